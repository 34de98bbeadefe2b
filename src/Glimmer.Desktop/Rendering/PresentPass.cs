using System.Numerics;
using System.Runtime.InteropServices;
using Glimmer.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Scales the visible part of the world image over the whole window, replacing what was there. At a whole number of
/// window pixels per art pixel every art pixel covers the same square of window pixels, so the image is copied with
/// a nearest-pixel blit, the cheapest way there is; at any other scale the sharp filter (when available) keeps
/// pixels square by blending the one column or row a texel edge falls in.
/// </summary>
internal sealed partial class PresentPass(RaylibShaders shaders)
{
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    public void Draw(RenderTexture2D image, PixelView view, int width, int height)
    {
        float scale = 1f / view.ArtPerScreenPixel;
        float whole = MathF.Round(scale);
        if (whole >= 1f && MathF.Abs(scale - whole) < 1e-4f) Blit(image, view, (int)whole, height);
        else Filter(image.Texture, view, scale, width, height);
    }

    /// <summary>
    /// Copies the image into the window at <paramref name="scale"/>. GL counts rows from the bottom in both, and the
    /// image's drawn part sits at the top of its texture; its offset is rounded to a window pixel, which is where
    /// nearest sampling would put it.
    /// </summary>
    private static void Blit(RenderTexture2D image, PixelView view, int scale, int height)
    {
        int textureHeight = image.Texture.Height;
        int left = -(int)MathF.Round(view.Offset.X * scale);
        int top = height + (int)MathF.Round(view.Offset.Y * scale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, image.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, textureHeight - view.Height, view.Width, textureHeight,
            left, top - view.Height * scale, left + view.Width * scale, top, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
    }

    private void Filter(Texture2D texture, PixelView view, float scale, int width, int height)
    {
        if (shaders.SharpScale is Shader sharp)
        {
            Raylib.SetShaderValue(sharp, shaders.TextureSizeLocation, new Vector2(texture.Width, texture.Height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(sharp, shaders.PixelsPerTexelLocation, new Vector2(scale), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(sharp);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
        }
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Render textures come out upside down: a negative source height rights them.
        var source = new Rectangle(view.Offset.X, texture.Height - view.Offset.Y - view.Size.Y, view.Size.X, -view.Size.Y);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RColor.White);
        Raylib.EndBlendMode();
        if (shaders.SharpScale != null) Raylib.EndShaderMode();
    }

    /// <summary>raylib's own, which Raylib-cs binds without its arguments: source and destination corners, and what to copy.</summary>
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
