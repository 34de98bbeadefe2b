/*
 * Checks three small decorative components, a pulsing scale, a rotator and a two-picture twinkle,
 * on a scene with a single sprite. The generic Ambient fixture builds that scene, and its setup
 * callback can change the object or the component before the first frame. Random draws are queued
 * after building but before a frame runs, because the components draw their values when they
 * start. The expected numbers follow from frame lengths and fixed rates, with up to two frames of
 * slack where a bound is overshot.
 */
using System.Numerics;
using Glimmer.Creatures;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Testing;

namespace Glimmer.Tests.Creatures;

public sealed class AmbientEffectsTests
{
    private const float Dt = GameHarness.FrameTime;

    /// <summary>One decorative object with a sprite and the component under test.</summary>
    private sealed class Ambient<T> : IDisposable where T : Component, new()
    {
        public Ambient(Action<SceneObject, T>? setup = null)
        {
            Game = GameHarness.ForScene(scene =>
            {
                Obj = scene.CreateObject("Ambient");
                Obj.AddComponent<SpriteRenderer>();
                Component = Obj.AddComponent<T>();
                // Runs after the component is attached but inside scene building, so values set
                // here are in place for its first frame.
                setup?.Invoke(Obj, Component);
            });
        }

        public GameHarness Game { get; }
        public SceneObject Obj { get; private set; } = null!;
        public T Component { get; private set; } = null!;
        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void PulseBelowTheRangeGrowsThroughTheWholeRangeBeforeTurning()
    {
        using var pulse = new Ambient<PulseComponent>((o, _) => o.LocalScale = new Vector3(0.5f, 0.5f, 1f));
        var (game, obj) = (pulse.Game, pulse.Obj);

        float peak = 0f;
        // The scale changes by 1 a second, so going from 0.5 to 2 takes 1.5 s. At 60 frames a
        // second that is 90 of the 120 frames, which leaves time to see it turn.
        for (int i = 0; i < 120; i++)
        {
            game.Frame();
            peak = MathF.Max(peak, obj.LocalScale.X);
        }

        Assert.InRange(peak, 2f, 2f + 2 * Dt);
        Assert.True(obj.LocalScale.X < peak, "turns and shrinks after passing the upper bound");
        Assert.Equal(obj.LocalScale.X, obj.LocalScale.Y);
        Assert.Equal(1f, obj.LocalScale.Z);
    }

    [Fact]
    public void PulseAboveTheRangeTurnsOnItsFirstFrameWithoutChangeThenShrinks()
    {
        using var pulse = new Ambient<PulseComponent>((o, _) => o.LocalScale = new Vector3(2.5f, 2.5f, 1f));
        var (game, obj) = (pulse.Game, pulse.Obj);

        // A frame either turns or moves: finding the scale above 2 uses up this one, and shrinking
        // begins with the next.
        game.Frame();
        Assert.Equal(new Vector3(2.5f, 2.5f, 1f), obj.LocalScale);

        game.Frame();
        Assert.Equal(2.5f - Dt, obj.LocalScale.X, 5);
    }

    [Fact]
    public void PulseSwingsBetweenItsBoundsOvershootingByAtMostAFrame()
    {
        using var pulse = new Ambient<PulseComponent>();
        var (game, obj) = (pulse.Game, pulse.Obj);

        float low = float.MaxValue, high = float.MinValue;
        // A swing from 1 to 2 and back takes about two seconds, so this covers roughly three of
        // them.
        for (int i = 0; i < 60 * 6; i++)
        {
            game.Frame();
            low = MathF.Min(low, obj.LocalScale.X);
            high = MathF.Max(high, obj.LocalScale.X);
        }

        Assert.InRange(high, 2f, 2f + 2 * Dt);
        Assert.InRange(low, 1f - 2 * Dt, 1f);
    }

    [Theory]
    [InlineData(0, 360f)]
    [InlineData(1, -360f)]
    public void RotatorTurnsAFullCircleIn4Point8SecondsInTheDrawnDirection(int draw, float expected)
    {
        using var spin = new Ambient<Rotator>();
        spin.Game.Random.QueueInts(draw);

        // 48 frames of 0.1 s at 75 degrees a second make 360. The rotation is not wrapped to zero,
        // so the sign still shows the direction.
        spin.Game.Frames(48, 0.1f);

        Assert.Equal(expected, spin.Obj.LocalRotation, 2);
        Assert.Equal(expected > 0 ? 75f : -75f, spin.Component.RotationSpeed);
    }

    [Fact]
    public void DisabledRotatorDoesNotTurn()
    {
        using var spin = new Ambient<Rotator>();
        // Turns once first, so the rotator has started and has a speed; otherwise standing still
        // would prove nothing about disabling it.
        spin.Game.Frame();
        spin.Component.Enabled = false;
        float before = spin.Obj.LocalRotation;

        spin.Game.Run(1f);

        Assert.Equal(before, spin.Obj.LocalRotation);
    }

    private static readonly Sprite Point = Sprite.Placeholder("Twinkle/point");
    private static readonly Sprite Cross = Sprite.Placeholder("Twinkle/cross");

    private static Ambient<Twinkle> Twinkling(float interval)
    {
        var twinkle = new Ambient<Twinkle>((_, t) =>
        {
            t.TwinkleSprite0 = Point;
            t.TwinkleSprite1 = Cross;
        });
        // The only draw the twinkle makes, taken as its interval for good, so it has to be queued
        // before the first frame.
        twinkle.Game.Random.QueueFloats(interval);
        return twinkle;
    }

    [Fact]
    public void TwinkleAlternatesAtItsOwnFixedInterval()
    {
        using var twinkle = Twinkling(2f);
        var (game, renderer) = (twinkle.Game, twinkle.Obj.Require<SpriteRenderer>());

        // Seven frames reach 1.75 s, just short of the interval of 2; the eighth completes it and
        // swaps the picture.
        game.Frames(7, 0.25f);
        Assert.Same(Point, renderer.Sprite);
        game.Frame(0.25f);
        Assert.Same(Cross, renderer.Sprite);
        game.Frames(7, 0.25f);
        Assert.Same(Cross, renderer.Sprite);
        game.Frame(0.25f);
        Assert.Same(Point, renderer.Sprite);
        // Single fails on a second request, so this also shows that the interval is not drawn
        // again after a swap.
        Assert.Equal((1.5f, 3.5f), game.Random.FloatRequests.Single());
    }

    [Fact]
    public void TwinkleShowingSomeOtherPictureReturnsToTheFirst()
    {
        using var twinkle = Twinkling(1.5f);
        var (game, renderer) = (twinkle.Game, twinkle.Obj.Require<SpriteRenderer>());
        game.Frame(0.25f);
        renderer.Sprite = Sprite.Placeholder("elsewhere");

        // With the frame above this makes 1.75 s, past the first swap at 1.5 and well before the
        // next at 3, so exactly one swap is seen.
        game.Frames(6, 0.25f);

        Assert.Same(Point, renderer.Sprite);
    }
}
