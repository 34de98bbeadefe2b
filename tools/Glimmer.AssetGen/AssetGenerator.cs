/*
 * Generates the game's pictures and sounds in memory, then saves them as PNG, JSON and WAV files
 * beside a README that lists them. Builders yields one delegate per asset, BuildAll runs those in
 * parallel while keeping their order, and WriteAll hands each result to Write and the whole list
 * to Readme. The hand-made list is read once, before any writing, and decides which files Write
 * leaves alone. FileNames repeats the naming rules of Write without touching the disk, so the two
 * have to change together. No state is held between calls; everything passes through arguments.
 */
using System.Text;
using Glimmer.AssetGen.Art;
using Glimmer.AssetGen.Audio;
using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen;

/// <summary>Builds every asset of the game and writes it under its resource path.</summary>
public static class AssetGenerator
{
    /// <summary>
    /// Resource paths use forward slashes and carry no extension. Write adds it, so this one ends
    /// up as trail.png in Art/Particles under the assets folder.
    /// </summary>
    public const string TrailParticle = "Art/Particles/trail";
    public const string FontPath = "Art/UI/font";
    public const string FontHaloPath = "Art/UI/font_halo";
    public const string LogoPath = "Art/UI/logo";
    /// <summary>
    /// Goes after the whole picture path, weather suffix included, as in
    /// "Art/Environments/mountains_rain_emissive".
    /// </summary>
    public const string EmissiveSuffix = "_emissive";

    /// <summary>Every asset, in a stable order; each builder is independent, so they run in parallel.</summary>
    public static IReadOnlyList<Asset> BuildAll() => Builders().AsParallel().AsOrdered().Select(b => b()).ToList();

