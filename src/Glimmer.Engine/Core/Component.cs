using Glimmer.Engine.Audio;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Resources;
using Glimmer.Engine.Timing;

namespace Glimmer.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>.
/// <para>Lifecycle, in the order the engine calls it:</para>
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, when the scene has been built or the template instantiated,
/// after every object of that build exists, so siblings can already be found.</item>
/// <item><see cref="OnStart"/>: once, before the component's first frame, on the first frame on which it is
/// enabled and its object active. A component added during a frame, by whatever handler or sequence step,
/// starts on the next one.</item>
/// <item><see cref="OnUpdate"/>: every frame while enabled and active, in creation order.</item>
/// <item><see cref="OnDestroy"/>: when the object is removed at the end of a frame or its scene unloads.</item>
/// </list>
/// The frame order is documented on <see cref="GameRuntime.RunFrame"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("Component is not attached.");
    public Scene Scene => SceneObject.Scene;
    public GameRuntime Runtime => Scene.Runtime;

    public bool Enabled { get; set; } = true;
    internal bool Created { get; set; }
    internal bool Started { get; set; }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && SceneObject.ActiveInHierarchy;

    protected GameClock Time => Runtime.Clock;
    protected Input.PointerInput Input => Runtime.Input;
    protected Randomness.IRandomSource Random => Runtime.Random;
    protected ResourceLibrary Resources => Runtime.Resources;
    protected IPreferenceStore Preferences => Runtime.Preferences;
    protected IPlatform Platform => Runtime.Platform;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed sequence on this component; its first step runs before this call returns.</summary>
    public Sequence StartSequence(IEnumerator<Wait> steps) => Scene.Sequences.Start(this, steps);

    public static void StopSequence(Sequence? sequence) => sequence?.Stop();

    protected SceneObject? Find(string name) => Scene.Find(name);

    protected SceneObject? Instantiate(string templatePath, SceneObject? parent = null) =>
        Scene.Instantiate(templatePath, parent);

    /// <summary>A component on this object that the layout guarantees: throws when it is missing, unlike <see cref="SceneObject.GetComponent{T}"/>.</summary>
    protected T RequireComponent<T>() where T : class => SceneObject.Require<T>();
}
