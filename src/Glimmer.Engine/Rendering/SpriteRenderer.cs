using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.Rendering;

/// <summary>How a sprite meets the scene's light.</summary>
public enum SpriteLighting
{
    /// <summary>Multiplied by the light map: darkens with the scene light.</summary>
    Lit,
    /// <summary>Drawn on top at full brightness (circles, creatures' glow).</summary>
    Unlit,
    /// <summary>Added to what is below: light halos.</summary>
    Additive,
}

/// <summary>Draws a sprite at its object's transform.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    /// <summary>Higher draws later, on top. Ties keep creation order.</summary>
    public int SortingOrder { get; set; }
    public SpriteLighting Lighting { get; set; } = SpriteLighting.Lit;
    /// <summary>
    /// Set, the sprite is drawn as a one-pixel ring of its drawn size on the art's pixel grid instead of its
    /// picture (which still gives its size), with a dark edge so it reads on any background.
    /// </summary>
    public RingMarks? Ring { get; set; }

    /// <summary>Size at scale 1 in world units; zero without a sprite.</summary>
    public Vector2 Size => Sprite?.Size ?? Vector2.Zero;

    /// <summary>The world-space bounding box of the scaled and rotated quad.</summary>
    public Bounds2D Bounds
    {
        get
        {
            var obj = SceneObject;
            var scale = obj.LossyScale;
            var half = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y)) * 0.5f;
            var center = obj.Position;
            float rotation = obj.Rotation;
            var ax = MathUtil.Rotate(new Vector2(half.X, 0), rotation);
            var ay = MathUtil.Rotate(new Vector2(0, half.Y), rotation);
            var extent = new Vector2(MathF.Abs(ax.X) + MathF.Abs(ay.X), MathF.Abs(ax.Y) + MathF.Abs(ay.Y));
            var c = new Vector2(center.X, center.Y);
            return new Bounds2D(c - extent, c + extent);
        }
    }
}
