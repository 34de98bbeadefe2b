using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>
/// The game's name as lettering for the title and the splash, white so the game tints it: the text font's own
/// glyphs drawn four pixels to a font pixel, so the outline and the shadow can be finer than a letter's stroke.
/// A one-pixel dark outline keeps each letter's counters open (the text halo at this size would fill them and
/// read as a plaque), and a small shadow falls one right and two down.
/// </summary>
public static class Logo
{
    public const string Word = "Glimmer";

    /// <summary>Lettering pixels per font pixel.</summary>
    public const int Scale = 4;

    /// <summary>Font pixels between letters, as the text is set.</summary>
    private const int LetterGap = 1;

    // The capitals' rows of the font's 10-pixel line: one empty row above, descenders below.
    private const int TopRow = 1, Rows = 7;
    private const int Margin = 3;

    public static readonly Rgba Outline = new(0.02f, 0.03f, 0.08f, 0.95f);
    public static readonly Rgba Shadow = new(0f, 0f, 0.03f, 0.55f);
    private static readonly (int X, int Y) ShadowOffset = (1, 2);

    public static Canvas Draw()
    {
        var glyphs = Word.Select(Typeface.Glyph).ToList();
        int fontWidth = glyphs.Sum(g => g.GetLength(0)) + LetterGap * (glyphs.Count - 1);
        var ink = new bool[fontWidth * Scale, Rows * Scale];
        int left = 0;
        foreach (var glyph in glyphs)
        {
            for (int x = 0; x < glyph.GetLength(0); x++)
                for (int y = 0; y < Rows; y++)
                    if (glyph[x, TopRow + y])
                        for (int k = 0; k < Scale * Scale; k++)
                            ink[(left + x) * Scale + k % Scale, y * Scale + k / Scale] = true;
            left += glyph.GetLength(0) + LetterGap;
        }

        int width = ink.GetLength(0), height = ink.GetLength(1);
        var c = new Canvas(width + 2 * Margin, height + 2 * Margin);
        bool Inked(int x, int y) => x >= 0 && y >= 0 && x < width && y < height && ink[x, y];
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                int ix = x - Margin, iy = y - Margin;
                if (Inked(ix, iy))
                    c[x, y] = Rgba.White;
                else if (Inked(ix - 1, iy) || Inked(ix + 1, iy) || Inked(ix, iy - 1) || Inked(ix, iy + 1)
                         || Inked(ix - 1, iy - 1) || Inked(ix + 1, iy - 1) || Inked(ix - 1, iy + 1) || Inked(ix + 1, iy + 1))
                    c[x, y] = Outline;
                else if (Inked(ix - ShadowOffset.X - 1, iy - ShadowOffset.Y) || Inked(ix - ShadowOffset.X, iy - ShadowOffset.Y - 1)
                         || Inked(ix - ShadowOffset.X, iy - ShadowOffset.Y))
                    c[x, y] = Shadow;
            }
        return c;
    }
}
