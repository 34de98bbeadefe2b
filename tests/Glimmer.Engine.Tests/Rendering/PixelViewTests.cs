/*
 * Checks how PixelView maps the screen onto an image with 16 art pixels per world unit. The first
 * test runs several screen sizes, zooms and off-grid camera positions and checks that the image
 * covers the view and keeps the art's grid on whole pixels. The second pins down the direction of
 * y and the scale with round numbers.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering;

public sealed class PixelViewTests
{
    public static TheoryData<int, int, float, float, float> Views => new()
    {
        // width, height, screen pixels per unit, view centre x, y
        { 1280, 720, 720f / 16.875f, 0f, 0f },
        { 1280, 720, 2f * 720f / 16.875f, 3.37f, -1.91f },
        { 1080, 1920, 1920f / 16.875f, -0.03f, 0.51f },
        { 2560, 1080, 1080f / 7.03f, 7.77f, 2.2f },
        { 640, 360, 10f, 0.4f, 0f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void TheScreenCoversTheViewAndWorldPixelsLandOnWholeImagePixels(int width, int height, float ppu, float cx, float cy)
    {
        var view = PixelView.For(new ScreenSize(width, height), ppu, new Vector2(cx, cy));
        var screenPerUnit = ppu;

        // The screen's top-left and bottom-right corners bound the visible part of the image.
        AssertNear(view.Offset, view.ToImage(new Vector2(0f, height)));
        AssertNear(view.Offset + view.Size, view.ToImage(new Vector2(width, 0f)));
        Assert.InRange(view.Offset.X, 0f, 1f);
        Assert.InRange(view.Offset.Y, 0f, 1f);
        // The image is the smallest whole number of pixels that holds the offset plus the visible
        // size.
        Assert.True(view.Width >= view.Offset.X + view.Size.X && view.Width < view.Offset.X + view.Size.X + 1f);
        Assert.True(view.Height >= view.Offset.Y + view.Size.Y && view.Height < view.Offset.Y + view.Size.Y + 1f);

        // A world point on the art's grid (whole sixteenths of a unit) is a whole image pixel, wherever the camera is.
        var worldPoint = new Vector2(MathF.Round(cx * 16f + 5f) / 16f, MathF.Round(cy * 16f - 3f) / 16f);
        // The camera's own position may fall between sixteenths; the image's offset has to absorb
        // that remainder for the result to be whole.
        var screen = (worldPoint - new Vector2(cx, cy)) * screenPerUnit + new Vector2(width, height) * 0.5f;
        var image = view.ToImage(screen);
        AssertNear(new Vector2(MathF.Round(image.X), MathF.Round(image.Y)), image);
        Assert.Equal(16f / ppu, view.ArtPerScreenPixel, 5);
    }

    [Fact]
    public void ImageYGrowsDownwardsAndScreenLengthsBecomeArtPixels()
    {
        // 16 art pixels over 32 screen pixels is a half, so 320x180 becomes 160x90 and a length of
        // 16 becomes 8.
        var view = PixelView.For(new ScreenSize(320, 180), 32f, Vector2.Zero);
        Assert.True(view.ToImage(new Vector2(100f, 50f)).Y > view.ToImage(new Vector2(100f, 150f)).Y);
        Assert.Equal(new Vector2(160f, 90f), view.Size);
        Assert.Equal(8f, view.ToImage(16f));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");
}
