using Glimmer.Engine.Core;

namespace Glimmer.Game;

/// <summary>The scene light: an immediate clamped intensity, or a smooth transition towards a target.</summary>
public sealed class LightController : Component
{
    public float Intensity { get; set; }
    public void SetIntensity(float newIntensity, float transitionSpeed) { }
}
