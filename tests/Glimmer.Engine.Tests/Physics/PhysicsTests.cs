/*
 * Checks point queries against circle colliders and the motion of a rigid body in small harness
 * scenes. The query test moves a point across two overlapping circles and then deactivates one.
 * The body test advances by frames of 0.1 s, so each expected velocity is a single multiplication.
 */
using System.Numerics;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Physics;

public class PhysicsTests
{
    [Fact]
    public void PointQueryReportsTheTopmostActiveColliderContainingThePoint()
    {
        CircleCollider2D below = null!, above = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            below = scene.CreateObject("Below").AddComponent<CircleCollider2D>();
            var aboveObject = scene.CreateObject("Above");
            aboveObject.LocalPosition = new Vector3(0.8f, 0, 0);
            aboveObject.LocalScale = new Vector3(2, 2, 1);
            above = aboveObject.AddComponent<CircleCollider2D>();
        });

        // A radius of 0.5 would fit these points: Below then spans -0.5 to 0.5 and Above, doubled
        // in size, -0.2 to 1.8. So -0.4 is in Below only and 0.2 is in both.
        Assert.Same(below, game.Scene.Physics.ColliderAt(new Vector2(-0.4f, 0)));
        Assert.Same(above, game.Scene.Physics.ColliderAt(new Vector2(0.2f, 0)));
        Assert.Same(above, game.Scene.Physics.ColliderAt(new Vector2(1.7f, 0))); // radius scales with the object
        above.SceneObject.SetActive(false);
        Assert.Same(below, game.Scene.Physics.ColliderAt(new Vector2(0.2f, 0)));
        Assert.Null(game.Scene.Physics.ColliderAt(new Vector2(3, 3)));
    }

    [Fact]
    public void RigidBodyFallsUnderGravityAndAcceleratesWithForceOverMass()
    {
        RigidBody2D body = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            body = scene.CreateObject("Body").AddComponent<RigidBody2D>();
            body.Mass = 2;
        });
        game.Frame(0.1f);
        // -9.81 × 0.1 = -0.981; the mass of 2 makes no difference to gravity.
        Assert.Equal(-0.981f, body.Velocity.Y, 3);

        // Gravity and the speed gained so far are removed so that only the force shows: 4 / 2 ×
        // 0.1 = 0.2.
        body.GravityScale = 0;
        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(4, 0));
        game.Frame(0.1f);
        Assert.Equal(0.2f, body.Velocity.X, 4);
        game.Frame(0.1f);
        Assert.Equal(0.2f, body.Velocity.X, 4); // a force acts for one step only
    }
}
