/*
 * Plays through a newcomer's first rounds using a fixture that can start with the light card
 * unseen or the tutorial on. Tests tap buttons or feed keys and pad states, run the game until a
 * state is reached, then check which screens are shown and what was saved. The card depends on how
 * a round ended and on a flag kept in the settings file, so some tests play several rounds, and
 * one reopens the game.
 */
using System.Numerics;
using Glimmer.Engine.Input;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Layout;
using Glimmer.Screens;
using Glimmer.Testing;

namespace Glimmer.Tests.Game;

/// <summary>What a new player is told beside the tutorial's own texts: the hint, the card about the light, the way out.</summary>
public class FirstRunTests
{
    [Fact]
    public void TheLightCardShowsAfterTheFirstRoundLostToTheDarkAndNeverAgainOnceTheSettingsFileHoldsIt()
    {
        using var f = new RoundFixture(lightCardSeen: false);
        f.StartRound();
        f.EndByDarkness();
        f.WaitForGameOver();
        Assert.True(f.Shown(ScreenNames.LightCard));
        // The flag is already in the file while the card is still open, so quitting without
        // pressing its button does not bring it back.
        Assert.Contains(PlayerSettings.SeenLightCardKey + "=1", File.ReadAllLines(f.Game.Settings.FilePath));

        f.Game.Tap("Light Card Button");
        Assert.False(f.Shown(ScreenNames.LightCard));
        Assert.True(f.Shown(ScreenNames.GameOver));

        f.Game.Tap("Play Again Button");
        // Twice the zoom time is a limit, not a wait: the run stops as soon as the round is
        // active.
        f.Game.RunUntil(() => f.World.GameActive, 2 * RoundFixture.ZoomTime);
        f.EndByDarkness();
        f.WaitForGameOver();
        Assert.False(f.Shown(ScreenNames.LightCard));

        // Reopening proves that the flag is read back from the settings file, not just remembered
        // by the running game.
        using var again = f.Game.Reopen();
        again.Frame();
        again.Tap("Play Button");
        again.RunUntil(() => again.Get<GameWorld>("Game World").GameActive, 2 * RoundFixture.ZoomTime);
        // The reopened game is a bare harness without the fixture's helpers, so the light is put
        // out by hand to lose the round to the dark.
        again.Get<LightController>("SceneLight").Intensity = 0f;
        again.RunUntil(() => again.Find(ScreenNames.GameOver) != null, 5f);
        Assert.Null(again.Find(ScreenNames.LightCard));
    }

