using System.Numerics;
using Glimmer.Engine.Rendering;
using Raylib_cs;
using static Glimmer.Desktop.Rendering.RaylibColors;
using EColor = Glimmer.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Draws quads into the world image on the art's pixel grid (<see cref="View"/>): sprites, a soft blob where art is
/// missing, pixel rings, and the additive glow of colours brighter than 1. The world's passes share it.
/// </summary>
internal sealed class WorldQuads : IDisposable
{
    private readonly TextureCache textures;
    private readonly BlendState blend;
    private readonly RingPixels rings = new();

    public WorldQuads(TextureCache textures, BlendState blend)
    {
        this.textures = textures;
        this.blend = blend;
        SoftLight = GradientTexture(0f);
        SoftDot = GradientTexture(0.35f);
    }

    /// <summary>The view of the frame being drawn.</summary>
    public PixelView View { get; set; }

    /// <summary>A radial gradient fading to nothing at its rim: a light, or a glow's outer halo.</summary>
    public Texture2D SoftLight { get; }

    /// <summary>A radial gradient with a solid core: missing art, dots, a glow's centre.</summary>
    public Texture2D SoftDot { get; }

    public TextureCache Textures => textures;

    public BlendState Blend => blend;

    private static Texture2D GradientTexture(float density)
    {
        var image = Raylib.GenImageGradientRadial(256, 256, density, RColor.White, new RColor(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void DrawSprite(in DrawSprite sprite)
    {
        if (sprite.Ring != null)
        {
            rings.Draw(sprite, View, blend);
            return;
        }
        var texture = sprite.Sprite is { } s ? textures.Get(s) : null;
        DrawSprite(sprite, texture);
    }

    public void DrawSprite(in DrawSprite sprite, Texture2D? texture)
    {
        blend.Set(sprite.Blend == DrawBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        if (texture is Texture2D t)
        {
            var s2 = sprite.Sprite!;
            var source = new Rectangle(s2.SourceX, s2.SourceY, sprite.FlipX ? -s2.Width : s2.Width, sprite.FlipY ? -s2.Height : s2.Height);
            DrawCentered(t, source, sprite.Center, sprite.Size, sprite.Rotation, sprite.Color);
        }
        else
        {
            // Missing art: a soft blob of the right size and colour keeps the scene readable.
            DrawCentered(SoftDot, sprite.Center, sprite.Size, sprite.Rotation, sprite.Color);
        }
        if (sprite.Glow > 0f) DrawGlow(sprite.Center, MathF.Max(sprite.Size.X, sprite.Size.Y), sprite.Color, sprite.Glow);
    }

    /// <summary>What went past 1 shows as a larger, additive halo of the same hue, growing with the excess.</summary>
    public void DrawGlow(Vector2 center, float size, EColor hue, float glow)
    {
        float g = MathF.Min(glow, GlowHalo.MostGlow);
        blend.Set(BlendMode.Additive);
        DrawCentered(SoftLight, center, new Vector2(GlowHalo.Size(size, glow)), 0f, hue with { A = hue.A * MathF.Min(1f, 0.35f + 0.3f * g) });
        DrawCentered(SoftDot, center, new Vector2(size), 0f, hue with { A = hue.A * MathF.Min(1f, 0.5f * g) });
    }

    public void DrawCentered(Texture2D texture, Vector2 center, Vector2 size, float rotation, EColor color) =>
        DrawCentered(texture, new Rectangle(0, 0, texture.Width, texture.Height), center, size, rotation, color);

    /// <summary>
    /// Draws a world quad centred on an engine screen point (y up) into the world image. raylib's y points down and
    /// its rotation is clockwise, so the engine's counter-clockwise angle is negated. Unrotated quads start on a whole
    /// art pixel, so point-filtered texels keep one size as things move.
    /// </summary>
    public void DrawCentered(Texture2D texture, Rectangle source, Vector2 center, Vector2 size, float rotation, EColor color)
    {
        var (at, extent) = Placed(center, size, rotation);
        Raylib.DrawTexturePro(texture, source, new Rectangle(at.X, at.Y, extent.X, extent.Y), extent * 0.5f, -rotation, ToRaylib(color));
    }

    /// <summary>Where <see cref="DrawCentered(Texture2D, Rectangle, Vector2, Vector2, float, EColor)"/> puts a quad's centre in the image, and its size there.</summary>
    public (Vector2 At, Vector2 Extent) Placed(Vector2 center, Vector2 size, float rotation)
    {
        var view = View;
        var at = view.ToImage(center);
        var extent = size * view.ArtPerScreenPixel;
        if (rotation == 0f) at = Vector2.Round(at - extent * 0.5f) + extent * 0.5f;
        return (at, extent);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(SoftLight);
        Raylib.UnloadTexture(SoftDot);
        rings.Dispose();
    }
}
