namespace Glimmer.Engine.Rendering;

/// <summary>A number of particles emitted at once, <see cref="Cycles"/> times, <see cref="Interval"/> apart.</summary>
public readonly record struct ParticleBurst(float Time, float Count, int Cycles = 1, float Interval = 0.01f, float Probability = 1f);
