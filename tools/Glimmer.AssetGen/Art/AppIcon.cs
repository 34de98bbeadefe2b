using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>
/// The application's icon: the firefly glowing on a rounded square of night sky, three times its size at 64 pixels. The
/// desktop's other icon sizes are drawn from the same art.
/// </summary>
public static class AppIcon
{
    public const int Size = 64;

    /// <summary>The sizes a desktop theme looks for besides <see cref="Size"/>.</summary>
    public static readonly int[] ThemeSizes = [16, 24, 32, 48, 128, 256];

    private static readonly Rgba SkyTop = Rgba.Hex("1c2552");
    private static readonly Rgba SkyBottom = Rgba.Hex("0b1028");
    private static readonly Rgba Glow = Rgba.Hex("d3fc7e");

    public static Canvas Draw(int size = Size)
    {
        var icon = new Canvas(size, size);
        float centre = (size - 1) / 2f;
        float cornerRadius = size * 12f / Size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float coverage = RoundedSquareCoverage(x, y, size, cornerRadius);
                if (coverage <= 0) continue;
                float t = y / (float)(size - 1);
                var sky = new Rgba(Lerp(SkyTop.R, SkyBottom.R, t), Lerp(SkyTop.G, SkyBottom.G, t), Lerp(SkyTop.B, SkyBottom.B, t));
                icon.Blend(x, y, sky, coverage);
                float d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (size / 2f);
                float light = Math.Clamp(1 - d, 0f, 1f);
                icon.AddLight(x, y, Glow, 0.45f * light * light);
            }

        var firefly = Characters.Draw("firefly");
        // Pixel art scales by whole pixels only: the largest scale within three quarters of the icon, at least 1.
        int scale = Math.Max(1, size * 3 / 4 / firefly.Width);
        int offsetX = (size - firefly.Width * scale) / 2, offsetY = (size - firefly.Height * scale) / 2;
        for (int y = 0; y < firefly.Height; y++)
            for (int x = 0; x < firefly.Width; x++)
            {
                var c = firefly[x, y];
                if (c.A <= 0) continue;
                for (int dy = 0; dy < scale; dy++)
                    for (int dx = 0; dx < scale; dx++)
                        icon.Blend(offsetX + x * scale + dx, offsetY + y * scale + dy, c);
            }
        return icon;
    }

    /// <summary>How much of the pixel lies inside the rounded square, with a one-pixel soft edge at the corners.</summary>
    private static float RoundedSquareCoverage(int x, int y, int size, float cornerRadius)
    {
        float px = x + 0.5f, py = y + 0.5f;
        float cx = Math.Clamp(px, cornerRadius, size - cornerRadius), cy = Math.Clamp(py, cornerRadius, size - cornerRadius);
        float outside = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - cornerRadius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
