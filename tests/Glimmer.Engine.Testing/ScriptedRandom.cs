using Glimmer.Engine.Randomness;

namespace Glimmer.Engine.Testing;

/// <summary>
/// A random source that answers from queues the test fills, and falls back to a seeded generator
/// once a queue is empty. Every answer is recorded so a test can see what was asked.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<float> floats = new();
    private readonly Queue<int> ints = new();
    private readonly SeededRandom fallback;

    public ScriptedRandom(ulong seed = 1) => fallback = new SeededRandom(seed);

    public List<(float Min, float Max)> FloatRequests { get; } = new();
    public List<int> IntRequests { get; } = new();

    /// <summary>Queues exact values for the next float draws (clamped into the asked range).</summary>
    public ScriptedRandom QueueFloats(params float[] values)
    {
        foreach (var v in values) floats.Enqueue(v);
        return this;
    }

    /// <summary>Queues exact values for the next integer draws (clamped into 0..count-1).</summary>
    public ScriptedRandom QueueInts(params int[] values)
    {
        foreach (var v in values) ints.Enqueue(v);
        return this;
    }

    public float Range(float min, float max)
    {
        FloatRequests.Add((min, max));
        if (floats.Count == 0) return fallback.Range(min, max);
        float v = floats.Dequeue();
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    public int Below(int count)
    {
        IntRequests.Add(count);
        if (ints.Count == 0) return fallback.Below(count);
        return Math.Clamp(ints.Dequeue(), 0, Math.Max(0, count - 1));
    }
}
