using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Resources;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Testing;

/// <summary>
/// Runs the engine headless for tests: the repository's assets, a preference file in a temp folder,
/// a scripted random source, recording audio and platform, and a pointer driven by the test.
/// <code>
/// using var engine = EngineHarness.ForScene(scene => ...); // the test builds its own scene
/// engine.Tap("OK Button");                                  // press and release on a button by its object's name
/// engine.Run(1.2f);                                         // 60 fps frames of exact length
/// engine.PressAtWorld(point); engine.Frames(30); engine.Release();
/// </code>
/// </summary>
public class EngineHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TempFolder? ownedFolder;
    private Vector2 pointer;
    private bool held;

    /// <summary>
    /// A runtime on a preference file in <paramref name="dataFolder"/>, removing <paramref name="ownedFolder"/> on dispose,
    /// with the art and sound of <paramref name="assetsRoot"/> (the repository's by default).
    /// </summary>
    /// <param name="startedMuted">As if the game was started with <c>--mute</c>.</param>
    protected EngineHarness(string dataFolder, TempFolder? ownedFolder, ScriptedRandom random, ScreenSize screen, string? assetsRoot = null,
        bool startedMuted = false)
    {
        this.ownedFolder = ownedFolder;
        DataFolder = dataFolder;
        Random = random;
        // Saves are written before Save returns, so a test sees their outcome at once.
        Preferences = FilePreferenceStore.Open(dataFolder, saveInBackground: false);
        Settings = SettingsFile.Open(dataFolder);
        Runtime = new GameRuntime(
            new RuntimeServices(new ResourceLibrary(assetsRoot ?? RepoPaths.Assets), Preferences, Random, Audio, Platform) { Settings = Settings, StartedMuted = startedMuted },
            screen);
    }

    /// <summary>The screen of a harness not told otherwise: 16:9, small enough to work pixels out by hand.</summary>
    public static ScreenSize DefaultScreen => new(1280, 720);

    public GameRuntime Runtime { get; }
    public Scene Scene => Runtime.Scene ?? throw new InvalidOperationException("No scene is loaded.");
    public ScriptedRandom Random { get; }
    public RecordingAudioDevice Audio { get; } = new();
    public RecordingPlatform Platform { get; } = new();
    public FilePreferenceStore Preferences { get; }
    public SettingsFile Settings { get; }
    public string DataFolder { get; }

    /// <summary>A runtime whose scene 0, built by <paramref name="build"/>, is loaded.</summary>
    public static EngineHarness ForScene(Action<Scene> build, ScreenSize? screen = null, ulong seed = 1)
    {
        var folder = new TempFolder();
        var harness = new EngineHarness(folder.Path, folder, new ScriptedRandom(seed), screen ?? DefaultScreen);
        harness.Load(build);
        return harness;
    }

    /// <summary>Registers <paramref name="build"/> as scene 0 and loads it.</summary>
    protected void Load(Action<Scene> build)
    {
        Runtime.RegisterScene(0, build);
        Runtime.LoadScene(0);
    }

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
