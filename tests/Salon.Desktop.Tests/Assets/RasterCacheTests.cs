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
    public void a_shipped_cache_answers_what_the_users_cache_lacks_and_is_never_written()
    {
        string user = Path.Combine(Path.GetTempPath(), "salon-raster-" + Guid.NewGuid().ToString("N"));
        string shipped = Path.Combine(Path.GetTempPath(), "salon-shipped-" + Guid.NewGuid().ToString("N"));
        try
        {
            var pixels = new byte[2 * 2 * 4];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i + 1);
            new RasterCache(shipped).TryStore("ABC", 2, 2, pixels);
            string[] shippedFiles = Directory.GetFiles(shipped);

            var cache = new RasterCache(user, shipped);
            Assert.Equal(pixels, cache.TryLoad("ABC", 2, 2));
            Assert.Null(cache.TryLoad("ABC", 4, 4));

            var newer = new byte[2 * 2 * 4];
            cache.TryStore("XYZ", 2, 2, newer);
            Assert.Equal(shippedFiles, Directory.GetFiles(shipped));
            Assert.Single(Directory.GetFiles(user));

            // A stale or damaged shipped entry is only a miss.
            File.WriteAllBytes(shippedFiles[0], new byte[5]);
            Assert.Null(cache.TryLoad("ABC", 2, 2));
            Assert.Null(new RasterCache(null, Path.Combine(shipped, "absent")).TryLoad("ABC", 2, 2));
        }
        finally
        {
            foreach (var d in new[] { user, shipped })
                if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
        }
    }

    [Fact]
    public void the_key_follows_the_file_contents()
    {
        Assert.Equal(RasterCache.HashOf(new byte[] { 1, 2 }), RasterCache.HashOf(new byte[] { 1, 2 }));
        Assert.NotEqual(RasterCache.HashOf(new byte[] { 1, 2 }), RasterCache.HashOf(new byte[] { 1, 3 }));
    }
}
