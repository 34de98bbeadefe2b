/*
 * Checks TileCover, which turns added pixel rectangles into rectangles made of whole tiles and
 * clipped to the bounds. A cover is driven in a fixed order: Reset with the size, Add for each
 * rectangle, Finish, and then Rects is read. One test counts coverage pixel by pixel against a
 * plain calculation, the other pins the exact rectangles.
 */
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering;

public sealed class TileCoverTests
{
    public static TheoryData<string, PixelRect[]> Sets => new()
    {
        { "nothing", [] },
        { "one inside a tile", [new(3, 3, 2, 2)] },
        { "two overlapping", [new(2, 2, 20, 10), new(10, 6, 20, 20)] },
        { "an L and a separate one", [new(0, 0, 30, 8), new(0, 0, 8, 30), new(40, 20, 5, 5)] },
        { "past every edge", [new(-10, -10, 100, 100)] },
        { "a ring of four edges", [new(8, 8, 32, 2), new(8, 38, 32, 2), new(8, 8, 2, 32), new(38, 8, 2, 32)] },
        { "a column of equal runs", [new(4, 0, 10, 45)] },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void EveryAddedPixelIsCoveredOnceAndNothingOutsideTheirTilesOrTheBounds(string name, PixelRect[] added)
    {
        // Neither side is a multiple of 8, so the last tiles are cut: the last column starts at x
        // = 40 and keeps 5 pixels, the last row keeps 3.
        const int width = 45, height = 43, tile = 8;
        var cover = new TileCover(tile);
        // A cover used before must not remember what it covered then.
        cover.Reset(width, height);
        cover.Add(new PixelRect(0, 0, width, height));
        cover.Finish();
        cover.Reset(width, height);
        foreach (var rect in added) cover.Add(rect);
        cover.Finish();

        // Counting instead of flagging also catches output rectangles that overlap.
        var times = new int[width, height];
        foreach (var r in cover.Rects)
        {
            for (int x = r.X; x < r.Right; x++)
                for (int y = r.Y; y < r.Bottom; y++)
                {
                    Assert.True(x >= 0 && y >= 0 && x < width && y < height, $"{name}: {r} leaves the bounds");
                    times[x, y]++;
                }
        }
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
            {
                // Integer division finds the tile's corner: x = 13 gives 13 / 8 * 8 = 8.
                bool touched = added.Any(r => r.Intersect(new PixelRect(x / tile * tile, y / tile * tile, tile, tile)).Area > 0);
                Assert.True(times[x, y] == (touched ? 1 : 0), $"{name}: pixel ({x}, {y}) covered {times[x, y]} times");
            }
    }

    [Fact]
    public void RunsOverTheSameColumnsBecomeOneRectangle()
    {
        var cover = new TileCover(8);
        cover.Reset(64, 64);
        cover.Add(new PixelRect(8, 0, 16, 64));
        cover.Add(new PixelRect(40, 20, 4, 4));
        cover.Finish();
        // The 4 by 4 rectangle at (40, 20) grows to its tile at (40, 16).
        Assert.Equal([new PixelRect(8, 0, 16, 64), new PixelRect(40, 16, 8, 8)], cover.Rects);
    }
}
