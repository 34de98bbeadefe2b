using System.Numerics;

namespace Glimmer.Engine.Core;

/// <summary>
/// Interpolation helpers whose fraction is limited to 0..1, the way movement code expects. A fraction of 1
/// or more returns the end value itself: from + (to - from) can miss it by a rounding step, and movements
/// are promised to land exactly.
/// </summary>
public static class MathUtil
{
    public static float Lerp(float from, float to, float t) => t >= 1f ? to : from + (to - from) * Math.Clamp(t, 0f, 1f);

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => t >= 1f ? to : from + (to - from) * Math.Clamp(t, 0f, 1f);

    /// <summary>Rotates a vector counter-clockwise by the given degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
