using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Game;

/// <summary>
/// The scene light: an immediate clamped intensity through <see cref="Intensity"/>, or a smooth transition
/// towards a target at a given speed through <see cref="SetIntensity"/>.
/// </summary>
public sealed class LightController : Component
{
    private Light2D customLight = null!;
    private float transitionSpeed;
    private float startingIntensity;
    private float targetIntensity;

    /// <summary>Writing clamps to 0..1 and ends any transition: the light holds the written value.</summary>
    public float Intensity
    {
        get => customLight.Intensity;
        set
        {
            float v = value > 1f ? 1f : MathF.Max(value, 0f);
            customLight.Intensity = v;
            startingIntensity = v;
            targetIntensity = v;
        }
    }

    /// <summary>Starts a transition from the current intensity; the frame handler moves the light.</summary>
    public void SetIntensity(float newIntensity, float transitionSpeed)
    {
        this.transitionSpeed = transitionSpeed;
        startingIntensity = customLight.Intensity;
        targetIntensity = newIntensity;
    }

    protected override void OnStart()
    {
        customLight = RequireComponent<Light2D>();
        transitionSpeed = 0f;
        startingIntensity = customLight.Intensity;
        targetIntensity = customLight.Intensity;
    }

    protected override void OnUpdate()
    {
        float c = customLight.Intensity;
        if (targetIntensity > c && startingIntensity < targetIntensity)
        {
            customLight.Intensity = c + transitionSpeed * Time.DeltaTime;
            return;
        }
        if (targetIntensity < c && startingIntensity > targetIntensity)
        {
            customLight.Intensity = c - transitionSpeed * Time.DeltaTime;
            return;
        }
        // The step that crossed the target lands exactly on it here, and the transition ends.
        customLight.Intensity = targetIntensity;
        startingIntensity = customLight.Intensity;
    }
}
