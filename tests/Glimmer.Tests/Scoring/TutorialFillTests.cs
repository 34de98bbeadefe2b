/*
 * Goes through the tutorial's fills in one sitting and checks the text, rumble and particles each
 * earns, while score, light and pickups stay untouched. The fills run in order against one round,
 * so the counts build up: the good ones are the first, fifth, sixth and seventh, and the end
 * button appears with the sixth. Misses in between do not set the count back. A second test
 * releases a circle before a target exists.
 */
using Glimmer.Engine.UI;

namespace Glimmer.Tests.Scoring;

public class TutorialFillTests
{
    private const string Ready =
        "You're ready!\n\nThe forest will grow darker over time...\nKeep it lit up with accurate circle fills!";

    [Fact]
    public void EachTutorialFillGetsFeedbackAndTheThirdGoodOneShowsTheEndButton()
    {
        using var round = new ScoringRound(tutorial: true);
        round.StartRound();
        // Away from both limits, so a gain or a loss from a fill would show.
        round.Light.Intensity = 0.7f;
        var label = round.Game.Get<TextLabel>("Tutorial Text");
        var endButton = round.Game.FindAnywhere("Tutorial End Button")!;

        (float Scale, float Distance, string Text, bool Good, bool Perfect)[] fills =
        [
            (2f, 0.1f, "Nice one! Try 2 more.", true, false),                                      // 95
            (1.2f, 0f, "Try to make the sizes of the circles match up more closely!", false, false), // size 0.6, position 1
            (2f, 0.5f, "Try to line up the circle positions a bit better!", false, false),          // size 1, position 0.5
            (1.5f, 0.25f, "Try again!", false, false),                                               // both 0.75
            (2f, 0f, "Perfect! Try 1 more.", true, true),                                           // 100
            (1.92f, 0f, Ready, true, true),                                                         // exactly 98
            (2f, 0.1f, Ready, true, false),                                                         // beyond the three
        ];

        int vibrations = 0, good = 0;
        foreach (var fill in fills)
        {
            // Set anew before each fill, so the 1 expected below proves that good fills too put
            // the streak back here.
            round.Player.FillStreak = 5;
            var target = round.World.TargetCircle!;

            round.FillAndSettle(fill.Scale, fill.Distance);

            if (fill.Perfect) vibrations++;
            if (fill.Good) good++;
            Assert.Equal(fill.Text, label.Text);
            Assert.Equal(vibrations, round.Game.Platform.Vibrations);
            Assert.Equal(1, round.Player.FillStreak);
            // In a round a streak of 1 would burst 5 particles, or 55 for a perfect fill; here it
            // is 20 for good and bad alike.
            Assert.Equal(20, round.BurstOf(target));
            Assert.Equal(fill.Perfect, round.BurstIsPerfect(target));
            Assert.NotSame(target, round.World.TargetCircle);
            Assert.Equal(good >= 3, endButton.ActiveInHierarchy);
            Assert.Equal(0, round.World.Score);
            Assert.Equal(0.7f, round.Light.Intensity);
            Assert.Equal(0, round.Count("Pickup"));
        }

        round.Game.Tap("Tutorial End Button");
        // Once the end button has been tapped, a fill scores.
        round.FillAndSettle(1.9f, 0.02f);
        Assert.Equal(1, round.World.Score);
    }

    [Fact]
    public void AReleaseInTheTutorialBeforeItsFirstTargetDoesNothing()
    {
        using var round = new ScoringRound(tutorial: true);
        round.Game.Tap("Play Button");
        string before = round.Game.Get<TextLabel>("Tutorial Text").Text;

        round.Fill(2f, 0f);

        Assert.Equal(before, round.Game.Get<TextLabel>("Tutorial Text").Text);
        Assert.Equal(0, round.Player.FillStreak);
        Assert.Equal(0, round.Game.Platform.Vibrations);
        Assert.Equal(0, round.Count("Target Circle"));
    }
}
