using System.Numerics;
using Glimmer.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Glimmer.Desktop.Rendering;

/// <summary>Scales the visible part of the world image over the whole window, replacing what was there, with the sharp filter when it is available.</summary>
internal sealed class PresentPass(RaylibShaders shaders)
{
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    public void Draw(Texture2D image, PixelView view, int width, int height)
    {
        float scale = 1f / view.ArtPerScreenPixel;
        if (shaders.SharpScale is Shader sharp)
        {
            Raylib.SetShaderValue(sharp, shaders.TextureSizeLocation, new Vector2(image.Width, image.Height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(sharp, shaders.PixelsPerTexelLocation, new Vector2(scale), ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(sharp);
        }
        else
        {
            Raylib.SetTextureFilter(image, TextureFilter.Point);
        }
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Render textures come out upside down: a negative source height rights them.
        var source = new Rectangle(view.Offset.X, image.Height - view.Offset.Y - view.Size.Y, view.Size.X, -view.Size.Y);
        Raylib.DrawTexturePro(image, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RColor.White);
        Raylib.EndBlendMode();
        if (shaders.SharpScale != null) Raylib.EndShaderMode();
    }
}
