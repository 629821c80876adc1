/*
 * Checks how a ParticleEmitter bears, moves, ages and drops its particles. Each test passes its
 * settings to Scene, which builds a seeded headless world around one emitter, then calls Play,
 * steps frames of 1/60 s and reads ParticleCount or Particles. Where births are counted, the
 * lifetime is set longer than the run, so the number alive equals the number born. IsEmitting and
 * IsPlaying differ: emission can be over while live particles still keep the emitter playing.
 */
using System.Numerics;
using Salon.Engine;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Engine.Tests.Visuals;

public class ParticleEmitterTests
{
    /// <summary>
    /// Runs setup before Instantiate, because an emitter with playOnAwake reads its settings as it
    /// wakes. The fixed default seed makes every run draw the same random numbers.
    /// </summary>
    private static (HeadlessHost Host, ParticleEmitter Emitter) Scene(Action<ParticleEmitter> setup, ulong seed = 7)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = seed });
        var obj = new SceneObject("sparkles");
        var e = obj.AddComponent<ParticleEmitter>();
        setup(e);
        host.World.Instantiate(obj);
        host.Step();
        return (host, e);
    }

    [Fact]
    public void a_burst_is_born_at_once_and_dies_after_its_lifetime()
    {
        var (host, e) = Scene(e => { e.burstCount = 12; e.rate = 0; e.lifetime = 0.5f; e.duration = 0.1f; });
        e.Play();
        Assert.Equal(12, e.ParticleCount);
        host.Step(29); // 29/60 s < 0.5 s
        Assert.Equal(12, e.ParticleCount);
        // 31 frames are 0.517 s, past the 0.5 s lifetime. The test steps over frame 30, where age
        // and lifetime would meet and rounding would decide. Emission ended at 0.1 s, so with the
        // last particle gone IsPlaying turns false.
        host.Step(2);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void a_looping_flow_played_on_every_physics_step_keeps_its_rate()
    {
        // A step plays its tool's emitter on every call; the flow must not restart each time.
        var (host, e) = Scene(e => { e.rate = 30; e.lifetime = 5f; e.looping = true; });
        for (int frame = 0; frame < 60; frame++)
        {
            e.Play();
            host.Step();
        }
        // 30 a second is half a particle a frame, so the emitter has to carry the fraction over
        // from frame to frame, even with a Play in between. The range allows one particle either
        // way for rounding.
        Assert.InRange(e.ParticleCount, 29, 31);
    }

    [Fact]
    public void a_burst_played_again_bursts_again()
    {
        var (host, e) = Scene(e => { e.burstCount = 5; e.rate = 0; e.lifetime = 2f; e.duration = 1f; });
        e.Play();
        host.Step(3);
        // Comes 3 frames into a duration of 1 s, so the emitter is still running. Unlike a looping
        // flow, a burst is given again on each Play, and the first five are still alive: 5 + 5 =
        // 10.
        e.Play();
        Assert.Equal(10, e.ParticleCount);
    }

    [Theory]
    [InlineData(30f, 1f, false, 30)]  // one second at 30 a second
    [InlineData(30f, 0.5f, false, 15)] // emission stops with the duration
    [InlineData(10f, 0.5f, true, 20)]  // looping keeps emitting
    public void the_rate_emits_over_the_duration(float rate, float duration, bool looping, int expected)
    {
        var (host, e) = Scene(e => { e.rate = rate; e.duration = duration; e.looping = looping; e.lifetime = 10f; });
        e.Play();
        host.Step(120);
        int bornIn2s = e.ParticleCount;
        // 120 frames are 2 s. At 30 a second a duration of 0.5 s gives 15 and then nothing; at 10
        // a second the looping emitter goes on for the full 2 s and gives 20.
        Assert.InRange(bornIn2s, expected - 1, expected + 1);
        Assert.Equal(looping, e.IsEmitting);
    }

    [Fact]
    public void a_looping_emitter_bursts_again_each_cycle()
    {
        var (host, e) = Scene(e => { e.burstCount = 5; e.rate = 0; e.duration = 0.5f; e.looping = true; e.lifetime = 10f; });
        e.Play();
        host.Step(60);
        // Bursts fall at 0, 0.5 and 1 s, so 3 x 5 = 15. The third is due on the 60th frame itself
        // and has to be counted in it.
        Assert.Equal(15, e.ParticleCount);
    }

    [Fact]
    public void stop_ends_emission_and_live_particles_run_out()
    {
        var (host, e) = Scene(e => { e.rate = 60; e.looping = true; e.lifetime = 0.5f; });
        e.Play();
        host.Step(10);
        e.Stop();
        int alive = e.ParticleCount;
        Assert.True(alive > 0);
        // Stop ends only the births; the emitter counts as playing while particles live.
        Assert.True(e.IsPlaying);
        host.Step(1);
        Assert.True(e.ParticleCount <= alive);
        // With the step before, 41 frames since Stop, more than the 30 frames that the youngest
        // particle can live.
        host.Step(40);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void particles_fly_inside_the_spread_and_fall_with_gravity()
    {
        var (host, e) = Scene(e =>
        {
            e.burstCount = 50; e.rate = 0; e.startSpeed = 3f; e.spreadAngle = 40f; e.lifetime = 5f;
            e.gravity = new Vector2(0, -10f);
        });
        // Moved after Scene has stepped and before Play, so the births must use the emitter's
        // place at the moment of the burst.
        e.Owner.Transform.LocalPosition = new Vector3(2, 1, 0);
        e.Play();
        foreach (ref readonly var p in e.Particles)
        {
            Assert.Equal(new Vector2(2, 1), p.Position);
            // Atan2 gets X first, which measures the angle from +y instead of +x. The spread of 40
            // degrees is the whole cone, so a particle may lean at most 20 to either side; the
            // 0.001 takes up rounding.
            float angleFromUp = MathF.Abs(MathF.Atan2(p.Velocity.X, p.Velocity.Y)) * 180f / MathF.PI;
            Assert.True(angleFromUp <= 20.001f, $"angle {angleFromUp}");
            Assert.Equal(3f, p.Velocity.Length(), 3);
        }
        host.Step(60);
        // A particle starting straight up at 3 has a speed of 3 - 10 = -7 after one second and has
        // moved by about 3 - 5 = -2, so it is below its starting height of 1. Leaning ones rise
        // more slowly and end lower.
        foreach (ref readonly var p in e.Particles) Assert.True(p.Velocity.Y < -6f && p.Position.Y < 1f);
    }

    [Fact]
    public void the_emitter_s_rotation_turns_the_cone()
    {
        // With a spread of 0 each particle flies exactly along the emitter's up direction, so the
        // velocity shows the rotation alone.
        var (_, e) = Scene(e => { e.burstCount = 10; e.rate = 0; e.spreadAngle = 0f; e.startSpeed = 1f; });
        e.Owner.Transform.LocalEulerAngles = new Vector3(0, 0, -90); // up now points to +x
        e.Play();
        foreach (ref readonly var p in e.Particles)
        {
            Assert.Equal(1f, p.Velocity.X, 4);
            Assert.Equal(0f, p.Velocity.Y, 4);
        }
    }

    [Fact]
    public void local_particles_keep_their_place_relative_to_a_moving_emitter()
    {
        var (host, e) = Scene(e => { e.burstCount = 3; e.rate = 0; e.startSpeed = 0f; e.simulationSpace = SimulationSpace.Local; e.lifetime = 5; });
        e.Play();
        e.Owner.Transform.LocalPosition = new Vector3(4, 0, 0);
        host.Step(5);
        // Position is measured from the emitter in local space. With no start speed it stays zero
        // although the emitter went to x = 4.
        foreach (ref readonly var p in e.Particles) Assert.Equal(Vector2.Zero, p.Position);
    }

    [Fact]
    public void size_and_colour_blend_from_start_to_end_over_life()
    {
        var (host, e) = Scene(e =>
        {
            e.burstCount = 1; e.rate = 0; e.lifetime = 1f; e.startSize = 1f; e.endSize = 3f;
            e.startColor = new Salon.Engine.Core.Colour(1, 0, 0, 1); e.endColor = new Salon.Engine.Core.Colour(0, 0, 1, 0);
        });
        e.Play();
        host.Step(30);
        var p = e.Particles[0];
        // 30 frames are half of the 1 s life: size 1 + (3 - 1) x 0.5 = 2, and red, blue and alpha
        // each stand at 0.5.
        Assert.Equal(2f, e.SizeOf(p), 2);
        var c = e.ColourOf(p);
        Assert.Equal(0.5f, c.R, 2);
        Assert.Equal(0.5f, c.B, 2);
        Assert.Equal(0.5f, c.A, 2);
    }

    [Fact]
    public void the_pool_caps_the_number_alive()
    {
        // The burst asks for 500 and the pool holds 64; the rest are dropped. The long lifetime
        // keeps deaths from hiding a count that went over the cap.
        var (host, e) = Scene(e => { e.burstCount = 500; e.maxParticles = 64; e.lifetime = 5f; });
        e.Play();
        host.Step(30);
        Assert.Equal(64, e.ParticleCount);
    }

    [Fact]
    public void the_same_seed_gives_the_same_particles()
    {
        // Each call builds a new world, so no random state passes from one run to the next. The
        // wide spread makes the positions depend on the random draws.
        Vector2[] Run(ulong seed)
        {
            var (host, e) = Scene(e => { e.burstCount = 20; e.spreadAngle = 120f; e.lifetime = 5; }, seed);
            e.Play();
            host.Step(10);
            var v = new Vector2[e.ParticleCount];
            for (int i = 0; i < v.Length; i++) v[i] = e.Particles[i].Position;
            return v;
        }
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void a_deactivated_emitter_loses_its_particles_and_plays_again_on_awake()
    {
        var (host, e) = Scene(e => { e.playOnAwake = true; e.burstCount = 4; e.rate = 0; e.lifetime = 5; });
        Assert.Equal(4, e.ParticleCount);
        e.Owner.SetActive(false);
        // Read without a Step: deactivating clears the particles at once, and activating gives the
        // burst again at once.
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        e.Owner.SetActive(true);
        Assert.Equal(4, e.ParticleCount);
    }

    [Fact]
    public void a_running_emitter_allocates_nothing_per_frame()
    {
        var (host, e) = Scene(e => { e.rate = 100; e.burstCount = 30; e.looping = true; e.lifetime = 0.7f; e.gravity = new Vector2(0, -3); });
        e.Play();
        // Warm-up. After 2 s, with particles living 0.7 s, births and deaths are both under way
        // and first-call costs such as JIT compilation are paid before the measurement.
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        // The counter covers the calling thread only, so this measures work that host.Step does on
        // the test's own thread. The limit is exactly zero bytes.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
