using Glimmer.Engine.Core;

namespace Glimmer.Engine.Rendering;

public enum LightKind
{
    /// <summary>Lights everything lit by its colour × intensity: the scene light.</summary>
    Global,
    /// <summary>A radial light around its object, fading to nothing at <see cref="Light2D.Range"/>.</summary>
    Point,
}

/// <summary>A 2D light. Intensities above 1 are legal: a point light keeps brightening while it rises.</summary>
public sealed class Light2D : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;
    public float Intensity { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Radius in world units, for point lights.</summary>
    public float Range { get; set; } = 3f;
}
