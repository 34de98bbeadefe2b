/*
 * Works out the circle's world centre and radius from its object's transform at each read, keeping
 * no copy here.
 */
using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.Physics;

/// <summary>A circle for point queries, scaled with its object.</summary>
public sealed class CircleCollider2D : Component
{
    public float Radius { get; set; } = 0.5f;
    public Vector2 Offset { get; set; }

    public Vector2 WorldCenter
    {
        get
        {
            var p = SceneObject.TransformPoint(new Vector3(Offset, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    public float WorldRadius
    {
        get
        {
            var s = SceneObject.LossyScale;
            // The larger axis scale wins, so the shape stays round: radius 0.5 at scale (2, -3)
            // gives 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>
    /// Comparing squares avoids a square root; a point exactly on the edge counts as inside.
    /// </summary>
    public bool Contains(Vector2 point) => Vector2.DistanceSquared(point, WorldCenter) <= WorldRadius * WorldRadius;
}
