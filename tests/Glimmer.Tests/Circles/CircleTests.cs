/*
 * Spawns player and target circles on a Stage, steps its game by chosen frame times and checks
 * growth, turning, colour and explosion. Settings, fields and queued random values are put in
 * place before the first frame, because the circles read or draw them from then on. Expected
 * numbers are rate times elapsed time, such as 30 degrees per second over two frames of 0.25 s.
 */
using System.Numerics;
using Glimmer.Creatures;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Layout.Templates;
using Glimmer.Testing;
using PlayerCircleComponent = Glimmer.Circles.PlayerCircle;
using TargetCircleComponent = Glimmer.Circles.TargetCircle;

namespace Glimmer.Tests.Circles;

/// <summary>The two circle templates next to a game world that never starts, so only the circles run.</summary>
public sealed class CircleTests
{
    [Fact]
    public void PlayerCircleStartsAsAPointAndAlreadyGrowsOnItsFirstFrame()
    {
        using var stage = new Stage();
        var circle = stage.Spawn(PlayerCircleTemplate.Path);
        // Queued before the frame because the circle draws its growth rate during its first one.
        stage.Game.Random.QueueFloats(1.75f);

        stage.Game.Frame(0.1f);

        // One frame of 0.1 s at rate 1.75 gives 0.175, not zero. Nine more complete a second and
        // reach 1.75, while Z stays 1 throughout.
        Assert.Equal(new Vector3(0.175f, 0.175f, 1f), circle.LocalScale);
        stage.Game.Frames(9, 0.1f);
        Assert.Equal(1.75f, circle.LocalScale.X, 4);
        Assert.Equal(1f, circle.LocalScale.Z);
    }

    /// <summary>
    /// Both bounds rise by the modifier itself: 1.5 and 2 become 2.5 and 3 with a modifier of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, 2f)]
    [InlineData(1f, 2.5f, 3f)]
    [InlineData(2f, 3.5f, 4f)]
    public void GrowthRateIsDrawnBetweenBoundsRaisedByTheModifier(float modifier, float min, float max)
    {
        using var stage = new Stage();
        var circle = stage.Spawn(PlayerCircleTemplate.Path);
        circle.Require<PlayerCircleComponent>().GrowRateModifier = modifier;

        stage.Game.Frame();

        // Single also fails if the circle asks for a second random float in that frame.
        Assert.Equal((min, max), stage.Game.Random.FloatRequests.Single());
    }

    [Theory]
    [InlineData(true, 40f + 30f * 0.5f)]
    [InlineData(false, 40f)]
    public void PlayerCircleTurnsOnlyWhileRotationEffectsAreOn(bool rotationEffects, float expected)
    {
        using var stage = new Stage();
        stage.World.RotationEffectsEnabled = rotationEffects;
        var circle = stage.Spawn(PlayerCircleTemplate.Path);
        circle.LocalRotation = 40f;
        circle.Require<PlayerCircleComponent>().RotationSpeed = 30f;

        stage.Game.Frames(2, 0.25f);

        Assert.Equal(expected, circle.LocalRotation, 4);
    }

    [Fact]
    public void RotationSettingIsReadOnEveryFrameByThePlayerCircle()
    {
        using var stage = new Stage();
        var circle = stage.Spawn(PlayerCircleTemplate.Path);
        circle.Require<PlayerCircleComponent>().RotationSpeed = 30f;
        stage.Game.Frames(2, 0.25f);

        // Switched off halfway: the first 0.5 s turned it by 15 degrees, and the next 0.5 s must
        // add nothing. Had the setting been read only at the start, the result would be 30.
        stage.World.RotationEffectsEnabled = false;
        stage.Game.Frames(2, 0.25f);

        Assert.Equal(15f, circle.LocalRotation, 4);
    }

    /// <summary>
    /// Unlike the player circle, the target applies the setting by enabling or disabling its
    /// Rotator, so the world is set before spawning.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TargetRotatorRunsExactlyWhenRotationEffectsAreOnAtItsStart(bool rotationEffects)
    {
        using var stage = new Stage();
        stage.World.RotationEffectsEnabled = rotationEffects;
        var target = stage.Spawn(TargetCircleTemplate.Path);
        target.LocalRotation = 10f;
        stage.Game.Random.QueueInts(0);

        stage.Game.Frames(2, 0.25f);

        Assert.Equal(rotationEffects, target.Require<Rotator>().Enabled);
        // From 10 to 25 degrees in 0.5 s is a rate of 30 per second, given the 0 queued as the
        // next random integer.
        Assert.Equal(rotationEffects ? 25f : 10f, target.LocalRotation, 4);
    }

    [Fact]
    public void TargetShowsTheColourOfItsStartAndExplodesInIt()
    {
        using var stage = new Stage();
        var startColor = new Color(0.8f, 1f, 0.5f);
        stage.World.CurrentColor = startColor;
        var target = stage.Spawn(TargetCircleTemplate.Path);
        stage.Game.Frame();
        Assert.Equal(startColor, target.Require<SpriteRenderer>().Color);

        // The world moves on to another colour before the explosion, so a burst that read the
        // current colour instead of the kept one would fail.
        stage.World.CurrentColor = new Color(1f, 0.3f, 0.3f);
        target.Require<TargetCircleComponent>().Explode(30, perfect: false);

        var burst = target.Require<ParticleEmitter>();
        Assert.Equal(startColor, burst.MaterialColor);
        Assert.Equal(startColor, burst.TrailMaterialColor);
        Assert.Equal(30, burst.ParticleCount);
        // The sprite is hidden and its turning stopped, but the object stays alive because it
        // carries the particle emitter.
        Assert.False(target.Require<SpriteRenderer>().Enabled);
        Assert.False(target.Require<Rotator>().Enabled);
    }

    [Fact]
    public void PerfectExplosionGlowsFarBeyondOrdinaryColour()
    {
        using var stage = new Stage();
        var target = stage.Spawn(TargetCircleTemplate.Path);
        stage.Game.Frame();

        target.Require<TargetCircleComponent>().Explode(150, perfect: true);

        var burst = target.Require<ParticleEmitter>();
        Assert.Equal(TargetCircleComponent.PerfectColor, burst.MaterialColor);
        Assert.Equal(TargetCircleComponent.PerfectColor, burst.TrailMaterialColor);
        // SplitGlow separates a colour's glow from what is drawn normally; a value above 1 is what
        // sets a perfect hit apart from an ordinary burst.
        Assert.True(DrawColor.SplitGlow(burst.MaterialColor).Glow > 1f);
        Assert.Equal(150, burst.ParticleCount);
    }

    [Fact]
    public void ExplodedTargetLingersHiddenForFiveSecondsThenRemovesItself()
    {
        using var stage = new Stage();
        var target = stage.Spawn(TargetCircleTemplate.Path);
        stage.Game.Frame();
        target.Require<TargetCircleComponent>().Explode(40, perfect: false);
        var burst = target.Require<ParticleEmitter>();

        // The particles are gone by 1.3 s, yet the object must outlive them. The checks fall at
        // 4.9 s and 5.1 s, close on either side of the five seconds, with room for frame rounding.
        stage.Game.Run(1.3f);
        Assert.Equal(0, burst.ParticleCount);
        stage.Game.Run(3.6f);
        Assert.False(target.IsDestroyed);

        stage.Game.Run(0.2f);
        Assert.True(target.IsDestroyed);
    }
}
