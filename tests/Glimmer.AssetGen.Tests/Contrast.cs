using Glimmer.Engine.Core;

namespace Glimmer.AssetGen.Tests;

/// <summary>Contrast as the web's accessibility guidelines measure it: (lighter + 0.05) / (darker + 0.05) of relative luminance.</summary>
public static class Contrast
{
    public static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary><paramref name="top"/> drawn over <paramref name="below"/> with <paramref name="top"/>'s alpha.</summary>
    public static Color Over(Color top, Color below) =>
        new(below.R + (top.R - below.R) * top.A, below.G + (top.G - below.G) * top.A, below.B + (top.B - below.B) * top.A);

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
