using System.Numerics;
using Glimmer.Engine.Rendering;
using Raylib_cs;
using static Glimmer.Desktop.Rendering.RaylibColors;
using EColor = Glimmer.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Multiplies the lit art by the scene light plus the point lights. Each point light is one quad in a small light
/// map, its colour × intensity / <see cref="MapScale"/> (brighter than that looks the same once the curve has eased
/// it). Without the light shader the map holds half the light, clipped at 2, on a floor lifted on the CPU for the
/// scene light.
/// </summary>
internal sealed class LightPass(WorldQuads quads, RaylibShaders shaders) : IDisposable
{
    private const int GlDstColor = 0x0306;
    private const int GlSrcColor = 0x0300;
    private const int GlFuncAdd = 0x8006;

    /// <summary>The light map has one pixel per this many art pixels each way: lights are soft, so it can be small.</summary>
    private const int MapDivisor = 2;

    /// <summary>The light map holds point light / this, so one 8-bit quad carries a light up to this bright.</summary>
    private const float MapScale = 4f;

    private readonly GrowingTarget map = new(TextureFilter.Bilinear);

    /// <summary>The part of the world image the light map is laid over, in image pixels.</summary>
    public (int Width, int Height) MapExtent => (map.Texture.Width * MapDivisor, map.Texture.Height * MapDivisor);

    /// <summary>With nothing to darken or brighten no light pass is drawn at all.</summary>
    public static bool Lights(Frame frame) => frame.Lights.Count > 0 || LightCurve.Shade(frame.Ambient) != EColor.White;

    /// <summary>Without point lights the shader needs no map.</summary>
    public bool NeedsMap(Frame frame) => frame.Lights.Count > 0 || shaders.Light == null;

    /// <summary>Draws the point lights into the map; called before the world image, as switching targets in its middle would cost a switch more.</summary>
    public void FillMap(Frame frame)
    {
        var view = quads.View;
        bool shaded = shaders.Light != null;
        float scale = shaded ? 1f / MapScale : 0.5f;
        var floor = LightCurve.Shade(frame.Ambient);
        var clear = shaded ? EColor.Black : new EColor(floor.R * 0.5f, floor.G * 0.5f, floor.B * 0.5f);
        map.Ensure((view.Width + MapDivisor - 1) / MapDivisor, (view.Height + MapDivisor - 1) / MapDivisor);
        Raylib.BeginTextureMode(map.Target);
        Raylib.ClearBackground(ToRaylib(clear with { A = 1f }));
        Raylib.BeginBlendMode(BlendMode.Additive);
        var softLight = quads.SoftLight;
        for (int i = 0; i < frame.Lights.Count; i++)
        {
            var light = frame.Lights[i];
            var c = light.Color;
            var color = new EColor(MathF.Min(c.R * scale, 1f), MathF.Min(c.G * scale, 1f), MathF.Min(c.B * scale, 1f));
            var at = view.ToImage(light.Center) / MapDivisor;
            float size = view.ToImage(light.Radius) * 2f / MapDivisor;
            Raylib.DrawTexturePro(softLight, new Rectangle(0, 0, softLight.Width, softLight.Height), new Rectangle(at.X, at.Y, size, size),
                new Vector2(size * 0.5f), 0f, ToRaylib(color));
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the light over the lit art in the world image, whose size is <paramref name="imageSize"/>.</summary>
    public void Apply(Frame frame, bool withMap, Vector2 imageSize)
    {
        quads.Blend.Set(BlendMode.Alpha);
        if (shaders.Light is not Shader light)
        {
            Multiply(true, imageSize);
            return;
        }
        var ambient = frame.Ambient;
        Raylib.SetShaderValue(light, shaders.AmbientLocation, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(light, shaders.MapScaleLocation, withMap ? MapScale : 0f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(light);
        Multiply(withMap, imageSize);
        Raylib.EndShaderMode();
    }

    /// <summary>dst × 2 × src: the map (or the shader's output) holds half the brightness, so light above 1 can brighten art.</summary>
    private void Multiply(bool withMap, Vector2 imageSize)
    {
        Rlgl.SetBlendFactors(GlDstColor, GlSrcColor, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        if (withMap)
        {
            var texture = map.Texture;
            var dest = new Rectangle(0, 0, texture.Width * MapDivisor, texture.Height * MapDivisor);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), dest, Vector2.Zero, 0f, RColor.White);
        }
        else
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, imageSize.X, imageSize.Y), RColor.White);
        }
        Raylib.EndBlendMode();
    }

    public void Dispose() => map.Dispose();
}
