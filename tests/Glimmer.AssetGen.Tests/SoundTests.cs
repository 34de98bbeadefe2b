/*
 * Measures the committed sound clips as arrays of samples and holds their loudness, pitch,
 * spectrum and timing to limits. Load decodes a clip, Rms, Envelope and Db express its level, and
 * Pitch and BandPower find power by frequency. Both of these, and the cricket test, use the
 * Goertzel recurrence, which gives the power at one chosen frequency without a full transform.
 * Times and frequencies are all derived from Rate, so they hold only for clips at that rate, which
 * ClipIsAudibleAndNeverClips asserts.
 */
using Glimmer.AssetGen.Audio;

namespace Glimmer.AssetGen.Tests;

[Collection(AssetCollection.Name)]
public sealed class SoundTests(AssetFixture fx)
{
    private const int Rate = 44100;

    /// <summary>
    /// Rows hold the resource path, the shortest allowed length in seconds and whether the clip
    /// loops.
    /// </summary>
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

    /// <summary>
    /// Root mean square level: a constant 0.5 gives 0.5 and a full-scale sine about 0.71. An empty
    /// span divides 0 by 0 and gives NaN.
    /// </summary>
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
        // The upper bound keeps about 3 dB of headroom below full scale; the lower one rejects a
        // nearly silent clip.
        Assert.InRange(peak, 0.2f, 0.71f);

        // Every 100 ms window of a loop carries sound; one-shots at least in their opening.
        int win = Rate / 10;
        int windows = loops ? wav.Samples.Length / win : 1;
        for (int w = 0; w < windows; w++)
        {
            // A one-shot may be shorter than the 100 ms window: the click may have as few as 441
            // samples against 4410. For loops the integer division has already dropped a partial
            // last window.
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
        // The step between neighbouring samples that 99.9% of steps do not exceed. Four seconds
        // give 176,399 steps, of which 176 lie beyond the chosen index. The jump from last to
        // first sample must be no larger, or the seam would stand out from the clip's own
        // movement.
        float typicalLargeStep = steps[(int)(steps.Length * 0.999)];
        Assert.True(Math.Abs(s[0] - s[^1]) <= typicalLargeStep, $"{path}: seam step {Math.Abs(s[0] - s[^1])} above {typicalLargeStep}");

        // Loudness across the seam matches the body: 50 ms either side, against the same span at the middle.
        int half = Rate / 20;
        // The clip's end comes first and its start second, the order in which a looping player
        // meets them.
        var seam = s.AsSpan(n - half).ToArray().Concat(s.AsSpan(0, half).ToArray()).ToArray();
        double body = Rms(s.AsSpan(n / 2 - half, 2 * half)), across = Rms(seam), whole = Rms(s);
        Assert.InRange(across / whole, 0.5, 2.0);
        Assert.InRange(body / whole, 0.5, 2.0);
    }

    /// <summary>Dominant frequency between 300 and 1500 Hz over the first 0.2 s, by a Goertzel scan.</summary>
    private static double Pitch(float[] s)
    {
        // 8192 samples last about 0.19 s, so the clip must be at least that long; the chimes'
        // minimum of 0.8 s is 35,280.
        int n = 8192;
        double best = 0, bestF = 0;
        for (double f = 300; f <= 1500; f += 2)
        {
            // k depends on the tested frequency alone, and s1 and s2 carry the last two outputs of
            // the recurrence. They restart at zero for each frequency, and after the loop the
            // power follows from them without complex numbers.
            double k = 2 * Math.Cos(2 * Math.PI * f / Rate), s1 = 0, s2 = 0;
            for (int i = 0; i < n; i++)
            {
                double s0 = s[i] + k * s1 - s2;
                s2 = s1;
                s1 = s0;
            }
            double power = s1 * s1 + s2 * s2 - k * s1 * s2;
            // The strict comparison keeps the lower of two equally strong frequencies and makes
            // silence return 0.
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
            // The last 50 ms must lie below 2% of the peak, about 34 dB down, so the clip does not
            // end on an audible cut.
            Assert.True(Rms(s.AsSpan(s.Length - Rate / 20)) < peak * 0.02, $"glimmer-{i} still ringing at its end");
            Assert.True(Math.Abs(s[0]) < 0.01, $"glimmer-{i} starts with a click");
        }
        for (int i = 1; i < 8; i++)
        {
            // A semitone step (about 1.06) passes, while a repeated pitch (1.0) or a leap of a
            // fourth (about 1.33) fails.
            double ratio = pitches[i] / pitches[i - 1];
            Assert.InRange(ratio, 1.05, 1.3);
        }
    }

