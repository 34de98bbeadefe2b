/*
 * Drives buttons, canvases and sliders through an engine harness that builds a small scene and
 * feeds it pointer input. Pointer changes are followed by a frame, in which the button reacts,
 * while canvas rectangles and slider values are read without stepping one. ButtonFixture is shared
 * by the button tests; its log records which handlers ran and in what order.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.UI;

public class UiTests
{
    /// <summary>
    /// Bind logs "scene" and AddListener logs "code", so a test can tell the two kinds of handler
    /// apart. The frame at the end lets the button run once before any input. The caller disposes
    /// the game.
    /// </summary>
    private static (EngineHarness Game, Button Button, List<string> Log) ButtonFixture()
    {
        Button button = null!;
        var log = new List<string>();
        var game = EngineHarness.ForScene(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            var obj = scene.CreateObject("OK Button", canvas);
            var rect = obj.AddComponent<RectTransform>();
            rect.Size = new Vector2(400, 100);
            button = obj.AddComponent<Button>();
            button.Bind(() => log.Add("scene"));
            button.AddListener(() => log.Add("code"));
        });
        game.Frame();
        return (game, button, log);
    }

    [Fact]
    public void ButtonClicksOnReleaseOverItselfRunningSceneThenCodeHandlers()
    {
        var (game, button, log) = ButtonFixture();
        using var _ = game;
        game.Tap("OK Button");
        Assert.Equal(["scene", "code"], log);

        // Only handlers from AddListener go; the bound one stays, so the second tap adds a single
        // "scene".
        button.RemoveAllListeners();
        game.Tap("OK Button");
        Assert.Equal(["scene", "code", "scene"], log);
    }

    [Fact]
    public void HoveringOverAButtonAllocatesNothingFromFrameToFrame()
    {
        var (game, button, _) = ButtonFixture();
        using var _ = game;
        game.MoveToScreen(new Vector2(640, 360));
        // These frames let one-time allocations happen before the measurement starts. The hover
        // check then proves the pointer really is on the button, as an idle button would make the
        // result meaningless.
        game.Frames(30);
        Assert.True(button.IsHovered);

        // The counter covers this thread only and never goes down, so a collection in between
        // cannot hide an allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void PressThatLeavesTheButtonOrANonInteractableButtonDoesNotClick()
    {
        var (game, button, log) = ButtonFixture();
        using var _ = game;
        game.PressAtScreen(new Vector2(640, 360));
        game.Frame();
        Assert.True(button.IsPressed);
        // The pointer leaves while still held, so the release happens at (10, 10), off the button.
        game.MoveToScreen(new Vector2(10, 10));
        game.Release();
        game.Frame();
        Assert.Empty(log);

        button.Interactable = false;
        game.Tap("OK Button");
        Assert.Empty(log);
    }

    [Fact]
    public void CanvasScalesTheReferenceAreaToFitTheWindowAndAnchorsFollowTheEdges()
    {
        RectTransform corner = null!, centre = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var a = scene.CreateObject("Corner", canvas);
            corner = a.AddComponent<RectTransform>();
            corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
            corner.Pivot = new Vector2(1, 1);
            corner.Size = new Vector2(200, 100);
            var b = scene.CreateObject("Centre", canvas);
            centre = b.AddComponent<RectTransform>();
            b.LocalPosition = new Vector3(0, -140, 0);
            b.LocalScale = new Vector3(3, 3, 1);
        }, new ScreenSize(1280, 720));

        // Anchors and pivot at (1, 1) pin the rectangle's upper right corner to that of the 1920
        // by 1080 area: 1920 - 200 = 1720 and 1080 - 100 = 980. Y grows upwards.
        Assert.Equal(new Bounds2D(new Vector2(1720, 980), new Vector2(1920, 1080)), corner.CanvasRect);
        var screen = corner.ScreenRect;
        Assert.Equal(1280, screen.Max.X, 3);
        Assert.Equal(720, screen.Max.Y, 3);
        // The middle (960, 540) moved by -140 gives y = 400. No Size is set, so the width of 300
        // is the default 100 times the scale of 3.
        Assert.Equal(new Vector2(960, 400), centre.CanvasRect.Center);
        Assert.Equal(300, centre.CanvasRect.Width, 3);
    }

    /// <summary>
    /// The expected scale is the smaller of height / 1080 and width / needed width. The needed
    /// width is the minimum, or 1920 if that is 0 or larger than 1920. For 1080 by 1920 with 1440,
    /// the choice is between 1.78 and 0.75, so 0.75 wins.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 720f / 1080)]
    [InlineData(1280, 720, 1440f, 720f / 1080)]   // wide enough: the height decides
    [InlineData(1080, 1920, 0f, 1080f / 1920)]
    [InlineData(1080, 1920, 1440f, 1080f / 1440)]  // portrait: only the content's width has to fit
    [InlineData(800, 600, 1440f, 800f / 1440)]
    [InlineData(2560, 1080, 1440f, 1f)]
    [InlineData(1080, 1920, 4000f, 1080f / 1920)]  // never narrower than the reference itself
    public void TheCanvasFitsTheReferenceHeightAndItsMinimumWidth(int width, int height, float minimumWidth, float expected)
    {
        Canvas canvas = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            canvas.MinimumWidth = minimumWidth;
        }, new ScreenSize(width, height));

        Assert.Equal(expected, canvas.ScaleFactor, 5);
        // The canvas size is the window divided by the scale, 1440 by 2560 in that portrait case;
        // the small margins absorb float rounding.
        Assert.True(canvas.Size.X >= (minimumWidth > 0 ? Math.Min(minimumWidth, 1920f) : 1920f) - 0.01f && canvas.Size.Y >= 1079.99f);
    }

    /// <summary>
    /// NaN needs a case of its own, since Math.Clamp would return it unchanged.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void SliderClampsItsValueAndStretchesItsFill(float written, float expected)
    {
        Slider slider = null!;
        RectTransform fill = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            var obj = scene.CreateObject("Slider");
            obj.AddComponent<RectTransform>();
            var area = scene.CreateObject("Fill Area", obj);
            area.AddComponent<RectTransform>();
            fill = scene.CreateObject("Fill", area).AddComponent<RectTransform>();
            // The slider is handed no reference to its fill and has to find it among the objects
            // below it, so it is added once they exist.
            slider = obj.AddComponent<Slider>();
        });
        slider.Value = written;
        Assert.Equal(expected, slider.Value);
        // The fill's right anchor equals the value, so 0.25 covers a quarter of the fill area.
        Assert.Equal(expected, fill.AnchorMax.X);
    }
}
