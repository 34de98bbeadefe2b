/*
 * Switches the comfort settings on a live world and compares the outcome with the plain behaviour.
 * The theories run the same steps with an option off and on, so one body holds both expectations.
 * Time is read from the game's clock, motion from transforms and the camera, and flashing from the
 * change in sprite brightness between frames. Settings are set before the action they affect.
 */
using System.Numerics;
using Glimmer.Circles;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Presentation;
using Glimmer.Tests.Scoring;
using Glimmer.Unlocks;

namespace Glimmer.Tests.Game;

/// <summary>Reduced motion, reduced flashing and the relaxed light, in the real game scene.</summary>
public sealed class ComfortOptionsTests
{
    // Reduced motion changes how the round looks, never when things happen; the relaxed light doubles its length.
    [Theory]
    [InlineData(false, false, 1f / 0.095f)]
    [InlineData(true, false, 1f / 0.095f)]
    [InlineData(false, true, 2f / 0.095f)]
    [InlineData(true, true, 2f / 0.095f)]
    public void TheRoundKeepsItsTimingsAndOnlyTheRelaxedLightLengthensIt(bool reduceMotion, bool relaxedLight, float lightSeconds)
    {
        using var f = new RoundFixture();
        f.World.Settings.ReduceMotion = reduceMotion;
        f.World.Settings.RelaxedLight = relaxedLight;
        var camera = f.Game.Scene.MainCamera!;
        var views = camera.SceneObject.Require<CameraController>();
        double pressedAt = f.Game.Runtime.Clock.Time;

        f.Game.Tap("Play Button");
        f.Game.Frame();
        // Compares in both directions: one frame after the tap the camera must already have the
        // round's size with reduced motion, and must not have it without.
        Assert.Equal(reduceMotion, camera.OrthographicSize == views.RoundViewHalfHeight);
        f.Game.RunUntil(() => f.World.GameActive, 3f);
        double activeAt = f.Game.Runtime.Clock.Time;
        // The round becomes active after the full zoom time in both cases, even when there is no
        // zoom to see.
        Assert.Equal(RoundFixture.ZoomTime, activeAt - pressedAt, 0.05);

        // The light lasts 1 / 0.095, about 10.5 s, or about 21 s when relaxed, so the 30 s limit
        // leaves room for both.
        f.Game.RunUntil(() => !f.World.GameActive, 30f);
        Assert.Equal(lightSeconds, f.Game.Runtime.Clock.Time - activeAt, 0.05);
        double endedAt = f.Game.Runtime.Clock.Time;
        f.WaitForGameOver();
        Assert.Equal(RoundFixture.ZoomTime, f.Game.Runtime.Clock.Time - endedAt, 0.05);
    }

    [Fact]
    public void WithReducedMotionTheMultiplierChangesInPlaceAndThePageSlideIsInstant()
    {
        using var f = new RoundFixture();
        f.World.Settings.ReduceMotion = true;
        var label = f.Game.FindAnywhere("Multiplier Text")!;
        var rest = (label.LocalPosition, label.LocalScale);
        var updater = f.Game.Get<ScoreUIUpdater>("Game Canvas");
        updater.StartSequence(updater.UpdateMultiplierUI(2f, 3f));
        // Read before a frame has run: the new text is set as soon as the sequence starts.
        Assert.Equal("x2", label.Require<Glimmer.Engine.UI.TextLabel>().Text);
        // Position and scale are compared after each of 200 frames, so a movement that returned to
        // rest by the end would still be caught.
        for (int i = 0; i < 200; i++)
        {
            f.Game.Frame();
            Assert.Equal(rest, (label.LocalPosition, label.LocalScale));
        }

        f.Game.Tap("Unlocks Button");
        f.Game.Get<UnlocksManager>("Game World").ToggleUnlockState();
        // A single frame must bring the content to its final place at -800; a slide would still be
        // on its way.
        f.Game.Frame();
        Assert.Equal(-800f, f.Game.FindAnywhere("Unlock Content")!.LocalPosition.X);
    }

    [Theory]
    [InlineData(false, 0.99f, 1f)]
    [InlineData(true, 0.016f, 1f / 60f + 1e-4f)]
    public void WithReducedFlashingAFireflyLightsUpOverASecondAndItsLightFollows(bool reduceFlashing, float least, float most)
    {
        using var f = new RoundFixture();
        f.World.Settings.ReduceFlashing = reduceFlashing;
        var fireflies = new List<(SpriteRenderer Sprite, Light2D Light)>();
        foreach (var child in f.Game.FindAnywhere("Game World")!.Children)
            if (child.Name == "Firefly") fireflies.Add((child.Require<SpriteRenderer>(), child.Children[0].Require<Light2D>()));
        var before = new float[fireflies.Count];
        float rise = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            // Brightness is noted just before the frame so that the difference below is the rise
            // within that one frame. Fading gives negative differences, which the maximum starting
            // at 0 ignores.
            for (int i = 0; i < fireflies.Count; i++) before[i] = fireflies[i].Sprite.Color.A;
            f.Game.Frame();
            for (int i = 0; i < fireflies.Count; i++)
            {
                var (sprite, light) = fireflies[i];
                rise = MathF.Max(rise, sprite.Color.A - before[i]);
                // The light matches the sprite just with the option on; a plain flash dims the
                // light to half while the sprite goes to nothing.
                if (reduceFlashing) Assert.Equal(sprite.Color.A, light.Intensity, 4);
            }
        }
        // A plain flash jumps from dark to nearly 1 in one frame. With the option the largest step
        // is about 1/60, a rise spread over a second; the lower bound also proves that a firefly
        // did light up.
        Assert.InRange(rise, least, most);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithReducedFlashingAPerfectFillBurstsWithHalfTheSparksInAPlainColour(bool reduceFlashing)
    {
        using var round = new ScoringRound();
        round.World.Settings.ReduceFlashing = reduceFlashing;
        round.StartRound();
        round.Fill(2f, 0f);
        var burst = round.LastTarget!.Require<ParticleEmitter>();

        // Half of 55 is 27.5, and the burst holds the whole number below it, 27.
        Assert.Equal(reduceFlashing ? 27 : 55, round.BurstOf(round.LastTarget!));
        Assert.Equal(reduceFlashing ? TargetCircle.SoftPerfectColor : TargetCircle.PerfectColor, burst.MaterialColor);
        // Also checked both ways: the start colour is white with the option on and something else
        // with it off.
        Assert.Equal(reduceFlashing, burst.StartColor == Color.White);
    }
}
