using System.Numerics;
using Glimmer.Engine.Rendering;
using Raylib_cs;
using EColor = Glimmer.Engine.Core.Color;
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
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlDstColor = 0x0306;
    private const int GlSrcColor = 0x0300;
    private const int GlFuncAdd = 0x8006;

    /// <summary>The light map has one pixel per this many art pixels each way: lights are soft, so it can be small.</summary>
    private const int LightMapDivisor = 2;

    /// <summary>The light map holds point light / this, so one 8-bit quad carries a light up to this bright.</summary>
    private const float LightMapScale = 4f;

    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> emissive = new(StringComparer.Ordinal);
    private readonly Texture2D softLight;
    private readonly Texture2D softDot;
    private readonly Font font;
    private readonly Font? halo;
    private readonly RaylibShaders shaders;
    private RenderTexture2D world;
    private RenderTexture2D lightMap;
    private PixelView view;
    private int screenHeight;
    private BlendMode blend = BlendMode.Alpha;

    public RaylibRenderer()
    {
        softLight = GradientTexture(0f);
        softDot = GradientTexture(0.35f);
        var assets = AssetsLocator.Find(AppContext.BaseDirectory);
        font = GameFont.Load(assets);
        halo = GameFont.LoadHalo(assets, font);
        Measurer = new RaylibTextMeasurer(font);
        shaders = new RaylibShaders();
    }

    public ITextMeasurer Measurer { get; }

    private static Texture2D GradientTexture(float density)
    {
        var image = Raylib.GenImageGradientRadial(256, 256, density, RColor.White, new RColor(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Draw(Frame frame)
    {
        screenHeight = frame.Screen.Height;
        if (frame.HasCamera && frame.PixelsPerUnit > 0f)
        {
            DrawWorld(frame);
        }
        else
        {
            Raylib.ClearBackground(RColor.Black);
        }
        Blend(BlendMode.Alpha);
        for (int i = 0; i < frame.Ui.Count; i++) DrawUi(frame, frame.Ui[i]);
    }

    private void DrawWorld(Frame frame)
    {
        view = PixelView.For(frame.Screen, frame.PixelsPerUnit, frame.ViewCenter);
        EnsureTarget(ref world, view.Width, view.Height, TextureFilter.Bilinear);
        // With nothing to darken or brighten no light pass is drawn at all; without point lights the shader needs no map.
        bool lit = frame.Lights.Count > 0 || LightCurve.Shade(frame.Ambient) != EColor.White;
        bool withMap = frame.Lights.Count > 0 || shaders.Light == null;
        // The light map is filled first: switching targets in the middle of the world image would cost a switch more.
        if (lit && withMap) FillLightMap(frame);
        Raylib.BeginTextureMode(world);
        Raylib.ClearBackground(ToRaylib(frame.Background with { A = 1f }));
        for (int i = 0; i < frame.LitSprites.Count; i++) DrawSprite(frame.LitSprites[i]);
        if (lit) ApplyLight(frame, withMap);
        for (int i = 0; i < frame.LitSprites.Count; i++) DrawEmissive(frame.LitSprites[i]);
        for (int i = 0; i < frame.Overlay.Count; i++)
        {
            var entry = frame.Overlay[i];
            if (entry.IsParticles) DrawParticles(frame, entry.Index, entry.Count);
            else DrawSprite(frame.OverlaySprites[entry.Index]);
        }
        Blend(BlendMode.Alpha);
        Raylib.EndTextureMode();
        PresentWorld(frame.Screen.Width, frame.Screen.Height);
    }

    /// <summary>Scales the visible part of the world image over the whole window, replacing what was there.</summary>
    private void PresentWorld(int width, int height)
    {
        var texture = world.Texture;
        float scale = 1f / view.ArtPerScreenPixel;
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

    /// <summary>
    /// Multiplies the lit art by the scene light plus the point lights. Each point light is one quad in a small
    /// light map, its colour × intensity / <see cref="LightMapScale"/> (brighter than that looks the same once the
    /// curve has eased it). Without the light shader the map holds half the light, clipped at 2, on a floor lifted on
    /// the CPU for the scene light.
    /// </summary>
    private void ApplyLight(Frame frame, bool withMap)
    {
        Blend(BlendMode.Alpha);
        if (shaders.Light is not Shader shader)
        {
            MultiplyByLightMap(true);
            return;
        }
        var ambient = frame.Ambient;
        Raylib.SetShaderValue(shader, shaders.AmbientLocation, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, shaders.MapScaleLocation, withMap ? LightMapScale : 0f, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        MultiplyByLightMap(withMap);
        Raylib.EndShaderMode();
    }

    private void FillLightMap(Frame frame)
    {
        bool shaded = shaders.Light != null;
        float scale = shaded ? 1f / LightMapScale : 0.5f;
        var floor = LightCurve.Shade(frame.Ambient);
        var clear = shaded ? EColor.Black : new EColor(floor.R * 0.5f, floor.G * 0.5f, floor.B * 0.5f);
        EnsureTarget(ref lightMap, (view.Width + LightMapDivisor - 1) / LightMapDivisor, (view.Height + LightMapDivisor - 1) / LightMapDivisor,
            TextureFilter.Bilinear);
        Raylib.BeginTextureMode(lightMap);
        Raylib.ClearBackground(ToRaylib(clear with { A = 1f }));
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < frame.Lights.Count; i++)
        {
            var light = frame.Lights[i];
            var c = light.Color;
            var color = new EColor(MathF.Min(c.R * scale, 1f), MathF.Min(c.G * scale, 1f), MathF.Min(c.B * scale, 1f));
            var at = view.ToImage(light.Center) / LightMapDivisor;
            float size = view.ToImage(light.Radius) * 2f / LightMapDivisor;
            Raylib.DrawTexturePro(softLight, new Rectangle(0, 0, softLight.Width, softLight.Height), new Rectangle(at.X, at.Y, size, size),
                new Vector2(size * 0.5f), 0f, ToRaylib(color));
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>dst × 2 × src: the map (or the shader's output) holds half the brightness, so light above 1 can brighten art.</summary>
    private void MultiplyByLightMap(bool withMap)
    {
        Rlgl.SetBlendFactors(GlDstColor, GlSrcColor, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        if (withMap)
        {
            var map = lightMap.Texture;
            var dest = new Rectangle(0, 0, map.Width * LightMapDivisor, map.Height * LightMapDivisor);
            Raylib.DrawTexturePro(map, new Rectangle(0, 0, map.Width, -map.Height), dest, Vector2.Zero, 0f, RColor.White);
        }
        else
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, world.Texture.Width, world.Texture.Height), RColor.White);
        }
        Raylib.EndBlendMode();
    }

    /// <summary>The unlit parts of lit art (a moon, lit windows), drawn from its mask after the light so they keep their own colour.</summary>
    private void DrawEmissive(in DrawSprite sprite)
    {
        if (sprite.Sprite is not { TextureFile: { } file } s || GetEmissive(file, s) is not Texture2D mask) return;
        DrawSprite(sprite with { Blend = DrawBlend.Alpha, Glow = 0f }, mask);
    }

    /// <summary>Changes the blend mode only when it differs: every change ends a batch of quads.</summary>
    private void Blend(BlendMode mode)
    {
        if (mode == blend) return;
        if (blend != BlendMode.Alpha) Raylib.EndBlendMode();
        if (mode != BlendMode.Alpha) Raylib.BeginBlendMode(mode);
        blend = mode;
    }

    /// <summary>Grows a render target when it is too small for this frame; it never needs to shrink, as its size follows the view, not the window.</summary>
    private static void EnsureTarget(ref RenderTexture2D target, int width, int height, TextureFilter filter)
    {
        width = Math.Clamp(width, 1, 8192);
        height = Math.Clamp(height, 1, 8192);
        if (target.Id != 0 && target.Texture.Width >= width && target.Texture.Height >= height) return;
        if (target.Id != 0)
        {
            width = Math.Max(width, target.Texture.Width);
            height = Math.Max(height, target.Texture.Height);
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, filter);
    }

    private void DrawSprite(in DrawSprite sprite)
    {
        var texture = sprite.Sprite is { } s ? GetTexture(s) : null;
        DrawSprite(sprite, texture);
    }

    private void DrawSprite(in DrawSprite sprite, Texture2D? texture)
    {
        Blend(sprite.Blend == DrawBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        if (texture is Texture2D t)
        {
            var s2 = sprite.Sprite!;
            var source = new Rectangle(s2.SourceX, s2.SourceY, sprite.FlipX ? -s2.Width : s2.Width, sprite.FlipY ? -s2.Height : s2.Height);
            DrawCentered(t, source, sprite.Center, sprite.Size, sprite.Rotation, sprite.Color);
        }
        else
        {
            // Missing art: a soft blob of the right size and colour keeps the scene readable.
            DrawCentered(softDot, sprite.Center, sprite.Size, sprite.Rotation, sprite.Color);
        }
        if (sprite.Glow > 0f) DrawGlow(sprite.Center, MathF.Max(sprite.Size.X, sprite.Size.Y), sprite.Color, sprite.Glow);
    }

    /// <summary>An emitter's particles in three passes (trails, dots, glow), so the blend mode changes three times, not per particle.</summary>
    private void DrawParticles(Frame frame, int start, int count)
    {
        Blend(BlendMode.Additive);
        for (int i = start; i < start + count; i++)
        {
            var p = frame.Particles[i];
            if (p.IsTrail) Raylib.DrawLineEx(view.ToImage(p.Tail), view.ToImage(p.Center), MathF.Max(1f, view.ToImage(p.Size)), ToRaylib(p.Color));
        }
        Blend(BlendMode.Alpha);
        for (int i = start; i < start + count; i++)
        {
            var p = frame.Particles[i];
            if (p.IsTrail) continue;
            var texture = p.Sprite is { } s ? GetTexture(s) : null;
            var size = new Vector2(p.Size);
            if (texture is Texture2D t)
            {
                var s2 = p.Sprite!;
                DrawCentered(t, new Rectangle(s2.SourceX, s2.SourceY, s2.Width, s2.Height), p.Center, size, p.Rotation, p.Color);
            }
            else
            {
                DrawCentered(softDot, p.Center, size, 0f, p.Color);
            }
        }
        for (int i = start; i < start + count; i++)
        {
            var p = frame.Particles[i];
            if (!p.IsTrail && p.Glow > 0f) DrawGlow(p.Center, p.Size, p.Color, p.Glow);
        }
    }

    /// <summary>What went past 1 shows as a larger, additive halo of the same hue, growing with the excess.</summary>
    private void DrawGlow(Vector2 center, float size, EColor hue, float glow)
    {
        float g = MathF.Min(glow, 4f);
        Blend(BlendMode.Additive);
        DrawCentered(softLight, center, new Vector2(size * (1.6f + 0.6f * g)), 0f, hue with { A = hue.A * MathF.Min(1f, 0.35f + 0.3f * g) });
        DrawCentered(softDot, center, new Vector2(size), 0f, hue with { A = hue.A * MathF.Min(1f, 0.5f * g) });
    }

    private void DrawUi(Frame frame, in DrawUi item)
    {
        var rect = ToScreenRect(item.Rect);
        switch (item.Kind)
        {
            case DrawUiKind.Rect:
                Raylib.DrawRectangleRec(rect, ToRaylib(item.Color));
                break;
            case DrawUiKind.Image:
                var texture = item.Sprite is { } s ? GetTexture(s) : null;
                if (texture is Texture2D t) DrawImage(t, item.Sprite!, rect, item.PixelScale, item.FlipX, ToRaylib(item.Color));
                else Raylib.DrawRectangleRounded(rect, 0.35f, 8, ToRaylib(item.Color));
                break;
            case DrawUiKind.Text:
                for (int i = item.TextStart; i < item.TextStart + item.TextCount; i++) DrawTextRun(frame.Text[i]);
                break;
        }
    }

    private void DrawTextRun(in DrawText run)
    {
        if (run.Halo && halo == null) return;
        // Whole pixels keep the point-filtered glyphs crisp and steady.
        var position = Vector2.Round(ToScreen(run.TopLeft));
        float spacing = RaylibTextMeasurer.Spacing(run.Size);
        RaylibTextMeasurer.Draw(run.Halo ? halo!.Value : font, run.Text, position, run.Size, spacing, ToRaylib(run.Color));
    }

    /// <summary>A picture stretched over a rectangle; with a border, the corners keep their size and the edges stretch one way.</summary>
    private static void DrawImage(Texture2D texture, Sprite sprite, Rectangle dest, float pixelScale, bool flipX, RColor tint)
    {
        var source = new Rectangle(sprite.SourceX, sprite.SourceY, sprite.Width, sprite.Height);
        int border = Math.Min(sprite.Border, Math.Min(sprite.Width, sprite.Height) / 2);
        if (border <= 0)
        {
            // A negative source width is raylib's mirror; framed pictures are symmetric and stay as they are.
            if (flipX) source.Width = -source.Width;
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
            return;
        }
        float b = MathF.Min(border * pixelScale, MathF.Min(dest.Width, dest.Height) * 0.5f);
        Span<float> sx = [source.X, source.X + border, source.X + source.Width - border, source.X + source.Width];
        Span<float> sy = [source.Y, source.Y + border, source.Y + source.Height - border, source.Y + source.Height];
        Span<float> dx = [dest.X, dest.X + b, dest.X + dest.Width - b, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + b, dest.Y + dest.Height - b, dest.Y + dest.Height];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var s = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (d.Width > 0 && d.Height > 0) Raylib.DrawTexturePro(texture, s, d, Vector2.Zero, 0f, tint);
            }
        }
    }

    private void DrawCentered(Texture2D texture, Vector2 center, Vector2 size, float rotation, EColor color) =>
        DrawCentered(texture, new Rectangle(0, 0, texture.Width, texture.Height), center, size, rotation, color);

    /// <summary>
    /// Draws a world quad centred on an engine screen point (y up) into the world image. raylib's y points down and
    /// its rotation is clockwise, so the engine's counter-clockwise angle is negated. Unrotated quads start on a whole
    /// art pixel, so point-filtered texels keep one size as things move.
    /// </summary>
    private void DrawCentered(Texture2D texture, Rectangle source, Vector2 center, Vector2 size, float rotation, EColor color)
    {
        var at = view.ToImage(center);
        var extent = size * view.ArtPerScreenPixel;
        if (rotation == 0f) at = Vector2.Round(at - extent * 0.5f) + extent * 0.5f;
        Raylib.DrawTexturePro(texture, source, new Rectangle(at.X, at.Y, extent.X, extent.Y), extent * 0.5f, -rotation, ToRaylib(color));
    }

    private Vector2 ToScreen(Vector2 p) => new(p.X, screenHeight - p.Y);

    private Rectangle ToScreenRect(Glimmer.Engine.Core.Bounds2D r) => new(r.Min.X, screenHeight - r.Max.Y, r.Width, r.Height);

    private Texture2D? GetTexture(Sprite sprite)
    {
        var file = sprite.TextureFile;
        if (file == null) return null;
        if (textures.TryGetValue(file, out var cached)) return cached;
        var loaded = TryLoadTexture(file);
        if (loaded == null) Console.Error.WriteLine($"glimmer: cannot load {file}; drawing a placeholder");
        // Art finer than the world's pixel grid (rings, glows) is drawn smaller than its texture: mipmaps let every
        // art pixel take the average of what it covers instead of one texel, so thin lines neither vanish nor shimmer.
        else if (sprite.PixelsPerUnit > PixelView.ArtPixelsPerUnit) Smooth(loaded.Value);
        textures[file] = loaded;
        return loaded;
    }

    private static void Smooth(Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    /// <summary>The mask beside a lit picture ("meadow.png" has "meadow_emissive.png"), or null when there is none.</summary>
    private Texture2D? GetEmissive(string file, Sprite sprite)
    {
        if (emissive.TryGetValue(file, out var cached)) return cached;
        var maskFile = EmissiveFile(file);
        var mask = File.Exists(maskFile) ? TryLoadTexture(maskFile) : null;
        if (mask is Texture2D m && GetTexture(sprite) is Texture2D picture && (m.Width != picture.Width || m.Height != picture.Height))
        {
            Console.Error.WriteLine($"glimmer: {maskFile} is {m.Width}x{m.Height}, not the size of its picture; ignoring it");
            Raylib.UnloadTexture(m);
            mask = null;
        }
        emissive[file] = mask;
        return mask;
    }

    public static string EmissiveFile(string file) =>
        Path.Combine(Path.GetDirectoryName(file) ?? "", Path.GetFileNameWithoutExtension(file) + "_emissive" + Path.GetExtension(file));

    private static Texture2D? TryLoadTexture(string file)
    {
        if (!File.Exists(file)) return null;
        var texture = Raylib.LoadTexture(file);
        return Raylib.IsTextureValid(texture) ? texture : null;
    }

    public static RColor ToRaylib(EColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var texture in textures.Values.Concat(emissive.Values))
            if (texture is Texture2D t) Raylib.UnloadTexture(t);
        textures.Clear();
        emissive.Clear();
        Raylib.UnloadTexture(softLight);
        Raylib.UnloadTexture(softDot);
        if (lightMap.Id != 0) Raylib.UnloadRenderTexture(lightMap);
        if (world.Id != 0) Raylib.UnloadRenderTexture(world);
        shaders.Dispose();
        if (halo is Font h) Raylib.UnloadFont(h);
        GameFont.Unload(font);
    }
}
