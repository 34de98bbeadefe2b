namespace Glimmer.Engine.Preferences;

/// <summary>Writes new files whole and flushed to disk; a write that fails leaves no file behind.</summary>
internal sealed class DurableWriter
{
    /// <summary>Opens a file for writing; tests replace it with streams that fail like a full disk.</summary>
    public Func<string, FileMode, Stream> Open { get; init; } =
        (path, mode) => new FileStream(path, mode, FileAccess.Write, FileShare.None);

    /// <summary>Creates <paramref name="path"/>, which must not exist yet, holding exactly <paramref name="content"/>.</summary>
    /// <exception cref="IOException">Also when the name is taken; nothing that was there is touched then.</exception>
    public void WriteNew(string path, byte[] content)
    {
        var stream = Open(path, FileMode.CreateNew);
        try
        {
            stream.Write(content);
            if (stream is FileStream file)
            {
                file.Flush(flushToDisk: true);
            }

            stream.Dispose();
        }
        catch
        {
            stream.Dispose();
            DeleteQuietly(path);
            throw;
        }
    }

    public static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only leftovers are deleted; the next start removes them again.
        }
    }
}
