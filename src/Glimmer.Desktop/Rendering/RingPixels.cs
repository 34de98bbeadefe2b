using Glimmer.Engine.Rendering;
using Raylib_cs;
using static Glimmer.Desktop.Rendering.RaylibColors;
using EColor = Glimmer.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Draws a sprite as a <see cref="PixelRing"/> into the world image: the line in the sprite's colour over a dark edge
/// one pixel wide all round, each pixel a whole image pixel, in four quads from the <see cref="RingAtlas"/> (or the
/// <see cref="RingCanvas"/> for one wider than the atlas holds), then its gaps or beads. No glow: a soft halo over the ring is what made it hard to judge.
/// </summary>
internal sealed class RingPixels : IDisposable
{
    private static readonly EColor Edge = EColor.FromBytes(8, 8, 18);

    private readonly RingCanvas canvas = new();
    // Made at the first ring drawn: the opening screens have none, and their first frame need not wait for it.
    private RingAtlas? atlas;

    public void Draw(in DrawSprite sprite, PixelView view, BlendState blend)
    {
        if (sprite.Ring is not RingMarks marks) return;
        var ring = PixelRing.Around(view.ToImage(sprite.Center), MathF.Max(sprite.Size.X, sprite.Size.Y) * view.ArtPerScreenPixel);
        if (ring.Diameter <= 0) return;
        blend.Set(BlendMode.Alpha);
        var edge = ToRaylib(Edge with { A = sprite.Color.A });
        var line = ToRaylib(sprite.Color);
        atlas ??= new RingAtlas(ToRaylib(Edge));
        if (atlas.TryDraw(ring, line))
        {
            if (marks == RingMarks.Gaps)
            {
                var gaps = new GapSink(edge);
                ring.Trace(marks, sprite.Rotation, ref gaps);
            }
        }
        else
        {
            canvas.Draw(ring, marks, sprite.Rotation, line, edge, view.Width, view.Height);
        }
        if (marks == RingMarks.Beads && ring.HoldsBeads)
        {
            Beads(ring, sprite.Rotation, edge, 2);
            Beads(ring, sprite.Rotation, line, 1);
        }
    }

    /// <summary>Two beads opposite each other, each a plus of <paramref name="reach"/> pixels around its centre.</summary>
    private static void Beads(PixelRing ring, float rotation, RColor color, int reach)
    {
        for (int i = 0; i < 2; i++)
        {
            var (x, y) = ring.PixelToward(rotation + 90f + 180f * i);
            int side = reach * 2 + 1;
            Raylib.DrawRectangle(x - reach, y - reach + 1, side, side - 2, color);
            Raylib.DrawRectangle(x - reach + 1, y - reach, side - 2, side, color);
        }
    }

    /// <summary>A gap is the edge's colour over the line's pixel.</summary>
    private readonly struct GapSink(RColor color) : IRingPixelSink
    {
        public void Add(int x, int y, bool lit)
        {
            if (!lit) Raylib.DrawRectangle(x, y, 1, 1, color);
        }
    }

    public void Dispose()
    {
        atlas?.Dispose();
        canvas.Dispose();
    }
}
