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
        public Ready(string scene) => Scene = scene;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void the_old_scene_plays_on_until_the_next_is_ready_and_a_scene_no_longer_wanted_is_let_go()
    {
        var scenes = new GatedScenes();
        var prepared = new List<Ready>();
        var finished = new List<string>();
        var source = new BackgroundSceneSource<Ready>(scenes, () => "kept",
            (roots, kept) => { var r = new Ready(roots[0].Name + "+" + kept); lock (prepared) prepared.Add(r); return r; },
            (roots, ready) => finished.Add($"{roots[0].Name}:{ready?.Scene ?? "at once"}"));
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
        for (int i = 0; i < 500 && world.Scenes.ActiveSceneName != "level1"; i++)
        {
            Thread.Sleep(2);
            host.Step();
        }
        Assert.Equal("level1", world.Scenes.ActiveSceneName);
        Assert.NotNull(world.Find("level1"));
        Assert.Null(world.Find("menu"));
        Assert.Equal(new[] { "menu:at once", "level1:level1+kept" }, finished);
        for (int i = 0; i < 500 && !prepared.Any(p => p.Scene == "slow+kept" && p.Disposed); i++) Thread.Sleep(2);
        Assert.Contains(prepared, p => p.Scene == "slow+kept" && p.Disposed);
        Assert.DoesNotContain(prepared, p => p.Scene == "level1+kept" && p.Disposed);
    }
}
