/*
 * Paints night landscapes in code and hands back each picture with its emissive mask. Draw picks a
 * scene builder by name; the builder creates one Landscape and paints onto its canvas from the sky
 * forward, so a later call covers an earlier one and the order of calls is the depth order. Ridges
 * and hand-built outlines are arrays holding one surface row per column, which the builders use to
 * seat trees, buildings and other details on the ground. The helpers keep no state of their own
 * and work on the Landscape they are given. Random placement runs from seeds written in the code,
 * so changing a seed, or how many numbers a loop draws, moves what follows it.
 */
using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>
/// The four 480x270 night scenes, dry and wet. They are multiplied by the scene light in game, so values stay
/// mid-dark: sky and far layers carry the colour, near layers are dark but rim-lit.
/// </summary>
public static class Environments
{
    /// <summary>
    /// Outline arrays hold Width entries and are indexed by pixel column. The scenes also place
    /// things by literal coordinates chosen for this size, so changing either constant means
    /// reworking the layouts as well.
    /// </summary>
    public const int Width = 480, Height = 270;

    /// <summary>Colour steps per channel: enough for smooth skies, few enough for dithered pixel-art banding.</summary>
    public const int Levels = 48;

    /// <summary>
    /// These must match the cases in Draw exactly, including letter case; a name listed here
    /// without a case there ends in an ArgumentException.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["meadow", "forest", "sound", "mountains"];

    private static Rgba C(string hex) => Rgba.Hex(hex);

    /// <summary>The scene and its emissive mask (the parts that keep their own light in the dark).</summary>
    public static (Canvas Picture, Canvas Emissive) Draw(string name, bool wet)
    {
        var s = name switch
        {
            "meadow" => Meadow(wet),
            "forest" => Forest(wet),
            "sound" => Sound(wet),
            "mountains" => Mountains(wet),
            _ => throw new ArgumentException($"unknown environment {name}", nameof(name)),
        };
        // The mask is taken only after the builder has returned, so it follows the last Glowing
        // call of the scene.
        return (s.C, s.EmissiveMask());
    }

    private static Landscape Meadow(bool wet)
    {
        var s = new Landscape(Width, Height, wet, 11);
        if (wet)
            s.Sky((0, C("0c1024")), (120, C("1a2040")), (190, C("2c3050")));
        else
            s.Sky((0, C("090e2a")), (110, C("1a2256")), (185, C("3a3a72")), (215, C("4e3e70")));
        s.MilkyWay(40, 0, 330, 190, 26, 5);
        s.Stars(320, 185, 101);
        // Clear of the top-right quarter, which the end-of-round close-up fills the screen with.
        const float moonX = 318, moonY = 48;
        s.Moon(moonX, moonY, 13);
        // The cloud layer comes after the moon so that it can drift across the disc; the overcast
        // also receives the moon's position.
        if (wet)
            s.Overcast(0, 165, C("161c36"), C("3a4268"), moonX, moonY, 31);
        else
            s.Clouds(70, 118, 0.42f, C("262e5c"), C("4a5288"), 31);

        s.Ridge(178, 34, 70, 201, C("2c3062"), C("3e4680"));
        s.Mist(178, 8, C("4a4c80"), 0.35f, 3);
        var hill1 = s.Ridge(196, 20, 120, 202, C("1c2448"), C("36447a"));
        Cottage(s, 318, hill1[318], wet);
        var treeLine = new Rng(81);
        for (int i = 0; i < 18; i++)
        {
            float x = treeLine.Range(150, 470);
            // Keeps trees off the cottage at 318: its roof reaches 9 pixels to each side and a
            // crown has a radius of up to 5, which makes 14. A skipped tree draws no radius from
            // the generator, so changing the gap also shifts the trees after it.
            if (MathF.Abs(x - 318) < 14)
                continue;
            s.C.FillCircle(x, hill1[(int)x] - 2, treeLine.Range(2.5f, 5f), C("1a2244"), antiAlias: false);
        }
        var hill2 = s.Ridge(216, 18, 150, 203, C("141c36"), C("2c3c64"));
        s.Tree(104, hill2[104] + 2, 56, 24, C("0e1428"), C("2e4070"), 1, 7);
        s.Tree(148, hill2[148] + 2, 30, 12, C("0e1428"), C("2e4070"), 1, 8);
        s.Mist(222, 6, C("3a4070"), 0.25f, 4);
        var near = s.Ridge(244, 9, 90, 204, C("0c1424"), C("1e3048"));
        s.Grass(hill2, C("141c36"), C("2c3c64"), 0.5f, 4, 51);
        s.Grass(near, C("0e1828"), C("2a4460"), 0.9f, 9, 52);
        s.Flowers(near, wet ? 30 : 45, 24, 53, C("9a7cb0"), C("c8b888"), C("8096c8"), C("c08ca0"));
        Fence(s, hill2, 250, 380);
        if (wet)
        {
            s.Puddles(near, 10, C("3a4270"), C("a8b8f0"), 61, 8, 26);
            s.Glints(hill2, 60, C("a8c0ff"), 60, 20);
            s.Glints(near, 90, C("a8c0ff"), 62);
            // The wet finish comes last so that it works on the completed picture, puddles and
            // glints included.
            s.Veil(C("1e2848"), 0.03f, 0.07f);
            s.Darken(0.92f);
        }
        else
            s.Motes(14, 150, 255, C("c8f060"), 71);
        return s;
    }