    /// <summary>
    /// Yields delegates, not finished assets, so enumerating is cheap and the drawing happens on
    /// the parallel workers that call them. The order of the yields is the order of the asset list
    /// and so of the README rows. A builder may run on any thread, beside any other, so it must not
    /// depend on an earlier one having run.
    /// </summary>
    private static IEnumerable<Func<Asset>> Builders()
    {
        // Each of the three builders calls Draw for itself, so none has to wait for another's
        // picture.
        foreach (var name in Characters.Names)
        {
            string n = name;
            yield return () => new SpriteAsset($"Art/Characters/{n}", "player character", Characters.Draw(n));
            yield return () => new SpriteAsset($"Art/Characters/{n}_dark", "locked silhouette", Characters.Silhouette(Characters.Draw(n)));
            yield return () => new SpriteAsset($"Art/Characters/{n}_rim", "player rim, white: the shape one pixel larger", Characters.Rim(Characters.Draw(n)));
        }
        foreach (var name in Environments.Names)
        {
            // Dry and wet each yield a picture and a mask, which makes four assets per
            // environment.
            foreach (bool wet in new[] { false, true })
            {
                string path = $"Art/Environments/{name}" + (wet ? "_rain" : "");
                // The wet mountains are described as snowed in, yet their path still ends in
                // "_rain", so the naming rule is the same for all environments.
                string what = !wet ? "background" : name == "mountains" ? "background, snowed in" : "background, after rain";
                // One painting gives both the picture and its mask; whichever builder runs first paints it.
                var scene = new Lazy<(Canvas Picture, Canvas Emissive)>(() => Environments.Draw(name, wet));
                // Both builders capture the same Lazy, whose default mode lets one thread paint
                // while the other waits for the result. The Lazy is created inside the loop, so
                // each pairing of environment and weather has its own. Levels is the same for
                // picture and mask, so both are posterised in equal steps.
                yield return () => new SpriteAsset(path, what, scene.Value.Picture, Levels: Environments.Levels);
                yield return () => new SpriteAsset(path + EmissiveSuffix, what + ": emissive mask", scene.Value.Emissive, Levels: Environments.Levels);
            }
        }
        // Frames must equal the number of canvases given to Strip, because FrameWidth divides the
        // strip's width by it. The bat, for example, has three canvases 24 pixels wide: 72 / 3 =
        // 24. A wrong count would put a wrong size in the README and a wrong split in the sidecar.
        yield return () => new SpriteAsset("Art/quillby", "splash mascot: idle A, idle B, blink", Canvas.Strip(Mascot.QuillbyFrames()), Frames: 3);
        yield return () => new SpriteAsset("Art/grimquill", "splash mascot, dark: idle A, idle B, blink", Canvas.Strip(Mascot.GrimquillFrames()), Frames: 3);
        yield return () => new SpriteAsset("Art/splash_backdrop", "splash backdrop, tinted in game", SplashBackdrop.Draw(), Levels: Environments.Levels);
        yield return () => new SpriteAsset("Art/firefly_sprites", "ambient firefly: glow off, mid, bright, flare", Canvas.Strip(Sprites.FireflyFrames()), Frames: 4);
        // 128 pixels at 128 pixels per unit is one world unit. Taking ppu from the same constant
        // as the canvas size keeps that true if the size changes.
        yield return () => new SpriteAsset("Art/player_circle", "player circle, white, tinted in game", Sprites.PlayerCircle(), Ppu: Sprites.CircleSize);
        yield return () => new SpriteAsset("Art/target_circle", "target circle, white, tinted in game", Sprites.TargetCircle(), Ppu: Sprites.CircleSize);
        // The default 64 pixel canvas at ppu 32 spans two world units. The player halo below, 48
        // pixels at the default 16, spans three.
        yield return () => new SpriteAsset("Art/glow", "white radial halo for lights", Sprites.Glow(), Ppu: 32);
        yield return () => new SpriteAsset("Art/player_halo", "the player's aura, white, tinted in game", Sprites.PlayerHalo());
        yield return () => new SpriteAsset("Art/pickup", "reward mote", Sprites.Pickup());
        yield return () => new SpriteAsset("Art/bat", "bat flap: up, level, down", Canvas.Strip(Sprites.BatFrames()), Frames: 3);
        yield return () => new SpriteAsset("Art/twinkle", "star twinkle: point, cross", Canvas.Strip(Sprites.Twinkle()), Frames: 2);
        yield return () => new SpriteAsset("Art/Particles/raindrop", "rain particle", Sprites.RainDrop());
        yield return () => new SpriteAsset("Art/Particles/snowflake", "snow particle", Sprites.Snowflake());
        yield return () => new SpriteAsset("Art/Particles/spark", "target burst particle, white", Sprites.Spark());
        yield return () => new SpriteAsset(TrailParticle, "drag trail particle, white", Sprites.Trail());
        // The border has to cover the rounded corner, or the curve would be stretched with the
        // middle. Here the corner radius is 4 and the border 5, which leaves a 22x6 centre in the
        // 32x16 picture.
        yield return () => new SpriteAsset("Art/UI/button", "button frame", Ui.Button(Ui.ButtonState.Normal), Border: Ui.ButtonBorder);
        yield return () => new SpriteAsset("Art/UI/button_pressed", "button frame, pressed", Ui.Button(Ui.ButtonState.Pressed), Border: Ui.ButtonBorder);
        yield return () => new SpriteAsset("Art/UI/button_disabled", "button frame, disabled", Ui.Button(Ui.ButtonState.Disabled), Border: Ui.ButtonBorder);
        // The corner studs sit at pixels 4 and 43 of 48, and their halos stay within the outer 8
        // pixels, so this border keeps them out of the stretched part.
        yield return () => new SpriteAsset("Art/UI/panel", "screen panel", Ui.Panel(), Border: Ui.PanelBorder);
        yield return () => new SpriteAsset("Art/UI/tile", "unlock tile frame", Ui.TileFrame(), Border: Ui.TileBorder);
        // No border is given, since the knob is part of the picture and slicing would distort it.
        // With the other values at their defaults too, the switches get no sidecar.
        yield return () => new SpriteAsset("Art/UI/switch_off", "option switch, off", Ui.Switch(Ui.SwitchState.Off));
        yield return () => new SpriteAsset("Art/UI/switch_on", "option switch, on", Ui.Switch(Ui.SwitchState.On));
        yield return () => new SpriteAsset("Art/UI/slider_track", "slider background", Ui.SliderTrack(), Border: Ui.SliderBorder);
        yield return () => new SpriteAsset("Art/UI/slider_fill", "slider fill", Ui.SliderFill(), Border: Ui.SliderBorder);
        yield return () => new SpriteAsset("Art/UI/slider_handle", "slider knob", Ui.SliderHandle());
        yield return () => new SpriteAsset("Art/UI/arrow", "page toggle arrow, points right", Ui.Arrow());
        yield return () => new SpriteAsset("Art/UI/lock", "lock icon", Ui.Lock());
        yield return () => new SpriteAsset("Art/UI/sound_on", "sound on icon", Ui.SoundOn());
        yield return () => new SpriteAsset("Art/UI/sound_off", "sound off icon", Ui.SoundOff());
        yield return () => new SpriteAsset("Art/UI/rotation", "rotation icon", Ui.Rotation());
        yield return () => new SpriteAsset("Art/UI/play", "play icon", Ui.Play());
        yield return () => new SpriteAsset(LogoPath, "the game's name as lettering, white, tinted in game", Logo.Draw());
        yield return () => new SpriteAsset("Art/icon", "application icon", AppIcon.Draw(), Ppu: AppIcon.Size);
        foreach (int size in AppIcon.ThemeSizes)
        {
            int s = size;
            yield return () => new SpriteAsset($"Art/Icons/glimmer_{s}", $"application icon, {s} px, for the desktop's icon theme", AppIcon.Draw(s));
        }
        yield return () => new SpriteAsset(FontPath, "text font: characters 32 to 126, white glyphs in magenta key frames", Typeface.Sheet());
        yield return () => new SpriteAsset(FontHaloPath, "the font's dark edge and drop shadow, glyph boxes 2 px larger a side", Typeface.HaloSheet());

        for (int i = 0; i < Synth.ChimeFrequencies.Length; i++)
        {
            // A for loop has one variable shared by all its passes, and the delegate may run after
            // the loop has moved on. Without this copy a chime could be built with a later index,
            // even one past the end.
            int k = i;
            // Paths count from 0 and descriptions from 1, so the first chime is "Audio/glimmer-0",
            // "streak chime 1".
            yield return () => new SoundAsset($"Audio/glimmer-{k}", $"streak chime {k + 1}", Synth.Chime(k));
        }
        // Loop reaches the README table but not the WAV, which is encoded from the samples alone.
        yield return () => new SoundAsset("Audio/rain-loop", "rain, loops", Synth.RainLoop(), Loop: true);
        yield return () => new SoundAsset("Audio/night-ambience", "crickets and pad, loops", Synth.NightAmbience(), Loop: true);
        yield return () => new SoundAsset("Audio/bat", "bat cry", Synth.BatCry());
        yield return () => new SoundAsset("Audio/ui-click", "button click", Synth.Click());
    }

