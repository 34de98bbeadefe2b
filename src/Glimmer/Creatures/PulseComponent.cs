using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Creatures;

/// <summary>Swells and shrinks its object between two sizes.</summary>
public sealed class PulseComponent : Component
{
    public float MinPulseSize = 1f;
    public float MaxPulseSize = 2f;
    public float PulseSpeed = 1f;
    private bool expanding = true;
    private Vector3 pulseVector;

    protected override void OnStart()
    {
        pulseVector = new Vector3(PulseSpeed, PulseSpeed, 0f);
    }

    protected override void OnUpdate()
    {
        // The turn costs one frame without change, so the scale overshoots a bound by up to one step.
        var scale = SceneObject.LocalScale;
        if (expanding)
        {
            if (scale.X <= MaxPulseSize) SceneObject.LocalScale = scale + pulseVector * Time.DeltaTime;
            else expanding = false;
        }
        else
        {
            if (scale.X >= MinPulseSize) SceneObject.LocalScale = scale - pulseVector * Time.DeltaTime;
            else expanding = true;
        }
    }
}
