namespace Glimmer.AssetGen.Tests;

/// <summary>The committed font atlas, read the way the game's loader reads it: key-framed boxes, row by row.</summary>
[Collection(AssetCollection.Name)]
public sealed class FontTests(AssetFixture fx)
{
    private const int LineHeight = 10;

    private Dictionary<char, bool[,]> ReadGlyphs()
    {
        var png = DecodedPng.Read(fx.Committed(AssetGenerator.FontPath, ".png"));
        bool IsKey(int x, int y)
        {
            int i = (y * png.Width + x) * 4;
            return png.Rgba[i] == 255 && png.Rgba[i + 1] == 0 && png.Rgba[i + 2] == 255 && png.Rgba[i + 3] == 255;
        }
        // The loader takes the line height from the first box, then walks each row of boxes along its top line.
        Assert.True(IsKey(0, 0) && !IsKey(1, 1), "the atlas starts with a one-pixel key frame");
        int height = 0;
        while (!IsKey(1, 1 + height)) height++;
        Assert.Equal(LineHeight, height);

        var glyphs = new Dictionary<char, bool[,]>();
        char next = ' ';
        for (int top = 1; top + height <= png.Height; top += height + 1)
        {
            for (int x = 1; x < png.Width && !IsKey(x, top);)
            {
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
        Assert.False(SameShape(glyphs[a], glyphs[b]), $"'{a}' and '{b}' are drawn alike");
    }

    [Fact]
    public void SmallLettersWithoutAscendersStayBelowTheCapitals()
    {
        var glyphs = ReadGlyphs();
        foreach (char c in "acemnorsuvwxz")
            Assert.True(InkBounds(glyphs[c]).Y0 >= InkBounds(glyphs['A']).Y0 + 2, $"'{c}' reaches capital height");
        foreach (char c in "bdfhkl")
            Assert.True(InkBounds(glyphs[c]).Y0 == InkBounds(glyphs['A']).Y0, $"'{c}' has no ascender");
    }

    private static int Ink(bool[,] cells) => cells.Cast<bool>().Count(b => b);

    private static (int X0, int Y0, int X1, int Y1) InkBounds(bool[,] cells)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int x = 0; x < cells.GetLength(0); x++)
            for (int y = 0; y < cells.GetLength(1); y++)
                if (cells[x, y])
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        return (x0, y0, x1, y1);
    }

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
