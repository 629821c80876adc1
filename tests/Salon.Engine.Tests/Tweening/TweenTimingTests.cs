/*
 * Checks on which frame a tween starts, waits, lands, repeats or disappears. The tests send a
 * request to a fresh fixture and step it by whole frames, 60 to the second. Several stop one frame
 * before a change and then take that single frame, so a count that is off by one fails. Where a
 * run ends, the value must equal the destination exactly.
 */
using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Tweening;

namespace Salon.Engine.Tests.Tweening;

public class TweenTimingTests
{
    private static readonly Vector3 Dest = new(3, -2, 1);

    /// <summary>
    /// Sends its request from inside a frame instead of between frames, which is how game
    /// components do it. The flag limits it to one request; without it a later frame could start
    /// the move again once the first had ended. Request has to be set before the first step.
    /// </summary>
    private sealed class FrameRequester : Component
    {
        public TweenRequest Request;
        private bool _isSent;

        protected override void OnFrame()
        {
            if (_isSent) return;
            _isSent = true;
            World.Tweens.Request(Request);
        }
    }

    [Fact]
    public void A_one_second_tween_stands_exactly_on_its_destination_after_sixty_frames()
    {
        var f = new TweenFixture();
        Assert.True(f.Tweens.Request(TweenRequest.MoveTo(f.Obj, Dest) with
        {
            OnComplete = new TweenCall("Done", f.Obj),
        }));
        f.Step(59);
        // The default ease is almost flat near its end, so the object is already very close here.
        // The test therefore asks for inequality, not for a distance.
        Assert.NotEqual(Dest, f.Obj.Transform.Position);
        f.Step();
        Assert.Equal(Dest, f.Obj.Transform.Position);
        Assert.Equal(new[] { "Done" }, f.Receiver.Calls);
        f.Step(30);
        Assert.Equal(new[] { "Done" }, f.Receiver.Calls);
        Assert.Equal(0, f.Tweens.Count);
    }

    [Fact]
    public void A_tween_requested_in_a_frame_moves_in_that_frames_pass()
    {
        var f = new TweenFixture();
        f.Other.AddComponent<FrameRequester>().Request = f.LocalMove(new Vector3(6, 0, 0));
        f.Step();
        // The move covers 6 units in 60 frames, so 0.1 after a single step shows that the tween
        // pass ran after OnFrame in the same frame.
        TweenFixture.Near(new Vector3(0.1f, 0, 0), f.Obj.Transform.LocalPosition, 1e-5f);
    }

    [Fact]
    public void A_delay_is_waited_before_the_start_value_is_taken()
    {
        var f = new TweenFixture();
        f.Tweens.Request(f.LocalMove(new Vector3(1, 0, 0)) with { Delay = 0.5f });
        f.Step(29);
        // Moved by hand during the delay: the run starts from here.
        f.Obj.Transform.LocalPosition = new Vector3(-1, 0, 0);
        // This is frame 30, the last of the delay. It takes the start value but does not move yet,
        // so the run goes from -1 to 1 and stands at 0 after 30 more frames.
        f.Step();
        TweenFixture.Near(new Vector3(-1, 0, 0), f.Obj.Transform.LocalPosition, 1e-5f);
        f.Step(30);
        TweenFixture.Near(Vector3.Zero, f.Obj.Transform.LocalPosition, 1e-5f);
        f.Step(29);
        Assert.NotEqual(new Vector3(1, 0, 0), f.Obj.Transform.LocalPosition);
        f.Step();
        Assert.Equal(new Vector3(1, 0, 0), f.Obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_time_of_zero_lands_in_the_next_pass_and_completes_once()
    {
        var f = new TweenFixture();
        Assert.True(f.Tweens.Request(TweenRequest.ScaleTo(f.Obj, new Vector3(2, 2, 2)) with
        {
            Time = 0f,
            OnComplete = new TweenCall("Done", f.Obj),
        }));
        // The request alone changes nothing, even with no time to wait; the value is written by
        // the next pass.
        Assert.Equal(Vector3.One, f.Obj.Transform.LocalScale);
        f.Step();
        Assert.Equal(new Vector3(2, 2, 2), f.Obj.Transform.LocalScale);
        f.Step(5);
        Assert.Equal(new[] { "Done" }, f.Receiver.Calls);
    }

    [Fact]
    public void A_loop_jumps_back_to_its_start_and_runs_again()
    {
        var f = new TweenFixture();
        f.Tweens.Request(f.LocalMove(new Vector3(1, 0, 0)) with { Loop = LoopMode.Loop, OnComplete = new TweenCall("Done", f.Obj) });
        f.Step(60);
        Assert.Equal(new Vector3(1, 0, 0), f.Obj.Transform.LocalPosition);
        // Frame 60 shows the destination in full. Frame 61 jumps back and already takes the first
        // step of the new run, so a run stays 60 frames long and the second lands on frame 120.
        f.Step();
        TweenFixture.Near(new Vector3(1 / 60f, 0, 0), f.Obj.Transform.LocalPosition, 1e-4f);
        f.Step(59);
        Assert.Equal(new Vector3(1, 0, 0), f.Obj.Transform.LocalPosition);
        Assert.Empty(f.Receiver.Calls);
    }

    [Fact]
    public void The_delay_is_waited_again_before_every_further_run()
    {
        var f = new TweenFixture();
        f.Tweens.Request(TweenRequest.RotateTo(f.Obj, new Vector3(0, 0, 60)) with
        {
            Ease = Ease.Linear, Loop = LoopMode.PingPong, Delay = 0.5f,
        });
        f.Step(30 + 60);
        Assert.Equal(60f, f.Obj.Transform.LocalEulerAngles.Z);
        f.Step(29);
        Assert.Equal(60f, f.Obj.Transform.LocalEulerAngles.Z);
        // The back run starts as the 30th frame of the delay ends.
        f.Step(31);
        TweenFixture.Near(30f, f.Obj.Transform.LocalEulerAngles.Z, 0.01f);
        f.Step(30);
        Assert.Equal(0f, f.Obj.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void Tweens_on_an_inactive_object_keep_time()
    {
        var f = new TweenFixture();
        f.Obj.SetActive(false);
        Assert.True(f.Tweens.Request(f.LocalMove(Dest)));
        f.Step(60);
        Assert.Equal(Dest, f.Obj.Transform.LocalPosition);
    }

    [Fact]
    public void An_object_destroyed_while_tweened_loses_its_tweens_without_a_call()
    {
        var f = new TweenFixture();
        // The calls go to a receiver on f.Other, which outlives f.Obj. If a tween of the destroyed
        // object still ran, its updates or its "Done" would be heard here.
        var other = f.Other.AddComponent<Receiver>();
        f.Tweens.Request(f.LocalMove(Dest) with { OnComplete = new TweenCall("Done", f.Other) });
        f.Tweens.Request(TweenRequest.Value(f.Obj, 0, 1) with { Time = 0.5f, OnUpdate = new TweenCall("Arrived", f.Other) });
        f.Step(10);
        int updates = other.Values.Count;
        f.Obj.Destroy();
        f.Step(100);
        Assert.Equal(0, f.Tweens.Count);
        Assert.Equal(0, f.Tweens.CountOn(f.Obj));
        Assert.DoesNotContain("Done", other.Calls);
        Assert.Equal(updates, other.Values.Count);
    }
}
