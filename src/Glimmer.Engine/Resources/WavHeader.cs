/*
 * Walks the RIFF chunks in file order, keeping the byte rate from the fmt chunk and dividing the
 * data chunk's declared size by it. The walk stops at the first data chunk, so fmt has to come
 * before it.
 */
using System.Buffers.Binary;

namespace Glimmer.Engine.Resources;

/// <summary>Reads a PCM WAV file's length from its chunks without decoding it.</summary>
public static class WavHeader
{
    public static bool TryReadDuration(string file, out float seconds)
    {
        seconds = 0;
        try
        {
            if (!File.Exists(file)) return false;
            using var stream = File.OpenRead(file);
            Span<byte> riff = stackalloc byte[12];
            if (stream.ReadAtLeast(riff, 12, false) < 12 || riff[0] != 'R' || riff[1] != 'I' || riff[2] != 'F' || riff[3] != 'F'
                || riff[8] != 'W' || riff[9] != 'A' || riff[10] != 'V' || riff[11] != 'E')
            {
                return false;
            }
            int byteRate = 0;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> fmt = stackalloc byte[16];
            while (stream.ReadAtLeast(chunk, 8, false) == 8)
            {
                uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                // A fmt chunk under 16 bytes falls through to the last branch and is skipped like
                // an unknown one.
                if (chunk[0] == 'f' && chunk[1] == 'm' && chunk[2] == 't' && size >= 16)
                {
                    if (stream.ReadAtLeast(fmt, 16, false) < 16) return false;
                    byteRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[8..]);
                    // 16 bytes are already consumed, and chunks of odd size carry a pad byte: size
                    // 18 skips 2 more, size 17 skips 1 + 1.
                    stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[0] == 'd' && chunk[1] == 'a' && chunk[2] == 't' && chunk[3] == 'a')
                {
                    if (byteRate <= 0) return false;
                    // For example, 88200 bytes at 44100 bytes per second last 2 seconds; an empty
                    // data chunk gives false.
                    seconds = size / (float)byteRate;
                    return seconds > 0;
                }
                else
                {
                    stream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
