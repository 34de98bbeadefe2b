using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>The game's font and the halo drawn under shadowed text, loaded from the assets once the window exists.</summary>
internal sealed class TextFonts : IDisposable
{
    public TextFonts(string assetsDirectory)
    {
        Font = GameFont.Load(assetsDirectory);
        Halo = GameFont.LoadHalo(assetsDirectory, Font);
    }

    public Font Font { get; }

    /// <summary>Null when the halo sheet is unusable: shadowed text is then drawn without its edge.</summary>
    public Font? Halo { get; }

    public void Dispose()
    {
        if (Halo is Font h) Raylib.UnloadFont(h);
        GameFont.Unload(Font);
    }
}
