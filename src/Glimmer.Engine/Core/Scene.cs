using System.Numerics;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Timing;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Core;

/// <summary>
/// The objects of one loaded scene, in creation order, with the registries the engine walks every frame.
/// Structural changes made during a frame are safe: components added during a frame join the registries
/// at one point at the end of it (so whatever added them, they start on the next frame), and destroys are
/// carried out just before that.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> awaitingCreate = new();
    private readonly List<Component> arrivals = new();
    private readonly List<SceneObject> destroyQueue = new();
    private int buildDepth;
    private bool inFrame;

    internal Scene(GameRuntime runtime, int index)
    {
        Runtime = runtime;
        Index = index;
        Sequences = new SequenceRunner(runtime.Clock);
        Physics = new Physics2D(this);
    }

    public GameRuntime Runtime { get; }
    public int Index { get; }
    public SequenceRunner Sequences { get; }
    public Physics2D Physics { get; }

    public IReadOnlyList<SceneObject> Objects => objects;
    public IReadOnlyList<Component> Components => components;

    internal List<SpriteRenderer> Sprites { get; } = new();
    internal List<Light2D> Lights { get; } = new();
    internal List<ParticleEmitter> Emitters { get; } = new();
    internal List<CircleCollider2D> Colliders { get; } = new();
    internal List<RigidBody2D> Bodies { get; } = new();
    internal List<Canvas> Canvases { get; } = new();
    internal List<Camera> Cameras { get; } = new();

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => Sprites;

    /// <summary>The first camera marked main, else the first camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in Cameras)
                if (camera.IsMain && !camera.SceneObject.IsDestroyed) return camera;
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>Creates an object. During a build its components' creation handlers wait for the build's end.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        objects.Add(obj);
        if (parent != null) obj.SetParent(parent);
        return obj;
    }

    /// <summary>
    /// Runs <paramref name="build"/> and then the creation handlers of every component it added,
    /// in the order they were added.
    /// </summary>
    public void Build(Action build)
    {
        buildDepth++;
        try
        {
            build();
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) RunPendingCreates();
    }

    /// <summary>Builds a fresh object tree from the template registered under <paramref name="templatePath"/>.</summary>
    public SceneObject Instantiate(string templatePath, SceneObject? parent = null)
    {
        var template = Runtime.Templates.Get(templatePath);
        SceneObject root = null!;
        Build(() =>
        {
            root = CreateObject(template.Name, parent);
            template.Build(root);
        });
        return root;
    }

    /// <summary>The first active (in hierarchy) object of this name, in creation order, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var obj in objects)
            if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        return null;
    }

    /// <summary>Marks the object and its descendants for removal at the end of the frame. Idempotent.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        destroyQueue.Add(obj);
    }

    internal void OnComponentAdded(Component component)
    {
        if (inFrame) arrivals.Add(component);
        else Register(component);
        if (buildDepth > 0) awaitingCreate.Add(component);
        else Create(component);
    }

    internal void BeginFrame() => inFrame = true;

    /// <summary>The frame's one commit point: components added since <see cref="BeginFrame"/> join the scene.</summary>
    internal void CommitAdditions()
    {
        inFrame = false;
        foreach (var component in arrivals)
            if (!component.SceneObject.IsDestroyed) Register(component);
        arrivals.Clear();
    }

    private void Register(Component component)
    {
        components.Add(component);
        switch (component)
        {
            case SpriteRenderer s: Sprites.Add(s); break;
            case Light2D l: Lights.Add(l); break;
            case ParticleEmitter e: Emitters.Add(e); break;
            case CircleCollider2D c: Colliders.Add(c); break;
            case RigidBody2D b: Bodies.Add(b); break;
            case Canvas c: Canvases.Add(c); break;
            case Camera c: Cameras.Add(c); break;
        }
    }

    private void RunPendingCreates()
    {
        // Creation handlers may instantiate more objects; those run their own build.
        for (int i = 0; i < awaitingCreate.Count; i++) Create(awaitingCreate[i]);
        awaitingCreate.Clear();
    }

    private static void Create(Component component)
    {
        if (component.Created) return;
        component.Created = true;
        component.OnCreate();
    }

    internal void RunPendingStarts()
    {
        foreach (var c in components)
        {
            if (c.Started || !c.Created || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.OnStart();
        }
    }

    internal void RunFrameHandlers()
    {
        foreach (var c in components)
        {
            if (c.Started && c.IsActiveAndEnabled) c.OnUpdate();
        }
    }

    internal void StepPhysics(float dt, Vector2 gravity)
    {
        foreach (var body in Bodies)
            if (body.IsActiveAndEnabled) body.Integrate(dt, gravity);
    }

    internal void SimulateParticles(float dt)
    {
        foreach (var emitter in Emitters)
            if (emitter.SceneObject.ActiveInHierarchy) emitter.Simulate(dt);
    }

    /// <summary>Carries out the destroys requested during the frame, including those requested by destroy handlers.</summary>
    internal void FlushDestroys()
    {
        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            if (obj.IsDestroyed) continue;
            obj.DetachFromParentForDestroy();
            MarkDestroyed(obj);
        }
        destroyQueue.Clear();
        objects.RemoveAll(static o => o.IsDestroyed);
        components.RemoveAll(static c => c.SceneObject.IsDestroyed);
        Sprites.RemoveAll(static c => c.SceneObject.IsDestroyed);
        Lights.RemoveAll(static c => c.SceneObject.IsDestroyed);
        Emitters.RemoveAll(static c => c.SceneObject.IsDestroyed);
        Colliders.RemoveAll(static c => c.SceneObject.IsDestroyed);
        Bodies.RemoveAll(static c => c.SceneObject.IsDestroyed);
        Canvases.RemoveAll(static c => c.SceneObject.IsDestroyed);
        Cameras.RemoveAll(static c => c.SceneObject.IsDestroyed);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        Sequences.StopAllOf(obj);
        foreach (var c in obj.Components) c.OnDestroy();
        foreach (var child in obj.Children) MarkDestroyed(child);
    }

    internal void Unload()
    {
        Sequences.StopAll();
        // By index: a destroy handler may still create objects, and those end with the scene too.
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed) continue;
            obj.IsDestroyed = true;
            foreach (var c in obj.Components) c.OnDestroy();
        }
    }
}
