namespace Glimmer.AssetGen.Core;

/// <summary>
/// SplitMix64: tiny, fast and fully defined, so every seed yields the same art on every runtime
/// (System.Random's algorithm is an implementation detail that may change).
/// </summary>
public sealed class Rng(ulong seed)
{
    private ulong state = seed;

    public ulong NextU64()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextU64() >> 11) * (1.0 / (1UL << 53));

    public float Range(float a, float b) => a + (float)NextDouble() * (b - a);

    /// <summary>Uniform integer in [0, n).</summary>
    public int Next(int n) => (int)(NextDouble() * n);

    public bool Chance(double p) => NextDouble() < p;
}
