using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Game;

namespace Glimmer.Creatures;

/// <summary>A reward dropped by a perfect fill: collected by touching it during the round, gone after its lifespan.</summary>
public sealed class Pickup : Component
{
    private SceneObject player = null!;
    private GameWorld gameWorld = null!;
    private float lifespan = 3f;
    private float age;
    private float collisionDistance = 1f;

    protected override void OnCreate()
    {
        player = Find("Player")!;
        gameWorld = Find("Game World")!.Require<GameWorld>();
    }

    protected override void OnUpdate()
    {
        age += Time.DeltaTime;
        if (age >= lifespan)
        {
            SceneObject.Destroy();
            return;
        }
        if (!gameWorld.GameActive) return;
        if (Vector3.Distance(player.Position, SceneObject.Position) < collisionDistance)
            gameWorld.RecordPickupCollision(SceneObject);
    }
}