    [Fact]
    public void ARoundEndedByABatKeepsTheCardForTheFirstRoundLostToTheDark()
    {
        using var f = new RoundFixture(lightCardSeen: false);
        f.StartRound();
        f.World.EndGameFromCollision();
        f.WaitForGameOver();
        Assert.False(f.Shown(ScreenNames.LightCard));
        // The flag must stay unset too. If a bat's round marked the card as seen, the round lost
        // to the dark below would not show it.
        Assert.False(f.World.Settings.SeenLightCard);

        f.Game.Tap("Play Again Button");
        f.Game.RunUntil(() => f.World.GameActive, 2 * RoundFixture.ZoomTime);
        f.EndByDarkness();
        f.WaitForGameOver();
        Assert.True(f.Shown(ScreenNames.LightCard));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void EscOrEnterPutsTheCardAwayAndLeavesTheEndOfRoundScreenAsItWas(Key key)
    {
        using var f = new RoundFixture(lightCardSeen: false);
        f.StartRound();
        f.EndByDarkness();
        f.WaitForGameOver();

        // The key must act on the card alone; if it also reached the screen beneath, the end of
        // round screen would close or the title would open.
        Press(f.Game, key);

        Assert.False(f.Shown(ScreenNames.LightCard));
        Assert.True(f.Shown(ScreenNames.GameOver));
        Assert.False(f.Shown(ScreenNames.Title));
    }

    [Theory]
    [InlineData(false, GameWorld.TutorialHint)]
    [InlineData(true, GameWorld.HoldFreeTutorialHint)]
    public void TheHintUnderTheInstructionsSaysHowTheCircleGrowsWithTheDragThePlayerChose(bool holdFree, string hint)
    {
        using var f = new RoundFixture(tutorial: true);
        f.World.Settings.HoldFreeDrag = holdFree;
        f.StartRound();

        Assert.Equal(hint, f.Game.Get<TextLabel>("Tutorial Hint Text").Text);
        Assert.Equal(GameWorld.TutorialInstructions, f.Game.Get<TextLabel>("Tutorial Text").Text);
        var instructions = f.Game.Get<RectTransform>("Tutorial Text").ScreenRect;
        var line = f.Game.Get<RectTransform>("Tutorial Hint Text").ScreenRect;
        var endButton = f.Game.FindAnywhere("Tutorial End Button")!.Require<RectTransform>().ScreenRect;
        // Screen Y grows upwards: the hint's top may not pass the bottom of the instructions, nor
        // its bottom the top of the end button. Touching edges are allowed.
        Assert.True(line.Max.Y <= instructions.Min.Y && line.Min.Y >= endButton.Max.Y,
            $"the hint {line} is not between the instructions {instructions} and the end button {endButton}");
    }

    /// <summary>
    /// The test compares these texts literally. "Esc" presses the key and other ways tap the back
    /// button; moments other than the opening zoom wait for the active round, and the drag text
    /// also starts a drag.
    /// </summary>
    public static TheoryData<string, string> WaysOut => new()
    {
        { "Esc", "during the opening zoom" },
        { "Esc", "in the middle of a drag" },
        { "Back Button", "during the opening zoom" },
        { "Back Button", "while the round is on" },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void HowToPlayLeadsBackToTheTitleAtAnyMomentWithoutARoundPlayedOrTheTutorialSwitchedOff(string way, string when)
    {
        using var f = new RoundFixture();
        f.Game.Tap("Replay Tutorial Button");
        // For the opening zoom no frames are run here, so the way out is taken right after the
        // tap, with the start of the round still pending.
        if (when != "during the opening zoom") f.Game.RunUntil(() => f.World.GameActive, 2 * RoundFixture.ZoomTime);
        if (when == "in the middle of a drag")
        {
            var at = f.Player.SceneObject.Position;
            f.Game.PressAtWorld(new Vector2(at.X, at.Y));
            f.Game.Frame();
            // Guards the setup: if the press missed the character, the case would pass without
            // testing a drag.
            Assert.True(f.Player.Dragging);
        }

        if (way == "Esc") Press(f.Game, Key.Escape);
        else f.Game.Tap("Tutorial Back Button");
        // Lets go of a drag that was held when the tutorial closed; the release must not place a
        // circle or start anything either.
        f.Game.Release();
        // Three zoom times are long enough for a start left pending to go through and make the
        // round active, which the checks below would catch.
        f.Game.Run(3 * RoundFixture.ZoomTime);

        Assert.True(f.Shown(ScreenNames.Title));
        Assert.False(f.Shown(ScreenNames.Tutorial));
        Assert.False(f.Game.Runtime.Paused);
        Assert.False(f.World.GameActive, "the round must not start after the way out");
        // Both circles may be either never made or destroyed, depending on the moment the player
        // left.
        Assert.True(f.World.TargetCircle == null || f.World.TargetCircle.IsDestroyed);
        Assert.True(f.Player.PlayerCircle == null || f.Player.PlayerCircle.IsDestroyed);
        Assert.True(f.Player.IdleMode);
        // A missing key reads as 0, so this holds whether the round number was never written or
        // was written as 0.
        Assert.Equal(0, f.Game.Preferences.GetInt(GameWorld.ROUND_NUMBER_KEY, 0));
        Assert.True(f.World.ShouldShowTutorial);
        Assert.Equal(20, f.FireflyCount);

        // Play again from the title: the tutorial opens as before.
        f.StartRound();
        // Follows from the tutorial not being switched off: an ordinary start has to open it
        // again.
        Assert.True(f.Shown(ScreenNames.Tutorial));
    }

    [Fact]
    public void ThePadsStartStillPausesTheTutorialAndResumesIt()
    {
        using var f = new RoundFixture(tutorial: true);
        f.StartRound();

        f.Game.Runtime.Gamepad.Feed(true, Vector2.Zero, PadButton.Start);
        f.Game.Frame();
        Assert.True(f.Game.Runtime.Paused);
        Assert.True(f.Shown(ScreenNames.Tutorial));
        // One frame with no button held separates the two presses, so the second Start counts as a
        // new press and not as the first still held.
        f.Game.Runtime.Gamepad.Feed(true, Vector2.Zero, PadButton.None);
        f.Game.Frame();
        f.Game.Runtime.Gamepad.Feed(true, Vector2.Zero, PadButton.Start);
        f.Game.Frame();
        Assert.False(f.Game.Runtime.Paused);
        Assert.True(f.Shown(ScreenNames.Tutorial));
    }

    /// <summary>
    /// Feeds the key and runs one frame, so the game has handled it by the time the caller checks
    /// the screens.
    /// </summary>
    private static void Press(GameHarness game, Key key)
    {
        game.Runtime.Keyboard.Feed(key);
        game.Frame();
    }
}
