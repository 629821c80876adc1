using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Salon.Engine.Data;

/// <summary>An object while a scene is being assembled from its file and its prefabs.</summary>
internal sealed class DraftObject
{
    public DraftObject(string name, SourcePoint source, NameScope scope)
    {
        Name = name;
        Source = source;
        Scope = scope;
    }

    public string Name;
    public string Tag = "Untagged";
    public bool Active = true;
    public Vector3 Position;
    public Vector3 Euler;
    public Vector3 Scale = Vector3.One;
    public DraftObject? Parent;
    public readonly List<DraftObject> Children = new();
    public readonly List<DraftComponent> Components = new();
    public SourcePoint Source;

    /// <summary>The innermost prefab instance this object was written in (the scene's scope if none).</summary>
    public NameScope Scope;

    public int Index;

    /// <summary>Names from the root down; built with a loop, as a scene may nest deep.</summary>
    public string Path
    {
        get
        {
            if (Parent is null) return Name;
            var names = new List<string>();
            for (var o = this; o is not null; o = o.Parent) names.Add(o.Name);
            names.Reverse();
            return string.Join('/', names);
        }
    }

    public void AddChild(DraftObject child)
    {
        child.Parent = this;
        Children.Add(child);
    }

    /// <summary>This object and everything under it, parents first, in file order.</summary>
    public IEnumerable<DraftObject> SelfAndDescendants()
    {
        var stack = new Stack<DraftObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.Children.Count - 1; i >= 0; i--) stack.Push(o.Children[i]);
        }
    }
}

internal sealed class DraftComponent
{
    public DraftComponent(Type type, SourcePoint source)
    {
        Type = type;
        Source = source;
    }

    public Type Type { get; }
    public SourcePoint Source { get; }
    public List<DraftField> Fields { get; } = new();

    /// <summary>A later value for a field replaces the earlier one in its place (prefab overrides).</summary>
    public void Set(DraftField field)
    {
        int i = Fields.FindIndex(f => f.Key == field.Key);
        if (i >= 0) Fields[i] = field;
        else Fields.Add(field);
    }
}

/// <summary>A field as written: the raw value, where, and in which scope its paths are meant.</summary>
internal sealed record DraftField(string Key, YamlNode KeyNode, YamlNode Value, string File, NameScope Scope);

/// <summary>
/// Where paths written in one file are looked up: a prefab's paths first inside its own instance, with
/// the names the prefab gave (a scene may rename its objects afterwards), then in the enclosing file's scope.
/// The scene's own scope has no root and uses the final names.
/// </summary>
internal sealed class NameScope
{
    private Dictionary<DraftObject, string>? _names;

    public NameScope(NameScope? outer) => Outer = outer;

    public NameScope? Outer { get; }

    public DraftObject? Root { get; private set; }

    /// <summary>Closes a prefab instance: its names as the prefab file left them.</summary>
    public void Seal(DraftObject root)
    {
        Root = root;
        _names = new Dictionary<DraftObject, string>();
        foreach (var o in root.SelfAndDescendants()) _names[o] = o.Name;
    }

    public string NameOf(DraftObject obj) =>
        _names is not null && _names.TryGetValue(obj, out var n) ? n : obj.Name;

    public bool Contains(DraftObject obj) => _names is null || _names.ContainsKey(obj);
}
