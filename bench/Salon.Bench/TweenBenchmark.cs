/*
 * Sets up two separate worlds and times one tween operation on each. The busy world holds 100
 * groups of 100 objects with one looping tween per object, and the first benchmark advances them
 * all by one frame per call. The other world holds a single object whose move has been requested
 * once, and the second benchmark sends the same request again. Nothing here advances that second
 * world, so its move makes no progress between calls. Setup checks both starting states and throws
 * if either is not reached.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salon.Engine;
using Salon.Engine.Components;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;

namespace Salon.Bench;

/// <summary>
/// The tween pass with 10,000 running tweens of mixed kinds, and a request dropped as identical to a
/// running one (the eye asks every frame). Targets: under 1 ms and nothing allocated per pass; a
/// dropped request under 200 ns and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private const int TweenCount = 10_000;
    private const float Frame = 1f / 60f;

    private World _busy = null!;
    private World _eyeWorld = null!;
    private TweenRequest _eyeRequest;

    [GlobalSetup]
    public void Setup()
    {
        _busy = new World(new WorldOptions { Seed = 3 });
        var rnd = new Random(7);
        var groups = new SceneObject[100];
        var all = new List<SceneObject>();
        for (int g = 0; g < groups.Length; g++)
        {
            groups[g] = new SceneObject($"group{g}");
            // Integer division lays the groups out on a 10 by 10 grid: group 37 sits at (7, 3).
            groups[g].Transform.LocalPosition = new Vector3(g % 10, g / 10, 0);
            for (int i = 0; i < TweenCount / groups.Length; i++)
            {
                var o = groups[g].AddChild(new SceneObject($"o{i}"));
                o.Transform.LocalPosition = new Vector3((float)rnd.NextDouble(), (float)rnd.NextDouble(), 0);
                if (i % 7 == 6) o.AddComponent<ValueSink>();
                all.Add(o);
            }
            _busy.Instantiate(groups[g]);
        }
        for (int i = 0; i < all.Count; i++) _busy.Tweens.Request(Mixed(all[i], i, rnd));
        // Two seconds of passes take the tweens beyond their 0.1 s delays before measuring starts.
        for (int i = 0; i < 120; i++) _busy.Tweens.Advance(Frame);
        // A tween that was refused or had ended would make the pass look cheaper than it is, so
        // any other count stops the run.
        if (_busy.Tweens.Count != TweenCount) throw new InvalidOperationException($"{_busy.Tweens.Count} tweens running");

        _eyeWorld = new World();
        var eye = new SceneObject("eye");
        _eyeWorld.Instantiate(eye);
        eye.Transform.LocalPosition = new Vector3(0.05f, 0.03f, 0);
        // Kept in a field so that the benchmark sends exactly the values that were accepted here.
        _eyeRequest = new TweenRequest(TweenKind.MoveTo, eye, Vector3.Zero) { Time = 0.5f, Ease = Ease.Linear, IsLocal = true };
        if (!_eyeWorld.Tweens.Request(_eyeRequest)) throw new InvalidOperationException("the eye's first request was not taken");
    }

    /// <summary>Every kind, looping so that they run for as long as the benchmark does.</summary>
    private static TweenRequest Mixed(SceneObject o, int i, Random rnd)
    {
        // Lengths from 1 to 4 seconds keep the tweens from all reaching their ends in the same
        // pass.
        float time = 1f + (float)rnd.NextDouble() * 3f;
        // Two and seven share no factor, so each kind gets both loop modes: indexes 0 and 7 are
        // both MoveTo, the first PingPong and the second Loop.
        var loop = i % 2 == 0 ? LoopMode.PingPong : LoopMode.Loop;
        var ease = (Ease)(i % (int)(Ease.EaseInOutElastic + 1));
        // The last "with" applies to whichever request the switch picked. Index 11, for example,
        // gives 11 % 7 = 4, a position punch that loops and, like the scale punch, carries a null
        // ease.
        return (i % 7) switch
        {
            0 => TweenRequest.MoveTo(o, new Vector3(3, 2, 0)) with { IsLocal = true },
            1 => TweenRequest.MoveTo(o, new Vector3(-3, 1, 0)),
            2 => TweenRequest.ScaleTo(o, new Vector3(1.1f, 1.1f, 1)),
            3 => TweenRequest.RotateTo(o, new Vector3(0, 0, 350)) with { Delay = 0.1f },
            4 => TweenRequest.PunchPosition(o, new Vector3(0, 0.5f, 0)),
            5 => TweenRequest.PunchScale(o, new Vector3(0.1f, 0.4f, 0.1f)),
            _ => TweenRequest.Value(o, 0, 1) with { OnUpdate = new TweenCall(nameof(ValueSink.Take), o) },
        } with { Time = time, Loop = loop, Ease = i % 7 is 4 or 5 ? null : ease };
    }

    [Benchmark]
    public void Pass_with_10000_tweens() => _busy.Tweens.Advance(Frame);

    [Benchmark]
    public bool Identical_request_dropped() => _eyeWorld.Tweens.Request(_eyeRequest);

    private sealed class ValueSink : Component
    {
        public float Last;

        /// <summary>
        /// Reached by the name given to TweenCall in Mixed, not by a direct call.
        /// </summary>
        public void Take(float value) => Last = value;
    }
}
