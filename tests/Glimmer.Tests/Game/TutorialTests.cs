/*
 * Checks the tutorial round: a first start opens it with a light that does not dim, its end button
 * turns it into an ordinary round, and the replay button brings it back. What sets the starting
 * point is whether RoundFixture leaves the tutorial key unset, as on a first start, or stores 0
 * there.
 */
using Glimmer.Engine.UI;
using Glimmer.Game;

namespace Glimmer.Tests.Game;

public class TutorialTests
{
    [Fact]
    public void TheFirstRoundAfterInstallationIsATutorialWhoseLightNeverDims()
    {
        using var f = new RoundFixture(tutorial: true);

        f.StartRound();

        Assert.True(f.Shown("Tutorial Canvas"));
        Assert.False(f.Shown("Game Canvas"));
        Assert.False(f.Shown("Tutorial End Button"));
        Assert.Equal(GameWorld.TutorialInstructions, f.Game.Get<TextLabel>("Tutorial Text").Text);
        // Longer than the 10.5 seconds or so that a full light lasts in an ordinary round.
        f.Game.Run(15f);
        Assert.True(f.World.GameActive);
        Assert.Equal(1f, f.Light.Intensity);
    }

    [Fact]
    public void EndingTheTutorialTurnsItIntoAnOrdinaryRoundAndKeepsItOffForGood()
    {
        using var f = new RoundFixture(tutorial: true);
        f.StartRound();
        f.Player.FillStreak = 3;
        // The end button is hidden when the tutorial opens, so it is shown by hand instead of
        // being earned through fills.
        f.Game.FindAnywhere("Tutorial End Button")!.SetActive(true);

        f.Game.Tap("Tutorial End Button");

        Assert.False(f.Shown("Tutorial Canvas"));
        Assert.True(f.Shown("Game Canvas"));
        Assert.Equal(0, f.Player.FillStreak);
        Assert.Equal(0, f.Game.Preferences.GetInt(GameWorld.TUTORIAL_KEY));
        f.Game.Frames(60);
        Assert.Equal(1f - 0.095f, f.Light.Intensity, 2);

        using var again = f.Game.Reopen();
        again.Frame();
        again.Tap("Play Button");
        Assert.Null(again.Find("Tutorial Canvas"));
        Assert.NotNull(again.Find("Game Canvas"));
    }

    [Fact]
    public void ReplayingTheTutorialSwitchesItOnAndOpensARoundWithTheInstructions()
    {
        using var f = new RoundFixture();
        // Leftover advice from an earlier tutorial, which the replay has to replace with the
        // instructions.
        f.Game.Get<TextLabel>("Tutorial Text").Text = "Nice one! Try 2 more.";

        f.Game.Tap("Replay Tutorial Button");

        Assert.True(f.World.ShouldShowTutorial);
        Assert.Equal(1, f.Game.Preferences.GetInt(GameWorld.TUTORIAL_KEY));
        Assert.True(f.Shown("Tutorial Canvas"));
        Assert.False(f.Shown("Title Canvas"));
        Assert.Equal(GameWorld.TutorialInstructions, f.Game.Get<TextLabel>("Tutorial Text").Text);
    }
}
