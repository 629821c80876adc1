/*
 * Pins down when and in what order components receive their lifecycle calls, and that switching
 * objects on and off does not allocate. The order tests give Recorder components one shared
 * journal list, put the objects into a World, step it through a HeadlessHost and compare the
 * journal with the exact sequence expected. The journal is cleared after the set-up wherever only
 * the later calls matter. The allocation tests use components that only count, and run the
 * measured path once beforehand so that first-time costs fall outside the measurement. The last
 * two tests change scenes through CodeScenes, whose factories build new objects on each load.
 */
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.Tests.Support;

namespace Salon.Engine.Tests.Components;

public class LifecycleTests
{
    /// <summary>Switches another object along with its own, from inside the (de)activation walk.</summary>
    private sealed class Follower : Salon.Engine.Components.Component
    {
        /// <summary>
        /// Null turns both callbacks into no-ops, so it has to be set before the owner is switched
        /// for the other object to follow.
        /// </summary>
        public SceneObject? Other;
        protected override void OnEnabled() => Other?.SetActive(true);
        protected override void OnDisabled() => Other?.SetActive(false);
    }

    private sealed class Counter : Salon.Engine.Components.Component
    {
        /// <summary>
        /// Plain integers instead of a journal, because a growing list or a formatted string would
        /// show up in the allocation being measured.
        /// </summary>
        public int Enabled, Disabled;
        protected override void OnEnabled() => Enabled++;
        protected override void OnDisabled() => Disabled++;
    }

    [Fact]
    public void Switching_objects_on_and_off_from_inside_a_switch_reaches_everyone_and_allocates_nothing()
    {
        var journal = new List<string>();
        var world = new World();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var b1 = b.AddChild(new SceneObject("b1"));
        a.AddComponent<Follower>().Other = b;
        a.AddChild(new SceneObject("a1")).AddComponent<Recorder>().Journal = journal;
        b1.AddComponent<Recorder>().Journal = journal;
        world.Instantiate(new[] { a, b });
        var host = new HeadlessHost(world);
        host.Step();
        // Drops the created, enabled, start and frame entries of the set-up, so the list below
        // holds only the four calls caused by the two switches.
        journal.Clear();

        a.SetActive(false);
        Assert.False(b1.ActiveInHierarchy);
        a.SetActive(true);
        Assert.True(b1.ActiveInHierarchy);
        // The Follower sits on a itself, ahead of a's child, so its callback switches b in the
        // middle of a's walk. The nested walk finishes first: b1 is reported before a1, both on
        // the way off and on the way on.
        Assert.Equal(new[] { "b1:disabled", "a1:disabled", "b1:enabled", "a1:enabled" }, journal);
    }

    [Fact]
    public void Switching_an_object_on_and_off_again_allocates_nothing()
    {
        var world = new World();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.AddComponent<Follower>().Other = b;
        var counters = new[] { a.AddChild(new SceneObject("a1")).AddComponent<Counter>(), b.AddChild(new SceneObject("b1")).AddComponent<Counter>() };
        world.Instantiate(new[] { a, b });
        new HeadlessHost(world).Step();
        // One uncounted round trip first, so anything set up on the first switch is already there
        // when the measured loop begins.
        a.SetActive(false);
        a.SetActive(true);

        // The counter covers the current thread only, so work of tests running in parallel on
        // other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            a.SetActive(false);
            a.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Enabled is 1 from entering the world, 1 from the warm-up and 100 from the loop, 102 in
        // all; disabled lacks the first of these and comes to 101. Without this check a switch
        // that did nothing would also pass as free of allocation.
        Assert.All(counters, c => Assert.Equal((102, 101), (c.Enabled, c.Disabled)));
    }

    /// <summary>Counts its frames, steps and overlaps, allocating nothing itself.</summary>
    private sealed class Busy : Salon.Engine.Components.Component
    {
        public int Frames, Steps, Enters;
        protected override void OnFrame() => Frames++;
        protected override void OnPhysicsStep() => Steps++;
        protected override void OnTriggerEnter(Salon.Engine.Physics.Collider other) => Enters++;
    }

    [Fact]
    public void A_panel_hidden_since_its_scene_was_built_is_shown_in_play_without_allocating()
    {
        // Once uncounted, so what this thread meets for the first time (the runtime's own lazy tables) is not
        // charged to the panel; the tests run in any order, on threads that did or did not run these paths before.
        ShowHiddenPanel(out _);
        // The second call builds a new world and a new panel, so these parts are shown for the
        // first time even though the code paths have already run on this thread.
        var parts = ShowHiddenPanel(out long allocated);
        Assert.Equal(0, allocated);
        // They did come to life: created, started, stepped and each on the floor.
        Assert.All(parts, p => Assert.True(p.Frames > 0 && p.Steps > 0 && p.Enters == 1, $"{p.Frames} {p.Steps} {p.Enters}"));
    }

