using System.Globalization;
using System.Reflection;
using Salon.Engine.Components;
using Salon.Engine.Scene;

namespace Salon.Engine.UI;

/// <summary>A call bound to a button in scene data: a method of a component on an object, with an optional argument.</summary>
public sealed class ButtonCall
{
    public SceneObject? target;
    public string component = "";
    public string method = "";

    /// <summary>Null, a string, an int or a float.</summary>
    public object? argument;

    internal void Invoke(World world)
    {
        if (target is null || target.IsDestroyed) throw new SceneFaultException($"button call {component}.{method}: its object is gone");
        Component? comp = null;
        foreach (var c in target.Components)
            if (c.GetType().Name == component) { comp = c; break; }
        if (comp is null) throw new SceneFaultException($"{target.Path}: has no {component} for the button call {method}");
        var m = FindMethod(comp.GetType(), method, argument)
                ?? throw new SceneFaultException($"{target.Path}: {component} has no public method {method} taking {(argument is null ? "nothing" : argument.GetType().Name)}");
        world.Trace.Emit("call", $"{target.Path} {component}.{method} {FormatArgument(argument)}");
        var ps = m.GetParameters();
        object?[] args = ps.Length == 0 ? Array.Empty<object?>() : new[] { Convert(argument, ps[0].ParameterType) };
        try
        {
            m.Invoke(comp, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw e.InnerException;
        }
    }

    internal static MethodInfo? FindMethod(Type type, string name, object? argument)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name) continue;
            var ps = m.GetParameters();
            if (argument is null && ps.Length == 0) return m;
            if (argument is not null && ps.Length == 1 && CanConvert(argument, ps[0].ParameterType)) return m;
        }
        return null;
    }

    private static bool CanConvert(object arg, Type t) =>
        t == typeof(string) || (t == typeof(int) && arg is int) || (t == typeof(float) && arg is int or float);

    private static object? Convert(object? arg, Type t) =>
        t == typeof(string) ? System.Convert.ToString(arg, CultureInfo.InvariantCulture)
        : t == typeof(float) ? System.Convert.ToSingle(arg, CultureInfo.InvariantCulture)
        : arg;

    private static string FormatArgument(object? arg) => arg switch
    {
        null => "",
        float f => f.ToString(CultureInfo.InvariantCulture),
        _ => System.Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "",
    };
}
