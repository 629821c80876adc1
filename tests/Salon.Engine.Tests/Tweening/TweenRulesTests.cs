/*
 * Tests what the tween engine does with a request while other tweens exist: drop it, let it
 * replace a running tween of its kind, or run both side by side. The tests up to the last one
 * drive a TweenFixture: they send requests through f.Tweens, move time on with f.Step, then look
 * at transforms, tween counts and the calls the receiver heard. Sixty steps make one second, so a
 * linear one-second tween is halfway after 30.
 */
using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;

namespace Salon.Engine.Tests.Tweening;

public class TweenRulesTests
{
    private static readonly Vector3 Dest = new(4, 0, 0);

    /// <summary>
    /// The argument is the int 3, which arrives as the float 3, so tests look for 3f. They vary
    /// this request through "with", which leaves the other values equal.
    /// </summary>
    private static TweenRequest Base(TweenFixture f) =>
        f.LocalMove(Dest) with { OnComplete = new TweenCall("Arrived", f.Obj, 3) };

    [Fact]
    public void An_identical_request_is_dropped_and_the_running_tween_goes_on()
    {
        var f = new TweenFixture(trace: true);
        Assert.True(f.Tweens.Request(Base(f)));
        f.Step(30);
        // 3 and 3.0 are the same argument once it arrives.
        Assert.False(f.Tweens.Request(Base(f) with { OnComplete = new TweenCall("Arrived", f.Obj, 3f) }));
        Assert.False(f.Tweens.Request(Base(f)));
        Assert.Equal(1, f.Tweens.Count);
        // This makes 60 frames since the first request. Had a repeat restarted the tween, the
        // object would still be under way and 3 would not have been heard.
        f.Step(30);
        Assert.Equal(Dest, f.Obj.Transform.LocalPosition);
        Assert.Equal(new[] { 3f }, f.Receiver.Values);
        Assert.Equal(2, f.World.Trace.Count("tween-drop MoveTo root/obj"));
    }

    /// <summary>
    /// The number says how often the receiver may hear 3 after the replacement. It is 1 where the
    /// new request keeps the completion call and 0 otherwise: the ping-pong does not complete, and
    /// the changed calls name another method, go to another object or carry 4.
    /// </summary>
    [Theory]
    [InlineData("destination", 1)]
    [InlineData("time", 1)]
    [InlineData("delay", 1)]
    [InlineData("ease", 1)]
    [InlineData("loop", 0)]
    [InlineData("local", 1)]
    [InlineData("completion method", 0)]
    [InlineData("completion target", 0)]
    [InlineData("completion argument", 0)]
    [InlineData("update call", 1)]
    public void One_changed_value_replaces_the_running_tween(string change, int arrivalsOfThree)
    {
        var f = new TweenFixture();
        var first = Base(f);
        // Even 0.001 in the destination counts as a change. "update call" falls to the last arm,
        // as any unlisted name would, so a new row needs an arm of its own.
        var second = change switch
        {
            "destination" => first with { Destination = new Vector3(4, 0.001f, 0) },
            "time" => first with { Time = 1.5f },
            "delay" => first with { Delay = 0.1f },
            "ease" => first with { Ease = Ease.EaseInCubic },
            "loop" => first with { Loop = LoopMode.PingPong },
            "local" => first with { IsLocal = false },
            "completion method" => first with { OnComplete = new TweenCall("Done", f.Obj, 3) },
            "completion target" => first with { OnComplete = new TweenCall("Arrived", f.Other, 3) },
            "completion argument" => first with { OnComplete = new TweenCall("Arrived", f.Obj, 4) },
            _ => first with { OnUpdate = new TweenCall("Done", f.Obj) },
        };
        f.Tweens.Request(first);
        f.Step(30);
        Assert.True(f.Tweens.Request(second));
        Assert.Equal(1, f.Tweens.CountOn(f.Obj));
        // The old tween is gone: only the new one's completion can come.
        f.Step(200);
        Assert.Equal(arrivalsOfThree, f.Receiver.Values.FindAll(v => v == 3f).Count);
    }

