/*
 * Draws one run of a frame's particles by walking the same index range three times, so trails are
 * submitted first, then dots and sprites, then glows. Shapes drawn directly are converted to image
 * pixels here, while the shared quad drawer is handed centres and sizes unconverted. The last pass
 * sets no blend mode itself.
 */
using System.Numerics;
using Glimmer.Engine.Rendering;
using Raylib_cs;
using static Glimmer.Desktop.Rendering.RaylibColors;

namespace Glimmer.Desktop.Rendering;

/// <summary>An emitter's particles in three passes (trails, dots, glow), so the blend mode changes three times, not per particle.</summary>
internal sealed class ParticlePass(WorldQuads quads)
{
    public void Draw(Frame frame, int start, int count)
    {
        var view = quads.View;
        quads.Blend.Set(BlendMode.Additive);
        for (int i = start; i < start + count; i++)
        {
            var p = frame.Particles[i];
            // The floor of 1 keeps a trail whose size maps to, say, 0.3 image pixels one pixel
            // wide.
            if (p.IsTrail) Raylib.DrawLineEx(view.ToImage(p.Tail), view.ToImage(p.Center), MathF.Max(1f, view.ToImage(p.Size)), ToRaylib(p.Color));
        }
        quads.Blend.Set(BlendMode.Alpha);
        for (int i = start; i < start + count; i++)
        {
            var p = frame.Particles[i];
            if (p.IsTrail) continue;
            if (p.PixelDot)
            {
                Dot(view.ToImage(p.Center), view.ToImage(p.Size), ToRaylib(p.Color));
                continue;
            }
            // Null either without a sprite or when the lookup yields no texture; both fall back to
            // the soft dot.
            var texture = p.Sprite is { } s ? quads.Textures.Get(s) : null;
            var size = new Vector2(p.Size);
            if (texture is Texture2D t)
            {
                var s2 = p.Sprite!;
                quads.DrawCentered(t, new Rectangle(s2.SourceX, s2.SourceY, s2.Width, s2.Height), p.Center, size, p.Rotation, p.Color);
            }
            else
            {
                quads.DrawCentered(quads.SoftDot, p.Center, size, 0f, p.Color);
            }
        }
        for (int i = start; i < start + count; i++)
        {
            var p = frame.Particles[i];
            // Pixel dots glow too, since their continue above skips only the sprite drawing.
            if (!p.IsTrail && p.Glow > 0f) quads.DrawGlow(p.Center, p.Size, p.Color, p.Glow);
        }
    }

    /// <summary>A round dot on the art's grid: one pixel under two across, a plus of three under four, else five with its corners off.</summary>
    private static void Dot(Vector2 at, float size, Color color)
    {
        // Floor, unlike a cast, takes -0.5 to -1, so pixels keep even spacing across zero.
        int x = (int)MathF.Floor(at.X), y = (int)MathF.Floor(at.Y);
        int reach = size < 2f ? 0 : size < 4f ? 1 : 2;
        int side = reach * 2 + 1;
        // With reach 0, side - 2 would be -1, so one pixel is drawn separately.
        if (reach == 0)
        {
            Raylib.DrawRectangle(x, y, 1, 1, color);
            return;
        }
        // Two crossed bars form the shape: size 5 gives reach 2, side 5, hence 5×3 and 3×5.
        Raylib.DrawRectangle(x - reach, y - reach + 1, side, side - 2, color);
        Raylib.DrawRectangle(x - reach + 1, y - reach, side - 2, side, color);
    }
}
