using Glimmer.Engine.Rendering;
using Raylib_cs;
using static Glimmer.Desktop.Rendering.RaylibColors;
using RColor = Raylib_cs.Color;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="Frame"/> with raylib. The world is drawn into an image on the art's own pixel grid
/// (<see cref="PixelView"/>): lit sprites, then a small light map laid over them with a doubled multiply through
/// <see cref="LightCurve"/>, then emissive masks, unlit and additive sprites and particles. That image
/// is scaled once to the window, and the UI, drawn at the window's resolution into a layer of its own whenever it
/// changes (<see cref="UiLayer"/>), is laid over it. Every light costs one quad whatever its intensity;
/// over-bright colours get extra additive glow. A calm frame redraws only what changed (<see cref="RedrawRegions"/>):
/// the world's passes are held to the changed regions of the image and, where the window keeps its last frame
/// (<see cref="KeptBackBuffer"/>), so are the picture and the UI laid over it; elsewhere the whole window is drawn.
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
    private readonly UiLayer uiLayer = new();
    private readonly RedrawRegions regions = new();
    private readonly bool redrawsEverything;
    private readonly bool? windowKeepsLastFrame;
    private readonly KeptBackBuffer? backBuffer;
    private bool drewBefore;
    private bool mapHoldsLights;

    /// <summary>
    /// Needs the window: fonts, shaders and textures live on its GL context. <paramref name="redrawsEverything"/>
    /// draws every frame whole, as a reference for what the changed regions must add up to;
    /// <paramref name="windowKeepsLastFrame"/> says whether the window's back buffer still holds the last frame
    /// drawn, found out from the driver when not given.
    /// </summary>
    public RaylibRenderer(string assetsDirectory, bool redrawsEverything = false, bool? windowKeepsLastFrame = null)
    {
        this.redrawsEverything = redrawsEverything;
        this.windowKeepsLastFrame = windowKeepsLastFrame;
        if (windowKeepsLastFrame == null) backBuffer = KeptBackBuffer.ForCurrentWindow();
        quads = new WorldQuads(textures, blend);
        fonts = new TextFonts(assetsDirectory);
        var measurer = new RaylibTextMeasurer(fonts.Font);
        Measurer = measurer;
        shaders = new RaylibShaders();
        light = new LightPass(quads, shaders);
        emissive = new EmissivePass(quads);
        particles = new ParticlePass(quads);
        present = new PresentPass(shaders);
        ui = new UiPass(textures, fonts, measurer);
    }

    public ITextMeasurer Measurer { get; }

    /// <summary>How a calm frame reaches the window, for --verbose.</summary>
    public string Present => windowKeepsLastFrame switch
    {
        true => "changed regions alone: the window keeps its last frame",
        false => "the whole window each frame",
        null => backBuffer == null ? "the whole window each frame: no GLX to ask about the back buffer"
            : $"changed regions alone where {backBuffer.How}",
    };

    /// <summary>Draws the pictures <paramref name="pictures"/> decodes from them instead of their files; it is the renderer's from here on.</summary>
    internal void Prefetch(PicturePrefetch pictures) => textures.Prefetch(pictures);

    /// <summary>What the last frame redrew.</summary>
    public RedrawRegions Regions => regions;

    public void Draw(Frame frame)
    {
        bool hasWorld = frame.HasCamera && frame.PixelsPerUnit > 0f;
        var view = hasWorld ? PixelView.For(frame.Screen, frame.PixelsPerUnit, frame.ViewCenter) : default;
        int width = frame.Screen.Width, height = frame.Screen.Height;
        // Asked first: it may read the window before anything is drawn.
        bool holdsLastFrame = (windowKeepsLastFrame ?? backBuffer?.HoldsLastFrame(width, height) ?? false) && drewBefore;
        drewBefore = true;
        if (hasWorld && world.Ensure(view.Width, view.Height)) regions.Forget();
        if (uiLayer.Ensure(width, height) || redrawsEverything) regions.Forget();
        var (mapWidth, mapHeight) = light.MapExtent;
        regions.Compare(frame, world.Texture.Width, world.Texture.Height, mapWidth, mapHeight);
        if (hasWorld) DrawWorld(frame, view);
        if (regions.UiChanged) uiLayer.Redraw(frame, ui);

        // An image redrawn whole for its many changes still changed only where they are listed.
        if ((regions.Everything && !regions.ChangesListed) || regions.UiChanged || !holdsLastFrame)
        {
            if (hasWorld) present.Draw(world.Texture, view, width, height);
            else Raylib.ClearBackground(RColor.Black);
            uiLayer.Composite(null, height);
        }
        else if (hasWorld)
        {
            var changed = regions.Copied;
            for (int i = 0; i < changed.Count; i++)
            {
                var region = present.DrawRegion(world.Texture, view, changed[i], width, height);
                if (!region.IsEmpty) uiLayer.Composite(region, height);
            }
        }
        backBuffer?.Mark();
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
        uiLayer.Dispose();
        shaders.Dispose();
        fonts.Dispose();
    }
}
