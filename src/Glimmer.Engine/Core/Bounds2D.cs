/*
 * Derives size, centre and point tests from two corners kept as given, so swapped corners yield
 * negative sizes.
 */
using System.Numerics;

namespace Glimmer.Engine.Core;

/// <summary>An axis-aligned rectangle in world or screen units.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;
    public Vector2 Size => Max - Min;
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>
    /// Edges count as inside, so touching rectangles both contain a shared point.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;
}
