/*
 * Drives CameraController through its zooms in a small scene built by Rig and checks where the
 * camera ends up and how much it shows. The expected numbers come from the art's size of 30 x
 * 16.875 units: a view may go no further from the centre than half the art less half the view.
 * Tests step time by hand, often in quarter seconds, because a zoom takes one second.
 * AssertViewInside repeats the border check for windows of several shapes.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Presentation;
using Glimmer.Testing;

namespace Glimmer.Tests.Presentation;

public sealed class CameraControllerTests
{
    /// <summary>A camera over a 480 x 270 px background (30 x 16.875 units) with a target to head for.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The pieces are assigned inside the scene callback, while Game is set only once ForScene
        /// returns, so the callback must not use Game. At 16 pixels per unit the default background
        /// is 480 / 16 = 30 units wide and 270 / 16 = 16.875 high.
        /// </summary>
        public Rig(Vector3 target, bool withTarget = true, ScreenSize? screen = null, int backgroundWidth = 480, int backgroundHeight = 270)
        {
            Game = GameHarness.ForScene(scene =>
            {
                Background = scene.CreateObject("Background");
                Background.AddComponent<SpriteRenderer>().Sprite = new Sprite("Art/background", null, 0, 0, backgroundWidth, backgroundHeight, 16f);
                Target = scene.CreateObject("Target");
                Target.Position = target;
                var cameraObject = scene.CreateObject("Main Camera");
                cameraObject.Position = new Vector3(0f, 0f, -10f);
                Camera = cameraObject.AddComponent<Camera>();
                Controller = cameraObject.AddComponent<CameraController>();
                // Starts the camera at the menu zoom, which is where the tests expect the first
                // zoom to begin.
                Camera.OrthographicSize = Controller.MenuViewHalfHeight;
                Controller.BackgroundObject = Background;
                if (withTarget) Controller.Target = Target;
            }, screen);
            Game.Frame();
        }

        public GameHarness Game { get; }
        public SceneObject Background { get; private set; } = null!;
        public SceneObject Target { get; private set; } = null!;
        public Camera Camera { get; private set; } = null!;
        public CameraController Controller { get; private set; } = null!;
        public Vector3 Position => Camera.SceneObject.Position;
        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void ZoomInLandsExactlyOnTheClampedTargetReportingZoomingOnEveryFrameOfIt()
    {
        using var rig = new Rig(new Vector3(10f, -6f, 0f));
        rig.Controller.ZoomIn();

        // Four quarter seconds make up the whole zoom. Zooming is still true on the frame that
        // arrives and drops only on the fifth, so code waiting for it to clear sees the final
        // position.
        for (int i = 0; i < 4; i++)
        {
            rig.Game.Frame(0.25f);
            Assert.True(rig.Controller.Zooming, $"zooming on frame {i + 1}");
        }
        // Half the view is 7.5 x 4.21875 here, so the centre may reach 15 - 7.5 = 7.5 and 8.4375 -
        // 4.21875 = 4.21875. The target at (10, -6) lies beyond both and is clamped, while the
        // camera keeps its own depth of -10.
        Assert.Equal(new Vector3(7.5f, -4.21875f, -10f), rig.Position);
        Assert.Equal(rig.Controller.RoundViewHalfHeight, rig.Camera.OrthographicSize);

        rig.Game.Frame(0.25f);
        Assert.False(rig.Controller.Zooming);
        Assert.Equal(new Vector3(7.5f, -4.21875f, -10f), rig.Position);
    }

    [Fact]
    public void ZoomInAtSixtyFramesASecondStillEndsExactlyOnTheTarget()
    {
        using var rig = new Rig(new Vector3(10f, -6f, 0f));
        rig.Controller.ZoomIn();
        // Zooming turns true only once a frame has run. Without this frame the wait below would
        // find it false and return at once.
        rig.Game.Frame();
        Assert.True(rig.Controller.Zooming);

        rig.Game.RunUntil(() => !rig.Controller.Zooming, maxSeconds: 1.1f);

        // Sixtieths of a second need not add up to exactly one, so exact equality shows that the
        // last step lands on the target and neither overshoots nor stops short.
        Assert.Equal(new Vector3(7.5f, -4.21875f, -10f), rig.Position);
        Assert.Equal(rig.Controller.RoundViewHalfHeight, rig.Camera.OrthographicSize);
    }

    [Fact]
    public void ZoomInMovesLinearlyFromWhereItStarted()
    {
        using var rig = new Rig(new Vector3(4f, 2f, 0f));
        rig.Controller.ZoomIn();

        rig.Game.Frames(2, 0.25f);

        Assert.Equal(2f, rig.Position.X, 4);
        Assert.Equal(1f, rig.Position.Y, 4);
        // Halfway in time the zoom factor is 1.5, between 1 and 2, giving 8.4375 / 1.5 = 5.625.
        // Interpolating the half height itself would give 6.328, so it is the factor that moves
        // linearly.
        Assert.Equal(rig.Controller.MenuViewHalfHeight / 1.5f, rig.Camera.OrthographicSize, 4);
    }

    [Fact]
    public void ViewHalfHeightAtRestFollowsTheThreeZoomLevels()
    {
        // A target far outside the art, so that each position below is decided by the clamp.
        using var rig = new Rig(new Vector3(100f, 100f, 0f));
        rig.Game.Frame();
        Assert.Equal(8.4375f, rig.Camera.OrthographicSize);
        Assert.Equal((8.4375f, 4.21875f), (rig.Controller.MenuViewHalfHeight, rig.Controller.RoundViewHalfHeight));

        rig.Controller.ZoomIn();
        rig.Game.Run(1.2f);
        Assert.Equal(4.21875f, rig.Camera.OrthographicSize);

        rig.Controller.ZoomToLocation(rig.Target.Position);
        rig.Game.Run(1.2f);
        Assert.Equal(2.109375f, rig.Camera.OrthographicSize);
        // At zoom 4 the view may stray 3/8 of the background from the centre: the top-right corner.
        Assert.Equal(new Vector3(11.25f, 6.328125f, -10f), rig.Position);

        rig.Controller.ZoomOut();
        rig.Game.Run(1.2f);
        Assert.Equal(8.4375f, rig.Camera.OrthographicSize);
        // At the menu zoom the view is as large as the art, which leaves the centre as the only
        // allowed position.
        Assert.Equal(new Vector3(0f, 0f, -10f), rig.Position);
    }

    [Fact]
    public void ZoomingOutFromTheCloseUpHeadsForTheCentreNotTheTarget()
    {
        using var rig = new Rig(new Vector3(100f, 100f, 0f));
        rig.Controller.ZoomToLocation(rig.Target.Position);
        rig.Game.Run(1.2f);
        var start = rig.Position;

        rig.Controller.ZoomIn();
        rig.Game.Frames(2, 0.25f);

        // Half the way to the centre is half of the starting coordinates. Heading for the clamped
        // target at (7.5, 4.21875) would leave the camera further out.
        Assert.Equal(start.X * 0.5f, rig.Position.X, 4);
        Assert.Equal(start.Y * 0.5f, rig.Position.Y, 4);
        // Two of these frames complete the second; the third shows that the camera then stays put.
        rig.Game.Frames(3, 0.25f);
        Assert.Equal(new Vector3(0f, 0f, -10f), rig.Position);
        Assert.Equal(rig.Controller.RoundViewHalfHeight, rig.Camera.OrthographicSize);
    }

    [Fact]
    public void ZoomToLocationHeadsForTheTargetNotTheLocationPassed()
    {
        using var rig = new Rig(new Vector3(1f, 1f, 0f));

        // The argument points to the opposite corner from the target, so following it would end at
        // a clearly different place.
        rig.Controller.ZoomToLocation(new Vector3(-100f, -100f, 0f));
        rig.Game.Run(1.2f);

        Assert.Equal(new Vector3(1f, 1f, -10f), rig.Position);
    }

    [Fact]
    public void ZoomInFollowsAMovingTargetAndStandsStillOnceDone()
    {
        using var rig = new Rig(Vector3.Zero);
        rig.Controller.ZoomIn();
        rig.Game.Frames(2, 0.25f);

        // Moved in mid-zoom: the destination is read again while zooming, so the camera ends on
        // the new position. The later move, made after the zoom is over, is ignored.
        rig.Target.Position = new Vector3(2f, -1f, 0f);
        rig.Game.Frames(2, 0.25f);
        Assert.Equal(new Vector3(2f, -1f, -10f), rig.Position);

        rig.Target.Position = new Vector3(5f, 3f, 0f);
        rig.Game.Run(1f);
        Assert.Equal(new Vector3(2f, -1f, -10f), rig.Position);
    }

    [Fact]
    public void WithoutATargetAZoomWaitsUntilOneIsSet()
    {
        using var rig = new Rig(new Vector3(3f, 2f, 0f), withTarget: false);
        rig.Controller.ZoomIn();

        // The request stays pending for these two seconds without counting as zooming or changing
        // the view. Setting a target then starts a full zoom and not the remainder of one.
        rig.Game.Run(2f);
        Assert.False(rig.Controller.Zooming);
        Assert.Equal(rig.Controller.MenuViewHalfHeight, rig.Camera.OrthographicSize);

        rig.Controller.SetTarget(rig.Target);
        rig.Game.Run(1.1f);
        Assert.Equal(new Vector3(3f, 2f, -10f), rig.Position);
        Assert.Equal(rig.Controller.RoundViewHalfHeight, rig.Camera.OrthographicSize);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)] // wider than the art: the view shows less height instead of stretching the art
    [InlineData(2340, 1080)]
    [InlineData(1080, 1920)]
    [InlineData(800, 600)]
    public void AtEveryWindowShapeTheArtKeepsItsPixelSizeAndTheViewStaysInsideIt(int width, int height)
    {
        // The target lies beyond the art's top-right corner on both axes, so a zoomed view is
        // expected to touch that corner whatever the window's shape.
        using var rig = new Rig(new Vector3(40f, 30f, 0f), screen: new ScreenSize(width, height));
        rig.Controller.FitBackgroundToDevice(rig.Background);
        // The background already has the full size of the art, so fitting has to leave its scale
        // at 1 for wide and tall windows alike.
        Assert.Equal(new Vector3(1f, 1f, 1f), rig.Background.LocalScale);
        AssertViewInside(rig, touchingTopRight: false);

        rig.Controller.ZoomIn();
        rig.Game.Run(1.1f);
        AssertViewInside(rig, touchingTopRight: true);

        rig.Controller.ZoomToLocation(rig.Target.Position);
        rig.Game.Run(1.1f);
        AssertViewInside(rig, touchingTopRight: true);
    }

    [Fact]
    public void AWindowThatChangesShapeAtRestBringsTheViewBackInsideTheArt()
    {
        using var rig = new Rig(new Vector3(40f, 30f, 0f), screen: new ScreenSize(1080, 1920));
        rig.Controller.ZoomIn();
        rig.Game.Run(1.1f);

        // A portrait view is narrow and can sit close to the right edge. Widened in that place it
        // would reach past the art, so the camera has to move inwards within the one frame that
        // follows, with no zoom running.
        rig.Game.Runtime.Screen = new ScreenSize(1920, 1080);
        rig.Game.Frame();
        AssertViewInside(rig, touchingTopRight: true);
    }

    private static void AssertViewInside(Rig rig, bool touchingTopRight)
    {
        float halfHeight = rig.Camera.OrthographicSize, halfWidth = halfHeight * rig.Camera.Aspect;
        var p = rig.Position;
        // Half of the 30 x 16.875 unit art, so this helper suits only a rig with the default
        // background. The slack covers float rounding.
        const float w = 15f, h = 8.4375f, slack = 1e-4f;
        Assert.True(p.X - halfWidth >= -w - slack && p.X + halfWidth <= w + slack, $"the view {p.X - halfWidth}..{p.X + halfWidth} leaves the art's width");
        Assert.True(p.Y - halfHeight >= -h - slack && p.Y + halfHeight <= h + slack, $"the view {p.Y - halfHeight}..{p.Y + halfHeight} leaves the art's height");
        if (!touchingTopRight) return;
        Assert.Equal(w, p.X + halfWidth, 3);
        Assert.Equal(h, p.Y + halfHeight, 3);
    }

    [Fact]
    public void FittingMultipliesTheScaleTheBackgroundAlreadyHas()
    {
        // A background of two thirds of the art's size needs 1.5 to cover the view.
        using var rig = new Rig(Vector3.Zero, screen: new ScreenSize(1920, 1080), backgroundWidth: 320, backgroundHeight: 180);

        // 320 / 16 = 20 units, and 30 / 20 = 1.5. Each call multiplies the present scale, so the
        // second one gives 2.25: fitting is not repeatable without effect.
        rig.Controller.FitBackgroundToDevice(rig.Background);
        rig.Controller.FitBackgroundToDevice(rig.Background);

        Assert.Equal(1.5f * 1.5f, rig.Background.LocalScale.X, 4);
    }
}
