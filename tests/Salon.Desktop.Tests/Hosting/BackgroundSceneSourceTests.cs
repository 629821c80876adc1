using Salon.Desktop.Hosting;
using Salon.Engine;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;

namespace Salon.Desktop.Tests.Hosting;

public class BackgroundSceneSourceTests
{
    /// <summary>Builds a one-object scene named after the request, each build waiting for its gate when it has one.</summary>
    private sealed class GatedScenes : ISceneSource
    {
        public readonly Dictionary<string, ManualResetEventSlim> Gates = new();
        public bool Contains(string sceneName) => true;
        public IReadOnlyList<SceneObject> Build(string sceneName)
        {
            if (Gates.TryGetValue(sceneName, out var gate)) gate.Wait(TimeSpan.FromSeconds(10));
            return new[] { new SceneObject(sceneName) };
        }
    }

    private sealed class Ready : IDisposable
    {
        public readonly string Scene;
        public bool Disposed;
        public int DisposedOn;
        /// <summary>Steps on the game thread it needs once the worker is done (pictures still to upload).</summary>
        public int StepsLeft;
        public readonly List<int> StepThreads = new();
        public Ready(string scene, int steps)
        {
            Scene = scene;
            StepsLeft = steps;
        }
        public void Dispose()
        {
            DisposedOn = Environment.CurrentManagedThreadId;
            Disposed = true;
        }
        public bool Step()
        {
            StepThreads.Add(Environment.CurrentManagedThreadId);
            return --StepsLeft <= 0;
        }
    }

    private static (BackgroundSceneSource<Ready> Source, List<Ready> Prepared, List<string> Finished) Source(GatedScenes scenes, int steps)
    {
        var prepared = new List<Ready>();
        var finished = new List<string>();
        var source = new BackgroundSceneSource<Ready>(scenes, name => "kept-for-" + name,
            (roots, kept) => { var r = new Ready(roots[0].Name + "+" + kept, steps); lock (prepared) prepared.Add(r); return r; },
            r => r.Step(),
            (roots, ready) => finished.Add($"{roots[0].Name}:{ready?.Scene ?? "at once"}"));
        return (source, prepared, finished);
    }

    /// <summary>Frames until the work on other threads got far enough; a loaded machine may take its time.</summary>
    private static void StepUntil(HeadlessHost host, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!done() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            host.Step();
        }
        Assert.True(done(), "the worker did not get there within a minute");
    }

    private static void WaitUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!done() && DateTime.UtcNow < deadline) Thread.Sleep(2);
        Assert.True(done(), "the worker did not get there within a minute");
    }

    [Fact]
    public void the_old_scene_plays_on_until_the_next_is_ready_and_a_scene_no_longer_wanted_is_let_go()
    {
        var scenes = new GatedScenes();
        var (source, prepared, finished) = Source(scenes, steps: 1);
        var world = new World(new WorldOptions { Scenes = source });
        var host = new HeadlessHost(world);

        // The first scene: nothing to show meanwhile, so it is built in the frame that asks.
        host.LoadScene("menu");
        Assert.Equal("menu", world.Scenes.ActiveSceneName);

        scenes.Gates["slow"] = new ManualResetEventSlim(false);
        world.Scenes.LoadScene("slow");
        host.Step(5);
        Assert.Equal("menu", world.Scenes.ActiveSceneName);
        Assert.True(world.Scenes.HasPendingLoad);

        // Asked for another meanwhile: the last request wins, and the first one's work is let go once it ends.
        world.Scenes.LoadScene("level1");
        host.Step();
        scenes.Gates["slow"].Set();
        StepUntil(host, () => world.Scenes.ActiveSceneName == "level1");
        Assert.Equal("level1", world.Scenes.ActiveSceneName);
        Assert.NotNull(world.Find("level1"));
        Assert.Null(world.Find("menu"));
        Assert.Equal(new[] { "menu:at once", "level1:level1+kept-for-level1" }, finished);
        WaitUntil(() => { lock (prepared) return prepared.Any(p => p.Scene == "slow+kept-for-slow" && p.Disposed); });
        Assert.DoesNotContain(prepared, p => p.Scene == "level1+kept-for-level1" && p.Disposed);
    }

    [Fact]
    public void what_is_left_after_the_worker_is_done_a_slice_a_frame_on_the_game_thread_and_a_scene_given_up_meanwhile_is_let_go_at_once()
    {
        var scenes = new GatedScenes();
        var (source, prepared, finished) = Source(scenes, steps: 4);
        var world = new World(new WorldOptions { Scenes = source });
        var host = new HeadlessHost(world);
        host.LoadScene("menu");
        int game = Environment.CurrentManagedThreadId;

        world.Scenes.LoadScene("level1");
        StepUntil(host, () => { lock (prepared) return prepared.Count == 1 && prepared[0].StepThreads.Count > 0; });
        var level1 = prepared[0];
        // One step a frame; the old scene stays until the last.
        host.Step(2);
        Assert.Equal(3, level1.StepThreads.Count);
        Assert.Equal("menu", world.Scenes.ActiveSceneName);

        // Given up with a step still to go: its pages are let go there and then, on the game thread.
        world.Scenes.LoadScene("level2");
        host.Step();
        Assert.True(level1.Disposed);
        Assert.Equal(game, level1.DisposedOn);
        StepUntil(host, () => world.Scenes.ActiveSceneName == "level2");
        Ready level2;
        lock (prepared) level2 = prepared.Single(p => p.Scene.StartsWith("level2", StringComparison.Ordinal));
        Assert.Equal(4, level2.StepThreads.Count);
        Assert.All(level1.StepThreads.Concat(level2.StepThreads), id => Assert.Equal(game, id));
        Assert.Equal(new[] { "menu:at once", "level2:level2+kept-for-level2" }, finished);
        Assert.False(level2.Disposed);
    }
}
