/*
 * Plays fills against a known target and checks what each one does to score, light, streak,
 * multiplier, particles, pickups and rumble. A test starts a round through ScoringRound, sets the
 * streak, light or multiplier it needs, then releases a circle of chosen size and distance, which
 * the game judges within that call. The target has to be kept in a local before the fill, because
 * a judged fill normally puts a new one in its place.
 */
using System.Numerics;
using Glimmer.Engine.Input;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Layout.Templates;
using Tier = Glimmer.Game.GameWorld.AccuracyTier;

namespace Glimmer.Tests.Scoring;

public class FillScoringTests
{
    /// <summary>
    /// Halfway up, so that neither a gain of 0.3 nor a loss of 0.1 reaches the limits 0 and 1.
    /// </summary>
    private const float StartLight = 0.5f;
    /// <summary>
    /// Below seven, so a good fill makes four without raising the multiplier, and a restart at one
    /// can be told apart from no change.
    /// </summary>
    private const int StreakBefore = 3;

    // Fills against a target of scale 2 whose sprite is one world unit wide; distance is between the centres.
    public static TheoryData<float, float, Tier, float> WorkedFills => new()
    {
        { 2.0f, 0f, Tier.super, 0.3f },
        { 2.0f, 0.04f, Tier.super, 0.3f },
        { 1.9f, 0.02f, Tier.high, 96.5f / 750f },
        { 1.7f, 0.1f, Tier.mid, 0.005f },
        { 1.2f, 0.5f, Tier.low, -0.1f },
        { 5.0f, 0f, Tier.low, -0.1f },
        { 1.0f, 2f, Tier.low, -0.1f },
    };

    // Accuracies of exactly 98, 90 and 80, reached by size alone.
    public static TheoryData<float, float, Tier, float> Boundaries => new()
    {
        { 1.92f, 0f, Tier.super, 0.3f },
        { 2.4f, 0f, Tier.mid, 90f / 17500f },
        { 1.2f, 0f, Tier.low, -0.1f },
    };

    /// <summary>
    /// The expected values fit an accuracy that is the mean of size match and position match, in
    /// percent. Scale 1.9 against 2 is 95 and distance 0.02 is 98, so the mean is 96.5 and the
    /// light gains 96.5 / 750, about 0.129. Scale 1.7 at 0.1 gives 85 and 90, mean 87.5, and 87.5 /
    /// 17500 is 0.005. The boundary rows show that 98 counts as super, 90 as mid and 80 as low.
    /// </summary>
    [Theory]
    [MemberData(nameof(WorkedFills))]
    [MemberData(nameof(Boundaries))]
    public void AFillScoresTheMultiplierAndItsTierDecidesLightStreakBurstAndPickup(
        float playerScale, float distance, Tier tier, float lightChange)
    {
        using var round = new ScoringRound();
        round.StartRound();
        round.Player.FillStreak = StreakBefore;
        round.Light.Intensity = StartLight;
        var target = round.World.TargetCircle!;

        round.Fill(playerScale, distance);

        bool good = tier is Tier.super or Tier.high;
        bool super = tier == Tier.super;
        int streak = good ? StreakBefore + 1 : 1;
        Assert.Equal(1, round.World.Score);
        Assert.Equal(StartLight + lightChange, round.Light.Intensity, 1e-6f);
        Assert.Equal(streak, round.Player.FillStreak);
        Assert.True(round.Exploded(target));
        // From a streak of 3, a high fill bursts 4 * 5 = 20 particles, a super one 70, and a mid
        // or low one 5, as the streak restarts at 1.
        Assert.Equal(streak * 5 + (super ? 50 : 0), round.BurstOf(target));
        Assert.Equal(super, round.BurstIsPerfect(target));
        Assert.Equal(super ? 1 : 0, round.Count("Pickup"));
        Assert.Equal(super ? 1 : 0, round.Game.Platform.Vibrations);
        Assert.NotSame(target, round.World.TargetCircle);
    }

    // A pad counts as in use once a button of it has been pressed; one lying connected and untouched stays still.
    [Theory]
    [InlineData(true, 2.0f, true)]
    [InlineData(true, 1.9f, false)]
    [InlineData(false, 2.0f, false)]
    public void OnlyAPerfectFillRumblesAndOnlyAPadInUse(bool padUsed, float playerScale, bool rumbles)
    {
        using var round = new ScoringRound();
        var pad = round.Game.Runtime.Gamepad;
        pad.Feed(true, Vector2.Zero, padUsed ? PadButton.West : PadButton.None);
        round.StartRound();
        pad.Feed(true, Vector2.Zero, PadButton.None);
        round.Game.Frame();
        // Throws away a rumble asked for before the fill, so the last line sees just the fill's
        // own.
        pad.TakeRumble();

        round.Fill(playerScale, 0f);

        Assert.Equal(rumbles, pad.TakeRumble());
    }

