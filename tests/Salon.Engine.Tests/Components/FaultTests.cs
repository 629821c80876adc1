/*
 * Checks what happens when a component's callback throws in the middle of a frame. One object
 * holds a component that asks for a missing child on each frame, a second object holds one that
 * only counts, and a headless host steps both.
 */
using Salon.Engine.Components;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;

namespace Salon.Engine.Tests.Components;

public class FaultTests
{
    private sealed class HalfDone : Component
    {
        public int Steps;
        public int Frames;
        protected override void OnFrame()
        {
            Frames++;
            Steps++;                              // done before the fault: stays done
            _ = Owner.GetChild(3);                // the object has no such child
            Steps += 100;
        }
    }

    private sealed class Healthy : Component
    {
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    [Fact]
    public void A_failing_call_ends_there_is_logged_once_with_a_count_and_the_frame_goes_on()
    {
        var world = new World();
        var a = new SceneObject("a");
        var broken = a.AddComponent<HalfDone>();
        var b = new SceneObject("b");
        var healthy = b.AddComponent<Healthy>();
        world.Instantiate(new[] { a, b });
        new HeadlessHost(world).Step(30);

        Assert.Equal(30, broken.Frames);
        // One per frame: the line before the throw adds 1 and the += 100 after it is not reached,
        // so 30 frames give 30, not 30 * 101 = 3030.
        Assert.Equal(30, broken.Steps);
        Assert.Equal(30, healthy.Frames);
        var entry = Assert.Single(world.Log.Entries);
        Assert.Equal("a: HalfDone.OnFrame: a: has no child 3 (it has 0)", entry.Message);
        // The same fault 30 times makes one log entry with a count, not 30 entries.
        Assert.Equal(30, entry.Repeats);
    }
}
