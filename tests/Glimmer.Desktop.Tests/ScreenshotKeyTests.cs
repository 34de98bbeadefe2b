using Glimmer.Engine.Testing;

namespace Glimmer.Desktop.Tests;

/// <summary>F12 in the real window: the game's own picture each time, and nothing of raylib's on the console.</summary>
public sealed class ScreenshotKeyTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    private const int Presses = 6;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact(NeedsInput = true)]
    public void EachPressSavesOnePictureAndEveryLinePrintedIsTheGamesOwn()
    {
        using var folder = new TempFolder();
        using var host = HostProcess.Start(HostProcess.GameDll,
            ["--window", "640x360", "--mute", "--skip-intro", "--data-dir", folder.Path, "--exit-after", "8"], x.Display);
        string window = WindowEnvironment.RunTool(x.Display, "xdotool", "search", "--sync", "--name", "^Glimmer$").Output.Split('\n')[0].Trim();
        Xdotool("sleep", "2", "windowfocus", "--sync", window);
        for (int i = 0; i < Presses; i++)
        {
            Xdotool("key", "--window", window, "F12");
            host.WaitForLine("glimmer: saved ", Patience);
        }

        Assert.True(host.WaitForExit(Patience) == 0, host.Output);
        Assert.Equal(Presses, Directory.GetFiles(folder.Path, "screenshot-*.png").Length);
        Assert.All(host.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.StartsWith(GameConsole.Prefix, line));
    }

    private void Xdotool(params string[] args)
    {
        var result = WindowEnvironment.RunTool(x.Display, "xdotool", args);
        Assert.True(result.ExitCode == 0, result.Output);
    }
}
