using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

/// <summary>A picture or a plain coloured rectangle filling its <see cref="RectTransform"/>.</summary>
public sealed class Image : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
