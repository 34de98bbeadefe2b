using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Layout.Templates;

/// <summary>The object template "Prefabs/Player Circle".</summary>
public static class PlayerCircleTemplate
{
    public const string Path = "Prefabs/Player Circle";

    public static void Build(SceneObject root)
    {
        root.AddComponent<SpriteRenderer>();
    }
}
