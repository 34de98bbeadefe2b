using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Decodes the pictures a frame names, and the masks beside its lit art, on a thread of its own while the window
/// opens, so the first frame only has to upload them: decoding needs no window, uploading does. Each decoded
/// picture is taken once; what is never taken is freed with the prefetch.
/// </summary>
internal sealed class PicturePrefetch : IDisposable
{
    private readonly Thread thread;
    private string[] files = [];
    private Image[] images = [];
    private bool[] taken = [];

    private PicturePrefetch(Func<Frame?> frame)
    {
        thread = new Thread(() => Decode(frame())) { IsBackground = true, Name = "pictures" };
        thread.Start();
    }

    /// <summary>Decodes the pictures of the frame <paramref name="frame"/> gives, on its thread (null: none).</summary>
    public static PicturePrefetch Start(Func<Frame?> frame) => new(frame);

    /// <summary>Waits until every picture is decoded.</summary>
    public void Finish() => thread.Join();

    private void Decode(Frame? frame)
    {
        if (frame == null) return;
        var named = FilesOf(frame);
        images = new Image[named.Length];
        taken = new bool[named.Length];
        // A missing file stays an empty picture, which the one who takes it reports as it would any file it cannot load.
        for (int i = 0; i < named.Length; i++)
            if (File.Exists(named[i])) images[i] = Raylib.LoadImage(named[i]);
        files = named;
    }

    private static string[] FilesOf(Frame frame)
    {
        var files = new List<string>();
        void Add(string? file)
        {
            if (file != null && !files.Contains(file)) files.Add(file);
        }
        for (int i = 0; i < frame.LitSprites.Count; i++)
        {
            var file = frame.LitSprites[i].Sprite?.TextureFile;
            Add(file);
            if (file != null) Add(TextureCache.EmissiveFile(file));
        }
        for (int i = 0; i < frame.OverlaySprites.Count; i++) Add(frame.OverlaySprites[i].Sprite?.TextureFile);
        for (int i = 0; i < frame.Particles.Count; i++) Add(frame.Particles[i].Sprite?.TextureFile);
        for (int i = 0; i < frame.Ui.Count; i++) Add(frame.Ui[i].Sprite?.TextureFile);
        return [.. files];
    }

    /// <summary>The picture decoded from <paramref name="file"/>; false when it was not decoded here or is taken already.</summary>
    public bool TryTake(string file, out Image image)
    {
        Finish();
        int i = Array.IndexOf(files, file);
        image = default;
        if (i < 0 || taken[i]) return false;
        taken[i] = true;
        image = images[i];
        return true;
    }

    public void Dispose()
    {
        Finish();
        for (int i = 0; i < images.Length; i++)
            if (!taken[i]) Raylib.UnloadImage(images[i]);
    }
}
