using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Salon.Engine.Components;

/// <summary>Which moments a component type overrides, so the frame loop only calls those that do something.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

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

    private static ComponentTypeInfo Describe(Type t) => new()
    {
        HasFrame = Overrides(t, "OnFrame"),
        HasPhysicsStep = Overrides(t, "OnPhysicsStep"),
        HasTriggers = Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay")
                      || Overrides(t, "OnTriggerExit"),
        HasPointer = Overrides(t, "OnPointerPressed") || Overrides(t, "OnPointerDragged")
                     || Overrides(t, "OnPointerReleased"),
    };

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
