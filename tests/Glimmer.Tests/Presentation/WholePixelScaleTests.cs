/*
 * Starts the whole game in windows of different shapes and checks that pixel art is enlarged by
 * whole numbers. One test asks the camera for its scale on the title and again in a round, and
 * compares the visible corners with the background's bounds. The other builds the frame's draw
 * list on three screens and reads the scale of each bordered picture. Both tables hold fixed
 * expected scales, so a change in how the scale is chosen shows up here.
 */
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Testing;

namespace Glimmer.Tests.Presentation;

public sealed class WholePixelScaleTests
{
    public static TheoryData<int, int, int> Windows => new()
    {
        // width, height, screen pixels per art pixel on the title (twice that in a round)
        { 1280, 720, 3 },
        { 1366, 768, 3 },
        { 1920, 1080, 4 },
        { 2560, 1080, 6 },
        { 3440, 1440, 8 },
        { 720, 1280, 5 },
        { 1080, 1920, 8 },
        { 800, 600, 3 },
        { 3840, 2160, 8 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void ArtPixelsAreWholeScreenPixelsOnTheTitleAndInARoundAndTheViewStaysOnTheArt(int width, int height, int titleScale)
    {
        using var game = GameHarness.ForGame(screen: new ScreenSize(width, height),
            seedPreferences: prefs => prefs.SetInt(GameWorld.TUTORIAL_KEY, 0));
        game.Frame();
        var camera = game.Scene.MainCamera!;
        // The bounds are read once, on the title, and serve again for the closer view of the
        // round.
        var background = game.Get<SpriteRenderer>("Background").Bounds;

        AssertWholeScale(titleScale, camera);
        AssertInside(background, camera);

        var world = game.Get<GameWorld>("Game World");
        game.Tap("Play Button");
        game.RunUntil(() => world.GameActive, 3f);
        game.Frame();

        // Twice the scale halves what is seen in each direction: at 1280 by 720 an art pixel goes
        // from 3 screen pixels to 6.
        AssertWholeScale(2 * titleScale, camera);
        AssertInside(background, camera);
    }

    public static TheoryData<int, int, int> UiWindows => new()
    {
        // width, height, screen pixels per pixel of every framed UI picture
        { 1280, 720, 4 },
        { 1366, 768, 4 },
        { 1920, 1080, 6 },
        { 2560, 1080, 6 },
        { 3440, 1440, 8 },
        { 720, 1280, 3 },
        { 1080, 1920, 5 },
        { 800, 600, 3 },
    };

    private sealed class AnyWidth : ITextMeasurer
    {
        /// <summary>
        /// Needs no font: ten characters at size 20 measure 120. The test skips text items, so
        /// rough widths will do.
        /// </summary>
        public float Measure(string text, float size) => text.Length * size * 0.6f;
    }

    [Theory]
    [MemberData(nameof(UiWindows))]
    public void EveryFramedUiPictureHasOneWholePixelSizePerWindow(int width, int height, int uiPixel)
    {
        using var game = GameHarness.ForGame(screen: new ScreenSize(width, height));
        game.Frame();
        var builder = new FrameBuilder(new AnyWidth());
        int framed = 0;
        // The title, then the options and the unlocks, each opened from the title and closed again.
        foreach (var (open, back) in new[] { ((string?)null, (string?)null), ("Options Button", "Options Back Button"), ("Unlocks Button", "Unlocks Back Button") })
        {
            if (open != null) game.Tap(open);
            game.Frames(30);
            foreach (var item in builder.Build(game.Runtime).Ui)
            {
                // A missing sprite fails this pattern too, so it is skipped along with text and
                // unbordered pictures.
                if (item.Kind != DrawUiKind.Image || item.Sprite is not { Border: > 0 }) continue;
                framed++;
                Assert.Equal(uiPixel, item.PixelScale);
            }
            if (back != null) game.Tap(back);
            game.Frames(30);
        }
        // Without this count the test would pass if the draw list held no bordered pictures.
        Assert.True(framed > 10, $"only {framed} framed pictures seen");
    }

    /// <summary>
    /// Both sides are rounded to three decimals, so 3.0004 passes as 3 and 3.01 fails.
    /// </summary>
    private static void AssertWholeScale(int expected, Camera camera) =>
        Assert.Equal(expected, camera.PixelsPerUnit / PixelView.ArtPixelsPerUnit, 3);

    private static void AssertInside(Bounds2D background, Camera camera)
    {
        var bottomLeft = camera.ScreenToWorldPoint(System.Numerics.Vector2.Zero);
        var topRight = camera.ScreenToWorldPoint(new System.Numerics.Vector2(camera.PixelWidth, camera.PixelHeight));
        const float tolerance = 1e-3f;
        Assert.InRange(bottomLeft.X, background.Min.X - tolerance, background.Max.X);
        Assert.InRange(bottomLeft.Y, background.Min.Y - tolerance, background.Max.Y);
        Assert.InRange(topRight.X, background.Min.X, background.Max.X + tolerance);
        Assert.InRange(topRight.Y, background.Min.Y, background.Max.Y + tolerance);
    }
}
