using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using Salon.Engine.Components;
using Salon.Engine.Core;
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

    /// <summary>A method found and compiled once: a press then calls straight through, without reflection or an argument array.</summary>
    private sealed record Call(Action<Component, object?> Run, Type? Parameter);

    private static readonly ConcurrentDictionary<(Type Type, string Method, Type? Argument), Call?> Calls = new();

    // The argument converted to the method's parameter, kept while the argument is the same object.
    private object? _convertedFrom;
    private object? _converted;
    private bool _hasConverted;

    internal void Invoke(World world)
    {
        if (target is null || target.IsDestroyed) throw new SceneFaultException($"button call {component}.{method}: its object is gone");
        var comp = TargetComponent() ?? throw new SceneFaultException($"{target.Path}: has no {component} for the button call {method}");
        var call = Resolve(comp)
                   ?? throw new SceneFaultException($"{target.Path}: {component} has no public method {method} taking {(argument is null ? "nothing" : argument.GetType().Name)}");
        if (world.Trace.Enabled) world.Trace.Emit("call", $"{target.Path} {component}.{method} {FormatArgument(argument)}");
        ConvertArgument(call);
        call.Run(comp, _converted);
    }

    /// <summary>
    /// Finds and compiles the method and converts the argument ahead, as the scene is made live, so the
    /// first press allocates nothing. A call that does not resolve is left for the press, which reports it.
    /// </summary>
    internal void Prepare()
    {
        if (target is null || target.IsDestroyed || TargetComponent() is not { } comp || Resolve(comp) is not { } call) return;
        ConvertArgument(call);
    }

    /// <summary>
    /// Finds and compiles the calls of every button in these trees (inactive parts too) into the shared table, on
    /// whichever thread builds a scene ahead, so making the scene live only looks them up. Arguments are not
    /// converted here: that is each live button's own.
    /// </summary>
    public static void CompileAhead(IReadOnlyList<SceneObject> roots)
    {
        foreach (var root in roots) CompileAhead(root);
    }

    /// <summary>Compiles ahead the call of a method that takes nothing, for buttons that code builds rather than scene data.</summary>
    public static void CompileAhead(Type componentType, string method) =>
        Calls.GetOrAdd((componentType, method, null), static (key, _) => Compile(key.Type, key.Method, null), (object?)null);

    private static void CompileAhead(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is Button button)
                foreach (var call in button.onClick)
                    if (call.target is { IsDestroyed: false } && call.TargetComponent() is { } comp)
                        _ = call.Resolve(comp);
        foreach (var child in obj.Children) CompileAhead(child);
    }

    private Component? TargetComponent()
    {
        var components = target!.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].TypeInfo.Name == component) return components[i];
        return null;
    }

    private Call? Resolve(Component comp) =>
        Calls.GetOrAdd((comp.GetType(), method, argument?.GetType()), static (key, arg) => Compile(key.Type, key.Method, arg), argument);

    private void ConvertArgument(Call call)
    {
        if (_hasConverted && ReferenceEquals(_convertedFrom, argument)) return;
        _converted = call.Parameter is null ? null : Convert(argument, call.Parameter);
        _convertedFrom = argument;
        _hasConverted = true;
    }

    private static Call? Compile(Type type, string name, object? argument)
    {
        if (FindMethod(type, name, argument) is not { } m) return null;
        var ps = m.GetParameters();
        var parameter = ps.Length == 0 ? null : ps[0].ParameterType;
        return new Call(Bind(type, m, parameter) ?? CompileLambda(type, m, parameter), parameter);
    }

    /// <summary>A delegate made from the method; null for one that returns a value.</summary>
    private static Action<Component, object?>? Bind(Type type, MethodInfo m, Type? parameter)
    {
        if (parameter is null) return ComponentMethod.Calling(type, m) is { } call ? (c, _) => call(c) : null;
        if (parameter == typeof(string)) return ComponentMethod.Calling<string?>(type, m) is { } say ? (c, a) => say(c, (string?)a) : null;
        if (parameter == typeof(int)) return ComponentMethod.Calling<int>(type, m) is { } count ? (c, a) => count(c, (int)a!) : null;
        return ComponentMethod.Calling<float>(type, m) is { } amount ? (c, a) => amount(c, (float)a!) : null;
    }

    /// <summary>A method whose result the press drops, compiled.</summary>
    private static Action<Component, object?> CompileLambda(Type type, MethodInfo m, Type? parameter)
    {
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(object), "a");
        var args = parameter is null ? Array.Empty<Expression>() : new Expression[] { Expression.Convert(a, parameter) };
        return ReadyLambda.Compile<Action<Component, object?>>(Expression.Call(Expression.Convert(c, type), m, args), c, a);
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
