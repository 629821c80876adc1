/*
 * Runs coroutine-like routines on a headless host with fixed frames and checks when they resume,
 * what ends them and what they allocate. Setup gives a world with one Sequencer whose iterator
 * methods record frame numbers or count ticks, and the tests start these directly or by name.
 * Since a routine's first part runs inside StartRoutine, the expected counts include that run as
 * well as one for each later frame. The allocation tests switch the trace off and size their lists
 * beforehand, so that only the routine machinery is measured.
 */
using Salon.Engine.Components;
using Salon.Engine.Hosting;
using Salon.Engine.Routines;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Sequencer : Component
    {
        public List<long> Frames = new();
        public int Ticks;

        public IEnumerator<Wait> WaitTwice()
        {
            Frames.Add(World.Time.Frame);
            yield return Wait.Seconds(1f);
            Frames.Add(World.Time.Frame);
            yield return Wait.Frame;
            Frames.Add(World.Time.Frame);
        }

        public IEnumerator<Wait> Forever()
        {
            while (true)
            {
                Ticks++;
                yield return Wait.Frame;
            }
        }

        public bool Again = true;

        /// <summary>Restarts itself by name at its end, as blinks and beats do.</summary>
        private IEnumerator<Wait> Beat(List<int> into)
        {
            // The local shows whether a run is fresh: a new run adds 1, while a reused one that
            // kept its old local would add 2.
            int local = 0;
            local++;
            into.Add(local);
            yield return Wait.Seconds(0.1f);
            if (Again) StartRoutine(nameof(Beat), into);
        }

        public IEnumerator<Wait> Outer()
        {
            var inner = StartRoutine(WaitTwice());
            yield return Wait.For(inner);
            // The negative sign tells this entry apart from those the inner routine writes to the
            // same list.
            Frames.Add(-World.Time.Frame);
        }
    }

    private static (HeadlessHost Host, Sequencer Seq, SceneObject Obj) Setup()
    {
        var world = new World(new WorldOptions { TraceEnabled = true });
        var obj = new SceneObject("holder");
        var seq = obj.AddComponent<Sequencer>();
        world.Instantiate(obj);
        var host = new HeadlessHost(world);
        // One frame passes before the tests start anything, so a routine started right after Setup
        // records frame 1.
        host.Step();
        return (host, seq, obj);
    }

    [Fact]
    public void Waits_resume_on_exact_frames_and_the_first_part_runs_at_once()
    {
        var (host, seq, _) = Setup();
        seq.StartRoutine(seq.WaitTwice());
        Assert.Equal(new long[] { 1 }, seq.Frames);
        host.Step(61);
        // One second of 1/60 s frames after frame 1 is frame 61; one frame later, 62.
        Assert.Equal(new long[] { 1, 61, 62 }, seq.Frames);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var (host, seq, _) = Setup();
        seq.StartRoutine(seq.Outer());
        host.Step(70);
        // The inner routine ends on frame 62 and the waiting one resumes a frame later, on 63.
        Assert.Equal(new long[] { 1, 61, 62, -63 }, seq.Frames);
    }

    [Fact]
    public void Started_by_name_it_is_traced_by_its_method_name_and_stops_by_name()
    {
        var (host, seq, _) = Setup();
        seq.StartRoutine("Forever");
        seq.StartRoutine(seq.WaitTwice());
        host.Step(5);
        seq.StopRoutine("Forever");
        int ticks = seq.Ticks;
        host.Step(5);
        Assert.Equal(ticks, seq.Ticks);
        Assert.Equal(1, host.World.Trace.Count("routine Forever holder"));
        // This one was started from an iterator object, not by name, and is still traced under its
        // method name.
        Assert.Equal(1, host.World.Trace.Count("routine WaitTwice holder"));
    }

    [Fact]
    public void A_routine_restarted_by_name_runs_from_its_start_with_its_new_argument_and_soon_allocates_nothing()
    {
        var (host, seq, _) = Setup();
        host.World.Trace.Enabled = false;
        var first = new List<int>(256);
        seq.StartRoutine("Beat", first);
        // Thirty frames are half a second and a beat of 0.1 s takes about six frames, so at least
        // four runs fit.
        host.Step(30);
        // Each run starts afresh: its local counts from zero again.
        Assert.True(first.Count >= 4 && first.All(n => n == 1), string.Join(",", first));

        // The pending run ends without restarting itself. Ten frames are longer than one beat, so
        // no routine still writes to the first list when the second start comes.
        seq.Again = false;
        host.Step(10);
        int firstCount = first.Count;
        var second = new List<int>(256);
        seq.Again = true;
        seq.StartRoutine("Beat", second);
        host.Step(30);
        Assert.Equal(firstCount, first.Count);
        Assert.True(second.Count >= 4);

        // Measured only after several restarts, so what the first runs had to create is not
        // counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int count = second.Count;
        host.Step(60);
        Assert.True(second.Count - count >= 5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Finished runs must leave the scheduler; only the current beat is counted.
        Assert.Equal(1, host.World.Routines.Count);
    }

    [Fact]
    public void A_live_components_routines_start_by_name_and_restart_themselves_without_allocating()
    {
        var (host, seq, _) = Setup();
        host.World.Trace.Enabled = false;
        var beats = new List<int>(64);
        // Room for the three frames WaitTwice adds, because a growing list would show up as
        // allocation.
        seq.Frames.Capacity = 8;

        // There is no warm-up here, unlike in the restart test: whatever a start by name needs
        // must already exist once Setup has put the component into the world.
        long before = GC.GetAllocatedBytesForCurrentThread();
        seq.StartRoutine("Beat", beats);
        host.Step(30); // the first restarts from inside the body, with the first still ending
        seq.StartRoutine("WaitTwice");
        host.Step(70);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(beats.Count >= 5, string.Join(",", beats));
        Assert.Equal(3, seq.Frames.Count);
    }

    [Fact]
    public void Disabling_the_component_does_not_stop_its_routine()
    {
        var (host, seq, _) = Setup();
        seq.StartRoutine(seq.Forever());
        seq.Enabled = false;
        host.Step(10);
        // One tick at the start and ten from the frames after the component was disabled.
        Assert.Equal(11, seq.Ticks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_or_destroying_the_object_ends_its_routines(bool destroy)
    {
        var (host, seq, obj) = Setup();
        seq.StartRoutine(seq.Forever());
        host.Step(3);
        if (destroy) obj.Destroy(); else obj.SetActive(false);
        host.Step(5);
        // One tick at the start and three from the frames before the object went; the five frames
        // after it add none.
        Assert.Equal(4, seq.Ticks);
        if (!destroy)
        {
            obj.SetActive(true);
            host.Step(5);
            Assert.Equal(4, seq.Ticks); // a reactivated object does not resume them
        }
    }

    [Fact]
    public void A_routine_that_throws_ends_there_and_is_logged()
    {
        var (host, seq, _) = Setup();
        IEnumerator<Wait> Faulty()
        {
            seq.Ticks = 1;
            yield return Wait.Frame;
            throw new SceneFaultException("holder: has no child 4 (it has 0)");
        }
        var r = seq.StartRoutine(Faulty());
        // The exception is thrown inside one of these steps and must not escape from the host.
        host.Step(3);
        Assert.False(r.IsRunning);
        Assert.True(host.World.Log.Contains("holder: Sequencer."));
        Assert.True(host.World.Log.Contains("has no child 4"));
    }

    [Fact]
    public void A_scene_change_ends_every_routine_of_the_old_scene()
    {
        Sequencer? seq = null;
        // The factory runs on each load of "a", so seq then points at a new component.
        var scenes = new Support.CodeScenes()
            .Add("a", () => { var o = new SceneObject("o"); seq = o.AddComponent<Sequencer>(); return new[] { o }; })
            .Add("b", () => new[] { new SceneObject("other") });
        var host = new HeadlessHost(new World(new WorldOptions { Scenes = scenes }));
        host.LoadScene("a");
        var r = seq!.StartRoutine(seq.Forever());
        host.LoadScene("b");
        Assert.False(r.IsRunning);
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void A_routine_of_a_destroyed_component_runs_again_for_the_next_one_of_its_type_and_keeps_nothing_of_the_old()
    {
        Sequencer? seq = null;
        var scenes = new Support.CodeScenes()
            .Add("a", () => { var o = new SceneObject("o"); seq = o.AddComponent<Sequencer>(); seq.Again = false; return new[] { o }; })
            .Add("b", () => new[] { new SceneObject("other") });
        var host = new HeadlessHost(new World(new WorldOptions { Scenes = scenes, TraceEnabled = false }));
        var old = PlayBeatOnce(host, () => seq!);
        // The closures above share this variable, so while it is set the component stays reachable
        // and the weak reference could not die.
        seq = null;
        host.LoadScene("b");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims objects that were only kept until their finalizers had
        // run.
        GC.Collect();
        Assert.False(old.Component.IsAlive, "a spare routine keeps its destroyed component");
        Assert.False(old.Argument.IsAlive, "a spare routine keeps its last argument");

        for (int round = 0; round < 3; round++)
        {
            host.LoadScene("a");
            var into = new List<int>(4);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var r = seq!.StartRoutine("Beat", into);
            // Taken straight after the start, so the frames and assertions below do not count.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // From its start, for its new owner, with its new argument.
            Assert.Same(seq, r.Owner);
            Assert.Equal(new[] { 1 }, into);
            host.Step(10);
            Assert.False(r.IsRunning);
            // The first two rounds may still allocate while things warm up; by the third, a start
            // for a brand-new component must cost nothing.
            if (round == 2) Assert.Equal(0, bytes);
            host.LoadScene("b");
        }
    }

    /// <summary>
    /// Kept out of line so that no local of this method stays on the caller's stack and holds the
    /// component or the list alive. The component comes through a function because it is created by
    /// the LoadScene call in here, after the arguments have been evaluated.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference Component, WeakReference Argument) PlayBeatOnce(HeadlessHost host, Func<Sequencer> seq)
    {
        host.LoadScene("a");
        var into = new List<int>();
        seq().StartRoutine("Beat", into);
        host.Step(10);
        Assert.Equal(new[] { 1 }, into);
        return (new WeakReference(seq()), new WeakReference(into));
    }
}
