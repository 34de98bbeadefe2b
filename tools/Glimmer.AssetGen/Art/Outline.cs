using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>Edge passes that give flat shapes a pixel-art finish.</summary>
public static class Outline
{
    /// <summary>Draws a one-pixel outline in the empty pixels around opaque ones.</summary>
    public static void Around(Canvas c, Rgba color)
    {
        var mark = new bool[c.Width, c.Height];
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                if (c[x, y].A > 0.5f)
                    continue;
                mark[x, y] = c[x - 1, y].A > 0.5f || c[x + 1, y].A > 0.5f || c[x, y - 1].A > 0.5f || c[x, y + 1].A > 0.5f;
            }
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (mark[x, y])
                    c[x, y] = color;
    }
}
