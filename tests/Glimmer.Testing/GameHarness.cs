using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Resources;
using Glimmer.Engine.UI;

namespace Glimmer.Testing;

/// <summary>
/// Runs the game headless for tests: real layouts, real assets, a preference file in a temp folder,
/// a scripted random source, and recording audio and platform.
/// <code>
/// using var game = GameHarness.ForGameScene();      // or GameHarness.ForScene(scene => ...)
/// game.Tap("Play Button");                           // press and release on a button by its object's name
/// game.Run(1.2f);                                    // 60 fps frames of exact length
/// game.PressAtWorld(player.Position); game.Frames(30); game.Release();
/// Assert.Equal(1, game.Preferences.GetInt("roundsPlayed"));
/// using var again = game.Reopen();                   // same preference folder, fresh process-like start
/// </code>
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TempFolder? ownedFolder;
    private Vector2 pointer;
    private bool held;

    private GameHarness(string dataFolder, TempFolder? ownedFolder, ScriptedRandom random, ScreenSize screen)
    {
        this.ownedFolder = ownedFolder;
        DataFolder = dataFolder;
        Random = random;
        Preferences = FilePreferenceStore.Open(dataFolder);
        Runtime = new GameRuntime(
            new RuntimeServices(new ResourceLibrary(RepoPaths.Assets), Preferences, Random, Audio, Platform),
            screen);
    }

    public static ScreenSize DefaultScreen => new(1280, 720);

    public GameRuntime Runtime { get; }
    public Scene Scene => Runtime.Scene ?? throw new InvalidOperationException("No scene is loaded.");
    public ScriptedRandom Random { get; }
    public RecordingAudioDevice Audio { get; } = new();
    public RecordingPlatform Platform { get; } = new();
    public FilePreferenceStore Preferences { get; }
    public string DataFolder { get; }

    /// <summary>A runtime with no game content: the test builds its own scene.</summary>
    public static GameHarness ForScene(Action<Scene> build, ScreenSize? screen = null, ulong seed = 1)
    {
        var folder = new TempFolder();
        var harness = new GameHarness(folder.Path, folder, new ScriptedRandom(seed), screen ?? DefaultScreen);
        harness.Runtime.RegisterScene(0, build);
        harness.Runtime.LoadScene(0);
        return harness;
    }

    /// <summary>The real game with its scenes and templates, started on scene <paramref name="sceneIndex"/>.</summary>
    public static GameHarness ForGame(int sceneIndex = GlimmerGame.GameScene, ScreenSize? screen = null,
        ScriptedRandom? random = null, Action<FilePreferenceStore>? seedPreferences = null)
    {
        var folder = new TempFolder();
        return StartGame(folder.Path, folder, sceneIndex, screen, random, seedPreferences);
    }

    public static GameHarness ForGameScene(ScriptedRandom? random = null, Action<FilePreferenceStore>? seedPreferences = null) =>
        ForGame(GlimmerGame.GameScene, null, random, seedPreferences);

    private static GameHarness StartGame(string dataFolder, TempFolder? owned, int sceneIndex, ScreenSize? screen,
        ScriptedRandom? random, Action<FilePreferenceStore>? seedPreferences)
    {
        var harness = new GameHarness(dataFolder, owned, random ?? new ScriptedRandom(), screen ?? DefaultScreen);
        if (seedPreferences != null)
        {
            seedPreferences(harness.Preferences);
            harness.Preferences.Save();
        }
        GlimmerGame.Register(harness.Runtime);
        harness.Runtime.LoadScene(sceneIndex);
        return harness;
    }

    /// <summary>A new game on the same preference folder, as after restarting the application.</summary>
    public GameHarness Reopen(int sceneIndex = GlimmerGame.GameScene) =>
        StartGame(DataFolder, null, sceneIndex, Runtime.Screen, new ScriptedRandom(), null);

    public void Frame(float dt = FrameTime)
    {
        Runtime.Input.Feed(held, pointer);
        Runtime.RunFrame(dt);
    }

    public void Frames(int count, float dt = FrameTime)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until at least <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float dt = FrameTime)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Frames(Math.Max(frames, 0), dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 30f, float dt = FrameTime)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            Frame(dt);
        }
        if (!condition()) throw new TimeoutException($"Condition not met within {maxSeconds} s of game time.");
    }

    public void PressAtScreen(Vector2 screenPoint)
    {
        pointer = screenPoint;
        held = true;
    }

    public void PressAtWorld(Vector2 worldPoint) => PressAtScreen(WorldToScreen(worldPoint));

    /// <summary>Moves the held (or hovering) pointer; takes effect on the next frame.</summary>
    public void MoveToWorld(Vector2 worldPoint) => pointer = WorldToScreen(worldPoint);

    public void MoveToScreen(Vector2 screenPoint) => pointer = screenPoint;

    public void Release() => held = false;

    /// <summary>Presses and releases the pointer on the centre of the named button, one frame each.</summary>
    public void Tap(string buttonObjectName)
    {
        var obj = FindAnywhere(buttonObjectName) ?? throw new InvalidOperationException($"No object '{buttonObjectName}'.");
        var rect = obj.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{buttonObjectName}' has no rectangle.");
        if (obj.GetComponent<Button>() == null) throw new InvalidOperationException($"'{buttonObjectName}' is not a button.");
        if (held)
        {
            held = false;
            Frame();
        }
        PressAtScreen(rect.ScreenRect.Center);
        Frame();
        Release();
        Frame();
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var camera = Scene.MainCamera ?? throw new InvalidOperationException("The scene has no camera.");
        return camera.WorldToScreenPoint(new Vector3(world, 0));
    }

    /// <summary>An active object by name, as the game's own lookups see it.</summary>
    public SceneObject? Find(string name) => Scene.Find(name);

    /// <summary>An object by name whether active or not.</summary>
    public SceneObject? FindAnywhere(string name)
    {
        foreach (var obj in Scene.Objects)
            if (obj.Name == name && !obj.IsDestroyed) return obj;
        return null;
    }

    public T Get<T>(string objectName) where T : class =>
        (FindAnywhere(objectName) ?? throw new InvalidOperationException($"No object '{objectName}'.")).Require<T>();

    public void Dispose()
    {
        Preferences.Dispose();
        ownedFolder?.Dispose();
    }
}
