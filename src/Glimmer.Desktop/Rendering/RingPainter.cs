using Glimmer.Engine.Rendering;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Paints a ring's pixels into an RGBA buffer (native or pinned) <c>stride</c> pixels wide: a square of <c>reach</c> pixels around each
/// (1 for the dark edge, 0 for the line itself, where gaps are left out), opaque, clipped to the buffer's
/// <c>width</c> × <c>height</c>.
/// </summary>
internal readonly unsafe struct RingPainter(byte* pixels, int stride, int width, int height, Raylib_cs.Color color, int reach) : IRingPixelSink
{
    public void Add(int x, int y, bool lit)
    {
        if (reach == 0 && !lit) return;
        for (int py = Math.Max(0, y - reach); py <= Math.Min(height - 1, y + reach); py++)
        {
            for (int px = Math.Max(0, x - reach); px <= Math.Min(width - 1, x + reach); px++)
            {
                int at = (py * stride + px) * 4;
                pixels[at] = color.R;
                pixels[at + 1] = color.G;
                pixels[at + 2] = color.B;
                pixels[at + 3] = color.A;
            }
        }
    }
}
