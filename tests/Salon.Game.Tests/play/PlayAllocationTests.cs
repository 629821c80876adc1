/*
 * Measures the bytes allocated in single frames of a shipped level, first around the ghost hand
 * and then during a celebration. ShowHandThenCelebrate builds a new world on each call, so every
 * run starts from the same state, and returns one line for each frame that allocated. The test
 * fails with the first twenty of those lines.
 */
using Salon.Engine;
using Salon.Engine.Data;
using Salon.Engine.Hosting;
using Salon.Game.level;
using Salon.Game.play;
using Salon.Game.Tests.Performance;

namespace Salon.Game.Tests.play;

/// <summary>
/// The shipped levels with the ghost hand showing and then the celebration running, trace off as in
/// play: no frame of either allocates, from its first frame on.
/// </summary>
[Collection(AllocationCounting.Name)]
public class PlayAllocationTests
{
    [Theory]
    [InlineData("level1")]
    [InlineData("level2")]
    public void the_ghost_hand_and_the_celebration_allocate_nothing_in_any_frame(string scene)
    {
        var allocating = RepeatedAllocations.InBothRuns(() => ShowHandThenCelebrate(scene));
        Assert.True(allocating.Count == 0, $"{scene}: {allocating.Count} frames allocate:\n" + string.Join("\n", allocating.Take(20)));
    }

    private static List<string> ShowHandThenCelebrate(string scene)
    {
        var library = new SceneLibrary(ContentCatalog.OpenDefault(), new ComponentTypeRegistry().Register(typeof(GameInfo).Assembly));
        var world = new World(new WorldOptions { Seed = 5, Scenes = library });
        world.Prefs.SetInt("girlSelected", 3);
        var host = new HeadlessHost(world);
        host.LoadScene(scene);
        // Loading and arming happen before the first measurement, so what they allocate is not
        // counted.
        host.StepSeconds(7); // the first tool armed, no press since

        var ghost = world.Find("ghostHand")!.GetComponent<GhostHand>()!;
        var allocating = new List<string>();
        Measure(world, 60, "ghost hand", allocating);
        // Shows that the frames just measured did have the hand on screen; without it an idle
        // level would pass.
        Assert.NotNull(ghost.Showing);
        Measure(world, 180, "ghost hand, later", allocating);

        var party = world.Find("celebration")!.GetComponent<Celebration>()!;
        // The announcement itself is outside the measurement; only the frames after it count.
        world.Announcements.Announce(LevelMoments.LevelEnded, world.Find("NextBtn"));
        Assert.True(party.IsCelebrating);
        Measure(world, 200, "celebration", allocating);
        return allocating;
    }

    private static void Measure(World world, int frames, string what, List<string> allocating)
    {
        for (int f = 0; f < frames; f++)
        {
            // The counter covers this thread alone and is read right around RunFrame. The message
            // is built after the difference is taken, so reporting a frame does not add to any
            // count.
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.RunFrame(HeadlessHost.FrameSeconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add($"{what} frame {f}: {bytes} bytes");
        }
    }
}
