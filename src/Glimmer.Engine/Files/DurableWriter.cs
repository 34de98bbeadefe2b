namespace Glimmer.Engine.Files;

/// <summary>Writes new files whole and flushed to disk; a write that fails leaves no file behind.</summary>
public sealed class DurableWriter
{
    private const int FileTooLarge = 27;

    /// <summary>Opens a file for writing; tests replace it with streams that fail like a full disk.</summary>
    public Func<string, FileMode, Stream> Open { get; init; } =
        (path, mode) => new FileStream(path, mode, FileAccess.Write, FileShare.None, bufferSize: 0);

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            DisposeQuietly(stream);
            DeleteQuietly(path);

            // .NET reports a write past the process's file size limit (EFBIG) as an argument error.
            if (e is ArgumentOutOfRangeException)
            {
                throw new IOException($"the file size limit is reached writing {path}", FileTooLarge);
            }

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

    private static void DisposeQuietly(Stream stream)
    {
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
        {
            // Closing flushes what a failed write left buffered, which fails the same way.
        }
    }
}
