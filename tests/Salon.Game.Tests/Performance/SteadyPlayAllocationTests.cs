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
/// a second time, allocates in no frame: not when a tool is pressed, a step finishes, the next tool is
/// armed or an item is put on. And every shipped scene idles, and in each level every tray tool is
/// picked up (armed by hand when its turn has not come), taken round in circles over the girl and put
/// down, 10 s in all, while the bytes that each world frame allocates are counted. The same 10 s are
/// played a few times first, as a child plays on, so lists can grow to their size; the round after must
/// not allocate at all.
/// </summary>
[Collection(AllocationCounting.Name)]
public class SteadyPlayAllocationTests
{
    private const double PlaySeconds = 10;
    private const int WarmRounds = 3;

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
    public void a_scene_played_again_allocates_nothing_in_any_frame(string scene)
    {
        var world = new World(new WorldOptions { Seed = 5, Scenes = Library() });
        world.Prefs.SetInt("girlSelected", 1);
        var host = new HeadlessHost(world);
        host.LoadScene(scene);
        host.StepSeconds(4); // the level's opening moves

        var tools = new List<SceneObject>();
        foreach (var root in world.Roots) CollectTools(root, tools);
        // The first rounds let the lists that steps and tweens fill reach their size.
        for (int round = 0; round < WarmRounds; round++) Play(world, tools);
        var allocating = Play(world, tools);
        Assert.True(allocating.Count == 0, $"{scene}: {allocating.Count} frames allocate:\n" + string.Join("\n", allocating.Take(20)));
    }

    // The makeup scenario takes photos, whose encoding is a cost of its own; the dress-up items are
    // played by level3-and-4.
    [Theory]
    [InlineData("level1.yaml")]
    [InlineData("level2.yaml")]
    [InlineData("level3-and-4.yaml")]
    [InlineData("level5.yaml")]
    public void a_level_played_a_second_time_allocates_nothing_at_its_presses_finishes_and_items(string file)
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
        Assert.True(host.Allocating.Count == 0, $"{file}: {host.Allocating.Count} frames of the second play allocate:\n" + string.Join("\n", host.Allocating.Take(20)));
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
        private const int LoadFrames = 4;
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
            long before = GC.GetAllocatedBytesForCurrentThread();
            _host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (World.MainCamera != camera) _sinceLoad = 0;
            if (_sinceLoad++ >= LoadFrames && bytes > 0)
                Allocating.Add($"frame {Frames} of {World.Scenes.ActiveSceneName} at {World.Time.Now:0.00} s: {bytes} bytes");
            Frames++;
        }
    }

    /// <returns>The frames that allocated, with what was in hand.</returns>
    private static List<string> Play(World world, List<SceneObject> tools)
    {
        var allocating = new List<string>();
        int frames = (int)(PlaySeconds / HeadlessHost.FrameSeconds);
        int perTool = tools.Count == 0 ? frames : frames / tools.Count;
        var centre = world.MainCamera is { } cam ? new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y) : Vector2.Zero;
        for (int f = 0; f < frames && world.ExitCode is null; f++)
        {
            SceneObject? tool = tools.Count == 0 ? null : tools[Math.Min(f / perTool, tools.Count - 1)];
            if (tool is not null && world.MainCamera is { } camera)
            {
                int k = f % perTool;
                if (k == 0) Arm(tool);
                float a = k * 0.12f;
                var at = k == 0 ? tool.Transform.Position : new Vector3(centre + new Vector2(MathF.Cos(a), MathF.Sin(a) + 1f) * 1.5f, 0);
                world.Input.FeedPointer(k < perTool - 1, camera.WorldToScreen(at));
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.RunFrame(HeadlessHost.FrameSeconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add($"frame {f} ({tool?.Name ?? "idle"}): {bytes} bytes");
        }
        return allocating;
    }

    /// <summary>Lets the tool and its tips be picked up and touch, whatever the level's step.</summary>
    private static void Arm(SceneObject tool)
    {
        if (tool.GetComponent<TriggerBox>() is { } box) box.Enabled = true;
        foreach (var c in tool.Children) Arm(c);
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
