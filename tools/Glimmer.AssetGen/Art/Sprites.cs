using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>Circles, glows, particles and the small creatures that are not player characters.</summary>
public static class Sprites
{
    /// <summary>Both circles are this many pixels wide at ppu of the same value: exactly one world unit.</summary>
    public const int CircleSize = 128;

    private const float CircleOuter = CircleSize / 2f - 1f;

    /// <summary>Coverage of an annulus between radii r0 and r1 at distance d (one pixel of anti-aliasing).</summary>
    private static float Ring(float d, float r0, float r1) =>
        Math.Clamp(Math.Min(d - r0, r1 - d) + 0.5f, 0f, 1f);

    private static void ForEachPixel(Canvas c, Func<float, float, float, float> alphaAt)
    {
        float cx = c.Width / 2f, cy = c.Height / 2f;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float angle = MathF.Atan2(dy, dx);
                float a = Math.Clamp(alphaAt(dx, d, angle), 0f, 1f);
                if (a > 0)
                    c[x, y] = Rgba.White.WithA(a);
            }
    }

    /// <summary>Angular distance in pixels along radius r from the nearest of n evenly spaced directions.</summary>
    private static float ArcFromNearest(float angle, int n, float r, float offset = 0)
    {
        float step = MathF.Tau / n;
        float a = angle - offset;
        float k = MathF.Round(a / step);
        return MathF.Abs(a - k * step) * r;
    }

    /// <summary>The circle to match: a crisp ring broken by four gaps, with ticks inside so turning reads.</summary>
    public static Canvas TargetCircle()
    {
        var c = new Canvas(CircleSize, CircleSize);
        float outer = CircleOuter, inner = outer - 6f;
        ForEachPixel(c, (_, d, angle) =>
        {
            float gap = ArcFromNearest(angle, 4, d, MathF.PI / 4);
            float ring = Ring(d, inner, outer) * Math.Clamp(gap - 4f + 0.5f, 0f, 1f);
            float tickArc = ArcFromNearest(angle, 12, d);
            float major = ArcFromNearest(angle, 4, d);
            float tickLen = major < 2 ? 9f : 5f;
            float tick = Ring(d, inner - 2.5f - tickLen, inner - 2.5f) * Math.Clamp(1.25f - tickArc + 0.5f, 0f, 1f);
            float fill = d < inner ? 0.07f + 0.08f * MathF.Pow(d / inner, 6) : 0f;
            return Math.Max(ring, Math.Max(tick * 0.9f, fill * Math.Clamp(inner - d + 0.5f, 0f, 1f)));
        });
        return c;
    }

    /// <summary>The growing circle: a solid ring with a soft inner glow and two beads marking its turn.</summary>
    public static Canvas PlayerCircle()
    {
        var c = new Canvas(CircleSize, CircleSize);
        float outer = CircleOuter, inner = outer - 4f;
        ForEachPixel(c, (dx, d, angle) =>
        {
            float ring = Ring(d, inner, outer);
            float glow = d < inner ? 0.45f * MathF.Pow(Math.Clamp(1 - (inner - d) / 16f, 0f, 1f), 2.2f) : 0f;
            float bead = 0;
            for (int i = 0; i < 2; i++)
            {
                float ba = -MathF.PI / 2 + i * MathF.PI;
                float bx = MathF.Cos(ba) * (outer - 3.5f), by = MathF.Sin(ba) * (outer - 3.5f);
                float px = MathF.Cos(angle) * d, py = MathF.Sin(angle) * d;
                float bd = MathF.Sqrt((px - bx) * (px - bx) + (py - by) * (py - by));
                bead = Math.Max(bead, Math.Clamp(3.5f - bd + 0.5f, 0f, 1f));
            }
            return Math.Max(Math.Max(ring, bead), glow);
        });
        return c;
    }

    /// <summary>White radial falloff for light halos, smooth to the edge.</summary>
    public static Canvas Glow(int size = 64)
    {
        var c = new Canvas(size, size);
        ForEachPixel(c, (_, d, _) =>
        {
            float t = Math.Clamp(1 - d / (size / 2f), 0f, 1f);
            return t * t * (3 - 2 * t) * t;
        });
        return c;
    }

    /// <summary>
    /// The player's aura, white for tinting: a bright core that falls off slowly to a soft edge, wider and
    /// steadier than an ambient firefly's flash. No ring: rings belong to the circles the player matches.
    /// </summary>
    public static Canvas PlayerHalo(int size = 48)
    {
        var c = new Canvas(size, size);
        ForEachPixel(c, (_, d, _) =>
        {
            float t = Math.Clamp(1 - d / (size / 2f), 0f, 1f);
            return t * t * (3 - 2 * t);
        });
        return c;
    }

    /// <summary>Soft white dot: the drag trail particle (tinted by the game).</summary>
    public static Canvas Trail()
    {
        var c = new Canvas(8, 8);
        ForEachPixel(c, (_, d, _) => MathF.Pow(Math.Clamp(1 - d / 4f, 0f, 1f), 1.2f) * 1.3f);
        return c;
    }

    /// <summary>Four-pointed sparkle for the target's burst.</summary>
    public static Canvas Spark()
    {
        var c = new Canvas(9, 9);
        ForEachPixel(c, (dx, d, angle) =>
        {
            float arm = MathF.Abs(MathF.Sin(2 * angle));
            float star = Math.Clamp(1 - d / 4.5f, 0f, 1f) * Math.Clamp(1.4f - arm * d * 0.9f, 0f, 1f);
            float core = Math.Clamp(1.8f - d, 0f, 1f);
            return Math.Max(star, core);
        });
        return c;
    }

    public static Canvas RainDrop()
    {
        var c = new Canvas(2, 9);
        for (int y = 0; y < 9; y++)
        {
            float a = 0.15f + 0.75f * y / 8f;
            c[0, y] = Rgba.Hex("cfe4ff").WithA(a);
            c[1, y] = Rgba.Hex("9cc0f0").WithA(a * 0.6f);
        }
        c[0, 8] = Rgba.Hex("ffffff");
        return c;
    }

    /// <summary>A soft round flake: no bright point or rays, so falling snow never reads as stars.</summary>
    public static Canvas Snowflake()
    {
        var c = PixelMap.Parse(
        [
            ".abba.", "abWWba", "bWWWWb", "bWWWWb", "abWWba", ".abba.",
        ], new Dictionary<char, Rgba>
        {
            ['W'] = Rgba.Hex("eef4ff"),
            ['b'] = Rgba.Hex("d4e2fcb0"),
            ['a'] = Rgba.Hex("bccff450"),
        });
        return c;
    }

    /// <summary>The reward mote: a warm core in a layered halo.</summary>
    public static Canvas Pickup()
    {
        var c = new Canvas(16, 16);
        c.Halo(8, 8, 8, Rgba.Hex("ffb84a"), 0.7f, 2.2f);
        c.Halo(8, 8, 5, Rgba.Hex("ffe27a"), 0.9f, 1.4f);
        c.FillCircle(8, 8, 2.6f, Rgba.Hex("fff6c8"));
        c.FillCircle(8, 8, 1.4f, Rgba.White);
        c.FillRect(8, 2, 1, 1, Rgba.Hex("fff6c8c0"));
        c.FillRect(8, 13, 1, 1, Rgba.Hex("fff6c8c0"));
        c.FillRect(2, 8, 1, 1, Rgba.Hex("fff6c8c0"));
        c.FillRect(13, 8, 1, 1, Rgba.Hex("fff6c8c0"));
        return c;
    }

    /// <summary>Small star for decorative twinkles: frame 0 a point, frame 1 a cross.</summary>
    public static IReadOnlyList<Canvas> Twinkle()
    {
        var pal = new Dictionary<char, Rgba>
        {
            ['W'] = Rgba.White,
            ['b'] = Rgba.Hex("d8e4ffb0"),
            ['a'] = Rgba.Hex("a8c0ff50"),
        };
        return
        [
            PixelMap.Parse([".......", ".......", "...a...", "..aWa..", "...a...", ".......", "......."], pal),
            PixelMap.Parse(["...a...", "...b...", "..aba..", "abWWWba", "..aba..", "...b...", "...a..."], pal),
        ];
    }

    /// <summary>Ambient firefly frames: glow off, mid, bright, and a fourth unused flare.</summary>
    public static IReadOnlyList<Canvas> FireflyFrames()
    {
        float[] glow = [0.15f, 0.55f, 1f, 1.2f];
        var frames = new List<Canvas>();
        foreach (float g in glow)
        {
            var c = new Canvas(16, 16);
            var body = Rgba.Hex("3a3044");
            var abdomen = Rgba.Lerp(Rgba.Hex("5a6a30"), Rgba.Hex("f4ff90"), Math.Min(g, 1f));
            if (g > 0.2f)
                c.Halo(6.5f, 8.5f, 3f + 5f * Math.Min(g, 1.1f), Rgba.Hex("d4ff6a"), 0.25f + 0.45f * g, 2f);
            c.FillRect(7, 7, 4, 2, body);
            c.FillRect(11, 7, 2, 2, Rgba.Hex("d8603c"));
            c.FillRect(12, 7, 1, 1, Rgba.Hex("1a1420"));
            c.FillRect(4, 7, 3, 3, abdomen);
            c.FillRect(5, 6, 1, 1, abdomen);
            c.FillRect(3, 8, 1, 1, abdomen);
            c.Blend(7, 5, Rgba.Hex("c8dcf4a0"));
            c.Blend(8, 5, Rgba.Hex("c8dcf4a0"));
            c.Blend(9, 6, Rgba.Hex("c8dcf4a0"));
            c.Blend(6, 6, Rgba.Hex("c8dcf4a0"));
            c.Blend(8, 6, Rgba.Hex("e4f0ffc0"));
            c.Blend(7, 6, Rgba.Hex("e4f0ffc0"));
            if (g > 0.5f)
                c.FillRect(4, 8, 2, 1, Rgba.Lerp(abdomen, Rgba.White, g - 0.5f));
            if (g > 1.1f)
                c.FillRect(2, 8, 1, 1, Rgba.Hex("fffff0"));
            frames.Add(c);
        }
        return frames;
    }

    /// <summary>Bat flap cycle: wings up, level, down. Dark membrane between moonlit finger bones, ember eyes.</summary>
    public static IReadOnlyList<Canvas> BatFrames()
    {
        // Right wing: shoulder, wrist, tip, then the scalloped trailing edge (finger tips and the hollows
        // between them) back to the hip. The left wing is the mirror image about x = 12.
        (float X, float Y)[][] wings =
        [
            [(13, 7), (17, 3), (22.5f, 0.5f), (20, 4), (21, 6.5f), (18.5f, 6), (18, 9.5f), (16, 8.5f), (14, 11)],
            [(13, 6), (18, 4), (23.8f, 6), (21, 7), (21.5f, 10), (19, 8.5f), (18, 11.5f), (16, 10), (14, 11)],
            [(13, 6), (17, 7.5f), (22, 12.5f), (20, 11.5f), (19, 13.5f), (17.5f, 11.5f), (16, 13), (14.5f, 11), (13.5f, 11)],
        ];
        var membrane = Rgba.Hex("2a2040");
        var bone = Rgba.Hex("7a6aa8");
        var finger = Rgba.Hex("3a2e54");
        var body = Rgba.Hex("1e1828");
        var fur = Rgba.Hex("3a2e4e");
        var frames = new List<Canvas>();
        foreach (var w in wings)
        {
            var c = new Canvas(24, 16);
            foreach (var side in new[] { 1, -1 })
            {
                var pts = w.Select(p => side > 0 ? p : (X: 24 - p.X, p.Y)).ToArray();
                c.FillPolygon(pts, membrane);
                var (s0, wr, tip, f1, f2) = (pts[0], pts[1], pts[2], pts[4], pts[6]);
                c.Line(wr.X, wr.Y, f1.X, f1.Y, 1f, finger, antiAlias: false);
                c.Line(wr.X, wr.Y, f2.X, f2.Y, 1f, finger, antiAlias: false);
                c.Line(s0.X, s0.Y, wr.X, wr.Y, 1f, bone, antiAlias: false);
                c.Line(wr.X, wr.Y, tip.X, tip.Y, 1f, bone, antiAlias: false);
            }
            c.FillEllipse(12, 9, 2.6f, 3.6f, body, antiAlias: false);
            c.FillPolygon([(9.5f, 7), (10.5f, 3.5f), (11.5f, 6)], body);
            c.FillPolygon([(14.5f, 7), (13.5f, 3.5f), (12.5f, 6)], body);
            c[10, 5] = fur;
            c[13, 5] = fur;
            c.FillRect(11, 10, 2, 2, fur);
            c[10, 8] = Rgba.Hex("ff5a3a");
            c[13, 8] = Rgba.Hex("ff5a3a");
            frames.Add(c);
        }
        return frames;
    }
}
