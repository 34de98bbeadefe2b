using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Layout.Templates;

/// <summary>The object template "Prefabs/Firefly".</summary>
public static class FireflyTemplate
{
    public const string Path = "Prefabs/Firefly";

    public static void Build(SceneObject root)
    {
        root.AddComponent<SpriteRenderer>();
    }
}
