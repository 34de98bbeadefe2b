using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.Rendering;

/// <summary>An orthographic camera looking down the z axis at its object's position.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClipDistance { get; set; } = 0.3f;
    public bool IsMain { get; set; } = true;
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>
    /// The half-height of the widest view the camera takes (0: none). When set, that view is shown at a whole number
    /// of screen pixels per art pixel, rounded up so the window crops a little of it rather than showing past it,
    /// and every view half or a quarter as high lands on whole pixels too; views in between scale smoothly.
    /// </summary>
    public float WholePixelHalfHeight { get; set; }

    public int PixelWidth => Runtime.Screen.Width;
    public int PixelHeight => Runtime.Screen.Height;
    public float Aspect => Runtime.Screen.Aspect;

    /// <summary>Screen pixels per world unit on the runtime's screen.</summary>
    public float PixelsPerUnit => PixelsPerUnitOn(Runtime.Screen);

    /// <summary>Screen pixels per world unit on <paramref name="screen"/>.</summary>
    public float PixelsPerUnitOn(ScreenSize screen)
    {
        if (screen.Height <= 0 || OrthographicSize <= 0f) return 0f;
        if (WholePixelHalfHeight <= 0f) return screen.Height / (OrthographicSize * 2f);
        return WholeArtScale(screen) * PixelView.ArtPixelsPerUnit * WholePixelHalfHeight / OrthographicSize;
    }

    /// <summary>Screen pixels per art pixel in the widest view: a whole number, at least 1.</summary>
    public int WholeArtScale(ScreenSize screen)
    {
        float widest = screen.Height / (WholePixelHalfHeight * 2f * PixelView.ArtPixelsPerUnit);
        // A hair of tolerance, so a window exactly the art's height times n is not rounded up to n + 1.
        return Math.Max(1, (int)MathF.Ceiling(widest - 1e-3f));
    }

    /// <summary>
    /// The world point drawn at the centre of <paramref name="screen"/>: the camera's position, moved by less than a
    /// pixel when the view has whole pixels, so the edges of the art's pixels fall on the edges of screen pixels.
    /// </summary>
    public Vector2 ViewCenterOn(ScreenSize screen, float pixelsPerUnit)
    {
        var position = SceneObject.Position;
        if (WholePixelHalfHeight <= 0f || pixelsPerUnit <= 0f) return new Vector2(position.X, position.Y);
        return new Vector2(OnPixelEdge(position.X, pixelsPerUnit, screen.Width), OnPixelEdge(position.Y, pixelsPerUnit, screen.Height));
    }

    private static float OnPixelEdge(float center, float pixelsPerUnit, int screenLength)
    {
        float half = screenLength * 0.5f;
        return (MathF.Round(center * pixelsPerUnit - half) + half) / pixelsPerUnit;
    }

    /// <summary>The world point under a screen pixel (bottom-left origin), at the near clipping distance.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var size = Runtime.Screen;
        float ppu = PixelsPerUnitOn(size);
        var position = SceneObject.Position;
        if (ppu <= 0f || size.Width <= 0) return new Vector3(position.X, position.Y, position.Z + NearClipDistance);
        var center = ViewCenterOn(size, ppu);
        var world = center + (screen - new Vector2(size.Width, size.Height) * 0.5f) / ppu;
        return new Vector3(world.X, world.Y, position.Z + NearClipDistance);
    }

    /// <summary>The screen pixel (bottom-left origin) of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var size = Runtime.Screen;
        float ppu = PixelsPerUnitOn(size);
        var center = ViewCenterOn(size, ppu);
        return (new Vector2(world.X, world.Y) - center) * ppu + new Vector2(size.Width, size.Height) * 0.5f;
    }
}
