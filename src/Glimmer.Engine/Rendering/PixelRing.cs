using System.Numerics;

namespace Glimmer.Engine.Rendering;

/// <summary>How a ring drawn on the pixel grid shows that it turns.</summary>
public enum RingMarks
{
    /// <summary>An unbroken line.</summary>
    Plain,
    /// <summary>Four short breaks in the line, at the diagonals.</summary>
    Gaps,
    /// <summary>Two round beads on the line, opposite each other.</summary>
    Beads,
}

/// <summary>Receives a ring's pixels; <c>lit</c> is false where a gap breaks the line (its dark edge stays).</summary>
public interface IRingPixelSink
{
    void Add(int x, int y, bool lit);
}

/// <summary>
/// A circle on the art's pixel grid: a one-pixel, 8-connected line filling a square box of whole pixels, so a
/// ring of any size keeps one line width and no soft or doubled pixels. Coordinates are image pixels (top-left
/// origin, y down); angles are counter-clockwise degrees as the eye sees them.
/// </summary>
public readonly record struct PixelRing(int Left, int Top, int Diameter)
{
    private const float GapPixels = 2.2f;
    private const int SmallestMarked = 9;

    /// <summary>The ring of a quad <paramref name="extent"/> image pixels wide centred on <paramref name="center"/>, its box starting on a whole pixel.</summary>
    public static PixelRing Around(Vector2 center, float extent)
    {
        int diameter = (int)MathF.Round(MathF.Max(0f, extent));
        // Rounding half up everywhere: a ring moving by whole pixels keeps its box moving by the same.
        return new PixelRing((int)MathF.Floor(center.X - diameter * 0.5f + 0.5f), (int)MathF.Floor(center.Y - diameter * 0.5f + 0.5f), diameter);
    }

    /// <summary>Its centre in image pixels: a pixel's centre for an odd diameter, a pixel corner for an even one.</summary>
    public Vector2 Center => new(Left + Diameter * 0.5f, Top + Diameter * 0.5f);

    /// <summary>
    /// Every pixel of the line, each once, with the gaps of <see cref="RingMarks.Gaps"/> turned by
    /// <paramref name="rotation"/>. Works in doubled offsets from the centre, which are whole numbers for either
    /// parity of the diameter, and walks one eighth of the circle, mirroring it.
    /// </summary>
    public void Trace<TSink>(RingMarks marks, float rotation, ref TSink sink) where TSink : struct, IRingPixelSink
    {
        if (Diameter <= 0) return;
        int span = Diameter - 1;
        int parity = span & 1;
        bool gaps = marks == RingMarks.Gaps && Diameter >= SmallestMarked;
        float gapHalfAngle = GapPixels / span;
        float turn = (rotation + 45f) * MathF.PI / 180f;
        int previousV = int.MaxValue;
        for (int u = parity; ; u += 2)
        {
            int v = NearestOnGrid(MathF.Sqrt(MathF.Max(0f, span * (float)span - u * (float)u)), parity);
            if (u > v) break;
            // A step straight along the row into the diagonal would leave an L of three pixels: the mirrored
            // neighbours already join diagonally.
            if (u == v && v == previousV && u > 0) break;
            previousV = v;
            Mirror(u, v, gaps, gapHalfAngle, turn, ref sink);
        }
    }

    /// <summary>The pixel of the line nearest the direction <paramref name="angle"/> (degrees, counter-clockwise), where a bead sits.</summary>
    public (int X, int Y) PixelToward(float angle)
    {
        float r = (Diameter - 1) * 0.5f;
        float a = angle * MathF.PI / 180f;
        var c = Center;
        return ((int)MathF.Floor(c.X + r * MathF.Cos(a)), (int)MathF.Floor(c.Y - r * MathF.Sin(a)));
    }

    /// <summary>Whether <see cref="RingMarks.Beads"/> fit on this ring.</summary>
    public bool HoldsBeads => Diameter >= SmallestMarked;

    private static int NearestOnGrid(float doubled, int parity) => (int)MathF.Floor((doubled - parity) * 0.5f + 0.5f) * 2 + parity;

    private void Mirror<TSink>(int u, int v, bool gaps, float gapHalfAngle, float turn, ref TSink sink) where TSink : struct, IRingPixelSink
    {
        // The eight images of (u, v); those that coincide (on an axis or the diagonal) are sent once.
        if (v == 0)
        {
            Emit(0, 0, gaps, gapHalfAngle, turn, ref sink);
            return;
        }
        Emit(u, v, gaps, gapHalfAngle, turn, ref sink);
        if (u != 0) Emit(-u, v, gaps, gapHalfAngle, turn, ref sink);
        Emit(u, -v, gaps, gapHalfAngle, turn, ref sink);
        if (u != 0) Emit(-u, -v, gaps, gapHalfAngle, turn, ref sink);
        if (u == v) return;
        Emit(v, u, gaps, gapHalfAngle, turn, ref sink);
        Emit(-v, u, gaps, gapHalfAngle, turn, ref sink);
        if (u != 0) Emit(v, -u, gaps, gapHalfAngle, turn, ref sink);
        if (u != 0) Emit(-v, -u, gaps, gapHalfAngle, turn, ref sink);
    }

    private void Emit<TSink>(int du, int dv, bool gaps, float gapHalfAngle, float turn, ref TSink sink) where TSink : struct, IRingPixelSink
    {
        int span = Diameter - 1;
        bool lit = !gaps || !InGap(MathF.Atan2(-dv, du), gapHalfAngle, turn);
        sink.Add(Left + (du + span) / 2, Top + (dv + span) / 2, lit);
    }

    /// <summary>Within half a gap of one of the four diagonals turned by the ring's rotation.</summary>
    private static bool InGap(float angle, float gapHalfAngle, float turn)
    {
        const float quarter = MathF.PI / 2f;
        float a = (angle - turn) % quarter;
        if (a < 0f) a += quarter;
        return a < gapHalfAngle || quarter - a < gapHalfAngle;
    }
}
