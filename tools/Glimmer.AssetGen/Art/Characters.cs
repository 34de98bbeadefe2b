/*
 * Holds the player characters as text maps and derives two further pictures from a finished one.
 * Draw turns a name into a canvas by parsing rows of letters against a palette that belongs to
 * that map alone. Silhouette and Rim take such a canvas, read it without changing it and return a
 * new one. Both decide what belongs to the shape by the same alpha limit of 0.3, so that limit has
 * to change in both together.
 */
using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>The sixteen player characters, 16x16, in unlock order, and their locked silhouettes.</summary>
public static class Characters
{
    /// <summary>
    /// Each name here has an arm of the same spelling in Draw. Reordering the list moves characters
    /// in the unlock order but leaves their pictures alone, since Draw goes by name and not by
    /// position.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "firefly", "ladybug", "grasshopper", "dragonfly", "rhinocerosbeetle", "bumblebee", "prayingmantis",
        "butterfly", "cicada", "hummingbirdmoth", "junebug", "wasp", "pigeon", "lunamoth", "hummingbird", "quillby",
    ];

    /// <summary>
    /// Keeps the palettes short. Six digits give an opaque colour and eight add an alpha at the
    /// end: "9cd4f4a0" ends in a0, 160 of 255, so that wing is about 63% opaque.
    /// </summary>
    private static Rgba C(string hex) => Rgba.Hex(hex);

    /// <summary>
    /// A map has 16 rows. Those passed through Mirror hold 8 columns, the left half, with the last
    /// column next to the middle; the others hold all 16 because the two sides differ. A dot has no
    /// palette entry and stays transparent. Letters are case-sensitive and mean something only
    /// within their own map: 'W' is an opaque near-white in the ladybug and a translucent wing in
    /// the dragonfly. Nothing is cached, so each call builds its picture anew, and a name without
    /// an arm throws.
    /// </summary>
    public static Canvas Draw(string name) => name switch
    {
        "firefly" => Firefly(),
        "ladybug" => PixelMap.Parse(PixelMap.Mirror(
        [
            "........", "........", "....o...", ".....o..", "....okkk", "....oWkk", "...ooooo", "..oRRHRk",
            ".loRRRRk", ".oRkkRRk", "loRkkRRk", ".oRRRRRk", ".oRRRkRk", "loRRkkRk", "..oRRRRk", "...ooooo",
        ]), new Dictionary<char, Rgba>
        {
            ['o'] = C("2a0f18"),
            ['k'] = C("17101c"),
            ['W'] = C("f0eee0"),
            ['R'] = C("e8403a"),
            ['H'] = C("ff9c84"),
            ['l'] = C("3a2838"),
        }),
        "grasshopper" => PixelMap.Parse(
        [
            "................", "................", "................", "..............a.", ".............a..",
            "......oo.....a..", "....ooDDoo..ooa.", "..ooLLLLLLooLLo.", ".oDGGGGGGGGGGeEo", "oDDDGGGGGGGGGGGo",
            ".oooDDDGGDoGGGo.", "...oDo.ooDo.ooo.", "..oDo...oDo.o...", ".oo.....o..o....", "................",
            "................",
        ], new Dictionary<char, Rgba>
        {
            ['o'] = C("14301c"),
            ['D'] = C("3e8a3a"),
            ['G'] = C("72c850"),
            ['L'] = C("b4ec78"),
            ['e'] = C("1a1a12"),
            ['E'] = C("f8ffe0"),
            ['a'] = C("8ab860"),
        }),
        "dragonfly" => PixelMap.Parse(PixelMap.Mirror(
        [
            "........", ".....oEE", "....oEEE", "......ob", "Wwwwwwob", "wwwwwwoB", ".Wwwwwob", "..WWwwoB",
            "Wwwwwwob", "wwwwwwoB", ".WWwwoob", "......oB", "......ob", "......oB", "......ob", ".......o",
        ]), new Dictionary<char, Rgba>
        {
            ['o'] = C("0c2a34"),
            ['E'] = C("5cf0b0"),
            ['B'] = C("48d4e8"),
            ['b'] = C("2486a0"),
            ['w'] = C("9cd4f4a0"),
            ['W'] = C("e4f6ffd0"),
        }),
        "rhinocerosbeetle" => PixelMap.Parse(PixelMap.Mirror(
        [
            ".....oh.", "......oh", "......oh", "......oh", ".l..ooHm", "..l.oomm", "...oMMHM", "..oMMHMM",
            "l.oMMMMm", ".ooooooo", "loMMHMMm", ".oMHMMMm", "loMMMMMm", ".oMMMMmm", "..oMMMmm", "...ooooo",
        ]), new Dictionary<char, Rgba>
        {
            ['o'] = C("1c0c06"),
            ['h'] = C("b8703c"),
            ['m'] = C("401c10"),
            ['M'] = C("7a3820"),
            ['H'] = C("f4b890"),
            ['l'] = C("6a4430"),
        }),
        "bumblebee" => PixelMap.Parse(
        [
            "................", "................", "......ww..ww....", ".....wWWwwWWw...", ".....wWWWwWWw...",
            "......wwwwww....", "....ooooooooo...", "...oYYkkYYkkoo..", "..oYYYkkYYkkkEo.", ".soyYYkkYYkkkko.",
            "..oyyYkkyYkkkko.", "...oyykkyykkoo..", "....oooooooo....", ".....l.l..l.....", "................",
            "................",
        ], new Dictionary<char, Rgba>
        {
            ['o'] = C("1c1210"),
            ['Y'] = C("ffd040"),
            ['y'] = C("d09424"),
            ['k'] = C("2a2020"),
            ['E'] = C("f0f0ff"),
            ['s'] = C("3a2a20"),
            ['l'] = C("2a2020"),
            ['w'] = C("c8e0ffa0"),
            ['W'] = C("ffffffd0"),
        }),
        "prayingmantis" => PixelMap.Parse(
        [
            "................", "...........oo...", "..........oLLo..", "..........oGeo..", ".........oGGo...",
            ".........oGo....", "........oGLo....", "........oGo.oo..", ".......oGGooLLo.", "......oGGoLGGo..",
            "..ooooGGGoGo....", ".oLLLLGGGDo.....", "oDGGGGGGDo......", ".ooDDDDoo.......", "...o.o..o.o.....",
            "..o..o...o.o....",
        ], new Dictionary<char, Rgba>
        {
            ['o'] = C("143014"),
            ['G'] = C("8ee05c"),
            ['L'] = C("d0f898"),
            ['D'] = C("4e9a3c"),
            ['e'] = C("1a2410"),
        }),
        "butterfly" => PixelMap.Parse(PixelMap.Mirror(
        [
            "....o...", ".oo..o..", "oSBoo.ok", "oBBBBbok", "oBLLBbbk", "oBLLBBbk", ".oBBBBbk", "..obbbok",
            "...oooLk", "..oBBBok", ".oBLLBbk", ".oBLSBbk", "..oBBbok", "...ooo.k", ".......o", "........",
        ]), new Dictionary<char, Rgba>
        {
            ['o'] = C("160c30"),
            ['B'] = C("5c7cff"),
            ['b'] = C("3446c8"),
            ['L'] = C("a8ccff"),
            ['S'] = C("fff2a8"),
            ['k'] = C("2a2038"),
        }),
        "cicada" => PixelMap.Parse(PixelMap.Mirror(
        [
            "........", "........", "...oo.oo", "..oRRoGG", "..oRRoGG", "...ooGGG", "..WwoGGg", ".WwwwoGg",
            ".WwwWwog", "WwwwWwwo", "WwwWwwwo", "WwwWwwwW", ".WwWwwwW", ".WWwwwWW", "..WWWWW.", "........",
        ]), new Dictionary<char, Rgba>
        {
            ['o'] = C("141a10"),
            ['R'] = C("ff4a40"),
            ['G'] = C("7aa050"),
            ['g'] = C("4a6a34"),
            ['w'] = C("b8e8d880"),
            ['W'] = C("e8fff0d0"),
        }),
        "hummingbirdmoth" => PixelMap.Parse(PixelMap.Mirror(
        [
            "........", ".....o..", "......o.", "......oe", "....ooOO", "..ooWWoO", ".oWWWWoO", "oWWWWWoA",
            "oWWwwoAk", ".oWwoRkA", "..ooRRoA", "....oook", "......oA", "......ok", ".......o", "........",
        ]), new Dictionary<char, Rgba>
        {
            ['o'] = C("24180c"),
            ['O'] = C("c0a874"),
            ['W'] = C("a08a5c"),
            ['w'] = C("6e5834"),
            ['R'] = C("e07838"),
            ['A'] = C("f4a040"),
            ['k'] = C("3a2818"),
            ['e'] = C("141010"),
        }),
        "junebug" => PixelMap.Parse(PixelMap.Mirror(
        [
            "........", "........", ".....o.o", "......oo", ".....oDD", "....oDLD", "...oCGGG", "..oCGLGG",
            "..oooooo", ".loCGLGD", "..oCGLGD", ".loCGGGD", "..oCGGGD", "..oCCGGD", "...oCCGD", "....oooo",
        ]), new Dictionary<char, Rgba>
        {
            ['o'] = C("0a1c12"),
            ['G'] = C("3cb070"),
            ['L'] = C("90f0b0"),
            ['D'] = C("1e6c46"),
            ['C'] = C("d09448"),
            ['l'] = C("1e3024"),
        }),
        "wasp" => PixelMap.Parse(PixelMap.Mirror(
        [
            "........", ".....o..", "......o.", ".....okk", ".....oYk", "......ok", "..Wwwokk", ".Wwwwokk",
            "Wwwwww.o", "Wwwwwwok", ".Wwwwokk", "..WWwoYY", ".....okk", ".....oYY", "......ok", ".......o",
        ]), new Dictionary<char, Rgba>
        {
            ['o'] = C("0e0a0e"),
            ['k'] = C("221a20"),
            ['Y'] = C("ffd82e"),
            ['w'] = C("b0c8ff80"),
            ['W'] = C("e0ecffc0"),
        }),
        "pigeon" => PixelMap.Parse(
        [
            "................", "................", "................", "..........ooo...", ".........oLLLo..",
            ".........oLEkoB.", "........oNNLLoBB", "....ooooPNNoo...", "..ooLLLLLPNNo...", ".oDLLLLLLLLLo...",
            "oDDGGLLLLLLLo...", "oDDDGGGGLLLo....", ".oDDDDGGGGoo....", "..ooooooooo.....", ".....F..F.......",
            "....FF.FF.......",
        ], new Dictionary<char, Rgba>
        {
            ['o'] = C("181a26"),
            ['G'] = C("8c92ac"),
            ['L'] = C("bcc4dc"),
            ['D'] = C("5c627c"),
            ['N'] = C("5cc8a4"),
            ['P'] = C("b474c8"),
            ['E'] = C("ff8834"),
            ['k'] = C("101018"),
            ['B'] = C("3a3a44"),
            ['F'] = C("e87888"),
        }),
        "lunamoth" => PixelMap.Parse(PixelMap.Mirror(
        [
            "........", ".....o.o", "rrr...oo", "rGGGoo.W", "oGLLGGoW", "oGLSGGoW", ".oGGGGoW", "..oGGGoW",
            "..oGGGoW", "..oGLGoW", "...oGSGo", "...oGGo.", "....oGo.", "....oGo.", ".....oG.", ".....o..",
        ]), new Dictionary<char, Rgba>
        {
            ['o'] = C("1a3a2a"),
            ['G'] = C("a4f0bc"),
            ['L'] = C("e4ffec"),
            ['S'] = C("f4d070"),
            ['W'] = C("f6faf0"),
            ['r'] = C("c884a8"),
        }),
        "hummingbird" => PixelMap.Parse(
        [
            "................", "....ww..........", "...wwww.........", "...wwwww........", "....wwwww.......",
            ".....wwwwoo.....", "......ooGGGo....", ".....oGGGGeGo...", "....oGGGGGGRGBBB", "...oDGGGWWRRo...",
            "..oDDGGWWWWo....", ".oDDDoWWWoo.....", "oDDo..ooo.......", "oo..............", "................",
            "................",
        ], new Dictionary<char, Rgba>
        {
            ['o'] = C("0a1c14"),
            ['G'] = C("40d078"),
            ['D'] = C("208454"),
            ['R'] = C("ff3c5c"),
            ['W'] = C("e8f4ec"),
            ['e'] = C("101010"),
            ['B'] = C("a0a0b0"),
            ['w'] = C("a4e8c890"),
        }),
        "quillby" => Quillby(),
        _ => throw new ArgumentException($"unknown character {name}", nameof(name)),
    };

    /// <summary>The default character: raised wings, a dusky shell with a gold margin and a lantern abdomen.</summary>
    private static Canvas Firefly()
    {
        // The lantern fills columns 0 to 5 and rows 7 to 12 at the left edge, with the head at the
        // right. Its 'g' border is half transparent, which softens the step from the lantern to
        // the background.
        var c = PixelMap.Parse(
        [
            "................", "................", "....wh..........", "...whhw.........", "...whhhw...a.a..", "....whhhw...aa..", ".....wwwooooa...", "..gg.oEEEEEEro..", ".gYYGoEEEEEErrko", "gYYYYGEEEEEErkWo", "gYYYYGeeeeeookko", ".gYYGoooooooooo.", "..gg..l.l.l.l...", "......l..l..l...", "................", "................",
        ], new Dictionary<char, Rgba>
        {
            ['Y'] = C("f6ff8a"),
            ['G'] = C("b4f04c"),
            ['g'] = C("90d04080"),
            ['E'] = C("4e3e5e"),
            ['e'] = C("dcc464"),
            ['o'] = C("1c1424"),
            ['w'] = C("9cc0e890"),
            ['h'] = C("d8ecffc0"),
            ['r'] = C("f07040"),
            ['k'] = C("1a1420"),
            ['W'] = C("ffffff"),
            ['a'] = C("8a7a90"),
            ['l'] = C("3a2e44"),
        });
        // Laid over the parsed picture, so it has to come after Parse. Column 2.5 is the middle of
        // the lantern's columns 0 to 5, and row 10 falls within its rows 7 to 12; if the lantern
        // moves in the map, these two numbers must move with it.
        c.Halo(2.5f, 10f, 6f, C("d8ff70"), 0.55f);
        return c;
    }

    /// <summary>
    /// Drawn at full width because the pale face lies towards the right and the spines towards the
    /// left, which a mirrored half could not give. 'Q' and 'q' are two separate browns, so a slip
    /// of case changes the shading.
    /// </summary>
    private static Canvas Quillby() => PixelMap.Parse(
    [
        "................", "....T..T........", "..T.oQoQo.T.....", "...oQQQQQQo.....", ".ToQqQQqQQQo....",
        "..oQQqQQQQFFo...", "TooQqQQqQFFFFo..", ".oQQQqQQFFFEeFo.", "ToqQQQqQFFFFeeFo", ".oQqQQQQFFFFFFNo",
        "TooQQqQFFCFFFFo.", ".ooqQQQqFFFFFo..", "..ooqQQQffffo...", "...ooooooooo....", "....ll...ll.....",
        "................",
    ], new Dictionary<char, Rgba>
    {
        ['o'] = C("2a1810"),
        ['Q'] = C("9a6440"),
        ['q'] = C("603c28"),
        ['T'] = C("f0c884"),
        ['F'] = C("f6dfb4"),
        ['f'] = C("d8b08a"),
        ['e'] = C("1a1010"),
        ['E'] = C("ffffff"),
        ['N'] = C("ff8c9c"),
        ['C'] = C("ff9aa4"),
        ['l'] = C("c89070"),
    });

    /// <summary>The locked picture's outline: light enough to stand 3:1 off the dark tile even under the locked tint.</summary>
    public static readonly Rgba LockedRim = Rgba.Hex("8a9cd0");
    /// <summary>
    /// The two ends of the ramp for the inside of a locked shape: the darkest source pixels come
    /// out as this colour and the brightest as LockedLight.
    /// </summary>
    private static readonly Rgba LockedShadow = Rgba.Hex("101526");
    private static readonly Rgba LockedLight = Rgba.Hex("3a4670");

    /// <summary>
    /// Locked look: the character's shape with a light cool outline, its inside toned down to a dark blue ramp by
    /// its own brightness. Spots, shells, wings and horns keep their places, so round bugs stay told apart.
    /// </summary>
    public static Canvas Silhouette(Canvas src)
    {
        // A separate canvas is needed because the edge test reads neighbours from the source;
        // recolouring in place would feed changed pixels into later tests. Skipped pixels keep the
        // empty canvas's transparency.
        var dst = new Canvas(src.Width, src.Height);
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                var p = src[x, y];
                // The faintest colour in the palettes has alpha 80 in hex, about 0.5, so
                // translucent wings still count as part of the shape. Only fainter pixels, such as
                // the thin outer part of a glow, would drop out.
                if (p.A < 0.3f)
                    continue;
                // A pixel is edge if one of its four direct neighbours is outside the shape;
                // diagonals do not count. At the canvas border this reads one pixel beyond it, so
                // Canvas has to accept such coordinates and give transparent there. The firefly's
                // lantern reaches column 0 and gets its outline on that side in this way.
                bool edge = src[x - 1, y].A < 0.3f || src[x + 1, y].A < 0.3f || src[x, y - 1].A < 0.3f || src[x, y + 1].A < 0.3f;
                // The Rec. 709 weights, which add up to 1: white gives 1, and green counts far
                // more than blue.
                float luma = 0.2126f * p.R + 0.7152f * p.G + 0.0722f * p.B;
                // The factor 1.4 spreads the mid-tones: a luma of 0.2 lands at 0.28 of the ramp
                // and 0.5 at 0.7, while anything above about 0.71 is clamped to LockedLight. The
                // source's alpha is not carried over, so a translucent wing takes the alpha of the
                // ramp.
                dst[x, y] = edge ? LockedRim : Rgba.Lerp(LockedShadow, LockedLight, Math.Clamp(luma * 1.4f, 0f, 1f));
            }
        return dst;
    }

    /// <summary>
    /// The player's rim: the character's shape grown by one pixel on every side, in white, on an 18x18 canvas
    /// centred like the character. Drawn tinted just under the character, only the one-pixel ring shows.
    /// </summary>
    public static Canvas Rim(Canvas src)
    {
        // One extra pixel on each side leaves room for the ring where a shape touches its border,
        // as the firefly does at column 0.
        var dst = new Canvas(src.Width + 2, src.Height + 2);
        for (int y = 0; y < dst.Height; y++)
            for (int x = 0; x < dst.Width; x++)
            {
                // Shifts back into source coordinates, so source pixel (0, 0) lies at (1, 1) here
                // and the centres match. Together with the neighbour reads below, coordinates run
                // from -2 to the width plus 1, two pixels beyond the source on either side.
                int sx = x - 1, sy = y - 1;
                // Fills the shape itself and its four direct neighbours. A lone source pixel at
                // (0, 0) whitens (1, 1), (0, 1), (2, 1), (1, 0) and (1, 2), a plus sign, so the
                // ring has no corner pixels there.
                if (src[sx, sy].A >= 0.3f || src[sx - 1, sy].A >= 0.3f || src[sx + 1, sy].A >= 0.3f || src[sx, sy - 1].A >= 0.3f || src[sx, sy + 1].A >= 0.3f)
                    dst[x, y] = Rgba.White;
            }
        return dst;
    }
}
