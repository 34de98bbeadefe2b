namespace Glimmer.Engine.Rendering;

/// <summary>
/// A few rectangles covering every rectangle added to them. Each one costs the renderer a pass of its own, so a new
/// rectangle joins one it would add no area to, and past <see cref="Limit"/> the two whose union adds the least
/// area become one. They may overlap: drawing a pixel twice only repeats work.
/// </summary>
public sealed class RegionSet(int limit)
{
    private readonly List<PixelRect> rects = new(limit + 1);

    public int Limit { get; } = limit;

    public IReadOnlyList<PixelRect> Rects => rects;

    /// <summary>The pixels the rectangles cover, counting overlaps twice: what redrawing them costs.</summary>
    public long Area
    {
        get
        {
            long area = 0;
            for (int i = 0; i < rects.Count; i++) area += rects[i].Area;
            return area;
        }
    }

    public void Clear() => rects.Clear();

    public void Add(PixelRect rect)
    {
        if (rect.IsEmpty) return;
        for (int i = 0; i < rects.Count; i++)
        {
            if (Waste(rects[i], rect) > 0) continue;
            rects[i] = rects[i].Union(rect);
            return;
        }
        rects.Add(rect);
        if (rects.Count > Limit) JoinCheapestPair();
    }

    private void JoinCheapestPair()
    {
        int bestA = 0, bestB = 1;
        long best = long.MaxValue;
        for (int a = 0; a < rects.Count; a++)
        {
            for (int b = a + 1; b < rects.Count; b++)
            {
                long waste = Waste(rects[a], rects[b]);
                if (waste >= best) continue;
                best = waste;
                bestA = a;
                bestB = b;
            }
        }
        rects[bestA] = rects[bestA].Union(rects[bestB]);
        rects.RemoveAt(bestB);
    }

    /// <summary>The pixels the union of two rectangles covers that neither does.</summary>
    private static long Waste(PixelRect a, PixelRect b) => a.Union(b).Area - a.Area - b.Area + a.Intersect(b).Area;
}
