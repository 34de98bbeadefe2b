/*
 * Pins how LightController changes a global light's intensity: holding it, clamping direct writes
 * to the range 0 to 1, and moving to a target at a given speed. LightScene builds a scene with one
 * object carrying the light and the controller, and runs a frame before handing the controller
 * out. The tests then advance the harness by frames and read Intensity back.
 */
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Testing;

namespace Glimmer.Tests.Game;

public class LightControllerTests
{
    private sealed class LightScene : IDisposable
    {
        public LightScene(float initial)
        {
            Game = GameHarness.ForScene(scene =>
            {
                var obj = scene.CreateObject("SceneLight");
                var light = obj.AddComponent<Light2D>();
                light.Kind = LightKind.Global;
                light.Intensity = initial;
                obj.AddComponent<LightController>();
            });
            Game.Frame();
            Controller = Game.Get<LightController>("SceneLight");
        }

        public GameHarness Game { get; }
        public LightController Controller { get; }

        /// <summary>Frames until the light holds still; the seconds they took.</summary>
        public float RunUntilSettled()
        {
            // The loop ends on the first frame that changes nothing, and that frame is not
            // counted, hence frames - 1. A light that is already still gives 0 seconds. The cap of
            // 10,000 frames keeps a light that never settles from hanging the test.
            int frames = 0;
            float previous;
            do
            {
                previous = Controller.Intensity;
                Game.Frame();
                frames++;
            } while (Controller.Intensity != previous && frames < 10_000);
            return (frames - 1) * GameHarness.FrameTime;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void TheLightHoldsItsSceneIntensityUntilAskedOtherwise()
    {
        using var s = new LightScene(0.7f);
        s.Game.Run(2f);
        Assert.Equal(0.7f, s.Controller.Intensity);
    }

    [Theory]
    [InlineData(1.3f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void AWriteIsClampedAndHeld(float written, float expected)
    {
        using var s = new LightScene(0.3f);

        s.Controller.Intensity = written;
        s.Game.Frames(30);

        Assert.Equal(expected, s.Controller.Intensity);
    }

    /// <summary>
    /// The expected seconds are the distance divided by the speed: from 1 down to 0.25 at 0.25 per
    /// second takes 3.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 1f, 0.75f)]
    [InlineData(0f, 0.25f, 0.25f, 1f)]
    [InlineData(1f, 0.25f, 0.25f, 3f)]
    [InlineData(0.6f, 0.25f, 0.25f, 1.4f)]
    public void ATransitionMovesAtItsSpeedAndEndsExactlyOnItsTarget(float from, float target, float speed, float seconds)
    {
        using var s = new LightScene(from);

        s.Controller.SetIntensity(target, speed);
        Assert.Equal(from, s.Controller.Intensity);
        s.Game.Frames(30);
        // Thirty frames are half a second, so from 0.6 towards 0.25 at speed 0.25 the light should
        // stand at 0.6 - 0.125 = 0.475.
        Assert.Equal(from + MathF.Sign(target - from) * speed * 0.5f, s.Controller.Intensity, 3);

        float took = 0.5f + s.RunUntilSettled();

        Assert.Equal(target, s.Controller.Intensity);
        Assert.Equal(seconds, took, 0.05f);
    }

    [Fact]
    public void AWriteDuringARiseEndsTheRiseAtTheWrittenValue()
    {
        using var s = new LightScene(0.2f);
        s.Controller.SetIntensity(1f, 1f);
        s.Game.Frames(10);

        s.Controller.Intensity = 0.4f;
        // A rise still running would have carried 0.4 up to 1 within these sixty frames.
        s.Game.Frames(60);

        Assert.Equal(0.4f, s.Controller.Intensity);
    }

    [Fact]
    public void ATransitionToTheCurrentIntensityChangesNothing()
    {
        using var s = new LightScene(0.6f);
        s.Controller.SetIntensity(0.6f, 5f);
        s.Game.Frames(30);
        Assert.Equal(0.6f, s.Controller.Intensity);
    }
}
