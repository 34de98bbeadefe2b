using System.Globalization;
using Glimmer.Engine.Testing;

namespace Glimmer.Desktop.Tests;

/// <summary>The promise of <c>--seed</c>: the same seed and run time give the same picture, however the frames fell.</summary>
public sealed class SeededRunTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void TwoRunsWithTheSameSeedGiveTheSamePicture()
    {
        using var folder = new TempFolder();
        var shots = new[] { "first", "second" }.Select(name => Shoot(folder.Path, name)).ToArray();

        Assert.Equal(File.ReadAllBytes(shots[0]), File.ReadAllBytes(shots[1]));
    }

    private string Shoot(string folder, string name)
    {
        var shot = Path.Combine(folder, name + ".png");
        var data = Path.Combine(folder, name);
        // Through the opening splash into the title screen, with its fireflies and drifting creatures.
        using var host = HostProcess.Start(HostProcess.GameDll,
            ["--window", "640x360", "--mute", "--seed", "5", "--data-dir", data, "--screenshot", shot,
             "--exit-after", 4.5f.ToString(CultureInfo.InvariantCulture)], x.Display);
        Assert.True(host.WaitForExit(Patience) == 0, host.Output);
        return shot;
    }
}