    /// <summary>A run of leaning fence posts with two rails following the slope.</summary>
    private static void Fence(Landscape s, float[] ground, int x0, int x1)
    {
        var wood = C("0e1428");
        var lit = C("34466e");
        // Steps of 13 from 250 to 380 give eleven posts, the last exactly on the end column. Both
        // ends must be valid indices into the ground array.
        for (int x = x0; x <= x1; x += 13)
        {
            // The foot is sunk 3 rows below the surface, so a post shows no gap on a slope; its
            // top stands 6 rows above the surface.
            int gy = (int)ground[x] + 3;
            s.C.FillRect(x, gy - 9, 2, 10, wood);
            s.C[x + 1, gy - 9] = lit;
        }
        for (int x = x0; x < x1; x++)
        {
            s.C[x, (int)ground[x] - 3] = wood;
            s.C[x, (int)ground[x] - 6 + 3] = wood;
            s.C[x, (int)ground[x] - 2] = wood;
        }
    }

    private static void Cottage(Landscape s, float x, float groundY, bool wet)
    {
        var wall = C("161c38");
        // Setting the base 2 rows below the surface buries the bottom of the wall, since the
        // ground may slope across its 14 pixels while only one height is passed in.
        int gx = (int)x, gy = (int)groundY + 2;
        s.C.FillRect(gx - 7, gy - 9, 14, 10, wall);
        s.C.FillPolygon([(gx - 9, gy - 9f), (gx, gy - 16f), (gx + 9, gy - 9f)], C("121830"));
        s.C.Line(gx, gy - 16, gx + 9, gy - 9, 1, C("34447a"), antiAlias: false);
        s.C.FillRect(gx + 4, gy - 17, 2, 5, wall);
        var warm = C("ffc868");
        s.C.FillRect(gx - 4, gy - 6, 3, 3, warm);
        s.C.FillRect(gx + 2, gy - 6, 3, 3, warm);
        // Repeats the window rectangles painted just above. Move or resize both together, or the
        // light in the mask will no longer sit on the panes.
        s.Glowing(gx - 4, gy - 6, 3, 3);
        s.Glowing(gx + 2, gy - 6, 3, 3);
        s.C.Glow(gx, gy - 5, wet ? 14 : 18, C("ff9a40"), 0.28f);
    }

    private static Landscape Forest(bool wet)
    {
        var s = new Landscape(Width, Height, wet, 12);
        if (wet)
            s.Sky((0, C("0a1420")), (140, C("16283a")), (200, C("223a48")));
        else
            s.Sky((0, C("07122a")), (120, C("143050")), (200, C("2a4e60")));
        s.Stars(200, 150, 102);
        // Left of the title's logo at every window shape, and out of the top-right quarter.
        const float moonX = 100, moonY = 58;
        s.Moon(moonX, moonY, 17);
        if (wet)
            s.Overcast(0, 150, C("12202e"), C("2e4a5a"), moonX, moonY, 32);

        var rim = C("3e6a80");
        var far = new Rng(301);
        for (int i = 0; i < 70; i++)
        {
            float x = far.Range(-10, Width + 10);
            // The last argument numbers the tree. The pine loops start at 0, 100, 200 and 300 and
            // none runs to a hundred trees, so the numbers do not overlap.
            s.Pine(x, 200, far.Range(40, 90), far.Range(14, 22), C("1c3a4c"), null, 1, null, (uint)i);
        }
        s.Mist(188, 10, C("4a7284"), 0.45f, 5);
        var mid = new Rng(302);
        for (int i = 0; i < 42; i++)
        {
            float x = mid.Range(-10, Width + 10);
            // The sign gives the side facing the moon: 1 for trees left of its column, whose light
            // comes from the right, and -1 for the rest.
            s.Pine(x, 226, mid.Range(60, 130), mid.Range(20, 32), C("11263a"), C("2a4e66"), x < moonX ? 1 : -1, null, (uint)(100 + i));
        }
        s.Mist(214, 8, C("3a6072"), 0.35f, 6);
        // The shafts go over the pines and mist but before the ground and trunks, which therefore
        // stay dark in front of the light.
        LightShafts(s, moonX, moonY, wet ? 0.03f : 0.06f);

        var ground = s.Ridge(236, 8, 80, 205, C("0c1a24"), C("1e3a44"));
        s.Grass(ground, C("0e1e28"), C("2a4a50"), 0.6f, 6, 54);
        foreach (var (x, w) in new[] { (28f, 26f), (140f, 16f), (352f, 30f), (446f, 18f), (214f, 10f) })
            Trunk(s, x, w, ground, rim);
        Log(s, 270, ground[270] + 14);
        var mush = new Rng(401);
        for (int i = 0; i < 9; i++)
        {
            float x = mush.Range(10, Width - 10);
            Mushroom(s, x, ground[(int)x] + mush.Range(6, 26), mush.Range(0.8f, 1.4f));
        }
        Ferns(s, ground, 402);
        if (wet)
        {
            s.Puddles(ground, 8, C("2a4654"), C("8ac0d8"), 63, 10, 28);
            s.Glints(ground, 140, C("9ad0e8"), 64);
            s.Veil(C("14283a"), 0.03f, 0.07f);
            s.Darken(0.92f);
        }
        else
            s.Motes(16, 120, 250, C("c8f060"), 72);
        return s;
    }

