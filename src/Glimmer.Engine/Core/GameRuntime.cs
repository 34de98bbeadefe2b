using System.Numerics;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Randomness;
using Glimmer.Engine.Resources;
using Glimmer.Engine.Timing;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Core;

/// <summary>
/// Runs scenes: holds the services, the scene list and the object templates, and steps one frame at a time.
/// The host calls <see cref="RunFrame"/> once per displayed frame; tests call it with exact frame lengths.
/// </summary>
public sealed class GameRuntime
{
    private readonly Dictionary<int, Action<Scene>> sceneBuilders = new();
    private readonly ButtonInput buttonInput = new();
    private int? requestedScene;
    private bool paused;

    public GameRuntime(RuntimeServices services, ScreenSize screen)
    {
        Resources = services.Resources;
        Preferences = services.Preferences;
        Settings = services.Settings;
        Mix = new AudioMix(this);
        StartedMuted = services.StartedMuted;
        Random = services.Random;
        Audio = services.Audio;
        Platform = services.Platform;
        Screen = screen;
    }

    public GameClock Clock { get; } = new();
    public Input.PointerInput Input { get; } = new();
    public Input.KeyboardInput Keyboard { get; } = new();
    public Input.GamepadInput Gamepad { get; } = new();

    /// <summary>The menu actions of this frame, from the keyboard and the pad.</summary>
    public Input.MenuActions Actions { get; } = new();
    public Input.WindowFocus Window { get; } = new();
    public TemplateRegistry Templates { get; } = new();
    public ResourceLibrary Resources { get; }
    public IPreferenceStore Preferences { get; }
    public ISettingsStore Settings { get; }
    public IRandomSource Random { get; }
    public IAudioDevice Audio { get; }

    /// <summary>The player asked for silence when starting the game.</summary>
    public bool StartedMuted { get; }

    /// <summary>The loudness of each group of sounds, applied over every source's own volume.</summary>
    public AudioMix Mix { get; }
    public IPlatform Platform { get; }

    /// <summary>The window's drawable size; the host updates it on resize.</summary>
    public ScreenSize Screen { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Every label's size as a multiple of its layout's; a label that would then not fit is drawn smaller.</summary>
    public float TextScale { get; set; } = 1f;
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public Scene? Scene { get; private set; }

    /// <summary>
    /// Pauses the game: game time stands still, the scene sees the pointer as it was, and sounds hold where they
    /// are; frame handlers, buttons and keys keep running, so the game can offer a way back.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            Clock.Paused = value;
            Audio.SetPaused(value);
        }
    }

    /// <summary>The button the keys and the pad act on, marked by the focus ring.</summary>
    public UiFocus Focus { get; } = new();

    /// <summary>The short line the window shows for a moment; the game's screens draw it.</summary>
    public WindowNotice Notice { get; } = new();

    /// <summary>The button under the hovering pointer, if any.</summary>
    public Button? HoveredButton => buttonInput.Hovered;

    /// <summary>Raised after a tap has clicked a button, for feedback such as a click sound.</summary>
    public event Action<Button>? ButtonClicked;

    internal void OnButtonClicked(Button button) => ButtonClicked?.Invoke(button);

    public void RegisterScene(int index, Action<Scene> build) => sceneBuilders[index] = build;

    /// <summary>
    /// Replaces the current scene with scene <paramref name="index"/> at the end of the frame (at once if none is
    /// loaded). Requests made in the same frame replace each other: the last one is loaded, once.
    /// </summary>
    public void LoadScene(int index)
    {
        if (!sceneBuilders.ContainsKey(index)) throw new ArgumentOutOfRangeException(nameof(index), $"No scene {index}.");
        if (Scene == null) SwitchTo(index);
        else requestedScene = index;
    }

    /// <summary>
    /// One frame, in this order: clock and window notice → keys, pad and menu actions → pointer (its filter reads the keys and pad) → button presses, clicks and slider drags → pending start handlers
    /// (creation order) → focus moves and Confirm clicks (after the starts, so a new scene's first frame sees the
    /// screens its start handlers chose) → rigid bodies → frame handlers (creation order) → due timed sequences →
    /// particles → deferred destroys → additions commit → scene switch → audio device.
    /// <para>Components added at any step before the commit (by a click, start or frame handler, or a sequence
    /// step) are created at once but join the scene's registries only at the commit: they start, move, simulate
    /// and show from the next frame.</para>
    /// </summary>
    public void RunFrame(float deltaSeconds)
    {
        Clock.Advance(deltaSeconds);
        // Not game time: the line fades on through a pause.
        Notice.Advance(Math.Clamp(float.IsFinite(deltaSeconds) ? deltaSeconds : 0f, 0f, Clock.MaxDeltaTime));
        Keyboard.BeginFrame();
        Gamepad.BeginFrame();
        Actions.BeginFrame(Keyboard, Gamepad);
        Input.BeginFrame(frozen: paused);
        var scene = Scene;
        if (scene != null)
        {
            scene.BeginFrame();
            buttonInput.Process(scene, Input, this, Focus);
            scene.RunPendingStarts();
            Focus.Process(scene, Actions);
            scene.StepPhysics(Clock.DeltaTime, Gravity);
            scene.RunFrameHandlers();
            scene.Sequences.ResumeDue();
            scene.SimulateParticles(Clock.DeltaTime);
            scene.FlushDestroys();
            scene.CommitAdditions();
        }
        if (requestedScene is int next) SwitchTo(next);
        Audio.Update();
    }

    /// <summary>Unloads the scene as the application closes, so its destroy handlers can keep what they hold.</summary>
    public void Shutdown()
    {
        Scene?.Unload();
        Scene = null;
        requestedScene = null;
    }

    private void SwitchTo(int index)
    {
        Scene?.Unload();
        // Requests made by the ending scene, up to its last destroy handler, are what this switch answers.
        requestedScene = null;
        buttonInput.Reset();
        Focus.Reset();
        var scene = new Scene(this, index);
        Scene = scene;
        scene.Build(() => sceneBuilders[index](scene));
    }
}
