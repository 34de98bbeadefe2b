/*
 * Covers how a round ends, by a bat's catch or by darkness, and what Continue, Play Again and Menu
 * do from the game over screen. The tests start a round through RoundFixture, set score or light
 * by hand, end the round and then read canvases, buttons and stored counters. A caught round stays
 * active for a while before it ends, so some tests let a second cause strike in that time and
 * check that the round is still booked once.
 */
using Glimmer.Engine.UI;
using Glimmer.Game;

namespace Glimmer.Tests.Game;

public class RoundEndAndContinueTests
{
    /// <summary>
    /// Time from the bat's contact to the end of the round. The game over canvas needs one ZoomTime
    /// more, so it appears about 3 seconds after the contact.
    /// </summary>
    private const float CaughtSeconds = 2f;

    [Fact]
    public void ABatContactHidesTheCharacterAtOnceAndEndsTheRoundTwoSecondsLater()
    {
        using var f = new RoundFixture();
        f.StartRound();
        double contactAt = f.Game.Runtime.Clock.Time;

        f.World.EndGameFromCollision();

        Assert.False(f.Game.FindAnywhere("Player")!.ActiveSelf);
        Assert.True(f.World.GameActive);
        f.Game.RunUntil(() => f.Shown("Game Over Canvas"), 5f);
        Assert.Equal(CaughtSeconds + RoundFixture.ZoomTime, f.Game.Runtime.Clock.Time - contactAt, 0.05);
        Assert.Equal(1, f.Game.Preferences.GetInt(GameWorld.ROUND_NUMBER_KEY));
    }

    public static TheoryData<string> SecondTriggers => ["light runs out while caught", "a second bat arrives"];

    [Theory]
    [MemberData(nameof(SecondTriggers))]
    public void ARoundCaughtByABatIsStoredOnceWhateverElseTriesToEndIt(string secondTrigger)
    {
        using var f = new RoundFixture();
        f.StartRound();
        f.World.Score = 7;
        // At the round's dimming rate of 0.095 per second this light lasts about 0.53 seconds, so
        // it can run out well inside the two-second catch.
        f.Light.Intensity = 0.05f;

        f.World.EndGameFromCollision();
        f.Game.Run(0.5f);
        // The second contact comes while the first catch is still pending. The six seconds after
        // it outlast both catches and the zoom, so a second booking would have happened by the
        // time the counters are read.
        if (secondTrigger == "a second bat arrives") f.World.EndGameFromCollision();
        f.Game.Run(6f);

        Assert.True(f.Shown("Game Over Canvas"));
        Assert.Equal(1, f.Game.Preferences.GetInt(GameWorld.ROUND_NUMBER_KEY));
        Assert.Equal(7, f.Game.Preferences.GetInt(GameWorld.GLOBAL_SCORE_KEY));
    }

    [Fact]
    public void ADarkEndDuringTheCatchDoesNotCutShortTheContinuedRound()
    {
        using var f = new RoundFixture();
        f.StartRound();
        f.Light.Intensity = 0.01f;
        f.World.EndGameFromCollision();
        f.WaitForGameOver();

        f.Game.Tap("Continue Button");
        // Long enough for the zoom to make the round active again and for an end left over from
        // the catch to strike. The counter staying at 1 shows that none did.
        f.Game.Run(2f);

        Assert.True(f.World.GameActive);
        Assert.Equal(1, f.Game.Preferences.GetInt(GameWorld.ROUND_NUMBER_KEY));
    }

