using Glimmer.Circles;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Layout.Templates;

/// <summary>The object template "Prefabs/Player Circle": the glowing ring that grows around the character.</summary>
public static class PlayerCircleTemplate
{
    public const string Path = "Prefabs/Player Circle";

    /// <summary>Just above the target circle, so the ring being drawn reads over the one it must match.</summary>
    public const int SortingOrder = TargetCircleTemplate.SortingOrder + 1;

    public static void Build(SceneObject root)
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = root.Scene.Runtime.Resources.LoadSprite("Art/player_circle");
        sprite.Lighting = SpriteLighting.Unlit;
        sprite.SortingOrder = SortingOrder;
        sprite.Ring = RingMarks.Beads;
        root.AddComponent<PlayerCircle>();
    }
}
