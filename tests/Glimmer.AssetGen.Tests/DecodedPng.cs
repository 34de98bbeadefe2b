/*
 * Parses a PNG from disk and hands back its pixels as packed RGBA rows, top row first. Read walks
 * the chunks in file order, verifies each CRC and gathers the IDAT payloads into one stream. It
 * then inflates that stream and passes the bytes to Unfilter, which undoes the row filters. A
 * picture that is not 8-bit RGBA without interlacing fails an assertion, so callers can index Rgba
 * at four bytes a pixel.
 */
using System.IO.Compression;

namespace Glimmer.AssetGen.Tests;

/// <summary>An independent decoder for the subset the game uses (8-bit RGBA, non-interlaced), to check files on disk.</summary>
public sealed record DecodedPng(int Width, int Height, byte[] Rgba)
{
    public byte Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

    public Glimmer.Engine.Core.Color Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Glimmer.Engine.Core.Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public static DecodedPng Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), $"{path}: not a PNG");
        int pos = 8, width = 0, height = 0;
        using var idat = new MemoryStream();
        while (pos < bytes.Length)
        {
            int len = BigEndian(bytes, pos);
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            // The CRC covers the four type bytes and the payload but not the length field, hence
            // the start at pos + 4 and the len + 4 bytes.
            Assert.True((uint)BigEndian(bytes, pos + 8 + len) == Crc32(bytes.AsSpan(pos + 4, len + 4)), $"{path}: bad CRC on {type}");
            if (type == "IHDR")
            {
                width = BigEndian(bytes, pos + 8);
                height = BigEndian(bytes, pos + 12);
                // The payload starts at pos + 8, so these three are its bytes 8, 9 and 12: bit
                // depth, colour type (6 is RGBA) and interlace method.
                Assert.Equal(8, bytes[pos + 16]);
                Assert.Equal(6, bytes[pos + 17]);
                Assert.Equal(0, bytes[pos + 20]);
            }
            else if (type == "IDAT")
                idat.Write(bytes, pos + 8, len);
            // Length, type and CRC take 12 bytes on top of the payload.
            pos += 12 + len;
            if (type == "IEND")
                break;
        }
        // The IDAT chunks together form one zlib stream, so inflating waits until all are joined.
        // Without the rewind it would start at the end and read nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new DecodedPng(width, height, Unfilter(raw.ToArray(), width, height));
    }

    /// <summary>Bitwise CRC-32 (slow and obviously right, unlike the writer's table-driven one).</summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// A first byte of 0x80 or more makes the result negative, which is why the CRC comparison
    /// casts it to uint.
    /// </summary>
    private static int BigEndian(byte[] b, int i) => (b[i] << 24) | (b[i + 1] << 16) | (b[i + 2] << 8) | b[i + 3];

    /// <summary>
    /// Each row is one filter byte followed by stride filtered bytes: 2 by 3 pixels give a stride
    /// of 8, 27 bytes in and 24 out.
    /// </summary>
    private static byte[] Unfilter(byte[] data, int width, int height)
    {
        int stride = width * 4;
        Assert.Equal((stride + 1) * height, data.Length);
        var px = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte type = data[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                // The left, upper and upper-left neighbours come from px, the restored output, so
                // rows must run top down and bytes left to right. Neighbours outside the picture
                // count as 0.
                int a = i >= 4 ? px[y * stride + i - 4] : 0;
                int b = y > 0 ? px[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? px[(y - 1) * stride + i - 4] : 0;
                int p = a + b - c;
                // Filter 4 (Paeth) takes the neighbour nearest to p, with ties going to a, then b.
                // With a = 10, b = 20 and c = 12, p is 18, the distances are 8, 2 and 6, and b is
                // chosen.
                int pred = type switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c,
                    _ => throw new InvalidDataException($"filter {type}"),
                };
                // The cast wraps modulo 256, as the filters require: 250 + 10 gives 4.
                px[y * stride + i] = (byte)(data[y * (stride + 1) + 1 + i] + pred);
            }
        }
        return px;
    }
}