    [Fact]
    public void A_replacing_tween_runs_from_where_the_object_stands()
    {
        var f = new TweenFixture();
        f.Tweens.Request(f.LocalMove(new Vector3(2, 0, 0)));
        f.Step(30);
        f.Tweens.Request(f.LocalMove(new Vector3(1, 2, 0)));
        f.Step();
        // The first move stands at (1, 0, 0) after 30 frames. The second starts there, so x stays
        // 1 and y gains 2/60; a start from the origin would give an x of 1/60.
        TweenFixture.Near(new Vector3(1, 2 / 60f, 0), f.Obj.Transform.LocalPosition, 1e-4f);
    }

    [Fact]
    public void Different_kinds_run_side_by_side()
    {
        var f = new TweenFixture();
        f.Obj.Transform.LocalPosition = new Vector3(1, 1, 0);
        Assert.True(f.Tweens.Request(TweenRequest.MoveTo(f.Obj, Dest)));
        // MoveFrom is a different kind from MoveTo although both write the position, so neither
        // displaces the other. Its two seconds make it the one tween left when the other four end
        // at frame 60.
        Assert.True(f.Tweens.Request(TweenRequest.MoveFrom(f.Obj, new Vector3(9, 9, 0)) with { Time = 2f }));
        Assert.True(f.Tweens.Request(TweenRequest.ScaleTo(f.Obj, new Vector3(2, 2, 2))));
        Assert.True(f.Tweens.Request(TweenRequest.RotateTo(f.Obj, new Vector3(0, 0, 90))));
        Assert.True(f.Tweens.Request(TweenRequest.Value(f.Obj, 0, 1)));
        Assert.Equal(5, f.Tweens.CountOn(f.Obj));
        f.Step(60);
        Assert.Equal(new Vector3(2, 2, 2), f.Obj.Transform.LocalScale);
        Assert.Equal(90f, f.Obj.Transform.LocalEulerAngles.Z);
        Assert.Equal(1, f.Tweens.CountOn(f.Obj));
    }

    /// <summary>
    /// Neither dropping nor replacing applies to the Value kind: the second request equals the
    /// first and is still accepted.
    /// </summary>
    [Fact]
    public void Value_tweens_never_displace_one_another()
    {
        var f = new TweenFixture();
        var request = TweenRequest.Value(f.Obj, 0, 1) with { OnUpdate = new TweenCall("Arrived", f.Obj) };
        Assert.True(f.Tweens.Request(request));
        Assert.True(f.Tweens.Request(request));
        Assert.True(f.Tweens.Request(TweenRequest.Value(f.Obj, 5, 6)));
        Assert.Equal(3, f.Tweens.CountOn(f.Obj));
        f.Step();
        Assert.Equal(2, f.Receiver.Values.Count);
    }

    [Fact]
    public void An_identical_request_after_the_tween_ended_starts_a_new_one()
    {
        var f = new TweenFixture();
        Assert.True(f.Tweens.Request(Base(f)));
        f.Step(60);
        Assert.True(f.Tweens.Request(Base(f)));
        f.Step(60);
        Assert.Equal(new[] { 3f, 3f }, f.Receiver.Values);
    }

