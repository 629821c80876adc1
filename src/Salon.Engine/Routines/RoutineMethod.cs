using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Salon.Engine.Components;
using Salon.Engine.Core;

namespace Salon.Engine.Routines;

/// <summary>
/// A routine method found by name, bound once per component type: a call that makes its body without
/// reflection's Invoke, and, where the body is a compiler-made iterator, a rewind that sets it back to its first
/// step with a new argument, so a finished body can run again instead of a new one being allocated.
/// </summary>
internal sealed class RoutineMethod
{
    private const string StateField = "<>1__state";
    private const string ThisField = "<>4__this";

    private static readonly object Start = 0;

    private readonly Func<Component, object?, IEnumerator<Wait>> _create;
    private readonly Type? _iteratorType;
    private readonly FieldInfo? _state, _self, _parameter;
    private FieldInfo[]? _cleared;

    private RoutineMethod(Type componentType, MethodInfo method)
    {
        Method = method;
        _create = Bind(componentType, method) ?? CompileLambda(method);
        _iteratorType = method.GetCustomAttribute<IteratorStateMachineAttribute>()?.StateMachineType;
        if (_iteratorType is { ContainsGenericParameters: false } && FindRewind(out _state, out _self, out _parameter))
        {
            // Each field's first set through reflection allocates its accessor: done here, so the first rewind in play does not.
            Rewind((IEnumerator<Wait>)RuntimeHelpers.GetUninitializedObject(_iteratorType), null, null);
        }
    }

    public MethodInfo Method { get; }

    public static RoutineMethod? Find(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
                    return new RoutineMethod(type, m);
        return null;
    }

    public IEnumerator<Wait> Create(Component owner, object? argument) => _create(owner, argument);

    /// <summary>The method has no parameter, or one that can be left empty until a start gives it its value.</summary>
    public bool TakesNoArgument => Method.GetParameters() is not [{ ParameterType: var p }] || !p.IsValueType || Nullable.GetUnderlyingType(p) is not null;

    /// <summary>The method is a compiler-made iterator whose finished bodies can be set back to their start.</summary>
    public bool CanRewind => _state is not null;

    /// <summary>Sets a finished body of this method back to its first step, with this argument.</summary>
    public void Rewind(IEnumerator<Wait> body, Component? owner, object? argument)
    {
        _state!.SetValue(body, Start);
        _self?.SetValue(body, owner);
        _parameter?.SetValue(body, argument);
    }

    /// <summary>
    /// Empties every field of a finished body but its step, so a spare kept for later holds on to no object of
    /// its scene. Its fields are looked up at its first use, as a scene is taken down, not at the first start.
    /// </summary>
    public void Clear(IEnumerator<Wait> body)
    {
        if (_state is null) return;
        _cleared ??= _iteratorType!.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => f.Name != StateField && !f.IsInitOnly).ToArray();
        foreach (var f in _cleared) f.SetValue(body, null);
    }

    /// <summary>The call as a delegate made from the method: it takes nothing, or one argument of a class.</summary>
    /// <param name="type">the component's own type, which a routine declared by a base class is bound to as well</param>
    private static Func<Component, object?, IEnumerator<Wait>>? Bind(Type type, MethodInfo method)
    {
        var ps = method.GetParameters();
        if (ps.Length == 0) return ComponentMethod.Returning<IEnumerator<Wait>>(type, method) is { } make ? (c, _) => make(c) : null;
        return ComponentMethod.Returning<IEnumerator<Wait>>(type, method, ps[0].ParameterType);
    }

    /// <summary>The call compiled, for a routine that takes a value (a number, a point).</summary>
    private static Func<Component, object?, IEnumerator<Wait>> CompileLambda(MethodInfo method)
    {
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(object), "a");
        var ps = method.GetParameters();
        var args = ps.Length == 0 ? Array.Empty<Expression>() : new Expression[] { Expression.Convert(a, ps[0].ParameterType) };
        var call = Expression.Call(Expression.Convert(c, method.DeclaringType!), method, args);
        return ReadyLambda.Compile<Func<Component, object?, IEnumerator<Wait>>>(call, c, a);
    }

    /// <summary>
    /// The compiler keeps an iterator's step in a state field, its component in another and each parameter
    /// in a field of the parameter's name; its locals are set by its own code. Setting those three brings it
    /// back to where a fresh one starts. Any other layout is left alone.
    /// </summary>
    private bool FindRewind(out FieldInfo? state, out FieldInfo? self, out FieldInfo? parameter)
    {
        var t = _iteratorType!;
        const BindingFlags any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        state = t.GetField(StateField, any);
        self = t.GetField(ThisField, any);
        parameter = null;
        var ps = Method.GetParameters();
        if (state?.FieldType != typeof(int) || (ps.Length == 1 && (parameter = t.GetField(ps[0].Name!, any)) is null))
        {
            state = self = parameter = null;
            return false;
        }
        return true;
    }
}
