using System.Numerics;
using Salon.Engine.Hosting;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.Tests.Support;

namespace Salon.Engine.Tests.Physics;

public class TriggerTests
{
    private static (World World, SceneObject A, SceneObject B, List<string> Journal) Pair(Vector3 bAt)
    {
        var journal = new List<string>();
        var world = new World();
        var a = new SceneObject("a");
        a.AddComponent<TriggerBox>().size = new Vector2(1, 1);
        a.AddComponent<Recorder>().Journal = journal;
        var b = new SceneObject("b");
        b.Transform.LocalPosition = bAt;
        b.AddComponent<TriggerCircle>().radius = 0.25f;
        b.AddComponent<Recorder>().Journal = journal;
        world.Instantiate(new[] { a, b });
        return (world, a, b, journal);
    }

    private static int Count(List<string> journal, string entry) => journal.Count(e => e == entry);

    [Fact]
    public void An_overlap_gives_enter_once_then_a_stay_on_every_physics_step_to_both_sides()
    {
        var (world, _, _, journal) = Pair(new Vector3(0.5f, 0, 0));
        var host = new HeadlessHost(world);
        // 255 physics steps at 50 a second: 5.1 s; frames of 1/60 s reach it on frame 306.
        while (world.Physics.StepCount < 255) host.Step();

        Assert.Equal(255, world.Physics.StepCount);
        Assert.Equal(1, Count(journal, "a:enter b"));
        Assert.Equal(1, Count(journal, "b:enter a"));
        Assert.Equal(255, Count(journal, "a:stay b"));
        Assert.Equal(255, Count(journal, "b:stay a"));
        Assert.Equal(306, world.Time.Frame);
    }

    [Theory]
    [InlineData(0.01f, 1, 0)]   // half a step: nothing yet
    [InlineData(0.01f, 2, 1)]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 1, 2)]   // two and a half steps
    [InlineData(0.05f, 2, 5)]
    [InlineData(1.0f, 1, TriggerPhysics.MaxStepsPerFrame)] // a hitch is capped, the backlog dropped
    public void Frames_run_zero_one_or_several_physics_steps(float dt, int frames, int steps)
    {
        var world = new World();
        for (int i = 0; i < frames; i++) world.RunFrame(dt);
        Assert.Equal(steps, world.Physics.StepCount);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void An_overlap_ends_with_one_exit_however_it_ends(string how)
    {
        var (world, a, b, journal) = Pair(new Vector3(0.5f, 0, 0));
        var host = new HeadlessHost(world);
        host.Step(3);
        switch (how)
        {
            case "move": b.Transform.Position = new Vector3(5, 0, 0); break;
            case "disable": b.GetComponent<TriggerCircle>()!.Enabled = false; break;
            case "deactivate": b.SetActive(false); break;
            case "destroy": b.Destroy(); break;
        }
        host.Step(10);
        Assert.Equal(1, Count(journal, "a:exit b"));
        int stays = Count(journal, "a:stay b");
        host.Step(10);
        Assert.Equal(stays, Count(journal, "a:stay b"));
        Assert.Equal(1, Count(journal, "a:enter b"));
    }

    [Theory]
    [InlineData(0f, 1.2f, 0f, false)]   // circle just clear of the box's top edge
    [InlineData(0f, 0.7f, 0f, true)]
    [InlineData(0.7f, 0.7f, 0f, false)] // off the corner of an axis-aligned box
    [InlineData(0.7f, 0.7f, 45f, false)]
    [InlineData(0.6f, 0.0f, 45f, true)] // the turned box reaches further along x
    public void Boxes_follow_their_object_rotation(float x, float y, float boxTurn, bool overlaps)
    {
        var (world, a, b, journal) = Pair(new Vector3(x, y, 0));
        a.Transform.LocalEulerAngles = new Vector3(0, 0, boxTurn);
        new HeadlessHost(world).Step(2);
        Assert.Equal(overlaps, journal.Contains("a:enter b"));
    }

    [Fact]
    public void A_scaled_parent_scales_the_trigger()
    {
        var (world, a, b, journal) = Pair(new Vector3(1.2f, 0, 0));
        var host = new HeadlessHost(world);
        host.Step(2);
        Assert.DoesNotContain("a:enter b", journal);
        a.Transform.LocalScale = new Vector3(2, 2, 1); // the box now spans x in -1..1, the circle starts at 0.95
        host.Step(2);
        Assert.Contains("a:enter b", journal);
    }
    /// <summary>Switches a collider off on its enter, as a step's finish switches its boxes off.</summary>
    private sealed class SwitchOffOnEnter : Salon.Engine.Components.Component
    {
        public Collider? Off;
        public int Enters;

        protected override void OnTriggerEnter(Collider other)
        {
            Enters++;
            if (Off is not null) Off.Enabled = false;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Events_queued_in_a_step_are_dropped_once_a_collider_was_switched_off(bool switchesItsOwnBox)
    {
        // A tip lands on two pieces in one step; its first enter switches its own box or the first piece off.
        var journal = new List<string>();
        var world = new World();
        var tip = new SceneObject("tip");
        var tipBox = tip.AddComponent<TriggerBox>();
        tipBox.size = new Vector2(2, 1);
        var handler = tip.AddComponent<SwitchOffOnEnter>();
        var pieces = new Collider[2];
        var objects = new List<SceneObject> { tip };
        for (int i = 0; i < 2; i++)
        {
            var p = new SceneObject($"p{i + 1}");
            p.Transform.LocalPosition = new Vector3(i - 0.5f, 0, 0);
            var c = p.AddComponent<TriggerCircle>();
            c.radius = 0.25f;
            p.AddComponent<Recorder>().Journal = journal;
            pieces[i] = c;
            objects.Add(p);
        }
        world.Instantiate(objects);
        handler.Off = switchesItsOwnBox ? tipBox : pieces[0];

        var host = new HeadlessHost(world);
        host.Step(2); // one physics step
        Assert.Equal(1, world.Physics.StepCount);
        // The piece switched off (or met by a box switched off) hears nothing more of that step.
        Assert.DoesNotContain("p1:enter tip", journal);
        Assert.DoesNotContain("p1:stay tip", journal);
        Assert.Equal(switchesItsOwnBox ? 1 : 2, handler.Enters);
        Assert.Equal(!switchesItsOwnBox, journal.Contains("p2:enter tip"));
        host.Step(10);
        Assert.Equal(switchesItsOwnBox ? 1 : 2, handler.Enters);
        // A pair whose enter was dropped never began, so no exit follows it.
        if (switchesItsOwnBox) Assert.DoesNotContain("p2:exit tip", journal);
    }
}
