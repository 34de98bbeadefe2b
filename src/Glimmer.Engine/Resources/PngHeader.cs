/*
 * Reads the first 24 bytes of a file, checks the PNG signature and the IHDR chunk name, and takes
 * the size from fixed offsets.
 */
using System.Buffers.Binary;

namespace Glimmer.Engine.Resources;

/// <summary>Reads a PNG's pixel size from its header without decoding it.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            if (!File.Exists(file)) return false;
            Span<byte> header = stackalloc byte[24];
            using var stream = File.OpenRead(file);
            // ReadAtLeast repeats short reads, so a count below 24 means the file itself ended
            // early.
            if (stream.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24) return false;
            if (!header[..8].SequenceEqual(Signature) || header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R')
                return false;
            width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            // A stored size above int.MaxValue reads as negative and is refused; width and height
            // then keep what was read.
            return width > 0 && height > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
