/*
 * Walks the RIFF chunks in file order, takes channels and rate from "fmt " and returns once "data"
 * is read, so a file without a "data" chunk ends in an end-of-stream exception.
 */
namespace Glimmer.AssetGen.Tests;

/// <summary>Reads back a 16-bit PCM WAV as floats in [-1, 1], checking the header the game's loader relies on.</summary>
public sealed record DecodedWav(int Channels, int SampleRate, float[] Samples)
{
    public static DecodedWav Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        Assert.Equal("RIFF", new string(r.ReadChars(4)));
        r.ReadInt32();
        Assert.Equal("WAVE", new string(r.ReadChars(4)));
        int channels = 0, rate = 0;
        while (true)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                Assert.Equal(1, r.ReadInt16());
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                Assert.Equal(16, r.ReadInt16());
                // The six fields read above take 16 bytes; a longer format chunk has its remainder
                // skipped.
                r.ReadBytes(size - 16);
            }
            else if (id == "data")
            {
                // Two bytes make a sample, with channels left interleaved. Dividing by 32768 maps
                // -32768 to exactly -1 and 32767 to just under 1.
                var s = new float[size / 2];
                for (int i = 0; i < s.Length; i++)
                    s[i] = r.ReadInt16() / 32768f;
                return new DecodedWav(channels, rate, s);
            }
            else
                r.ReadBytes(size);
        }
    }
}
