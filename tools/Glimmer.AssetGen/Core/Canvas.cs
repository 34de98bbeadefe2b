/*
 * Holds a picture as row-major floats with straight alpha, lets shapes, lights and other canvases
 * be drawn on it, and exports it as dithered bytes or a PNG. The shape methods work out which
 * pixels they cover and hand them to Blend, while Glow and Halo share Radial and end in AddLight
 * or AddGlow. Those three, like the indexer, test bounds themselves, so drawing may run over the
 * edges and is clipped. Rounding to bytes waits until ToRgba8, so stacked layers do not pile up
 * 8-bit rounding error.
 */
namespace Glimmer.AssetGen.Core;

/// <summary>A float RGBA picture with the handful of drawing operations the art needs (y grows downwards).</summary>
public sealed class Canvas
{
    private readonly Rgba[] px;

    public Canvas(int width, int height, Rgba fill = default)
    {
        Width = width;
        Height = height;
        px = new Rgba[width * height];
        // A new array already holds default pixels, so only another fill needs a pass.
        if (fill != default)
            Array.Fill(px, fill);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// A negative int cast to uint becomes huge, so one comparison per axis rejects both sides: x =
    /// -1 turns into 4294967295.
    /// </summary>
    public bool Inside(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    /// <summary>
    /// Reads beyond the edge give Transparent, which Crop relies on when its rectangle overhangs
    /// the picture.
    /// </summary>
    public Rgba this[int x, int y]
    {
        get => Inside(x, y) ? px[y * Width + x] : Rgba.Transparent;
        set
        {
            if (Inside(x, y))
                px[y * Width + x] = value;
        }
    }

    /// <summary>Source-over compositing with an extra coverage factor (for anti-aliased edges).</summary>
    public void Blend(int x, int y, Rgba c, float coverage = 1f)
    {
        if (!Inside(x, y))
            return;
        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0)
            return;
        ref var d = ref px[y * Width + x];
        float outA = a + d.A * (1 - a);
        if (outA <= 0)
        {
            d = Rgba.Transparent;
            return;
        }
        // Colours are not premultiplied, so both are weighted by their share of alpha and divided
        // by outA. Half-opaque red over opaque blue has a = 0.5, k = 0.5 and outA = 1, giving
        // (0.5, 0, 0.5).
        float k = d.A * (1 - a);
        d = new Rgba((c.R * a + d.R * k) / outA, (c.G * a + d.G * k) / outA, (c.B * a + d.B * k) / outA, outA);
    }

    /// <summary>Adds light to the colour channels only: glows on an opaque picture.</summary>
    public void AddLight(int x, int y, Rgba c, float amount)
    {
        if (!Inside(x, y) || amount <= 0)
            return;
        ref var d = ref px[y * Width + x];
        // The sum is not clamped here; Quant limits it on export. Alpha stays as it was, so light
        // on a fully transparent pixel remains invisible.
        d = new Rgba(d.R + c.R * amount, d.G + c.G * amount, d.B + c.B * amount, d.A);
    }

    /// <summary>Raises alpha towards a colour without darkening what is there: glow halos on transparent sprites.</summary>
    public void AddGlow(int x, int y, Rgba c, float amount)
    {
        if (!Inside(x, y) || amount <= 0)
            return;
        ref var d = ref px[y * Width + x];
        float a = Math.Min(1f, amount);
        float outA = d.A + a * (1 - d.A);
        if (outA <= 0)
            return;
        // The old colour keeps weight d.A and the glow gets only a share of the uncovered rest.
        // With d.A = 0.5 and a = 0.5, add is 0.25 and outA 0.75: two thirds old colour, one third
        // new. On an opaque pixel add is 0, so nothing changes.
        float k = d.A;
        float add = a * (1 - d.A);
        d = new Rgba((d.R * k + c.R * add) / outA, (d.G * k + c.G * add) / outA, (d.B * k + c.B * add) / outA, outA);
    }

    /// <summary>
    /// Goes through Blend, so a translucent colour tints what is below, and a zero or negative size
    /// draws nothing.
    /// </summary>
    public void FillRect(int x0, int y0, int w, int h, Rgba c)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                Blend(x, y, c);
    }