    private static void LightShafts(Landscape s, float mx, float my, float strength)
    {
        // Starting at the moon's own row keeps the angles between 0 and pi, so light only falls
        // downward. At the moon's centre Atan2(0, 0) gives 0, and the second sine then makes the
        // band zero.
        for (int y = (int)my; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float ang = MathF.Atan2(y - my, x - mx);
                // Multiplying two sines of the angle gives beams of uneven width and spacing.
                // Negative products are cut to zero, and the cube narrows what is left: a product
                // of 0.5 becomes 0.125 while 1 stays 1.
                float band = MathF.Pow(MathF.Max(0, MathF.Sin(ang * 23f + 1.3f) * MathF.Sin(ang * 7f)), 3);
                // Light drops to about 37 percent 160 rows below the moon.
                float fall = MathF.Exp(-(y - my) / 160f);
                s.C.AddLight(x, y, C("a0c8e0"), band * fall * strength);
            }
    }

    private static void Trunk(Landscape s, float x, float w, float[] ground, Rgba rim)
    {
        var bark = C("0a1018");
        // The seed comes from the trunk's column, for example 28 gives 364, so each trunk has its
        // own branches and moving one changes them. The cast needs x to be zero or more.
        var r = new Rng((ulong)(x * 13));
        for (int y = 0; y < Height; y++)
        {
            // The root flare starts 14 rows above the ground and adds 0.6 pixels per side and row,
            // which makes 8.4 pixels at the surface.
            float flare = y > ground[(int)x] - 14 ? (y - (ground[(int)x] - 14)) * 0.6f : 0;
            float half = w / 2 + flare + MathF.Sin(y / 17f + x) * 0.8f;
            for (int px = (int)(x - half); px <= x + half; px++)
            {
                // Position across the trunk, about 0 at the left edge and 1 at the right. The rim
                // light below uses the first 12 percent, roughly 3 pixels on a trunk 26 wide, and
                // fades from half strength to nothing.
                float u = (px - (x - half)) / (2 * half);
                var col = bark;
                if (MathF.Abs(MathF.Sin(px * 1.7f + Noise.Value1(y / 9f, (uint)x) * 4)) > 0.93f)
                    col = C("131c26");
                s.C[px, y] = col;
                if (u < 0.12f && y < ground[(int)x] + 4)
                    s.C[px, y] = Rgba.Lerp(col, rim, 0.5f * (1 - u / 0.12f));
            }
            // Tested after painting, so the trunk ends on the first row more than 4 below the
            // surface and the foreground under it is left alone.
            if (y > ground[(int)x] + 4)
                break;
        }
        for (int i = 0; i < 3; i++)
        {
            // Branches start on the centre line and end 6 to 18 rows higher, because rows count
            // downward.
            float by = r.Range(20, 130);
            int dir = r.Chance(0.5) ? 1 : -1;
            s.C.Line(x, by, x + dir * r.Range(20, 40), by - r.Range(6, 18), r.Range(2, 3.5f), bark, antiAlias: false);
        }
    }

    private static void Log(Landscape s, float x, float y)
    {
        s.C.FillEllipse(x, y, 34, 5, C("0a1018"), antiAlias: false);
        s.C.Line(x - 32, y - 4, x + 30, y - 4, 1, C("243a48"), antiAlias: false);
        s.C.FillEllipse(x + 32, y, 4, 5, C("1e2c34"), antiAlias: false);
        s.C.FillEllipse(x + 32, y, 2, 3, C("14202a"), antiAlias: false);
        // Six patches 9 pixels apart. Each covers the top row of the log and the row above it,
        // which breaks up the smooth outline.
        for (int i = 0; i < 6; i++)
            s.C.FillRect((int)(x - 24 + i * 9), (int)y - 6, 4, 2, C("1a3a30"));
    }

    /// <summary>Bioluminescent toadstool: pale stem, glowing teal cap and a halo on the ground.</summary>
    private static void Mushroom(Landscape s, float x, float y, float k)
    {
        var cap = C("6af0e0");
        s.C.Glow(x, y - 3 * k, 12 * k, C("40c8c0"), 0.35f);
        s.C.FillRect((int)x, (int)(y - 3 * k), 1, (int)(3 * k) + 1, C("b8d8d0"));
        s.C.FillEllipse(x + 0.5f, y - 3 * k, 2.6f * k, 1.6f * k, cap, antiAlias: false);
        // The bounding box of the cap ellipse above. At k = 1 it is 6 by 4 pixels; the added 1
        // makes up for truncating 5.2 and 3.2. Keep it in step with the cap's radii.
        s.Glowing((int)(x + 0.5f - 2.6f * k), (int)(y - 3 * k - 1.6f * k), (int)(5.2f * k) + 1, (int)(3.2f * k) + 1, 0.8f);
        s.C[(int)x - 1, (int)(y - 4 * k)] = C("e0fff8");
        // A small companion toadstool of fixed size, whatever k is.
        s.C.FillRect((int)x + 3, (int)y - 1, 1, 2, C("b8d8d0"));
        s.C.FillRect((int)x + 2, (int)y - 2, 3, 1, cap);
    }

