/*
 * Turns a raw RGBA byte buffer into a complete PNG held in memory. Encode checks the buffer size,
 * writes the signature and header, then passes the pixels through Filter and Compress into a
 * single IDAT chunk. WriteChunk frames each chunk with a big-endian length and a CRC taken from a
 * table built once at type initialisation.
 */
using System.IO.Compression;

namespace Glimmer.AssetGen.Core;

/// <summary>Minimal 8-bit RGBA PNG writer; no timestamps or optional chunks, so output is reproducible.</summary>
public static class Png
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Returns the running register without the final inversion, so the result can seed a call for
    /// the next span; the caller must XOR the last result with 0xFFFFFFFF.
    /// </summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0xFFFFFFFFu)
    {
        foreach (byte b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));

        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)width);
        WriteBE(ihdr, 4, (uint)height);
        ihdr[8] = 8;
        // Colour type 6 is RGBA; the three bytes left at zero select deflate, adaptive filtering
        // and no interlacing.
        ihdr[9] = 6;
        WriteChunk(ms, "IHDR", ihdr);
        WriteChunk(ms, "IDAT", Compress(Filter(width, height, rgba)));
        WriteChunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static byte[] Compress(byte[] raw)
    {
        using var output = new MemoryStream();
        // The zlib stream must be disposed before ToArray, because its final block and checksum
        // are written only then.
        using (var z = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(raw);
        return output.ToArray();
    }

    /// <summary>Picks, per row, the filter with the smallest sum of absolute residuals (the usual heuristic).</summary>
    private static byte[] Filter(int width, int height, byte[] rgba)
    {
        int stride = width * 4;
        var result = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int row = y * stride, prev = row - stride;
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type < 5; type++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    // Neighbours lie one whole pixel (4 bytes) left, above and above-left, and
                    // count as 0 outside the image. They come from the unfiltered pixels, which a
                    // decoder has already rebuilt at this point.
                    int a = i >= 4 ? rgba[row + i - 4] : 0;
                    int b = y > 0 ? rgba[prev + i] : 0;
                    int c = i >= 4 && y > 0 ? rgba[prev + i - 4] : 0;
                    int predictor = type switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    // The residual wraps modulo 256, which a decoder undoes by adding: 3 - 5 is
                    // stored as 254 and scored as 2.
                    byte v = (byte)(rgba[row + i] - predictor);
                    candidate[i] = v;
                    score += v < 128 ? v : 256 - v;
                }
                // Strict comparison keeps the lowest filter type on a tie.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    Array.Copy(candidate, best, stride);
                }
            }
            result[y * (stride + 1)] = bestType;
            Array.Copy(best, 0, result, y * (stride + 1) + 1, stride);
        }
        return result;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // The tie order a, b, c is fixed by the PNG format and must match the decoder. With a=10,
        // b=20, c=12, p is 18, the distances are 8, 2 and 6, and b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var header = new byte[8];
        WriteBE(header, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++)
            header[4 + i] = (byte)type[i];
        s.Write(header);
        s.Write(data);
        // The CRC covers the type and the data but not the length, hence the slice from offset 4.
        uint crc = Crc32(data, Crc32(header.AsSpan(4, 4))) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBE(tail, 0, crc);
        s.Write(tail);
    }

    private static void WriteBE(byte[] buffer, int offset, uint value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
