using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen;

/// <summary>Every sprite but the emissive masks on one dark page with its resource path, small art at 4x and backgrounds at 1x.</summary>
public static class ContactSheet
{
    private const int Width = 1520, Pad = 12, LabelScale = 2;

    public static Canvas Build(IReadOnlyList<SpriteAsset> sprites)
    {
        var placed = new List<(SpriteAsset Sprite, int X, int Y, int Scale)>();
        int x = Pad, y = Pad, rowH = 0;
        // The emissive masks are the backgrounds' own pixels again, mostly transparent: nothing to see.
        foreach (var s in sprites.Where(s => !s.Path.EndsWith(AssetGenerator.EmissiveSuffix, StringComparison.Ordinal)).OrderBy(s => s.Image.Width >= 400 ? 1 : 0))
        {
            int scale = s.Image.Width >= 400 ? 1 : s.Image.Width > 200 ? 2 : 4;
            int w = Math.Max(s.Image.Width * scale, PixelFont.Measure(s.Path, LabelScale));
            int h = s.Image.Height * scale + 8 + PixelFont.GlyphHeight * LabelScale;
            if (x + w > Width - Pad)
            {
                x = Pad;
                y += rowH + Pad;
                rowH = 0;
            }
            placed.Add((s, x, y, scale));
            x += w + Pad * 2;
            rowH = Math.Max(rowH, h);
        }
        var sheet = new Canvas(Width, y + rowH + Pad, Rgba.Hex("0b0e1a"));
        foreach (var (s, px, py, scale) in placed)
        {
            // A faint checker behind each sprite shows its bounds and transparency.
            for (int cy = 0; cy < s.Image.Height * scale; cy++)
                for (int cx = 0; cx < s.Image.Width * scale; cx++)
                    sheet[px + cx, py + cy] = ((cx / 8 + cy / 8) & 1) == 0 ? Rgba.Hex("141a2c") : Rgba.Hex("181f34");
            sheet.Blit(s.Image, px, py, scale);
            for (int f = 1; f < s.Frames; f++)
                sheet.FillRect(px + f * s.FrameWidth * scale, py, 1, s.Image.Height * scale, Rgba.Hex("ff4a8a60"));
            PixelFont.Draw(sheet, px, py + s.Image.Height * scale + 6, s.Path, Rgba.Hex("a8b4d8"), LabelScale);
        }
        return sheet;
    }
}
