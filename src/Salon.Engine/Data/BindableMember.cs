/*
 * Maps names to the component members that data may set, and writes values to them by reflection.
 * Of gives the name table for a type, kept in a cache shared by the whole process, and Set on an
 * entry writes through the field or property it wraps. WhyNotBindable serves names the table lacks
 * and puts the reason into words.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Salon.Engine.Components;

namespace Salon.Engine.Data;

/// <summary>
/// A public instance field of a component, or a public settable property of an engine component
/// (written in camel case: Slider.Value as "value", Component.Enabled as "enabled"). Statics and
/// private members are never scene data.
/// </summary>
internal sealed class BindableMember
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, BindableMember>> Cache = new();
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    /// <summary>
    /// Exactly one of these two is non-null, decided by the constructor used; Set relies on that
    /// when it falls through to the property.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private BindableMember(string name, FieldInfo field)
    {
        Name = name;
        Type = field.FieldType;
        _field = field;
    }

    private BindableMember(string name, PropertyInfo property)
    {
        Name = name;
        Type = property.PropertyType;
        _property = property;
    }

    public string Name { get; }

    public Type Type { get; }

    public void Set(object component, object? value)
    {
        if (_field is not null) _field.SetValue(component, value);
        else _property!.SetValue(component, value);
    }

    public static IReadOnlyDictionary<string, BindableMember> Of(Type componentType) =>
        Cache.GetOrAdd(componentType, static t =>
        {
            var members = new Dictionary<string, BindableMember>(StringComparer.Ordinal);
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
                if (!f.IsInitOnly && !f.IsLiteral) members[f.Name] = new BindableMember(f.Name, f);
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                // The declaring type decides, not the component's own type: a component from
                // another assembly keeps the properties it inherits from the engine, while those
                // it declares itself are left out.
                if (p.DeclaringType?.Assembly != EngineAssembly || p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0)
                    continue;
                string name = char.ToLowerInvariant(p.Name[0]) + p.Name[1..];
                // Fields went in first, so TryAdd lets a field keep its name when a property's
                // lowered name collides with it.
                members.TryAdd(name, new BindableMember(name, p));
            }
            return members;
        });

    /// <summary>Why a name that is not bindable is still a member: "it is private", "it is static", or null.</summary>
    public static string? WhyNotBindable(Type componentType, string name)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        // Reflection on a derived type does not return private members of its base types, so each
        // level is asked for its own declarations, nearest first.
        for (var t = componentType; t is not null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, all | BindingFlags.DeclaredOnly);
            // The last answer holds only for names missing from Of's table, since a public
            // writable instance field would also end up there.
            if (f is not null)
                return f.IsStatic ? "it is static, and a static is never scene data"
                    : f.IsInitOnly ? "it is read-only"
                    : "it is not public";
            var p = t.GetProperty(name, all | BindingFlags.DeclaredOnly);
            if (p is not null) return "it is a property that scene data does not set";
        }
        return null;
    }
}
