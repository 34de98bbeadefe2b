using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Layout.Templates;

/// <summary>The object template "Prefabs/Pickup".</summary>
public static class PickupTemplate
{
    public const string Path = "Prefabs/Pickup";

    public static void Build(SceneObject root)
    {
        root.AddComponent<SpriteRenderer>();
    }
}
