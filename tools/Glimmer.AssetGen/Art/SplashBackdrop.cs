using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>
/// The splash scene's backdrop, 288x160 (18 by 10 world units): a pale dawn with a few soft motes of light. It is
/// light on purpose: the splash tints it, and the dark variant's grey comes out of that tint.
/// </summary>
public static class SplashBackdrop
{
    public const int Width = 288, Height = 160;

    private static readonly Rgba Top = Rgba.Hex("e4e0f2");
    private static readonly Rgba Middle = Rgba.Hex("f8f1e4");
    private static readonly Rgba Bottom = Rgba.Hex("f1dfc6");
    private static readonly Rgba Mote = Rgba.Hex("ffd890");

    public static Canvas Draw()
    {
        var c = new Canvas(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            float t = y / (float)(Height - 1);
            var row = t < 0.55f ? Rgba.Lerp(Top, Middle, t / 0.55f) : Rgba.Lerp(Middle, Bottom, (t - 0.55f) / 0.45f);
            for (int x = 0; x < Width; x++)
            {
                // A soft vignette, broken up by low noise so the gradient bands read as painted, not banded.
                float dx = (x - Width / 2f) / (Width / 2f), dy = (y - Height / 2f) / (Height / 2f);
                float edge = Math.Clamp((dx * dx * 0.6f + dy * dy) - 0.35f, 0f, 1f);
                float grain = (Noise.Fbm2(x / 24f, y / 24f, 7) - 0.5f) * 0.05f;
                c[x, y] = row.Scale(1f - edge * 0.12f + grain);
            }
        }

        var rng = new Rng(31);
        for (int i = 0; i < 46; i++)
        {
            float x = rng.Range(0, Width), y = rng.Range(0, Height);
            // Keep the middle band, where the mascot and the title stand, calm.
            if (MathF.Abs(y - Height / 2f) < 34 && MathF.Abs(x - Width / 2f) < 120 && rng.Chance(0.8))
                continue;
            float r = rng.Range(2.5f, 7f);
            c.Glow(x, y, r, Mote, rng.Range(0.08f, 0.22f), 1.6f);
            c.Blend((int)x, (int)y, Rgba.White.WithA(rng.Range(0.35f, 0.7f)));
        }
        return c;
    }
}
