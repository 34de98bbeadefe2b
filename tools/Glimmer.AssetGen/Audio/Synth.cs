using Glimmer.AssetGen.Core;

namespace Glimmer.AssetGen.Audio;

/// <summary>
/// All game sounds, synthesised. Loops are built cyclically (wrapped writes, filters run twice round the ring,
/// modulations with whole periods per loop) so the last sample runs into the first without a click.
/// </summary>
public static class Synth
{
    private const int Rate = Wav.SampleRate;
    private const double Tau = Math.PI * 2;

    /// <summary>Eight streak notes: C major pentatonic from C5 to E6, rising by one step per streak.</summary>
    public static readonly double[] ChimeFrequencies = [523.25, 587.33, 659.26, 783.99, 880.00, 1046.50, 1174.66, 1318.51];

    public const float ChimePeak = 0.5f;

    /// <summary>The rain's average level: about 6 dB under the chimes', which average near -21 dBFS.</summary>
    public const double RainRmsDbfs = -26;

    /// <summary>
    /// Bell chime: inharmonic partials (struck-bar ratios) over a warm fundamental, each decaying at its own rate,
    /// with a slight detuned twin for shimmer. Higher notes ring a little shorter, as real bells do.
    /// </summary>
    public static float[] Chime(int index)
    {
        double f = ChimeFrequencies[index];
        int n = (int)(1.4 * Rate);
        var s = new float[n];
        (double Ratio, double Amp, double Decay)[] partials =
        [
            (1.0, 1.0, 0.55), (2.0, 0.28, 0.32), (2.76, 0.22, 0.18), (4.07, 0.08, 0.1), (5.40, 0.05, 0.06), (8.2, 0.04, 0.015), (0.5, 0.10, 0.7),
        ];
        double shorten = 1 - index * 0.03;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double v = 0;
            foreach (var (ratio, amp, decay) in partials)
            {
                double env = Math.Exp(-t / (decay * shorten));
                v += amp * env * (Math.Sin(Tau * f * ratio * t) + 0.5 * Math.Sin(Tau * f * ratio * 1.0027 * t + 1.1));
            }
            double attack = Math.Min(1, t / 0.006);
            double tail = Math.Min(1, (n - 1 - i) / (0.08 * Rate));
            s[i] = (float)(v * attack * attack * tail);
        }
        return Normalise(s, ChimePeak);
    }

    /// <summary>Where the rain's low end is cut, and how many one-pole stages cut it (6 dB per octave each).</summary>
    public const double RainLowCutHz = 140;
    private const int RainHighPassOrder = 3;

    /// <summary>
    /// Steady rain: filtered hiss, a low wash, and thousands of drop ticks scattered round the loop. Its top end
    /// is rolled off and its loudness set below the chimes', so it sits behind the game instead of over it.
    /// </summary>
    public static float[] RainLoop(double seconds = 6)
    {
        int n = (int)(seconds * Rate);
        var rng = new Rng(0x7A1);
        var white = new float[n];
        for (int i = 0; i < n; i++)
            white[i] = (float)(rng.NextDouble() * 2 - 1);

        var hiss = Subtract(CyclicLowPass(CyclicLowPass(white, 3800), 3800), CyclicLowPass(white, 600));
        var wash = CyclicLowPass(CyclicLowPass(white, 260), 260);

        var drops = new float[n];
        for (int d = 0; d < (int)(seconds * 900); d++)
        {
            int start = rng.Next(n);
            double freq = 1200 + rng.NextDouble() * 2600;
            double amp = Math.Pow(rng.NextDouble(), 3) * 0.9;
            double decay = 0.002 + rng.NextDouble() * 0.006;
            int len = (int)(decay * 6 * Rate);
            for (int k = 0; k < len; k++)
            {
                double t = k / (double)Rate;
                drops[(start + k) % n] += (float)(amp * Math.Exp(-t / decay) * Math.Sin(Tau * freq * t) * Math.Min(1, t / 0.001));
            }
        }
        drops = CyclicLowPass(CyclicLowPass(drops, 4800), 4800);

        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double phase = i / (double)n;
            double gust = 1 + 0.12 * Math.Sin(Tau * phase * 2) + 0.06 * Math.Sin(Tau * phase * 5 + 1);
            s[i] = (float)((hiss[i] * 1.0 + wash[i] * 2.2 + drops[i] * 0.5) * gust);
        }
        // The wash would otherwise carry a rumble that small speakers buzz on and that muddies the pad under it.
        for (int pass = 0; pass < RainHighPassOrder; pass++)
            s = CyclicHighPass(s, RainLowCutHz);
        return NormaliseRms(s, RainRmsDbfs);
    }

    /// <summary>Calm night: two crickets chirping at their own loose pace, a far trill, a soft chord pad and breath of wind.</summary>
    public static float[] NightAmbience(double seconds = 10)
    {
        int n = (int)(seconds * Rate);
        var s = new double[n];

        Cricket(s, 4650, period: 0.5, offset: 0.03, pulses: 3, amp: 0.16, seed: 0xC41);
        Cricket(s, 4120, period: 0.625, offset: 0.29, pulses: 4, amp: 0.11, seed: 0xC42);
        Cricket(s, 5300, period: 2.0, offset: 1.1, pulses: 22, amp: 0.04, seed: 0xC43);

        // Pad: A minor seventh, the relative minor of the chimes' scale, so streak notes always sit inside it.
        // Each frequency is a multiple of 1/seconds, so every partial completes whole cycles per loop.
        double[] chord = [110.0, 164.8, 196.0, 261.6, 329.6];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double phase = i / (double)n;
            double v = 0;
            for (int k = 0; k < chord.Length; k++)
            {
                double swell = 0.6 + 0.4 * Math.Sin(Tau * (phase * (k % 2 + 1)) + k * 1.3);
                v += swell * (Math.Sin(Tau * chord[k] * t) + 0.6 * Math.Sin(Tau * (chord[k] + 0.2) * t + k)) / (1 + k * 0.35);
            }
            s[i] += v * 0.035;
        }

        var rng = new Rng(0xA1B);
        var white = new float[n];
        for (int i = 0; i < n; i++)
            white[i] = (float)(rng.NextDouble() * 2 - 1);
        var wind = CyclicLowPass(CyclicLowPass(white, 400), 400);
        for (int i = 0; i < n; i++)
        {
            double phase = i / (double)n;
            s[i] += wind[i] * 0.5 * (0.6 + 0.4 * Math.Sin(Tau * phase + 0.5));
        }

        return Normalise(s.Select(v => (float)v).ToArray(), 0.4f);
    }

    /// <summary>
    /// Chirps of a few pulses about every <paramref name="period"/> seconds. Each chirp comes a little early or
    /// late, now and then one is skipped or has a pulse more or less, and its loudness drifts, as a live cricket's
    /// does; writes wrap round the ring, so the loop stays seamless.
    /// </summary>
    private static void Cricket(double[] s, double freq, double period, double offset, int pulses, double amp, ulong seed)
    {
        int n = s.Length;
        double seconds = n / (double)Rate;
        int chirps = (int)Math.Round(seconds / period);
        var rng = new Rng(seed);
        const double pulseLen = 0.012, pulseGap = 0.026;
        for (int c = 0; c < chirps; c++)
        {
            double start = offset + c * period + (rng.NextDouble() - 0.5) * 0.45 * period;
            double level = amp * (0.75 + 0.25 * Math.Sin(Tau * c / chirps * 3)) * (0.8 + 0.3 * rng.NextDouble());
            int count = pulses + (pulses > 2 ? rng.Next(3) - 1 : 0);
            if (rng.NextDouble() < 0.12)
                continue;
            for (int p = 0; p < count; p++)
            {
                int i0 = (int)((start + p * pulseGap) * Rate);
                int len = (int)(pulseLen * Rate);
                for (int k = 0; k < len; k++)
                {
                    double t = k / (double)Rate;
                    double env = Math.Sin(Math.PI * k / len);
                    s[((i0 + k) % n + n) % n] += level * env * env * (Math.Sin(Tau * freq * t) + 0.2 * Math.Sin(Tau * freq * 2 * t));
                }
            }
        }
    }

    public const double BatAttackSeconds = 0.015;

    /// <summary>
    /// The bat's peak, 3.5 dB under the chimes': its squeaks sit near 3 kHz, where the ear is most sensitive, so at
    /// the chimes' peak it sounds louder than they do.
    /// </summary>
    public static readonly float BatPeak = ChimePeak * MathF.Pow(10f, -3.5f / 20f);

    /// <summary>The bat's cry: three quick squeaks sweeping down, the last one lower.</summary>
    public static float[] BatCry()
    {
        int n = (int)(0.32 * Rate);
        var s = new float[n];
        double[] starts = [0.0, 0.075, 0.16];
        for (int q = 0; q < starts.Length; q++)
        {
            double f0 = 5400 - q * 500, f1 = 2600 - q * 300, dur = 0.05 + q * 0.012;
            int i0 = (int)(starts[q] * Rate), len = (int)(dur * Rate);
            double phase = 0;
            for (int k = 0; k < len && i0 + k < n; k++)
            {
                double u = k / (double)len;
                double f = f0 + (f1 - f0) * Math.Sqrt(u);
                phase += Tau * f / Rate;
                // A raised-cosine swell over the squeak's first 15 ms: a sudden onset at these pitches clicks.
                double rise = Math.Min(1, k / (BatAttackSeconds * Rate));
                double env = 0.5 * (1 - Math.Cos(Math.PI * rise)) * Math.Pow(1 - u, 1.5);
                double vib = 1 + 0.3 * Math.Sin(Tau * 90 * k / Rate);
                s[i0 + k] += (float)(env * vib * (Math.Sin(phase) + 0.35 * Math.Sin(2 * phase) + 0.15 * Math.Sin(3 * phase)));
            }
        }
        return Normalise(s, BatPeak);
    }

    /// <summary>A soft wooden tick: short sine pair with a fast decay and a breath of noise.</summary>
    public static float[] Click()
    {
        int n = (int)(0.05 * Rate);
        var s = new float[n];
        var rng = new Rng(0xC11C);
        double lp = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            lp += 0.3 * (rng.NextDouble() * 2 - 1 - lp);
            double v = Math.Sin(Tau * 1650 * t) * Math.Exp(-t / 0.004)
                       + 0.6 * Math.Sin(Tau * 620 * t) * Math.Exp(-t / 0.009)
                       + 0.3 * lp * Math.Exp(-t / 0.002);
            s[i] = (float)(v * Math.Min(1, t / 0.0005));
        }
        return Normalise(s, 0.35f);
    }

    /// <summary>One-pole low-pass run twice round the ring, so its state at the start equals its state at the end.</summary>
    public static float[] CyclicLowPass(float[] x, double cutoff)
    {
        int n = x.Length;
        double a = 1 - Math.Exp(-Tau * cutoff / Rate);
        var y = new float[n];
        double state = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                state += a * (x[i] - state);
                if (pass == 1)
                    y[i] = (float)state;
            }
        return y;
    }

    /// <summary>One-pole high-pass: the signal less its cyclic low-pass, so it keeps the loop seamless too.</summary>
    public static float[] CyclicHighPass(float[] x, double cutoff) => Subtract(x, CyclicLowPass(x, cutoff));

    private static float[] Subtract(float[] a, float[] b) => a.Select((v, i) => v - b[i]).ToArray();

    private static float[] NormaliseRms(float[] s, double dbfs)
    {
        double rms = Math.Sqrt(s.Sum(v => (double)v * v) / s.Length);
        float k = (float)(Math.Pow(10, dbfs / 20) / rms);
        return s.Select(v => v * k).ToArray();
    }

    private static float[] Normalise(float[] s, float peak)
    {
        float max = s.Max(v => MathF.Abs(v));
        if (max <= 0)
            return s;
        float k = peak / max;
        return s.Select(v => v * k).ToArray();
    }
}
