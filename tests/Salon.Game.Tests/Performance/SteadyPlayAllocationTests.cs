using System.Numerics;
using Salon.Engine;
using Salon.Engine.Data;
using Salon.Engine.Hosting;
using Salon.Engine.Physics;
using Salon.Engine.Scenario;
using Salon.Engine.Scene;
using Salon.Game.level;
using Salon.Game.Tests.Scenarios;

namespace Salon.Game.Tests.Performance;

/// <summary>
/// Steady play allocates nothing. A level played again from its committed scenario, as a child plays it
/// a second time, allocates in no frame but its loads: not when a tool or a button is pressed, a step
/// finishes, the next tool is armed or an item is put on. And every shipped scene, from the frames after its load on, plays its
/// opening and idles, and in each level every tray tool in turn is picked up (the only one armed, by
/// hand when its turn has not come), taken round in circles over the girl and put down, 10 s in all and
/// then again, while the bytes that each world frame allocates are counted: the first press, touch and
/// step of a level allocate nothing either. Nor does any of those frames cast through the runtime's shared
/// cast cache, which another thread can empty at any time (<see cref="SharedCastCache"/>).
/// </summary>
[Collection(AllocationCounting.Name)]
public class SteadyPlayAllocationTests
{
    private const double PlaySeconds = 10;
    private const double Opening = 4;
    private const int Rounds = 2;
    private static readonly Vector2 PickUpSpot = new(5f, -3f);
    /// <summary>A frame that loads a scene and the three after it make the scene live; they may allocate.</summary>
    private const int LoadFrames = 4;
    private const int CollectEvery = 60;

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in Library().SceneNames) data.Add(name);
        return data;
    }

    private static SceneLibrary Library() =>
        new(ContentCatalog.OpenDefault(), new ComponentTypeRegistry().Register(typeof(GameInfo).Assembly));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void a_scene_opened_and_played_allocates_nothing_in_any_frame(string scene)
    {
        var allocating = RepeatedAllocations.InBothRuns(() => OpenAndPlay(scene));
        Assert.True(allocating.Count == 0, $"{scene}: {allocating.Count} frames allocate:\n" + string.Join("\n", allocating.Take(20)));
    }

    private static List<string> OpenAndPlay(string scene)
    {
        var world = new World(new WorldOptions { Seed = 5, Scenes = Library() });
        world.Prefs.SetInt("girlSelected", 1);
        var host = new HeadlessHost(world);
        host.LoadScene(scene);
        // The opening moves, from the frames after the load on, as a child first sees the scene: trays and
        // grids sliding in, the first cue, the banner arriving, the first blink.
        var allocating = new List<string>();
        for (int f = 1; f < (int)(Opening / HeadlessHost.FrameSeconds); f++)
            CountFrame(f, () => host.Step(), f >= LoadFrames ? allocating : null, () => $"opening frame {f} at {world.Time.Now:0.00} s");

        var tools = new List<SceneObject>();
        foreach (var root in world.Roots) CollectTools(root, tools);
        for (int round = 0; round < Rounds; round++)
            foreach (var line in Play(world, tools, firstRound: round == 0)) allocating.Add($"round {round + 1} {line}");
        return allocating;
    }

    // The makeup scenario takes photos, whose encoding is a cost of its own; the dress-up items are
    // played by level3-and-4.
    [Theory]
    [InlineData("level1.yaml")]
    [InlineData("level2.yaml")]
    [InlineData("level3-and-4.yaml")]
    [InlineData("level5.yaml")]
    [InlineData("girl-eyes.yaml")]
    public void a_level_played_a_second_time_allocates_nothing_at_its_presses_finishes_and_items(string file)
    {
        var allocating = RepeatedAllocations.InBothRuns(() => PlayTwice(file));
        Assert.True(allocating.Count == 0, $"{file}: {allocating.Count} frames of the second play allocate:\n" + string.Join("\n", allocating.Take(20)));
    }

    private static List<string> PlayTwice(string file)
    {
        var scenario = PlayOnly(file);
        var host = new CountingHost(new World(scenario.CreateWorldOptions(Library())));
        var runner = new ScenarioRunner(TextWriter.Null, GameInfo.FirstScene);
        Assert.True(runner.Run(scenario, host).Passed, $"{file}: the first play did not pass");

        host.Allocating.Clear();
        int firstPlayFrames = host.Frames;
        host.Frames = 0;
        Assert.True(runner.Run(scenario, host).Passed, $"{file}: the second play did not pass");
        Assert.Equal(firstPlayFrames, host.Frames);
        return host.Allocating;
    }

    /// <summary>The committed scenario with the trace off, as in play, and without its expectations.</summary>
    private static Scenario PlayOnly(string file)
    {
        var lines = File.ReadAllLines(Path.Combine(ScenarioFilesTests.ScenariosFolder, file))
            .Where(l => !l.TrimStart().StartsWith("- expect:", StringComparison.Ordinal));
        return Scenario.Parse("trace: false\n" + string.Join("\n", lines), file);
    }

    /// <summary>
    /// Counts the bytes each frame allocates, apart from a frame that loads a scene and the three after
    /// it, which make the scene live.
    /// </summary>
    private sealed class CountingHost : IScenarioHost
    {
        private readonly HeadlessHost _host;
        private int _sinceLoad = LoadFrames;

        public CountingHost(World world) => _host = new HeadlessHost(world);

        public World World => _host.World;

        public List<string> Allocating { get; } = new();

        public int Frames { get; set; }

        public bool TakeScreenshot(string name) => false;

        public void Step()
        {
            var camera = World.MainCamera;
            var found = new List<string>();
            CountFrame(Frames, () => _host.Step(), found, () => $"frame {Frames} of {World.Scenes.ActiveSceneName} at {World.Time.Now:0.00} s");
            if (World.MainCamera != camera) _sinceLoad = 0;
            if (_sinceLoad++ >= LoadFrames) Allocating.AddRange(found);
            Frames++;
        }
    }

    /// <returns>The frames that allocated, with what was in hand, and any tool that was not picked up.</returns>
    private static List<string> Play(World world, List<SceneObject> tools, bool firstRound)
    {
        var allocating = new List<string>();
        var home = Vector3.Zero;
        int frames = (int)(PlaySeconds / HeadlessHost.FrameSeconds);
        int perTool = tools.Count == 0 ? frames : frames / tools.Count;
        var centre = world.MainCamera is { } cam ? new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y) : Vector2.Zero;
        for (int f = 0; f < frames && world.ExitCode is null; f++)
        {
            SceneObject? tool = tools.Count == 0 ? null : tools[Math.Min(f / perTool, tools.Count - 1)];
            if (tool is not null && world.MainCamera is { } camera)
            {
                int k = f % perTool;
                if (k == 0)
                {
                    // Its turn, as in play: only this tool can be picked up, here from a clear spot in view
                    // (a tray holds more tools than the screen shows and slides them in only when their turn comes).
                    foreach (var other in tools) Arm(other, other == tool);
                    tool.Transform.Position = home = new Vector3(centre + PickUpSpot, tool.Transform.Position.Z);
                }
                // A tool whose step is over stays put in later rounds, as in play.
                else if (firstRound && k == 2 && Vector3.Distance(tool.Transform.Position, home) < 0.5f)
                    allocating.Add($"{tool.Name} was not picked up");
                float a = k * 0.12f;
                var at = k == 0 ? home : new Vector3(centre + new Vector2(MathF.Cos(a), MathF.Sin(a) + 1f) * 1.5f, 0);
                world.Input.FeedPointer(k < perTool - 1, camera.WorldToScreen(at));
            }
            CountFrame(f, () => world.RunFrame(HeadlessHost.FrameSeconds), allocating, () => $"frame {f} ({tool?.Name ?? "idle"})");
        }
        return allocating;
    }

    /// <summary>
    /// Runs a frame and adds a line for the bytes it allocated and one for each cast it made through the cache.
    /// Now and then the frame comes after a full collection, as in play while a scene is read in the background,
    /// which drops what the runtime caches of each type.
    /// </summary>
    /// <param name="into">null for a frame that may allocate</param>
    private static void CountFrame(int number, Action frame, List<string>? into, Func<string> what)
    {
        if (number % CollectEvery == CollectEvery / 2) GC.Collect();
        SharedCastCache.Empty();
        long before = GC.GetAllocatedBytesForCurrentThread();
        frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (into is null) return;
        if (bytes > 0) into.Add($"{what()}: {bytes} bytes");
        foreach (var cast in SharedCastCache.Casts()) into.Add($"{what()}, cast through the runtime's cache: {cast}");
    }

    /// <summary>Lets the tool and its tips be picked up and touch, or not, whatever the level's step.</summary>
    private static void Arm(SceneObject tool, bool on)
    {
        if (tool.GetComponent<TriggerBox>() is { } box) box.Enabled = on;
        foreach (var c in tool.Children) Arm(c, on);
    }

    private static void CollectTools(SceneObject obj, List<SceneObject> into)
    {
        if (obj.GetComponent<level3DragTool>() is not null)
        {
            into.Add(obj);
            return;
        }
        foreach (var c in obj.Children) CollectTools(c, into);
    }
}
