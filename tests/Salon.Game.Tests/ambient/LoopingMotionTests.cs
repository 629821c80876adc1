/*
 * Covers looping motions and what switching their component off and on does to them. The pulse
 * tests share one setup and show that disabling the pulse holds the object's tweens, including one
 * ordered from elsewhere, and that enabling it lets them continue from their own progress. Trace
 * counts tell a tween that was started from one that was dropped as a repeat. The remaining tests
 * check a spin tied to physics steps and a punch repeated on a timer.
 */
using System.Numerics;
using Salon.Engine;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Game.ambient;

namespace Salon.Game.Tests.ambient;

public class LoopingMotionTests
{
    /// <summary>
    /// The pulse climbs from 1 to 1.1 in one second, or 60 frames, and then swings back, so each
    /// frame on the way up adds about 0.00167.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Obj, ScaleHelper2 Pulse) Pulse()
    {
        var world = new World(new WorldOptions { TraceEnabled = true });
        var o = new SceneObject("next");
        var pulse = o.AddComponent<ScaleHelper2>();
        pulse.FinalScale = new Vector3(1.1f, 1.1f, 1);
        pulse.loopType = LoopMode.PingPong;
        pulse.time = 1f;
        world.Instantiate(o);
        return (new HeadlessHost(world), o, pulse);
    }

    [Fact]
    public void A_frozen_pulse_holds_where_it_stands_and_goes_on_in_the_same_direction()
    {
        var (host, o, pulse) = Pulse();
        host.Step(30);                              // half way up: 1.05
        Assert.Equal(1.05f, o.Transform.LocalScale.X, 3);
        pulse.Enabled = false;
        host.Step(40);
        Assert.Equal(1.05f, o.Transform.LocalScale.X, 3);
        pulse.Enabled = true;
        // 15 frames add a quarter of the 0.1 range: 1.05 + 0.025 = 1.075. A pulse that restarted
        // would read 1.025, and one that turned round would also read 1.025.
        host.Step(15);
        Assert.Equal(1.075f, o.Transform.LocalScale.X, 3); // still going up
        Assert.Equal(1, host.World.Trace.Count("tween-drop ScaleTo next")); // the second enabling was dropped
    }

    [Fact]
    public void Clearing_the_pulse_freezes_a_move_another_part_ordered_and_setting_it_resumes_the_move()
    {
        var (host, o, pulse) = Pulse();
        host.World.Tweens.Request(TweenRequest.MoveTo(o, new Vector3(4, 0, 0)) with { Time = 1f, Ease = Ease.Linear });
        host.Step(15);
        pulse.Enabled = false;
        var frozen = o.Transform.Position;
        host.Step(30);
        Assert.Equal(frozen, o.Transform.Position);
        pulse.Enabled = true;
        // 15 frames before the freeze and 45 after make the full 60 of the one-second move; the 30
        // frozen frames must not count.
        host.Step(45);
        Assert.Equal(4f, o.Transform.Position.X, 3);
    }

    [Fact]
    public void A_scale_set_on_a_frozen_pulse_holds_only_until_the_pulse_is_enabled_again()
    {
        var (host, o, pulse) = Pulse();
        host.Step(30);
        pulse.Enabled = false;
        o.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        host.Step(5);
        Assert.Equal(0.3f, o.Transform.LocalScale.X);
        pulse.Enabled = true;
        host.Step();
        // The tween writes a scale worked out from its own progress, so the 0.3 is overwritten and
        // the value lands just above 1.05.
        Assert.InRange(o.Transform.LocalScale.X, 1.05f, 1.1f);
    }

    [Fact]
    public void Setting_an_enabled_pulse_again_does_nothing()
    {
        var (host, _, pulse) = Pulse();
        host.Step(5);
        pulse.Enabled = true;
        host.Step();
        Assert.Equal(1, host.World.Trace.Count("tween ScaleTo next"));
        // Unlike a real off and on, assigning the same value does not even send a request, so
        // there is no dropped tween either.
        Assert.Equal(0, host.World.Trace.Count("tween-drop"));
    }

    /// <summary>
    /// 60 frames are one second and 50 physics steps: 2 × 50 = 100 degrees, while -1 × 50 = -50
    /// reads back as 310.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 100f)]   // 50 steps a second
    [InlineData(-1f, 310f)]
    public void Rotate_turns_by_its_speed_on_every_physics_step(float speed, float afterOneSecond)
    {
        var world = new World();
        var o = new SceneObject("spinner");
        o.AddComponent<Rotate>().speed = speed;
        world.Instantiate(o);
        new HeadlessHost(world).Step(60);
        Assert.Equal(afterOneSecond, o.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void ShakePosition_punches_up_at_once_and_every_two_seconds_and_stops_when_disabled()
    {
        var world = new World(new WorldOptions { TraceEnabled = true });
        var o = new SceneObject("bell");
        var shake = o.AddComponent<ShakePosition>();
        world.Instantiate(o);
        var host = new HeadlessHost(world);
        host.Step(60 * 5);
        Assert.Equal(3, world.Trace.Count("tween PunchPosition bell")); // at 0, 2 and 4 s
        Assert.True(shake.isRunning);
        shake.Enabled = false;
        // The next punches would fall at 6 and 8 seconds, both inside these four seconds, so an
        // unchanged count shows that the timer stopped.
        host.Step(60 * 4);
        Assert.False(shake.isRunning);
        Assert.Equal(3, world.Trace.Count("tween PunchPosition bell"));
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition); // the last punch had ended at rest
    }
}
