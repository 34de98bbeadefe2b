namespace Glimmer.Desktop.Tests;

/// <summary>Redrawing only what changed gives the picture a full redraw gives, frame by frame, in a real window.</summary>
public sealed class RedrawWindowTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    [WindowTheory]
    // Two art pixels to a window pixel's two (a blit), and one and a half (the sharp filter).
    [InlineData(854, 480)]
    [InlineData(640, 360)]
    public void ChangedRegionsAddUpToTheWholePictureOverTitleMenusAndARound(int width, int height)
    {
        using var host = HostProcess.Start(HostProcess.TestSceneDll, [Program.RedrawCheckName, $"{width}", $"{height}"], x.Display);
        int exit = host.WaitForExit(TimeSpan.FromMinutes(5));
        Assert.True(exit == 0, host.Output);
        Assert.Contains(" 0 differing", host.Output);
    }
}
