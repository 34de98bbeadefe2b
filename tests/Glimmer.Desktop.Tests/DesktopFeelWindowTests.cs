namespace Glimmer.Desktop.Tests;

/// <summary>The window as a desktop player meets it, driven by real X input under a window manager.</summary>
public sealed class DesktopFeelWindowTests(DesktopSessionFixture session) : IClassFixture<DesktopSessionFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly string Window = $"{TestScenes.Width}x{TestScenes.Height}";

    [DesktopFact]
    public void EveryQuickClickReachesTheButton()
    {
        using var folder = new Glimmer.Engine.Testing.TempFolder();
        using var host = HostProcess.Start(HostProcess.TestSceneDll,
            [Program.ClickCheck, "--window", Window, "--mute", "--data-dir", folder.Path, "--exit-after", "60"], session.Display);
        host.WaitForLine("ready", Patience);
        string id = FindWindow();

        // Press and release in the same instant, as a touchpad tap sends them.
        Xdotool("mousemove", "--window", id, (TestScenes.Width / 2).ToString(), (TestScenes.Height - 60).ToString(), "sleep", "0.3");
        Xdotool("click", "--repeat", "5", "--delay", "250", "1");
        for (int i = 0; i < 5; i++) host.WaitForLine("clicked", Patience);
    }

    private string FindWindow()
    {
        var window = WindowEnvironment.RunTool(session.Display, "xdotool", "search", "--sync", "--name", "^Glimmer$");
        Assert.True(window.ExitCode == 0, window.Output);
        return window.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    private void Xdotool(params string[] args)
    {
        var result = WindowEnvironment.RunTool(session.Display, "xdotool", args);
        Assert.True(result.ExitCode == 0, result.Output);
    }
}
