using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.Physics;

/// <summary>The scene's 2D physics queries.</summary>
public sealed class Physics2D
{
    private readonly Scene scene;

    internal Physics2D(Scene scene) => this.scene = scene;

    /// <summary>
    /// The collider containing <paramref name="point"/>, as a ray of zero length cast there reports it.
    /// When several contain it, the one created last (drawn on top) wins.
    /// </summary>
    public CircleCollider2D? ColliderAt(Vector2 point)
    {
        var colliders = scene.Colliders;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (c.IsActiveAndEnabled && !c.SceneObject.DestroyRequested && c.Contains(point)) return c;
        }
        return null;
    }
}
