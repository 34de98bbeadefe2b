using Glimmer.Creatures;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Layout.Templates;

/// <summary>The object template "Prefabs/Firefly": an ambient firefly with a small warm light.</summary>
public static class FireflyTemplate
{
    public const string Path = "Prefabs/Firefly";
    public const string SpriteSheet = "Art/firefly_sprites";
    public const string PointLight = "Point Light";

    /// <summary>Behind the circles: scenery, never in the way of the game.</summary>
    public const int SortingOrder = TargetCircleTemplate.SortingOrder - 2;

    public static void Build(SceneObject root)
    {
        var resources = root.Scene.Runtime.Resources;

        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = resources.LoadSprite(SpriteSheet);
        sprite.Lighting = SpriteLighting.Unlit;
        sprite.SortingOrder = SortingOrder;
        sprite.Color = Color.White.WithAlpha(0f);

        var light = root.Scene.CreateObject(PointLight, root).AddComponent<Light2D>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.82f, 0.42f);
        light.Intensity = 0f;
        light.Range = 1.6f;

        root.AddComponent<Firefly>();
    }
}