    private static void Ferns(Landscape s, float[] ground, uint seed)
    {
        var r = new Rng(seed);
        for (int i = 0; i < 26; i++)
        {
            float x = r.Range(0, Width), y = ground[(int)x] + r.Range(4, 30);
            for (int f = 0; f < 5; f++)
            {
                // Five fronds fan out around straight up in steps of 0.45 radians, so the outer
                // ones lean about 52 degrees to either side.
                float a = -MathF.PI / 2 + (f - 2) * 0.45f;
                float len = r.Range(7, 13);
                s.C.Line(x, y, x + MathF.Cos(a) * len, y + MathF.Sin(a) * len * 0.8f, 1, C("132a2c"), antiAlias: false);
                // Must repeat the end point of the line above so that the light pixel lands on the
                // frond's tip.
                s.C[(int)(x + MathF.Cos(a) * len), (int)(y + MathF.Sin(a) * len * 0.8f)] = C("2e5a50");
            }
        }
    }

    private static Landscape Sound(bool wet)
    {
        var s = new Landscape(Width, Height, wet, 13);
        // Water repaints each pixel from this row down. The far shore therefore has to be painted
        // before it, and the headland, boat and islet after it.
        const int horizon = 168;
        if (wet)
            s.Sky((0, C("0a0e20")), (120, C("182240")), (horizon, C("283456")));
        else
            s.Sky((0, C("080c2c")), (100, C("172464")), (horizon, C("34427c")));
        s.Stars(340, horizon - 10, 103);
        s.MilkyWay(480, 10, 150, horizon, 22, 9);
        // Over the headland, left of the title's logo at every window shape.
        const float moonX = 96, moonY = 52;
        if (!wet)
            s.Clouds(92, 130, 0.35f, C("24306a"), C("4a5a96"), 33);

        // Far shore: mountains across the water, then the headland on the left and an islet with a lighthouse.
        s.Ridge(horizon, 42, 90, 210, C("283462"), C("3a4a80"), sharp: true);
        s.Mist(horizon - 2, 5, C("4a5a90"), 0.45f, 7);
        // The water mirrors the sky without the clear moon's disc (its light on the water is the broken column);
        // under rain the moon is a smudge in the cloud and the water mirrors the cloud.
        Canvas sky;
        if (wet)
        {
            s.Moon(moonX, moonY, 15);
            s.Overcast(0, 150, C("161c38"), C("3a4472"), moonX, moonY, 33);
            sky = s.C.Crop(0, 0, Width, horizon);
        }
        else
        {
            // The copy is taken after the far shore and its mist, so both appear in the
            // reflection. It has exactly horizon rows, which Water relies on when it clamps its
            // lookup.
            sky = s.C.Crop(0, 0, Width, horizon);
            s.Moon(moonX, moonY, 15);
        }

        Water(s, horizon, sky, moonX, wet);

        var head = new float[Width];
        for (int x = 0; x < Width; x++)
        {
            float t = x / 190f;
            // The slope runs on past the shore until it leaves the picture at its bottom edge: no cut-off wall.
            float y = 120 + 80 * MathF.Pow(t, 2.2f) + Noise.Fbm1(x / 25f, 220) * 12 * MathF.Max(0, 1.3f - t);
            // The curve passes the bottom edge near column 253. From there the outline is parked
            // at Height + 10, which marks a column without land: Rock and Reflect both skip it.
            head[x] = y < Height ? y : Height + 10;
        }
        // The reflection is laid down first, so the landmass painted next covers it wherever the
        // shore reaches below the waterline.
        Reflect(s, head, horizon + 32, C("0c1430"));
        s.FillBelow(head, C("0e1630"), C("2a3a64"));
        Rock(s, head, C("141e3c"), C("1c2a4c"), 505);
        Boat(s, 232, 214, wet);
        var pines = new Rng(501);
        for (int i = 0; i < 26; i++)
        {
            float x = pines.Range(0, 150);
            s.Pine(x, head[(int)x] + 3, pines.Range(16, 36), pines.Range(8, 13), C("0c1228"), C("26365e"), 1, null, (uint)(200 + i));
        }

        var islet = new float[Width];
        for (int x = 0; x < Width; x++)
        {
            float d = (x - 412) / 30f;
            // A parabola 12 rows high and 30 columns to each side of 412, with noise on top. Other
            // columns get the same below-the-picture value as the headland, meaning no land.
            islet[x] = MathF.Abs(d) < 1 ? horizon + 10 - (1 - d * d) * 12 + Noise.Fbm1(x / 6f, 230) * 3 : Height + 10;
        }
        Reflect(s, islet, horizon + 12, C("141c40"));
        s.FillBelow(islet, C("121a38"), C("34447a"), horizon + 13);
        Lighthouse(s, 416, islet[416] + 1, wet);

        // Near beach: pebbles in the lower right.
        var beach = new float[Width];
        // Left of column 250 the beach lies near row 262; from there it climbs steadily to about
        // row 240 at the right edge, apart from the noise.
        for (int x = 0; x < Width; x++)
            beach[x] = 262 - MathF.Max(0, (x - 250) / 230f) * 22 + Noise.Fbm1(x / 20f, 240) * 4;
        s.FillBelow(beach, C("0c1020"), C("2a3458"));
        var pebble = new Rng(502);
        for (int i = 0; i < 60; i++)
        {
            float x = pebble.Range(250, Width);
            float y = pebble.Range(beach[(int)x] + 2, Height);
            s.C.FillEllipse(x, y, pebble.Range(1.5f, 3.5f), pebble.Range(1, 2), C("161c34"), antiAlias: false);
            s.C[(int)x, (int)y - 1] = C("2c3860");
        }
        if (wet)
        {
            Ripples(s, horizon + 10, 503);
            s.Glints(beach, 60, C("a8c0ff"), 65, 10);
            s.Veil(C("1c2648"), 0.03f, 0.07f);
            s.Darken(0.92f);
        }
        return s;
    }