    /// <summary>Lists files (relative to the assets folder, one a line) that an artist has replaced by hand.</summary>
    public const string HandMadeList = "hand-made.txt";

    /// <summary>
    /// Reads the list into a set of names such as "Art/pickup.png", with forward slashes and
    /// extension. Lines are trimmed, blank ones and those starting with # are dropped, and
    /// duplicates collapse. Matching is exact, including case.
    /// </summary>
    public static IReadOnlySet<string> HandMade(string assetsDir)
    {
        string list = Path.Combine(assetsDir, HandMadeList);
        // Without a list nothing counts as hand-made, so a new or empty folder gets the full set.
        if (!File.Exists(list))
            return new HashSet<string>();
        return File.ReadAllLines(list).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToHashSet();
    }

    /// <summary>
    /// Writes every asset (PNG plus sidecar, or WAV) and the README under <paramref name="assetsDir"/>, leaving
    /// alone the files named in its hand-made list.
    /// </summary>
    public static IReadOnlyList<Asset> WriteAll(string assetsDir)
    {
        // The complete list is built before the first write, so a builder that throws leaves the
        // folder as it was.
        var assets = BuildAll();
        var keep = HandMade(assetsDir);
        // The writes can run side by side because each asset has its own path and the keep set is
        // only read.
        Parallel.ForEach(assets, a => Write(assetsDir, a, keep));
        // Comes after the assets because Write creates the folders; in a folder that does not
        // exist yet, this call would fail if it ran first.
        File.WriteAllText(Path.Combine(assetsDir, "README.md"), Readme(assets));
        return assets;
    }

    /// <summary>Relative file names that <see cref="WriteAll"/> produces, for checking a folder against.</summary>
    public static IEnumerable<string> FileNames(IEnumerable<Asset> assets)
    {
        // Must follow the same rules as Write: the pickup gives just "Art/pickup.png", while the
        // bat, with three frames, also gives "Art/bat.json". Hand-made files are included, since
        // they belong in the folder too.
        foreach (var a in assets)
        {
            if (a is SpriteAsset s)
            {
                yield return s.Path + ".png";
                if (s.NeedsSidecar)
                    yield return s.Path + ".json";
            }
            else
                yield return a.Path + ".wav";
        }
        yield return "README.md";
    }

    private static void Write(string root, Asset asset, IReadOnlySet<string> keep)
    {
        string basePath = Path.Combine(root, asset.Path.Replace('/', Path.DirectorySeparatorChar));
        // Does nothing when the folder exists, so parallel writes into the same folder do not
        // collide here.
        Directory.CreateDirectory(Path.GetDirectoryName(basePath)!);
        void Put(string ext, Func<byte[]> bytes)
        {
            // Compares the resource path, not basePath, because the list uses forward slashes on
            // every platform. Picture and sidecar are checked separately: listing "Art/bat.png"
            // still lets "Art/bat.json" be regenerated. The bytes come from a delegate, so a kept
            // file is not even encoded.
            if (!keep.Contains(asset.Path + ext))
                File.WriteAllBytes(basePath + ext, bytes());
        }
        // A new kind of asset needs a case here and a branch in FileNames; without a case, nothing
        // would be written for it.
        switch (asset)
        {
            case SpriteAsset s:
                Put(".png", () => s.Image.ToPng(s.Levels));
                if (s.NeedsSidecar)
                    Put(".json", () => Encoding.UTF8.GetBytes(s.SidecarJson()));
                break;
            case SoundAsset a:
                Put(".wav", () => Wav.Encode(a.Samples));
                break;
        }
    }

