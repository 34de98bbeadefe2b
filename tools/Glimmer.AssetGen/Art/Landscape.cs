using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>Painting helpers shared by the environments: sky, stars, moon, ridges, trees, grass, water.</summary>
public sealed class Landscape(int width, int height, bool wet, ulong seed)
{
    public Canvas C { get; } = new(width, height, Rgba.Hex("000000"));

    /// <summary>How much each pixel gives its own light (alpha only): the moon, lamps, lit windows.</summary>
    public Canvas Emissive { get; } = new(width, height);
    public Rng Rng { get; } = new(seed);
    public bool Wet { get; } = wet;
    public int W => width;
    public int H => height;

    public void Sky(params (float Y, Rgba Color)[] stops)
    {
        for (int y = 0; y < H; y++)
        {
            float fy = y;
            var col = stops[^1].Color;
            for (int i = 0; i + 1 < stops.Length; i++)
                if (fy <= stops[i + 1].Y)
                {
                    float t = Math.Clamp((fy - stops[i].Y) / (stops[i + 1].Y - stops[i].Y), 0f, 1f);
                    col = Rgba.Lerp(stops[i].Color, stops[i + 1].Color, t);
                    break;
                }
            for (int x = 0; x < W; x++)
                C[x, y] = col;
        }
    }

