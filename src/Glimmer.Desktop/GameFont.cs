using Raylib_cs;

namespace Glimmer.Desktop;

/// <summary>
/// The game's own pixel font, read from its glyph atlas "Art/UI/font.png" (magenta-framed glyph boxes for
/// characters 32 to 126). Without a usable file the text falls back to raylib's built-in font.
/// </summary>
public static class GameFont
{
    public const string File = "Art/UI/font.png";
    private const int Glyphs = '~' - ' ' + 1;

    /// <summary>Loads the font from the assets folder; needs the window, since glyphs live in a texture.</summary>
    public static Font Load(string assetsDirectory)
    {
        var path = Path.Combine(assetsDirectory, File);
        if (System.IO.File.Exists(path))
        {
            var image = Raylib.LoadImage(path);
            var font = Raylib.LoadFontFromImage(image, Color.Magenta, ' ');
            Raylib.UnloadImage(image);
            if (font.GlyphCount == Glyphs && font.Texture.Id != 0) return font;
            if (font.Texture.Id != 0) Raylib.UnloadFont(font);
        }
        Console.Error.WriteLine($"glimmer: cannot load {path}; using the built-in font");
        return Raylib.GetFontDefault();
    }

    public static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }
}