    /// <summary>
    /// Tests the start folder itself and then each parent until one holds the solution file.
    /// Returns null when the top of the drive is reached without finding it, so callers must handle
    /// that.
    /// </summary>
    public static string? FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Glimmer.slnx")))
                return dir.FullName;
        return null;
    }

    /// <summary>
    /// Builds the text from fixed passages and one table row per asset, in list order, so the same
    /// assets give the same rows.
    /// </summary>
    private static string Readme(IReadOnlyList<Asset> assets)
    {
        var sb = new StringBuilder();
        // The blank line before the closing quotes matters: it leaves a line break after the
        // table's separator row, so the first sprite row starts on its own line.
        sb.Append("""
            # Assets

            Every file here is generated by `tools/Glimmer.AssetGen` from code: no art, font or sound comes from
            anywhere else. The output is deterministic (fixed seeds, our own PNG and WAV writers), so regenerating
            gives byte-identical files and the test suite checks that it does.

            Regenerate (also refreshes `docs/contact-sheet.png`):

                dotnet run --project tools/Glimmer.AssetGen            # writes into this folder
                dotnet run --project tools/Glimmer.AssetGen -- OUTDIR  # writes elsewhere, no contact sheet

            A hand-made file may replace any generated one: keep its name, size and frame layout, and add its file
            name (for example `Art/pickup.png`) on a line of `hand-made.txt` in this folder. The generator then
            leaves it alone and the regeneration test stops comparing it.

            ## Files and resource paths

            - A sprite at resource path `P` is `P.png`, 8-bit RGBA, pivot at the centre.
            - Optional sidecar `P.json`: `{"ppu": N, "frames": K, "border": B}`. Defaults: ppu 16, frames 1, no border.
              `frames` K > 1 means the PNG is a horizontal strip of K equal-width frames; loading all sprites at `P`
              returns them left to right, loading one sprite returns frame 0. `border` is the nine-slice border in
              pixels on every side.
            - An audio clip at resource path `P` is `P.wav`: 16-bit PCM, 44100 Hz, mono. Loops are seamless.
            - Art is drawn at 16 pixels per world unit; backgrounds are 480x270. The two circles are 128 px at
              ppu 128, so both are exactly one world unit wide at scale 1.
            - White sprites (circles, glow, spark, trail, icons) are meant to be tinted by the game.
            - `P_emissive.png` beside a background `P.png` is its emissive mask, the same size: each pixel the picture's
              own colour where it gives its own light (moon, lit windows, lamps, glowing toadstools), alpha how much;
              transparent elsewhere. It is drawn unlit over the lit picture, so those parts keep their colour in the dark.
            - `Art/UI/font.png` is the text font as a glyph atlas: characters 32 to 126 in order, left to right and
              row by row, each glyph box framed by magenta (255, 0, 255) lines, so a box's width is the glyph's
              advance. Glyphs are white on transparent, 10 pixels per line: one empty row, seven rows of capitals,
              two of descenders.
            - `Art/UI/font_halo.png` is the dark edge and drop shadow drawn under shadowed text, laid out like the font
              with every box 2 pixels larger on each side: the glyph sits in the middle of its box, and its halo is the
              glyph repeated one pixel away in all eight directions over a shadow one right and two down, composited.

            ## Sprites

            | Resource path | Pixels | ppu | Frames | Border | What |
            |---|---|---|---|---|---|

            """);
        // The size shown is that of one frame, not the strip: the bat's 72x16 picture is listed as
        // 24x16 with 3 frames. A border of 0 leaves its cell empty.
        foreach (var s in assets.OfType<SpriteAsset>())
            sb.Append($"| `{s.Path}` | {s.FrameWidth}x{s.Image.Height} | {s.Ppu} | {s.Frames} | {(s.Border == 0 ? "" : s.Border.ToString(System.Globalization.CultureInfo.InvariantCulture))} | {s.Description} |\n");
        // The empty first line ends the sprite table; without it the heading would follow the last
        // row directly.
        sb.Append("""

            ## Sounds

            | Resource path | Seconds | Loops | What |
            |---|---|---|---|

            """);
        // The invariant culture fixes the decimal point, so half a second reads 0.50 even on a
        // machine whose locale writes 0,50, and the README stays identical everywhere.
        foreach (var a in assets.OfType<SoundAsset>())
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"| `{a.Path}` | {a.Seconds:0.00} | {(a.Loop ? "yes" : "")} | {a.Description} |\n");
        return sb.ToString();
    }
}
