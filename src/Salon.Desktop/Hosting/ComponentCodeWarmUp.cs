using System.Reflection;
using System.Runtime.CompilerServices;
using Salon.Engine.Ads;
using Salon.Engine.Routines;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Engine.UI;

namespace Salon.Desktop.Hosting;

/// <summary>
/// Compiles the code of a scene's components on the thread that gets the scene ready, so the first frames
/// of a scene seen for the first time do not wait for the compiler: every method of each component type
/// not met before, and of the types nested in it (its routines and lambdas), and the calls its routines
/// started by name go through. A method that cannot be compiled ahead is left for its first call.
/// </summary>
public static class ComponentCodeWarmUp
{
    private static readonly HashSet<Type> Done = new();

    public static void Prepare(IReadOnlyList<SceneObject> roots)
    {
        var types = TypesIn(roots);
        foreach (var type in types)
        {
            lock (Done)
                if (!Done.Add(type)) continue;
            PrepareType(type);
        }
        PrepareCalls(roots, types);
    }

    /// <summary>
    /// Only what making the scene live would otherwise compile on the game thread: its routines started by
    /// name and its buttons' calls. Cheaper than <see cref="Prepare"/>, for the first scene, got ready while the window opens.
    /// </summary>
    public static void PrepareCalls(IReadOnlyList<SceneObject> roots)
    {
        PrepareCalls(roots, TypesIn(roots));
        // The advert overlay's buttons are built by code as the first scene goes live, and the scene's tweens take their first step then.
        HouseAdClient.PrepareCalls();
        TweenEngine.PrepareCode();
    }

    // Routines are compiled once per type (later calls only look them up).
    private static void PrepareCalls(IReadOnlyList<SceneObject> roots, HashSet<Type> types)
    {
        foreach (var type in types) RoutineRunner.PrepareRoutines(type);
        ButtonCall.CompileAhead(roots);
    }

    private static HashSet<Type> TypesIn(IReadOnlyList<SceneObject> roots)
    {
        var types = new HashSet<Type>();
        foreach (var root in roots) Collect(root, types);
        return types;
    }

    private static void Collect(SceneObject obj, HashSet<Type> into)
    {
        foreach (var c in obj.Components) into.Add(c.GetType());
        foreach (var child in obj.Children) Collect(child, into);
    }

    private static void PrepareType(Type type)
    {
        if (type.ContainsGenericParameters) return;
        const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(All))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException)
            {
                // compiled at its first call instead
            }
        }
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) PrepareType(nested);
    }
}
