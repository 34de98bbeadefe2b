using Glimmer.Desktop.Window;
using Glimmer.Engine.Files;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Testing;
using Glimmer.Game;
using Glimmer.Unlocks;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// The whole game by the keyboard alone, in a real window under a window manager: Tab, the arrows and Enter reach
/// every screen and every option, Esc leads back to the title, and Quit closes the game after saving. Each step
/// waits for the game's own report of the screen and the focused button, never for a fixed time.
/// </summary>
public sealed class KeysOnlyWindowTests(DesktopSessionFixture session) : IClassFixture<DesktopSessionFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [DesktopFact]
    public void EveryScreenAndEveryOptionOpensByTabArrowsAndEnterAndEscLeadsBackToTheTitle()
    {
        using var folder = new TempFolder();
        using (var seed = FilePreferenceStore.Open(folder.Path))
        {
            // Part of the way through: some characters and a second place open.
            seed.SetInt(GameWorld.TUTORIAL_KEY, 0);
            seed.SetInt(GameWorld.ROUND_NUMBER_KEY, 4);
            seed.SetInt(GameWorld.GLOBAL_SCORE_KEY, 750);
            seed.SetInt(GameWorld.HIGH_SCORE_KEY, 150);
        }
        using var host = HostProcess.Start(HostProcess.TestSceneDll,
            [Program.GameWatchName, "--window", "1280x720", "--mute", "--data-dir", folder.Path, "--exit-after", "240"], session.Display);
        Expect(host, "screen Title Canvas");
        string id = FindWindow();
        Xdotool("windowactivate", "--sync", id);
        Expect(host, "focus Play Button");

        // The unlocks, both pages.
        FocusBy(host, "Tab", "Unlocks Button");
        Key(host, "Return", "screen Unlocks Canvas");
        Expect(host, "focus Unlocks Back Button");
        FocusBy(host, "Tab", "Character Tile 1 Picture");
        Key("Return");
        WaitFor(() => Stored(folder, UnlocksManager.SELECTED_CHARACTER_KEY) == 1, "the second character chosen", host);
        FocusBy(host, "Tab", "Content Toggle Button");
        Key(host, "Return", "unlocks page Environment");
        FocusBy(host, "Tab", "Environment Tile 1 Picture");
        Key("Return");
        WaitFor(() => Stored(folder, UnlocksManager.SELECTED_BACKGROUND_KEY) == 1, "the second place chosen", host);
        Key(host, "Escape", "screen Title Canvas");
        Expect(host, "focus Play Button");

        // Every option, down the first column and the second.
        FocusBy(host, "Tab", "Options Button");
        Key(host, "Return", "screen Options Canvas");
        Expect(host, "focus Options Back Button");
        FocusBy(host, "Tab", "Sound Effects Button");
        Key("Return");
        WaitFor(() => Stored(folder, GameWorld.SOUND_EFFECTS_KEY) == 0, "the sound switched off", host);
        Key("Return");
        FocusBy(host, "Down", "Effects Button");
        Key("Left");
        WaitFor(() => Setting(folder, PlayerSettings.EffectsVolumeKey) == "95", "the effects at 95 %", host);
        FocusBy(host, "Down", "Ambience, rain Button");
        Key("Left");
        WaitFor(() => Setting(folder, PlayerSettings.AmbienceVolumeKey) == "95", "the ambience at 95 %", host);
        FocusBy(host, "Down", "Rotation Effects Button");
        Key("Return");
        WaitFor(() => Stored(folder, GameWorld.ROTATION_EFFECTS_KEY) == 0, "the rotation switched off", host);
        FocusBy(host, "Down", "Text Size Button");
        Key("Return");
        WaitFor(() => Setting(folder, PlayerSettings.TextSizeKey) == "125", "the text at 125 %", host);
        FocusBy(host, "Down", "Fullscreen Button");
        Key(host, "Return", "fullscreen True");
        Key(host, "Return", "fullscreen False");
        foreach (var (button, key) in new[]
        {
            ("Reduce Flashing Button", PlayerSettings.ReduceFlashingKey), ("Reduce Motion Button", PlayerSettings.ReduceMotionKey),
            ("Hold Free Drag Button", PlayerSettings.HoldFreeDragKey), ("Show Fill Accuracy Button", PlayerSettings.ShowFillAccuracyKey),
            ("Relaxed Light Button", PlayerSettings.RelaxedLightKey),
        })
        {
            FocusBy(host, "Tab", button);
            Key("Return");
            WaitFor(() => Setting(folder, key) == "1", button + " on", host);
        }

        // The panels and the statistics screen, each left by Esc with the focus back on its button.
        FocusBy(host, "Tab", "Controls Button");
        Key(host, "Return", "focus Controls Back Button");
        Key(host, "Escape", "focus Controls Button");
        FocusBy(host, "Right", "Statistics Button");
        Key(host, "Return", "screen Statistics Canvas");
        Expect(host, "focus Statistics Back Button");
        Key(host, "Escape", "screen Options Canvas");
        Expect(host, "focus Statistics Button");
        FocusBy(host, "Right", "Reset Progress Button");
        Key(host, "Return", "focus Reset Cancel Button");
        Key(host, "Escape", "focus Reset Progress Button");
        Key(host, "Escape", "screen Title Canvas");
        Expect(host, "focus Play Button");

        FocusBy(host, "Tab", "About Button");
        Key(host, "Return", "screen About Canvas");
        Expect(host, "focus About Back Button");
        Key(host, "Escape", "screen Title Canvas");
        Expect(host, "focus Play Button");

        // A round, its pause and the way back to the title from there.
        Key(host, "Return", "active True");
        Key(host, "Escape", "paused True");
        Expect(host, "focus Resume Button");
        Key(host, "Down", "focus Paused Title Button");
        Key(host, "Return", "screen Title Canvas");
        Expect(host, "focus Play Button");
        WaitFor(() => Stored(folder, GameWorld.ROUND_NUMBER_KEY) == 5, "the round left counted", host);

        // How to Play is left by Esc at once.
        FocusBy(host, "Tab", "Replay Tutorial Button");
        Key(host, "Return", "screen Tutorial Canvas");
        Key(host, "Escape", "screen Title Canvas");
        Expect(host, "focus Play Button");

        // Quit, from the title only: the progress and the window are saved as the game closes.
        FocusBy(host, "Tab", "Quit Button");
        Key("Return");
        Assert.Equal(0, host.WaitForExit(Patience));
        Assert.True(File.Exists(Path.Combine(folder.Path, WindowSettings.FileName)), host.Output);
        Assert.Equal("1", Setting(folder, PlayerSettings.RelaxedLightKey));
    }

    /// <summary>Presses <paramref name="key"/> until the focus ring reports <paramref name="button"/>.</summary>
    private void FocusBy(HostProcess host, string key, string button)
    {
        for (int i = 0; i < 40; i++)
        {
            Key(key);
            if (host.WaitForLine("focus ", Patience) == "focus " + button) return;
        }
        throw new Xunit.Sdk.XunitException($"{key} never reached {button}:\n{host.Output}");
    }

    private void Key(HostProcess host, string key, string expected)
    {
        Key(key);
        Expect(host, expected);
    }

    private void Key(string key) => Xdotool("key", key);

    private static void WaitFor(Func<bool> condition, string what, HostProcess host) =>
        Poll.Until(Patience, condition, () => $"never saw {what}:\n{host.Output}");

    private static int? Stored(TempFolder folder, string key)
    {
        var path = Path.Combine(folder.Path, FilePreferenceStore.FileName);
        return Read(path, key) is string value && int.TryParse(value, out int number) ? number : null;
    }

    private static string? Setting(TempFolder folder, string key) => Read(Path.Combine(folder.Path, SettingsFile.FileName), key);

    private static string? Read(string path, string key)
    {
        try
        {
            foreach (var line in File.ReadAllLines(path))
                if (line.StartsWith(key + "=", StringComparison.Ordinal)) return line[(key.Length + 1)..];
        }
        catch (IOException)
        {
            // Replaced while read: the next look sees the new file.
        }
        return null;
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
