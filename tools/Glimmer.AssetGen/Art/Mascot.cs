/*
 * Builds two sets of three frames by running one drawing routine over a colour set and a frame
 * number. Both characters share their geometry except where the Grim flag branches. Each call
 * paints a new canvas from back to front: quills, body, face, feet, eyes, nose and mouth, then the
 * outline pass. Later shapes cover earlier ones, so the order of steps is part of the picture.
 */
using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Art;

/// <summary>The splash mascot, front on, 64x64 per frame: Quillby and its dark twin Grimquill.</summary>
public static class Mascot
{
    public const int Size = 64;

    /// <summary>
    /// Nearly all parameters are the same type and are passed by position, so two swapped colours
    /// still compile. A null Blush means no cheeks are drawn; Grim changes shapes as well as
    /// colours.
    /// </summary>
    private sealed record Look(
        Rgba QuillDark, Rgba Quill, Rgba QuillTip, Rgba Face, Rgba FaceShade, Rgba Eye, Rgba EyeShine,
        Rgba Nose, Rgba? Blush, Rgba Outline, Rgba Feet, bool Grim);

    private static readonly Look Quillby = new(
        Rgba.Hex("5e3a26"), Rgba.Hex("9a6440"), Rgba.Hex("f4cc88"), Rgba.Hex("f8e2b8"), Rgba.Hex("dcb48c"),
        Rgba.Hex("1c1216"), Rgba.Hex("ffffff"), Rgba.Hex("ff8c9c"), Rgba.Hex("ff96a0"), Rgba.Hex("2a1810"),
        Rgba.Hex("d09474"), Grim: false);

    private static readonly Look Grimquill = new(
        Rgba.Hex("1e1a26"), Rgba.Hex("3c3448"), Rgba.Hex("d83a44"), Rgba.Hex("8a8494"), Rgba.Hex("66606e"),
        Rgba.Hex("ff3c3c"), Rgba.Hex("ffd0c0"), Rgba.Hex("2a2430"), null, Rgba.Hex("0c0a10"),
        Rgba.Hex("4a4452"), Grim: true);

    /// <summary>Idle A, idle B (a breath: squashed, quills fanned), and a blink.</summary>
    public static IReadOnlyList<Canvas> QuillbyFrames() => [Draw(Quillby, 0), Draw(Quillby, 1), Draw(Quillby, 2)];

    public static IReadOnlyList<Canvas> GrimquillFrames() => [Draw(Grimquill, 0), Draw(Grimquill, 1), Draw(Grimquill, 2)];

