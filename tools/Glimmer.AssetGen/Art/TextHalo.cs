using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>
/// The dark edge and soft drop shadow behind shadowed text, which keep light text readable on light art and dark
/// text on dark: the glyph repeated one pixel away in all eight directions over a shadow one pixel right and two
/// down. Those nine layers are composited here once per glyph, so the game draws a run's halo in one pass.
/// </summary>
public static class TextHalo
{
    public static readonly Rgba OutlineColor = new(0.02f, 0.03f, 0.08f, 0.85f);
    public static readonly Rgba DropShadowColor = new(0f, 0f, 0.02f, 0.4f);

    /// <summary>Pixels the halo adds on every side of its glyph (the shadow reaches two down).</summary>
    public const int Padding = 2;

    private static readonly (int X, int Y)[] OutlineOffsets = [(-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1)];
    private static readonly (int X, int Y) ShadowOffset = (1, 2);

    /// <summary>
    /// The halo of a glyph (<paramref name="ink"/> indexed [x, y], y down): a picture <see cref="Padding"/> larger on
    /// every side, each pixel the shadow and then the edge copies that cover it, blended as drawing them would.
    /// </summary>
    public static Canvas Paint(bool[,] ink)
    {
        int width = ink.GetLength(0), height = ink.GetLength(1);
        var picture = new Canvas(width + 2 * Padding, height + 2 * Padding, Rgba.Transparent);
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                int gx = x - Padding, gy = y - Padding;
                var pixel = Rgba.Transparent;
                if (Inked(ink, gx - ShadowOffset.X, gy - ShadowOffset.Y)) pixel = Over(DropShadowColor, pixel);
                foreach (var (dx, dy) in OutlineOffsets)
                    if (Inked(ink, gx - dx, gy - dy)) pixel = Over(OutlineColor, pixel);
                picture[x, y] = pixel;
            }
        }
        return picture;
    }

    private static bool Inked(bool[,] ink, int x, int y) =>
        x >= 0 && y >= 0 && x < ink.GetLength(0) && y < ink.GetLength(1) && ink[x, y];

    /// <summary>Straight-alpha "over": one colour that looks like <paramref name="top"/> blended over <paramref name="below"/>.</summary>
    private static Rgba Over(Rgba top, Rgba below)
    {
        float a = top.A + below.A * (1f - top.A);
        if (a <= 0f) return Rgba.Transparent;
        float k = below.A * (1f - top.A);
        return new Rgba((top.R * top.A + below.R * k) / a, (top.G * top.A + below.G * k) / a, (top.B * top.A + below.B * k) / a, a);
    }
}
