using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.Rendering;

/// <summary>One live particle. Positions are in world units, or relative to the emitter in local space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 PreviousPosition;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
    public float Rotation;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1 : Age / Lifetime;
}
