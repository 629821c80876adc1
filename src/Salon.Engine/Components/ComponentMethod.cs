using System.Reflection;
using System.Runtime.CompilerServices;

namespace Salon.Engine.Components;

/// <summary>
/// Delegates that call an instance method on any component of one type, made from the method itself: nothing
/// is generated or compiled at run time (a compiled lambda costs a millisecond or more, on the thread that
/// builds the first scene while the window opens), and a call allocates nothing.
/// </summary>
internal static class ComponentMethod
{
    /// <summary>c =&gt; ((type)c).method(); null unless the method takes nothing and returns nothing.</summary>
    public static Action<Component>? Calling(Type type, MethodInfo method) =>
        Fits(type, method, typeof(void)) ? Make<Action<Component>>(nameof(MakeCalling), method, type) : null;

    /// <summary>(c, a) =&gt; ((type)c).method(a); null unless the method takes one <typeparamref name="TArg"/> and returns nothing.</summary>
    public static Action<Component, TArg>? Calling<TArg>(Type type, MethodInfo method) =>
        Fits(type, method, typeof(void), typeof(TArg)) ? Make<Action<Component, TArg>>(nameof(MakeCallingWith), method, type, typeof(TArg)) : null;

    /// <summary>c =&gt; ((type)c).method(); null unless the method takes nothing and returns a <typeparamref name="TResult"/>, or a class derived from it.</summary>
    public static Func<Component, TResult>? Returning<TResult>(Type type, MethodInfo method) where TResult : class =>
        Fits(type, method, typeof(TResult)) ? Make<Func<Component, TResult>>(nameof(MakeReturning), method, type, typeof(TResult)) : null;

    /// <summary>(c, a) =&gt; ((type)c).method(a), for a method that takes one argument of a class and returns a <typeparamref name="TResult"/>.</summary>
    public static Func<Component, object?, TResult>? Returning<TResult>(Type type, MethodInfo method, Type argument) where TResult : class =>
        !argument.IsValueType && Fits(type, method, typeof(TResult), argument)
            ? Make<Func<Component, object?, TResult>>(nameof(MakeReturningWith), method, type, argument, typeof(TResult))
            : null;

    private static bool Fits(Type type, MethodInfo method, Type returns, params Type[] parameters)
    {
        if (method.IsStatic || type.IsValueType || type.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(type)) return false;
        if (method.DeclaringType is not { } declaring || !declaring.IsAssignableFrom(type)) return false;
        if (returns == typeof(void) ? method.ReturnType != typeof(void) : method.ReturnType.IsValueType || !returns.IsAssignableFrom(method.ReturnType)) return false;
        var ps = method.GetParameters();
        if (ps.Length != parameters.Length) return false;
        for (int i = 0; i < ps.Length; i++)
            if (ps[i].ParameterType != parameters[i] || ps[i].IsOut || ps[i].ParameterType.IsByRef) return false;
        return true;
    }

    // The factories are generic in the component's type, a class, so they run the one shared body compiled ahead
    // with the rest of the engine. They are reached through delegates, not reflection's Invoke, which generates a
    // calling stub of its own from a method's second use.
    private static TDelegate Make<TDelegate>(string factory, MethodInfo method, params Type[] types) =>
        typeof(ComponentMethod).GetMethod(factory, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(types).CreateDelegate<Func<MethodInfo, TDelegate>>()(method);

    private static Action<Component> MakeCalling<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T>>();
        return c => d(As<T>(c));
    }

    private static Action<Component, TArg> MakeCallingWith<T, TArg>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, TArg>>();
        return (c, a) => d(As<T>(c), a);
    }

    private static Func<Component, TResult> MakeReturning<T, TResult>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Func<T, TResult>>();
        return c => d(As<T>(c));
    }

    private static Func<Component, object?, TResult> MakeReturningWith<T, TArg, TResult>(MethodInfo m) where T : class where TArg : class
    {
        var d = m.CreateDelegate<Func<T, TArg, TResult>>();
        return (c, a) => d(As<T>(c), a is null ? null! : As<TArg>(a));
    }

    // The callers bind each delegate to a component's own type, so the object is of that type; the cast stays for
    // any other. Comparing the type first keeps the call from the cast helpers, which in code shared between types
    // ask the runtime's cast cache: shared by all threads, and started empty again whenever it grows while a scene
    // is read in the background.
    private static T As<T>(object o) where T : class => o.GetType() == typeof(T) ? Unsafe.As<T>(o) : (T)o;
}
