using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Salon.Engine.Components;
using Salon.Engine.Core;

namespace Salon.Engine.Routines;

/// <summary>
/// A routine method found by name, compiled once per component type: a call that makes its body without
/// reflection, and, where the body is a compiler-made iterator, a rewind that sets it back to its first
/// step with a new argument, so a finished body can run again instead of a new one being allocated.
/// </summary>
internal sealed class RoutineMethod
{
    private const string StateField = "<>1__state";
    private const string ThisField = "<>4__this";

    private readonly Func<Component, object?, IEnumerator<Wait>> _create;
    private readonly Type? _iteratorType;
    private readonly Action<IEnumerator<Wait>, Component, object?>? _rewind;
    private Action<IEnumerator<Wait>>? _clear;

    private RoutineMethod(MethodInfo method)
    {
        Method = method;
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(object), "a");
        var ps = method.GetParameters();
        var args = ps.Length == 0 ? Array.Empty<Expression>() : new Expression[] { Expression.Convert(a, ps[0].ParameterType) };
        var call = Expression.Call(Expression.Convert(c, method.DeclaringType!), method, args);
        _create = ReadyLambda.Compile<Func<Component, object?, IEnumerator<Wait>>>(call, c, a);
        _iteratorType = method.GetCustomAttribute<IteratorStateMachineAttribute>()?.StateMachineType;
        if (_iteratorType is not null) _rewind = BuildRewind();
    }

    public MethodInfo Method { get; }

    public static RoutineMethod? Find(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
                    return new RoutineMethod(m);
        return null;
    }

    public IEnumerator<Wait> Create(Component owner, object? argument) => _create(owner, argument);

    /// <summary>The method has no parameter, or one that can be left empty until a start gives it its value.</summary>
    public bool TakesNoArgument => Method.GetParameters() is not [{ ParameterType: var p }] || !p.IsValueType || Nullable.GetUnderlyingType(p) is not null;

    /// <summary>The method is a compiler-made iterator whose finished bodies can be set back to their start.</summary>
    public bool CanRewind => _rewind is not null;

    /// <summary>Sets a finished body of this method back to its first step, with this argument.</summary>
    public void Rewind(IEnumerator<Wait> body, Component owner, object? argument) => _rewind!(body, owner, argument);

    /// <summary>
    /// Empties every field of a finished body but its step, so a spare kept for later holds on to no object of
    /// its scene. Compiled at its first use, as a scene is taken down, not at the first start.
    /// </summary>
    public void Clear(IEnumerator<Wait> body)
    {
        if (_rewind is null) return;
        (_clear ??= BuildClear())(body);
    }

    private Action<IEnumerator<Wait>> BuildClear()
    {
        var t = _iteratorType!;
        var b = Expression.Parameter(typeof(IEnumerator<Wait>), "b");
        var it = Expression.Variable(t, "it");
        var clear = new List<Expression> { Expression.Assign(it, Expression.Convert(b, t)) };
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (f.Name != StateField && !f.IsInitOnly) clear.Add(Expression.Assign(Expression.Field(it, f), Expression.Default(f.FieldType)));
        return ReadyLambda.Compile<Action<IEnumerator<Wait>>>(Expression.Block(new[] { it }, clear), b);
    }

    /// <summary>
    /// The compiler keeps an iterator's step in a state field, its component in another and each parameter
    /// in a field of the parameter's name; its locals are set by its own code. Setting those three brings it
    /// back to where a fresh one starts. Any other layout is left alone.
    /// </summary>
    private Action<IEnumerator<Wait>, Component, object?>? BuildRewind()
    {
        var t = _iteratorType!;
        const BindingFlags any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var state = t.GetField(StateField, any);
        if (state?.FieldType != typeof(int)) return null;
        var self = t.GetField(ThisField, any);
        var ps = Method.GetParameters();
        FieldInfo? param = null;
        if (ps.Length == 1 && (param = t.GetField(ps[0].Name!, any)) is null) return null;

        var b = Expression.Parameter(typeof(IEnumerator<Wait>), "b");
        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(typeof(object), "a");
        var it = Expression.Variable(t, "it");
        var body = new List<Expression> { Expression.Assign(it, Expression.Convert(b, t)), Expression.Assign(Expression.Field(it, state), Expression.Constant(0)) };
        if (self is not null) body.Add(Expression.Assign(Expression.Field(it, self), Expression.Convert(c, self.FieldType)));
        if (param is not null) body.Add(Expression.Assign(Expression.Field(it, param), Expression.Convert(a, param.FieldType)));
        return ReadyLambda.Compile<Action<IEnumerator<Wait>, Component, object?>>(Expression.Block(new[] { it }, body), b, c, a);
    }
}
