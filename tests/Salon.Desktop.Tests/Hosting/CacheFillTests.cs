using Salon.Desktop.Assets;
using Salon.Desktop.Hosting;
using Salon.Engine.Data;
using Salon.Game;

namespace Salon.Desktop.Tests.Hosting;

public class CacheFillTests
{
    [Fact]
    public void filling_the_cache_draws_every_shipped_scenes_pictures_once_at_the_scale_the_game_asks_for()
    {
        string dir = Path.Combine(Path.GetTempPath(), "salon-fill-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = ContentCatalog.OpenDefault();
            SceneLibrary Library() => new(content, new ComponentTypeRegistry().Register(typeof(GameInfo).Assembly));
            var output = new StringWriter();
            var errors = new StringWriter();
            // A small window keeps the pictures small and the test quick: 18 pixels a world unit, drawn at 1.1^-17.
            Assert.Equal(0, CacheFill.Run(Library(), content.Root, new RasterCache(dir), 320, 180, output, errors));
            Assert.Equal("", errors.ToString());
            Assert.Matches(@"fill-cache: (\d+) pictures for 320x180 \(scale 0\.198\): \1 drawn, 0 already cached, 0 failed", output.ToString());

            // What the game looks up for the same view is there: the menu's background at the scale of a 180-pixel-high view.
            var source = new PictureSource(new ContentFolder(content.Root), new RasterCache(dir));
            float scale = PictureSource.ScaleFor(180 / 10f);
            Assert.True(source.IsCached("art/backgrounds/menu.svg", PictureSource.PixelsFor(17.78f, scale), PictureSource.PixelsFor(10f, scale)));

            var again = new StringWriter();
            Assert.Equal(0, CacheFill.Run(Library(), content.Root, new RasterCache(dir), 320, 180, again, errors));
            Assert.Matches(@"0 drawn, (\d+) already cached", again.ToString());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
