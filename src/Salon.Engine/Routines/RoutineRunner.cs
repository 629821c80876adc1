using System.Collections.Concurrent;
using System.Reflection;
using Salon.Engine.Components;
using Salon.Engine.Core;
using Salon.Engine.Scene;

namespace Salon.Engine.Routines;

/// <summary>Runs every timed routine of the world, once a frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private static readonly ConcurrentDictionary<(Type, string), RoutineMethod?> MethodCache = new();
    private static readonly ConcurrentDictionary<Type, string> NameCache = new();
    private static readonly ConcurrentDictionary<Type, RoutineMethod[]> TypeRoutines = new();

    private readonly World _world;
    // Room for a busy scene's routines at once, so a press that starts one more than ever finds it made.
    private readonly List<Routine> _running = new(64);

    // Finished by-name routines of destroyed components, by method, and their emptied lists: the next
    // scene's components of the same types run them again, so a level played again allocates none.
    private readonly Dictionary<RoutineMethod, List<Routine>> _spare = new();
    private readonly Dictionary<Type, Stack<List<Routine>>> _spareLists = new();

    internal RoutineRunner(World world) => _world = world;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> body, string? name = null) =>
        Launch(new Routine(owner, name ?? NameOf(body), body));

    private Routine Launch(Routine r)
    {
        var owner = r.Owner;
        var obj = owner.Owner;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            _world.Log.Warning($"{obj.Path}: routine {r.Name} not started, the object is inactive");
            return r;
        }
        if (_world.Trace.Enabled) _world.Trace.Emit("routine", $"{r.Name} {obj.Path}");
        r.IsRunning = true;
        r.IsListed = true;
        _running.Add(r);
        Step(r);
        return r;
    }

    /// <summary>
    /// Finds and compiles, ahead, every routine of a component type that a start by name could ask for, so
    /// the first start does not pay for it in a frame. Safe on any thread; the scene loader's worker calls it
    /// for the components of a scene it gets ready.
    /// </summary>
    public static void PrepareRoutines(Type componentType) => RoutinesOf(componentType);

    /// <summary>The routines of a component type that can be started by name and run again from their start.</summary>
    private static RoutineMethod[] RoutinesOf(Type componentType) =>
        TypeRoutines.GetOrAdd(componentType, static type =>
        {
            var found = new List<RoutineMethod>();
            var names = new HashSet<string>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1 && names.Add(m.Name)
                        && MethodCache.GetOrAdd((type, m.Name), static key => RoutineMethod.Find(key.Item1, key.Item2)) is { CanRewind: true, TakesNoArgument: true } method)
                        found.Add(method);
            return found.ToArray();
        });

    /// <summary>
    /// Starts a routine method by name. A finished routine of the same name on the same component, no
    /// longer in the running list, is run again from its start (its handle too), so a routine restarted
    /// over and over allocates nothing after its first runs.
    /// </summary>
    internal Routine Start(Component owner, string methodName, object? argument)
    {
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), static key => RoutineMethod.Find(key.Item1, key.Item2));
        if (method is null)
            throw new SceneFaultException($"{owner.Owner.Path}: {owner.GetType().Name} has no routine {methodName}");
        if (!method.CanRewind) return Launch(new Routine(owner, methodName, method.Create(owner, argument)));
        var named = owner.NamedRoutines ??= Ready(owner);
        for (int i = 0; i < named.Count; i++)
        {
            var old = named[i];
            if (old.IsRunning || old.IsListed || old.Name != methodName) continue;
            return Relaunch(old, method, owner, argument);
        }
        // Every one of that name runs: one more.
        if (TakeSpare(method, owner) is { } spare)
        {
            named.Add(spare);
            return Relaunch(spare, method, owner, argument);
        }
        var r = new Routine(owner, methodName, method.Create(owner, argument)) { Method = method };
        named.Add(r);
        return Launch(r);
    }

    /// <summary>
    /// As its scene is made live (or at its first start by name, for a component added in play), every
    /// routine a component's type could start by name is made, two of each: a cue, a slide or a press
    /// started later in play finds its own, and a routine that starts itself again from inside its body
    /// (blinks, beats) runs the second while the first ends, the two taking turns from then on. So play
    /// allocates no routine. Those left by destroyed components of the same type are taken first.
    /// </summary>
    internal void MakeReady(Component owner)
    {
        if (owner.NamedRoutines is null && RoutinesOf(owner.GetType()).Length > 0) owner.NamedRoutines = Ready(owner);
    }

    private List<Routine> Ready(Component owner)
    {
        var named = _spareLists.TryGetValue(owner.GetType(), out var lists) && lists.Count > 0 ? lists.Pop() : new List<Routine>();
        foreach (var method in RoutinesOf(owner.GetType()))
            for (int k = 0; k < 2; k++)
                named.Add(TakeSpare(method, owner) ?? new Routine(owner, method.Method.Name, method.Create(owner, null)) { Method = method });
        return named;
    }

    /// <summary>A finished routine of this method left by a destroyed component, handed to this one.</summary>
    private Routine? TakeSpare(RoutineMethod method, Component owner)
    {
        if (!_spare.TryGetValue(method, out var spare)) return null;
        for (int i = spare.Count - 1; i >= 0; i--)
        {
            var old = spare[i];
            if (old.IsListed) continue;
            spare.RemoveAt(i);
            old.MoveTo(owner);
            return old;
        }
        return null;
    }

    private Routine Relaunch(Routine old, RoutineMethod method, Component owner, object? argument)
    {
        method.Rewind(old.Body, owner, argument);
        old.Rearm();
        return Launch(old);
    }

    /// <summary>A destroyed component's by-name routines, all stopped by now, become spares for its type.</summary>
    internal void Retire(Component owner)
    {
        if (owner.NamedRoutines is not { } named) return;
        owner.NamedRoutines = null;
        foreach (var r in named)
        {
            if (r.IsRunning || r.Method is null) continue;
            r.Method.Clear(r.Body);
            r.Release();
            if (!_spare.TryGetValue(r.Method, out var list)) _spare[r.Method] = list = new List<Routine>(2);
            list.Add(r);
        }
        named.Clear();
        if (!_spareLists.TryGetValue(owner.GetType(), out var lists)) _spareLists[owner.GetType()] = lists = new Stack<List<Routine>>();
        lists.Push(named);
    }

    /// <summary>The method a compiled iterator came from: its type is named "&lt;method&gt;d__N".</summary>
    private static string NameOf(IEnumerator<Wait> body) =>
        NameCache.GetOrAdd(body.GetType(), static t =>
        {
            string n = t.Name;
            int open = n.IndexOf('<'), close = n.IndexOf('>');
            return open >= 0 && close > open + 1 ? n.Substring(open + 1, close - open - 1) : n;
        });

    internal void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Body.Dispose();
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var r in _running)
            if (r.IsRunning && r.Owner == owner && r.Name == name) Stop(r);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.IsRunning && r.Owner == owner) Stop(r);
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _running)
            if (r.IsRunning && r.Owner.Owner == obj) Stop(r);
    }

    /// <summary>Resumes each routine whose wait is over; new routines started meanwhile wait for a later frame.</summary>
    internal void Advance()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && IsDue(r)) Step(r);
        }
        _running.RemoveAll(static r =>
        {
            if (r.IsRunning) return false;
            r.IsListed = false;
            return true;
        });
    }

    private bool IsDue(Routine r)
    {
        var time = _world.Time;
        if (time.Frame < r.ResumeFrame) return false;
        return r.Waiting switch
        {
            WaitKind.Seconds => time.Now + 1e-6 >= r.WakeAt,
            WaitKind.Routine => r.WaitingFor is null || !r.WaitingFor.IsRunning,
            _ => true,
        };
    }

    private void Step(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            _world.ReportFault(r.Owner.Owner, $"{r.Owner.GetType().Name}.{r.Name}", e);
            more = false;
        }
        if (!r.IsRunning) return; // stopped from inside its own body
        if (!more) { r.IsRunning = false; return; }

        var wait = r.Body.Current;
        var time = _world.Time;
        r.Waiting = wait.Kind;
        r.ResumeFrame = time.Frame + 1;
        r.WakeAt = time.Now + wait.Duration;
        r.WaitingFor = wait.Other;
    }
}
