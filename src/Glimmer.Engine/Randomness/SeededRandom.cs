namespace Glimmer.Engine.Randomness;

/// <summary>
/// A small, fast generator (xorshift64*) whose sequence is fixed by its seed on every platform
/// and .NET version, so a seed reproduces a run exactly.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private ulong state;

    public SeededRandom(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    public static SeededRandom FromTime() => new((ulong)DateTime.UtcNow.Ticks);

    private ulong Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Unit() => (Next() >> 40) / (float)((1UL << 24) - 1);

    public float Range(float min, float max) => min + (max - min) * Unit();

    public int Below(int count) => count <= 0 ? 0 : (int)((Next() >> 33) % (ulong)count);
}
