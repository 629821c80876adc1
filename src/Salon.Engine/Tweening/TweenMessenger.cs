/*
 * Turns a tween's method name into calls on the target's components. Send looks up a binding for
 * each component's type, method name and whether there is an argument; Bind picks the overload by
 * reflection on the first lookup, and the static cache then serves every messenger. A Binding runs
 * its method through a typed delegate or reflection, converts the argument and starts routines.
 * TweenEngine sends update calls while tweens step and completion calls after the pass, and uses
 * SameCall to spot a repeated request.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Salon.Engine.Components;
using Salon.Engine.Routines;
using Salon.Engine.Scene;

namespace Salon.Engine.Tweening;

/// <summary>
/// Delivers completion and update calls: a message by method name to every component of the target
/// that has a public instance method of that name taking zero or one parameter.
/// </summary>
/// <remarks>
/// Methods taking nothing or a float are called through cached delegates, so an update call every
/// frame allocates nothing; other parameter types go through reflection. An integer argument arrives
/// as a float. A routine method is started as a routine on its component.
/// </remarks>
internal sealed class TweenMessenger
{
    /// <summary>
    /// A null entry records that the type has no fitting method, so the reflection search is not
    /// repeated. The argument flag is part of the key because it can change which overload is
    /// chosen.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Method, bool HasArgument), Binding?> Bindings = new();

    private readonly World _world;
    /// <summary>
    /// Pairs already warned about, so a call repeated every frame logs its missing method once.
    /// </summary>
    private readonly HashSet<(SceneObject, string)> _reportedMissing = new();

    public TweenMessenger(World world) => _world = world;

    /// <summary>
    /// Sends the call; <paramref name="hasValue"/> replaces its argument by <paramref name="value"/>.
    /// With <paramref name="isTraced"/> each delivery is a "call" line of the trace (completion calls;
    /// update calls would fill it every frame).
    /// </summary>
    public void Send(in TweenCall call, bool hasValue, float value, bool isTraced)
    {
        var target = call.Target;
        if (target is null || target.IsDestroyed) return;
        bool hasArgument = hasValue || call.Argument is not null;
        bool found = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // The static lambda captures nothing, so a cache hit creates no closure.
            var binding = Bindings.GetOrAdd((c.GetType(), call.Method, hasArgument), static key => Bind(key.Type, key.Method, key.HasArgument));
            if (binding is null) continue;
            found = true;
            if (isTraced && _world.Trace.Enabled)
                if (_world.Trace.Enabled) _world.Trace.Emit("call", $"{target.Path} {c.GetType().Name}.{call.Method} {FormatArgument(call.Argument)}");
            // A failing method is reported and the loop goes on, so the remaining components still
            // get the call. Through reflection the exception arrives wrapped in a
            // TargetInvocationException; through a delegate it arrives as thrown.
            try
            {
                binding.Invoke(_world, c, call.Argument, hasValue, value);
            }
            catch (Exception e)
            {
                _world.ReportFault(target, $"{c.GetType().Name}.{call.Method}", e);
            }
            // The method just called may have destroyed the target; the components after it then
            // get nothing.
            if (target.IsDestroyed) return;
        }
        // A method that threw still counts as found; this warning is only for a name that no
        // component could bind.
        if (!found && _reportedMissing.Add((target, call.Method)))
            _world.Log.Warning($"{target.Path}: tween call {call.Method}: no component has a public method {call.Method} taking zero or one parameter");
    }

    /// <summary>
    /// Drops the set's references to destroyed objects, which would otherwise stay reachable from
    /// here.
    /// </summary>
    public void ForgetDestroyed() => _reportedMissing.RemoveWhere(static e => e.Item1.IsDestroyed);

    /// <summary>Equal calls, with numbers compared by value so that 3 and 3.0 are the same argument.</summary>
    public static bool SameCall(in TweenCall? a, in TweenCall? b)
    {
        if (a is not { } x) return b is null;
        if (b is not { } y) return false;
        return ReferenceEquals(x.Target, y.Target)
               && string.Equals(x.Method, y.Method, StringComparison.Ordinal)
               && SameArgument(x.Argument, y.Argument);
    }

    /// <summary>
    /// Numbers are widened to double first: int 3 equals 3.0, but 0.1f and 0.1 differ, as widening
    /// keeps the float's rounding. Other types fall back to their own Equals.
    /// </summary>
    private static bool SameArgument(object? a, object? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        if (TryNumber(a, out double x) && TryNumber(b, out double y)) return x == y;
        return a.Equals(b);
    }

    private static bool TryNumber(object o, out double value)
    {
        switch (o)
        {
            case int i: value = i; return true;
            case float f: value = f; return true;
            case double d: value = d; return true;
            case long l: value = l; return true;
            default: value = 0; return false;
        }
    }

    /// <summary>Formats an argument for the trace.</summary>
    public static string FormatArgument(object? argument) => argument switch
    {
        null => "",
        int i => ((float)i).ToString(CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => argument.ToString() ?? "",
    };

    /// <summary>
    /// Takes the first match of each shape, inherited methods included; names are case-sensitive.
    /// With Hit() and Hit(int) on a component, a call with an argument binds Hit(int) and one
    /// without binds Hit(). If only one of them exists, it serves both.
    /// </summary>
    private static Binding? Bind(Type type, string name, bool hasArgument)
    {
        MethodInfo? none = null, one = null;
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) none ??= m;
            else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef && !ps[0].ParameterType.IsPointer) one ??= m;
        }
        // With an argument the one-parameter overload fits best, without one the parameterless one.
        var chosen = hasArgument ? one ?? none : none ?? one;
        return chosen is null ? null : new Binding(chosen);
    }

    private sealed class Binding
    {
        /// <summary>
        /// The factories are generic in the declaring type, which is known only at run time, so
        /// they are found by name and closed by reflection once per binding.
        /// </summary>
        private static readonly MethodInfo NoArgumentFactory =
            typeof(Binding).GetMethod(nameof(MakeNoArgument), BindingFlags.NonPublic | BindingFlags.Static)!;
        private static readonly MethodInfo FloatFactory =
            typeof(Binding).GetMethod(nameof(MakeFloat), BindingFlags.NonPublic | BindingFlags.Static)!;

        private readonly MethodInfo _method;
        private readonly Type? _parameter;
        private readonly bool _isRoutine;
        private readonly Action<Component>? _noArgument;
        private readonly Action<Component, float>? _float;

        /// <summary>
        /// Only void methods get a delegate. Any other return type leaves both delegate fields
        /// null, so Invoke goes through reflection and can see a routine's result.
        /// </summary>
        public Binding(MethodInfo method)
        {
            _method = method;
            var ps = method.GetParameters();
            _parameter = ps.Length == 0 ? null : ps[0].ParameterType;
            _isRoutine = typeof(IEnumerator<Wait>).IsAssignableFrom(method.ReturnType);
            if (method.ReturnType != typeof(void) || method.DeclaringType is not { } declaring || declaring.ContainsGenericParameters)
                return;
            if (_parameter is null)
                _noArgument = (Action<Component>)NoArgumentFactory.MakeGenericMethod(declaring).Invoke(null, new object[] { method })!;
            else if (_parameter == typeof(float))
                _float = (Action<Component, float>)FloatFactory.MakeGenericMethod(declaring).Invoke(null, new object[] { method })!;
        }

        public void Invoke(World world, Component c, object? argument, bool hasValue, float value)
        {
            if (_noArgument is not null) { _noArgument(c); return; }
            if (_float is not null) { _float(c, hasValue ? value : ToFloat(argument)); return; }

            // An int becomes a float before conversion, so an object parameter receives 3f for 3,
            // while an int parameter gets 3 back from Convert.
            object? arg = hasValue ? value : argument is int i ? (float)i : argument;
            object?[] args = _parameter is null ? Array.Empty<object?>() : new[] { Convert(arg, _parameter) };
            object? result = _method.Invoke(c, args);
            // The method's call only creates the enumerator; its body runs once the world's
            // routines take it. A null result starts nothing.
            if (_isRoutine && result is IEnumerator<Wait> body) world.Routines.Start(c, body, _method.Name);
        }

        /// <summary>
        /// Null gives 0, which happens when a call without an argument binds a float method. A
        /// string such as "1.5" is parsed with the invariant culture; a type that is not
        /// convertible throws, and Send reports it.
        /// </summary>
        private static float ToFloat(object? argument) => argument switch
        {
            null => 0f,
            float f => f,
            int i => i,
            double d => (float)d,
            IConvertible conv => conv.ToSingle(CultureInfo.InvariantCulture),
            _ => throw new InvalidCastException($"cannot pass {argument.GetType().Name} as a number"),
        };

        /// <summary>
        /// Null becomes the default of a value type. ChangeType rounds halves to even for whole
        /// numbers, so 2.5f reaches an int parameter as 2; a failed conversion throws before the
        /// method is called.
        /// </summary>
        private static object? Convert(object? arg, Type type)
        {
            if (arg is null) return type.IsValueType ? Activator.CreateInstance(type) : null;
            if (type.IsInstanceOfType(arg)) return arg;
            if (type == typeof(string)) return System.Convert.ToString(arg, CultureInfo.InvariantCulture);
            return System.Convert.ChangeType(arg, type, CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// The delegate is open: it takes the instance as its first argument, so one binding serves
        /// every component of the type. The cast goes through object because the compiler knows no
        /// relation between Component and T.
        /// </summary>
        private static Action<Component> MakeNoArgument<T>(MethodInfo m) where T : class
        {
            var d = m.CreateDelegate<Action<T>>();
            return c => d((T)(object)c);
        }

        /// <summary>
        /// The value travels as a plain float all the way, so no boxing or argument array is needed
        /// per call.
        /// </summary>
        private static Action<Component, float> MakeFloat<T>(MethodInfo m) where T : class
        {
            var d = m.CreateDelegate<Action<T, float>>();
            return (c, v) => d((T)(object)c, v);
        }
    }
}
