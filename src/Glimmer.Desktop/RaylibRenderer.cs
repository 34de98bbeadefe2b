using System.Numerics;
using Glimmer.Engine.Rendering;
using Raylib_cs;
using EColor = Glimmer.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Glimmer.Desktop;

/// <summary>
/// Draws a <see cref="Frame"/> with raylib. Lit sprites go straight to the screen, then a light map is laid over
/// them with a doubled multiply (the map stores light / 2, the blend computes 2 × map × scene), so light above 1
/// brightens art past its own colour instead of clipping. Unlit sprites, additive sprites, particles and the UI
/// follow. Over-bright colours get extra additive glow.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private const int GlDstColor = 0x0306;
    private const int GlSrcColor = 0x0300;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Texture2D softLight;
    private readonly Texture2D softDot;
    private readonly Font font;
    private RenderTexture2D lightMap;
    private int screenHeight;
    private BlendMode blend = BlendMode.Alpha;

    public RaylibRenderer()
    {
        softLight = GradientTexture(0f);
        softDot = GradientTexture(0.35f);
        font = Raylib.GetFontDefault();
        Measurer = new RaylibTextMeasurer(font);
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
        Raylib.ClearBackground(RColor.Black);
        if (frame.HasCamera)
        {
            Raylib.ClearBackground(ToRaylib(frame.Background with { A = 1f }));
            for (int i = 0; i < frame.LitSprites.Count; i++) DrawSprite(frame.LitSprites[i]);
            DrawLightMap(frame);
            for (int i = 0; i < frame.Overlay.Count; i++)
            {
                var entry = frame.Overlay[i];
                if (entry.IsParticles) DrawParticles(frame, entry.Index, entry.Count);
                else DrawSprite(frame.OverlaySprites[entry.Index]);
            }
            DrawLightHalos(frame);
        }
        Blend(BlendMode.Alpha);
        for (int i = 0; i < frame.Ui.Count; i++) DrawUi(frame, frame.Ui[i]);
    }

    private void DrawLightMap(Frame frame)
    {
        EnsureLightMap(frame.Screen.Width, frame.Screen.Height);
        Raylib.BeginTextureMode(lightMap);
        Raylib.ClearBackground(ToRaylib(Half(frame.Ambient) with { A = 1f }));
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int i = 0; i < frame.Lights.Count; i++)
        {
            var light = frame.Lights[i];
            // The map holds half the light; a second pass carries what one 8-bit pass cannot.
            var half = Half(light.Color);
            while (MathF.Max(half.R, MathF.Max(half.G, half.B)) > 0.002f)
            {
                var pass = new EColor(MathF.Min(half.R, 1f), MathF.Min(half.G, 1f), MathF.Min(half.B, 1f), 1f);
                DrawCentered(softLight, light.Center, new Vector2(light.Radius * 2f), 0f, pass);
                half = new EColor(half.R - pass.R, half.G - pass.G, half.B - pass.B);
            }
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Rlgl.SetBlendFactors(GlDstColor, GlSrcColor, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        var size = new Vector2(lightMap.Texture.Width, lightMap.Texture.Height);
        // Render textures come out upside down: a negative source height rights them.
        Raylib.DrawTexturePro(lightMap.Texture, new Rectangle(0, 0, size.X, -size.Y), new Rectangle(0, 0, size.X, size.Y), Vector2.Zero, 0f, RColor.White);
        Raylib.EndBlendMode();
    }

    /// <summary>Lights brighter than 1 also bloom over the unlit layer, so a rising light reads as glowing.</summary>
    private void DrawLightHalos(Frame frame)
    {
        Blend(BlendMode.Additive);
        for (int i = 0; i < frame.Lights.Count; i++)
        {
            var light = frame.Lights[i];
            var (hue, glow) = DrawColor.SplitGlow(light.Color);
            if (glow <= 0f) continue;
            float strength = MathF.Min(0.6f, glow * 0.25f);
            DrawCentered(softLight, light.Center, new Vector2(light.Radius * 1.2f), 0f, hue with { A = strength });
        }
        Blend(BlendMode.Alpha);
    }

    /// <summary>Changes the blend mode only when it differs: every change ends a batch of quads.</summary>
    private void Blend(BlendMode mode)
    {
        if (mode == blend) return;
        if (blend != BlendMode.Alpha) Raylib.EndBlendMode();
        if (mode != BlendMode.Alpha) Raylib.BeginBlendMode(mode);
        blend = mode;
    }

    private static EColor Half(EColor c) => new(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, c.A);

    private void EnsureLightMap(int width, int height)
    {
        if (lightMap.Id != 0 && lightMap.Texture.Width == width && lightMap.Texture.Height == height) return;
        if (lightMap.Id != 0) Raylib.UnloadRenderTexture(lightMap);
        lightMap = Raylib.LoadRenderTexture(width, height);
    }

    private void DrawSprite(in DrawSprite sprite)
    {
        Blend(sprite.Blend == DrawBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        var texture = sprite.Sprite is { } s ? GetTexture(s) : null;
        if (texture is Texture2D t)
        {
            var s2 = sprite.Sprite!;
            var source = new Rectangle(s2.SourceX, s2.SourceY, sprite.FlipX ? -s2.Width : s2.Width, sprite.FlipY ? -s2.Height : s2.Height);
            // Unrotated art starts on a whole pixel, so point-filtered texels keep an even size as things move.
            var center = sprite.Rotation == 0f ? Vector2.Round(sprite.Center - sprite.Size * 0.5f) + sprite.Size * 0.5f : sprite.Center;
            DrawCentered(t, source, center, sprite.Size, sprite.Rotation, sprite.Color);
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
            if (p.IsTrail) Raylib.DrawLineEx(ToScreen(p.Tail), ToScreen(p.Center), MathF.Max(1f, p.Size), ToRaylib(p.Color));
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
        // Whole pixels keep the point-filtered glyphs crisp and steady.
        var position = Vector2.Round(ToScreen(run.TopLeft));
        float spacing = RaylibTextMeasurer.Spacing(run.Size);
        if (run.Shadow)
        {
            // Two offset passes make a soft shadow that keeps light text readable over a bright scene.
            float offset = MathF.Max(1f, run.Size * 0.05f);
            var shade = new EColor(0f, 0f, 0f, run.Color.A * 0.35f);
            RaylibTextMeasurer.Draw(font, run.Text, position + new Vector2(offset * 2f), run.Size, spacing, ToRaylib(shade));
            RaylibTextMeasurer.Draw(font, run.Text, position + new Vector2(offset), run.Size, spacing, ToRaylib(shade));
        }
        RaylibTextMeasurer.Draw(font, run.Text, position, run.Size, spacing, ToRaylib(run.Color));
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
        for (int col = 0; col < 3; col++)
        {
            var s = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
            var d = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
            if (d.Width > 0 && d.Height > 0) Raylib.DrawTexturePro(texture, s, d, Vector2.Zero, 0f, tint);
        }
    }

    private void DrawCentered(Texture2D texture, Vector2 center, Vector2 size, float rotation, EColor color) =>
        DrawCentered(texture, new Rectangle(0, 0, texture.Width, texture.Height), center, size, rotation, color);

    /// <summary>
    /// Draws a quad centred on an engine screen point (y up). raylib's y points down and its rotation is clockwise,
    /// so the engine's counter-clockwise angle is negated.
    /// </summary>
    private void DrawCentered(Texture2D texture, Rectangle source, Vector2 center, Vector2 size, float rotation, EColor color)
    {
        var at = ToScreen(center);
        Raylib.DrawTexturePro(texture, source, new Rectangle(at.X, at.Y, size.X, size.Y), size * 0.5f, -rotation, ToRaylib(color));
    }

    private Vector2 ToScreen(Vector2 p) => new(p.X, screenHeight - p.Y);

    private Rectangle ToScreenRect(Glimmer.Engine.Core.Bounds2D r) => new(r.Min.X, screenHeight - r.Max.Y, r.Width, r.Height);

    private Texture2D? GetTexture(Sprite sprite)
    {
        var file = sprite.TextureFile;
        if (file == null) return null;
        if (textures.TryGetValue(file, out var cached)) return cached;
        Texture2D? loaded = null;
        if (File.Exists(file))
        {
            var texture = Raylib.LoadTexture(file);
            if (Raylib.IsTextureValid(texture)) loaded = texture;
        }
        if (loaded == null) Console.Error.WriteLine($"glimmer: cannot load {file}; drawing a placeholder");
        textures[file] = loaded;
        return loaded;
    }

    public static RColor ToRaylib(EColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            if (texture is Texture2D t) Raylib.UnloadTexture(t);
        textures.Clear();
        Raylib.UnloadTexture(softLight);
        Raylib.UnloadTexture(softDot);
        if (lightMap.Id != 0) Raylib.UnloadRenderTexture(lightMap);
    }
}