    /// <summary>Water mirrors the sky with rippling offsets and carries a broken column of moonlight.</summary>
    private static void Water(Landscape s, int horizon, Canvas sky, float moonX, bool wet)
    {
        for (int y = horizon; y < Height; y++)
        {
            float depth = (y - horizon) / (float)(Height - horizon);
            for (int x = 0; x < Width; x++)
            {
                // Ripples lengthen toward the viewer: the divisor of x grows from 6 at the horizon
                // to almost 26 at the bottom.
                float wave = MathF.Sin(x / (6 + depth * 20) + y * 1.7f + Noise.Value1(y * 0.7f, 17) * 6);
                // Mirrors upward at 1.6 sky rows per water row, so about 100 rows of water show
                // nearly the whole sky: 50 rows down reads row 87 before the ripple. The clamp is
                // needed at the horizon, where a wave of -1 would ask for row 169 in a copy that
                // ends at 167.
                int my = horizon - 1 - (int)((y - horizon) * 1.6f) - (int)(wave * 2);
                var refl = sky[x, Math.Clamp(my, 0, horizon - 1)];
                var deep = C("0a1230");
                // The share of deep water rises from 25 percent at the horizon to about 80 percent
                // at the bottom, so reflections fade toward the viewer.
                var col = Rgba.Lerp(refl.Scale(0.78f), deep, 0.25f + depth * 0.55f);
                // Crest highlights use even rows only, which leaves them as separate dashes.
                if (wave > 0.8f && (y & 1) == 0)
                    col = Rgba.Lerp(col, C("4a5c98"), 0.35f * (1 - depth * 0.5f));
                s.C[x, y] = col;
                // Distance from the moon's column, where 1 is the edge of the light. The half
                // width grows from 6 pixels at the horizon to almost 40 at the bottom.
                float column = MathF.Abs(x - moonX) / (6 + depth * 34);
                if (column < 1)
                {
                    float n = Noise.Value2(x / 5f, y / 1.2f, 81);
                    float strength = (1 - column * column) * (wet ? 0.35f : 0.8f) * (1 - depth * 0.4f);
                    // The noise and wave tests break the column into flecks. Subtracting 0.3 after
                    // requiring more than 0.5 leaves each fleck at least a fifth of the strength,
                    // so it starts with a visible edge.
                    if (n > 0.5f && wave > -0.2f)
                        s.C.AddLight(x, y, C("d8e0ff"), strength * (n - 0.3f));
                }
            }
        }
    }

    /// <summary>Dark wobbling reflection of a landmass standing on the water line.</summary>
    private static void Reflect(Landscape s, float[] top, int waterline, Rgba color)
    {
        for (int x = 0; x < Width; x++)
        {
            // Skips columns with no land above the water, which also keeps len above zero for the
            // division below.
            if (top[x] >= waterline)
                continue;
            // The reflection is 70 percent as tall as the land. With a top at 150 and the
            // waterline at 200 it covers 35 rows, fading from 0.75 toward zero.
            float len = (waterline - top[x]) * 0.7f;
            for (int y = waterline; y < waterline + len && y < Height; y++)
            {
                // Truncation turns the sway into a shift of -1, 0 or 1 pixel for the whole row.
                int wx = x + (int)(MathF.Sin(y * 1.3f) * 1.5f);
                float a = 0.75f * (1 - (y - waterline) / len);
                s.C.Blend(wx, y, color, a);
            }
        }
    }

