/*
 * Records each lifecycle call as a verb and the object's name in a list that several probes can
 * share, which shows their order across objects. Every override logs before it invokes its
 * callback, so whatever the callback sets off is logged later. Log and callbacks may stay null.
 */
using Glimmer.Engine.Core;

namespace Glimmer.Engine.Tests.Core;

/// <summary>A component that writes each lifecycle call into a shared log.</summary>
public sealed class Probe : Component
{
    public List<string>? Log;
    public Action<Probe>? OnFrame;
    public Action<Probe>? OnStarted;
    public Action<Probe>? OnCreated;
    public Action<Probe>? OnDestroyed;

    private string Tag => SceneObject.Name;

    protected internal override void OnCreate()
    {
        Log?.Add($"create {Tag}");
        OnCreated?.Invoke(this);
    }

    protected internal override void OnStart()
    {
        Log?.Add($"start {Tag}");
        OnStarted?.Invoke(this);
    }

    protected internal override void OnUpdate()
    {
        Log?.Add($"frame {Tag}");
        OnFrame?.Invoke(this);
    }

    protected internal override void OnDestroy()
    {
        Log?.Add($"destroy {Tag}");
        OnDestroyed?.Invoke(this);
    }
}
