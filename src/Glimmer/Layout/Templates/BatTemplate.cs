using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Layout.Templates;

/// <summary>The object template "Prefabs/Bat".</summary>
public static class BatTemplate
{
    public const string Path = "Prefabs/Bat";

    public static void Build(SceneObject root)
    {
        root.AddComponent<SpriteRenderer>();
    }
}
