/*
 * Checks that a relay standing in for the level's Next button plays its queued cues before the
 * level may end. Relayed puts a disabled pulse and a CueRelay on a new object, makes that object
 * the level's NextBtn and keeps the real button as the relay's target. Enabling the relay's pulse
 * uses up one cue, and the enabling after the last cue reaches the real button. One test enables
 * the pulse by hand, while the other gets there through the razor and comb steps.
 */
using System.Numerics;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;
using Salon.Game.ambient;
using Salon.Game.level;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.level;

public class CueRelayTests
{
    /// <summary>The fixture's fifth level with the controller's Next pointed at a relay.</summary>
    private static (LevelFixture F, ScaleHelper2 Relay, ScaleHelper2 Next) Relayed(params string[] cues)
    {
        var f = new LevelFixture("level5");
        var o = new SceneObject("nextRelay");
        var pulse = o.AddComponent<ScaleHelper2>();
        pulse.FinalScale = Vector3.One;
        // Has to be off before the object enters the world, because an enabled pulse is the very
        // signal the relay answers.
        pulse.Enabled = false;
        var relay = o.AddComponent<CueRelay>();
        relay.cues = cues;
        relay.next = f.Get("NextBtn");
        f.World.Instantiate(o);
        f.Level.NextBtn = o;
        f.Host.StepSeconds(2);
        return (f, pulse, f.Get<ScaleHelper2>("NextBtn"));
    }

    [Fact]
    public void Each_finish_that_would_end_the_level_starts_the_next_cue_and_the_last_one_pulses_Next()
    {
        var (f, relay, next) = Relayed("razorBlink", "combBlink");

        relay.Enabled = true; // what a finish does to the Next it is given
        f.Host.Step();
        Assert.False(relay.Enabled);
        Assert.False(next.Enabled);
        Assert.Equal(1, f.World.Trace.Count("routine razorBlink"));
        f.Host.StepSeconds(0.6);
        Assert.True(f.Get<TriggerBox>("razor").Enabled);
        Assert.False(f.Get<TriggerBox>("comb").Enabled);

        relay.Enabled = true;
        f.Host.Step();
        Assert.Equal(1, f.World.Trace.Count("routine combBlink"));
        Assert.False(next.Enabled);

        // With two cues queued, this third enabling finds none left, so it goes through to the
        // real button and both routine counts stay at 1.
        relay.Enabled = true;
        f.Host.Step();
        Assert.True(next.Enabled);
        Assert.False(relay.Enabled);
        Assert.Equal(1, f.World.Trace.Count("routine razorBlink"));
        Assert.Equal(1, f.World.Trace.Count("routine combBlink"));
    }

    [Fact]
    public void The_razor_finish_opens_the_comb_and_only_the_comb_finish_ends_the_level()
    {
        var (f, _, next) = Relayed("combBlink");
        f.Level.StartRoutine("razorBlink");
        f.Host.StepSeconds(0.6);
        var foam = f.Get("maskFoam");
        for (int i = 0; i < foam.ChildCount; i++) f.Level.razorApply(foam.GetChild(i));
        f.Host.StepSeconds(0.6);
        Assert.False(next.Enabled);
        Assert.True(f.Get<TriggerBox>("comb").Enabled);
        Assert.Same(f.Get("comb").Parent, f.Get("rays").Parent);

        Assert.Equal(0, f.World.Trace.Count("announce level-ended"));

        // The comb finishes after 255 rubs, and with the relay's only cue already spent that
        // finish reaches the real button.
        for (int i = 0; i < 255; i++) f.Level.combRubbing();
        f.Host.Step();
        Assert.True(next.Enabled);
        Assert.Equal(1, f.World.Trace.Count("announce level-ended")); // celebrated once, at the real end
    }
}
