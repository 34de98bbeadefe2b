using Glimmer.Engine.Core;
using Glimmer.Layout;
using Glimmer.Unlocks;

namespace Glimmer.AssetGen.Tests;

/// <summary>Art read as the game draws it: through its tints, over what lies behind it.</summary>
[Collection(AssetCollection.Name)]
public sealed class ContrastTests(AssetFixture fx)
{
    private DecodedPng Load(string path) => DecodedPng.Read(fx.Committed(path, ".png"));

    public static TheoryData<string> LockedPictures() => new(UnlocksManager.DarkCharacterPicturePaths);

    [Theory]
    [MemberData(nameof(LockedPictures))]
    public void ALockedCharactersOutlineStandsThreeToOneOffItsTile(string path)
    {
        var tileArt = Load(UnlockWidgets.TileArt);
        var tile = tileArt.Pixel(tileArt.Width / 2, tileArt.Height / 2) * UnlockWidgets.TileFace;
        var picture = Load(path);
        int outline = 0;
        (double Ratio, int X, int Y) worst = (double.MaxValue, 0, 0);
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                if (picture.Alpha(x, y) < 128 || !Edge(picture, x, y)) continue;
                var seen = Contrast.Over(picture.Pixel(x, y) * MenuScreens.LockedCharacterTint, tile);
                double ratio = Contrast.Ratio(seen, tile);
                if (ratio < worst.Ratio) worst = (ratio, x, y);
                outline++;
            }
        Assert.True(outline > 20, $"{path}: only {outline} outline pixels");
        Assert.True(worst.Ratio >= 3, $"{path}: outline pixel ({worst.X}, {worst.Y}) {worst.Ratio:0.00}:1 against its tile");
    }

    // The easter egg's grey tint of the backdrop and its red for both lines, as the splash sets them.
    private static readonly Color EggGrey = Color.FromBytes(61, 61, 61);
    private static readonly Color EggRed = Color.FromBytes(196, 36, 48);

    /// <summary>
    /// The splash's lines against the calm band of its backdrop where they stand, at their darkest letter pixel.
    /// The egg's red is fixed and itself dark: against pure black it reaches only 3.64:1, and the egg's tint can
    /// only darken the backdrop, so its rule is to stay near that ceiling rather than at 4.5:1.
    /// </summary>
    public static TheoryData<string, bool, double> SplashLines() => new()
    {
        { "logo", false, 4.5 },
        { "tagline", false, 4.5 },
        { "logo", true, 3.4 },
        { "tagline", true, 3.4 },
    };

    [Theory]
    [MemberData(nameof(SplashLines))]
    public void TheSplashLinesStandOffTheNightBackdrop(string line, bool egg, double least)
    {
        var logo = Load(UiBuilders.LogoArt);
        float darkestLetter = 1f;
        for (int y = 0; y < logo.Height; y++)
            for (int x = 0; x < logo.Width; x++)
                if (logo.Alpha(x, y) == 255 && logo.Pixel(x, y).R > 0.5f) darkestLetter = MathF.Min(darkestLetter, logo.Pixel(x, y).R);
        var color = egg ? EggRed : line == "logo" ? UiBuilders.Glow : UiBuilders.SoftText;
        if (line == "logo") color *= new Color(darkestLetter, darkestLetter, darkestLetter);

        var backdrop = Load("Art/splash_backdrop");
        var (x0, y0, x1, y1) = Art.SplashBackdrop.CalmBand;
        double worst = double.MaxValue;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                worst = Math.Min(worst, Contrast.Ratio(color, egg ? backdrop.Pixel(x, y) * EggGrey : backdrop.Pixel(x, y)));
        Assert.True(worst >= least, $"{line}{(egg ? " after the egg" : "")}: {worst:0.00}:1 at worst");
    }

    /// <summary>The splash is the first thing seen, often in a dark room: no brighter on the whole than any dry scene.</summary>
    [Fact]
    public void TheSplashBackdropIsNoBrighterThanTheDarkestScene()
    {
        double splash = MeanLuminance(Load("Art/splash_backdrop"));
        var scenes = UnlocksManager.EnvironmentPicturePaths.ToDictionary(p => p, p => MeanLuminance(Load(p)));
        var darkest = scenes.MinBy(s => s.Value);
        Assert.True(splash <= darkest.Value, $"splash backdrop {splash:0.000}, {darkest.Key} {darkest.Value:0.000}");
    }

    private static double MeanLuminance(DecodedPng png)
    {
        double sum = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
                sum += Contrast.Luminance(png.Pixel(x, y));
        return sum / (png.Width * png.Height);
    }

    private static bool Edge(DecodedPng png, int x, int y)
    {
        bool Clear(int px, int py) => px < 0 || py < 0 || px >= png.Width || py >= png.Height || png.Alpha(px, py) < 128;
        return Clear(x - 1, y) || Clear(x + 1, y) || Clear(x, y - 1) || Clear(x, y + 1);
    }
}
