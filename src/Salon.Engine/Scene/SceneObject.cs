using System.Runtime.CompilerServices;
using System.Text;
using Salon.Engine.Components;
using Salon.Engine.Core;

namespace Salon.Engine.Scene;

/// <summary>
/// A node of the scene tree: name, tag, active flag, a transform, ordered children and components.
/// Names and tags compare exactly (case-sensitive); child order is meaningful.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public SceneObject(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform();
        AttachComponent(Transform);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    /// <summary>The world this object lives in; null until it is instantiated.</summary>
    public World? World { get; internal set; }

    /// <summary>Destroyed, or waiting to be destroyed at the end of this frame: it gets no further calls.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when the scene changes, with everything under it.</summary>
    public bool SurvivesSceneChange { get; internal set; }

    /// <summary>Position in depth-first creation order, for "latest in the tree" ties.</summary>
    internal long Serial { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<SceneObject> Children => _children;

    internal List<SceneObject> ChildList => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Child number <paramref name="index"/>; a missing child is a fault that names the object.</summary>
    public SceneObject GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new SceneFaultException($"{Path}: has no child {index} (it has {_children.Count})");
        return _children[index];
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        bool parentActive = Parent?._activeInHierarchy ?? true;
        UpdateHierarchyActive(value && parentActive);
    }

    private void UpdateHierarchyActive(bool value)
    {
        if (_activeInHierarchy == value) return;
        if (World is { } w) w.Lifecycle.HierarchyActiveChanging(this, value);
        else SetHierarchyActiveFlags(this, value);
    }

    /// <summary>Sets the cached flag on this object and on every descendant whose own flag allows it.</summary>
    internal static void SetHierarchyActiveFlags(SceneObject obj, bool value)
    {
        obj._activeInHierarchy = value && obj._activeSelf && (obj.Parent?._activeInHierarchy ?? true);
        foreach (var c in obj._children) SetHierarchyActiveFlags(c, obj._activeInHierarchy);
    }

    /// <summary>
    /// Makes room for one more child than it has, so a ring or a hand put under it in play needs no new
    /// list in that frame.
    /// </summary>
    internal void MakeRoomForChild()
    {
        if (_children.Count == _children.Capacity) _children.Capacity = _children.Count + 1;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the root), as the last child.
    /// With <paramref name="keepWorld"/> its world placement stays; otherwise its local values stay.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{Path}: cannot be put under its own descendant {parent!.Path}");
        if (World is null && parent?.World is not null)
            throw new InvalidOperationException($"{Name}: instantiate it before putting it under {parent.Path}");

        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;

        if (Parent is not null) Parent._children.Remove(this);
        else World?.RemoveRoot(this);
        Parent = parent;
        if (parent is not null) parent._children.Add(this);
        else World?.AddRoot(this);
        Transform.MarkDirtyForced();

        if (keepWorld)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        UpdateHierarchyActive(_activeSelf && (parent?._activeInHierarchy ?? true));
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Adds a child while the tree is being built (before it is live).</summary>
    public SceneObject AddChild(SceneObject child)
    {
        child.SetParent(this, keepWorld: false);
        return child;
    }

    /// <summary>The direct child with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>
    /// A descendant by path relative to this object: names or [N] child numbers joined by "/".
    /// </summary>
    public SceneObject? Find(string path)
    {
        SceneObject? cur = this;
        foreach (var seg in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (cur is null) return null;
            cur = StepInto(cur, seg);
        }
        return cur;
    }

    internal static SceneObject? StepInto(SceneObject obj, string segment)
    {
        if (segment.Length > 2 && segment[0] == '[' && segment[^1] == ']'
            && int.TryParse(segment.AsSpan(1, segment.Length - 2), out int n))
            return (uint)n < (uint)obj._children.Count ? obj._children[n] : null;
        return obj.FindChild(segment);
    }

    /// <summary>This object or a descendant with this name, depth first.</summary>
    public SceneObject? FindDescendant(string name)
    {
        if (Name == name) return this;
        foreach (var c in _children)
            if (c.FindDescendant(name) is { } hit) return hit;
        return null;
    }

    /// <summary>Names from the scene root down to this object, joined by "/".</summary>
    public string Path
    {
        get
        {
            if (Parent is null) return Name;
            var sb = new StringBuilder();
            AppendPath(sb);
            return sb.ToString();
        }
    }

    private void AppendPath(StringBuilder sb)
    {
        if (Parent is not null) { Parent.AppendPath(sb); sb.Append('/'); }
        sb.Append(Name);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        if (type == typeof(Transform)) throw new ArgumentException("every object already has a Transform", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public Component AddComponent(Component component)
    {
        AttachComponent(component);
        World?.Lifecycle.ComponentAdded(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (component.Owner is not null) throw new InvalidOperationException("the component belongs to another object already");
        component.Owner = this;
        _components.Add(component);
    }

    /// <summary>The first component of this type (or a subtype) on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        var wanted = typeof(T);
        foreach (var c in _components)
            if (c.TypeInfo.Is(wanted)) return Unsafe.As<T>(c);
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (c.TypeInfo.Is(type)) return c;
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, but a missing component is a fault naming the object.</summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new SceneFaultException($"{Path}: has no {typeof(T).Name}");

    /// <summary>On this object or the first active descendant that has one, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (var c in _children)
        {
            if (!includeInactive && !c._activeSelf) continue;
            if (c.GetComponentInChildren<T>(includeInactive) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>On this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
            if (o.GetComponent<T>() is { } hit) return hit;
        return null;
    }

    /// <summary>Destroys this object and its children at the end of the frame; from now on they get no calls.</summary>
    public void Destroy()
    {
        if (World is { } w) w.Lifecycle.MarkForDestroy(this);
        else
        {
            IsDestroyed = true;
            Parent?._children.Remove(this);
            Parent = null;
        }
    }

    /// <summary>Keeps this root object, with its children, alive across scene changes.</summary>
    public void KeepAcrossScenes()
    {
        if (Parent is not null) throw new InvalidOperationException($"{Path}: only a root object can survive a scene change");
        SurvivesSceneChange = true;
    }

    /// <summary>Links a tree that is not live yet under a parent, with no calls.</summary>
    internal void LinkParent(SceneObject parent)
    {
        Parent = parent;
        parent._children.Add(this);
        Transform.MarkDirtyForced();
    }

    internal void DetachForDestroy()
    {
        if (Parent is not null) Parent._children.Remove(this);
        Parent = null;
    }

    public override string ToString() => Path;
}
