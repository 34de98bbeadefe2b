using Glimmer.Engine.Core;

namespace Glimmer.Creatures;

/// <summary>Turns its object at a steady rate.</summary>
public sealed class Rotator : Component
{
    public float RotationSpeed;
}