    /// <summary>
    /// One leg takes 60 frames from 1 to 1.1. The scale is 1.05 at frame 30 going up and again at
    /// frame 90 going down, so the pause has to keep the direction as well as the value.
    /// </summary>
    [Theory]
    [InlineData(30, 1.05f, +1)]
    [InlineData(90, 1.05f, -1)]
    public void A_paused_ping_pong_scale_resumes_in_its_direction_with_its_progress(int framesBeforePause, float pausedAt, int direction)
    {
        var f = new TweenFixture();
        var pulse = TweenRequest.ScaleTo(f.Obj, new Vector3(1.1f, 1.1f, 1.1f)) with { Ease = Ease.Linear, Loop = LoopMode.PingPong };
        f.Tweens.Request(pulse);
        f.Step(framesBeforePause);
        f.Tweens.Pause(f.Obj);
        var frozen = f.Obj.Transform.LocalScale;
        TweenFixture.Near(pausedAt, frozen.X, 1e-5f);
        f.Step(100);
        Assert.Equal(frozen, f.Obj.Transform.LocalScale);

        // Enabling the pulse again: resume, then the same request, which is dropped.
        f.Tweens.Resume(f.Obj);
        Assert.False(f.Tweens.Request(pulse));
        f.Step();
        Assert.Equal(direction, MathF.Sign(f.Obj.Transform.LocalScale.X - frozen.X));
        f.Step(29);
        Assert.Equal(direction > 0 ? new Vector3(1.1f, 1.1f, 1.1f) : Vector3.One, f.Obj.Transform.LocalScale);
    }

    [Fact]
    public void An_identical_request_on_a_paused_tween_leaves_it_paused()
    {
        var f = new TweenFixture();
        f.Tweens.Request(Base(f));
        f.Step(10);
        f.Tweens.Pause(f.Obj);
        var frozen = f.Obj.Transform.LocalPosition;
        // A dropped request does not resume the tween. Code that switches an effect on again has
        // to call Resume as well, as the ping-pong test above does.
        Assert.False(f.Tweens.Request(Base(f)));
        f.Step(100);
        Assert.Equal(frozen, f.Obj.Transform.LocalPosition);
    }

    [Fact]
    public void Pausing_during_a_delay_keeps_the_rest_of_it()
    {
        var f = new TweenFixture();
        f.Tweens.Request(f.LocalMove(Dest) with { Delay = 1f });
        f.Step(20);
        f.Tweens.Pause(f.Obj);
        f.Step(100);
        f.Tweens.Resume(f.Obj);
        // The delay is 60 frames: 20 passed before the pause and 39 pass here, so one is still
        // missing. The 100 paused frames do not count.
        f.Step(39);
        Assert.Equal(Vector3.Zero, f.Obj.Transform.LocalPosition);
        f.Step(1 + 30);
        TweenFixture.Near(Dest / 2, f.Obj.Transform.LocalPosition, 1e-4f);
        f.Step(30);
        Assert.Equal(Dest, f.Obj.Transform.LocalPosition);
    }

