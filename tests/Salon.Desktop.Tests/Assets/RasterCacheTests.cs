using Salon.Desktop.Assets;

namespace Salon.Desktop.Tests.Assets;

public class RasterCacheTests
{
    [Fact]
    public void a_stored_picture_comes_back_and_a_damaged_entry_reads_as_missing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "salon-raster-" + Guid.NewGuid().ToString("N"));
        try
        {
            var cache = new RasterCache(dir);
            var pixels = new byte[3 * 2 * 4];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)i;
            cache.TryStore("ABC", 3, 2, pixels);
            Assert.Equal(pixels, cache.TryLoad("ABC", 3, 2));
            Assert.Null(cache.TryLoad("ABC", 2, 3));
            Assert.Null(cache.TryLoad("ABD", 3, 2));

            var file = Assert.Single(Directory.GetFiles(dir));
            File.WriteAllBytes(file, new byte[10]);
            Assert.Null(cache.TryLoad("ABC", 3, 2));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void the_key_follows_the_file_contents()
    {
        Assert.Equal(RasterCache.HashOf(new byte[] { 1, 2 }), RasterCache.HashOf(new byte[] { 1, 2 }));
        Assert.NotEqual(RasterCache.HashOf(new byte[] { 1, 2 }), RasterCache.HashOf(new byte[] { 1, 3 }));
    }
}
