namespace Glimmer.AssetGen.Tests;

[Collection(AssetCollection.Name)]
public sealed class SoundTests(AssetFixture fx)
{
    private const int Rate = 44100;

    public static TheoryData<string, double, bool> Clips()
    {
        var data = new TheoryData<string, double, bool>();
        for (int i = 0; i < 8; i++)
            data.Add($"Audio/glimmer-{i}", 0.8, false);
        data.Add("Audio/rain-loop", 4, true);
        data.Add("Audio/night-ambience", 8, true);
        data.Add("Audio/bat", 0.1, false);
        data.Add("Audio/ui-click", 0.01, false);
        return data;
    }

    private DecodedWav Load(string path) => DecodedWav.Read(fx.Committed(path, ".wav"));

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s)
            sum += v * v;
        return Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipIsAudibleAndNeverClips(string path, double minSeconds, bool loops)
    {
        var wav = Load(path);
        Assert.Equal((1, Rate), (wav.Channels, wav.SampleRate));
        Assert.True(wav.Samples.Length >= minSeconds * Rate, $"{path}: too short");
        float peak = wav.Samples.Max(Math.Abs);
        Assert.InRange(peak, 0.2f, 0.71f);

        // Every 100 ms window of a loop carries sound; one-shots at least in their opening.
        int win = Rate / 10;
        int windows = loops ? wav.Samples.Length / win : 1;
        for (int w = 0; w < windows; w++)
        {
            int len = Math.Min(win, wav.Samples.Length - w * win);
            Assert.True(Rms(wav.Samples.AsSpan(w * win, len)) > 0.01, $"{path}: silent near {w * 0.1:0.0} s");
        }
    }

    [Theory]
    [InlineData("Audio/rain-loop")]
    [InlineData("Audio/night-ambience")]
    public void LoopJoinsWithoutAJump(string path)
    {
        var s = Load(path).Samples;
        int n = s.Length;
        var steps = new float[n - 1];
        for (int i = 1; i < n; i++)
            steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        float typicalLargeStep = steps[(int)(steps.Length * 0.999)];
        Assert.True(Math.Abs(s[0] - s[^1]) <= typicalLargeStep, $"{path}: seam step {Math.Abs(s[0] - s[^1])} above {typicalLargeStep}");

        // Loudness across the seam matches the body: 50 ms either side, against the same span at the middle.
        int half = Rate / 20;
        var seam = s.AsSpan(n - half).ToArray().Concat(s.AsSpan(0, half).ToArray()).ToArray();
        double body = Rms(s.AsSpan(n / 2 - half, 2 * half)), across = Rms(seam), whole = Rms(s);
        Assert.InRange(across / whole, 0.5, 2.0);
        Assert.InRange(body / whole, 0.5, 2.0);
    }

    /// <summary>Dominant frequency between 300 and 1500 Hz over the first 0.2 s, by a Goertzel scan.</summary>
    private static double Pitch(float[] s)
    {
        int n = 8192;
        double best = 0, bestF = 0;
        for (double f = 300; f <= 1500; f += 2)
        {
            double k = 2 * Math.Cos(2 * Math.PI * f / Rate), s1 = 0, s2 = 0;
            for (int i = 0; i < n; i++)
            {
                double s0 = s[i] + k * s1 - s2;
                s2 = s1;
                s1 = s0;
            }
            double power = s1 * s1 + s2 * s2 - k * s1 * s2;
            if (power > best)
            {
                best = power;
                bestF = f;
            }
        }
        return bestF;
    }

    [Fact]
    public void StreakChimesRiseStepByStepAndDieAwayBeforeTheirEnd()
    {
        var pitches = new List<double>();
        for (int i = 0; i < 8; i++)
        {
            var s = Load($"Audio/glimmer-{i}").Samples;
            pitches.Add(Pitch(s));
            float peak = s.Max(Math.Abs);
            Assert.True(Rms(s.AsSpan(s.Length - Rate / 20)) < peak * 0.02, $"glimmer-{i} still ringing at its end");
            Assert.True(Math.Abs(s[0]) < 0.01, $"glimmer-{i} starts with a click");
        }
        for (int i = 1; i < 8; i++)
        {
            double ratio = pitches[i] / pitches[i - 1];
            Assert.InRange(ratio, 1.05, 1.3);
        }
    }
}
