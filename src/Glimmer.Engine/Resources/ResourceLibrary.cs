using Glimmer.Engine.Audio;
using Glimmer.Engine.Files;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Resources;

/// <summary>
/// Sprites and sounds by resource path. A sprite at "Art/x" is the file Art/x.png under the assets folder, with
/// an optional Art/x.json giving "ppu" (pixels per world unit, default 16), "frames" (a horizontal strip of
/// equal frames, default 1) and "border" (9-slice inset in pixels). A sound at "Audio/x" is Audio/x.wav.
/// Only file headers are read here; the renderer and the audio device load the contents.
/// Missing art gives a placeholder sprite, missing sound gives null: neither stops the game.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Sprite[]> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly Action<string>? report;

    /// <param name="report">Told once, in one line, of each picture or sound that is missing or cannot be read.</param>
    public ResourceLibrary(string assetsRoot, Action<string>? report = null)
    {
        AssetsRoot = assetsRoot;
        this.report = report;
    }

    public string AssetsRoot { get; }

    /// <summary>Paths asked for that had no file, for the host's diagnostics.</summary>
    public HashSet<string> MissingPaths { get; } = new(StringComparer.Ordinal);

    /// <summary>The first (or only) sprite at <paramref name="path"/>; a placeholder if there is none.</summary>
    public Sprite LoadSprite(string path)
    {
        var all = LoadAllSprites(path);
        return all.Count > 0 ? all[0] : Sprite.Placeholder(path);
    }

    /// <summary>Every frame stored at <paramref name="path"/>, in stored order; empty if there is none.</summary>
    public IReadOnlyList<Sprite> LoadAllSprites(string path)
    {
        if (sprites.TryGetValue(path, out var cached)) return cached;
        var loaded = ReadSprites(path);
        sprites[path] = loaded;
        return loaded;
    }

    public AudioClip? LoadClip(string path)
    {
        if (clips.TryGetValue(path, out var cached)) return cached;
        var file = Path.Combine(AssetsRoot, path + ".wav");
        AudioClip? clip = null;
        if (WavHeader.TryReadDuration(file, out float seconds)) clip = new AudioClip(path, file, seconds);
        else Missing(path, file, "a WAV sound", "playing nothing in its place");
        clips[path] = clip;
        return clip;
    }

    private Sprite[] ReadSprites(string path)
    {
        var file = Path.Combine(AssetsRoot, path + ".png");
        if (!PngHeader.TryReadSize(file, out int width, out int height))
        {
            Missing(path, file, "a PNG picture", "drawing a placeholder");
            return Array.Empty<Sprite>();
        }
        var meta = ReadMeta(Path.Combine(AssetsRoot, path + ".json"));
        int frames = Math.Clamp(meta.Frames, 1, Math.Max(1, width));
        int frameWidth = width / frames;
        var result = new Sprite[frames];
        for (int i = 0; i < frames; i++)
            result[i] = new Sprite(path, file, i * frameWidth, 0, frameWidth, height, meta.PixelsPerUnit, meta.Border);
        return result;
    }

    // Each path is looked up once, so each is told once.
    private void Missing(string path, string file, string kind, string instead)
    {
        MissingPaths.Add(path);
        report?.Invoke(File.Exists(file) ? $"{file} is not {kind}; {instead}" : $"no {file}; {instead}");
    }

    private static (float PixelsPerUnit, int Frames, int Border) ReadMeta(string file)
    {
        float ppu = Sprite.DefaultPixelsPerUnit;
        int frames = 1, border = 0;
        if (!File.Exists(file)) return (ppu, frames, border);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (ppu, frames, border);
        }
        // A damaged sidecar falls back to the defaults; the picture itself still shows.
        if (JsonObject.Parse(text, out _) is not { } meta) return (ppu, frames, border);
        if (meta.TryGet("ppu", out var p) && p.TryGetSingle(out var pv) && pv > 0) ppu = pv;
        if (meta.TryGet("frames", out var f) && f.TryGetInt32(out var fv) && fv > 0) frames = fv;
        if (meta.TryGet("border", out var b) && b.TryGetInt32(out var bv) && bv >= 0) border = bv;
        return (ppu, frames, border);
    }
}