    /// <summary>Anti-aliased ellipse (coverage from the signed distance in pixels).</summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba c, bool antiAlias = true)
    {
        int x0 = (int)MathF.Floor(cx - rx - 1), x1 = (int)MathF.Ceiling(cx + rx + 1);
        int y0 = (int)MathF.Floor(cy - ry - 1), y1 = (int)MathF.Ceiling(cy + ry + 1);
        float r = MathF.Min(rx, ry);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                // The normalised radius less 1, scaled by the smaller radius, is the exact edge
                // distance for a circle and an estimate for an ellipse. With rx = 10 and ry = 2, a
                // point 1 px outside on the long axis gets 0.2, so the long ends look softer.
                float d = (MathF.Sqrt(dx * dx + dy * dy) - 1) * r;
                float cov = antiAlias ? Math.Clamp(0.5f - d, 0f, 1f) : d <= 0 ? 1 : 0;
                if (cov > 0)
                    Blend(x, y, c, cov);
            }
    }

    public void FillCircle(float cx, float cy, float r, Rgba c, bool antiAlias = true) =>
        FillEllipse(cx, cy, r, r, c, antiAlias);

    /// <summary>Soft radial light added to the colour channels, falling off as (1 - d/r)^power.</summary>
    public void Glow(float cx, float cy, float r, Rgba c, float intensity, float power = 2f) =>
        Radial(cx, cy, r, power, (x, y, k) => AddLight(x, y, c, intensity * k));

    /// <summary>Same falloff as <see cref="Glow"/> but for transparent sprites: grows alpha.</summary>
    public void Halo(float cx, float cy, float r, Rgba c, float intensity, float power = 2f) =>
        Radial(cx, cy, r, power, (x, y, k) => AddGlow(x, y, c, intensity * k));

    /// <summary>
    /// Calls apply for pixels whose centre lies strictly inside the radius, with strength 1 at the
    /// centre falling to 0 at the rim. Halfway out at power 2 the strength is 0.25. A zero radius
    /// reaches no pixel, since d &lt; 1 then fails.
    /// </summary>
    private static void Radial(float cx, float cy, float r, float power, Action<int, int, float> apply)
    {
        int x0 = (int)MathF.Floor(cx - r), x1 = (int)MathF.Ceiling(cx + r);
        int y0 = (int)MathF.Floor(cy - r), y1 = (int)MathF.Ceiling(cy + r);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                if (d < 1)
                    apply(x, y, MathF.Pow(1 - d, power));
            }
    }

    /// <summary>Anti-aliased thick segment with round caps.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Rgba c, bool antiAlias = true)
    {
        float half = width / 2;
        int minX = (int)MathF.Floor(MathF.Min(x0, x1) - half - 1), maxX = (int)MathF.Ceiling(MathF.Max(x0, x1) + half + 1);
        int minY = (int)MathF.Floor(MathF.Min(y0, y1) - half - 1), maxY = (int)MathF.Ceiling(MathF.Max(y0, y1) + half + 1);
        float vx = x1 - x0, vy = y1 - y0, len2 = vx * vx + vy * vy;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px0 = x + 0.5f - x0, py0 = y + 0.5f - y0;
                // The pixel centre is projected onto the segment and t is clamped to its ends, so
                // distance past an end is measured from the end point, which rounds the caps. A
                // zero-length segment takes t = 0 and becomes a dot of diameter width.
                float t = len2 > 0 ? Math.Clamp((px0 * vx + py0 * vy) / len2, 0f, 1f) : 0;
                float dx = px0 - vx * t, dy = py0 - vy * t;
                float d = MathF.Sqrt(dx * dx + dy * dy) - half;
                float cov = antiAlias ? Math.Clamp(0.5f - d, 0f, 1f) : d <= 0 ? 1 : 0;
                if (cov > 0)
                    Blend(x, y, c, cov);
            }
    }

    /// <summary>Hard-edged polygon by pixel-centre sampling (even-odd rule): crisp pixel-art shapes.</summary>
    public void FillPolygon(ReadOnlySpan<(float X, float Y)> pts, Rgba c)
    {
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in pts)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        var xs = new List<float>();
        for (int y = (int)MathF.Floor(minY); y <= (int)MathF.Ceiling(maxY); y++)
        {
            float sy = y + 0.5f;
            xs.Clear();
            for (int i = 0; i < pts.Length; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                // One end of the edge is inclusive and the other exclusive, so a vertex lying on
                // the scan line where two edges continue in the same direction counts once and the
                // crossings stay paired. Horizontal edges never match, which also keeps the
                // division below from hitting zero.
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            // Sorted crossings pair up as entry and exit, and a pixel is filled if its centre lies
            // between them: crossings at 2.0 and 5.0 fill x = 2, 3 and 4.
            for (int i = 0; i + 1 < xs.Count; i += 2)
                for (int x = (int)MathF.Ceiling(xs[i] - 0.5f); x <= (int)MathF.Floor(xs[i + 1] - 0.5f); x++)
                    Blend(x, y, c);
        }
    }

    /// <summary>
    /// Integer division repeats each source pixel scale times, so enlarged art keeps hard edges.
    /// Transparent source pixels leave the target as it is.
    /// </summary>
    public void Blit(Canvas src, int dx, int dy, int scale = 1)
    {
        for (int y = 0; y < src.Height * scale; y++)
            for (int x = 0; x < src.Width * scale; x++)
                Blend(dx + x, dy + y, src[x / scale, y / scale]);
    }

    public Canvas Crop(int x0, int y0, int w, int h)
    {
        var c = new Canvas(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                c[x, y] = this[x0 + x, y0 + y];
        return c;
    }

    /// <summary>
    /// Works in place, row by row: if f reads this canvas itself, pixels before the current one
    /// already hold their new values.
    /// </summary>
    public void Apply(Func<int, int, Rgba, Rgba> f)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                px[y * Width + x] = f(x, y, px[y * Width + x]);
    }

    /// <summary>
    /// Lays the frames side by side, left to right. It needs at least one frame, because the first
    /// sets the size the others must match.
    /// </summary>
    public static Canvas Strip(IReadOnlyList<Canvas> frames)
    {
        int w = frames[0].Width, h = frames[0].Height;
        var strip = new Canvas(w * frames.Count, h);
        for (int i = 0; i < frames.Count; i++)
        {
            if (frames[i].Width != w || frames[i].Height != h)
                throw new ArgumentException("frames differ in size", nameof(frames));
            strip.Blit(frames[i], i * w, 0);
        }
        return strip;
    }

    /// <summary>
    /// The numbers 0 to 15 once each, spread so that neighbouring cells differ widely. ToRgba8 maps
    /// them to thresholds from 1/32 to 31/32, so a value exactly on a level is never bumped up.
    /// </summary>
    private static readonly int[] Bayer4 = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    /// <summary>
    /// 8-bit RGBA. With <paramref name="levels"/> above zero the colour is posterised to that many steps per
    /// channel through a 4x4 ordered dither: gradients turn into the banded, stippled look of pixel art.
    /// </summary>
    public byte[] ToRgba8(int levels = 0)
    {
        var bytes = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var c = px[y * Width + x];
                float t = (Bayer4[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;
                int i = (y * Width + x) * 4;
                bytes[i] = Quant(c.R, levels, t);
                bytes[i + 1] = Quant(c.G, levels, t);
                bytes[i + 2] = Quant(c.B, levels, t);
                // Alpha is rounded but not dithered, so soft edges stay smooth. Where it rounds to
                // 0 the colour bytes are cleared too, so hidden colour does not reach the output.
                bytes[i + 3] = c.A <= 0 ? (byte)0 : (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255);
                if (bytes[i + 3] == 0)
                    bytes[i] = bytes[i + 1] = bytes[i + 2] = 0;
            }
        return bytes;
    }

    private static byte Quant(float v, int levels, float threshold)
    {
        v = Math.Clamp(v, 0f, 1f);
        if (levels <= 0)
            return (byte)MathF.Round(v * 255f);
        // With 5 levels, v = 0.6 gives s = 2.4 and q = 2. The remainder 0.4 exceeds 6 of the 16
        // thresholds, so 6 cells in 16 take level 3 (191) and the rest level 2 (128).
        float s = v * (levels - 1);
        int q = (int)MathF.Floor(s);
        if (s - q > threshold)
            q++;
        return (byte)MathF.Round(Math.Min(q, levels - 1) * 255f / (levels - 1));
    }

    public byte[] ToPng(int levels = 0) => Png.Encode(Width, Height, ToRgba8(levels));
}
