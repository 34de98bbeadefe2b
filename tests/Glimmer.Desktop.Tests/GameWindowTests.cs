using System.Globalization;
using System.Numerics;
using Glimmer.Desktop.CommandLine;
using Glimmer.Engine.Files;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Testing;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Screens;
using Glimmer.Testing;
using Glimmer.Unlocks;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// The real game in a real window, played with real X input: rounds are started, a fill is made by dragging
/// the character, the light runs out, and the progress file on disk shows what was played; the menu screens are
/// walked through and back. The game runs with its state lines (<see cref="GameWatch"/>), and each step waits for
/// the screen it leads to.
/// </summary>
public sealed class GameWindowTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    private const int Width = DesktopOptions.DefaultWidth, Height = DesktopOptions.DefaultHeight;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact(NeedsInput = true)]
    public void RoundsPlayedWithRealInputAreStoredOnDisk()
    {
        using var folder = new TempFolder();
        ReturningPlayer.Seed(folder.Path);

        var buttons = ButtonCentres("Play Button", "Play Again Button", "Menu Button");
        using var host = StartWatched(folder, ["--seed", "3"]);
        string window = FindWindow();
        Expect(host, "screen Title Canvas");

        Tap(window, buttons["Play Button"]);
        Expect(host, "active True");
        SweepWhileHeld(window, host);
        var first = WaitForStored(folder.Path, rounds: 1);
        Assert.True(first.GetValueOrDefault(GameWorld.GLOBAL_SCORE_KEY) >= 1, $"the drag should have scored a fill:\n{host.Output}");
        Assert.Equal(first[GameWorld.GLOBAL_SCORE_KEY], first[GameWorld.RECENT_SCORE_KEY]);

        // The end-of-round screen shows once the camera has reached its close-up.
        Expect(host, "screen Game Over Canvas");
        Tap(window, buttons["Play Again Button"]);
        var second = WaitForStored(folder.Path, rounds: 2);
        Assert.Equal(0, second[GameWorld.RECENT_SCORE_KEY]);

        Expect(host, "screen Game Over Canvas");
        Tap(window, buttons["Menu Button"]);
        // Play waits for the camera to finish its way back to the title view.
        Expect(host, "screen Title Canvas");
        Expect(host, "zooming False");
        Tap(window, buttons["Play Button"]);
        WaitForStored(folder.Path, rounds: 3);
    }

    [WindowFact(NeedsInput = true)]
    public void TheDraggedCharacterIsTheBrightestPlaceOnScreen()
    {
        using var folder = new TempFolder();
        ReturningPlayer.Seed(folder.Path);
        var buttons = ButtonCentres("Play Button", "Play Again Button");
        using var host = StartWatched(folder, ["--seed", "3"]);
        string window = FindWindow();
        Expect(host, "screen Title Canvas");
        Tap(window, buttons["Play Button"]);
        // A round ends with the character back at the world's origin, so the next one opens with it in the middle.
        WaitForStored(folder.Path, rounds: 1);
        Expect(host, "screen Game Over Canvas");
        Tap(window, buttons["Play Again Button"]);
        // The round is on once the camera has zoomed back in.
        Expect(host, "active True");

        var held = new Vector2(Width / 2, Height / 2);
        Xdotool("mousemove", "--window", window, ((int)held.X).ToString(CultureInfo.InvariantCulture), ((int)held.Y).ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "1.2", "key", "--window", window, "F12", "sleep", "0.5", "mouseup", "1");
        using var image = new Screenshot(host.WaitForLine("glimmer: saved ", Patience)["glimmer: saved ".Length..]);

        // The HUD's white labels sit along the top; the world below it is searched in overlapping squares.
        var brightest = image.BrightestSquare(size: 48, top: Height - 120);
        var expected = new Vector2(held.X, Height - held.Y);
        Assert.True(Vector2.Distance(brightest, expected) < 80,
            $"the brightest place is at {brightest}, the held character at {expected}:\n{host.Output}");
    }

    [WindowFact(NeedsInput = true)]
    public void EveryMenuScreenOpensFromTheTitleAndLeadsBackUnderRealInput()
    {
        using var folder = new TempFolder();
        using var stubs = new TempFolder();
        var opened = Path.Combine(stubs.Path, "opened");
        var opener = Path.Combine(stubs.Path, "xdg-open");
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s' \"$1\" > '{opened}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var buttons = ButtonCentres("Unlocks Button", "Character Tile 15 Picture", "Character Tile 0 Picture", "Unlocks Back Button",
            "Options Button", "Rotation Effects Button", "Options Back Button", "About Button", "Privacy Policy Button",
            "About Back Button");
        using var host = StartWatched(folder, [], new() { ["PATH"] = stubs.Path + ":" + Environment.GetEnvironmentVariable("PATH") });
        string window = FindWindow();
        // A tap before the first frames would be lost.
        Expect(host, "screen Title Canvas");

        // Each step is seen on disk or on the screen it leads to.
        Step(host, window, buttons["Unlocks Button"], ScreenNames.Unlocks);
        Tap(window, buttons["Character Tile 15 Picture"]);
        WaitForValue(folder.Path, UnlocksManager.SELECTED_CHARACTER_KEY, 15, host);
        Step(host, window, buttons["Unlocks Back Button"], ScreenNames.Title);

        Step(host, window, buttons["Options Button"], ScreenNames.Options);
        Tap(window, buttons["Rotation Effects Button"]);
        WaitForValue(folder.Path, GameWorld.ROTATION_EFFECTS_KEY, 0, host);
        Step(host, window, buttons["Options Back Button"], ScreenNames.Title);

        Step(host, window, buttons["About Button"], ScreenNames.About);
        Tap(window, buttons["Privacy Policy Button"]);
        Poll.Within(Patience, () => File.Exists(opened) && new FileInfo(opened).Length > 0);
        Assert.True(File.Exists(opened), $"the privacy link did not reach the opener:\n{host.Output}");
        Assert.EndsWith(Path.Combine("about", "privacy.html"), File.ReadAllText(opened));
        Step(host, window, buttons["About Back Button"], ScreenNames.Title);

        Step(host, window, buttons["Unlocks Button"], ScreenNames.Unlocks);
        Tap(window, buttons["Character Tile 0 Picture"]);
        WaitForValue(folder.Path, UnlocksManager.SELECTED_CHARACTER_KEY, 0, host);
    }

    private void Step(HostProcess host, string window, Vector2 at, string screen)
    {
        Tap(window, at);
        Expect(host, $"screen {screen}");
    }

    /// <summary>The game with its state lines, at the test size and silent, on this class's X server.</summary>
    private HostProcess StartWatched(TempFolder folder, string[] extra, Dictionary<string, string>? environment = null) =>
        HostProcess.Start(HostProcess.TestSceneDll,
            [Program.GameWatchName, "--window", $"{Width}x{Height}", "--mute", "--data-dir", folder.Path, "--exit-after", "90", .. extra],
            x.Display, environment);

    private string FindWindow() =>
        WindowEnvironment.RunTool(x.Display, "xdotool", "search", "--sync", "--name", "^Glimmer$").Output.Split('\n')[0].Trim();

    private static void Expect(HostProcess host, string line) => Assert.Equal(line, host.WaitForLine(line, Patience));

    private static void WaitForValue(string folder, string key, int value, HostProcess host)
    {
        Dictionary<string, int> values = new();
        Poll.Until(Patience, () =>
        {
            values = ReadPreferences(Path.Combine(folder, FilePreferenceStore.FileName));
            return values.TryGetValue(key, out int stored) && stored == value;
        }, () => $"{key} did not become {value}: {string.Join(", ", values)}\n{host.Output}");
    }

    /// <summary>Where the layout puts the buttons in a window of this size, worked out headless.</summary>
    private static Dictionary<string, Vector2> ButtonCentres(params string[] names)
    {
        using var game = GameHarness.ForGame(screen: new(Width, Height));
        game.Frame();
        var centres = new Dictionary<string, Vector2>();
        foreach (var name in names)
        {
            var rect = game.Get<RectTransform>(name).ScreenRect;
            centres[name] = new Vector2(rect.Center.X, Height - rect.Center.Y);
        }
        return centres;
    }

    /// <summary>
    /// Holds the button and sweeps the view row by row until the game says the drag began: a held press that slides
    /// onto the character starts the drag there, wherever the round found it. A sweep that the game was too slow to
    /// follow is made again, slower.
    /// </summary>
    private void SweepWhileHeld(string window, HostProcess host)
    {
        Xdotool("mousemove", "--window", window, "20", "20", "mousedown", "1");
        bool dragging = false;
        for (double pause = 0.008; !dragging && pause < 0.2; pause *= 3)
        {
            // Rows and steps well inside the character's collider (about 85 pixels across in the round's view),
            // so a slow frame that skips a few pointer positions still samples a point on it.
            for (int y = 20; y < Height && !dragging; y += 40)
            {
                var row = new List<string>();
                for (int px = 20; px < Width; px += 24)
                    row.AddRange(["mousemove", "--window", window, px.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
                        "sleep", pause.ToString(CultureInfo.InvariantCulture)]);
                Xdotool([.. row]);
                dragging = host.TryWaitForLine("dragging True", TimeSpan.Zero) != null;
            }
        }
        Xdotool("sleep", "0.2", "mouseup", "1");
    }

    private void Tap(string window, Vector2 at)
    {
        string px = ((int)at.X).ToString(CultureInfo.InvariantCulture), py = ((int)at.Y).ToString(CultureInfo.InvariantCulture);
        Xdotool("mousemove", "--window", window, px, py, "sleep", "0.15", "mousedown", "1", "sleep", "0.15", "mouseup", "1");
    }

    internal static Dictionary<string, int> WaitForStored(string folder, int rounds)
    {
        Dictionary<string, int> values = new();
        Poll.Until(Patience, () =>
        {
            values = ReadPreferences(Path.Combine(folder, FilePreferenceStore.FileName));
            return values.GetValueOrDefault(GameWorld.ROUND_NUMBER_KEY) >= rounds;
        }, () => $"roundsPlayed did not reach {rounds}: {string.Join(", ", values)}");
        return values;
    }

    private static Dictionary<string, int> ReadPreferences(string file) =>
        KeyValueFile.Load(file)?.Values ?? new Dictionary<string, int>();

    private void Xdotool(params string[] args)
    {
        var result = WindowEnvironment.RunTool(x.Display, "xdotool", args);
        Assert.True(result.ExitCode == 0, result.Output);
    }
}
