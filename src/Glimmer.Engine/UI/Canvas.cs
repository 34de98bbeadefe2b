using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Content is laid out in canvas units at a reference resolution; the canvas
/// scales uniformly so the reference area fits the window and grows to cover the rest of it.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    /// <summary>Higher draws later, on top, and receives taps first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Runtime.Screen;
            if (screen.Width <= 0 || screen.Height <= 0) return 1f;
            return MathF.Min(screen.Width / ReferenceResolution.X, screen.Height / ReferenceResolution.Y);
        }
    }

    /// <summary>The whole window in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var screen = Runtime.Screen;
            float scale = ScaleFactor;
            return new Vector2(screen.Width / scale, screen.Height / scale);
        }
    }
}
