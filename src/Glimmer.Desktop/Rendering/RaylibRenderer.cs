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
/// A calm frame redraws only what changed (<see cref="RedrawRegions"/>): each pass is held to the changed
/// regions of the image and of the window's picture, which is kept in a target of its own and copied to the
/// window whole.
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
    private readonly ComposedWindow composed = new();
    private readonly RedrawRegions regions = new();
    private readonly bool redrawsEverything;
    private bool composedHoldsLastFrame;
    private bool mapHoldsLights;

    /// <summary>
    /// Needs the window: fonts, shaders and textures live on its GL context. <paramref name="redrawsEverything"/>
    /// draws every frame whole, as a reference for what the changed regions must add up to.
    /// </summary>
    public RaylibRenderer(string assetsDirectory, bool redrawsEverything = false)
    {
        this.redrawsEverything = redrawsEverything;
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

    /// <summary>Draws the pictures <paramref name="pictures"/> decodes from them instead of their files; it is the renderer's from here on.</summary>
    internal void Prefetch(PicturePrefetch pictures) => textures.Prefetch(pictures);

    /// <summary>What the last frame redrew.</summary>
    public RedrawRegions Regions => regions;

    public void Draw(Frame frame)
    {
        bool hasWorld = frame.HasCamera && frame.PixelsPerUnit > 0f;
        var view = hasWorld ? PixelView.For(frame.Screen, frame.PixelsPerUnit, frame.ViewCenter) : default;
        if (hasWorld && world.Ensure(view.Width, view.Height)) regions.Forget();
        if (redrawsEverything) regions.Forget();
        var (mapWidth, mapHeight) = light.MapExtent;
        regions.Compare(frame, world.Texture.Width, world.Texture.Height, mapWidth, mapHeight);
        if (hasWorld) DrawWorld(frame, view);

        if (regions.Everything || regions.UiChanged)
        {
            // Changing as a whole, the picture goes straight to the window; the next calm frame composes it again.
            composedHoldsLastFrame = false;
            if (hasWorld) present.Draw(world.Target, view, frame.Screen.Width, frame.Screen.Height);
            else Raylib.ClearBackground(RColor.Black);
            DrawUi(frame);
            return;
        }
        if (composed.Ensure(frame.Screen.Width, frame.Screen.Height)) composedHoldsLastFrame = false;
        composed.Begin();
        if (!composedHoldsLastFrame)
        {
            if (hasWorld) present.Draw(world.Target, view, composed);
            else Raylib.ClearBackground(RColor.Black);
            DrawUi(frame);
        }
        else if (hasWorld)
        {
            ComposeRegions(frame, view);
        }
        composed.End();
        composed.Present();
        composedHoldsLastFrame = true;
    }

    private void DrawUi(Frame frame)
    {
        blend.Set(BlendMode.Alpha);
        ui.Draw(frame);
    }

    /// <summary>Each changed region of the image scaled over the picture, and the UI drawn again over it.</summary>
    private void ComposeRegions(Frame frame, PixelView view)
    {
        var changed = regions.World;
        for (int i = 0; i < changed.Count; i++)
        {
            var region = present.DrawRegion(world.Target, view, changed[i], composed);
            if (region.IsEmpty) continue;
            ComposedWindow.Clip(region);
            DrawUi(frame);
            ComposedWindow.EndClip();
        }
    }

    private void DrawWorld(Frame frame, PixelView view)
    {
        quads.View = view;
        bool lit = LightPass.Lights(frame);
        bool withMap = light.NeedsMap(frame);
        bool whole = regions.Everything;
        if (!whole && regions.World.Count == 0) return;
        if (lit && withMap && (whole || regions.LightsChanged || !mapHoldsLights)) light.FillMap(frame);
        mapHoldsLights = lit && withMap;
        Raylib.BeginTextureMode(world.Target);
        if (whole)
        {
            DrawWorldPasses(frame, lit, withMap);
        }
        else
        {
            var changed = regions.World;
            for (int i = 0; i < changed.Count; i++)
            {
                var r = changed[i];
                Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
                DrawWorldPasses(frame, lit, withMap);
                Raylib.EndScissorMode();
            }
        }
        Raylib.EndTextureMode();
    }

    private void DrawWorldPasses(Frame frame, bool lit, bool withMap)
    {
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
    }

    public void Dispose()
    {
        textures.Dispose();
        quads.Dispose();
        light.Dispose();
        world.Dispose();
        composed.Dispose();
        shaders.Dispose();
        fonts.Dispose();
    }
}
