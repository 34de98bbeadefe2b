using Glimmer.Engine.Rendering;
using Raylib_cs;
using static Glimmer.Desktop.Rendering.RaylibColors;
using RColor = Raylib_cs.Color;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="Frame"/> with raylib. The world is drawn into an image on the art's own pixel grid
/// (<see cref="PixelView"/>): lit sprites, then a small light map laid over them with a doubled multiply through
/// <see cref="LightCurve"/>, then emissive masks, unlit and additive sprites and particles. That image
/// is scaled once to the window with a sharp filter, and the UI is drawn over it at the window's resolution.
/// Every light costs one quad whatever its intensity; over-bright colours get extra additive glow.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly BlendState blend = new();
    private readonly TextFonts fonts;
    private readonly RaylibShaders shaders;
    private readonly WorldQuads quads;
    private readonly LightPass light;
    private readonly EmissivePass emissive;
    private readonly ParticlePass particles;
    private readonly PresentPass present;
    private readonly UiPass ui;
    private readonly GrowingTarget world = new(TextureFilter.Bilinear);

    /// <summary>Needs the window: fonts, shaders and textures live on its GL context.</summary>
    public RaylibRenderer(string assetsDirectory)
    {
        quads = new WorldQuads(textures, blend);
        fonts = new TextFonts(assetsDirectory);
        Measurer = new RaylibTextMeasurer(fonts.Font);
        shaders = new RaylibShaders();
        light = new LightPass(quads, shaders);
        emissive = new EmissivePass(quads);
        particles = new ParticlePass(quads);
        present = new PresentPass(shaders);
        ui = new UiPass(textures, fonts);
    }

    public ITextMeasurer Measurer { get; }

    public void Draw(Frame frame)
    {
        if (frame.HasCamera && frame.PixelsPerUnit > 0f)
        {
            DrawWorld(frame);
        }
        else
        {
            Raylib.ClearBackground(RColor.Black);
        }
        blend.Set(BlendMode.Alpha);
        ui.Draw(frame);
    }

    private void DrawWorld(Frame frame)
    {
        var view = PixelView.For(frame.Screen, frame.PixelsPerUnit, frame.ViewCenter);
        quads.View = view;
        world.Ensure(view.Width, view.Height);
        bool lit = LightPass.Lights(frame);
        bool withMap = light.NeedsMap(frame);
        if (lit && withMap) light.FillMap(frame);
        Raylib.BeginTextureMode(world.Target);
        Raylib.ClearBackground(ToRaylib(frame.Background with { A = 1f }));
        for (int i = 0; i < frame.LitSprites.Count; i++) quads.DrawSprite(frame.LitSprites[i]);
        if (lit) light.Apply(frame, withMap, new(world.Texture.Width, world.Texture.Height));
        emissive.Draw(frame);
        for (int i = 0; i < frame.Overlay.Count; i++)
        {
            var entry = frame.Overlay[i];
            if (entry.IsParticles) particles.Draw(frame, entry.Index, entry.Count);
            else quads.DrawSprite(frame.OverlaySprites[entry.Index]);
        }
        blend.Set(BlendMode.Alpha);
        Raylib.EndTextureMode();
        present.Draw(world.Target, view, frame.Screen.Width, frame.Screen.Height);
    }

    public void Dispose()
    {
        textures.Dispose();
        quads.Dispose();
        light.Dispose();
        world.Dispose();
        shaders.Dispose();
        fonts.Dispose();
    }
}
