using Glimmer.Engine.Core;

namespace Glimmer.Layout;

/// <summary>The game scene: every named object, its components, field values and button bindings.</summary>
public static class GameSceneLayout
{
    public static void Build(Scene scene)
    {
    }
}
