using Glimmer.Engine.Core;

namespace Glimmer.Creatures;

/// <summary>Turns its object at a steady rate, in a direction drawn once at start.</summary>
public sealed class Rotator : Component
{
    public float RotationSpeed = 75f;

    protected override void OnStart()
    {
        if (Random.Below(2) == 1) RotationSpeed = -RotationSpeed;
    }

    protected override void OnUpdate()
    {
        SceneObject.LocalRotation += RotationSpeed * Time.DeltaTime;
    }
}