    /// <summary>Rock strata and moonlit ledges inside a landmass, so it is more than a flat shape.</summary>
    private static void Rock(Landscape s, float[] top, Rgba strata, Rgba ledge, uint seed)
    {
        for (int x = 0; x < Width; x++)
        {
            if (top[x] >= Height)
                continue;
            // Starts 2 rows under the outline so that the crest painted before this call stays
            // visible.
            for (int y = (int)top[x] + 2; y < Height; y++)
            {
                // Dividing x by 14 and y by 3.5 stretches the noise into bands four times as wide
                // as they are tall; the x / 40 term tilts them, raising a band 3.5 rows over 40
                // columns.
                float n = Noise.Fbm2(x / 14f, y / 3.5f + x / 40f, seed, 3);
                if (n > 0.62f)
                    s.C[x, y] = strata;
                // A ledge is the top pixel of a band: this pixel passes the threshold and the one
                // above does not. Both samples must use the same formula and threshold, or the
                // light line will leave the band's edge.
                if (n > 0.62f && Noise.Fbm2(x / 14f, (y - 1) / 3.5f + x / 40f, seed, 3) <= 0.62f && x > 40)
                    s.C[x, y] = ledge;
            }
        }
    }

    /// <summary>A moored rowboat with a lantern, its light laid on the water.</summary>
    private static void Boat(Landscape s, float x, float y, bool wet)
    {
        var hull = C("0c1024");
        s.C.FillPolygon([(x - 11, y - 3f), (x + 11, y - 3f), (x + 8, y + 1f), (x - 8, y + 1f)], hull);
        s.C.Line(x - 11, y - 3, x + 11, y - 3, 1, C("3a4a7a"), antiAlias: false);
        s.C.FillRect((int)x + 4, (int)y - 11, 1, 8, hull);
        s.C.FillRect((int)x + 3, (int)y - 13, 3, 2, C("ffd070"));
        s.Glowing((int)x + 3, (int)y - 13, 3, 2);
        s.C.Glow(x + 4.5f, y - 12, wet ? 12 : 16, C("ff9a40"), 0.35f);
        // Only even steps draw, giving six separate strips of lantern light that widen from 3 to 9
        // pixels and fade from 0.5 to about 0.08 opacity.
        for (int i = 0; i < 12; i++)
        {
            float ry = y + 3 + i * 2;
            float w = 3 + i * 0.6f;
            if ((i & 1) == 0)
                s.C.Line(x + 4.5f - w / 2, ry, x + 4.5f + w / 2, ry, 1, C("ffb860").WithA(0.5f * (1 - i / 12f)), antiAlias: false);
        }
        s.C.Line(x - 9, y + 2, x - 14, y + 12, 1, C("0c1024"), antiAlias: false);
    }

    private static void Lighthouse(Landscape s, float x, float groundY, bool wet)
    {
        int gx = (int)x, gy = (int)groundY;
        for (int y = gy - 22; y <= gy; y++)
        {
            // Integer division widens the tower in steps, from 5 pixels at the top to 9 at the
            // foot.
            int half = 2 + (y - (gy - 22)) / 9;
            // Bands of 4 rows counted up from the foot. y - gy is zero or negative here, and the
            // lowest bit still alternates for negative numbers, so rows 0 to -3 are one band and
            // -4 to -7 the next.
            bool stripe = ((y - gy) / 4 & 1) == 0;
            for (int px = gx - half; px <= gx + half; px++)
                s.C[px, y] = px > gx ? C(stripe ? "5a3040" : "4a5070") : C(stripe ? "8a4858" : "8890b4");
        }
        s.C.FillRect(gx - 3, gy - 25, 7, 3, C("1a1e30"));
        s.C.FillRect(gx - 2, gy - 28, 5, 3, C("ffe8a0"));
        s.Glowing(gx - 2, gy - 28, 5, 3);
        s.C.FillPolygon([(gx - 3f, gy - 28f), (gx + 0.5f, gy - 32f), (gx + 4f, gy - 28f)], C("1a1e30"));
        s.C.Glow(gx + 0.5f, gy - 26.5f, 26, C("ffc060"), wet ? 0.3f : 0.45f);
        // The lamp's beam, swept towards the open water.
        for (int i = 0; i < 90; i++)
        {
            // Ninety faint glows little more than a pixel apart overlap into one cone. It runs 110
            // pixels left and 10 down, while the radius grows from 3 toward 13 and the strength
            // falls to nothing.
            float t = i / 90f;
            float bx = gx - t * 110, by = gy - 26.5f + t * 10;
            s.C.Glow(bx, by, 3 + t * 10, C("ffd890"), 0.05f * (1 - t));
        }
        s.C.Glow(gx, gy + 18, 8, C("ffc060"), 0.2f);
    }

    private static void Ripples(Landscape s, int y0, uint seed)
    {
        var r = new Rng(seed);
        for (int i = 0; i < 40; i++)
        {
            float x = r.Range(150, Width), y = r.Range(y0, Height - 20);
            float rx = r.Range(3, 9);
            // Each ring is 24 points on an ellipse flattened to 0.3 of its width. Light is added,
            // so points of a small ring that share a pixel make it brighter.
            for (int k = 0; k < 24; k++)
            {
                float a = k / 24f * MathF.Tau;
                s.C.AddLight((int)(x + MathF.Cos(a) * rx), (int)(y + MathF.Sin(a) * rx * 0.3f), C("a8b8e8"), 0.12f);
            }
        }
    }

