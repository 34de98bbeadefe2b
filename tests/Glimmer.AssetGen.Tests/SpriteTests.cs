/*
 * Checks the committed pictures against what the game needs of them: sizes and frames, distinct
 * silhouettes, locked pictures that hide their colours, background brightness, emissive masks and
 * nine-slice frames. Load pairs a decoded PNG with the settings in its JSON file, and the tests
 * then read pixels through Alpha, Pixel or the flat Rgba array. In the flat loops i counts pixels
 * row by row, so x is i % width, y is i / width and the bytes start at i * 4. Loops over 256
 * pixels assume 16 by 16 pictures, a size GameSpriteHasItsSizeAndFrames asserts for the
 * characters.
 */
using System.Text.Json;

namespace Glimmer.AssetGen.Tests;

[Collection(AssetCollection.Name)]
public sealed class SpriteTests(AssetFixture fx)
{
    /// <summary>
    /// Each name stands for two pictures, the lit one and its locked "_dark" twin, so a name added
    /// here needs both committed.
    /// </summary>
    private static readonly string[] CharacterNames =
    [
        "firefly", "ladybug", "grasshopper", "dragonfly", "rhinocerosbeetle", "bumblebee", "prayingmantis", "butterfly",
        "cicada", "hummingbirdmoth", "junebug", "wasp", "pigeon", "lunamoth", "hummingbird", "quillby",
    ];

    /// <summary>
    /// Each name stands for a dry scene and its "_rain" twin, and the background tests expect both.
    /// </summary>
    private static readonly string[] EnvironmentNames = ["meadow", "forest", "sound", "mountains"];

