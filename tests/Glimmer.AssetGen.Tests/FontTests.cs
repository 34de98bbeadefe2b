/*
 * Checks the committed font sheet and its halo sheet as decoded pixels, and the halo painter on
 * tiny glyphs written as text. ReadBoxes turns a sheet into a map from character to ink grid,
 * indexed [x, y] from the box's top-left corner, and InkBounds and SameShape compare those grids.
 * The painter tests go through HaloPixel, which calls TextHalo.Paint directly. The sheet does not
 * name its characters: they follow from box order, starting at space, so a missing or extra box
 * shifts every character after it.
 */
using Glimmer.AssetGen.Art;
using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Tests;

/// <summary>The committed font atlas, read the way the game's loader reads it: key-framed boxes, row by row.</summary>
[Collection(AssetCollection.Name)]
public sealed class FontTests(AssetFixture fx)
{
    /// <summary>
    /// Height of a glyph box in pixels without its frame; boxes in the halo sheet add the padding
    /// above and below.
    /// </summary>
    private const int LineHeight = 10;

    private Dictionary<char, bool[,]> ReadGlyphs() => ReadBoxes(AssetGenerator.FontPath, LineHeight);

    /// <summary>Each character's box of a key-framed sheet, as the loader finds it: ink where alpha is above 0.</summary>
    private Dictionary<char, bool[,]> ReadBoxes(string path, int boxHeight)
    {
        var png = DecodedPng.Read(fx.Committed(path, ".png"));
        // The key colour is opaque magenta, matched exactly on all four channels, so a
        // near-magenta pixel counts as box content.
        bool IsKey(int x, int y)
        {
            int i = (y * png.Width + x) * 4;
            return png.Rgba[i] == 255 && png.Rgba[i + 1] == 0 && png.Rgba[i + 2] == 255 && png.Rgba[i + 3] == 255;
        }
        // The loader takes the line height from the first box, then walks each row of boxes along its top line.
        Assert.True(IsKey(0, 0) && !IsKey(1, 1), "the atlas starts with a one-pixel key frame");
        // Counts down the first box's left column to the frame line below it: for a height of 10,
        // rows 1 to 10 are clear and (1, 11) is key.
        int height = 0;
        while (!IsKey(1, 1 + height)) height++;
        Assert.Equal(boxHeight, height);

        var glyphs = new Dictionary<char, bool[,]>();
        char next = ' ';
        // Neighbouring rows of boxes share one frame line, so the step is height + 1: a height of
        // 10 gives tops at 1, 12 and 23.
        for (int top = 1; top + height <= png.Height; top += height + 1)
        {
            // The body advances x past each box and its frame column. A key pixel where a box
            // should start ends the row, so a row may stop short of the picture's right edge.
            for (int x = 1; x < png.Width && !IsKey(x, top);)
            {
                // Width is measured along the box's top line alone; the key colour assertion below
                // covers the rest of the box.
                int width = 0;
                while (x + width < png.Width && !IsKey(x + width, top)) width++;
                var cells = new bool[width, height];
                for (int gx = 0; gx < width; gx++)
                    for (int gy = 0; gy < height; gy++)
                    {
                        Assert.False(IsKey(x + gx, top + gy), $"'{next}' has key colour inside its box");
                        cells[gx, gy] = png.Alpha(x + gx, top + gy) > 0;
                    }
                glyphs[next++] = cells;
                x += width + 1;
            }
        }
        return glyphs;
    }

    [Fact]
    public void EveryPrintableCharacterHasItsOwnGlyphInOrder()
    {
        var glyphs = ReadGlyphs();
        // This compares sequences, so order counts as well as membership: 95 characters, from
        // space (32) to tilde (126).
        Assert.Equal(Enumerable.Range(' ', '~' - ' ' + 1).Select(i => (char)i), glyphs.Keys);
        Assert.All(glyphs.Where(g => g.Key != ' '), g => Assert.True(Ink(g.Value) > 0, $"'{g.Key}' is empty"));
        // The top row stays clear, so lines of text never touch.
        Assert.All(glyphs, g => Assert.True(Enumerable.Range(0, g.Value.GetLength(0)).All(x => !g.Value[x, 0]), $"'{g.Key}' touches the line above"));
    }

