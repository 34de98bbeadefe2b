using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// The pictures the frames name, each loaded from its file on first use and kept, with the emissive mask beside it
/// when there is one. A file that cannot be loaded is said once and remembered as missing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EmissiveMask?> emissive = new(StringComparer.Ordinal);
    private PicturePrefetch? prefetch;

    /// <summary>
    /// Takes the pictures <paramref name="pictures"/> decodes, once it is done: each is uploaded at its first use
    /// instead of read from its file, and still said to be missing then if it could not be decoded.
    /// </summary>
    public void Prefetch(PicturePrefetch pictures)
    {
        pictures.Finish();
        prefetch?.Dispose();
        prefetch = pictures;
    }

    public Texture2D? Get(Sprite sprite)
    {
        var file = sprite.TextureFile;
        if (file == null) return null;
        if (textures.TryGetValue(file, out var cached)) return cached;
        var loaded = TryLoad(file);
        if (loaded == null) GameConsole.Warn($"cannot load {file}; drawing a placeholder");
        // Art finer than the world's pixel grid (rings, glows) is drawn smaller than its texture: mipmaps let every
        // art pixel take the average of what it covers instead of one texel, so thin lines neither vanish nor shimmer.
        else if (sprite.PixelsPerUnit > PixelView.ArtPixelsPerUnit) Smooth(loaded.Value);
        textures[file] = loaded;
        return loaded;
    }

    /// <summary>The mask beside a lit picture ("meadow.png" has "meadow_emissive.png"), or null when there is none.</summary>
    public EmissiveMask? GetEmissive(string file, Sprite sprite)
    {
        if (emissive.TryGetValue(file, out var cached)) return cached;
        var maskFile = EmissiveFile(file);
        var mask = File.Exists(maskFile) ? TryLoadMask(maskFile) : null;
        if (mask is { Texture: var m } && Get(sprite) is Texture2D picture && (m.Width != picture.Width || m.Height != picture.Height))
        {
            GameConsole.Warn($"{maskFile} is {m.Width}x{m.Height}, not the size of its picture; ignoring it");
            Raylib.UnloadTexture(m);
            mask = null;
        }
        emissive[file] = mask;
        return mask;
    }

    public static string EmissiveFile(string file) =>
        Path.Combine(Path.GetDirectoryName(file) ?? "", Path.GetFileNameWithoutExtension(file) + "_emissive" + Path.GetExtension(file));

    private static void Smooth(Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    private Texture2D? TryLoad(string file)
    {
        if (prefetch != null && prefetch.TryTake(file, out var decoded)) return Upload(decoded);
        if (!File.Exists(file)) return null;
        var texture = Raylib.LoadTexture(file);
        return Raylib.IsTextureValid(texture) ? texture : null;
    }

    /// <summary>A mask and the part of it that is not wholly transparent, found once from its pixels.</summary>
    private EmissiveMask? TryLoadMask(string file)
    {
        var image = prefetch != null && prefetch.TryTake(file, out var decoded) ? decoded : Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image)) return null;
        var lit = Raylib.GetImageAlphaBorder(image, 0f);
        return Upload(image) is Texture2D texture ? new EmissiveMask(texture, new PixelRect((int)lit.X, (int)lit.Y, (int)lit.Width, (int)lit.Height)) : null;
    }

    private static Texture2D? Upload(Image image)
    {
        if (!Raylib.IsImageValid(image)) return null;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return Raylib.IsTextureValid(texture) ? texture : null;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
            if (texture is Texture2D t) Raylib.UnloadTexture(t);
        foreach (var mask in emissive.Values)
            if (mask is { Texture: var m }) Raylib.UnloadTexture(m);
        textures.Clear();
        emissive.Clear();
        prefetch?.Dispose();
        prefetch = null;
    }
}
