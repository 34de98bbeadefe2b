using System.Numerics;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;
using Glimmer.Engine.UI;
using Glimmer.Testing;
using Raylib_cs;

namespace Glimmer.Desktop.Tests;

/// <summary>A PNG read back with raylib's image loader (no window needed), addressed in engine screen pixels (y up).</summary>
public sealed class Screenshot : IDisposable
{
    private readonly Raylib_cs.Image image;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"cannot read {path}");
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public Color At(int x, int yUp) => Raylib.GetImageColor(image, x, Height - 1 - yUp);

    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                var c = At(x, y);
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
        return seen.Count;
    }

    public double Luminance(Vector2 center, int half)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)center.Y - half; y <= (int)center.Y + half; y++)
            for (int x = (int)center.X - half; x <= (int)center.X + half; x++)
            {
                var c = At(x, y);
                sum += 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
                n++;
            }
        return sum / n;
    }

    public int Count(Glimmer.Engine.Core.Bounds2D rect, Func<Color, bool> match)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)rect.Min.Y); y < Math.Min(Height, (int)rect.Max.Y); y++)
            for (int x = Math.Max(0, (int)rect.Min.X); x < Math.Min(Width, (int)rect.Max.X); x++)
                if (match(At(x, y))) count++;
        return count;
    }

    /// <summary>The centre of the brightest <paramref name="size"/>-pixel square (half-size steps) lying below <paramref name="top"/>.</summary>
    public Vector2 BrightestSquare(int size, int top)
    {
        var best = (Value: -1.0, At: Vector2.Zero);
        for (int y = size / 2; y + size / 2 <= Math.Min(top, Height); y += size / 2)
            for (int x = size / 2; x + size / 2 <= Width; x += size / 2)
            {
                double value = Luminance(new Vector2(x, y), size / 2);
                if (value > best.Value) best = (value, new Vector2(x, y));
            }
        return best.At;
    }

    /// <summary>Luminance of every <paramref name="step"/>-th pixel each way, sorted.</summary>
    public double[] SortedLuminance(int step)
    {
        var values = new List<double>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
            {
                var c = At(x, y);
                values.Add(0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B);
            }
        values.Sort();
        return [.. values];
    }

    public void Dispose() => Raylib.UnloadImage(image);
}
