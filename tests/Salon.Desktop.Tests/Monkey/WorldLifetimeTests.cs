/*
 * Plays ten worlds in turn against one scene library and one preference store, keeps only weak
 * references to them, and counts how many survive garbage collection. The store outlives them all,
 * so a world still hooked to it after Shutdown would stay reachable and be counted.
 */
using Salon.Desktop.Monkey;
using Salon.Engine;
using Salon.Engine.Data;
using Salon.Engine.Prefs;
using Salon.Engine.Services;
using Salon.Game;

namespace Salon.Desktop.Tests.Monkey;

[Collection("game statics")]
public class WorldLifetimeTests
{
    [Fact]
    public void a_world_that_is_shut_down_is_let_go_even_by_a_preference_store_that_lives_on()
    {
        var library = new SceneLibrary(ContentCatalog.OpenDefault(), new ComponentTypeRegistry().Register(typeof(GameInfo).Assembly));
        var prefs = new PreferenceStore();
        var worlds = new List<WeakReference>();
        for (int i = 0; i < 10; i++) worlds.Add(PlayAndShutDown(library, prefs));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Frees what the first collection could only queue for finalization.
        GC.Collect();
        // The game's statics may hold the last world's objects until the next one replaces them.
        Assert.True(worlds.Count(w => w.IsAlive) <= 1, $"{worlds.Count(w => w.IsAlive)} of 10 worlds still held");
    }

    /// <summary>
    /// The world is a local of this method alone, so no variable in the test's loop can keep it
    /// reachable.
    /// </summary>
    private static WeakReference PlayAndShutDown(SceneLibrary library, PreferenceStore prefs)
    {
        var world = new World(new WorldOptions { Scenes = library, Prefs = prefs, Services = new HeadlessServices() });
        world.Scenes.LoadScene(GameInfo.FirstScene);
        world.RunFrame(1 / 60f);
        world.Prefs.SetInt("bgsound", world.Time.Frame % 2 == 0 ? 1 : 0);
        world.Shutdown();
        return new WeakReference(world);
    }
}
