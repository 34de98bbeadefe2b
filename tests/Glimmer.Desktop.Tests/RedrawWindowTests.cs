namespace Glimmer.Desktop.Tests;

/// <summary>Redrawing only what changed gives the picture a full redraw gives, frame by frame, in a real window.</summary>
public sealed class RedrawWindowTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    [WindowTheory]
    // Two art pixels to a window pixel's two (the copy), and one and a half (the sharp filter); into a window that
    // keeps its last frame, and one drawn whole from the kept world image and UI layer.
    [InlineData(854, 480, RedrawCheck.WindowKeepsFrame)]
    [InlineData(640, 360, RedrawCheck.WindowKeepsFrame)]
    [InlineData(854, 480, RedrawCheck.WindowRedrawn)]
    public void ChangedRegionsAddUpToTheWholePictureOverTitleMenusAndARound(int width, int height, string present)
    {
        using var host = HostProcess.Start(HostProcess.TestSceneDll, [Program.RedrawCheckName, $"{width}", $"{height}", present], x.Display);
        int exit = host.WaitForExit(TimeSpan.FromMinutes(5));
        Assert.True(exit == 0, host.Output);
        Assert.Contains(" 0 differing", host.Output);
    }
}