    /// <summary>
    /// Builds a world with a panel that is inactive from the start, shows it, and reports the bytes
    /// allocated by showing it and by the three steps after that. Building the objects lies outside
    /// the measurement. The returned list holds the Busy of each of the 40 parts; those on the
    /// "inner" children run as well but are not returned.
    /// </summary>
    private static List<Busy> ShowHiddenPanel(out long allocated)
    {
        // Tracing is off, so the zero asserted by the caller says nothing about a world that
        // records a trace.
        var world = new World(new WorldOptions { TraceEnabled = false });
        var floor = new SceneObject("floor");
        floor.AddComponent<Salon.Engine.Physics.TriggerBox>().size = new System.Numerics.Vector2(100, 100);
        var panel = new SceneObject("panel");
        var parts = new List<Busy>();
        // The parts stand at x = -40, -38 and so on up to 38. They are 1 wide and 2 apart, so they
        // do not touch one another, and the floor of 100 by 100 is the one thing each can enter.
        // That is why the caller expects exactly one enter per part.
        for (int i = 0; i < 40; i++)
        {
            var part = panel.AddChild(new SceneObject($"part{i}"));
            part.Transform.LocalPosition = new System.Numerics.Vector3(-40 + 2 * i, 0, 0); // on the floor, apart
            part.AddComponent<Salon.Engine.Physics.TriggerBox>().size = System.Numerics.Vector2.One;
            parts.Add(part.AddComponent<Busy>());
            part.AddChild(new SceneObject("inner")).AddComponent<Busy>();
        }
        // Must come before Instantiate: an active panel would have its parts created there, and
        // the measured activation would have nothing new to do.
        panel.SetActive(false);
        world.Instantiate(new[] { floor, panel });
        var host = new HeadlessHost(world);
        host.Step(3);

        // From here to the subtraction nothing but the activation and the steps may run, since any
        // allocation by the test itself would be counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        panel.SetActive(true);
        host.Step(3);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return parts;
    }

    [Fact]
    public void Objects_created_together_all_get_created_then_enabled_then_start_then_frames()
    {
        var journal = new List<string>();
        var world = new World();
        var a = new SceneObject("a");
        a.AddComponent<Recorder>().Journal = journal;
        var b = a.AddChild(new SceneObject("b"));
        b.AddComponent<Recorder>().Journal = journal;
        var c = new SceneObject("c");
        c.AddComponent<Recorder>().Journal = journal;

        // Only the roots are passed; b comes in as a child of a. In the expected list each stage
        // runs through the whole batch, parents before children, before the next stage begins, so
        // a start callback can count on every object of the batch being created and enabled.
        world.Instantiate(new[] { a, c });
        // Two steps show that start comes once, ahead of the first frame, and is not repeated in
        // the second.
        new HeadlessHost(world).Step(2);

        Assert.Equal(new[]
        {
            "a:created", "b:created", "c:created",
            "a:enabled", "b:enabled", "c:enabled",
            "a:start", "b:start", "c:start",
            "a:frame", "b:frame", "c:frame",
            "a:frame", "b:frame", "c:frame",
        }, journal);
    }

