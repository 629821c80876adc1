using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Core;

namespace Salon.Engine.Visuals;

/// <summary>
/// A particle effect, simulated by the engine every frame in a fixed pool; the host only draws it.
/// Play emits <see cref="burstCount"/> at once, then <see cref="rate"/> a second for <see cref="duration"/>
/// (again and again when looping). Stop ends emission; live particles run out their lifetime.
/// Random values come from the world's seeded source, so a run repeats exactly.
/// start (plays when <see cref="playOnAwake"/>) -> every frame -> disabled (all particles gone).
/// </summary>
public class ParticleEmitter : Component
{
    public bool playOnAwake;
    public bool looping;
    public float duration = 1f;
    public int burstCount;

    /// <summary>Particles a second while emitting.</summary>
    public float rate = 10f;

    /// <summary>Seconds a particle lives.</summary>
    public float lifetime = 1f;

    /// <summary>World units a second at birth.</summary>
    public float startSpeed = 2f;

    /// <summary>Width in degrees of the cone particles leave in, centred on the object's up direction.</summary>
    public float spreadAngle = 30f;

    /// <summary>Acceleration in world units a second squared, along the simulation space's axes.</summary>
    public Vector2 gravity;

    /// <summary>Width and height in world units at birth and at death.</summary>
    public float startSize = 0.2f;
    public float endSize = 0.2f;

    public Colour startColor = Colour.White;
    public Colour endColor = Colour.White;

    public SimulationSpace simulationSpace = SimulationSpace.World;
    public Sprite? sprite;
    public int sortingLayer;
    public int sortingOrder;

    /// <summary>Size of the pool; a particle beyond it is not born.</summary>
    public int maxParticles = 200;

    private Particle[] _pool = Array.Empty<Particle>();
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    private float _rateCarry;
    private long _playFrame = -1;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, in the simulation space's coordinates.</summary>
    public ReadOnlySpan<Particle> Particles => new(_pool, 0, _count);

    public Colour ColourOf(in Particle p)
    {
        float f = p.LifeFraction;
        return new Colour(
            startColor.R + (endColor.R - startColor.R) * f,
            startColor.G + (endColor.G - startColor.G) * f,
            startColor.B + (endColor.B - startColor.B) * f,
            startColor.A + (endColor.A - startColor.A) * f);
    }

    public float SizeOf(in Particle p) => startSize + (endSize - startSize) * p.LifeFraction;

    /// <summary>
    /// Starts emitting from the beginning of a cycle. A looping emitter that is emitting already goes on
    /// as it is: steps play their emitter on every physics step, and restarting would choke the flow.
    /// Particles alive already go on.
    /// </summary>
    public void Play()
    {
        if (_emitting && looping) return;
        EnsurePool();
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _playFrame = World.Time.Frame;
        if (World.Trace.Enabled) World.Trace.Emit("emit", Owner.Path);
        Spawn(burstCount);
    }

    public void Stop()
    {
        if (!_emitting) return;
        _emitting = false;
        if (World.Trace.Enabled) World.Trace.Emit("emit-stop", Owner.Path);
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    // The pool is made with the scene, so the first play in the middle of a level allocates nothing.
    protected override void OnCreated() => EnsurePool();

    protected override void OnStart()
    {
        if (playOnAwake) Play();
    }

    protected override void OnEnabled()
    {
        if (playOnAwake && HasStarted) Play();
    }

    protected override void OnDisabled()
    {
        _emitting = false;
        _count = 0;
    }

    protected override void OnFrame()
    {
        // Played in this frame: the burst shows where it was born, whether this emitter's turn came before or after the call.
        if (World.Time.Frame == _playFrame) return;
        float dt = World.Time.Delta;
        Simulate(dt);
        if (!_emitting) return;

        _cycleTime += dt;
        bool cycleEnded = _cycleTime >= duration;
        float emitTime = cycleEnded ? dt - (_cycleTime - duration) : dt;
        _rateCarry += MathF.Max(0f, rate) * MathF.Max(0f, emitTime);
        int n = (int)_rateCarry;
        _rateCarry -= n;
        Spawn(n);

        if (!cycleEnded) return;
        if (looping && duration > 0f)
        {
            _cycleTime %= duration;
            Spawn(burstCount);
        }
        else
        {
            _emitting = false;
        }
    }

    private void Simulate(float dt)
    {
        var pool = _pool;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order among particles does not matter: fill the gap with the last one.
                pool[i] = pool[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn(int n)
    {
        if (n <= 0 || lifetime <= 0f) return;
        EnsurePool();
        Vector2 origin;
        float baseAngle;
        if (simulationSpace == SimulationSpace.World)
        {
            var pos = Transform.Position;
            origin = new Vector2(pos.X, pos.Y);
            var up = Transform.TransformDirection(new Vector3(0f, 1f, 0f));
            baseAngle = MathF.Atan2(up.Y, up.X);
        }
        else
        {
            origin = Vector2.Zero;
            baseAngle = MathF.PI / 2f;
        }
        float halfSpread = spreadAngle * (MathF.PI / 180f) / 2f;
        var random = World.Random;
        for (int k = 0; k < n && _count < _pool.Length; k++)
        {
            float angle = baseAngle + random.Range(-halfSpread, halfSpread);
            ref var p = ref _pool[_count++];
            p.Position = origin;
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * startSpeed;
            p.Age = 0f;
            p.Lifetime = lifetime;
        }
    }

    private void EnsurePool()
    {
        int size = Math.Max(0, maxParticles);
        if (_pool.Length == size) return;
        var pool = new Particle[size];
        _count = Math.Min(_count, size);
        Array.Copy(_pool, pool, _count);
        _pool = pool;
    }
}
