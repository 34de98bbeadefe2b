using System.Numerics;
using Glimmer.Engine.Rendering;
using Raylib_cs;
using static Glimmer.Desktop.Rendering.RaylibColors;

namespace Glimmer.Desktop.Rendering;

/// <summary>The UI over the world, at the window's own resolution: panels, pictures and text.</summary>
internal sealed class UiPass(TextureCache textures, TextFonts fonts, RaylibTextMeasurer measurer)
{
    private int screenHeight;

    public void Draw(Frame frame)
    {
        screenHeight = frame.Screen.Height;
        for (int i = 0; i < frame.Ui.Count; i++) Draw(frame, frame.Ui[i]);
    }

    private void Draw(Frame frame, in DrawUi item)
    {
        var rect = ToScreenRect(item.Rect);
        switch (item.Kind)
        {
            case DrawUiKind.Rect:
                Raylib.DrawRectangleRec(rect, ToRaylib(item.Color));
                break;
            case DrawUiKind.Image:
                var texture = item.Sprite is { } s ? textures.Get(s) : null;
                if (texture is Texture2D t) DrawImage(t, item.Sprite!, rect, item.PixelScale, item.FlipX, ToRaylib(item.Color));
                else Raylib.DrawRectangleRounded(rect, 0.35f, 8, ToRaylib(item.Color));
                break;
            case DrawUiKind.Text:
                for (int i = item.TextStart; i < item.TextStart + item.TextCount; i++) DrawTextRun(frame.Text[i]);
                break;
        }
    }

    /// <summary>Adds to <paramref name="cover"/> every pixel the frame's UI may draw.</summary>
    public void Cover(Frame frame, TileCover cover)
    {
        screenHeight = frame.Screen.Height;
        for (int i = 0; i < frame.Ui.Count; i++)
        {
            var item = frame.Ui[i];
            cover.Add(Outward(ToScreenRect(item.Rect), 1f));
            if (item.Kind != DrawUiKind.Text) continue;
            for (int j = item.TextStart; j < item.TextStart + item.TextCount; j++)
            {
                var run = frame.Text[j];
                var at = Vector2.Round(ToScreen(run.TopLeft));
                // A letter's halo reaches past its box by the sheet's padding, in font pixels.
                float reach = ((fonts.Halo?.GlyphPadding ?? 0) + 1) * run.Size / measurer.LinePixels + 1f;
                var box = new Rectangle(at.X, at.Y, measurer.Measure(run.Text, run.Size), run.Size);
                cover.Add(Outward(box, reach));
            }
        }
    }

    private static PixelRect Outward(Rectangle r, float by)
    {
        int left = (int)MathF.Floor(r.X - by), top = (int)MathF.Floor(r.Y - by);
        return new PixelRect(left, top, (int)MathF.Ceiling(r.X + r.Width + by) - left, (int)MathF.Ceiling(r.Y + r.Height + by) - top);
    }

    private void DrawTextRun(in DrawText run)
    {
        if (run.Halo && fonts.Halo == null) return;
        // Whole pixels keep the point-filtered glyphs crisp and steady.
        var position = Vector2.Round(ToScreen(run.TopLeft));
        float spacing = RaylibTextMeasurer.Spacing(run.Size);
        RaylibTextMeasurer.Draw(run.Halo ? fonts.Halo!.Value : fonts.Font, run.Text, position, run.Size, spacing, ToRaylib(run.Color));
    }

    /// <summary>A picture stretched over a rectangle; with a border, the corners keep their size and the edges stretch one way.</summary>
    private static void DrawImage(Texture2D texture, Sprite sprite, Rectangle dest, float pixelScale, bool flipX, Color tint)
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
        // Whole pixels for the frame's corners and its border, so its edges are as sharp as the world's art.
        dest = new Rectangle(MathF.Round(dest.X), MathF.Round(dest.Y), MathF.Round(dest.X + dest.Width) - MathF.Round(dest.X),
            MathF.Round(dest.Y + dest.Height) - MathF.Round(dest.Y));
        float b = MathF.Min(border * pixelScale, MathF.Floor(MathF.Min(dest.Width, dest.Height) * 0.5f));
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

    private Vector2 ToScreen(Vector2 p) => new(p.X, screenHeight - p.Y);

    private Rectangle ToScreenRect(Glimmer.Engine.Core.Bounds2D r) => new(r.Min.X, screenHeight - r.Max.Y, r.Width, r.Height);
}