    [Fact]
    public void EveryEighthGoodFillRaisesTheMultiplierAndItsColourFollowsTheBand()
    {
        using var round = new ScoringRound();
        round.StartRound();
        var colours = round.World.ProgressionColors;

        for (int fill = 1; fill <= 16; fill++)
        {
            // 96.5 percent is good but not super, so no pickup appears to disturb the count of
            // fills.
            round.FillAndSettle(1.9f, 0.02f);

            int streak = (fill - 1) % 8 + 1;
            Assert.Equal(streak, round.Player.FillStreak);
            // The eighth fill of a run bursts 100 particles instead of the 40 that the usual five
            // per streak step would give.
            Assert.Equal(streak == 8 ? 100 : streak * 5, round.BurstOf(round.LastTarget!));
            // The fill scores at the multiplier it was made at; the eighth raises it afterwards.
            Assert.Equal(fill <= 8 ? fill : 8 + 2 * (fill - 8), round.World.Score);
            // Whole-number division: 1 up to fill 7, 2 from fill 8, 3 at fill 16.
            Assert.Equal(1 + fill / 8, round.World.Multiplier);
        }

        Assert.Equal(colours[3], round.World.CurrentColor);
        round.Game.Run(3.1f);
        Assert.Equal("x3", round.Game.Get<Glimmer.Engine.UI.TextLabel>("Multiplier Text").Text);
    }

    [Fact]
    public void TheEighthGoodFillKeepsTheFirstColourAtMultiplierTwo()
    {
        using var round = new ScoringRound();
        round.StartRound();

        for (int fill = 0; fill < 8; fill++) round.FillAndSettle(1.9f, 0.02f);

        Assert.Equal(2, round.World.Multiplier);
        Assert.Equal(round.World.ProgressionColors[1], round.World.CurrentColor);
    }

    [Fact]
    public void AMidFillAtStreakSevenStartsTheStreakAfreshWithoutRaisingTheMultiplier()
    {
        using var round = new ScoringRound();
        round.StartRound();
        // One good fill short of a raise; a mid fill must lose that progress.
        round.Player.FillStreak = 7;

        round.Fill(1.7f, 0.1f);

        Assert.Equal(1, round.Player.FillStreak);
        Assert.Equal(1, round.World.Multiplier);
    }

    /// <summary>
    /// The colour key is the highest of 1, 3, 5 and 10 that the raised multiplier has reached: 4
    /// still uses 3, 9 uses 5 and 25 uses 10.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 4, 3)]
    [InlineData(4, 5, 5)]
    [InlineData(8, 9, 5)]
    [InlineData(9, 10, 10)]
    [InlineData(24, 25, 10)]
    public void ACollectedPickupAtStreakSevenRaisesTheMultiplierAndScoresTheOldOne(int multiplier, int raised, int colourKey)
    {
        using var round = new ScoringRound();
        round.StartRound();
        round.World.Multiplier = multiplier;
        round.World.Score = 10;
        round.Player.FillStreak = 7;
        var target = round.World.TargetCircle!;
        var pickup = round.Game.Scene.Instantiate(PickupTemplate.Path, round.World.SceneObject);
        pickup.Position = new Vector3(50f, 50f, 0f);

        round.World.RecordPickupCollision(pickup);
        round.Game.Frame();

        Assert.Equal(10 + multiplier, round.World.Score);
        Assert.Equal(8, round.Player.FillStreak);
        Assert.Equal(raised, round.World.Multiplier);
        Assert.Equal(round.World.ProgressionColors[colourKey], round.World.CurrentColor);
        Assert.True(pickup.IsDestroyed);
        // No particles and no new target: the pickup is no fill of the circle.
        Assert.False(round.Exploded(target));
        Assert.Same(target, round.World.TargetCircle);
    }

    [Theory]
    [InlineData(0f, 1.9f, 0.02f, 0f, false)]   // high at zero light: the round ends
    [InlineData(0f, 1.2f, 0.5f, 0f, false)]    // low at zero light
    [InlineData(0f, 2.0f, 0f, 0.3f, true)]     // super at zero light relights the scene
    [InlineData(0.9f, 2.0f, 0f, 1f, true)]     // clamped at full light
    [InlineData(0.05f, 1.2f, 0.5f, 0f, false)] // a low fill that puts the light out
    public void FillsAtTheEdgesOfTheLight(float light, float playerScale, float distance, float lightAfter, bool roundGoesOn)
    {
        using var round = new ScoringRound();
        round.StartRound();
        round.Player.FillStreak = 2;
        var target = round.World.TargetCircle!;
        round.Light.Intensity = light;

        round.Fill(playerScale, distance);

        Assert.Equal(lightAfter, round.Light.Intensity, 1e-6f);
        Assert.Equal(1, round.World.Score);
        Assert.True(round.Exploded(target));
        Assert.True(round.BurstOf(target) > 0);
        // True for the first two rows. There the target explodes and a point is scored, but no new
        // target is put in, while the streak is still counted: 2 becomes 3 after a high fill and 1
        // after a low one. In the last row the light had 0.05 left, so a new target does arrive
        // before the round ends.
        bool zeroLightMiss = light == 0f && lightAfter == 0f;
        Assert.Equal(zeroLightMiss, ReferenceEquals(target, round.World.TargetCircle));
        if (zeroLightMiss) Assert.Equal(playerScale == 1.9f ? 3 : 1, round.Player.FillStreak);
        round.Game.Frame();
        Assert.Equal(roundGoesOn, round.World.GameActive);
    }

