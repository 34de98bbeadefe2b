/*
 * Turns coordinates and a seed into smooth pseudo-random values. Hash gives integer lattice points
 * values in [0, 1), Value1 and Value2 blend the nearest points by Smooth's weights, and Fbm1 and
 * Fbm2 sum ever finer, fainter octaves of those. Equal arguments give equal results.
 */
namespace Glimmer.AssetGen.Core;

/// <summary>Hash-based value noise: stateless, so a layer can be resampled anywhere without ordering effects.</summary>
public static class Noise
{
    public static float Hash(int x, int y, uint seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>
    /// The slope is 0 at t = 0 and t = 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float Smooth(float t) => t * t * (3 - 2 * t);

    public static float Value1(float x, uint seed)
    {
        // Floor, unlike a plain cast, keeps negatives continuous: -0.25 falls in cell -1 at
        // fraction 0.75.
        int xi = (int)MathF.Floor(x);
        float t = Smooth(x - xi);
        return Hash(xi, 0, seed) * (1 - t) + Hash(xi + 1, 0, seed) * t;
    }

    public static float Value2(float x, float y, uint seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float tx = Smooth(x - xi), ty = Smooth(y - yi);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed);
        float c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        return (a + (b - a) * tx) * (1 - ty) + (c + (d - c) * tx) * ty;
    }

    /// <summary>Fractal sum in roughly [0, 1].</summary>
    public static float Fbm1(float x, uint seed, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value1(x, seed + (uint)i * 101u) * amp;
            norm += amp;
            x *= 2.03f;
            amp *= 0.5f;
        }
        // Four octaves weigh 0.9375 in total; dividing restores the full range. At least one
        // octave is needed.
        return sum / norm;
    }

    public static float Fbm2(float x, float y, uint seed, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value2(x, y, seed + (uint)i * 101u) * amp;
            norm += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }
        return sum / norm;
    }
}
