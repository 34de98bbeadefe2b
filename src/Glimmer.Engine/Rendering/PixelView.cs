using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// The world laid on the art's own pixel grid: the view is drawn into an image of whole art pixels
/// (<see cref="ArtPixelsPerUnit"/> per world unit, aligned to the world origin), and that image is scaled once to
/// the screen. Art, rings and sparks then share one pixel size and no column comes out wider than its neighbour;
/// the camera still moves smoothly because the image's visible part starts at a fraction of a pixel.
/// Image pixels count from the top-left, y down.
/// </summary>
public readonly struct PixelView
{
    public const float ArtPixelsPerUnit = 16f;

    private readonly Vector2 halfScreen;
    private readonly Vector2 centerArt;
    private readonly Vector2 origin;

    private PixelView(ScreenSize screen, float screenPixelsPerUnit, Vector2 viewCenter)
    {
        ArtPerScreenPixel = ArtPixelsPerUnit / screenPixelsPerUnit;
        halfScreen = new Vector2(screen.Width, screen.Height) * 0.5f;
        Size = new Vector2(screen.Width, screen.Height) * ArtPerScreenPixel;
        centerArt = viewCenter * ArtPixelsPerUnit;
        float left = centerArt.X - Size.X * 0.5f, top = centerArt.Y + Size.Y * 0.5f;
        origin = new Vector2(MathF.Floor(left), MathF.Ceiling(top));
        Offset = new Vector2(left - origin.X, origin.Y - top);
        Width = (int)MathF.Ceiling(Offset.X + Size.X);
        Height = (int)MathF.Ceiling(Offset.Y + Size.Y);
    }

    /// <summary>The view for a screen showing <paramref name="screenPixelsPerUnit"/> pixels per world unit around <paramref name="viewCenter"/>.</summary>
    public static PixelView For(ScreenSize screen, float screenPixelsPerUnit, Vector2 viewCenter) => new(screen, screenPixelsPerUnit, viewCenter);

    /// <summary>Art pixels per screen pixel.</summary>
    public float ArtPerScreenPixel { get; }

    /// <summary>The screen's extent in art pixels (fractional).</summary>
    public Vector2 Size { get; }

    /// <summary>Where the screen's top-left corner lies in the image, each coordinate in [0, 1).</summary>
    public Vector2 Offset { get; }

    /// <summary>Whole pixels the image needs to hold the screen.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>An engine screen point (bottom-left origin, y up) in image pixels (top-left origin, y down).</summary>
    public Vector2 ToImage(Vector2 screen)
    {
        var art = (screen - halfScreen) * ArtPerScreenPixel + centerArt;
        return new Vector2(art.X - origin.X, origin.Y - art.Y);
    }

    /// <summary>A length in screen pixels in art pixels.</summary>
    public float ToImage(float screenLength) => screenLength * ArtPerScreenPixel;
}
