using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Layout.Templates;

/// <summary>The object template "Prefabs/Target Circle".</summary>
public static class TargetCircleTemplate
{
    public const string Path = "Prefabs/Target Circle";

    public static void Build(SceneObject root)
    {
        root.AddComponent<SpriteRenderer>();
    }
}
