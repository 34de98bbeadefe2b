/*
 * Draws short labels on a Canvas from glyphs stored as text patterns. Draw upper-cases the text,
 * looks up each character and paints its '#' cells as squares of scale by scale pixels. Measure
 * gives the width that Draw moves across, so a caller can lay out a label before painting it.
 */
namespace Glimmer.AssetGen.Core;

/// <summary>A 3x5 capital-letter font, enough to label the contact sheet.</summary>
public static class PixelFont
{
    /// <summary>
    /// Advance is the glyph width plus one empty column between letters.
    /// </summary>
    public const int GlyphWidth = 3, GlyphHeight = 5, Advance = 4;

    // Five rows of three cells per glyph, rows separated by spaces.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['A'] = ".#. #.# ### #.# #.#", ['B'] = "##. #.# ##. #.# ##.", ['C'] = ".## #.. #.. #.. .##",
        ['D'] = "##. #.# #.# #.# ##.", ['E'] = "### #.. ##. #.. ###", ['F'] = "### #.. ##. #.. #..",
        ['G'] = ".## #.. #.# #.# .##", ['H'] = "#.# #.# ### #.# #.#", ['I'] = "### .#. .#. .#. ###",
        ['J'] = "..# ..# ..# #.# .#.", ['K'] = "#.# #.# ##. #.# #.#", ['L'] = "#.. #.. #.. #.. ###",
        ['M'] = "#.# ### ### #.# #.#", ['N'] = "##. #.# #.# #.# #.#", ['O'] = ".#. #.# #.# #.# .#.",
        ['P'] = "##. #.# ##. #.. #..", ['Q'] = ".#. #.# #.# ##. .##", ['R'] = "##. #.# ##. #.# #.#",
        ['S'] = ".## #.. .#. ..# ##.", ['T'] = "### .#. .#. .#. .#.", ['U'] = "#.# #.# #.# #.# ###",
        ['V'] = "#.# #.# #.# #.# .#.", ['W'] = "#.# #.# ### ### #.#", ['X'] = "#.# #.# .#. #.# #.#",
        ['Y'] = "#.# #.# .#. .#. .#.", ['Z'] = "### ..# .#. #.. ###",
        ['0'] = "### #.# #.# #.# ###", ['1'] = ".#. ##. .#. .#. ###", ['2'] = "##. ..# .#. #.. ###",
        ['3'] = "##. ..# .#. ..# ##.", ['4'] = "#.# #.# ### ..# ..#", ['5'] = "### #.. ##. ..# ##.",
        ['6'] = ".## #.. ### #.# ###", ['7'] = "### ..# .#. .#. .#.", ['8'] = "### #.# ### #.# ###",
        ['9'] = "### #.# ### ..# ##.",
        ['/'] = "..# ..# .#. #.. #..", ['_'] = "... ... ... ... ###", ['-'] = "... ... ### ... ...",
        ['.'] = "... ... ... ... .#.", [':'] = "... .#. ... .#. ...", [' '] = "... ... ... ... ...",
        ['('] = ".#. #.. #.. #.. .#.", [')'] = ".#. ..# ..# ..# .#.", [','] = "... ... ... .#. #..",
        ['='] = "... ### ... ### ...",
    };

    /// <summary>
    /// Counts the gap after the last letter too: "AB" at scale 2 measures 16, though its ink can
    /// span only 14.
    /// </summary>
    public static int Measure(string text, int scale = 1) => text.Length * Advance * scale;

    public static void Draw(Canvas canvas, int x, int y, string text, Rgba color, int scale = 1)
    {
        foreach (char ch in text.ToUpperInvariant())
        {
            // A character with no glyph paints nothing but still takes up its cell, which keeps
            // the drawn width equal to Measure.
            if (Glyphs.TryGetValue(ch, out var glyph))
            {
                // Relies on a pattern having five rows of three cells; a shorter one would throw
                // at the index below.
                var rows = glyph.Split(' ');
                for (int r = 0; r < GlyphHeight; r++)
                    for (int c = 0; c < GlyphWidth; c++)
                        if (rows[r][c] == '#')
                            canvas.FillRect(x + c * scale, y + r * scale, scale, scale, color);
            }
            x += Advance * scale;
        }
    }
}
