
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

    /// <summary>
    /// Replaces <paramref name="path"/> whole: writes <paramref name="content"/> to a new file beside it under a random
    /// temporary name, renames that over it and flushes the folder, so the file is always the old one or the new one.
    /// </summary>
    /// <exception cref="IOException">Also <see cref="UnauthorizedAccessException"/>; the old file stays and no temporary file is left.</exception>
    public void Replace(string path, byte[] content)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temporary = UniqueName.Create(
            _ => $"{path}.{RandomHex.Of(6)}.tmp",
            name => WriteNew(name, content));
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(temporary);
            throw;
        }
        DirectorySync.TryFlush(directory);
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
