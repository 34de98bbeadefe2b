using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Benchmarks;

/// <summary>
/// What one frame asks of the renderer, counted from the frame it receives, by the renderer's rules: a quad per
/// sprite and particle (two for a pixel dot, a pixel ring as the renderer draws it), two more for each one brighter than 1 (its glow), one quad in the light map per point light
/// whatever its intensity, a quad per glyph (and one for its halo, which arrives as a run of its own), nine for a
/// bordered image; full-view passes are the world's clear, the light map's clear and multiply, and the scaling to
/// the window. <see cref="PixelsCovered"/> adds up every quad's and pass's area in window pixels, clipped to the
/// window: the world and its light map are drawn at a lower resolution, so what the GPU fills is at most this.
/// </summary>
public readonly record struct FrameCost(int Quads, int LightQuads, int FullViewPasses, long PixelsCovered)
{
    public static FrameCost Of(Frame frame)
    {
        var counter = new Counter(frame.Screen.Width, frame.Screen.Height) { PixelsPerUnit = frame.PixelsPerUnit };
        if (frame.HasCamera)
        {
            counter.FullView();
            for (int i = 0; i < frame.LitSprites.Count; i++) counter.Sprite(frame.LitSprites[i]);
            if (frame.Lights.Count > 0)
            {
                counter.FullView();
                counter.FullView();
            }
            for (int i = 0; i < frame.Lights.Count; i++)
            {
                var light = frame.Lights[i];
                counter.LightQuad(light.Center, light.Radius * 2f);
            }
            for (int i = 0; i < frame.OverlaySprites.Count; i++) counter.Sprite(frame.OverlaySprites[i]);
            for (int i = 0; i < frame.Particles.Count; i++)
            {
                var p = frame.Particles[i];
                if (p.IsTrail)
                {
                    var along = p.Center - p.Tail;
                    counter.Area(along.Length() * MathF.Max(1f, p.Size));
                    continue;
                }
                counter.Quad(p.Center, new Vector2(p.Size), p.PixelDot ? 2 : 1);
                if (p.Glow > 0f) counter.Glow(p.Center, p.Size, p.Glow);
            }
            counter.FullView();
        }
        else
        {
            counter.FullView();
        }
        for (int i = 0; i < frame.Ui.Count; i++)
        {
            var item = frame.Ui[i];
            if (item.Kind == DrawUiKind.Text)
            {
                for (int t = item.TextStart; t < item.TextStart + item.TextCount; t++) counter.Text(frame.Text[t]);
                continue;
            }
            bool bordered = item.Kind == DrawUiKind.Image && item.Sprite is { Border: > 0 };
            counter.Quad(item.Rect.Center, item.Rect.Size, bordered ? 9 : 1);
        }
        return counter.Result;
    }

    private struct GapCount : IRingPixelSink
    {
        public int Gaps;
        public int Width;
        public int Height;

        public void Add(int x, int y, bool lit)
        {
            if (!lit && x >= 0 && y >= 0 && x < Width && y < Height) Gaps++;
        }
    }

    private sealed class Counter(int width, int height)
    {
        private int quads;
        private int lightQuads;
        private int passes;
        private long pixels;

        public FrameCost Result => new(quads, lightQuads, passes, pixels);

        public void FullViewQuad()
        {
            quads++;
            pixels += (long)width * height;
        }

        public void FullView()
        {
            passes++;
            pixels += (long)width * height;
        }

        public void Sprite(in DrawSprite sprite)
        {
            if (sprite.Ring is RingMarks marks)
            {
                Ring(sprite, marks);
                return;
            }
            Quad(sprite.Center, sprite.Size);
            if (sprite.Glow > 0f) Glow(sprite.Center, MathF.Max(sprite.Size.X, sprite.Size.Y), sprite.Glow);
        }

        /// <summary>
        /// A pixel ring: one quad from the renderer's atlas of rings up to <see cref="AtlasDiameter"/> art pixels (a
        /// wider one is painted into a picture of the view, one quad over all of it), one per pixel of a gap and four
        /// for the beads.
        /// </summary>
        private void Ring(in DrawSprite sprite, RingMarks marks)
        {
            float screenPerArt = PixelsPerUnit / PixelView.ArtPixelsPerUnit;
            var ring = PixelRing.Around(sprite.Center / screenPerArt, MathF.Max(sprite.Size.X, sprite.Size.Y) / screenPerArt);
            var count = new GapCount { Width = (int)MathF.Ceiling(width / screenPerArt), Height = (int)MathF.Ceiling(height / screenPerArt) };
            ring.Trace(marks, sprite.Rotation, ref count);
            if (marks == RingMarks.Beads && ring.HoldsBeads) quads += 4;
            quads += count.Gaps;
            if (ring.Diameter <= AtlasDiameter) Quad(sprite.Center, sprite.Size);
            else FullViewQuad();
        }

        private const int AtlasDiameter = 128;

        public float PixelsPerUnit { get; init; }

        public void Glow(Vector2 center, float size, float glow)
        {
            Quad(center, new Vector2(size * (1.6f + 0.6f * MathF.Min(glow, 4f))));
            Quad(center, new Vector2(size));
        }

        public void LightQuad(Vector2 center, float size)
        {
            lightQuads++;
            quads++;
            pixels += Clipped(center, new Vector2(size));
        }

        public void Quad(Vector2 center, Vector2 size, int count = 1)
        {
            quads += count;
            pixels += Clipped(center, size);
        }

        public void Area(float pixelsCovered)
        {
            quads++;
            pixels += (long)pixelsCovered;
        }

        public void Text(in DrawText run)
        {
            int glyphs = 0;
            foreach (char c in run.Text)
                if (!char.IsWhiteSpace(c)) glyphs++;
            // A run's halo arrives as a run of its own, drawn once.
            quads += glyphs;
            // A glyph of the font is about half as wide as it is tall.
            pixels += (long)(glyphs * run.Size * run.Size * 0.5f);
        }

        private long Clipped(Vector2 center, Vector2 size)
        {
            float left = MathF.Max(0f, center.X - size.X * 0.5f), right = MathF.Min(width, center.X + size.X * 0.5f);
            float bottom = MathF.Max(0f, center.Y - size.Y * 0.5f), top = MathF.Min(height, center.Y + size.Y * 0.5f);
            return right <= left || top <= bottom ? 0 : (long)((right - left) * (top - bottom));
        }
    }
}
