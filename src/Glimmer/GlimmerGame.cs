using Glimmer.Engine.Core;

namespace Glimmer;

/// <summary>The game's entry into the engine: its scenes and object templates.</summary>
public static class GlimmerGame
{
    public const int SplashScene = 0;
    public const int GameScene = 1;

    /// <summary>Registers the scenes and templates; the host then loads the first scene.</summary>
    public static void Register(GameRuntime runtime)
    {
    }
}