    [Fact]
    public void TheTargetLiesWithinTheViewAndThePickupInTheQuarterOppositeTheCharacter()
    {
        using var round = new ScoringRound();
        round.StartRound();
        var camera = round.Game.Scene.MainCamera!;
        var bottomLeft = camera.ScreenToWorldPoint(Vector2.Zero);
        var topRight = camera.ScreenToWorldPoint(new Vector2(camera.PixelWidth, camera.PixelHeight));
        var middle = (bottomLeft + topRight) * 0.5f;

        // Four steps visit the four quarters, right or left by i % 2 and up or down by i % 4, so
        // forty steps give ten checks in each.
        for (int i = 0; i < 40; i++)
        {
            var target = round.World.TargetCircle!;
            var box = target.Require<SpriteRenderer>().Bounds;
            Assert.InRange(target.LocalScale.X, 1.5f, 2.5f);
            Assert.True(box.Min.X >= bottomLeft.X - 1e-4f && box.Max.X <= topRight.X + 1e-4f, "target outside horizontally");
            Assert.True(box.Min.Y >= bottomLeft.Y - 1e-4f && box.Max.Y <= topRight.Y + 1e-4f, "target outside vertically");

            // A perfect fill from where the character stands now: move the target onto it.
            var character = new Vector3(middle.X + (i % 2 == 0 ? 2f : -2f), middle.Y + (i % 4 < 2 ? 1f : -1f), 0f);
            target.Position = character;
            round.Player.SceneObject.Position = character;
            // Built by hand because Fill would move the target to the origin and rescale it. Equal
            // scale and place make the fill perfect, which is what brings a pickup.
            var circle = round.Game.Scene.Instantiate(PlayerCircleTemplate.Path);
            circle.LocalScale = target.LocalScale;
            round.Player.PlayerCircle = circle;
            round.World.RecordCircleFill();
            circle.Destroy();

            var pickup = Newest(round, "Pickup");
            // Half the target's width keeps the pickup clear of both the view's edge and the
            // middle lines.
            float t = box.Width * 0.5f;
            var p = pickup.Position;
            if (character.X > middle.X) Assert.InRange(p.X, bottomLeft.X + t - 1e-4f, middle.X - t + 1e-4f);
            else Assert.InRange(p.X, middle.X + t - 1e-4f, topRight.X - t + 1e-4f);
            if (character.Y > middle.Y) Assert.InRange(p.Y, bottomLeft.Y + t - 1e-4f, middle.Y - t + 1e-4f);
            else Assert.InRange(p.Y, middle.Y + t - 1e-4f, topRight.Y - t + 1e-4f);
            Assert.Same(round.World.SceneObject, pickup.Parent);

            round.Light.Intensity = 0.5f;
            round.Game.Frame();
        }
    }

    /// <summary>
    /// Takes the last match, which relies on the scene listing later objects after earlier ones, as
    /// pickups of former steps may still be about. With no match it returns null in spite of its
    /// return type.
    /// </summary>
    private static Glimmer.Engine.Core.SceneObject Newest(ScoringRound round, string name)
    {
        Glimmer.Engine.Core.SceneObject? newest = null;
        foreach (var obj in round.Game.Scene.Objects)
            if (obj.Name == name && !obj.IsDestroyed) newest = obj;
        return newest!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReleaseBeforeTheRoundsFirstTargetOnlyScores(bool afterAnEarlierRound)
    {
        using var round = new ScoringRound();
        if (afterAnEarlierRound)
        {
            round.StartRound();
            round.Light.Intensity = 0f;
            round.Game.RunUntil(() => round.Game.Find("Game Over Canvas") != null, 5f);
            round.Game.Tap("Play Again Button");
        }
        else
        {
            round.Game.Tap("Play Button");
        }
        Assert.False(round.World.GameActive);
        // An earlier round may have vibrated already, so the test compares with this count instead
        // of zero.
        int vibrations = round.Game.Platform.Vibrations;

        round.Fill(2f, 0f);

        Assert.Equal(1, round.World.Score);
        Assert.Equal(0, round.Player.FillStreak);
        Assert.Equal(0, round.Count("Pickup"));
        Assert.Equal(vibrations, round.Game.Platform.Vibrations);
        Assert.Equal(0, round.Count("Target Circle"));
    }
}
