using Glimmer.Engine.Files;
using Glimmer.Engine.Preferences;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// Writes screenshots as PNG: encoded in memory, written to a temporary file beside the target and renamed into place
/// only once complete, so a full disk leaves no empty or cut-off picture behind.
/// </summary>
public static class ScreenshotFile
{
    /// <summary>Saves <paramref name="image"/> to <paramref name="path"/>; returns null, or why it could not.</summary>
    public static string? TrySave(Image image, string path)
    {
        var png = EncodePng(image);
        return png == null ? "the picture could not be encoded" : TryWrite(path, png);
    }

    /// <param name="writer">Tests pass one whose files fail like a full disk.</param>
    public static string? TryWrite(string path, byte[] png, DurableWriter? writer = null)
    {
        var full = Path.GetFullPath(path);
        var temporary = $"{full}.{RandomHex.Of(6)}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            (writer ?? new DurableWriter()).WriteNew(temporary, png);
            File.Move(temporary, full, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DurableWriter.DeleteQuietly(temporary);
            return FailureReason.Describe(e);
        }
    }

    private static unsafe byte[]? EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return null;
        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
