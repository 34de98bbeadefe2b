using Glimmer.Engine.Core;
using Glimmer.Engine.Timing;

namespace Glimmer.Presentation;

/// <summary>Animates the multiplier label when the multiplier rises.</summary>
public sealed class ScoreUIUpdater : Component
{
    public IEnumerator<Wait> UpdateMultiplierUI(float multiplier, float animationLength) { yield break; }
    public void ResetMultiplier() { }
}
