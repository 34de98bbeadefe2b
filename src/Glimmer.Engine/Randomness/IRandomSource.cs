namespace Glimmer.Engine.Randomness;

/// <summary>The game's one source of randomness, injectable so tests can seed or script it.</summary>
public interface IRandomSource
{
    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>; either bound can be returned.</summary>
    float Range(float min, float max);

    /// <summary>An integer from 0 to <paramref name="count"/> − 1; never <paramref name="count"/> itself.</summary>
    int Below(int count);
}
