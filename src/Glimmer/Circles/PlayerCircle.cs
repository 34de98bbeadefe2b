using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Game;

namespace Glimmer.Circles;

/// <summary>The circle that grows around the character during a drag, turning with the target circle.</summary>
public sealed class PlayerCircle : Component
{
    private GameWorld gameWorld = null!;
    private float minGrowRate = 1.5f;
    private float maxGrowRate = 2f;
    public float GrowRateModifier;
    public float RotationSpeed;
    private Vector3 growSpeed;

    protected override void OnCreate()
    {
        gameWorld = Find("Game World")!.Require<GameWorld>();
    }

    // Runs after the creator has set the modifier, the rotation and the rotation speed.
    protected override void OnStart()
    {
        float rate = Random.Range(minGrowRate + GrowRateModifier, maxGrowRate + GrowRateModifier);
        growSpeed = new Vector3(rate, rate, 0f);
        SceneObject.LocalScale = new Vector3(0f, 0f, 1f);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        SceneObject.LocalScale += growSpeed * dt;
        if (gameWorld.RotationEffectsEnabled) SceneObject.LocalRotation += RotationSpeed * dt;
    }
}
