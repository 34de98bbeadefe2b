using System.Numerics;

namespace Glimmer.Engine.Core;

/// <summary>
/// A named node of a scene: a transform (position, z rotation in degrees, scale), an active flag,
/// an ordered list of children and the components attached to it. UI objects use the same transform
/// in canvas units, read by their <see cref="UI.RectTransform"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>True once the end-of-frame destroy has removed this object; a normal state, never an error.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }

    public Vector3 LocalPosition { get; set; }
    /// <summary>Rotation about the axis pointing out of the screen, degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public bool ActiveSelf => activeSelf;

    /// <summary>Itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool active) => activeSelf = active;

    // World transform. Scale is treated as the product of the ancestors' scales, which is exact
    // for the uniform or unrotated hierarchies the game builds.

    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => Parent == null ? LocalRotation : Parent.Rotation + LocalRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    public Vector3 LossyScale => Parent == null ? LocalScale : Parent.LossyScale * LocalScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * LossyScale;
        var rotated = MathUtil.Rotate(new Vector2(scaled.X, scaled.Y), Rotation);
        return Position + new Vector3(rotated, scaled.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = world - Position;
        var unrotated = MathUtil.Rotate(new Vector2(d.X, d.Y), -Rotation);
        var scale = LossyScale;
        return new Vector3(
            scale.X == 0 ? 0 : unrotated.X / scale.X,
            scale.Y == 0 ? 0 : unrotated.Y / scale.Y,
            scale.Z == 0 ? 0 : d.Z / scale.Z);
    }

    /// <summary>Re-parents the object. With <paramref name="keepWorldPosition"/> false the local position is kept.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        var world = Position;
        var worldRotation = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition)
        {
            Position = world;
            Rotation = worldRotation;
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The component of type T, for references the scene layout guarantees.</summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    /// <summary>
    /// A descendant by name or by a path of names separated by '/' ("Slider/Fill Area/Fill").
    /// Unlike <see cref="Scene.Find"/> this sees inactive objects too.
    /// </summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.children)
            {
                if (!child.IsDestroyed && child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public void Destroy() => Scene.Destroy(this);

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    public override string ToString() => Name;
}
