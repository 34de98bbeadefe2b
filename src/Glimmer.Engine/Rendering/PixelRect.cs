namespace Glimmer.Engine.Rendering;

/// <summary>A rectangle of whole pixels, top-left origin and y down, as images count them.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The smallest rectangle holding both.</summary>
    public PixelRect Union(PixelRect other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        int x = Math.Min(X, other.X), y = Math.Min(Y, other.Y);
        return new PixelRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Bottom, other.Bottom) - y);
    }

    public PixelRect Intersect(PixelRect other)
    {
        int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        int right = Math.Min(Right, other.Right), bottom = Math.Min(Bottom, other.Bottom);
        return right > x && bottom > y ? new PixelRect(x, y, right - x, bottom - y) : default;
    }

    /// <summary>The whole pixels touched by the area from <paramref name="min"/> to <paramref name="max"/>, inside <paramref name="clip"/>.</summary>
    public static PixelRect Covering(System.Numerics.Vector2 min, System.Numerics.Vector2 max, PixelRect clip)
    {
        // Out of int range or NaN: clamped first, so the conversion is defined.
        float left = Math.Clamp(MathF.Floor(min.X), clip.X, clip.Right), top = Math.Clamp(MathF.Floor(min.Y), clip.Y, clip.Bottom);
        float right = Math.Clamp(MathF.Ceiling(max.X), clip.X, clip.Right), bottom = Math.Clamp(MathF.Ceiling(max.Y), clip.Y, clip.Bottom);
        if (!(right > left && bottom > top)) return default;
        return new PixelRect((int)left, (int)top, (int)(right - left), (int)(bottom - top));
    }
}
