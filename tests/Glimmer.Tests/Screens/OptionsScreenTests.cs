/*
 * Works the options screen by taps, a drag and keys, then looks for the effect in the label, in
 * the running game and in the two files on disk: settings for the options, preferences for the
 * progress. What must outlast the session is checked by opening a second game with Reopen on the
 * same data. Tests that need seeded progress or a muted start build a game of their own and leave
 * the shared one alone.
 */
using System.Numerics;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Input;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Layout;
using Glimmer.Presentation;
using Glimmer.Screens;
using Glimmer.Tests.Game;

namespace Glimmer.Tests.Screens;

/// <summary>The options screen: what each control changes at once, and that it is kept beside the progress, never in it.</summary>
public sealed class OptionsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so this fixture is fresh every time and is
    /// released through Dispose.
    /// </summary>
    private readonly RoundFixture round = new();

    private Glimmer.Testing.GameHarness Game => round.Game;

    public void Dispose() => round.Dispose();

    private void OpenOptions()
    {
        // Half a second runs after the tap so the screen has come up before a test looks for its
        // controls or presses them.
        Game.Tap("Options Button");
        Game.Run(0.5f);
    }

    [Fact]
    public void DraggingTheAmbienceSliderChangesThePlayingAmbienceAtOnceAndTheLevelIsKeptAcrossAStart()
    {
        var ambience = Game.Get<AudioSource>("Game World");
        OpenOptions();
        // Drag positions are worked out from the track's own rectangle on screen, so the test
        // holds no layout numbers.
        var track = Game.Get<Button>(OptionsScreen.AmbienceVolumeName + " Button").SceneObject.FindChild("Fill Area")!
            .Require<RectTransform>().ScreenRect;
        var y = track.Center.Y;

        // The press lands just inside the right end and the move then goes to a quarter of the
        // width, so the 25 below can come only from the drag and not from the first press.
        Game.PressAtScreen(new Vector2(track.Max.X - 1f, y));
        Game.Frame();
        Game.MoveToScreen(new Vector2(track.Min.X + track.Width * 0.25f, y));
        Game.Frame();
        // Heard while the pointer is still held, before the drag ends.
        Assert.Equal(ambience.Volume * 0.25f, Game.Audio.Volumes[ambience], 0.02f);
        Assert.Equal($"{OptionsScreen.AmbienceVolumeName}: 25 %", Game.Get<TextLabel>(OptionsScreen.AmbienceVolumeName + " Text").Text);
        Game.Release();
        Game.Frame();

        Assert.Equal(25, round.World.Settings.AmbienceVolume);
        // The newline in the expected text closes the number: without it a stored 250 would match
        // as well.
        Assert.Contains("ambienceVolume=25\n", File.ReadAllText(Game.Settings.FilePath));
        // The progress file must not mention the level in any letter case, since resetting
        // progress has to leave the options alone.
        Assert.DoesNotContain("ambience", File.ReadAllText(Game.Preferences.FilePath), StringComparison.OrdinalIgnoreCase);

        using var again = Game.Reopen();
        again.Frame();
        var replayed = again.Get<AudioSource>("Game World");
        // The expected loudness is the source's own volume times 0.25, so the stored level scales
        // the source and does not replace its volume. The frame run above gives the new game a
        // chance to start the sound.
        Assert.Equal(replayed.Volume * 0.25f, again.Audio.Volumes[replayed], 0.02f);
    }

    [Fact]
    public void ArrowsStepAFocusedEffectsSliderAndEachStepPlaysAClickAtTheNewLevel()
    {
        OpenOptions();
        var slider = Game.Get<Button>(OptionsScreen.EffectsVolumeName + " Button");
        // Focus is set directly, because the arrow keys act on the slider that holds it; the check
        // near the end makes sure the steps did not move it elsewhere.
        Game.Runtime.Focus.Set(slider);
        Game.Frame();

        Press(Key.Left);
        Press(Key.Left);
        // The pause sets the third step's click apart from the first two, and the sound checks
        // below look only at the last one played.
        Game.Run(0.3f);
        Press(Key.Left);

        Assert.Equal(85, round.World.Settings.EffectsVolume);
        Assert.Contains($"{PlayerSettings.EffectsVolumeKey}=85\n", File.ReadAllText(Game.Settings.FilePath));
        // The setting is kept as a whole per cent and the mixer as a fraction, so 85 in the file
        // has to be 0.85 here.
        Assert.Equal(0.85f, Game.Runtime.Mix[AudioChannel.Effects], 0.001f);
        Assert.Equal(slider, Game.Runtime.Focus.Focused);
        // The last step, a moment after the others, was heard at its own level.
        Assert.Equal(ButtonClickSound.ClipPath, Game.Audio.Played[^1].Clip.Path);
        // 0.6 × 0.85 is 0.51. A click still played at a level of 90 would give 0.54, outside the
        // 0.01 allowed.
        Assert.Equal(0.6f * 0.85f, Game.Audio.OneShotVolumes[^1], 0.01f);
    }

    /// <summary>
    /// Each row pairs the name from which the label and button names are built, such as "Reduce
    /// Motion Text" and "Reduce Motion Button", with the key expected in the settings file.
    /// </summary>
    public static TheoryData<string, string> Switches => new()
    {
        { "Reduce Flashing", PlayerSettings.ReduceFlashingKey },
        { "Reduce Motion", PlayerSettings.ReduceMotionKey },
        { "Hold Free Drag", PlayerSettings.HoldFreeDragKey },
        { "Show Fill Accuracy", PlayerSettings.ShowFillAccuracyKey },
        { "Relaxed Light", PlayerSettings.RelaxedLightKey },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachComfortSwitchShowsItsStateAndIsKeptInTheSettingsFile(string name, string key)
    {
        OpenOptions();
        var label = Game.Get<TextLabel>(name + " Text");
        // Only the end of the label is compared, so the wording in front of the state may differ
        // from row to row.
        Assert.EndsWith(": OFF", label.Text);

        Game.Tap(name + " Button");

        Assert.EndsWith(": ON", label.Text);
        Assert.Contains($"{key}=1\n", File.ReadAllText(Game.Settings.FilePath));
        Assert.DoesNotContain(key, File.ReadAllText(Game.Preferences.FilePath));
        using var again = Game.Reopen();
        again.Frame();
        // The reopened game comes up with the options closed, so they are opened again before the
        // label is read.
        again.Tap("Options Button");
        again.Run(0.5f);
        Assert.EndsWith(": ON", again.Get<TextLabel>(name + " Text").Text);
    }

    [Fact]
    public void TextSizeGoesRoundItsThreeSizesAndScalesEveryLabel()
    {
        OpenOptions();
        var sizes = new List<(string, float)>();
        for (int i = 0; i < 3; i++)
        {
            Game.Tap(OptionsScreen.TextSizeName + " Button");
            // Label and scale are stored as a pair after each tap, so the comparison also catches
            // a label that runs ahead of the real scale. The third tap wraps from 150 back to 100.
            sizes.Add((Game.Get<TextLabel>(OptionsScreen.TextSizeName + " Text").Text, Game.Runtime.TextScale));
        }

        Assert.Equal([("Text size: 125 %", 1.25f), ("Text size: 150 %", 1.5f), ("Text size: 100 %", 1f)], sizes);
        Assert.Contains($"{PlayerSettings.TextSizeKey}=100\n", File.ReadAllText(Game.Settings.FilePath));
    }

    [Fact]
    public void FullscreenIsTheWindowsOwnStateAndFollowsF11WhileTheScreenIsOpen()
    {
        OpenOptions();
        var label = Game.Get<TextLabel>(OptionsScreen.FullscreenName + " Text");
        Game.Tap(OptionsScreen.FullscreenName + " Button");
        Assert.True(Game.Platform.Fullscreen);
        Assert.Equal("Fullscreen: ON", label.Text);

        // F11 belongs to the host, which changes the window behind the game's back.
        Game.Platform.Fullscreen = false;
        // One frame without any tap must be enough for the label to follow, so it has to be read
        // from the window's state and not from the last press.
        Game.Frame();
        Assert.Equal("Fullscreen: OFF", label.Text);
    }

    [Fact]
    public void TheControlsPanelListsKeysMouseAndPadAndBackClosesItBeforeLeavingTheScreen()
    {
        OpenOptions();
        Game.Tap("Controls Button");
        Assert.True(round.Shown("Controls Panel"));
        Assert.False(round.Shown(OptionsScreenLayout.PanelName));
        // Both columns are joined into one text, so a word may stand in either of them.
        string text = Game.Get<TextLabel>("Keyboard Controls Text").Text + Game.Get<TextLabel>("Mouse And Pad Controls Text").Text;
        foreach (var word in new[] { "Arrows or WASD", "Space or Enter", "Tab", "Esc", "F11", "Mouse", "Hold-free drag", "Gamepad", "Start" })
            Assert.Contains(word, text);

        // The first Esc closes only the panel and hands the focus back to the button that opened
        // it; it takes a second one to leave for the title.
        Press(Key.Escape);
        Assert.True(round.Shown(OptionsScreenLayout.PanelName));
        Assert.Equal("Controls Button", Game.Runtime.Focus.Focused?.SceneObject.Name);
        Press(Key.Escape);
        Game.Run(0.5f);
        Assert.True(round.Shown(ScreenNames.Title));
    }

    [Fact]
    public void StartedMutedTheSoundSwitchSaysSoAndStillKeepsItsStoredKey()
    {
        // Muting is chosen when the game is created, so this test needs its own harness and does
        // not touch the shared fixture.
        using var muted = Glimmer.Testing.GameHarness.ForGame(startedMuted: true);
        muted.Frame();
        muted.Tap("Options Button");
        muted.Run(0.5f);
        var label = muted.Get<TextLabel>("Sound Effects Text");
        Assert.Equal(GameWorld.StartedMutedLabel, label.Text);

        muted.Tap("Sound Effects Button");
        // The tap acts on the stored setting even in a muted game: the special label gives way to
        // OFF and 0 is written.
        Assert.Equal("Sound: OFF", label.Text);
        Assert.Equal(0, muted.Preferences.GetInt(GameWorld.SOUND_EFFECTS_KEY));
    }

    [Fact]
    public void ResetAsksFirstKeepsTheProgressAsADatedCopyAndStartsOverAtTheTutorialWithFreshUnlocks()
    {
        using var played = new RoundFixture(seed: prefs =>
        {
            prefs.SetInt(GameWorld.ROUND_NUMBER_KEY, 4);
            prefs.SetInt(GameWorld.GLOBAL_SCORE_KEY, 750);
        });
        var game = played.Game;
        // An option is changed and saved first, so that the end of the test can tell a reset of
        // progress from a reset of everything.
        played.World.Settings.ReduceMotion = true;
        played.World.Settings.Save();
        // The whole file is read before the reset, as the copy must match it character for
        // character.
        var before = File.ReadAllText(game.Preferences.FilePath);
        game.Tap("Options Button");
        game.Run(0.5f);
        game.Tap("Reset Progress Button");
        Assert.Equal(OptionsScreen.ResetQuestion, game.Get<TextLabel>("Reset Text").Text);
        game.Tap("Reset Cancel Button");
        // Cancelling must leave the progress as it was, so the round number is still 4 before the
        // second attempt.
        Assert.Equal(4, game.Preferences.GetInt(GameWorld.ROUND_NUMBER_KEY));

        game.Tap("Reset Progress Button");
        game.Tap("Reset Confirm Button");

        // Single throws unless exactly one copy exists, so the cancelled attempt must not have
        // made one either.
        var copy = Directory.GetFiles(game.DataFolder, FilePreferenceStore.FileName + ".reset-*").Single();
        Assert.Equal(before, File.ReadAllText(copy));
        Assert.Contains(copy, game.Get<TextLabel>("Reset Text").Text);
        game.Tap("Reset Done Button");
        game.Frames(2);

        // The world is looked up again instead of taken from earlier, so the checks read the one
        // in place after the reset.
        var world = game.Get<GameWorld>("Game World");
        Assert.True(played.Shown(ScreenNames.Title));
        // The key has to be gone altogether; a round number stored as zero would fail here.
        Assert.False(game.Preferences.HasKey(GameWorld.ROUND_NUMBER_KEY));
        Assert.True(world.ShouldShowTutorial);
        Assert.True(world.Settings.ReduceMotion, "the options are the player's, not the progress");
        game.Tap("Play Button");
        game.RunUntil(() => played.Shown(ScreenNames.Tutorial), 5f);
    }

    [Fact]
    public void StatisticsIsAScreenOfItsOwnShowingTheStoredProgressAndTheCountersAndEscReturnsToTheOptions()
    {
        using var played = new RoundFixture(seed: prefs =>
        {
            prefs.SetInt(GameWorld.ROUND_NUMBER_KEY, 7);
            prefs.SetInt(GameWorld.GLOBAL_SCORE_KEY, 900);
            prefs.SetInt(GameWorld.HIGH_SCORE_KEY, 120);
        });
        var game = played.Game;
        // Fills of 100 and 50 average to 75 per cent. Only the first counts as perfect, and the
        // low one after it keeps the best streak at 1. The 125 seconds come out as 2 min 05 s,
        // with the seconds padded to two digits.
        played.World.Statistics.RecordFill(100f, GameWorld.AccuracyTier.super);
        played.World.Statistics.RecordFill(50f, GameWorld.AccuracyTier.low);
        played.World.Statistics.AddPlayTime(125f);
        game.Tap("Options Button");
        game.Run(0.5f);

        game.Tap("Statistics Button");
        game.Frame();

        var screens = game.Get<ScreenRouter>(ScreenRouter.ObjectName);
        Assert.Equal(ScreenNames.Statistics, screens.Focused?.Name);
        // Names and values are two separate labels with one line for each entry, so they are split
        // and joined again by position. A line out of step in either shows up as a wrong pair.
        var names = game.Get<TextLabel>("Statistics Names Text").Text.Split('\n');
        var values = game.Get<TextLabel>("Statistics Values Text").Text.Split('\n');
        Assert.Equal(
            ["Rounds played 7", "Total score 900", "High score 120", "Best fill streak 1", "Perfect fills 1", "Average accuracy 75 %",
                "Time played 2 min 05 s", "Rounds with relaxed light 0"],
            names.Zip(values, (name, value) => name + " " + value));
        Assert.Equal("Statistics Back Button", game.Runtime.Focus.Focused?.SceneObject.Name);

        // The key is fed by hand because the Press helper works on the shared game, not on this
        // one.
        game.Runtime.Keyboard.Feed(Key.Escape);
        game.Frame();
        Assert.Equal(ScreenNames.Options, screens.Focused?.Name);
        // Coming back puts the focus on the button that led away, so someone playing by keys
        // carries on where they were.
        Assert.Equal("Statistics Button", game.Runtime.Focus.Focused?.SceneObject.Name);
    }

    /// <summary>
    /// Feeding a key only queues it; the frame that follows is what makes the game act on it.
    /// </summary>
    private void Press(Key key)
    {
        Game.Runtime.Keyboard.Feed(key);
        Game.Frame();
    }
}