    [Fact]
    public void AContinuedRoundCountsItsPointsOnceAndCanOnlyBeContinuedOnce()
    {
        using var f = new RoundFixture(seed: p => p.SetInt(GameWorld.GLOBAL_SCORE_KEY, 100));
        var continueButton = f.Game.Get<Button>("Continue Button");
        f.StartRound();
        f.World.Score = 12;
        f.EndByDarkness();
        f.WaitForGameOver();
        Assert.True(continueButton.Interactable);
        // The first end already adds its 12 points to the stored 100.
        Assert.Equal(112, f.Game.Preferences.GetInt(GameWorld.GLOBAL_SCORE_KEY));

        f.Game.Tap("Continue Button");
        Assert.True(f.Game.FindAnywhere("Player")!.ActiveSelf);
        Assert.Equal(12, f.World.Score);
        // Continuing keeps the score, while the multiplier becomes 2 as the bonus and the fill
        // streak starts over.
        Assert.Equal(2, f.World.Multiplier);
        Assert.Equal(0, f.Player.FillStreak);
        f.Game.RunUntil(() => f.World.GameActive, 2f);
        Assert.Equal(1f, f.Light.Intensity);
        Assert.Equal(0, f.FireflyCount);

        f.World.Score = 30;
        f.EndByDarkness();
        f.WaitForGameOver();

        var prefs = f.Game.Preferences;
        // The second end adds only the points won since the first: 112 + (30 - 12) = 130. The
        // round counter does go up at both ends, and the high and recent scores take the full 30.
        Assert.Equal(130, prefs.GetInt(GameWorld.GLOBAL_SCORE_KEY));
        Assert.Equal(2, prefs.GetInt(GameWorld.ROUND_NUMBER_KEY));
        Assert.Equal(30, prefs.GetInt(GameWorld.HIGH_SCORE_KEY));
        Assert.Equal(30, prefs.GetInt(GameWorld.RECENT_SCORE_KEY));
        Assert.False(continueButton.Interactable);
    }

    [Theory]
    [InlineData("Play Again Button")]
    [InlineData("Menu Button")]
    public void PlayingAgainOrGoingBackToTheMenuMakesTheNextRoundContinuableAgain(string button)
    {
        using var f = new RoundFixture();
        f.StartRound();
        f.EndByDarkness();
        f.WaitForGameOver();
        // Uses up the one continue first; without this the button would be enabled at the end in
        // any case and the test would prove nothing.
        f.Game.Tap("Continue Button");
        f.Game.RunUntil(() => f.World.GameActive, 2f);
        f.EndByDarkness();
        f.WaitForGameOver();

        f.Game.Tap(button);
        if (button == "Menu Button")
        {
            // Play is ignored while the camera zooms back to the title, so the tap has to wait a
            // little longer than the zoom.
            f.Game.Run(RoundFixture.ZoomTime + 0.1f);
            f.Game.Tap("Play Button");
        }
        f.Game.RunUntil(() => f.World.GameActive, 2f);
        f.EndByDarkness();
        f.WaitForGameOver();

        Assert.True(f.Game.Get<Button>("Continue Button").Interactable);
    }

    [Fact]
    public void PlayAgainStartsAFreshRoundWithoutFireflies()
    {
        using var f = new RoundFixture();
        f.StartRound();
        // Multiplier and score are moved off their starting values so that the reset can be seen.
        f.World.Multiplier = 4;
        f.World.Score = 25;
        f.EndByDarkness();
        f.WaitForGameOver();

        f.Game.Tap("Play Again Button");

        Assert.False(f.Shown("Game Over Canvas"));
        Assert.True(f.Shown("Game Canvas"));
        Assert.Equal(0, f.World.Score);
        Assert.Equal(1, f.World.Multiplier);
        Assert.Equal("x1", f.Game.Get<TextLabel>("Multiplier Text").Text);
        f.Game.RunUntil(() => f.World.GameActive, 2f);
        Assert.Equal(0, f.FireflyCount);
        Assert.Equal(1f, f.Light.Intensity);
    }

    [Fact]
    public void TheMenuBringsBackTheTitleTheIdleCharacterAndTwentyFirefliesAndIgnoresPlayWhileTheCameraZooms()
    {
        using var f = new RoundFixture();
        f.StartRound();
        f.EndByDarkness();
        f.WaitForGameOver();

        f.Game.Tap("Menu Button");

        Assert.True(f.Shown("Title Canvas"));
        Assert.False(f.Shown("Game Over Canvas"));
        Assert.True(f.Game.FindAnywhere("Player")!.ActiveSelf);
        Assert.True(f.Player.IdleMode);
        f.Game.Frame();
        Assert.Equal(20, f.FireflyCount);

        // This tap falls within the zoom, and the title staying up shows it was ignored. The same
        // tap after ZoomTime must work, with the light back at full by then.
        f.Game.Tap("Play Button");
        Assert.True(f.Shown("Title Canvas"));

        f.Game.Run(RoundFixture.ZoomTime);
        Assert.Equal(1f, f.Light.Intensity);
        f.Game.Tap("Play Button");
        Assert.False(f.Shown("Title Canvas"));
    }
}
