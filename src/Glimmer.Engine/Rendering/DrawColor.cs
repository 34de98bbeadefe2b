using Glimmer.Engine.Core;

namespace Glimmer.Engine.Rendering;

/// <summary>Colour helpers shared by the frame builder and the backend.</summary>
public static class DrawColor
{
    /// <summary>
    /// Splits an over-bright colour into a displayable hue (brightest channel scaled to 1, so the hue keeps its
    /// saturation instead of clipping to white) and the excess above 1 as a glow amount.
    /// </summary>
    public static (Color Color, float Glow) SplitGlow(Color color)
    {
        float r = MathF.Max(0f, color.R), g = MathF.Max(0f, color.G), b = MathF.Max(0f, color.B);
        float max = MathF.Max(r, MathF.Max(g, b));
        float a = Math.Clamp(color.A, 0f, 1f);
        if (max <= 1f) return (new Color(r, g, b, a), 0f);
        return (new Color(r / max, g / max, b / max, a), max - 1f);
    }
}
