using Salon.Engine.Data;

namespace Salon.Game.Tests.Content;

public class ShippedScenesTests
{
    [Fact]
    public void Every_shipped_scene_loads_with_every_asset_and_reference_resolved()
    {
        // The game's own scenes, so the test fails when one goes missing rather than passing on none.
        foreach (var scene in new[] { GameInfo.FirstScene, "girlSelection", "levelSelection", "level1", "level2", "level3", "level4", "level5", "gallery" })
            Assert.Contains(scene, new SceneLibrary(ContentCatalog.OpenDefault(), new ComponentTypeRegistry()).SceneNames);
        var content = ContentCatalog.OpenDefault();
        var types = new ComponentTypeRegistry().Register(typeof(GameInfo).Assembly);
        var library = new SceneLibrary(content, types);
        var failures = new List<string>();
        foreach (var name in library.SceneNames)
        {
            try
            {
                Assert.NotEmpty(library.Build(name));
                // A scene loads without a missing picture or prefab, with a warning; the game's own scenes lack nothing.
                failures.AddRange(library.TakeWarnings(name));
            }
            catch (SceneDataException e)
            {
                failures.Add(e.Message);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
