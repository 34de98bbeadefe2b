using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Content is laid out in canvas units at a reference resolution; the canvas
/// scales uniformly so the reference height and at least <see cref="MinimumWidth"/> of its width fit the window,
/// and grows to cover the rest of it.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    /// <summary>Higher draws later, on top, and receives taps first.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// The width that must stay in view, in canvas units (0: the whole reference width). A narrow or portrait
    /// window then shrinks the UI only as far as this content needs, so its text stays readable.
    /// </summary>
    public float MinimumWidth { get; set; }

    /// <summary>
    /// Where the focus goes when this screen comes up or its focused button goes away: the first of these that can
    /// be focused, else the screen's first focusable button.
    /// </summary>
    public List<Button> MainActions { get; } = new();

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Runtime.Screen;
            if (screen.Width <= 0 || screen.Height <= 0) return 1f;
            float width = MinimumWidth > 0f ? MathF.Min(MinimumWidth, ReferenceResolution.X) : ReferenceResolution.X;
            return MathF.Min(screen.Width / width, screen.Height / ReferenceResolution.Y);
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
