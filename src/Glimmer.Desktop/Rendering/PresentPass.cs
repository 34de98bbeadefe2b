using System.Numerics;
using Glimmer.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Scales the visible part of the world image over the window, replacing what was there: all of it, or the part
/// a changed region of the image shows in. At a whole number of window pixels per art pixel every art
/// pixel covers the same square of window pixels, so the image is copied nearest-pixel, unblended, by the copy
/// shader; at any other scale the sharp filter (when available) keeps pixels square by blending the one column or
/// row a texel edge falls in. The copy is a shader of our own rather than a framebuffer blit, which costs no less per
/// frame: a software GL driver keeps the code it compiles for our shaders on disk between runs, but compiles its own
/// blit code afresh in every run, some 60 ms of the first frame.
/// </summary>
internal sealed class PresentPass(RaylibShaders shaders)
{
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    /// <summary>Texels a window pixel's filter may read beside its own.</summary>
    private const int FilterReach = 2;

    /// <summary>Draws the whole picture into the window, which is bound.</summary>
    public void Draw(Texture2D image, PixelView view, int width, int height)
    {
        if (WholeScale(view) is int scale && shaders.Copy is Shader copy) Copy(copy, image, view, new PixelRect(0, 0, view.Width, view.Height), scale);
        else Filter(image, view, width, height);
    }

    /// <summary>
    /// Draws the pixels of the window, which holds the last frame, that show any of <paramref name="changed"/>
    /// (image pixels), and returns them (top-left origin, y down), so what lies over them can be drawn again too.
    /// </summary>
    public PixelRect DrawRegion(Texture2D image, PixelView view, PixelRect changed, int width, int height)
    {
        var window = new PixelRect(0, 0, width, height);
        if (WholeScale(view) is int scale && shaders.Copy is Shader copy)
        {
            // Each window pixel of the copy shows one image pixel: the changed ones are all it needs.
            var source = changed.Intersect(new PixelRect(0, 0, view.Width, view.Height));
            if (source.IsEmpty) return default;
            Copy(copy, image, view, source, scale);
            var (left, top) = CopyOrigin(view, scale);
            return new PixelRect(left + source.X * scale, top + source.Y * scale, source.Width * scale, source.Height * scale).Intersect(window);
        }
        var read = new PixelRect(changed.X - FilterReach, changed.Y - FilterReach, changed.Width + 2 * FilterReach, changed.Height + 2 * FilterReach);
        float s = 1f / view.ArtPerScreenPixel;
        var region = PixelRect.Covering((new Vector2(read.X, read.Y) - view.Offset) * s, (new Vector2(read.Right, read.Bottom) - view.Offset) * s, window);
        if (region.IsEmpty) return default;
        PictureClip.Begin(region, height);
        Filter(image, view, width, height);
        PictureClip.End();
        return region;
    }

    private static int? WholeScale(PixelView view)
    {
        float scale = 1f / view.ArtPerScreenPixel;
        float whole = MathF.Round(scale);
        return whole >= 1f && MathF.Abs(scale - whole) < 1e-4f ? (int)whole : null;
    }

    /// <summary>Where the image's top-left pixel lands in the window (y down): its offset rounded to a window pixel, where nearest sampling would put it.</summary>
    private static (int Left, int Top) CopyOrigin(PixelView view, int scale) =>
        (-(int)MathF.Round(view.Offset.X * scale), -(int)MathF.Round(view.Offset.Y * scale));

    /// <summary>
    /// Copies <paramref name="source"/> of the image into the window at <paramref name="scale"/>: one quad whose
    /// corners fall on window pixels, each pixel centre reading the texel it lies in.
    /// </summary>
    private static void Copy(Shader copy, Texture2D texture, PixelView view, PixelRect source, int scale)
    {
        var (left, top) = CopyOrigin(view, scale);
        // The image's drawn part sits at the top of its texture, which raylib counts from the bottom: a negative
        // source height rights it.
        var from = new Rectangle(source.X, texture.Height - source.Bottom, source.Width, -source.Height);
        var to = new Rectangle(left + source.X * scale, top + source.Y * scale, source.Width * scale, source.Height * scale);
        Rlgl.DrawRenderBatchActive();
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(copy);
        Raylib.DrawTexturePro(texture, from, to, Vector2.Zero, 0f, RColor.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void Filter(Texture2D texture, PixelView view, int width, int height)
    {
        float scale = 1f / view.ArtPerScreenPixel;
        if (shaders.SharpScale is Shader sharp)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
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
}
