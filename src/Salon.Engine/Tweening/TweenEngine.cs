using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Salon.Engine.Scene;

namespace Salon.Engine.Tweening;

/// <summary>Carries out tween requests; advanced once a frame after the routines.</summary>
/// <remarks>
/// <para>Timing: a tween requested before a frame's tween pass (outside a frame, or in that frame's
/// components and routines) first moves in that pass, by that frame's time; one requested from a
/// completion or update call during the pass first moves in the next frame. So a 1 s tween requested
/// before 60 frames of 1/60 s stands exactly on its destination after the 60th. A tween takes its
/// start value when its delay is over (a move from: at the request); the delay is waited again before
/// every further run of a loop.</para>
/// <para>One tween of a kind per object: a new request removes the running tween of the same kind on
/// that object, unless every value is equal (kind, destination, time, delay, ease, loop, local or
/// world, calls); then the request is dropped and the running tween goes on, paused or not. Value
/// tweens never displace one another.</para>
/// <para>Tweens on an inactive object keep time and keep writing its transform, like tweens on an
/// active one; only a destroyed object loses its tweens, with no call.</para>
/// <para>Completion calls run after every tween of the pass has moved, in the order the tweens ended.</para>
/// </remarks>
public sealed class TweenEngine
{
    // Frame times summed in double land within this of a whole run.
    private const double Tolerance = 1e-6;
    private const int CompactThreshold = 64;

    private static readonly string[] KindNames = Enum.GetNames<TweenKind>();
    private static readonly string[] LoopNames = { "none", "loop", "pingPong" };

    private readonly World _world;
    private readonly TweenMessenger _messenger;
    // Sized for a level's busiest moments (finished records wait in the list until a compaction), and the
    // pool filled ahead: a first play makes no record in a frame.
    private const int Reserved = 2 * CompactThreshold;
    private readonly List<TweenRecord> _active = new(2 * Reserved);
    private readonly Stack<TweenRecord> _pool = new(Reserved);
    private readonly Dictionary<SceneObject, TweenRecord> _byObject = new(Reserved);
    private readonly List<TweenCall> _completions = new(16);
    private int _deadCount;
    private bool _isAdvancing;

    internal TweenEngine(World world)
    {
        _world = world;
        _messenger = new TweenMessenger(world);
        for (int i = 0; i < Reserved; i++) _pool.Push(new TweenRecord());
    }

    /// <summary>Tweens running or paused.</summary>
    public int Count => _active.Count - _deadCount;

    /// <summary>Tweens running or paused on this object (not on its children).</summary>
    public int CountOn(SceneObject obj)
    {
        int n = 0;
        if (obj is not null && _byObject.TryGetValue(obj, out var t))
            for (; t is not null; t = t.NextOnObject) n++;
        return n;
    }

    /// <summary>Starts a tween; false when it was refused (logged) or dropped as identical to a running one.</summary>
    public bool Request(in TweenRequest request)
    {
        if (!TryResolveDestination(in request, out var destination)) return false;
        var target = request.Target;
        var kind = request.Kind;
        var ease = request.EffectiveEase;
        var onComplete = Normalize(request.OnComplete, target);
        var onUpdate = Normalize(request.OnUpdate, target);

        if (kind != TweenKind.Value && FindKind(target, kind) is { } running)
        {
            if (running.Destination == destination && running.Time == request.Time && running.Delay == request.Delay
                && running.Ease == ease && running.Loop == request.Loop && running.IsLocal == request.IsLocal
                && TweenMessenger.SameCall(running.OnComplete, onComplete) && TweenMessenger.SameCall(running.OnUpdate, onUpdate))
            {
                if (_world.Trace.Enabled) _world.Trace.Emit("tween-drop", $"{KindNames[(int)kind]} {target.Path}");
                return false;
            }
            Kill(running);
        }

        if (!_isAdvancing && _deadCount > CompactThreshold && _deadCount > _active.Count / 2) Compact();

        var t = _pool.Count > 0 ? _pool.Pop() : new TweenRecord();
        t.Kind = kind;
        t.Target = target;
        t.Destination = destination;
        t.Time = request.Time;
        t.Delay = request.Delay;
        t.DelayLeft = request.Delay;
        t.Ease = ease;
        t.Loop = request.Loop;
        t.IsLocal = request.IsLocal;
        t.OnComplete = onComplete;
        t.OnUpdate = onUpdate;
        Link(t);
        _active.Add(t);

        if (kind == TweenKind.MoveFrom)
        {
            // It jumps at once, even before a delay, and glides back to where it stood.
            t.End = ReadPosition(target, t.IsLocal);
            t.Start = destination;
            t.Change = t.End - t.Start;
            t.HasStarted = true;
            WritePosition(target, t.IsLocal, t.Start);
        }
        else if (kind == TweenKind.Value)
        {
            t.Start = new Vector3(request.From.X, 0, 0);
            t.End = new Vector3(destination.X, 0, 0);
            t.Change = t.End - t.Start;
            t.HasStarted = true;
        }

        if (_world.Trace.Enabled) TraceRequest(t, request.From.X);
        return true;
    }

