using Glimmer.Engine.Core;
using Glimmer.Game;
using Glimmer.Layout;
using Glimmer.Layout.Templates;
using Glimmer.Screens;

namespace Glimmer;

/// <summary>The game's entry into the engine: its scenes and object templates.</summary>
public static class GlimmerGame
{
    public const int SplashScene = 0;
    public const int GameScene = 1;

    /// <summary>The window the application opens, unless told otherwise.</summary>
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;

    /// <summary>The scene the application opens on.</summary>
    public const int FirstScene = SplashScene;

    /// <summary>The about screen's two pages, read from beside the assets when the game is registered.</summary>
    public static AboutLinks Links { get; private set; } = AboutLinks.Defaults;

    /// <summary>Registers the scenes and templates and reads the link settings; the host then loads <see cref="FirstScene"/>.</summary>
    public static void Register(GameRuntime runtime)
    {
        Links = AboutLinks.Read(AboutLinks.GameFolder(runtime.Resources.AssetsRoot));
        new PlayerSettings(runtime.Settings).Apply(runtime);
        runtime.Templates.Register(PlayerCircleTemplate.Path, PlayerCircleTemplate.Build);
        runtime.Templates.Register(TargetCircleTemplate.Path, TargetCircleTemplate.Build);
        runtime.Templates.Register(PickupTemplate.Path, PickupTemplate.Build);
        runtime.Templates.Register(FireflyTemplate.Path, FireflyTemplate.Build);
        runtime.Templates.Register(BatTemplate.Path, BatTemplate.Build);
        runtime.RegisterScene(SplashScene, SplashSceneLayout.Build);
        runtime.RegisterScene(GameScene, GameSceneLayout.Build);
    }
}