    /// <summary>Stars thinning towards the horizon; a few bright ones get a cross. Cloud cover hides most when wet.</summary>
    public void Stars(int count, float maxY, uint seed)
    {
        var r = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            float x = r.Range(0, W), y = MathF.Pow((float)r.NextDouble(), 1.6f) * maxY;
            float b = MathF.Pow((float)r.NextDouble(), 3f);
            if (Wet && Noise.Fbm2(x / 60f, y / 30f, seed + 7) > 0.42f)
                continue;
            var tint = r.Next(5) switch
            {
                0 => Rgba.Hex("ffe8c0"),
                1 => Rgba.Hex("c0d4ff"),
                _ => Rgba.Hex("ffffff"),
            };
            float fade = 1 - 0.6f * y / maxY;
            int ix = (int)x, iy = (int)y;
            C.AddLight(ix, iy, tint, (0.25f + 0.75f * b) * fade);
            if (b > 0.55f)
            {
                float arm = 0.35f * b * fade;
                C.AddLight(ix - 1, iy, tint, arm);
                C.AddLight(ix + 1, iy, tint, arm);
                C.AddLight(ix, iy - 1, tint, arm);
                C.AddLight(ix, iy + 1, tint, arm);
            }
            if (b > 0.85f)
            {
                C.AddLight(ix - 2, iy, tint, 0.15f);
                C.AddLight(ix + 2, iy, tint, 0.15f);
                C.AddLight(ix, iy - 2, tint, 0.15f);
                C.AddLight(ix, iy + 2, tint, 0.15f);
            }
        }
    }

    /// <summary>A band of faint dust and tiny stars across the sky.</summary>
    public void MilkyWay(float x0, float y0, float x1, float y1, float width, uint seed)
    {
        if (Wet)
            return;
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        var r = new Rng(seed);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float d = MathF.Abs((x - x0) * dy - (y - y0) * dx) / len;
                float band = MathF.Exp(-d * d / (width * width));
                if (band < 0.02f)
                    continue;
                float n = Noise.Fbm2(x / 40f, y / 40f, seed, 5);
                float dust = band * Math.Clamp(n * 1.6f - 0.45f, 0f, 1f);
                C.AddLight(x, y, Rgba.Hex("8a90d0"), dust * 0.16f);
                if (r.Chance(band * dust * 0.08f))
                    C.AddLight(x, y, Rgba.White, 0.15f + 0.25f * (float)r.NextDouble());
            }
    }

    public void Moon(float x, float y, float radius, float brightness = 1f)
    {
        float b = Wet ? brightness * 0.45f : brightness;
        C.Glow(x, y, radius * 7, Rgba.Hex("6a78b8"), 0.22f * b, 2.2f);
        C.Glow(x, y, radius * 2.4f, Rgba.Hex("c8d0ff"), 0.25f * b, 1.6f);
        // Behind rain clouds the moon is only a pale smudge.
        var lit = Rgba.Lerp(C[(int)x, (int)y], Rgba.Hex("f6f0d8"), Wet ? 0.22f : 1f);
        C.FillCircle(x, y, radius, lit, antiAlias: false);
        // A clear moon keeps its own light; behind rain cloud it gives none.
        for (int py = (int)(y - radius); py <= y + radius && !Wet; py++)
            for (int px = (int)(x - radius); px <= x + radius; px++)
                if ((px + 0.5f - x) * (px + 0.5f - x) + (py + 0.5f - y) * (py + 0.5f - y) <= radius * radius)
                    Glowing(px, py, 1, 1);
        for (int py = (int)(y - radius); py <= y + radius; py++)
            for (int px = (int)(x - radius); px <= x + radius; px++)
            {
                float ddx = px + 0.5f - x, ddy = py + 0.5f - y;
                if (ddx * ddx + ddy * ddy > radius * radius)
                    continue;
                float n = Noise.Fbm2(px / 5f, py / 5f, 991, 3);
                if (n > 0.56f)
                    C[px, py] = Rgba.Lerp(lit, Rgba.Hex("b8b4a8"), Wet ? 0.3f : 0.55f);
                if (ddx > radius * 0.55f)
                    C[px, py] = C[px, py].Scale(0.9f);
            }
    }

    /// <summary>Soft banks of cloud, lit from below-left by the moon on their lower edges.</summary>
    public void Clouds(float y0, float y1, float coverage, Rgba body, Rgba edge, uint seed, float scaleX = 90f)
    {
        for (int y = (int)y0; y < y1; y++)
            for (int x = 0; x < W; x++)
            {
                float t = (y - y0) / (y1 - y0);
                float shape = MathF.Sin(t * MathF.PI);
                float n = Noise.Fbm2(x / scaleX, y / (scaleX * 0.28f), seed, 5) * shape;
                float a = Math.Clamp((n - (1 - coverage) * 0.6f) * 6f, 0f, 1f);
                if (a <= 0)
                    continue;
                float below = Noise.Fbm2(x / scaleX, (y + 3) / (scaleX * 0.28f), seed, 5) * MathF.Sin(Math.Clamp((y + 3 - y0) / (y1 - y0), 0f, 1f) * MathF.PI);
                bool rim = below < n - 0.012f;
                C.Blend(x, y, (rim ? edge : body), MathF.Min(a, 0.92f));
            }
    }

    /// <summary>
    /// Rain cover: stretched banks of cloud, denser parts lighter (their tops catch the hidden moon), thinning
    /// towards the bottom edge so the horizon still shows.
    /// </summary>
    public void Overcast(float y0, float y1, Rgba dark, Rgba light, float moonX, float moonY, uint seed)
    {
        for (int y = (int)y0; y < y1; y++)
        {
            float t = (y - y0) / (y1 - y0);
            float band = MathF.Min(1, (1 - t) * 2.5f);
            for (int x = 0; x < W; x++)
            {
                float n = Noise.Fbm2(x / 150f, y / 24f, seed, 5);
                float above = Noise.Fbm2(x / 150f, (y - 3) / 24f, seed, 5);
                float a = Math.Clamp((n - 0.34f) / 0.22f, 0f, 1f) * band;
                if (a <= 0)
                    continue;
                float dm = MathF.Sqrt((x - moonX) * (x - moonX) + (y - moonY) * (y - moonY));
                float lightness = Math.Clamp((n - 0.45f) * 2.5f + (n - above) * 10f, 0f, 1f) * 0.6f + 0.5f * MathF.Exp(-dm / 90f);
                C.Blend(x, y, Rgba.Lerp(dark, light, Math.Clamp(lightness, 0f, 1f)), a * 0.94f);
            }
        }
    }

    /// <summary>A silhouette ridge: heights from fractal noise (ridged when sharp), filled to the bottom.</summary>
    public float[] Ridge(float baseY, float amp, float scale, uint seed, Rgba fill, Rgba? rim = null, bool sharp = false, int octaves = 5)
    {
        var h = new float[W];
        for (int x = 0; x < W; x++)
        {
            float n = Noise.Fbm1(x / scale, seed, octaves);
            if (sharp)
                n = 1 - MathF.Abs(2 * n - 1);
            h[x] = baseY - n * amp;
        }
        FillBelow(h, fill, rim);
        return h;
    }

    public void FillBelow(float[] h, Rgba fill, Rgba? rim = null, int bottom = int.MaxValue)
    {
        for (int x = 0; x < W; x++)
        {
            int top = (int)MathF.Round(h[x]);
            if (top >= Math.Min(H, bottom))
                continue;
            for (int y = Math.Max(top, 0); y < Math.Min(H, bottom); y++)
                C[x, y] = fill;
            if (rim is { } r)
                C[x, top] = r;
        }
    }

    /// <summary>A horizontal haze band, densest at its centre line, rippled by noise.</summary>
    public void Mist(float y, float thickness, Rgba color, float alpha, uint seed)
    {
        for (int py = (int)(y - thickness * 2); py < y + thickness * 2; py++)
            for (int x = 0; x < W; x++)
            {
                float d = (py - y) / thickness;
                float n = Noise.Fbm2(x / 70f, py / 14f, seed, 4);
                float a = MathF.Exp(-d * d) * alpha * (0.5f + n);
                C.Blend(x, py, color, a);
            }
    }

    /// <summary>Layered pine: jagged tiers narrowing upwards, a lit edge on the moon side, optional snow on each tier.</summary>
    public void Pine(float x, float baseY, float height, float width, Rgba color, Rgba? lit = null, int litSide = 1, Rgba? snow = null, uint seed = 1)
    {
        var r = new Rng(seed);
        C.FillRect((int)x - 1, (int)(baseY - height * 0.15f), 2, (int)(height * 0.15f) + 1, color);
        int tiers = Math.Max(3, (int)(height / 7));
        for (int i = 0; i < tiers; i++)
        {
            float t0 = i / (float)tiers, t1 = (i + 1.6f) / tiers;
            float yb = baseY - height * 0.12f - t0 * height * 0.85f;
            float yt = baseY - height * 0.12f - Math.Min(t1, 1.05f) * height * 0.85f;
            float hw = width * 0.5f * (1 - t0 * 0.82f) * r.Range(0.85f, 1.1f);
            (float, float)[] tri = [(x - hw, yb), (x, yt), (x + hw, yb)];
            C.FillPolygon(tri, color);
            if (lit is { } l)
                C.Line(x, yt + 1, x + litSide * hw * 0.9f, yb - 0.5f, 1f, l, antiAlias: false);
            if (snow is { } s)
            {
                float sy = yb - 1;
                C.FillPolygon([(x - hw * 0.85f, sy + 0.5f), (x - hw * 0.3f, sy - (yb - yt) * 0.35f), (x + hw * 0.3f, sy - (yb - yt) * 0.35f), (x + hw * 0.85f, sy + 0.5f)], s.WithA(0.95f));
                C.FillPolygon([(x - hw * 0.9f, yb - 0.5f), (x + hw * 0.9f, yb - 0.5f), (x + hw * 0.8f, yb + 1.5f), (x - hw * 0.8f, yb + 1.5f)], s);
            }
        }
    }

    /// <summary>Broadleaf tree: a trunk with a crown of overlapping leaf clumps, moonlit on one side.</summary>
    public void Tree(float x, float baseY, float height, float crown, Rgba color, Rgba lit, int litSide, uint seed)
    {
        var r = new Rng(seed);
        float trunkTop = baseY - height * 0.55f;
        C.FillPolygon([(x - 3, baseY + 1), (x - 1.5f, trunkTop), (x + 1.5f, trunkTop), (x + 3, baseY + 1)], color);
        C.Line(x, trunkTop + 8, x - crown * 0.45f, trunkTop - crown * 0.2f, 1.5f, color, antiAlias: false);
        C.Line(x, trunkTop + 4, x + crown * 0.5f, trunkTop - crown * 0.1f, 1.5f, color, antiAlias: false);
        var clumps = new List<(float X, float Y, float R)>();
        for (int i = 0; i < 26; i++)
        {
            float a = r.Range(0, MathF.Tau), d = MathF.Sqrt((float)r.NextDouble()) * crown;
            clumps.Add((x + MathF.Cos(a) * d * 1.2f, trunkTop - crown * 0.35f + MathF.Sin(a) * d * 0.65f, r.Range(crown * 0.22f, crown * 0.42f)));
        }
        foreach (var (cx, cy, cr) in clumps)
            C.FillCircle(cx + litSide * 1.2f, cy - 1.2f, cr, lit, antiAlias: false);
        foreach (var (cx, cy, cr) in clumps)
            C.FillCircle(cx, cy, cr, color, antiAlias: false);
    }

    /// <summary>Grass blades standing on a height line, with occasional taller stems.</summary>
    public void Grass(float[] ground, Rgba color, Rgba tip, float density, float maxLen, uint seed)
    {
        var r = new Rng(seed);
        for (int x = 0; x < W; x++)
        {
            if (!r.Chance(density))
                continue;
            float len = r.Range(2, maxLen) * (r.Chance(0.1) ? 1.6f : 1f);
            float lean = r.Range(-0.35f, 0.35f);
            float gy = ground[x] + 1;
            int n = (int)len;
            for (int i = 0; i < n; i++)
            {
                int px = (int)MathF.Round(x + lean * i * i / Math.Max(len, 1));
                C[px, (int)gy - i] = i >= n - 2 ? tip : color;
            }
        }
    }

    /// <summary>Sparse blossoms, muted by the night.</summary>
    public void Flowers(float[] ground, int count, float depth, uint seed, params Rgba[] colors)
    {
        var r = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            int x = r.Next(W);
            int y = (int)(ground[x] + r.Range(2, depth));
            var col = colors[r.Next(colors.Length)];
            C[x, y - 1] = Rgba.Hex("1e3a2a");
            C[x, y - 2] = col;
            if (r.Chance(0.5))
            {
                C[x - 1, y - 2] = col.Scale(0.8f);
                C[x + 1, y - 2] = col.Scale(0.8f);
                C[x, y - 3] = col.Scale(0.9f);
            }
        }
    }

    /// <summary>Glowing motes: tiny additive dots with halos.</summary>
    public void Motes(int count, float y0, float y1, Rgba color, uint seed)
    {
        var r = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            float x = r.Range(4, W - 4), y = r.Range(y0, y1);
            C.Glow(x, y, r.Range(4, 7), color, 0.35f);
            C.AddLight((int)x, (int)y, Rgba.Hex("f8ffd0"), 0.8f);
        }
    }

    /// <summary>
    /// Rain-soaked ground: puddles that mirror the sky above them (flipped, darkened and rippled), lighter at the
    /// far edge where they reflect the glow near the horizon, with a moonlit rim and rings where drops land.
    /// </summary>
    public void Puddles(float[] ground, int count, Rgba sky, Rgba glint, uint seed, float minDepth = 4, float maxDepth = 22)
    {
        var r = new Rng(seed);
        var deep = sky.Scale(0.35f);
        for (int i = 0; i < count; i++)
        {
            int x = r.Next(W);
            float y = ground[x] + r.Range(minDepth, maxDepth);
            if (y >= H - 2)
                continue;
            float rx = r.Range(9, 28), ry = MathF.Max(1.5f, rx * 0.14f);
            for (int py = (int)(y - ry); py <= y + ry; py++)
                for (int px = (int)(x - rx); px <= x + rx; px++)
                {
                    float dx = (px + 0.5f - x) / rx, dy = (py + 0.5f - y) / ry;
                    if (dx * dx + dy * dy > 1 || py < ground[Math.Clamp(px, 0, W - 1)] + 2)
                        continue;
                    float depthInPuddle = (py - (y - ry)) / (2 * ry);
                    // The mirrored sky: rows above the ground line, taken further up the nearer the row is.
                    int mirrorY = Math.Clamp((int)(ground[Math.Clamp(px, 0, W - 1)] - 6 - depthInPuddle * 60 + MathF.Sin(px * 0.9f + py) * 2), 0, H - 1);
                    var mirrored = Rgba.Lerp(C[px, mirrorY], sky, 0.25f);
                    var col = Rgba.Lerp(mirrored, deep, 0.35f + 0.45f * depthInPuddle);
                    // The far rim catches the moon in a broken line across the middle of the puddle.
                    if (py == (int)(y - ry) + 1 && MathF.Abs(dx) < 0.6f && Noise.Value1(px / 2f, seed) > 0.35f)
                        col = Rgba.Lerp(col, glint, 0.4f);
                    C[px, py] = col;
                }
            C.Line(x - rx * 0.35f, y, x - rx * 0.05f, y, 1, glint.WithA(0.35f), antiAlias: false);
            // Rings where drops are landing.
            for (int k = 0; k < 2; k++)
            {
                float ringX = x + r.Range(-rx * 0.5f, rx * 0.5f), ringR = r.Range(2, 4);
                for (int j = 0; j < 12; j++)
                {
                    float a = j / 12f * MathF.Tau;
                    C.AddLight((int)(ringX + MathF.Cos(a) * ringR), (int)(y + MathF.Sin(a) * ringR * 0.3f), glint, 0.12f);
                }
            }
        }
    }

    /// <summary>Wet sheen: light flecks scattered over a ground area.</summary>
    public void Glints(float[] ground, int count, Rgba glint, uint seed, float depth = 30)
    {
        var r = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            int x = r.Next(W);
            int y = (int)(ground[x] + r.Range(1, depth));
            int len = 2 + r.Next(3);
            for (int k = 0; k < len; k++)
                C.AddLight(x + k, y, glint, k == 0 || k == len - 1 ? 0.1f : 0.2f);
        }
    }

    /// <summary>Uniform veil over everything: rain haze or falling-snow murk.</summary>
    public void Veil(Rgba color, float top, float bottom)
    {
        for (int y = 0; y < H; y++)
        {
            float a = top + (bottom - top) * y / (H - 1f);
            for (int x = 0; x < W; x++)
                C.Blend(x, y, color, a);
        }
    }

    public void Darken(float k) => C.Apply((_, _, c) => new Rgba(c.R * k, c.G * k, c.B * k, c.A));

    /// <summary>Marks a rectangle as giving its own light, <paramref name="amount"/> of it.</summary>
    public void Glowing(int x0, int y0, int w, int h, float amount = 1f)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (Emissive.Inside(x, y))
                    Emissive[x, y] = Rgba.White.WithA(Math.Max(Emissive[x, y].A, amount));
    }

    /// <summary>
    /// The emissive mask of the finished picture: each marked pixel in the picture's own colour, its alpha how much
    /// of it shows unlit; everything else transparent.
    /// </summary>
    public Canvas EmissiveMask()
    {
        var mask = new Canvas(W, H);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (Emissive[x, y].A > 0)
                    mask[x, y] = C[x, y].WithA(Emissive[x, y].A);
        return mask;
    }
}
