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

    public int PixelWidth => Runtime.Screen.Width;
    public int PixelHeight => Runtime.Screen.Height;
    public float Aspect => Runtime.Screen.Aspect;

    /// <summary>The world point under a screen pixel (bottom-left origin), at the near clipping distance.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var position = SceneObject.Position;
        float h = OrthographicSize * 2f;
        float w = h * Aspect;
        float x = position.X + (PixelWidth == 0 ? 0 : (screen.X / PixelWidth - 0.5f) * w);
        float y = position.Y + (PixelHeight == 0 ? 0 : (screen.Y / PixelHeight - 0.5f) * h);
        return new Vector3(x, y, position.Z + NearClipDistance);
    }

    /// <summary>The screen pixel (bottom-left origin) of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var position = SceneObject.Position;
        float h = OrthographicSize * 2f;
        float w = h * Aspect;
        return new Vector2(
            ((world.X - position.X) / w + 0.5f) * PixelWidth,
            ((world.Y - position.Y) / h + 0.5f) * PixelHeight);
    }
}