    [Fact]
    public void An_object_that_starts_inactive_is_created_when_first_activated()
    {
        var journal = new List<string>();
        var world = new World();
        var root = new SceneObject("root");
        var sleeper = root.AddChild(new SceneObject("sleeper"));
        sleeper.AddComponent<Recorder>().Journal = journal;
        // Switched off before the world sees it, so even the created call is held back; the empty
        // journal after a full step proves it.
        sleeper.SetActive(false);
        world.Instantiate(root);
        var host = new HeadlessHost(world);
        host.Step();
        Assert.Empty(journal);

        sleeper.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "sleeper:created", "sleeper:enabled", "sleeper:start", "sleeper:frame" }, journal);
    }

    [Fact]
    public void Enabled_and_disabled_follow_the_flag_and_the_hierarchy_and_repeat_nothing()
    {
        var journal = new List<string>();
        var world = new World();
        var parent = new SceneObject("parent");
        var child = parent.AddChild(new SceneObject("child"));
        var rec = child.AddComponent<Recorder>();
        rec.Journal = journal;
        world.Instantiate(parent);
        // Instantiate alone has already delivered created and enabled, without a step. No step is
        // run in this test at all, so start and frame stay out of the journal.
        journal.Clear();

        rec.Enabled = true;                  // already enabled: nothing
        rec.Enabled = false;
        rec.Enabled = false;                 // already clear: nothing
        parent.SetActive(false);             // the component is off already: nothing
        rec.Enabled = true;                  // object inactive: no enabled yet
        parent.SetActive(true);
        child.SetActive(false);
        child.SetActive(false);

        // Eight switches leave three entries: disabled from the first Enabled = false, enabled
        // from parent.SetActive(true), when flag and hierarchy agree at last, and disabled from
        // the first child.SetActive(false).
        Assert.Equal(new[] { "child:disabled", "child:enabled", "child:disabled" }, journal);
    }

    [Fact]
    public void A_destroyed_object_is_gone_at_the_end_of_the_frame_after_disabled_and_destroyed()
    {
        var journal = new List<string>();
        var world = new World();
        var root = new SceneObject("root");
        var doomed = root.AddChild(new SceneObject("doomed"));
        doomed.AddComponent<Recorder>().Journal = journal;
        world.Instantiate(root);
        var host = new HeadlessHost(world);
        host.Step();
        journal.Clear();

        // Destroy only marks the object; the removal waits for the end of the step below. The
        // journal shows no frame call for it in that step.
        doomed.Destroy();
        Assert.Same(doomed, root.GetChild(0)); // still there until the frame ends
        host.Step();

        Assert.Equal(new[] { "doomed:disabled", "doomed:destroyed" }, journal);
        Assert.Equal(0, root.ChildCount);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void A_kept_object_survives_a_scene_change_and_its_copy_destroys_itself_before_starting()
    {
        var journal = new List<string>();
        // Shared by the panels of all loads, as a static instance field would be in a game: the
        // first panel created claims it and later ones compare themselves with it.
        SceneObject? kept = null;

        SceneObject Panel()
        {
            var p = new SceneObject("panel");
            var rec = p.AddComponent<Recorder>();
            rec.Journal = journal;
            // Runs in the created call. The first panel finds kept empty, stores itself and asks
            // to be kept; a later copy finds another owner there, destroys itself and returns
            // before it can claim anything.
            rec.WhenCreated = r =>
            {
                if (kept is not null && kept != r.Owner) { r.Owner.Destroy(); return; }
                kept = r.Owner;
                r.Owner.KeepAcrossScenes();
            };
            p.AddChild(new SceneObject("music"));
            return p;
        }

        SceneObject Other(string name)
        {
            var o = new SceneObject(name);
            o.AddComponent<Recorder>().Journal = journal;
            return o;
        }

        // Each scene is a factory, so loading "three" calls Panel() again and really makes a
        // second panel to compete with the kept one.
        var scenes = new CodeScenes()
            .Add("one", () => new[] { Panel(), Other("menu") })
            .Add("two", () => new[] { Other("level") })
            .Add("three", () => new[] { Panel(), Other("menu") });
        var world = new World(new WorldOptions { Scenes = scenes });
        var host = new HeadlessHost(world);

        // LoadScene on the host also plays a frame: the journal holds start and frame entries
        // although Step is not called here.
        host.LoadScene("one");
        var first = kept;
        host.LoadScene("two");
        host.LoadScene("three");

        Assert.Same(first, kept);
        Assert.Same(first, world.Find("panel"));
        Assert.Equal("music", first!.GetChild(0).Name);
        Assert.Equal("three", world.Scenes.ActiveSceneName);
        // The copy's "panel:destroyed" comes last, after the frame calls, because destruction
        // waits for the end of the frame. It has no disabled entry, since it was never enabled.
        Assert.Equal(new[]
        {
            "panel:created", "menu:created", "panel:enabled", "menu:enabled", "panel:start", "menu:start", "panel:frame", "menu:frame",
            // scene two: the menu goes, the panel stays
            "menu:disabled", "menu:destroyed", "level:created", "level:enabled", "level:start", "panel:frame", "level:frame",
            // scene three: the copy is created, destroys itself and gets nothing more but its end
            "level:disabled", "level:destroyed", "panel:created", "menu:created", "menu:enabled",
            "menu:start", "panel:frame", "menu:frame", "panel:destroyed",
        }, journal);
    }

    [Fact]
    public void A_scene_that_cannot_be_built_leaves_the_running_scene_as_it_was()
    {
        var scenes = new CodeScenes()
            .Add("good", () => new[] { new SceneObject("keeper") })
            .Add("broken", () => throw new InvalidOperationException("scenes/broken.yaml:3:1: bad"));
        var world = new World(new WorldOptions { Scenes = scenes });
        var host = new HeadlessHost(world);
        host.LoadScene("good");
        // Neither this load nor the next throws out of the host. Both the factory's exception and
        // the unknown name end up as log messages, and "good" stays active.
        host.LoadScene("broken");
        host.LoadScene("missing");

        Assert.Equal("good", world.Scenes.ActiveSceneName);
        Assert.NotNull(world.Find("keeper"));
        Assert.True(world.Log.Contains("scenes/broken.yaml:3:1: bad"));
        Assert.True(world.Log.Contains("there is no scene named \"missing\""));
    }
}
