/*
 * Builds one world, runs it through its first 120 frames, and then times single RunFrame calls on
 * it. Each measured frame continues from the state the last one left, so positions and routine
 * waits carry over between calls. The load comes from two private components: one moves its object
 * and reacts to overlaps, the other keeps a routine going.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Salon.Engine;
using Salon.Engine.Components;
using Salon.Engine.Physics;
using Salon.Engine.Routines;
using Salon.Engine.Scene;

namespace Salon.Bench;

/// <summary>
/// One frame of a synthetic scene: 500 objects, 200 trigger colliders drifting through each other,
/// 100 running routines. Target: under 0.3 ms and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 3 });
        var root = new SceneObject("root");
        var rnd = new Random(5);
        for (int i = 0; i < 500; i++)
        {
            var o = new SceneObject($"o{i}");
            o.Transform.LocalPosition = new Vector3((float)rnd.NextDouble() * 16 - 8, (float)rnd.NextDouble() * 9 - 4.5f, 0);
            if (i < 200)
            {
                // Even indexes get a box and odd ones a circle, 100 of each, so unlike shapes can
                // overlap too.
                if (i % 2 == 0) o.AddComponent<TriggerBox>().size = new Vector2(0.6f, 0.6f);
                else o.AddComponent<TriggerCircle>().radius = 0.3f;
                o.AddComponent<Drifter>();
            }
            if (i >= 200 && i < 300) o.AddComponent<Ticker>();
            root.AddChild(o);
        }
        _world.Instantiate(root);
        // Two simulated seconds pass here, so the start of components and routines is not part of
        // what is measured.
        for (int i = 0; i < 120; i++) _world.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.RunFrame(1f / 60f);

    private sealed class Drifter : Component
    {
        private float _phase;
        protected override void OnFrame()
        {
            _phase += World.Time.Delta;
            var p = Transform.LocalPosition;
            // The step turns with the phase, about one radian a second, so at 1/60 s a frame the
            // object circles with a radius near 0.6 units instead of leaving the area.
            Transform.LocalPosition = p + new Vector3(MathF.Sin(_phase) * 0.01f, MathF.Cos(_phase) * 0.01f, 0);
        }
        protected override void OnTriggerStay(Collider other) => _phase += 0.0001f;
    }

    private sealed class Ticker : Component
    {
        protected override void OnStart() => StartRoutine(Tick());
        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                yield return Wait.Frame;
            }
        }
    }
}
