using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>
/// The splash scene's backdrop, 288x160 (18 by 10 world units): the game's night in miniature, so the first frame
/// a player sees in a dark room is no brighter than the game. An indigo sky dithered like the backgrounds, a few
/// stars, a low hill with its moonlit rim and fireflies over the grass. The middle band, where the mascot and the
/// name stand, is kept calm. The splash tints it grey after its easter egg.
/// </summary>
public static class SplashBackdrop
{
    public const int Width = 288, Height = 160;

    /// <summary>Where the mascot and the two lines stand at 16:9: no star, mote or hill inside it.</summary>
    public static readonly (int X0, int Y0, int X1, int Y1) CalmBand = (48, 48, 262, 114);

    private static bool InCalmBand(float x, float y) =>
        x >= CalmBand.X0 - 3 && x <= CalmBand.X1 + 3 && y >= CalmBand.Y0 - 3 && y <= CalmBand.Y1 + 3;

    public static Canvas Draw()
    {
        var s = new Landscape(Width, Height, wet: false, seed: 31);
        s.Sky((0, Rgba.Hex("060a22")), (70, Rgba.Hex("101840")), (125, Rgba.Hex("1e2456")), (160, Rgba.Hex("302c5a")));
        var sky = new Rng(31);
        for (int i = 0; i < 70; i++)
        {
            float x = sky.Range(0, Width), y = MathF.Pow((float)sky.NextDouble(), 1.4f) * 130;
            if (InCalmBand(x, y))
                continue;
            float b = MathF.Pow((float)sky.NextDouble(), 3f);
            s.C.AddLight((int)x, (int)y, i % 4 == 0 ? Rgba.Hex("ffe8c0") : Rgba.Hex("d8e2ff"), 0.2f + 0.5f * b);
        }

        var hill = new float[Width];
        for (int x = 0; x < Width; x++)
            hill[x] = 140 - Noise.Fbm1(x / 70f, 37, 4) * 22;
        s.FillBelow(hill, Rgba.Hex("121a38"), Rgba.Hex("3a4a82"));
        s.Grass(hill, Rgba.Hex("0e1630"), Rgba.Hex("2e3e6e"), 0.5f, 4, 41);

        var motes = new Rng(43);
        for (int i = 0; i < 9; i++)
        {
            float x = motes.Range(6, Width - 6), y = motes.Range(120, 154);
            if (InCalmBand(x, y))
                continue;
            s.C.Glow(x, y, motes.Range(3, 5.5f), Rgba.Hex("ffd890"), 0.5f);
            s.C.AddLight((int)x, (int)y, Rgba.Hex("f8ffd0"), 0.7f);
        }
        return s.C;
    }
}
