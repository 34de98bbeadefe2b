using Glimmer.Engine.Core;

namespace Glimmer.Player;

/// <summary>The circle the player tries to match; bursts into particles when filled.</summary>
public sealed class TargetCircle : Component
{
    public void Explode(int particles, bool perfect) { }
}
