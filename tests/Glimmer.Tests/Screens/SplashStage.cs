using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Screens;
using Glimmer.Testing;

namespace Glimmer.Tests.Screens;

/// <summary>
/// Tests that raise or read the process-wide easter-egg flag. They run on their own, after every other test of
/// the assembly, so a game scene built by another test never sees the flag raised.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EasterEggCollection
{
    public const string Name = "The process-wide easter egg";
}

/// <summary>The real application started on its splash scene, with the flag lowered before and after.</summary>
public sealed class SplashStage : IDisposable
{
    public static readonly Vector3 MascotRest = new(-5f, 0f, 0f);
    public static readonly Vector3 TopRest = new(200f, 40f, 0f);
    public static readonly Vector3 BottomRest = new(200f, -40f, 0f);

    public SplashStage(ScreenSize? screen = null, string? assetsRoot = null)
    {
        GameState.EasterEggTriggered = false;
        Game = GameHarness.ForGame(GlimmerGame.SplashScene, screen, assetsRoot: assetsRoot);
        Controller = Game.Get<SplashController>("Splash");
        Mascot = Game.FindAnywhere("Quillby")!;
        MascotSprite = Mascot.Require<SpriteRenderer>();
        Background = Game.Get<SpriteRenderer>("Background");
        Top = Game.FindAnywhere("Top Text")!;
        Bottom = Game.FindAnywhere("Bottom Text")!;
        Overlay = Game.Get<Image>("Overlay");
        Quillby = Game.Runtime.Resources.LoadAllSprites("Art/quillby");
        Grimquill = Game.Runtime.Resources.LoadAllSprites("Art/grimquill");
    }

    public GameHarness Game { get; }
    public SplashController Controller { get; }
    public SceneObject Mascot { get; }
    public SpriteRenderer MascotSprite { get; }
    public SpriteRenderer Background { get; }
    public SceneObject Top { get; }
    public SceneObject Bottom { get; }
    public Image Overlay { get; }
    public IReadOnlyList<Sprite> Quillby { get; }
    public IReadOnlyList<Sprite> Grimquill { get; }

    public bool InGameScene => Game.Scene.Index == GlimmerGame.GameScene;
    public bool Grown => AtRest(Mascot.LocalScale, Vector3.One);
    public bool Slid => AtRest(Mascot.Position, MascotRest);
    public bool TopIn => AtRest(Top.LocalPosition, TopRest);
    public bool TextsIn => TopIn && AtRest(Bottom.LocalPosition, BottomRest);
    public bool Fading => Overlay.Color.A > 0f;

    private Vector2 MascotCentre => new(Mascot.Position.X, Mascot.Position.Y);

    /// <summary>Presses the mascot where it is now, holds for some frames and lets go.</summary>
    public void PressMascot(int heldFrames = 3)
    {
        Game.PressAtWorld(MascotCentre);
        Game.Frames(heldFrames);
        Game.Release();
        Game.Frame();
    }

    /// <summary>Presses well away from the mascot, slides onto it and off and on again, then lets go.</summary>
    public void SlideOntoMascot()
    {
        Game.PressAtWorld(new Vector2(6f, 3f));
        Game.Frames(2);
        for (int i = 0; i < 2; i++)
        {
            Game.MoveToWorld(MascotCentre);
            Game.Frames(3);
            Game.MoveToWorld(new Vector2(6f, 3f));
            Game.Frames(3);
        }
        Game.Release();
        Game.Frame();
    }

    /// <summary>Where the intro stops moving a thing: within the controller's tolerance of its target.</summary>
    private static bool AtRest(Vector3 value, Vector3 target) => Vector3.DistanceSquared(value, target) < 1e-10f;

    public void RunUntilGameScene(float maxSeconds = 10f) => Game.RunUntil(() => InGameScene, maxSeconds);

    public void Dispose()
    {
        Game.Dispose();
        GameState.EasterEggTriggered = false;
    }
}