    private static Canvas Draw(Look k, int frame)
    {
        var c = new Canvas(Size, Size);
        bool breath = frame == 1;
        // Centre and radius change together so the underside stays put: 36.5 + 17.5 and 37.5 +
        // 16.5 both give 54. The feet therefore stay planted while the face sinks exactly one
        // pixel.
        float cx = 32, cy = breath ? 37.5f : 36.5f;
        float rx = breath ? 19f : 18f, ry = breath ? 16.5f : 17.5f;

        // Quills: a fan of spikes around the top and sides, alternating tone, drawn back to front.
        int count = 23;
        // Even quills go first, dark and 2 longer, so they show behind and between the lighter odd
        // ones.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < count; i++)
            {
                if (i % 2 != pass)
                    continue;
                float t = i / (float)(count - 1);
                float spread = breath ? 1.12f : 1f;
                // The fan is centred straight up, as y grows downwards. It reaches 1.95 radians
                // (about 112 degrees) to each side, or about 125 in the breath, where a small sine
                // wobble keeps the quills from moving uniformly.
                float ang = -MathF.PI / 2 + (t - 0.5f) * 3.9f * spread + (breath ? MathF.Sin(i * 1.7f) * 0.04f : 0);
                float len = (k.Grim ? 11f : 9f) + 2f * MathF.Sin(i * 2.3f) + (pass == 0 ? 2 : 0);
                // Quills are rooted at 0.7 of the body radius, so the body ellipse drawn later
                // hides their bases.
                float bx = cx + MathF.Cos(ang) * rx * 0.7f, by = cy + MathF.Sin(ang) * ry * 0.7f;
                float tx = cx + MathF.Cos(ang) * (rx + len), ty = cy + MathF.Sin(ang) * (ry + len);
                float px = -MathF.Sin(ang) * 4.5f, py = MathF.Cos(ang) * 4.5f;
                var body = pass == 0 ? k.QuillDark : k.Quill;
                c.FillPolygon([(bx + px, by + py), (tx, ty), (bx - px, by - py)], body);
                float mx = tx - MathF.Cos(ang) * 5f, my = ty - MathF.Sin(ang) * 5f;
                c.FillPolygon([(mx + px * 0.3f, my + py * 0.3f), (tx, ty), (mx - px * 0.3f, my - py * 0.3f)], k.QuillTip);
            }

        c.FillEllipse(cx, cy, rx, ry, k.Quill, antiAlias: false);
        // Three smaller and two lower than the body, this leaves a lighter rim 5 pixels deep on
        // top but only 1 below.
        c.FillEllipse(cx, cy + 2, rx - 3, ry - 3, k.QuillDark, antiAlias: false);

        // Face: a pale heart-ish mask with cheeks.
        float fy = cy + 4;
        c.FillEllipse(cx - 6, fy, 9.5f, 10f, k.Face, antiAlias: false);
        c.FillEllipse(cx + 6, fy, 9.5f, 10f, k.Face, antiAlias: false);
        c.FillEllipse(cx, fy + 4, 12f, 9f, k.Face, antiAlias: false);
        // The next ellipse covers all but a thin lower crescent of this one, which remains as the
        // chin's shadow.
        c.FillEllipse(cx, fy + 9, 9f, 4f, k.FaceShade, antiAlias: false);
        c.FillEllipse(cx, fy + 7, 10f, 4.5f, k.Face, antiAlias: false);

        // Feet and little hands.
        c.FillEllipse(cx - 9, cy + ry - 0.5f, 4.5f, 2.5f, k.Feet, antiAlias: false);
        c.FillEllipse(cx + 9, cy + ry - 0.5f, 4.5f, 2.5f, k.Feet, antiAlias: false);
        c.FillEllipse(cx - rx + 3, cy + 8, 3f, 2.5f, k.Feet, antiAlias: false);
        c.FillEllipse(cx + rx - 3, cy + 8, 3f, 2.5f, k.Feet, antiAlias: false);

        // Eyes.
        for (int side = -1; side <= 1; side += 2)
        {
            float ex = cx + side * 6.5f, ey = fy + 1;
            // The blink differs from idle A only here; skipping the rest also drops Grimquill's
            // eye glow and brow.
            if (frame == 2)
            {
                c.Line(ex - 3, ey + 0.5f, ex + 3, ey + 0.5f, 1.5f, k.Eye, antiAlias: false);
                continue;
            }
            c.FillEllipse(ex, ey, 3.2f, 4f, k.Eye, antiAlias: false);
            if (k.Grim)
            {
                c.Halo(ex, ey, 7, k.Eye, 0.5f);
                c.FillRect((int)ex - 1, (int)ey - 1, 2, 2, k.EyeShine);
                c.Line(ex - side * 4.5f, ey - 6.5f, ex + side * 3.5f, ey - 3.5f, 2f, k.Outline, antiAlias: false);
            }
            else
            {
                // The shine is not multiplied by side, so both eyes catch light from the same
                // direction.
                c.FillRect((int)ex - 1, (int)ey - 3, 2, 2, k.EyeShine);
                c[(int)ex + 1, (int)ey + 1] = k.EyeShine;
            }
        }

        // Nose and mouth.
        c.FillEllipse(cx, fy + 5.5f, 2.2f, 1.6f, k.Nose, antiAlias: false);
        if (k.Grim)
        {
            c.Line(cx - 4, fy + 10, cx + 4, fy + 10, 1f, k.Outline, antiAlias: false);
            // Columns 29 and 34 mirror each other, because the centre x of 32 is the boundary
            // between pixels 31 and 32.
            c[(int)cx - 3, (int)fy + 11] = Rgba.Hex("f0ece0");
            c[(int)cx + 2, (int)fy + 11] = Rgba.Hex("f0ece0");
        }
        else
        {
            c[(int)cx - 2, (int)fy + 8] = k.Outline;
            c[(int)cx - 1, (int)fy + 9] = k.Outline;
            c[(int)cx, (int)fy + 9] = k.Outline;
            c[(int)cx + 1, (int)fy + 8] = k.Outline;
        }
        if (k.Blush is { } blush)
        {
            c.FillEllipse(cx - 12, fy + 5, 2.5f, 1.5f, blush, antiAlias: false);
            c.FillEllipse(cx + 12, fy + 5, 2.5f, 1.5f, blush, antiAlias: false);
        }

        // Must come last: it only colours pixels of alpha 0.5 or less directly beside more opaque
        // ones, so anything drawn afterwards would have no outline.
        Outline.Around(c, k.Outline);
        return c;
    }
}