    [Fact]
    public void Pausing_an_object_leaves_its_children_running()
    {
        var f = new TweenFixture();
        var child = f.World.Instantiate(new SceneObject("child"), f.Obj);
        f.Tweens.Request(f.LocalMove(Dest));
        f.Tweens.Request(new TweenRequest(TweenKind.ScaleTo, child, new Vector3(3, 3, 3)));
        f.Tweens.Pause(f.Obj);
        f.Tweens.Pause(f.Other); // no tweens: nothing happens
        f.Step(60);
        Assert.Equal(Vector3.Zero, f.Obj.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), child.Transform.LocalScale);
    }

    [Fact]
    public void Stopping_removes_the_tweens_where_they_stand_without_completion()
    {
        var f = new TweenFixture();
        f.Tweens.Request(Base(f));
        f.Tweens.Request(TweenRequest.ScaleTo(f.Obj, new Vector3(2, 2, 2)) with { OnComplete = new TweenCall("Done", f.Obj) });
        f.Tweens.Request(f.LocalMove(Dest) with { Target = f.Other });
        f.Step(30);
        var where = f.Obj.Transform.LocalPosition;
        f.Tweens.Stop(f.Obj);
        Assert.Equal(0, f.Tweens.CountOn(f.Obj));
        f.Step(60);
        Assert.Equal(where, f.Obj.Transform.LocalPosition);
        // Both completions are lost for good: the 60 further frames are more than either tween had
        // left.
        Assert.Empty(f.Receiver.Calls);
        Assert.Equal(Dest, f.Other.Transform.LocalPosition);
        f.Tweens.Stop(f.Obj); // nothing left: nothing happens
    }

    /// <summary>
    /// The jump happens inside Request, before the delay, and home is the position held at that
    /// moment. Delay and move take 30 and 60 frames, so frame 60 shows the midpoint (3, 1, 0) and
    /// frame 90 shows home.
    /// </summary>
    [Fact]
    public void A_move_from_jumps_at_once_and_glides_back_home()
    {
        var f = new TweenFixture();
        f.Obj.Transform.Position = new Vector3(1, 2, 0);
        Assert.True(f.Tweens.Request(TweenRequest.MoveFrom(f.Obj, new Vector3(5, 0, 0)) with { Delay = 0.5f, Ease = Ease.Linear }));
        Assert.Equal(new Vector3(5, 0, 0), f.Obj.Transform.Position);
        f.Step(29);
        Assert.Equal(new Vector3(5, 0, 0), f.Obj.Transform.Position);
        f.Step(31);
        TweenFixture.Near(new Vector3(3, 1, 0), f.Obj.Transform.Position, 1e-4f);
        f.Step(30);
        Assert.Equal(new Vector3(1, 2, 0), f.Obj.Transform.Position);
    }

    [Fact]
    public void A_destination_object_is_read_when_the_request_is_made()
    {
        var f = new TweenFixture();
        f.Root.Transform.LocalPosition = new Vector3(10, 0, 0);
        f.Other.Transform.LocalPosition = new Vector3(0, 3, 0);
        // DestinationObject wins over the default destination passed here. As the move is local,
        // the other object's local position (0, 3, 0) is taken; the root stands at x 10 so that a
        // world position would show up as wrong.
        f.Tweens.Request(f.LocalMove(default) with { DestinationObject = f.Other });
        f.Other.Transform.LocalPosition = new Vector3(0, -7, 0);
        f.Step(60);
        Assert.Equal(new Vector3(0, 3, 0), f.Obj.Transform.LocalPosition);
    }

    /// <summary>
    /// The root gains 0.1 in x each frame. It moves first, so f.Other has been carried to x 0.1
    /// when its own world move takes its start, and halfway back to 0 is 0.05. Another request
    /// order would change that number.
    /// </summary>
    [Fact]
    public void A_local_move_under_a_moving_parent_keeps_its_path_relative_to_the_parent()
    {
        var f = new TweenFixture();
        // Tweens run in request order; the parent's goes first, as a parent moved by its components would.
        f.Tweens.Request(TweenRequest.MoveTo(f.Root, new Vector3(6, 0, 0)) with { Ease = Ease.Linear });
        f.Tweens.Request(f.LocalMove(new Vector3(0, 2, 0)));
        f.Tweens.Request(TweenRequest.MoveTo(f.Other, new Vector3(0, 2, 0)) with { Ease = Ease.Linear });
        f.Step(30);
        TweenFixture.Near(new Vector3(0, 1, 0), f.Obj.Transform.LocalPosition, 1e-4f);
        TweenFixture.Near(new Vector3(3, 1, 0), f.Obj.Transform.Position, 1e-4f);
        // A world move ignores the parent's motion (it started from where the parent's first step had put it).
        TweenFixture.Near(new Vector3(0.05f, 1, 0), f.Other.Transform.Position, 1e-4f);
        f.Step(30);
        Assert.Equal(new Vector3(0, 2, 0), f.Obj.Transform.LocalPosition);
        TweenFixture.Near(new Vector3(6, 2, 0), f.Obj.Transform.Position, 1e-4f);
        TweenFixture.Near(new Vector3(0, 2, 0), f.Other.Transform.Position, 1e-4f);
    }

    /// <summary>
    /// Each row holds start, goal and the angle at half time. From 90 to 271 is 181 degrees up, so
    /// the tween goes 179 down and passes 0.5. From -30 to 200 it goes 130 down and passes -95,
    /// read as 265.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 90f, 45f)]
    [InlineData(90f, 271f, 0.5f)]
    [InlineData(-30f, 200f, 265f)]
    public void A_rotate_to_turns_the_shorter_way(float from, float to, float halfway)
    {
        var f = new TweenFixture();
        f.Obj.Transform.LocalEulerAngles = new Vector3(0, 0, from);
        f.Tweens.Request(TweenRequest.RotateTo(f.Obj, new Vector3(0, 0, to)) with { Ease = Ease.Linear });
        for (int i = 0; i < 60; i++)
        {
            float before = f.Obj.Transform.EulerAngles.Z;
            f.Step();
            float turned = MathF.Abs(Tweens_ShorterTurn(before, f.Obj.Transform.EulerAngles.Z));
            Assert.True(turned < 3.1f, $"frame {i} turned {turned}");
            // Adding 0.001 before Normalize and taking it off afterwards keeps a rounding error
            // just below 0 from reading as nearly 360.
            if (i == 29) TweenFixture.Near(halfway, EulerMath.Normalize(f.Obj.Transform.EulerAngles.Z + 0.001f) - 0.001f, 0.01f);
        }
        // The end reads as the angle requested: going from 10 to 350 gives 350, not the -10 the
        // shorter way leads to.
        Assert.Equal(to, f.Obj.Transform.LocalEulerAngles.Z);
    }

    private static float Tweens_ShorterTurn(float a, float b) => TweenEngine.ShorterTurn(a, b);

    [Theory]
    // x from 120 to 0 passes 60; read back from the rotation it would start from (60, 180, 180).
    [InlineData(120f, 0f, 0f, 0f, 0f, 0f, 60f, 0f, 0f)]
    // Flipped about x, the turn about z goes as the written angles say.
    [InlineData(180f, 0f, 30f, 180f, 0f, 90f, 180f, 0f, 60f)]
    [InlineData(0f, 170f, 0f, 0f, 190f, 0f, 0f, 180f, 0f)]
    public void A_rotate_to_starts_from_the_angles_last_written(float x0, float y0, float z0, float x1, float y1, float z1,
        float hx, float hy, float hz)
    {
        // The angles are written once as local ones under an unturned root and once as world ones
        // under a turned root, so both ways of writing must be remembered.
        foreach (bool underTurnedParent in new[] { false, true })
        {
            var f = new TweenFixture();
            if (underTurnedParent)
            {
                f.Root.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                f.Obj.Transform.EulerAngles = new Vector3(x0, y0, z0);
            }
            else
            {
                f.Obj.Transform.LocalEulerAngles = new Vector3(x0, y0, z0);
            }
            f.Tweens.Request(TweenRequest.RotateTo(f.Obj, new Vector3(x1, y1, z1)) with { Ease = Ease.Linear });
            f.Step(30);
            TweenFixture.Near(new Vector3(hx, hy, hz), f.Obj.Transform.EulerAngles, 0.05f);
            f.Step(30);
            // Different angle triples can describe one rotation, so the end is compared as a
            // quaternion. q and -q are the same rotation, hence the absolute value; 0.99999 allows
            // about half a degree.
            var end = Quaternion.CreateFromYawPitchRoll(y1 * MathF.PI / 180f, x1 * MathF.PI / 180f, z1 * MathF.PI / 180f);
            Assert.True(MathF.Abs(Quaternion.Dot(end, f.Obj.Transform.Rotation)) > 0.99999f, $"parent turned: {underTurnedParent}");
        }
    }

    [Fact]
    public void A_request_takes_the_defaults_however_it_is_built()
    {
        var f = new TweenFixture();
        // The third form starts from default, where no constructor or initializer runs, and it
        // names no kind. An all-zero request must therefore act as a one-second move, while an
        // explicit Time of 0 still means zero, as TweenTimingTests checks.
        var built = new[]
        {
            TweenRequest.MoveTo(f.Obj, Dest),
            new TweenRequest { Kind = TweenKind.MoveTo, Target = f.Obj, Destination = Dest },
            default(TweenRequest) with { Target = f.Obj, Destination = Dest },
        };
        foreach (var r in built)
        {
            Assert.Equal(1f, r.Time);
            Assert.Equal(0f, r.Delay);
            Assert.Equal(Ease.EaseOutExpo, r.EffectiveEase);
            Assert.Equal(LoopMode.None, r.Loop);
            Assert.False(r.IsLocal);
            Assert.Equal(Ease.Linear, (r with { Kind = TweenKind.Value }).EffectiveEase);
        }
        // Built without a time, a move is still a one-second glide.
        f.Tweens.Request(new TweenRequest { Target = f.Obj, Destination = Dest, Ease = Ease.Linear });
        f.Step(30);
        TweenFixture.Near(new Vector3(2, 0, 0), f.Obj.Transform.Position);
        f.Step(30);
        Assert.Equal(Dest, f.Obj.Transform.Position);
        Assert.Equal(0.25f, (TweenRequest.MoveTo(f.Obj, Dest) with { Time = 0.25f }).Time);
    }

    [Fact]
    public void A_punch_swings_along_the_objects_own_axes_and_ends_where_it_began()
    {
        var f = new TweenFixture();
        var rest = new Vector3(1, 1, 0);
        f.Obj.Transform.LocalPosition = rest;
        f.Obj.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var punch = TweenRequest.PunchPosition(f.Obj, new Vector3(0, 0.5f, 0));
        f.Tweens.Request(punch);
        float farthest = 0;
        for (int i = 0; i < 59; i++)
        {
            f.Step();
            var off = f.Obj.Transform.LocalPosition - rest;
            Assert.True(MathF.Abs(off.Y) < 1e-5f, $"off its own y axis: {off}");
            farthest = MathF.Min(farthest, off.X);
            // Its own y axis points to world -x: disabling mid-punch and enabling again drops the same request.
            if (i == 10)
            {
                f.Tweens.Pause(f.Obj);
                f.Step(20);
                f.Tweens.Resume(f.Obj);
                Assert.False(f.Tweens.Request(punch));
            }
        }
        // The first swing reaches 0.63 of the amount.
        Assert.True(farthest < -0.3f, $"the punch reached {farthest}");
        f.Step();
        Assert.Equal(rest, f.Obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_punch_scale_ends_exactly_on_the_scale_it_began_with()
    {
        var f = new TweenFixture();
        f.Obj.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        f.Tweens.Request(TweenRequest.PunchScale(f.Obj, new Vector3(0.1f, 0.4f, 0.1f)));
        f.Step(5);
        Assert.True(f.Obj.Transform.LocalScale.Y > 0.9f, $"{f.Obj.Transform.LocalScale}");
        f.Step(55);
        // 0.7 has no exact binary form, so adding and removing offsets could end slightly off.
        // Exact equality demands the starting value itself.
        Assert.Equal(new Vector3(0.7f, 0.7f, 1), f.Obj.Transform.LocalScale);
    }

    [Fact]
    public void A_new_world_starts_and_ends_many_tweens_at_once_without_allocating()
    {
        var world = new World(new WorldOptions());
        var root = new SceneObject("root");
        var objects = new List<SceneObject>();
        for (int i = 0; i < 40; i++) objects.Add(root.AddChild(new SceneObject($"o{i}")));
        world.Instantiate(root);
        var host = new Salon.Engine.Hosting.HeadlessHost(world);
        host.Step();
        // Setup and the first frame may allocate, but from here even the first wave may not, so
        // room for its 80 tweens must already exist. The counter covers this thread alone, and
        // looping over a List adds nothing because its enumerator is a struct.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Waves of moves and scales on 40 objects, finished ones left for compaction, as a busy level does.
        for (int wave = 0; wave < 6; wave++)
        {
            foreach (var o in objects)
            {
                // 0.05 seconds is 3 frames, so the 5 steps after a wave finish it before the next
                // begins.
                world.Tweens.Request(new TweenRequest(TweenKind.MoveTo, o, new Vector3(wave + 1, 0, 0)) { Time = 0.05f });
                world.Tweens.Request(new TweenRequest(TweenKind.ScaleTo, o, new Vector3(wave + 2, 1, 1)) { Time = 0.05f });
            }
            host.Step(5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
