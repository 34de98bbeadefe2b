using System.Numerics;
using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// The unlit parts of lit art (a moon, lit windows), drawn from their masks after the light so they keep their own
/// colour. An unturned mask is held by the scissor to the image pixels its lit texels fall on: the quad is the same,
/// so each pixel drawn samples what it would, and the many transparent ones cost nothing.
/// </summary>
internal sealed class EmissivePass(WorldQuads quads)
{
    /// <summary>Texels around the lit ones whose pixels are drawn too, so rounding at the edge never drops one.</summary>
    private const float EdgeTexels = 1f;

    /// <summary>
    /// Draws the masks into the image, <paramref name="image"/> pixels, or only into <paramref name="region"/> of
    /// it, which the scissor then holds and is left holding.
    /// </summary>
    public void Draw(Frame frame, PixelRect image, PixelRect? region)
    {
        var clip = region ?? image;
        for (int i = 0; i < frame.LitSprites.Count; i++)
        {
            var sprite = frame.LitSprites[i];
            if (sprite.Sprite is not { TextureFile: { } file } s || quads.Textures.GetEmissive(file, s) is not { } mask) continue;
            var within = sprite.Rotation == 0f ? LitPixels(sprite, s, mask.Lit, clip) : clip;
            if (within.IsEmpty) continue;
            bool held = within != clip;
            if (held) Raylib.BeginScissorMode(within.X, within.Y, within.Width, within.Height);
            quads.DrawSprite(sprite with { Blend = DrawBlend.Alpha, Glow = 0f }, mask.Texture);
            if (!held) continue;
            if (region is PixelRect r) Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
            else Raylib.EndScissorMode();
        }
    }

    /// <summary>The image pixels within <paramref name="clip"/> an unturned sprite's quad shows the <paramref name="lit"/> texels of its picture on.</summary>
    private PixelRect LitPixels(in DrawSprite sprite, Sprite picture, PixelRect lit, PixelRect clip)
    {
        if (lit.IsEmpty) return default;
        var (at, extent) = quads.Placed(sprite.Center, sprite.Size, 0f);
        var corner = at - extent * 0.5f;
        // Where along the quad, from 0 to 1, a texel edge of the picture's source falls; a flip runs it backwards.
        float u0 = (lit.X - EdgeTexels - picture.SourceX) / picture.Width, u1 = (lit.Right + EdgeTexels - picture.SourceX) / picture.Width;
        float v0 = (lit.Y - EdgeTexels - picture.SourceY) / picture.Height, v1 = (lit.Bottom + EdgeTexels - picture.SourceY) / picture.Height;
        if (sprite.FlipX) (u0, u1) = (1f - u1, 1f - u0);
        if (sprite.FlipY) (v0, v1) = (1f - v1, 1f - v0);
        var from = corner + new Vector2(MathF.Min(u0, u1), MathF.Min(v0, v1)) * extent;
        var to = corner + new Vector2(MathF.Max(u0, u1), MathF.Max(v0, v1)) * extent;
        return PixelRect.Covering(Vector2.Min(from, to), Vector2.Max(from, to), clip);
    }
}
