using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering;

public sealed class PixelRingTests
{
    /// <summary>Diameters of every size a ring is drawn at, from the first frames of a drag to a circle past the view.</summary>
    public static TheoryData<int> Diameters()
    {
        var data = new TheoryData<int>();
        for (int d = 3; d <= 64; d++) data.Add(d);
        foreach (int d in new[] { 79, 80, 127, 128, 201, 400 }) data.Add(d);
        return data;
    }

    [Theory]
    [MemberData(nameof(Diameters))]
    public void TheLineIsOnePixelWideClosedRoundAndFillsItsBox(int diameter)
    {
        var ring = new PixelRing(10, 20, diameter);
        var pixels = Trace(ring, RingMarks.Beads, 0f);
        var set = pixels.Select(p => (p.X, p.Y)).ToHashSet();

        Assert.Equal(pixels.Count, set.Count);
        Assert.All(set, p =>
        {
            Assert.InRange(p.X, 10, 10 + diameter - 1);
            Assert.InRange(p.Y, 20, 20 + diameter - 1);
        });
        Assert.Equal((10, 10 + diameter - 1), (set.Min(p => p.X), set.Max(p => p.X)));
        Assert.Equal((20, 20 + diameter - 1), (set.Min(p => p.Y), set.Max(p => p.Y)));

        // Round: every pixel's centre lies within half a pixel of the radius (plus the diagonal's rounding).
        var center = ring.Center;
        float radius = (diameter - 1) * 0.5f;
        Assert.All(set, p => Assert.InRange(Vector2.Distance(new Vector2(p.X + 0.5f, p.Y + 0.5f), center), radius - 0.71f, radius + 0.71f));

        // One pixel wide and closed: every pixel has exactly two neighbours on the line (no L corners, no ends)...
        Assert.All(set, p => Assert.Equal(2, Neighbours(set, p).Count()));
        // ...and the line is one piece.
        var reached = new HashSet<(int, int)> { set.First() };
        var open = new Stack<(int, int)>(reached);
        while (open.Count > 0)
            foreach (var n in Neighbours(set, open.Pop()))
                if (reached.Add(n)) open.Push(n);
        Assert.Equal(set.Count, reached.Count);

        // Mirror-symmetric both ways, as a circle is.
        Assert.All(set, p => Assert.Contains((2 * 10 + diameter - 1 - p.X, p.Y), set));
        Assert.All(set, p => Assert.Contains((p.X, 2 * 20 + diameter - 1 - p.Y), set));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 4)]
    public void TheSmallestRingsAreADotAndASquare(int diameter, int count)
    {
        var pixels = Trace(new PixelRing(0, 0, diameter), RingMarks.Gaps, 0f);
        Assert.Equal(count, pixels.Count);
        Assert.All(pixels, p => Assert.True(p.Lit));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(17f)]
    [InlineData(-100f)]
    [InlineData(405f)]
    public void GapsBreakTheLineAtTheTurnedDiagonalsOnly(float rotation)
    {
        var ring = new PixelRing(0, 0, 33);
        var pixels = Trace(ring, RingMarks.Gaps, rotation);
        var dark = pixels.Where(p => !p.Lit).ToList();
        Assert.InRange(dark.Count, 4, 16);

        // Every dark pixel lies at one of the four diagonals turned by the rotation, and each diagonal has one.
        var hit = new bool[4];
        foreach (var p in dark)
        {
            var d = new Vector2(p.X + 0.5f, p.Y + 0.5f) - ring.Center;
            float angle = MathF.Atan2(-d.Y, d.X) * 180f / MathF.PI;
            float fromFirst = ((angle - rotation - 45f) % 360f + 360f + 45f) % 360f;
            int diagonal = (int)(fromFirst / 90f);
            Assert.InRange(fromFirst - diagonal * 90f, 45f - 8f, 45f + 8f);
            hit[diagonal] = true;
        }
        Assert.All(hit, Assert.True);
        // Beads leave the line whole.
        Assert.All(Trace(ring, RingMarks.Beads, rotation), p => Assert.True(p.Lit));
    }

    [Theory]
    [InlineData(0f, 0f, 24f)]
    [InlineData(0.3f, 0.71f, 24.4f)]
    [InlineData(50.5f, 12.49f, 31.6f)]
    [InlineData(7.99f, -3.2f, 40f)]
    public void ARingAroundAnyPointStartsOnAWholePixelAndKeepsItsShapeAsItMoves(float x, float y, float extent)
    {
        var ring = PixelRing.Around(new Vector2(x, y), extent);
        Assert.Equal((int)MathF.Round(extent), ring.Diameter);
        // Its centre is within half a pixel of the quad's: it moves in whole pixels, the line never reshapes.
        Assert.InRange(Vector2.Distance(ring.Center, new Vector2(x, y)), 0f, 0.71f);
        var moved = PixelRing.Around(new Vector2(x + 3f, y - 5f), extent);
        var shape = Trace(ring, RingMarks.Beads, 0f).Select(p => (p.X - ring.Left, p.Y - ring.Top)).ToHashSet();
        var movedShape = Trace(moved, RingMarks.Beads, 0f).Select(p => (p.X - moved.Left, p.Y - moved.Top)).ToHashSet();
        Assert.True(shape.SetEquals(movedShape));
        Assert.Equal((ring.Left + 3, ring.Top - 5), (moved.Left, moved.Top));
    }

    [Fact]
    public void BeadsSitOnTheLineInTheTurnedDirection()
    {
        var ring = new PixelRing(0, 0, 21);
        var line = Trace(ring, RingMarks.Beads, 0f).Select(p => (p.X, p.Y)).ToHashSet();
        // Up is the top row's middle pixel, left the left column's.
        Assert.Equal((10, 0), ring.PixelToward(90f));
        Assert.Equal((0, 10), ring.PixelToward(180f));
        foreach (float angle in new[] { 0f, 33f, 90f, 211f, 300f })
        {
            var (x, y) = ring.PixelToward(angle);
            Assert.True(line.Contains((x, y)) || Neighbours(line, (x, y)).Any(), $"bead at {angle} degrees is off the line");
        }
    }

    private static List<(int X, int Y, bool Lit)> Trace(PixelRing ring, RingMarks marks, float rotation)
    {
        var sink = new Collect { Pixels = [] };
        ring.Trace(marks, rotation, ref sink);
        return sink.Pixels;
    }

    private static IEnumerable<(int, int)> Neighbours(HashSet<(int, int)> set, (int X, int Y) p)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if ((dx, dy) != (0, 0) && set.Contains((p.X + dx, p.Y + dy)))
                    yield return (p.X + dx, p.Y + dy);
    }

    private struct Collect : IRingPixelSink
    {
        public List<(int X, int Y, bool Lit)> Pixels;

        public void Add(int x, int y, bool lit) => Pixels.Add((x, y, lit));
    }
}
