using System.Runtime.InteropServices;
using Glimmer.Engine.Rendering;
using Raylib_cs;
using EColor = Glimmer.Engine.Core.Color;

namespace Glimmer.Desktop;

/// <summary>
/// A font whose glyphs are the <see cref="TextHalo"/> of another font's glyphs, each with the halo's padding around
/// it. It shares the glyph metrics of the font it was made from, so a run drawn in both with the same position,
/// size and spacing puts every halo exactly under its glyph.
/// </summary>
internal sealed unsafe class HaloFont : IDisposable
{
    private readonly Rectangle* recs;

    private HaloFont(Font font, Rectangle* recs)
    {
        Font = font;
        this.recs = recs;
    }

    public Font Font { get; }

    /// <summary>Pictures the halo of every glyph of <paramref name="glyphs"/>, read back from its texture.</summary>
    public static HaloFont Build(Font glyphs)
    {
        var atlas = Raylib.LoadImageFromTexture(glyphs.Texture);
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        int count = glyphs.GlyphCount, pad = TextHalo.Padding + glyphs.GlyphPadding;
        var recs = (Rectangle*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(Rectangle));

        // One row of cells: the font is small, and a row keeps the placing trivial.
        int width = 0, height = 0;
        for (int i = 0; i < count; i++)
        {
            var r = glyphs.Recs[i];
            recs[i] = new Rectangle(width + pad, pad, r.Width, r.Height);
            width += (int)r.Width + 2 * pad;
            height = Math.Max(height, (int)r.Height + 2 * pad);
        }
        var pixels = new byte[Math.Max(1, width) * Math.Max(1, height) * 4];
        var source = (byte*)atlas.Data;
        for (int i = 0; i < count; i++)
        {
            var r = glyphs.Recs[i];
            int gw = (int)r.Width + 2 * glyphs.GlyphPadding, gh = (int)r.Height + 2 * glyphs.GlyphPadding;
            int gx = (int)r.X - glyphs.GlyphPadding, gy = (int)r.Y - glyphs.GlyphPadding;
            var ink = new bool[gw * gh];
            for (int y = 0; y < gh; y++)
            {
                for (int x = 0; x < gw; x++)
                {
                    int sx = gx + x, sy = gy + y;
                    ink[y * gw + x] = sx >= 0 && sy >= 0 && sx < atlas.Width && sy < atlas.Height && source[(sy * atlas.Width + sx) * 4 + 3] > 127;
                }
            }
            var halo = TextHalo.Paint(ink, gw, gh);
            int hw = gw + 2 * TextHalo.Padding, left = (int)recs[i].X - pad;
            for (int y = 0; y < gh + 2 * TextHalo.Padding; y++)
                for (int x = 0; x < hw; x++) Put(pixels, (y * width + left + x) * 4, halo[y * hw + x]);
        }
        Raylib.UnloadImage(atlas);

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Math.Max(1, width), Height = Math.Max(1, height), Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        var font = glyphs with { Texture = texture, Recs = recs, GlyphPadding = pad };
        return new HaloFont(font, recs);
    }

    private static void Put(byte[] pixels, int at, EColor c)
    {
        var rgba = RaylibRenderer.ToRaylib(c);
        pixels[at] = rgba.R;
        pixels[at + 1] = rgba.G;
        pixels[at + 2] = rgba.B;
        pixels[at + 3] = rgba.A;
    }

    public void Dispose()
    {
        // The glyph metrics belong to the font this was made from; only the picture and the places are ours.
        Raylib.UnloadTexture(Font.Texture);
        NativeMemory.Free(recs);
    }
}
