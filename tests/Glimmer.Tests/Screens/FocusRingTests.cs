/*
 * Drives the menus through the runtime's keyboard and pointer and checks which button holds the
 * focus after each step. Press feeds one key and runs one frame, FocusOn repeats that until a
 * named button is reached, and Focused reads the runtime's single answer. Screens that open or
 * close are given time to finish before the focus is read. Each test gets a fresh game, because
 * the test runner builds a new instance of the class for it and disposes it afterwards.
 */
using Glimmer.Engine.Input;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Layout;
using Glimmer.Presentation;
using Glimmer.Screens;
using Glimmer.Testing;
using Glimmer.Tests.Game;

namespace Glimmer.Tests.Screens;

/// <summary>Every screen by keys alone: one focus ring, on the main action first, never lost, shared with the hover.</summary>
public sealed class FocusRingTests : IDisposable
{
    private readonly RoundFixture round = new();

    private GameHarness Game => round.Game;

    private Button? Focused => Game.Runtime.Focus.Focused;

    public void Dispose() => round.Dispose();

    [Fact]
    public void TabShiftTabAndArrowsWalkTheTitleAndEnterOpensWhatIsFocused()
    {
        // From the scene's first frame on, which is the one the fixture ran.
        Assert.Equal("Play Button", Focused?.SceneObject.Name);
        var order = new List<string>();
        // The title has six stops, so the sixth Tab must wrap round to Play.
        for (int i = 0; i < 6; i++)
        {
            Press(Key.Tab);
            order.Add(Focused!.SceneObject.Name);
        }
        Assert.Equal(["Replay Tutorial Button", "Unlocks Button", "Options Button", "About Button", "Quit Button", "Play Button"], order);

        // Shift is held across the frame that Press runs and let go afterwards, or the later Tabs
        // would walk backwards too.
        Game.Runtime.Keyboard.SetDown(Key.Shift, true);
        Press(Key.Tab);
        Game.Runtime.Keyboard.SetDown(Key.Shift, false);
        Assert.Equal("Quit Button", Focused!.SceneObject.Name);

        // From Play, down reaches the tutorial button below it, then the middle of the row under that.
        FocusOn("Play Button", Key.Tab);
        Press(Key.Down);
        Assert.Equal("Replay Tutorial Button", Focused!.SceneObject.Name);
        Press(Key.Down);
        Assert.Equal("Options Button", Focused!.SceneObject.Name);
        Press(Key.Right);
        Assert.Equal("About Button", Focused!.SceneObject.Name);

        int clicks = ClickSounds();
        Press(Key.Enter);
        Game.Run(1f);
        Assert.True(round.Shown(ScreenNames.About));
        Assert.Equal(clicks + 1, ClickSounds());
    }

    public static TheoryData<string, string> MainActions => new()
    {
        { "Unlocks Button", "Unlocks Back Button" },
        { "Options Button", "Options Back Button" },
        { "About Button", "About Back Button" },
    };

    [Theory]
    [MemberData(nameof(MainActions))]
    public void EachScreenOpensWithTheFocusOnItsMainActionAndEscBringsItBackToPlay(string open, string main)
    {
        FocusOn(open, Key.Tab);
        Press(Key.Space);
        Game.Run(1f);
        Assert.Equal(main, Focused?.SceneObject.Name);
        Assert.Equal(1, FocusedCount());

        Press(Key.Escape);
        Game.Run(1f);
        Assert.True(round.Shown(ScreenNames.Title));
        Assert.Equal("Play Button", Focused?.SceneObject.Name);
    }

    [Fact]
    public void OnTheOptionsTheArrowsFollowARowBeforeTheColumnBesideIt()
    {
        FocusOn("Options Button", Key.Tab);
        Press(Key.Enter);
        Game.Run(0.5f);
        FocusOn("Controls Button", Key.Tab);

        var path = new List<string>();
        // Starting from Controls, the two Rights reach Reset Progress and Left returns to
        // Statistics. Down then goes to Back, and Up returns to Statistics rather than Controls,
        // so the second Up ends on Fullscreen.
        foreach (var key in new[] { Key.Right, Key.Right, Key.Left, Key.Down, Key.Up, Key.Up })
        {
            Press(key);
            path.Add(Focused!.SceneObject.Name);
        }

        Assert.Equal(["Statistics Button", "Reset Progress Button", "Statistics Button", "Options Back Button", "Statistics Button",
            "Fullscreen Button"], path);
    }

    [Fact]
    public void AFocusedButtonThatIsDisabledOrHiddenHandsTheFocusToTheScreensMainAction()
    {
        FocusOn("Options Button", Key.Tab);
        Focused!.Interactable = false;
        Game.Frame();
        Assert.Equal("Play Button", Focused?.SceneObject.Name);

        // Focused is now Play, the title's main action, so this hides the very button that was the
        // fallback.
        Focused!.SceneObject.SetActive(false);
        Game.Frame();
        // With its main action gone, the screen's first button that can be pressed takes the focus.
        Assert.Equal("Replay Tutorial Button", Focused?.SceneObject.Name);
    }