    /// <summary>Freezes every tween of this object (not of its children) where it stands; a pending delay keeps its remainder.</summary>
    public void Pause(SceneObject obj) => SetPaused(obj, true);

    /// <summary>Lets the object's frozen tweens go on from where they stood, in the direction they had.</summary>
    public void Resume(SceneObject obj) => SetPaused(obj, false);

    /// <summary>Removes the object's tweens at once, with no completion call; the object stays where they left it.</summary>
    public void Stop(SceneObject obj)
    {
        if (obj is null) return;
        while (_byObject.TryGetValue(obj, out var t)) Kill(t);
    }

    internal void Advance(float dt)
    {
        _isAdvancing = true;
        try
        {
            // Tweens requested from calls during the pass join the list behind this count.
            int count = _active.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _active[i];
                if (t.IsDead || t.IsPaused || t.Target.IsDestroyed) continue;
                Step(t, dt);
            }
            for (int i = 0; i < _completions.Count; i++)
            {
                _messenger.Send(_completions[i], hasValue: false, 0f, isTraced: true);
            }
        }
        finally
        {
            _completions.Clear();
            _isAdvancing = false;
        }
        if (_deadCount > 0) Compact();
    }

    internal void ForgetDestroyed()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.IsDead && t.Target.IsDestroyed) Kill(t);
        }
        if (_deadCount > 0 && !_isAdvancing) Compact();
        _messenger.ForgetDestroyed();
    }

    private void Step(TweenRecord t, double dt)
    {
        if (t.DelayLeft > 0)
        {
            t.DelayLeft -= dt;
            if (t.DelayLeft > Tolerance) return;
            dt = Math.Max(0, -t.DelayLeft);
            t.DelayLeft = 0;
        }
        if (!t.HasStarted)
        {
            TakeStart(t);
            t.HasStarted = true;
        }

        t.Elapsed += dt;
        bool isRunOver = t.Elapsed >= t.Time - Tolerance;
        float progress = isRunOver ? 1f : (float)(t.Elapsed / t.Time);
        var value = ValueAt(t, t.IsBackward ? 1f - progress : progress);
        Write(t, value);

        if (t.OnUpdate is { } update)
        {
            bool isValue = t.Kind == TweenKind.Value;
            _messenger.Send(update, isValue, value.X, isTraced: false);
            if (t.IsDead) return; // stopped or replaced by its own update call
        }
        if (!isRunOver) return;

        if (t.Loop == LoopMode.None)
        {
            if (t.OnComplete is { } complete) _completions.Add(complete);
            Kill(t);
            return;
        }
        double leftover = Math.Max(0, t.Elapsed - t.Time);
        t.Elapsed = 0;
        if (t.Loop == LoopMode.PingPong) t.IsBackward = !t.IsBackward;
        if (t.Delay > 0)
        {
            t.DelayLeft = t.Delay - leftover;
            if (t.DelayLeft <= Tolerance)
            {
                t.Elapsed = Math.Max(0, -t.DelayLeft);
                t.DelayLeft = 0;
            }
        }
        else
        {
            t.Elapsed = leftover;
        }
    }

    /// <summary>The value at a point of the run (0 = start, 1 = destination); both ends are exact.</summary>
    private static Vector3 ValueAt(TweenRecord t, float at)
    {
        if (t.Kind is TweenKind.PunchPosition or TweenKind.PunchScale)
        {
            // A punch always has the punch's shape; another ease only paces it.
            float warped = t.Ease == Ease.Punch ? at : Math.Clamp(Easing.Evaluate(t.Ease, at), 0f, 1f);
            float swing = Easing.Evaluate(Ease.Punch, warped);
            return swing == 0f ? t.Start : t.Start + t.Change * swing;
        }
        float e = Easing.Evaluate(t.Ease, at);
        if (e == 0f) return t.Start;
        if (e == 1f) return t.End;
        return t.Start + t.Change * e;
    }

    /// <summary>
    /// Compiles on the calling thread the code of a tween's first step, which the code compiled ahead leaves to
    /// its first call (on the game thread, as the first scene's tweens start).
    /// </summary>
    public static void PrepareCode() => System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(((Action<TweenRecord>)TakeStart).Method.MethodHandle);

    private static void TakeStart(TweenRecord t)
    {
        var tr = t.Target.Transform;
        switch (t.Kind)
        {
            case TweenKind.MoveTo:
                t.Start = ReadPosition(t.Target, t.IsLocal);
                t.End = t.Destination;
                t.Change = t.End - t.Start;
                break;
            case TweenKind.ScaleTo:
                t.Start = tr.LocalScale;
                t.End = t.Destination;
                t.Change = t.End - t.Start;
                break;
            case TweenKind.RotateTo:
                t.Start = t.IsLocal ? tr.LocalEulerAngles : tr.EulerAngles;
                t.End = t.Destination;
                t.Change = new Vector3(ShorterTurn(t.Start.X, t.End.X), ShorterTurn(t.Start.Y, t.End.Y), ShorterTurn(t.Start.Z, t.End.Z));
                break;
            case TweenKind.PunchPosition:
                // Along the object's own axes, as they stand when the punch starts.
                t.Start = tr.LocalPosition;
                t.End = t.Start;
                t.Change = Vector3.Transform(t.Destination, tr.LocalRotation);
                break;
            case TweenKind.PunchScale:
                t.Start = tr.LocalScale;
                t.End = t.Start;
                t.Change = t.Destination;
                break;
        }
    }

    /// <summary>The turn from one angle to another by the shorter way, in [-180, 180).</summary>
    internal static float ShorterTurn(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d >= 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    private void Write(TweenRecord t, Vector3 v)
    {
        var tr = t.Target.Transform;
        switch (t.Kind)
        {
            case TweenKind.MoveTo:
            case TweenKind.MoveFrom:
                WritePosition(t.Target, t.IsLocal, v);
                break;
            case TweenKind.ScaleTo:
            case TweenKind.PunchScale:
                tr.LocalScale = v;
                break;
            case TweenKind.RotateTo:
                // Under an unturned parent world and local angles agree; writing them directly
                // keeps the angles exact instead of passing them through a quaternion.
                if (t.IsLocal || t.Target.Parent is not { } parent || parent.Transform.Rotation.IsIdentity) tr.LocalEulerAngles = v;
                else tr.EulerAngles = v;
                break;
            case TweenKind.PunchPosition:
                tr.LocalPosition = v;
                break;
        }
    }

    private static Vector3 ReadPosition(SceneObject obj, bool isLocal) =>
        isLocal ? obj.Transform.LocalPosition : obj.Transform.Position;

    private static void WritePosition(SceneObject obj, bool isLocal, Vector3 v)
    {
        if (isLocal) obj.Transform.LocalPosition = v;
        else obj.Transform.Position = v;
    }

    /// <summary>Checks the request and reads its destination; a refusal is logged and changes nothing.</summary>
    private bool TryResolveDestination(in TweenRequest r, out Vector3 destination)
    {
        destination = r.Destination;
        var target = r.Target;
        if (target is null) return Refuse(in r, "it has no target");
        if (target.IsDestroyed) return Refuse(in r, "the object is destroyed");
        if (target.World != _world) return Refuse(in r, "the object is not instantiated in this world");
        if ((uint)r.Kind > (uint)TweenKind.Value) return Refuse(in r, $"unknown kind {(int)r.Kind}");
        if (!(r.Time >= 0f) || float.IsInfinity(r.Time)) return Refuse(in r, $"time {Number(r.Time)} is not a duration");
        if (!(r.Delay >= 0f) || float.IsInfinity(r.Delay)) return Refuse(in r, $"delay {Number(r.Delay)} is not a duration");
        if (!Easing.IsDefined(r.EffectiveEase)) return Refuse(in r, $"unknown ease {(int)r.EffectiveEase}");
        if ((uint)r.Loop > (uint)LoopMode.PingPong) return Refuse(in r, $"unknown loop {(int)r.Loop}");
        if (r.OnComplete is { } oc && string.IsNullOrEmpty(oc.Method)) return Refuse(in r, "its completion call names no method");
        if (r.OnUpdate is { } ou && string.IsNullOrEmpty(ou.Method)) return Refuse(in r, "its update call names no method");

        if (r.DestinationObject is { } marker)
        {
            if (marker.IsDestroyed) return Refuse(in r, $"its destination object {marker.Path} is destroyed");
            switch (r.Kind)
            {
                case TweenKind.MoveTo:
                case TweenKind.MoveFrom:
                    destination = marker.Transform.Position;
                    if (r.IsLocal)
                    {
                        // The marker's place, seen from the target's parent.
                        if (target.Parent is { } parent) destination = parent.Transform.InverseTransformPoint(destination);
                        destination -= target.Transform.LayoutOffset;
                    }
                    break;
                case TweenKind.ScaleTo:
                    destination = marker.Transform.LocalScale;
                    break;
                case TweenKind.RotateTo:
                    destination = r.IsLocal ? marker.Transform.LocalEulerAngles : marker.Transform.EulerAngles;
                    break;
                default:
                    return Refuse(in r, "a destination object has no meaning for this kind");
            }
        }
        if (!IsFinite(destination)) return Refuse(in r, $"destination {Vector(destination)} is not a finite value");
        if (r.Kind == TweenKind.Value && !float.IsFinite(r.From.X)) return Refuse(in r, $"start value {Number(r.From.X)} is not finite");
        return true;
    }

    private bool Refuse(in TweenRequest r, string why)
    {
        string kind = (uint)r.Kind < (uint)KindNames.Length ? KindNames[(int)r.Kind] : ((int)r.Kind).ToString(CultureInfo.InvariantCulture);
        string path = r.Target?.Path ?? "(no object)";
        _world.Log.Warning($"{path}: tween {kind} refused: {why}");
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>A call without a target goes to the tweened object itself.</summary>
    private static TweenCall? Normalize(TweenCall? call, SceneObject target) =>
        call is { } c && c.Target is null ? c with { Target = target } : call;

    private TweenRecord? FindKind(SceneObject obj, TweenKind kind)
    {
        if (!_byObject.TryGetValue(obj, out var t)) return null;
        for (; t is not null; t = t.NextOnObject)
            if (t.Kind == kind) return t;
        return null;
    }

    private void SetPaused(SceneObject obj, bool isPaused)
    {
        if (obj is null || !_byObject.TryGetValue(obj, out var t)) return;
        for (; t is not null; t = t.NextOnObject) t.IsPaused = isPaused;
    }

    private void Link(TweenRecord t)
    {
        ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(_byObject, t.Target, out _);
        t.NextOnObject = head;
        head = t;
    }

    /// <summary>Ends a tween at once: off its object's list now, out of the walked list at the next compaction.</summary>
    private void Kill(TweenRecord t)
    {
        if (t.IsDead) return;
        t.IsDead = true;
        _deadCount++;
        if (!_byObject.TryGetValue(t.Target, out var head)) return;
        if (head == t)
        {
            if (t.NextOnObject is null) _byObject.Remove(t.Target);
            else _byObject[t.Target] = t.NextOnObject;
        }
        else
        {
            for (var p = head; p is not null; p = p.NextOnObject)
            {
                if (p.NextOnObject != t) continue;
                p.NextOnObject = t.NextOnObject;
                break;
            }
        }
        t.NextOnObject = null;
    }

    /// <summary>Drops dead tweens from the walked list, keeping the order of the rest, and returns them to the pool.</summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsDead)
            {
                t.Clear();
                _pool.Push(t);
            }
            else
            {
                _active[kept++] = t;
            }
        }
        _active.RemoveRange(kept, _active.Count - kept);
        _deadCount = 0;
    }

    private void TraceRequest(TweenRecord t, float from)
    {
        string to = t.Kind == TweenKind.Value
            ? string.Create(CultureInfo.InvariantCulture, $"{t.Destination.X} from={from}")
            : Vector(t.Destination);
        _world.Trace.Emit("tween", string.Create(CultureInfo.InvariantCulture,
            $"{KindNames[(int)t.Kind]} {t.Target.Path} to={to} time={t.Time} delay={t.Delay} ease={Easing.NameOf(t.Ease)} loop={LoopNames[(int)t.Loop]} {(t.IsLocal ? "local" : "world")}"));
    }

    private static string Number(float f) => f.ToString(CultureInfo.InvariantCulture);

    private static string Vector(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X},{v.Y},{v.Z}");
}