    private static Landscape Mountains(bool wet)
    {
        var s = new Landscape(Width, Height, wet, 14);
        if (wet)
            s.Sky((0, C("10142a")), (150, C("262c4a")), (220, C("3a4262")));
        else
            s.Sky((0, C("060a22")), (120, C("142050")), (200, C("2c3a6e")));
        s.Stars(300, 170, 104);
        // The lower hems can hang below the summits, so the curtains must be painted before the
        // peaks that hide them.
        if (!wet)
            Aurora(s, 105);
        s.Moon(80, 46, 11);
        if (wet)
            s.Overcast(0, 150, C("1e2440"), C("48506e"), 80, 46, 34);

        // Mid-dark like the other scenes: the far range carries the colour, the near one is a shaded mass.
        Peaks(s, 168, [(40, 92), (128, 70), (236, 124), (318, 84), (402, 108), (470, 74)], C("283060"), C("7682b2"), C("424d7e"), 0.42f, 601, wet);
        s.Mist(166, 9, C("3a4678"), 0.4f, 8);
        Peaks(s, 214, [(80, 70), (190, 52), (290, 64), (380, 48), (10, 40), (460, 58)], C("161d40"), C("56638f"), C("2e3862"), 0.32f, 602, wet);
        s.Mist(210, 7, C("2c365e"), 0.35f, 9);

        var snowField = wet ? C("4a5886") : C("141c3a");
        var ground = s.Ridge(236, 10, 100, 206, snowField, wet ? C("7e8cbc") : C("4e5c8a"));
        if (wet)
            SnowShading(s, ground);
        else
        {
            // Late-season ground: old snow lying along the crest and in hollows, dark heath between.
            for (int x = 0; x < Width; x++)
                for (int y = (int)ground[x] + 1; y < Height; y++)
                {
                    float n = Noise.Fbm2(x / 30f, y / 5f, 605, 4);
                    // Snow shows where the noise is high, and also in a strip under the crest at
                    // least 2 rows deep whose lower edge varies by column. Strip pixels with low
                    // noise take the darker tone.
                    if (n > 0.6f || y < ground[x] + 2 + 3 * Noise.Value1(x / 6f, 606))
                        s.C[x, y] = n > 0.68f ? C("46547e") : C("323e66");
                }
            s.Grass(ground, C("1a2446"), C("34406a"), 0.35f, 4, 607);
        }
        var pines = new Rng(604);
        var snow = wet ? C("8490bc") : C("6e7aa8");
        for (int i = 0; i < 34; i++)
        {
            float x = pines.Range(-5, Width + 5);
            // Rows down the slope from the crest. It also sets the size, from 0.75 times at depth
            // 2 to 1.4 times at 28, so pines lower in the picture look nearer.
            float depth = pines.Range(2, 28);
            // x may lie up to 5 pixels outside the picture so that trees are cut by its edges,
            // hence the clamp on the ground lookup.
            s.Pine(x, ground[Math.Clamp((int)x, 0, Width - 1)] + depth, pines.Range(22, 52) * (0.7f + depth / 40f), pines.Range(12, 20), C("0c1428"), C("24345c"), -1,
                wet || pines.Chance(0.35) ? snow : null, (uint)(300 + i));
        }
        if (wet)
        {
            s.Veil(C("3a4670"), 0.05f, 0.02f);
            s.Darken(0.74f);
        }
        return s;
    }