    /// <summary>Sprites the game loads by path: frame size in pixels and the least number of frames it needs.</summary>
    public static TheoryData<string, int, int, int> GameSprites()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var c in CharacterNames)
        {
            data.Add($"Art/Characters/{c}", 16, 16, 1);
            data.Add($"Art/Characters/{c}_dark", 16, 16, 1);
        }
        foreach (var e in EnvironmentNames)
        {
            data.Add($"Art/Environments/{e}", 480, 270, 1);
            data.Add($"Art/Environments/{e}_rain", 480, 270, 1);
        }
        data.Add("Art/firefly_sprites", 16, 16, 3);
        data.Add("Art/quillby", 64, 64, 2);
        data.Add("Art/grimquill", 64, 64, 2);
        data.Add("Art/bat", 24, 16, 2);
        return data;
    }

    /// <summary>
    /// The JSON file is optional, and so is each property in it: whatever is absent keeps the
    /// default of 16 pixels per unit, one frame and no border.
    /// </summary>
    private (DecodedPng Png, int Ppu, int Frames, int Border) Load(string path)
    {
        var png = DecodedPng.Read(fx.Committed(path, ".png"));
        int ppu = 16, frames = 1, border = 0;
        string json = fx.Committed(path, ".json");
        if (File.Exists(json))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(json));
            var root = doc.RootElement;
            if (root.TryGetProperty("ppu", out var p)) ppu = p.GetInt32();
            if (root.TryGetProperty("frames", out var f)) frames = f.GetInt32();
            if (root.TryGetProperty("border", out var b)) border = b.GetInt32();
        }
        return (png, ppu, frames, border);
    }

    [Theory]
    [MemberData(nameof(GameSprites))]
    public void GameSpriteHasItsSizeAndFrames(string path, int frameWidth, int frameHeight, int minFrames)
    {
        var (png, ppu, frames, _) = Load(path);
        Assert.Equal(16, ppu);
        Assert.True(frames >= minFrames, $"{path}: {frames} frames");
        // Frames lie side by side in one strip, so the width must divide evenly: three 16-pixel
        // frames make a picture 48 wide. Without this check the division below could round a bad
        // width to a good one.
        Assert.Equal(0, png.Width % frames);
        Assert.Equal((frameWidth, frameHeight), (png.Width / frames, png.Height));
    }

    [Fact]
    public void BothCirclesAreOneWorldUnitAcrossAndFillTheirSprite()
    {
        var player = Load("Art/player_circle");
        var target = Load("Art/target_circle");
        foreach (var (png, ppu, _, _) in new[] { player, target })
        {
            Assert.Equal(png.Width, png.Height);
            // World size is pixels divided by pixels per unit, so the width must equal ppu.
            Assert.Equal(1.0, png.Width / (double)ppu);
            int mid = png.Height / 2;
            // Scans the middle row from the left. The ring may leave at most two pixels of margin,
            // and First throws if no pixel in the row is opaque enough.
            int firstOpaque = Enumerable.Range(0, png.Width).First(x => png.Alpha(x, mid) > 128);
            Assert.InRange(firstOpaque, 0, 2);
        }
        Assert.Equal((player.Png.Width, player.Ppu), (target.Png.Width, target.Ppu));
    }

    /// <summary>A perfectly round ring would hide the circles' turning; each must change under a 30 degree turn.</summary>
    [Theory]
    [InlineData("Art/player_circle")]
    [InlineData("Art/target_circle")]
    public void CircleLooksDifferentWhenTurned(string path)
    {
        var png = Load(path).Png;
        double c = png.Width / 2.0, a = Math.PI / 6, diff = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                // Offsets run from the picture's centre to the pixel's centre, hence the half;
                // without it the turn would be about a point half a pixel off.
                double dx = x + 0.5 - c, dy = y + 0.5 - c;
                int rx = (int)(c + dx * Math.Cos(a) - dy * Math.Sin(a)), ry = (int)(c + dx * Math.Sin(a) + dy * Math.Cos(a));
                // Pixels that the turn carries outside the picture have nothing to be compared
                // with and are left out.
                if (rx >= 0 && ry >= 0 && rx < png.Width && ry < png.Height)
                    diff += Math.Abs(png.Alpha(x, y) - png.Alpha(rx, ry)) / 255.0;
            }
        // The sum is in whole pixels: one going from clear to opaque adds 1 and a half-transparent
        // change adds about 0.5.
        Assert.True(diff > 40, $"{path}: only {diff:0} alpha-pixels change under a turn");
    }

    [Fact]
    public void CharactersAreDistinctSilhouettesWithMatchingLockedShapes()
    {
        var masks = new List<string>();
        foreach (var name in CharacterNames)
        {
            var lit = Load($"Art/Characters/{name}").Png;
            var dark = Load($"Art/Characters/{name}_dark").Png;
            // The silhouette is kept as text so that Distinct can compare whole shapes by value,
            // which it would not do for arrays.
            var mask = new char[256];
            int opaque = 0;
            for (int i = 0; i < 256; i++)
            {
                // A pixel belongs to the shape from alpha 77, about 30%, so faint fringes do not
                // count. The dark twin is held to the same cut, pixel for pixel.
                bool on = lit.Alpha(i % 16, i / 16) >= 77;
                mask[i] = on ? '#' : '.';
                opaque += on ? 1 : 0;
                Assert.True(on == dark.Alpha(i % 16, i / 16) >= 77, $"{name}: locked shape differs at pixel {i}");
            }
            // Out of 256 pixels; this rejects both a nearly empty picture and one that fills its
            // square.
            Assert.InRange(opaque, 40, 200);
            masks.Add(new string(mask));

            // The locked picture must not give away the colours: its one light colour is the shared outline,
            // everything inside it stays dark.
            var rim = Glimmer.AssetGen.Art.Characters.LockedRim;
            for (int i = 0; i < 256; i++)
            {
                // Fully clear pixels show no colour. Faint ones below the shape's cut of 77 are
                // still judged.
                if (dark.Alpha(i % 16, i / 16) == 0) continue;
                var (r, g, b) = (dark.Rgba[i * 4], dark.Rgba[i * 4 + 1], dark.Rgba[i * 4 + 2]);
                // Adds up the three channels' distances from the rim colour: 3 off in each makes 9
                // and passes as outline, 4 off in each makes 12 and does not.
                bool outline = Math.Abs(r - rim.R * 255) + Math.Abs(g - rim.G * 255) + Math.Abs(b - rim.B * 255) < 12;
                Assert.True(outline || Math.Max(r, Math.Max(g, b)) < 128, $"{name}_dark is too bright at pixel {i}");
            }
        }
        Assert.Equal(masks.Count, masks.Distinct().Count());
    }

    /// <summary>
    /// Falling snow must not read as stars: a flake is a filled round dot, with none of a star's rays or bright
    /// point, so it covers nearly all of the disc it fits in and its lightest pixel stays under the star's.
    /// </summary>
    [Fact]
    public void ASnowflakeIsASoftRoundDotRatherThanAPointedStar()
    {
        var flake = Load("Art/Particles/snowflake").Png;
        var star = Load("Art/twinkle").Png;
        double c = flake.Width / 2.0, r = flake.Width / 2.0;
        int inside = 0, filled = 0;
        for (int y = 0; y < flake.Height; y++)
            for (int x = 0; x < flake.Width; x++)
            {
                double dx = x + 0.5 - c, dy = y + 0.5 - c;
                // Skips pixels whose centre lies outside the largest disc that fits the width, so
                // the square's corners do not lower the share of filled pixels.
                if (dx * dx + dy * dy > r * r) continue;
                inside++;
                if (flake.Alpha(x, y) >= 128) filled++;
            }
        Assert.True(filled >= inside * 0.75, $"only {filled} of the {inside} pixels of the flake's disc are filled");
        Assert.True(Lightest(flake) < Lightest(star), $"the flake's lightest pixel {Lightest(flake)} is no dimmer than the star's {Lightest(star)}");
    }

    /// <summary>
    /// Brightness is the sum of red, green and blue, from 0 to 765, over pixels that are at least
    /// half opaque. Fainter ones are ignored because their stored colour hardly shows. A picture
    /// with none returns 0.
    /// </summary>
    private static int Lightest(DecodedPng png)
    {
        int lightest = 0;
        for (int i = 0; i < png.Width * png.Height; i++)
            if (png.Rgba[i * 4 + 3] >= 128) lightest = Math.Max(lightest, png.Rgba[i * 4] + png.Rgba[i * 4 + 1] + png.Rgba[i * 4 + 2]);
        return lightest;
    }

    /// <summary>
    /// The round bugs share much of their outline, so locked they must differ inside it: read as the tile shows
    /// them (clear, outline, shadow or lit), each pair differs in two in five of the pixels either covers.
    /// </summary>
    [Fact]
    public void LockedRoundBugsAreToldApartByWhatLiesInsideTheirOutlines()
    {
        string[] round = ["ladybug", "rhinocerosbeetle", "cicada", "junebug", "quillby"];
        // Tones are worked out once per bug, since each takes part in four pairs.
        var tones = round.ToDictionary(n => n, n => LockedTones(Load($"Art/Characters/{n}_dark").Png));
        var alike = new List<string>();
        // The ordinal comparison admits each pair in one order only and never a bug with itself,
        // so five bugs give ten pairs.
        foreach (var a in round)
            foreach (var b in round.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                int differ = 0, covered = 0;
                for (int i = 0; i < 256; i++)
                {
                    // Pixels clear in both pictures are left out; counting the shared empty
                    // background would make any two bugs look more alike.
                    if (tones[a][i] == 0 && tones[b][i] == 0) continue;
                    covered++;
                    if (tones[a][i] != tones[b][i]) differ++;
                }
                // With 150 covered pixels, at least 60 must differ. Failing pairs are collected so
                // that one run names them all.
                if (differ < covered * 0.4) alike.Add($"{a} and {b}: {differ} of {covered}");
            }
        Assert.True(alike.Count == 0, "locked pictures too alike (pixels that differ): " + string.Join("; ", alike));
    }

    /// <summary>
    /// Codes each pixel as 0 clear, 1 outline, 2 shadow or 3 lit. Clear is the array's default, so
    /// pixels below the alpha cut are simply skipped.
    /// </summary>
    private static int[] LockedTones(DecodedPng png)
    {
        var rim = Glimmer.AssetGen.Art.Characters.LockedRim;
        var tones = new int[256];
        for (int i = 0; i < 256; i++)
        {
            if (png.Alpha(i % 16, i / 16) < 77) continue;
            var p = png.Pixel(i % 16, i / 16);
            // The outline is tested first, by blue and red, so that its light colour is not taken
            // for a lit part. Blue alone then splits the rest at 0.3.
            tones[i] = MathF.Abs(p.B - rim.B) < 0.05f && MathF.Abs(p.R - rim.R) < 0.05f ? 1 : p.B < 0.3f ? 2 : 3;
        }
        return tones;
    }

    [Theory]
    [InlineData("meadow")]
    [InlineData("forest")]
    [InlineData("sound")]
    [InlineData("mountains")]
    public void BackgroundIsOpaqueMidDarkAndItsWetTwinDiffers(string name)
    {
        var dry = Load($"Art/Environments/{name}").Png;
        var wet = Load($"Art/Environments/{name}_rain").Png;
        foreach (var png in new[] { dry, wet })
        {
            double luma = 0;
            for (int i = 0; i < png.Width * png.Height; i++)
            {
                // The brightness sum ignores alpha, so it describes what is seen only if every
                // pixel is opaque.
                Assert.Equal(255, png.Rgba[i * 4 + 3]);
                luma += (0.299 * png.Rgba[i * 4] + 0.587 * png.Rgba[i * 4 + 1] + 0.114 * png.Rgba[i * 4 + 2]) / 255;
            }
            Assert.InRange(luma / (png.Width * png.Height), 0.06, 0.45);
        }
        // Counts bytes, not pixels. Alpha is 255 in both pictures and never differs, so a quarter
        // of all bytes means a third of the colour bytes.
        int changed = Enumerable.Range(0, dry.Rgba.Length).Count(i => dry.Rgba[i] != wet.Rgba[i]);
        Assert.True(changed > dry.Rgba.Length / 4, $"{name}: wet picture barely differs");
    }

    /// <summary>
    /// Mean brightness from 0 to 1. The weights add up to 1, so an even grey of 51 gives 0.2. Alpha
    /// is ignored, which suits opaque backgrounds.
    /// </summary>
    private static double MeanLuma(DecodedPng png) =>
        Enumerable.Range(0, png.Width * png.Height)
            .Average(i => (0.299 * png.Rgba[i * 4] + 0.587 * png.Rgba[i * 4 + 1] + 0.114 * png.Rgba[i * 4 + 2]) / 255);

    [Fact]
    public void AllEightBackgroundsSitAtOneMidDarkLevel()
    {
        // Snowy or clear, wet or dry, no scene may glare next to the others once the scene light multiplies it.
        var levels = EnvironmentNames.SelectMany(n => new[] { n, n + "_rain" })
            .ToDictionary(n => n, n => MeanLuma(Load($"Art/Environments/{n}").Png));
        Assert.All(levels, l => Assert.InRange(l.Value, 0.1, 0.22));
        // The ratio is a second limit besides the range: with the darkest scene at 0.12, the
        // brightest may reach 0.192 and not 0.22.
        Assert.True(levels.Values.Max() <= levels.Values.Min() * 1.6,
            "brightest and darkest scenes differ too much: " + string.Join(", ", levels.Select(l => $"{l.Key} {l.Value:0.000}")));
    }

    [Theory]
    [InlineData("meadow", true)]
    [InlineData("forest", true)]
    [InlineData("sound", true)]
    [InlineData("mountains", true)]
    [InlineData("meadow_rain", false)]
    [InlineData("forest_rain", false)]
    [InlineData("sound_rain", false)]
    [InlineData("mountains_rain", false)]
    public void EmissiveMaskMatchesItsPictureAndHoldsAClearMoon(string name, bool clearMoon)
    {
        var picture = Load($"Art/Environments/{name}").Png;
        var mask = Load($"Art/Environments/{name}{AssetGenerator.EmissiveSuffix}").Png;
        Assert.Equal((picture.Width, picture.Height), (mask.Width, mask.Height));
        int cream = 0;
        for (int i = 0; i < mask.Width * mask.Height; i++)
        {
            // Clear mask pixels are skipped, so their stored colour need not match the picture.
            if (mask.Rgba[i * 4 + 3] == 0) continue;
            Assert.True(mask.Rgba.AsSpan(i * 4, 3).SequenceEqual(picture.Rgba.AsSpan(i * 4, 3)), $"{name}: mask pixel {i} is not the picture's colour");
            // A pixel counts as moon only when red, green and blue all exceed their limits; others
            // in the mask need only match the picture. In a 480 by 270 scene the corner kept free
            // of moon below is x from 360 and y under 67.
            if (mask.Rgba[i * 4] <= 200 || mask.Rgba[i * 4 + 1] <= 190 || mask.Rgba[i * 4 + 2] <= 150) continue;
            cream++;
            // The end-of-round close-up fills the screen with the top-right quarter: a moon there would be cut.
            Assert.False(i % mask.Width >= mask.Width * 3 / 4 && i / mask.Width < mask.Height / 4, $"{name}: the moon reaches into the close-up's corner");
        }
        // The smallest moon is eleven pixels across its radius: about 380 pixels of disc.
        if (clearMoon) Assert.True(cream >= 300, $"{name}: only {cream} cream moon pixels in the mask");
        else Assert.True(cream < 50, $"{name}: the moon behind rain cloud should give no light of its own");
    }

    [Theory]
    [InlineData("Art/UI/button")]
    [InlineData("Art/UI/button_pressed")]
    [InlineData("Art/UI/button_disabled")]
    [InlineData("Art/UI/panel")]
    [InlineData("Art/UI/tile")]
    [InlineData("Art/UI/slider_track")]
    [InlineData("Art/UI/slider_fill")]
    public void NineSliceFrameStretchesWithoutSeams(string path)
    {
        var (png, _, _, border) = Load(path);
        // The upper limit leaves at least two pixels between the borders: a 16-pixel frame allows
        // a border of 7, with columns 8 and 9 less one on either side, that is 7 and 8, in the
        // middle.
        Assert.InRange(border, 1, Math.Min(png.Width, png.Height) / 2 - 1);
        bool Same(int x0, int y0, int x1, int y1) =>
            png.Rgba.AsSpan((y0 * png.Width + x0) * 4, 4).SequenceEqual(png.Rgba.AsSpan((y1 * png.Width + x1) * 4, 4));
        // The border limit above guarantees that this reference pixel lies in the stretched
        // middle.
        int bx = png.Width / 2, by = png.Height / 2;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                // Corners have neither flag and may hold any drawing. With a width of 16 and a
                // border of 5, columns 5 to 10 must match column 8 in each row.
                bool midX = x >= border && x < png.Width - border, midY = y >= border && y < png.Height - border;
                // Stretched parts repeat one pixel along the stretch: edges along their length, the centre both ways.
                if (midX)
                    Assert.True(Same(x, y, bx, y), $"{path}: row {y} not uniform at x {x}");
                if (midY)
                    Assert.True(Same(x, y, x, by), $"{path}: column {x} not uniform at y {y}");
            }
    }
}
