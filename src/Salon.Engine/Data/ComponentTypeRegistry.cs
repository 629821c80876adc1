using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Salon.Engine.Components;
using Salon.Engine.Scene;

namespace Salon.Engine.Data;

/// <summary>
/// Component types by class name (case-sensitive), as scene data names them. The engine's own are
/// always there; a host registers the game's assembly. Two types of one name are refused, because a
/// scene could not tell them apart.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = new();

    public ComponentTypeRegistry() => Register(typeof(Component).Assembly);

    public IReadOnlyCollection<string> Names => _types.Keys;

    /// <summary>Adds every public, concrete component type of the assembly.</summary>
    public ComponentTypeRegistry Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!_assemblies.Add(assembly)) return this;
        foreach (var t in assembly.GetExportedTypes())
            if (IsSceneComponent(t)) Add(t);
        return this;
    }

    /// <summary>Adds one component type (tests register their own this way).</summary>
    public ComponentTypeRegistry Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsSceneComponent(type))
            throw new ArgumentException($"{type.FullName} is not a concrete component type that scene data can add", nameof(type));
        Add(type);
        return this;
    }

    public bool TryGet(string name, [NotNullWhen(true)] out Type? type) => _types.TryGetValue(name, out type);

    private void Add(Type t)
    {
        if (_types.TryGetValue(t.Name, out var had) && had != t)
            throw new ArgumentException($"two component types are named {t.Name}: {had.FullName} and {t.FullName}");
        _types[t.Name] = t;
    }

    private static bool IsSceneComponent(Type t) =>
        t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(Component).IsAssignableFrom(t)
        && t != typeof(Transform) && t.GetConstructor(Type.EmptyTypes) is not null;
}