    /// <summary>
    /// A range of pointed peaks painted back to front: each has a moonlit left face and a shaded right face split
    /// by a wandering ridge line, rocky ragged flanks and a snow cap with a torn lower edge.
    /// </summary>
    private static void Peaks(Landscape s, float baseY, (float X, float Height)[] peaks, Rgba rock, Rgba snowLit, Rgba snowShade, float snowFraction, uint seed, bool wet)
    {
        var rockShade = rock.Scale(0.7f);
        // Tallest first, so lower peaks are painted over higher ones. The original index is kept
        // because it feeds the noise seeds; inserting a peak in the middle of the list reshapes
        // those after it.
        var order = Enumerable.Range(0, peaks.Length).OrderByDescending(i => peaks[i].Height).ToList();
        foreach (int i in order)
        {
            var (px, height) = peaks[i];
            float summit = baseY - height;
            // Columns gained per row on each side. At 1.2, the flank 50 rows below the summit is
            // 60 columns out before roughness.
            float spreadL = 1.0f + 0.4f * Noise.Hash(i, 1, seed), spreadR = 1.0f + 0.4f * Noise.Hash(i, 2, seed);
            // For the peak of height 124 on base 168 the summit is row 44, and a fraction of 0.42
            // puts the snow line near row 96. In the wet scene the fraction becomes 0.672 and the
            // line drops to about row 127.
            float snowLine = summit + height * (wet ? Math.Min(1f, snowFraction * 1.6f) : snowFraction);
            // The noise calls below use offsets up to 8, so a step of 17 keeps the peaks of one
            // range from sharing a pattern.
            uint ps = seed + (uint)i * 17;
            for (int y = (int)summit; y < Height; y++)
            {
                float d = y - summit;
                // Zero at the summit and full from 6 rows down, so both flanks and the ridge line
                // meet in a clean point.
                float rough = Math.Min(1f, d / 6f);
                float left = px - d * spreadL + (Noise.Fbm1(y / 5f, ps, 4) - 0.5f) * 9 * rough;
                float right = px + d * spreadR + (Noise.Fbm1(y / 5f, ps + 1, 4) - 0.5f) * 9 * rough;
                float split = px + (Noise.Fbm1(y / 9f, ps + 2, 3) - 0.5f) * 10 * rough + d * 0.12f;
                for (int x = Math.Max(0, (int)MathF.Ceiling(left)); x <= Math.Min(Width - 1, (int)right); x++)
                {
                    bool lit = x < split;
                    // Depends on the column alone, so the cap gets a jagged edge instead of
                    // scattered specks: broad swings plus a finer tear.
                    float torn = (Noise.Fbm1(x / 4f, ps + 3, 3) - 0.5f) * 18 + (Noise.Value1(x / 1.5f, ps + 4) - 0.5f) * 6;
                    bool snow = y < snowLine + torn;
                    // Gullies keep streaks of snow below the cap, running down the fall line: each reaches its own
                    // depth, and they gather in some stretches of the face and thin out in others.
                    float lane = (x - px) / 2.2f + y * 0.35f * (lit ? 1 : -1);
                    // lane stays constant along lines that move outward 0.77 pixels per row, left
                    // on the lit face and right on the shaded one. Looking up reach by lane gives
                    // a whole streak the same depth.
                    float reach = height * (0.08f + 0.4f * Noise.Value1(lane / 1.3f, ps + 6));
                    float density = 0.7f + 0.22f * Noise.Fbm1(lane / 9f, ps + 7, 2);
                    bool gully = !snow && y < snowLine + reach && Noise.Value2(lane, y / (5f + 9f * Noise.Value1(lane / 2f, ps + 8)), ps + 5) > density;
                    var col = snow || gully ? (lit ? snowLit : snowShade) : (lit ? rock : rockShade);
                    // Lights the outermost pixel of the left flank. Where the flank lies beyond
                    // the left border no column matches, so the picture's edge gets no false rim.
                    if (x == (int)MathF.Ceiling(left) && lit)
                        col = Rgba.Lerp(col, C("c8d4f4"), snow ? 0.3f : 0.15f);
                    s.C[x, y] = col;
                }
            }
        }
    }

    private static void SnowShading(Landscape s, float[] ground)
    {
        for (int x = 0; x < Width; x++)
            for (int y = (int)ground[x] + 1; y < Height; y++)
            {
                // The middle tone, used from 0.4 to 0.55, is the same colour the wet ridge was
                // filled with, so the lighter and darker patches sit in the existing snow. This
                // overwrites the whole ground below the crest and has to come before the pines.
                float n = Noise.Fbm2(x / 40f, y / 8f, 777, 4);
                var col = n > 0.55f ? C("5e6c9a") : n < 0.4f ? C("3c4874") : C("4a5886");
                s.C[x, y] = col;
            }
        s.Glints(ground, 90, C("c0d0ff"), 66, 34);
    }

    /// <summary>Curtains of green light hanging over the peaks: bright lower hems, fine vertical rays, violet tops.</summary>
    private static void Aurora(Landscape s, uint seed)
    {
        for (int band = 0; band < 2; band++)
        {
            uint bs = seed + (uint)band * 31;
            for (int x = 0; x < Width; x++)
            {
                float hem = 62 + band * 22 + (Noise.Fbm1(x / 90f, bs, 4) - 0.5f) * 70 + MathF.Sin(x / 37f + band) * 8;
                // Noise below about 0.32 gives zero and leaves a gap in the curtain; above about
                // 0.77 it is at full strength. The second band is held to 60 percent.
                float strength = Math.Clamp(Noise.Fbm1(x / 45f, bs + 3, 3) * 2.2f - 0.7f, 0f, 1f) * (band == 0 ? 1f : 0.6f);
                if (strength <= 0)
                    continue;
                float rays = 0.55f + 0.45f * Noise.Value1(x / 1.7f, bs + 5);
                for (int y = 0; y < hem + 3 && y < Height; y++)
                {
                    float d = hem - y;
                    // d counts rows above the hem. Below it the light fades out within 3 rows,
                    // which is why the loop stops at hem + 3. At the hem it is 1.2, including a
                    // boost that ends 4 rows up, and 30 rows up it is about 0.29.
                    float a = d < 0 ? 1 + d / 3 : MathF.Exp(-d / 30f) * 0.8f + (d < 4 ? 0.4f * (1 - d / 4) : 0);
                    var col = Rgba.Lerp(C("3cf0a0"), C("8a4ad0"), Math.Clamp(d / 60f, 0f, 1f));
                    s.C.AddLight(x, y, col, a * strength * rays * 0.3f);
                }
            }
        }
    }
}
