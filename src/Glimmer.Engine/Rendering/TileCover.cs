namespace Glimmer.Engine.Rendering;

/// <summary>
/// The pixels a set of rectangles touches, rounded out to square tiles and given back as rectangles that never
/// overlap: what is laid over them with blending is laid once. Rows of tiles are joined into runs, and a run is
/// joined to the one above it when they span the same columns.
/// </summary>
public sealed class TileCover(int tile)
{
    private readonly List<PixelRect> rects = new(64);
    // The rectangles the last row's runs and this row's grow, by index.
    private List<int> above = new(32), current = new(32);
    private bool[] marked = [];
    private int width, height, columns, rows;

    public int Tile { get; } = tile;

    /// <summary>Disjoint rectangles covering every pixel added, within the bounds; valid after <see cref="Finish"/>.</summary>
    public IReadOnlyList<PixelRect> Rects => rects;

    /// <summary>Starts an empty cover of <paramref name="coverWidth"/> × <paramref name="coverHeight"/> pixels.</summary>
    public void Reset(int coverWidth, int coverHeight)
    {
        (width, height) = (Math.Max(0, coverWidth), Math.Max(0, coverHeight));
        (columns, rows) = ((width + Tile - 1) / Tile, (height + Tile - 1) / Tile);
        if (marked.Length < columns * rows) marked = new bool[columns * rows];
        else Array.Clear(marked, 0, columns * rows);
        rects.Clear();
    }

    public void Add(PixelRect rect)
    {
        rect = rect.Intersect(new PixelRect(0, 0, width, height));
        if (rect.IsEmpty) return;
        int right = (rect.Right - 1) / Tile, bottom = (rect.Bottom - 1) / Tile;
        for (int row = rect.Y / Tile; row <= bottom; row++)
        {
            for (int column = rect.X / Tile; column <= right; column++) marked[row * columns + column] = true;
        }
    }

    /// <summary>Turns the marked tiles into <see cref="Rects"/>.</summary>
    public void Finish()
    {
        rects.Clear();
        above.Clear();
        for (int row = 0; row < rows; row++)
        {
            current.Clear();
            for (int column = 0; column < columns; column++)
            {
                if (!marked[row * columns + column]) continue;
                int end = column;
                while (end + 1 < columns && marked[row * columns + end + 1]) end++;
                current.Add(AddRun(column, end, row));
                column = end;
            }
            (above, current) = (current, above);
        }
    }

    /// <summary>A run of tiles: the rectangle of a run of the row above over the same columns grown down, or a new one.</summary>
    private int AddRun(int first, int last, int row)
    {
        int x = first * Tile, right = Math.Min(width, (last + 1) * Tile);
        int y = row * Tile, bottom = Math.Min(height, (row + 1) * Tile);
        for (int i = 0; i < above.Count; i++)
        {
            var r = rects[above[i]];
            if (r.X != x || r.Right != right) continue;
            rects[above[i]] = new PixelRect(x, r.Y, right - x, bottom - r.Y);
            return above[i];
        }
        rects.Add(new PixelRect(x, y, right - x, bottom - y));
        return rects.Count - 1;
    }
}
