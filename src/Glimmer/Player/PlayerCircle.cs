using Glimmer.Engine.Core;

namespace Glimmer.Player;

/// <summary>The circle that grows around the character during a drag.</summary>
public sealed class PlayerCircle : Component
{
    public float GrowRateModifier;
    public float RotationSpeed;
}
