/*
 * Checks that a StateAnimator plays the clip of its current state, using an object with two
 * states: a looping "idle" that slides to x = 1 and a "blink" that slides to x = -4. Scene enters
 * one of them as the world starts, and the tests read the state off the object's x position.
 */
using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Engine.Tests.Visuals;

public class StateAnimatorTests
{
    private static AnimationClip Slide(string name, float to, bool loop = false) => new(name, 1f, loop, new[]
    {
        new ClipTrack("", ClipProperty.Position, new[] { new ClipKey(0f, Vector3.Zero), new ClipKey(1f, new Vector3(to, 0, 0)) }),
    });

    private static (HeadlessHost, StateAnimator, SceneObject) Scene(string entry)
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("eye");
        var a = obj.AddComponent<StateAnimator>();
        a.states.Add(new AnimatorState { name = "idle", clip = Slide("idle", 1f, loop: true) });
        a.states.Add(new AnimatorState { name = "blink", clip = Slide("blink", -4f) });
        a.state = entry;
        host.World.Instantiate(obj);
        host.Step();
        return (host, a, obj);
    }

    [Fact]
    public void the_entry_state_plays_at_start()
    {
        var (host, a, obj) = Scene("idle");
        Assert.True(a.IsPlaying);
        host.Step(30);
        // The frame stepped inside Scene must not count towards the clip: 31 frames would give
        // 0.517 and fail at two decimals.
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void playing_a_state_starts_its_clip_from_the_beginning_even_when_it_is_current()
    {
        var (host, a, obj) = Scene("blink");
        host.Step(30);
        a.Play("blink");
        // Before the restart x was about -2. Play shows the first frame itself, without a Step; 15
        // frames later x is -4 x 0.25 = -1.
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
        host.Step(15);
        Assert.Equal(-1f, obj.Transform.LocalPosition.X, 2);
        Assert.Equal("blink", a.state);
    }

    [Fact]
    public void a_disabled_animator_holds_and_goes_on_when_enabled()
    {
        var (host, a, obj) = Scene("idle");
        a.Enabled = false;
        float x = obj.Transform.LocalPosition.X;
        host.Step(20);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
        a.Enabled = true;
        host.Step(6);
        Assert.True(obj.Transform.LocalPosition.X > x);
    }

    [Fact]
    public void an_unknown_state_is_logged_and_plays_nothing()
    {
        var (host, a, _) = Scene("idle");
        a.Play("dance");
        // "idle" was running, so an unknown name also ends the current clip. It is logged and does
        // not throw.
        Assert.False(a.IsPlaying);
        Assert.True(host.World.Log.Contains("no state \"dance\""));
    }
}