    [Fact]
    public void NoGlyphLooksLikeAMissingGlyphBox()
    {
        foreach (var (c, cells) in ReadGlyphs())
        {
            if (c is ' ' or '[' or ']') continue;
            var (x0, y0, x1, y1) = InkBounds(cells);
            // Bounds under three pixels in either direction have no interior, so a solid two-pixel
            // bar would otherwise count as hollow. The loops then keep the flag set only if the
            // ink is exactly the border of its bounds.
            bool hollowBox = x1 - x0 >= 2 && y1 - y0 >= 2;
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    hollowBox &= cells[x, y] == (x == x0 || x == x1 || y == y0 || y == y1);
            Assert.False(hollowBox, $"'{c}' is drawn as a hollow box");
        }
    }

    [Theory]
    [InlineData('0', 'O')]
    [InlineData('0', 'o')]
    [InlineData('f', 'F')]
    [InlineData('l', 'I')]
    [InlineData('l', '1')]
    [InlineData('1', 'I')]
    [InlineData('5', 'S')]
    [InlineData('8', 'B')]
    [InlineData('2', 'Z')]
    public void LookAlikeCharactersDiffer(char a, char b)
    {
        var glyphs = ReadGlyphs();
        // SameShape ignores where the ink sits in its box, so a pair that differs just by a shift
        // or by box width fails here.
        Assert.False(SameShape(glyphs[a], glyphs[b]), $"'{a}' and '{b}' are drawn alike");
    }

    [Fact]
    public void SmallLettersWithoutAscendersStayBelowTheCapitals()
    {
        var glyphs = ReadGlyphs();
        // Rows count downwards, so a larger Y0 is a lower top: if 'A' starts at row 1, these
        // letters must start at row 3 or below.
        foreach (char c in "acemnorsuvwxz")
            Assert.True(InkBounds(glyphs[c]).Y0 >= InkBounds(glyphs['A']).Y0 + 2, $"'{c}' reaches capital height");
        foreach (char c in "bdfhkl")
            Assert.True(InkBounds(glyphs[c]).Y0 == InkBounds(glyphs['A']).Y0, $"'{c}' has no ascender");
    }

    [Fact]
    public void TheHaloSheetHasEveryGlyphsBoxGrownByTheHaloOnEverySide()
    {
        var glyphs = ReadGlyphs();
        var halos = ReadBoxes(AssetGenerator.FontHaloPath, LineHeight + 2 * TextHalo.Padding);
        Assert.Equal(glyphs.Keys, halos.Keys);
        // Glyph pixel (x, y) lies at (x + Padding, y + Padding) in the halo box. The loop samples
        // the neighbour to its right and the one above it.
        foreach (var (c, glyph) in glyphs)
        {
            Assert.Equal(glyph.GetLength(0) + 2 * TextHalo.Padding, halos[c].GetLength(0));
            // Every stroke is ringed: each ink pixel's neighbours are covered by the halo.
            for (int x = 0; x < glyph.GetLength(0); x++)
                for (int y = 0; y < glyph.GetLength(1); y++)
                    if (glyph[x, y]) Assert.True(halos[c][x + TextHalo.Padding + 1, y + TextHalo.Padding] && halos[c][x + TextHalo.Padding, y + TextHalo.Padding - 1], $"'{c}' is not ringed at ({x}, {y})");
        }
    }

    /// <summary>
    /// Expected opacities of one edge copy and of the shadow, given as literals so that the cases
    /// below do not simply follow whatever TextHalo holds.
    /// </summary>
    private const float Edge = 0.85f, Shadow = 0.4f;

