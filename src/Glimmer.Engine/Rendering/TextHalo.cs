using Glimmer.Engine.Core;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// The dark edge and soft drop shadow behind shadowed text, which keep light text readable on light art and dark
/// text on dark. It is the glyph repeated one font pixel away in all eight directions over a shadow one pixel right
/// and two down; <see cref="Paint"/> composites those nine layers once per glyph, so the backend draws a run's
/// halo as one more pass of its glyphs instead of nine.
/// </summary>
public static class TextHalo
{
    /// <summary>Colour of the dark edge.</summary>
    public static readonly Color OutlineColor = new(0.02f, 0.03f, 0.08f, 0.85f);

    /// <summary>Colour of the drop shadow under the edge.</summary>
    public static readonly Color DropShadowColor = new(0f, 0f, 0.02f, 0.4f);

    /// <summary>Font pixels the halo picture adds on every side of its glyph (the shadow reaches two down).</summary>
    public const int Padding = 2;

    private static readonly (int X, int Y)[] OutlineOffsets = [(-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1)];
    private static readonly (int X, int Y) ShadowOffset = (1, 2);

    /// <summary>
    /// The halo of a glyph whose ink is <paramref name="ink"/> (row by row from the top, <paramref name="width"/>
    /// wide): a picture <see cref="Padding"/> larger on every side, each pixel the shadow and the edge copies that
    /// cover it, composited in that order as alpha blending would.
    /// </summary>
    public static Color[] Paint(ReadOnlySpan<bool> ink, int width, int height)
    {
        int w = width + 2 * Padding, h = height + 2 * Padding;
        var picture = new Color[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int gx = x - Padding, gy = y - Padding;
                var pixel = new Color(0f, 0f, 0f, 0f);
                if (Inked(ink, width, height, gx - ShadowOffset.X, gy - ShadowOffset.Y)) pixel = Over(DropShadowColor, pixel);
                foreach (var (dx, dy) in OutlineOffsets)
                    if (Inked(ink, width, height, gx - dx, gy - dy)) pixel = Over(OutlineColor, pixel);
                picture[y * w + x] = pixel;
            }
        }
        return picture;
    }

    private static bool Inked(ReadOnlySpan<bool> ink, int width, int height, int x, int y) =>
        x >= 0 && y >= 0 && x < width && y < height && ink[y * width + x];

    /// <summary>Straight-alpha "over": one layer that looks like <paramref name="top"/> blended over <paramref name="below"/>.</summary>
    private static Color Over(Color top, Color below)
    {
        float a = top.A + below.A * (1f - top.A);
        if (a <= 0f) return new Color(0f, 0f, 0f, 0f);
        float k = below.A * (1f - top.A);
        return new Color((top.R * top.A + below.R * k) / a, (top.G * top.A + below.G * k) / a, (top.B * top.A + below.B * k) / a, a);
    }
}
