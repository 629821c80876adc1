/*
 * Checks that unusable tween requests are turned down at once: Request returns false, nothing is
 * queued, the log says so and the objects stay where they are. The theory starts from one valid
 * move and spoils one thing in each case. The last test fixes the wording of the trace lines for
 * requests and drops.
 */
using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;

namespace Salon.Engine.Tests.Tweening;

public class TweenRefusalTests
{
    [Theory]
    [InlineData("never instantiated")]
    [InlineData("destroyed")]
    [InlineData("no target")]
    [InlineData("negative time")]
    [InlineData("NaN time")]
    [InlineData("infinite time")]
    [InlineData("negative delay")]
    [InlineData("NaN destination")]
    [InlineData("infinite destination")]
    [InlineData("NaN value start")]
    [InlineData("destroyed destination object")]
    [InlineData("unnamed completion")]
    public void Bad_input_is_refused_with_a_log_line_and_leaves_the_transform_alone(string bad)
    {
        var f = new TweenFixture();
        var loose = new SceneObject("loose");
        var start = new Vector3(1, 2, 3);
        // A start away from zero makes a jump to the origin as visible as a jump to the
        // destination.
        f.Obj.Transform.LocalPosition = start;
        var ok = f.LocalMove(new Vector3(5, 5, 5)) with { OnComplete = new TweenCall("Done", f.Obj) };
        // Destroyed before the request is made, so the engine meets an object that is already
        // gone.
        if (bad == "destroyed") f.Obj.Destroy();
        if (bad == "destroyed destination object") f.Other.Destroy();
        // "destroyed" has no arm of its own and takes the valid request, since its object was
        // spoiled above. A misspelt case name would also end there and fail on the first
        // assertion.
        var request = bad switch
        {
            "never instantiated" => ok with { Target = loose },
            "no target" => default,
            "negative time" => ok with { Time = -1f },
            "NaN time" => ok with { Time = float.NaN },
            "infinite time" => ok with { Time = float.PositiveInfinity },
            "negative delay" => ok with { Delay = -0.1f },
            "NaN destination" => ok with { Destination = new Vector3(float.NaN, 0, 0) },
            "infinite destination" => ok with { Destination = new Vector3(0, float.NegativeInfinity, 0) },
            "NaN value start" => TweenRequest.Value(f.Obj, float.NaN, 1f),
            "destroyed destination object" => ok with { DestinationObject = f.Other },
            "unnamed completion" => ok with { OnComplete = new TweenCall("", f.Obj) },
            _ => ok,
        };

        Assert.False(f.Tweens.Request(request));
        Assert.Equal(0, f.Tweens.Count);
        Assert.Contains(f.World.Log.Entries, e => e.Message.Contains("refused"));
        // Longer than the 1 s move, so a tween that was queued after all would have moved obj or
        // called Done by now.
        f.Step(70);
        Assert.Equal(start, f.Obj.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, loose.Transform.LocalPosition);
        Assert.Empty(f.Receiver.Calls);
    }

    [Fact]
    public void A_move_from_that_is_refused_does_not_jump()
    {
        var f = new TweenFixture();
        // A move-from puts the object at the given point to begin with, so the check has to come
        // before that. Only x is bad here, and the valid y and z must not be applied either.
        Assert.False(f.Tweens.Request(TweenRequest.MoveFrom(f.Obj, new Vector3(float.NaN, 1, 1))));
        Assert.Equal(Vector3.Zero, f.Obj.Transform.Position);
    }

    [Fact]
    public void Requests_and_drops_are_traced()
    {
        var f = new TweenFixture(trace: true);
        var request = f.LocalMove(new Vector3(-6.73f, 0, 0), time: 0.5f) with { Ease = Ease.EaseInCubic };
        f.Tweens.Request(request);
        // Asking for the same move twice must leave a drop line in the trace.
        f.Tweens.Request(request);
        f.Tweens.Request(TweenRequest.Value(f.Obj, 0, 2));
        Assert.True(f.World.Trace.Contains("tween MoveTo root/obj to=-6.73,0,0 time=0.5 delay=0 ease=easeInCubic loop=none local"));
        Assert.True(f.World.Trace.Contains("tween-drop MoveTo root/obj"));
        // Nothing but the two values was given, so this line shows the defaults: 1 s, no delay,
        // linear, no loop, and world coordinates.
        Assert.True(f.World.Trace.Contains("tween Value root/obj to=2 from=0 time=1 delay=0 ease=linear loop=none world"));
    }
}
