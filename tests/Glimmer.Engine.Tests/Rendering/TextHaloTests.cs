using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering;

public sealed class TextHaloTests
{
    private const float Outline = 0.85f, Shadow = 0.4f;

    // Glyph rows from the top ('#' is ink); pixels relative to the glyph's top-left, y down.
    [Theory]
    [InlineData("#", 1, 0, Outline)]                            // every side and corner gets one edge copy
    [InlineData("#", -1, -1, Outline)]
    [InlineData("#", 1, 2, Shadow)]                             // the shadow alone, one right and two down
    [InlineData("#", 0, 0, 0f)]                                 // the glyph's own pixel is left to the glyph
    [InlineData("#", 2, 0, 0f)]
    [InlineData("##", 0, -1, 1f - (1f - Outline) * (1f - Outline))] // two copies over one pixel, as two blends would
    [InlineData("#|#", 1, 2, Outline + Shadow * (1f - Outline))]     // the edge blended over the shadow
    public void EachPixelIsTheLayersThatCoverItBlendedInOrder(string rows, int x, int y, float alpha)
    {
        var lines = rows.Split('|');
        int width = lines[0].Length, height = lines.Length;
        var ink = lines.SelectMany(line => line.Select(c => c == '#')).ToArray();

        var picture = TextHalo.Paint(ink, width, height);

        int pictureWidth = width + 2 * TextHalo.Padding;
        Assert.Equal(pictureWidth * (height + 2 * TextHalo.Padding), picture.Length);
        var pixel = picture[(y + TextHalo.Padding) * pictureWidth + x + TextHalo.Padding];
        Assert.Equal(alpha, pixel.A, 4);
        if (alpha > 0f) Assert.True(pixel.R < 0.05f && pixel.B < 0.1f, $"the halo is dark, got {pixel}");
    }

    [Fact]
    public void TheEdgeOverTheShadowTakesTheBlendedColour()
    {
        var picture = TextHalo.Paint([true, true], 1, 2);
        var pixel = picture[(2 + TextHalo.Padding) * (1 + 2 * TextHalo.Padding) + 1 + TextHalo.Padding];
        var o = TextHalo.OutlineColor;
        var s = TextHalo.DropShadowColor;
        float a = o.A + s.A * (1f - o.A);
        Assert.Equal((o.B * o.A + s.B * s.A * (1f - o.A)) / a, pixel.B, 4);
    }
}