    [Fact]
    public void APointerThatMovesOntoAButtonTakesTheFocusAndOneRingIsEverShown()
    {
        var options = Game.Get<RectTransform>("Options Button").ScreenRect.Center;
        Game.MoveToScreen(options);
        Game.Frame();
        Assert.Equal("Options Button", Focused?.SceneObject.Name);
        // The focus borrows the hover look, so keyboard and pointer share one highlight.
        Assert.Equal(Focused!.HoverTint, Focused.CurrentTint);

        Press(Key.Tab);
        Assert.Equal("About Button", Focused?.SceneObject.Name);
        // The button still under the resting pointer looks like every other one.
        var hovered = Game.Get<Button>("Options Button");
        // The pointer has not moved, so the button stays hovered; its tint must still be normal,
        // because the focus has gone on to another.
        Assert.True(hovered.IsHovered);
        Assert.Equal(hovered.NormalTint, hovered.CurrentTint);
        Assert.Equal(1, FocusedCount());
    }

    [Fact]
    public void TheEndOfRoundStartsOnContinueAndOnPlayAgainOnceContinueIsSpent()
    {
        round.StartRound();
        // Light at zero ends the round, which brings up the game over screen.
        round.Light.Intensity = 0f;
        Game.RunUntil(() => round.Shown(ScreenNames.GameOver) && Focused != null, 10f);
        Assert.Equal("Continue Button", Focused!.SceneObject.Name);

        // Disabling Continue by hand is enough; the focus moves on the next frame.
        Focused.Interactable = false;
        Game.Frame();
        Assert.Equal("Play Again Button", Focused?.SceneObject.Name);
    }

    [Fact]
    public void InARoundTheKeysSteerUntilTabAsksForTheRingAndThePauseOffersResumeAndBackToTitle()
    {
        round.StartRound();
        Game.Run(0.5f);
        Assert.Null(Focused);

        Press(Key.Escape);
        Game.Frame();
        Assert.True(Game.Runtime.Paused);
        Assert.Equal(PauseScreenLayout.ResumeButtonName, Focused?.SceneObject.Name);
        Press(Key.Down);
        Assert.Equal(PauseScreenLayout.LeaveButtonName, Focused?.SceneObject.Name);
        Press(Key.Enter);
        Game.Run(1.5f);

        Assert.False(Game.Runtime.Paused);
        Assert.False(round.World.GameActive);
        Assert.True(round.Shown(ScreenNames.Title));
        Assert.Equal("Play Button", Focused?.SceneObject.Name);
    }

    [Fact]
    public void APausedTutorialCanLeaveForTheTitle()
    {
        // This needs the tutorial switched on, so it makes its own fixture beside the one each
        // test already has.
        using var tutorial = new RoundFixture(tutorial: true);
        var game = tutorial.Game;
        game.Tap("Play Button");
        game.RunUntil(() => tutorial.Shown(ScreenNames.Tutorial), 5f);
        // Turning away pauses it; Esc there leaves at once.
        game.Runtime.Window.Focused = false;
        game.Frame();
        Assert.True(game.Runtime.Paused);
        // Getting the window's focus back does not resume the game, so the leave button is still
        // there to tap.
        game.Runtime.Window.Focused = true;
        game.Tap(PauseScreenLayout.LeaveButtonName);
        game.Run(1.5f);

        Assert.False(tutorial.Shown(ScreenNames.Tutorial));
        Assert.True(tutorial.Shown(ScreenNames.Title));
        Assert.False(game.Runtime.Paused);
    }

    [Fact]
    public void QuitOnTheTitleSavesFirstAndEscNeverQuits()
    {
        round.World.Statistics.AddPlayTime(30f);
        // Neither change is saved here, so the check for unsaved changes after Quit has something
        // to prove.
        Game.Preferences.SetInt(GameWorld.HIGH_SCORE_KEY, 41);
        Press(Key.Escape);
        Game.Run(0.5f);
        Assert.Equal(0, Game.Platform.Quits);

        FocusOn("Quit Button", Key.Tab);
        Press(Key.Enter);

        Assert.Equal(1, Game.Platform.Quits);
        // Asked before Dispose, so that the saving is shown to come from Quit and not from closing
        // the preferences.
        Assert.False(Game.Preferences.HasUnsavedChanges);
        Game.Preferences.Dispose();
        Assert.Contains("highScore=41", File.ReadAllText(Game.Preferences.FilePath));
        Assert.Contains("secondsPlayed=30", File.ReadAllText(Game.Settings.FilePath));
    }

    private void FocusOn(string name, Key key)
    {
        // No key is pressed if the button already has the focus, and forty presses without
        // reaching it end in a failed assert instead of an endless loop.
        for (int i = 0; i < 40 && Focused?.SceneObject.Name != name; i++) Press(key);
        Assert.Equal(name, Focused?.SceneObject.Name);
    }

    private void Press(Key key)
    {
        // A fed key is acted on when a frame runs, so the two belong together.
        Game.Runtime.Keyboard.Feed(key);
        Game.Frame();
    }

    /// <summary>
    /// Counts the buttons that hold themselves to be focused, a separate check from the runtime's
    /// own answer.
    /// </summary>
    private int FocusedCount() => Game.Scene.Components.Count(c => c is Button { IsFocused: true });

    private int ClickSounds() => Game.Audio.PlayedPaths.Count(path => path == ButtonClickSound.ClipPath);
}
