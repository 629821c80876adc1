/*
 * Checks the calls a tween makes on components by method name, during its run and at its end. Each
 * test builds a fresh TweenFixture, requests tweens, steps frames and reads what the Receivers
 * wrote down. A frame lasts a sixtieth of a second and the tweens here run for 1 s, so they end on
 * step 60. A called method may itself order or stop tweens, and one that is missing or throws must
 * not break the pass.
 */
using System.Numerics;
using Salon.Engine.Diagnostics;
using Salon.Engine.Tweening;

namespace Salon.Engine.Tests.Tweening;

public class TweenCallTests
{
    [Fact]
    public void An_integer_completion_argument_arrives_as_a_float()
    {
        var f = new TweenFixture();
        // Arrived takes a float and Took an object. The first shows that the integer 3 fits a
        // float parameter; the second shows that it is a Single even where the parameter would
        // take an integer.
        f.Tweens.Request(f.LocalMove(Vector3.One) with { OnComplete = new TweenCall("Arrived", f.Obj, 3) });
        f.Tweens.Request(TweenRequest.ScaleTo(f.Obj, Vector3.One) with { OnComplete = new TweenCall("Took", f.Obj, 3) });
        f.Step(60);
        Assert.Equal(new[] { 3.0f }, f.Receiver.Values);
        Assert.Contains("Took Single 3", f.Receiver.Calls);
    }

    [Fact]
    public void A_completion_call_reaches_every_component_that_has_the_method()
    {
        var f = new TweenFixture(trace: true);
        // Both receivers are added after the scene went live, and on other, not on the object
        // being moved. The call goes to its own target, so the receiver on obj hears nothing.
        var second = f.Other.AddComponent<Receiver>();
        var third = f.Other.AddComponent<Receiver>();
        f.Tweens.Request(f.LocalMove(Vector3.One) with { OnComplete = new TweenCall("Done", f.Other) });
        f.Step(60);
        Assert.Equal(new[] { "Done" }, second.Calls);
        Assert.Equal(new[] { "Done" }, third.Calls);
        Assert.Empty(f.Receiver.Calls);
        Assert.Equal(2, f.World.Trace.Count("call root/other Receiver.Done"));
    }

    [Fact]
    public void A_value_tween_sends_its_current_value_every_frame_then_completes()
    {
        var f = new TweenFixture();
        // The update call names no argument, so the tween's current value is what Arrived
        // receives.
        f.Tweens.Request(TweenRequest.Value(f.Obj, 2f, 4f) with
        {
            OnUpdate = new TweenCall("Arrived", f.Obj),
            OnComplete = new TweenCall("Done", f.Obj),
        });
        f.Step(30);
        Assert.Equal(30, f.Receiver.Values.Count);
        // After n frames the value is 2 + 2n/60: 2.033 on the first and 3 on the thirtieth.
        TweenFixture.Near(2f + 2f / 60f, f.Receiver.Values[0], 1e-5f);
        TweenFixture.Near(3f, f.Receiver.Values[29], 1e-5f);
        Assert.DoesNotContain("Done", f.Receiver.Calls);
        // This runs ten steps past the end: the updates stop at 60, the last one is exactly 4, and
        // Done comes once.
        f.Step(40);
        Assert.Equal(60, f.Receiver.Values.Count);
        Assert.Equal(4f, f.Receiver.Values[^1]);
        Assert.Single(f.Receiver.Calls, "Done");
    }

    [Fact]
    public void A_completion_call_may_order_the_next_tween_on_the_same_object()
    {
        var f = new TweenFixture();
        var there = new Vector3(2, 0, 0);
        var back = f.LocalMove(Vector3.Zero);
        // The hook runs inside the tween pass, so this request adds a tween while the pass is
        // still going on.
        f.Receiver.WhenDone = r => r.World.Tweens.Request(back);
        f.Tweens.Request(f.LocalMove(there) with { OnComplete = new TweenCall("Done", f.Obj) });
        f.Step(60);
        Assert.Equal(there, f.Obj.Transform.LocalPosition);
        // The finished move is already gone, so the one counted is the way back.
        Assert.Equal(1, f.Tweens.CountOn(f.Obj));
        // Ordered during the pass, it first moves in the next frame.
        f.Step(59);
        // After 59 of its 60 frames the way back still has 2/60, about 0.033, to go.
        Assert.NotEqual(Vector3.Zero, f.Obj.Transform.LocalPosition);
        f.Step();
        Assert.Equal(Vector3.Zero, f.Obj.Transform.LocalPosition);
    }

    [Fact]
    public void An_update_call_may_stop_its_own_tweens()
    {
        var f = new TweenFixture();
        f.Receiver.WhenDone = r => r.World.Tweens.Stop(r.Owner);
        f.Tweens.Request(f.LocalMove(Vector3.One) with { OnUpdate = new TweenCall("Done", f.Obj), OnComplete = new TweenCall("Arrived", f.Obj, 1) });
        f.Tweens.Request(TweenRequest.ScaleTo(f.Obj, new Vector3(2, 2, 2)));
        f.Step(5);
        // The first update stops everything on the owner, the scale tween included. Done was
        // called once, and the stopped move never makes its completion call.
        Assert.Equal(0, f.Tweens.Count);
        Assert.Single(f.Receiver.Calls);
        Assert.Empty(f.Receiver.Values);
    }

    [Fact]
    public void A_missing_method_is_logged_once_and_nothing_throws()
    {
        var f = new TweenFixture();
        f.Tweens.Request(TweenRequest.Value(f.Obj, 0, 1) with { OnUpdate = new TweenCall("Nowhere", f.Obj) });
        f.Tweens.Request(f.LocalMove(Vector3.One) with { OnComplete = new TweenCall("Nowhere", f.Obj) });
        // The value tween misses its method on frame after frame and the move misses it once more,
        // yet a single entry with a repeat count of 1 must remain.
        f.Step(70);
        var entries = f.World.Log.Entries.Where(e => e.Message.Contains("Nowhere")).ToList();
        Assert.Single(entries);
        Assert.Equal(1, entries[0].Repeats);
        Assert.Equal(LogLevel.Warning, entries[0].Level);
        Assert.Contains("root/obj", entries[0].Message);
    }

    [Fact]
    public void A_method_that_throws_is_reported_as_a_fault_and_the_pass_goes_on()
    {
        var f = new TweenFixture();
        f.Tweens.Request(f.LocalMove(Vector3.One) with { OnComplete = new TweenCall("Boom", f.Obj) });
        // Due on the same frame as the throwing call, so its Done shows that the exception did not
        // end the pass.
        f.Tweens.Request(TweenRequest.ScaleTo(f.Obj, new Vector3(2, 2, 2)) with { OnComplete = new TweenCall("Done", f.Obj) });
        f.Step(60);
        Assert.True(f.World.Log.Contains("root/obj: Receiver.Boom: InvalidOperationException: boom"));
        Assert.Equal(new[] { "Done" }, f.Receiver.Calls);
    }

    [Fact]
    public void A_call_without_a_target_goes_to_the_tweened_object()
    {
        var f = new TweenFixture();
        // The null target is deliberate: the call must fall back to the object the tween moves.
        f.Tweens.Request(f.LocalMove(Vector3.One) with { OnComplete = new TweenCall("Done", null!) });
        f.Step(60);
        Assert.Equal(new[] { "Done" }, f.Receiver.Calls);
    }
}
