using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>
/// Hand-placed pixel art: rows of palette letters ('.' is empty). Symmetric creatures are written as their
/// left half and mirrored, which keeps them exactly symmetric.
/// </summary>
public static class PixelMap
{
    public static Canvas Parse(IReadOnlyList<string> rows, IReadOnlyDictionary<char, Rgba> palette)
    {
        int w = rows[0].Length;
        var c = new Canvas(w, rows.Count);
        for (int y = 0; y < rows.Count; y++)
        {
            if (rows[y].Length != w)
                throw new InvalidOperationException($"row {y} is {rows[y].Length} wide, expected {w}");
            for (int x = 0; x < w; x++)
            {
                char ch = rows[y][x];
                if (ch == '.')
                    continue;
                if (!palette.TryGetValue(ch, out var col))
                    throw new InvalidOperationException($"no colour for '{ch}'");
                c[x, y] = col;
            }
        }
        return c;
    }

    public static IReadOnlyList<string> Mirror(IReadOnlyList<string> halves) =>
        halves.Select(h => h + new string(h.Reverse().ToArray())).ToList();
}
