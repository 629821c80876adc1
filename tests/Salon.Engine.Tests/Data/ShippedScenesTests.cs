/*
 * Builds each scene named by the default content catalog, with the game assembly's component types
 * registered first, and expects a non-empty result.
 */
using Salon.Engine.Data;

namespace Salon.Engine.Tests.Data;

public class ShippedScenesTests
{
    [Fact]
    public void Every_shipped_scene_loads_with_every_asset_and_reference_resolved()
    {
        var content = ContentCatalog.OpenDefault();
        var types = new ComponentTypeRegistry().Register(typeof(Salon.Game.GameInfo).Assembly);
        var library = new SceneLibrary(content, types);
        var failures = new List<string>();
        foreach (var name in library.SceneNames)
        {
            try
            {
                Assert.NotEmpty(library.Build(name));
            }
            catch (SceneDataException e)
            {
                failures.Add(e.Message);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