    // Glyph rows from the top ('#' is ink); pixels relative to the glyph's top-left, y down.
    [Theory]
    [InlineData("#", 1, 0, Edge)]                                   // every side and corner gets one edge copy
    [InlineData("#", -1, -1, Edge)]
    [InlineData("#", 1, 2, Shadow)]                                 // the shadow alone, one right and two down
    [InlineData("#", 0, 0, 0f)]                                     // the glyph's own pixel is left to the glyph
    [InlineData("#", 2, 0, 0f)]
    [InlineData("##", 0, -1, 1f - (1f - Edge) * (1f - Edge))]       // two copies over one pixel, as two blends would
    [InlineData("#|#", 1, 2, Edge + Shadow * (1f - Edge))]          // the edge blended over the shadow
    public void EachHaloPixelIsTheLayersThatCoverItBlendedInOrder(string rows, int x, int y, float alpha)
    {
        // For "##" at (0, -1) both pixels' edge copies overlap: 1 - 0.15 * 0.15 = 0.9775. For
        // "#|#" at (1, 2) the lower pixel's edge covers the upper pixel's shadow: 0.85 + 0.4 *
        // 0.15 = 0.91.
        var pixel = HaloPixel(rows, x, y);
        Assert.Equal(alpha, pixel.A, 4);
        if (alpha > 0f) Assert.True(pixel.R < 0.05f && pixel.B < 0.1f, $"the halo is dark, got {pixel}");
    }

    [Fact]
    public void TheEdgeOverTheShadowTakesTheBlendedColour()
    {
        var o = TextHalo.OutlineColor;
        var s = TextHalo.DropShadowColor;
        // The shadow shows through the part the edge leaves open, 1 - o.A. Dividing the weighted
        // colours by the total alpha gives straight rather than premultiplied colour.
        float a = o.A + s.A * (1f - o.A);
        Assert.Equal((o.B * o.A + s.B * s.A * (1f - o.A)) / a, HaloPixel("#|#", 1, 2).B, 4);
    }

    /// <summary>
    /// Paints the halo of a glyph given as text and returns the pixel at glyph coordinates, which
    /// may be as low as -Padding. The first row sets the width, so no later row may be longer.
    /// </summary>
    private static Rgba HaloPixel(string rows, int x, int y)
    {
        var lines = rows.Split('|');
        var ink = new bool[lines[0].Length, lines.Length];
        for (int r = 0; r < lines.Length; r++)
            for (int i = 0; i < lines[r].Length; i++)
                ink[i, r] = lines[r][i] == '#';
        var halo = TextHalo.Paint(ink);
        Assert.Equal((ink.GetLength(0) + 2 * TextHalo.Padding, ink.GetLength(1) + 2 * TextHalo.Padding), (halo.Width, halo.Height));
        return halo[x + TextHalo.Padding, y + TextHalo.Padding];
    }

    private static int Ink(bool[,] cells) => cells.Cast<bool>().Count(b => b);

    /// <summary>
    /// Bounds are inclusive on both ends. A grid without ink returns int.MaxValue for the minima
    /// and -1 for the maxima, which must not be used as indices.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1) InkBounds(bool[,] cells)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int x = 0; x < cells.GetLength(0); x++)
            for (int y = 0; y < cells.GetLength(1); y++)
                if (cells[x, y])
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Compares the ink inside the two bounding boxes, first by size and then cell by cell, each
    /// offset by its own top-left corner.
    /// </summary>
    private static bool SameShape(bool[,] a, bool[,] b)
    {
        var (ax, ay, ax1, ay1) = InkBounds(a);
        var (bx, by, bx1, by1) = InkBounds(b);
        if (ax1 - ax != bx1 - bx || ay1 - ay != by1 - by) return false;
        for (int x = 0; x <= ax1 - ax; x++)
            for (int y = 0; y <= ay1 - ay; y++)
                if (a[ax + x, ay + y] != b[bx + x, by + y]) return false;
        return true;
    }
}
