namespace Glimmer.Engine.Rendering;

/// <summary>How far the halo of an over-bright colour reaches: the renderer draws it this size, and what changed is found by it.</summary>
public static class GlowHalo
{
    /// <summary>Past this much glow the halo grows no more.</summary>
    public const float MostGlow = 4f;

    /// <summary>The halo's width for a thing <paramref name="size"/> across glowing by <paramref name="glow"/>.</summary>
    public static float Size(float size, float glow) => size * (1.6f + 0.6f * MathF.Min(glow, MostGlow));
}
