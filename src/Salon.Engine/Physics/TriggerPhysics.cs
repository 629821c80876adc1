using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Core;

namespace Salon.Engine.Physics;

/// <summary>
/// Trigger overlaps on a fixed step of 0.02 s run from an accumulator: zero, one or several steps
/// in a frame. Each step runs the components' physics step, then tests every pair of enabled colliders
/// and sends enter (a new overlap), stay (every step of an overlap, the first included) and exit
/// (an overlap that ended, or whose collider was disabled, deactivated or destroyed) to the
/// components of both objects. Pairs are tested and reported in registration order, so a run repeats exactly.
/// An enter or stay whose collider, or the other one, is no longer active and enabled when its turn
/// comes (an earlier event of the same step switched it off) is dropped: a step that finishes and
/// switches its boxes off hears nothing more of that step. Its exit still comes on the next step.
/// </summary>
public sealed class TriggerPhysics
{
    /// <summary>A long hitch runs at most this many steps; the rest is dropped rather than spiralling.</summary>
    public const int MaxStepsPerFrame = 5;

    private readonly World _world;
    private readonly ReferenceList<Collider> _colliders = new();
    private readonly ReferenceList<Collider> _active = new();
    private WorldShape[] _shapes = new WorldShape[64];
    // Sized for a busy scene up front, so a new record number of overlaps in play allocates nothing.
    private const int PairCapacity = 256;
    private List<(Collider A, Collider B)> _current = new(PairCapacity);
    private List<(Collider A, Collider B)> _next = new(PairCapacity);
    private HashSet<long> _currentSet = new(PairCapacity);
    private HashSet<long> _nextSet = new(PairCapacity);
    private readonly List<(Collider A, Collider B, TriggerPhase Phase)> _events = new(2 * PairCapacity);
    private double _accumulator;
    private int _nextId;

    internal TriggerPhysics(World world)
    {
        _world = world;
        // The first use of the pair sets makes the runtime's comparer for their keys: here, not at the
        // first overlap in play.
        foreach (var set in new[] { _currentSet, _nextSet })
        {
            set.Add(0);
            set.Contains(0);
            set.Remove(0);
        }
    }

    /// <summary>Physics steps run since the world began.</summary>
    public long StepCount { get; private set; }

    internal void Register(Collider c)
    {
        c.Id = _nextId++;
        _colliders.Add(c);
    }

    /// <summary>
    /// Room for this many more colliders, all enabled at once, made as a scene is built rather than when
    /// play first shows or enables more of them than ever before.
    /// </summary>
    internal void Reserve(int more)
    {
        int n = _colliders.Count + more;
        _colliders.EnsureCapacity(n);
        _active.EnsureCapacity(n);
        if (_shapes.Length < n) Array.Resize(ref _shapes, n);
    }

    internal void Advance(float dt)
    {
        _accumulator += dt;
        int steps = 0;
        while (_accumulator >= FrameTime.PhysicsStep - 1e-7)
        {
            if (steps == MaxStepsPerFrame) { _accumulator = 0; break; }
            _accumulator -= FrameTime.PhysicsStep;
            _world.Lifecycle.RunPhysicsStep();
            DetectAndDispatch();
            StepCount++;
            steps++;
        }
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private void DetectAndDispatch()
    {
        _active.Clear();
        foreach (var c in _colliders)
            if (c.IsCreated && c.IsActiveAndEnabled) _active.Add(c);
        if (_shapes.Length < _active.Count) _shapes = new WorldShape[Math.Max(_active.Count, _shapes.Length * 2)];
        for (int i = 0; i < _active.Count; i++) _active[i].ComputeShape(out _shapes[i]);

        _next.Clear();
        _nextSet.Clear();
        _events.Clear();
        for (int i = 0; i < _active.Count; i++)
        {
            for (int j = i + 1; j < _active.Count; j++)
            {
                var a = _active[i];
                var b = _active[j];
                if (a.Owner == b.Owner) continue;
                if (!WorldShape.Overlap(_shapes[i], _shapes[j])) continue;
                long key = Key(a, b);
                _next.Add((a, b));
                _nextSet.Add(key);
                if (!_currentSet.Contains(key)) _events.Add((a, b, TriggerPhase.Enter));
                _events.Add((a, b, TriggerPhase.Stay));
            }
        }
        foreach (var (a, b) in _current)
            if (!_nextSet.Contains(Key(a, b))) _events.Add((a, b, TriggerPhase.Exit));

        (_current, _next) = (_next, _current);
        (_currentSet, _nextSet) = (_nextSet, _currentSet);

        for (int i = 0; i < _events.Count; i++)
        {
            var (a, b, phase) = _events[i];
            if (phase != TriggerPhase.Exit && !IsLive(a, b))
            {
                // A pair whose enter was never heard is not an overlap: no exit will follow it.
                if (phase == TriggerPhase.Enter) Forget(a, b);
                continue;
            }
            Deliver(a, b, phase);
            if (phase != TriggerPhase.Exit && !IsLive(a, b)) continue;
            Deliver(b, a, phase);
        }
    }

    private static bool IsLive(Collider a, Collider b) => a.IsActiveAndEnabled && b.IsActiveAndEnabled;

    private void Forget(Collider a, Collider b)
    {
        if (!_currentSet.Remove(Key(a, b))) return;
        // By reference: a first tuple comparison would make the runtime's comparers in that step.
        for (int i = 0; i < _current.Count; i++)
            if (_current[i].A == a && _current[i].B == b)
            {
                _current.RemoveAt(i);
                return;
            }
    }

    private void Deliver(Collider self, Collider other, TriggerPhase phase)
    {
        var obj = self.Owner;
        if (obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled && c.TypeInfo.HasTriggers)
                _world.Lifecycle.CallTrigger(c, other, phase);
        }
    }

    /// <summary>Drops destroyed colliders; the other side of each of their overlaps gets its exit now.</summary>
    internal void ForgetDestroyed()
    {
        bool any = false;
        foreach (var c in _colliders)
            if (c.Owner.IsDestroyed) { any = true; break; }
        if (!any) return;

        _events.Clear();
        _next.Clear();
        _nextSet.Clear();
        foreach (var (a, b) in _current)
        {
            if (a.Owner.IsDestroyed || b.Owner.IsDestroyed) _events.Add((a, b, TriggerPhase.Exit));
            else { _next.Add((a, b)); _nextSet.Add(Key(a, b)); }
        }
        (_current, _next) = (_next, _current);
        (_currentSet, _nextSet) = (_nextSet, _currentSet);
        _colliders.RemoveAll(static c => c.Owner.IsDestroyed);
        foreach (var (a, b, phase) in _events)
        {
            Deliver(a, b, phase);
            Deliver(b, a, phase);
        }
        _events.Clear();
    }

    /// <summary>Enabled colliders under a world point, in registration order.</summary>
    public void CollidersAt(Vector2 point, ReferenceList<Collider> into)
    {
        foreach (var c in _colliders)
            if (c.IsCreated && c.IsActiveAndEnabled && c.ContainsPoint(point)) into.Add(c);
    }
}
