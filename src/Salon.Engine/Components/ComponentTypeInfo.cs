using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Salon.Engine.Components;

/// <summary>
/// Which moments a component type overrides, so the frame loop only calls those that do something, and the
/// classes and interfaces it can be looked up by.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    // The type itself first, then its base classes, then its interfaces. A look-up by type compares these
    // references instead of casting: a cast in shared generic code asks the runtime's cast cache, which is
    // shared by all threads and starts empty again whenever it grows, as it does while a scene is read in the
    // background; a look-up in play would then refill it and now and then grow it itself, allocating.
    private Type[] _lineage = [];

    /// <summary>
    /// The type's name, kept here: the runtime caches what it knows of a type only until the next full collection,
    /// and reading the name anew after one allocates.
    /// </summary>
    public string Name { get; private init; } = "";

    public bool HasFrame { get; private init; }
    public bool HasPhysicsStep { get; private init; }
    public bool HasTriggers { get; private init; }
    public bool HasPointer { get; private init; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        // Its static tables are built now, as its first scene is made live, not at its first press or touch in play.
        RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        return Describe(t);
    });

    /// <summary>A component of this type is a <paramref name="type"/>: the type itself, a base or an interface.</summary>
    public bool Is(Type type)
    {
        foreach (var t in _lineage)
            if (ReferenceEquals(t, type)) return true;
        return false;
    }

    private static ComponentTypeInfo Describe(Type t) => new()
    {
        Name = t.Name,
        _lineage = [.. Ancestors(t), .. t.GetInterfaces()],
        HasFrame = Overrides(t, "OnFrame"),
        HasPhysicsStep = Overrides(t, "OnPhysicsStep"),
        HasTriggers = Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay")
                      || Overrides(t, "OnTriggerExit"),
        HasPointer = Overrides(t, "OnPointerPressed") || Overrides(t, "OnPointerDragged")
                     || Overrides(t, "OnPointerReleased"),
    };

    private static IEnumerable<Type> Ancestors(Type t)
    {
        for (var a = t; a is not null; a = a.BaseType) yield return a;
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
