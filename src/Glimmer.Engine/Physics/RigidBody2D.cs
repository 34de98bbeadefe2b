using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.Physics;

/// <summary>A point mass moved by gravity, added forces and linear drag, integrated once per frame.</summary>
public sealed class RigidBody2D : Component
{
    private Vector2 accumulatedForce;

    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float LinearDrag { get; set; }
    public Vector2 Velocity { get; set; }

    /// <summary>Adds a force for the next physics step.</summary>
    public void AddForce(Vector2 force) => accumulatedForce += force;

    internal void Integrate(float dt, Vector2 gravity)
    {
        var acceleration = gravity * GravityScale + (Mass > 0 ? accumulatedForce / Mass : Vector2.Zero);
        accumulatedForce = Vector2.Zero;
        var velocity = (Velocity + acceleration * dt) * Math.Clamp(1f - LinearDrag * dt, 0f, 1f);
        Velocity = velocity;
        SceneObject.Position += new Vector3(velocity * dt, 0f);
    }
}