    /// <summary>RMS over consecutive windows of <paramref name="window"/> samples.</summary>
    private static double[] Envelope(float[] s, int window) =>
        Enumerable.Range(0, s.Length / window).Select(w => Rms(s.AsSpan(w * window, window))).ToArray();

    /// <summary>
    /// For amplitudes: 0.5 gives about -6 dB and 0 gives negative infinity. Powers are squared
    /// already, so the band tests use a factor of 10 instead.
    /// </summary>
    private static double Db(double v) => 20 * Math.Log10(v);

    /// <summary>Summed power of the DFT bins from <paramref name="from"/> to <paramref name="to"/> Hz over eight 4096-sample frames.</summary>
    private static double BandPower(float[] s, double from, double to)
    {
        const int size = 4096;
        double total = 0;
        for (int frame = 0; frame < 8; frame++)
        {
            // Spreads the frames evenly over the clip, which must have at least 4096 samples or
            // later starts turn negative.
            int start = frame * (s.Length - size) / 8;
            // The Hann window fades both frame ends to zero, which limits how far strong
            // frequencies leak into other bins.
            var x = new double[size];
            for (int i = 0; i < size; i++)
                x[i] = s[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (size - 1)));
            // Bins are about 10.8 Hz apart and the upper one is excluded, so adjoining bands share
            // none: 100 to 4000 Hz covers bins 9 to 370, and the band above starts at 371.
            for (int bin = (int)(from * size / Rate); bin < (int)(to * size / Rate); bin++)
            {
                double k = 2 * Math.Cos(2 * Math.PI * bin / size), s1 = 0, s2 = 0;
                foreach (double v in x)
                {
                    double s0 = v + k * s1 - s2;
                    s2 = s1;
                    s1 = s0;
                }
                total += s1 * s1 + s2 * s2 - k * s1 * s2;
            }
        }
        return total;
    }

    [Fact]
    public void RainSitsBehindTheChimesWithASoftTopEnd()
    {
        var rain = Load("Audio/rain-loop").Samples;
        double quietestChime = Enumerable.Range(0, 8).Min(i => Rms(Load($"Audio/glimmer-{i}").Samples));
        Assert.True(Db(Rms(rain)) <= Db(quietestChime) - 4, $"rain {Db(Rms(rain)):0.0} dBFS against chimes {Db(quietestChime):0.0}");

        // Power spectrum from Hann-windowed frames: hiss-heavy rain carries as much above 4 kHz as below it.
        double low = BandPower(rain, 100, 4000), high = BandPower(rain, 4000, 16000);
        // -6 dB in power means the upper band holds at most about a quarter of the lower band's.
        Assert.True(10 * Math.Log10(high / low) <= -6, $"above 4 kHz {10 * Math.Log10(high / low):0.0} dB against below it");
    }

    [Fact]
    public void RainCarriesNoRumbleBelow100Hz()
    {
        var rain = Load("Audio/rain-loop").Samples;
        // The whole runs to half the sample rate, the highest frequency the clip can hold. The
        // limit of -20 dB allows a hundredth of that power below 100 Hz.
        double below = BandPower(rain, 0, 100), whole = BandPower(rain, 0, Rate / 2);
        Assert.True(10 * Math.Log10(below / whole) <= -20, $"below 100 Hz {10 * Math.Log10(below / whole):0.0} dB of the whole");
    }

    [Fact]
    public void BatPeaksThreeToFourDecibelsUnderTheChimes()
    {
        float bat = Load("Audio/bat").Samples.Max(Math.Abs);
        float loudestChime = Enumerable.Range(0, 8).Max(i => Load($"Audio/glimmer-{i}").Samples.Max(Math.Abs));
        // -4 to -3 dB means the bat's peak is about 0.63 to 0.71 of the loudest chime's.
        Assert.InRange(Db(bat / loudestChime), -4, -3);
    }

    [Fact]
    public void LeadCricketChirpsOffTheGrid()
    {
        // Energy at the lead cricket's pitch in 10 ms windows; a chirp starts where it rises past a sixth of its peak.
        const double pitch = 4650;
        const int window = Rate / 100;
        var s = Load("Audio/night-ambience").Samples;
        var energy = new double[s.Length / window];
        for (int w = 0; w < energy.Length; w++)
        {
            double k = 2 * Math.Cos(2 * Math.PI * pitch / Rate), s1 = 0, s2 = 0;
            for (int i = w * window; i < (w + 1) * window; i++)
            {
                double s0 = s[i] + k * s1 - s2;
                s2 = s1;
                s1 = s0;
            }
            energy[w] = s1 * s1 + s2 * s2 - k * s1 * s2;
        }
        double threshold = energy.Max() / 6;
        var onsets = new List<int>();
        // Starts at 1 because an onset needs a quieter window before it. A new crossing counts
        // only more than 15 windows (150 ms) after the last onset, so a flutter within one chirp
        // is not taken for several.
        for (int w = 1; w < energy.Length; w++)
            if (energy[w] > threshold && energy[w - 1] <= threshold && (onsets.Count == 0 || w - onsets[^1] > 15))
                onsets.Add(w);
        var gaps = onsets.Zip(onsets.Skip(1), (a, b) => (b - a) * 10.0).ToList();
        Assert.True(gaps.Count >= 10, $"only {onsets.Count} chirps found");
        // On a strict grid every gap is a whole number of beats (a missed quiet chirp makes two), give or take a window.
        double beat = gaps.Order().ElementAt(gaps.Count / 2);
        // The median gap stands for the beat. With a beat of 400 ms, a gap of 810 is 10 off two
        // beats and counts as on the grid, while 650 is 150 off and does not.
        int onGrid = gaps.Count(g => Math.Abs(g - Math.Round(g / beat) * beat) <= 20);
        Assert.True(onGrid < gaps.Count / 2, $"{onGrid} of {gaps.Count} gaps between chirps are whole beats of {beat} ms");
    }

    [Fact]
    public void BatSqueaksSwellInsteadOfClicking()
    {
        // 2 ms envelope; each squeak's rise from a tenth to nine tenths of its peak.
        var env = Envelope(Load("Audio/bat").Samples, Rate / 500);
        double peak = env.Max();
        int squeaks = 0;
        for (int w = 0; w < env.Length; w++)
        {
            // Passes on only where the envelope first rises above a tenth of the clip's peak,
            // which marks the start of a squeak.
            if (env[w] <= peak * 0.1 || (w > 0 && env[w - 1] > peak * 0.1)) continue;
            int top = w;
            while (top + 1 < env.Length && env[top + 1] >= env[top]) top++;
            // Finds the first window at nine tenths of this squeak's own top. The search ends at
            // top at the latest, so it cannot run off the array.
            int ninety = w;
            while (env[ninety] < env[top] * 0.9) ninety++;
            Assert.True((ninety - w) * 2 >= 6, $"squeak at {w * 2} ms rises in {(ninety - w) * 2} ms");
            squeaks++;
            // Resumes from the top. The falling side is not counted again, because the window
            // before it is still above the threshold.
            w = top;
        }
        Assert.Equal(3, squeaks);
    }
}
