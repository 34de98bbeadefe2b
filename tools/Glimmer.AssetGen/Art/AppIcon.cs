using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>The application's icon: the firefly, three times its size, glowing on a rounded square of night sky.</summary>
public static class AppIcon
{
    public const int Size = 64;
    private const int Scale = 3;
    private const float CornerRadius = 12f;

    private static readonly Rgba SkyTop = Rgba.Hex("1c2552");
    private static readonly Rgba SkyBottom = Rgba.Hex("0b1028");
    private static readonly Rgba Glow = Rgba.Hex("d3fc7e");

    public static Canvas Draw()
    {
        var icon = new Canvas(Size, Size);
        float centre = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float coverage = RoundedSquareCoverage(x, y);
            if (coverage <= 0) continue;
            float t = y / (float)(Size - 1);
            var sky = new Rgba(Lerp(SkyTop.R, SkyBottom.R, t), Lerp(SkyTop.G, SkyBottom.G, t), Lerp(SkyTop.B, SkyBottom.B, t));
            icon.Blend(x, y, sky, coverage);
            float d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (Size / 2f);
            float light = Math.Clamp(1 - d, 0f, 1f);
            icon.AddLight(x, y, Glow, 0.45f * light * light);
        }

        var firefly = Characters.Draw("firefly");
        int offsetX = (Size - firefly.Width * Scale) / 2, offsetY = (Size - firefly.Height * Scale) / 2;
        for (int y = 0; y < firefly.Height; y++)
        for (int x = 0; x < firefly.Width; x++)
        {
            var c = firefly[x, y];
            if (c.A <= 0) continue;
            for (int dy = 0; dy < Scale; dy++)
            for (int dx = 0; dx < Scale; dx++)
                icon.Blend(offsetX + x * Scale + dx, offsetY + y * Scale + dy, c);
        }
        return icon;
    }

    /// <summary>How much of the pixel lies inside the rounded square, with a one-pixel soft edge at the corners.</summary>
    private static float RoundedSquareCoverage(int x, int y)
    {
        float px = x + 0.5f, py = y + 0.5f;
        float cx = Math.Clamp(px, CornerRadius, Size - CornerRadius), cy = Math.Clamp(py, CornerRadius, Size - CornerRadius);
        float outside = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - CornerRadius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
