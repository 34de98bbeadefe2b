using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// The game's own pixel font, read from its glyph atlas "Art/UI/font.png" (magenta-framed glyph boxes for
/// characters 32 to 126), and the dark edge and shadow drawn under shadowed text, "Art/UI/font_halo.png" (the same
/// boxes, each grown on every side). Without a usable font the text falls back to raylib's built-in font.
/// </summary>
public static unsafe class GameFont
{
    public const string File = "Art/UI/font.png";
    public const string HaloFile = "Art/UI/font_halo.png";
    private const int Glyphs = '~' - ' ' + 1;

    /// <summary>Loads the font from the assets folder; needs the window, since glyphs live in a texture.</summary>
    public static Font Load(string assetsDirectory)
    {
        if (TryLoadSheet(Path.Combine(assetsDirectory, File)) is Font font) return font;
        GameConsole.Warn($"cannot load {Path.Combine(assetsDirectory, File)}; using the built-in font");
        return Raylib.GetFontDefault();
    }

    /// <summary>
    /// The halo sheet as a font that draws each halo under its glyph of <paramref name="font"/>: same size and
    /// advance, its box's growth as glyph padding. Null (text is then drawn without its edge) when the sheet is
    /// missing or does not match the font box for box.
    /// </summary>
    public static Font? LoadHalo(string assetsDirectory, Font font)
    {
        var path = Path.Combine(assetsDirectory, HaloFile);
        if (TryLoadSheet(path) is not Font halo) return NoHalo(path, "cannot load it");
        int grow = (int)(halo.Recs[0].Height - font.Recs[0].Height) / 2;
        bool matches = halo.GlyphCount == font.GlyphCount && grow > 0;
        for (int i = 0; matches && i < font.GlyphCount; i++)
            matches = halo.Recs[i].Width == font.Recs[i].Width + 2 * grow && halo.Recs[i].Height == font.Recs[i].Height + 2 * grow;
        if (!matches)
        {
            Raylib.UnloadFont(halo);
            return NoHalo(path, "its boxes do not match the font's");
        }
        for (int i = 0; i < halo.GlyphCount; i++)
        {
            var r = halo.Recs[i];
            halo.Recs[i] = new Rectangle(r.X + grow, r.Y + grow, r.Width - 2 * grow, r.Height - 2 * grow);
        }
        return halo with { BaseSize = font.BaseSize, GlyphPadding = grow };
    }

    private static Font? NoHalo(string path, string why)
    {
        GameConsole.Warn($"{path}: {why}; drawing text without its dark edge");
        return null;
    }

    private static Font? TryLoadSheet(string path)
    {
        if (!System.IO.File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        var font = Raylib.LoadFontFromImage(image, Color.Magenta, ' ');
        Raylib.UnloadImage(image);
        if (font.GlyphCount == Glyphs && font.Texture.Id != 0) return font;
        if (font.Texture.Id != 0) Raylib.UnloadFont(font);
        return null;
    }

    public static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }
}
