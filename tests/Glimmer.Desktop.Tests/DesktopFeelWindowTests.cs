using Glimmer.Desktop.Input;
using Glimmer.Desktop.Window;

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

    [DesktopFact]
    public void AQuickClickOnPlayStartsARoundThatPausesWhenAwayAndEscAndEnterLeaveAndStartRounds()
    {
        using var folder = new Glimmer.Engine.Testing.TempFolder();
        ReturningPlayer.Seed(folder.Path);
        using var host = HostProcess.Start(HostProcess.TestSceneDll,
            [Program.GameWatchName, "--window", Window, "--mute", "--data-dir", folder.Path, "--exit-after", "90"], session.Display);
        Expect(host, "screen Title Canvas");
        string id = FindWindow();
        Xdotool("windowactivate", "--sync", id);

        var play = PlayButtonCentre();
        Xdotool("mousemove", "--window", id, play.X, play.Y, "sleep", "0.3", "click", "1");
        Expect(host, "screen Game Canvas");
        Expect(host, "active True");

        // A tap straight after a move counts where the pointer went, though the window may hear of the move only
        // after the tap: from the overlay's Resume button, a tap beside it that counted there would be lost.
        var resume = ResumeButtonCentre();
        for (int i = 0; i < 3; i++)
        {
            Xdotool("mousemove", "--window", id, resume.X, resume.Y);
            Xdotool("key", "Escape");
            Expect(host, "paused True");
            Xdotool("mousemove", "--window", id, "100", "100", "click", "1");
            Expect(host, "paused False");
        }

        // Mesa holds a minimised window's program in its buffer swap, so the pause may only show once it is back: the
        // game counts so long a frame as minimised. Unless it says so sooner, the window stays down longer than that.
        Xdotool("windowminimize", "--sync", id);
        // xdotool may stop waiting before the window manager has marked the window minimised.
        WaitUntil(() => WindowEnvironment.RunTool(session.Display, "xprop", "-id", id, "WM_STATE").Output.Contains("Iconic"),
            "the window manager to minimise the window");
        bool pausedWhileAway = host.TryWaitForLine("paused True", TimeSpan.FromSeconds(DesktopInput.StallSeconds + 1)) != null;
        Xdotool("windowactivate", "--sync", id);
        if (!pausedWhileAway) Expect(host, "paused True");
        // Esc while the game still sees the window away would be taken by the pause that being away holds.
        Expect(host, "window focused True minimised False");
        Xdotool("key", "Escape");
        Expect(host, "paused False");

        // Another window takes the focus.
        using var other = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("xmessage", "-name other another window")
        {
            Environment = { ["DISPLAY"] = session.Display },
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        try
        {
            var otherWindow = WindowEnvironment.RunTool(session.Display, "xdotool", "search", "--sync", "--name", "^other$").Output.Split('\n')[0].Trim();
            Xdotool("windowactivate", "--sync", otherWindow);
            Expect(host, "paused True");
            Xdotool("windowactivate", "--sync", id);
            Xdotool("mousemove", "--window", id, "200", "200", "click", "1");
            Expect(host, "paused False");
        }
        finally
        {
            other.Kill();
        }

        // The light runs out; Esc leaves the end-of-round screen for the title, where Enter presses Play.
        Expect(host, "screen Game Over Canvas");
        Xdotool("key", "Escape");
        Expect(host, "screen Title Canvas");
        // Play waits for the camera to finish its way back to the title view.
        Expect(host, "zooming False");
        Xdotool("key", "Return");
        Expect(host, "screen Game Canvas");
    }

    /// <summary>Where the layout puts the play button in a window of the test size, worked out headless, in X pixels.</summary>
    private static (string X, string Y) PlayButtonCentre()
    {
        using var game = Glimmer.Testing.GameHarness.ForGame(screen: new(TestScenes.Width, TestScenes.Height));
        game.Frame();
        return Centre(game, "Play Button");
    }

    [DesktopFact]
    public void TheWindowIsRememberedAcrossStartsAndTheCommandLineWins()
    {
        using var folder = new Glimmer.Engine.Testing.TempFolder();
        var file = Path.Combine(folder.Path, WindowSettings.FileName);

        var first = (0, 0, 0, 0);
        Start(folder, [], id =>
        {
            Xdotool("windowsize", "--sync", id, "800", "450");
            Xdotool("windowmove", "--sync", id, "120", "140");
            first = SettledGeometry(id);
        });
        var saved = WindowSettings.Parse(File.ReadAllText(file))!;
        Assert.Equal((800, 450, false, false), (saved.Width, saved.Height, saved.Maximised, saved.Fullscreen));

        // Back where it was left; F11 makes it fullscreen, and the next start comes up fullscreen.
        var (second, _) = Start(folder, [], id =>
        {
            Xdotool("windowactivate", "--sync", id);
            Xdotool("key", "F11");
            // Closed before it has acted on the key, the game would never see it.
            WaitUntil(() => Geometry(id) == (0, 0, 1280, 800), "the window to fill the screen");
        });
        Assert.Equal(first, second);
        Assert.True(WindowSettings.Parse(File.ReadAllText(file))!.Fullscreen);
        var (third, _) = Start(folder, [], _ => { });
        Assert.Equal((0, 0, 1280, 800), third);
        var (fourth, _) = Start(folder, ["--window", "640x360"], _ => { });
        Assert.Equal((640, 360), (fourth.Width, fourth.Height));

        // A place off every screen falls back to the middle; maximised by the window manager, the window keeps its
        // own size for later and comes back maximised.
        File.WriteAllText(file, new WindowSettings(800, 450, 5000, 5000, Maximised: false, Fullscreen: false).Format());
        var (centred, _) = Start(folder, [], id =>
        {
            WindowManagerRequest.Maximise(session.Display, id);
            WaitUntil(() => States(id).Contains("_NET_WM_STATE_MAXIMIZED_VERT"), "the window manager to maximise the window");
        });
        Assert.InRange(centred.X, 1, 1280 - 800);
        Assert.InRange(centred.Y, 1, 800 - 450);
        var last = WindowSettings.Parse(File.ReadAllText(file))!;
        Assert.Equal((800, 450, true), (last.Width, last.Height, last.Maximised));
        var (_, states) = Start(folder, [], _ => { });
        Assert.Contains("_NET_WM_STATE_MAXIMIZED_VERT", states);
    }

    /// <summary>
    /// Starts the game, lets <paramref name="act"/> work on its window once the game has drawn it and the window
    /// manager has placed it, closes it as its close button would, and returns the geometry and states it opened with.
    /// </summary>
    private ((int X, int Y, int Width, int Height) Geometry, string States) Start(Glimmer.Engine.Testing.TempFolder folder, string[] extra, Action<string> act)
    {
        using var host = HostProcess.Start(HostProcess.GameDll,
            ["--skip-intro", "--mute", "--verbose", "--data-dir", folder.Path, "--exit-after", "90", .. extra], session.Display);
        string id = FindWindow();
        host.WaitForLine("glimmer: first frame presented", Patience);
        var geometry = SettledGeometry(id);
        var states = States(id);
        act(id);
        WindowManagerRequest.Close(session.Display, id);
        Assert.True(host.WaitForExit(Patience) == 0, host.Output);
        return (geometry, states);
    }

    private string States(string id) => WindowEnvironment.RunTool(session.Display, "xprop", "-id", id, "_NET_WM_STATE").Output;

    private (int X, int Y, int Width, int Height) SettledGeometry(string id) => WindowGeometry.Settled(session.Display, id);

    private static void WaitUntil(Func<bool> condition, string what) => WindowGeometry.WaitUntil(condition, what);

    private (int X, int Y, int Width, int Height) Geometry(string id) => WindowGeometry.Of(session.Display, id);

    [DesktopFact]
    public void ThePointerIsAHandOverAButtonAndAnArrowElsewhere()
    {
        using var folder = new Glimmer.Engine.Testing.TempFolder();
        using var host = HostProcess.Start(HostProcess.GameDll,
            ["--skip-intro", "--window", Window, "--mute", "--verbose", "--data-dir", folder.Path, "--exit-after", "90"], session.Display);
        string id = FindWindow();
        var play = PlayButtonCentre();
        host.WaitForLine("glimmer: first frame presented", Patience);
        Xdotool("mousemove", "--window", id, "20", "20");
        var arrow = CursorProbe.Current(session.Display);
        Xdotool("mousemove", "--window", id, play.X, play.Y);
        WaitUntil(() => CursorProbe.Current(session.Display) != arrow, "the cursor to change over the play button");
        Xdotool("mousemove", "--window", id, "20", "20");
        WaitUntil(() => CursorProbe.Current(session.Display) == arrow, "the arrow to come back away from the button");
    }

    [DesktopFact]
    public void F12AndAPageWithNoBrowserToOpenItAreSaidInTheWindow()
    {
        using var folder = new Glimmer.Engine.Testing.TempFolder();
        using var noOpener = new Glimmer.Engine.Testing.TempFolder();
        ReturningPlayer.Seed(folder.Path);
        using var host = HostProcess.Start(HostProcess.TestSceneDll,
            [Program.GameWatchName, "--window", Window, "--mute", "--data-dir", folder.Path, "--exit-after", "90"], session.Display,
            new() { ["PATH"] = noOpener.Path });
        Expect(host, "screen Title Canvas");
        Expect(host, "notice none");
        string id = FindWindow();
        Xdotool("windowactivate", "--sync", id);

        Xdotool("key", "--window", id, "F12");
        Expect(host, "notice " + DesktopHost.ScreenshotSaved);
        Expect(host, "notice none");
        Assert.Single(Directory.GetFiles(folder.Path, "screenshot-*.png"));

        var (about, privacy) = AboutButtons();
        Xdotool("mousemove", "--window", id, about.X, about.Y, "sleep", "0.3", "click", "1");
        Expect(host, "screen About Canvas");
        Xdotool("mousemove", "--window", id, privacy.X, privacy.Y, "sleep", "0.3", "click", "1");
        string saying = "notice " + GameWatch.OneLine(DesktopHost.PageNotOpened);
        string said = host.WaitForLine(saying, Patience);
        Assert.EndsWith(Path.Combine("about", "privacy.html"), said);
        Assert.True(Path.IsPathFullyQualified(said[saying.Length..]), said);
    }

    /// <summary>Where the pause overlay puts its Resume button, as <see cref="PlayButtonCentre"/>.</summary>
    private static (string X, string Y) ResumeButtonCentre()
    {
        using var game = Glimmer.Testing.GameHarness.ForGame(screen: new(TestScenes.Width, TestScenes.Height));
        game.Frame();
        return Centre(game, Glimmer.Layout.PauseScreenLayout.ResumeButtonName);
    }

    /// <summary>The about button on the title and the privacy button on the about screen, as <see cref="PlayButtonCentre"/>.</summary>
    private static ((string X, string Y) About, (string X, string Y) Privacy) AboutButtons()
    {
        using var game = Glimmer.Testing.GameHarness.ForGame(screen: new(TestScenes.Width, TestScenes.Height));
        game.Frame();
        var about = Centre(game, "About Button");
        game.Get<Glimmer.Game.GameWorld>("Game World").ShowAboutCanvas();
        game.Frame();
        return (about, Centre(game, "Privacy Policy Button"));
    }

    private static (string X, string Y) Centre(Glimmer.Testing.GameHarness game, string button)
    {
        var centre = game.FindAnywhere(button)!.Require<Glimmer.Engine.UI.RectTransform>().ScreenRect.Center;
        return (((int)centre.X).ToString(), ((int)(TestScenes.Height - centre.Y)).ToString());
    }

    private static void Expect(HostProcess host, string line) => Assert.Equal(line, host.WaitForLine(line, Patience));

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
