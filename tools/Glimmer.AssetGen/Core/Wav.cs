/*
 * Builds a whole WAV file in memory: a 44-byte header, then the samples in the order given, each
 * converted by ToPcm.
 */
namespace Glimmer.AssetGen.Core;

/// <summary>16-bit PCM RIFF writer for mono or interleaved stereo float samples in [-1, 1].</summary>
public static class Wav
{
    public const int SampleRate = 44100;

    public static byte[] Encode(float[] samples, int channels = 1)
    {
        int dataBytes = samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, so 44 becomes 36.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(SampleRate);
        w.Write(SampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
            w.Write(ToPcm(s));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Clamping before the cast makes loud samples saturate instead of wrapping; 0.5 scales to
    /// 16383.5 and rounds to 16384.
    /// </summary>
    public static short ToPcm(float s) =>
        (short)Math.Clamp(Math.Round(s * 32767.0, MidpointRounding.ToEven), -32767, 32767);
}
