/*
 * Stores small generated pictures through RasterCache and checks what comes back: the same pixels
 * and crop, or null for a miss. Each test names temporary folders of its own and deletes them in a
 * finally block, so nothing passes from one test to another. A cache takes a user's folder and,
 * optionally, a shipped one. The tests also damage, date and list the files themselves, so they
 * depend on how entries lie on disk as well as on the cache's methods.
 */
using Salon.Desktop.Assets;

namespace Salon.Desktop.Tests.Assets;

public class RasterCacheTests
{
    /// <summary>
    /// Only makes up a unique path. The folder itself is left to the cache, which is why each
    /// clean-up first asks whether it exists.
    /// </summary>
    private static string TempDir(string what) => Path.Combine(Path.GetTempPath(), $"salon-{what}-" + Guid.NewGuid().ToString("N"));

    /// <summary>The picture's own bytes: a buffer lent by the pool is longer, and past them holds what its last user left.</summary>
    private static byte[] Used(RasterPicture p) => p.Pixels[..p.ByteCount].ToArray();

    /// <summary>A 6x5 picture with a 3x2 visible part at (2, 1) in premultiplied colours of many alphas.</summary>
    private static RasterPicture Sample(byte seed = 0)
    {
        var full = new byte[6 * 5 * 4];
        for (int y = 1; y < 3; y++)
            for (int x = 2; x < 5; x++)
            {
                int i = (y * 6 + x) * 4;
                // For seed 0 this runs from 60 at (2, 1) to 180 at (4, 2): no pixel of the block
                // is clear, so the crop is exactly 3x2, and no colour exceeds its alpha, as
                // premultiplied ones must not. A seed above 75 would wrap the byte.
                byte a = (byte)(40 + 50 * (x - 2) + 20 * y + seed);
                full[i] = (byte)(a / 2);
                full[i + 1] = (byte)(a / 3);
                full[i + 2] = a;
                full[i + 3] = a;
            }
        return RasterPicture.Crop(full, 6, 5);
    }

    [Fact]
    public void a_stored_picture_comes_back_pixel_for_pixel_with_its_place_and_a_damaged_entry_reads_as_missing()
    {
        string dir = TempDir("raster");
        try
        {
            var cache = new RasterCache(dir);
            var picture = Sample();
            cache.TryStore("ABC", picture);
            var back = cache.TryLoad("ABC", 6, 5);
            Assert.NotNull(back);
            Assert.Equal((2, 1, 3, 2), (back!.CropX, back.CropY, back.Width, back.Height));
            Assert.Equal(Used(picture), Used(back));
            // 5x6 has as many pixels as 6x5, so this misses only if the sides themselves are
            // compared, not just the area.
            Assert.Null(cache.TryLoad("ABC", 5, 6));
            Assert.Null(cache.TryLoad("ABD", 6, 5));

            var file = Assert.Single(Directory.GetFiles(dir));
            // Smaller than raw pixels would be: the entry is compressed.
            Assert.True(new FileInfo(file).Length < 28 + 6 * 5 * 4 + 200);
            var bytes = File.ReadAllBytes(file);
            // Three kinds of damage: a file of only 10 bytes, one cut to its first 28 bytes and
            // half of the rest, and one of full length with byte 5 altered. Each starts from the
            // intact bytes, the last on a clone, so the damages do not add up.
            foreach (var damage in new Func<byte[], byte[]>[] { b => new byte[10], b => b[..(28 + (b.Length - 28) / 2)], b => { var c = (byte[])b.Clone(); c[5] ^= 0x7F; return c; } })
            {
                File.WriteAllBytes(file, damage(bytes));
                Assert.Null(cache.TryLoad("ABC", 6, 5));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void a_shipped_cache_answers_what_the_users_cache_lacks_and_is_never_written()
    {
        string user = TempDir("raster"), shipped = TempDir("shipped");
        try
        {
            new RasterCache(shipped).TryStore("ABC", Sample());
            string[] shippedFiles = Directory.GetFiles(shipped);

            var cache = new RasterCache(user, shipped);
            Assert.Equal(Used(Sample()), Used(cache.TryLoad("ABC", 6, 5)!));
            Assert.Null(cache.TryLoad("ABC", 4, 4));

            cache.TryStore("XYZ", Sample(1));
            Assert.Equal(shippedFiles, Directory.GetFiles(shipped));
            // The one file is XYZ: the earlier hit on ABC in the shipped folder left no copy in
            // the user's.
            Assert.Single(Directory.GetFiles(user));
            // Trimming touches only the user's cache.
            Assert.Equal(0, cache.Trim(0));
            Assert.Empty(Directory.GetFiles(user));
            Assert.Equal(shippedFiles, Directory.GetFiles(shipped));

            // A stale or damaged shipped entry is only a miss.
            File.WriteAllBytes(shippedFiles[0], new byte[5]);
            Assert.Null(cache.TryLoad("ABC", 6, 5));
            Assert.Null(new RasterCache(null, Path.Combine(shipped, "absent")).TryLoad("ABC", 6, 5));
        }
        finally
        {
            foreach (var d in new[] { user, shipped })
                if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
        }
    }

    [Fact]
    public void trimming_drops_the_least_recently_used_entries_and_old_formats_first()
    {
        string dir = TempDir("raster");
        try
        {
            var cache = new RasterCache(dir);
            for (int i = 0; i < 4; i++) cache.TryStore($"P{i}", Sample((byte)i));
            var files = Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal).ToArray();
            // P0 becomes the oldest at ten hours back and P3 the newest at seven, so the order of
            // age is set here and not by how fast the stores ran.
            for (int i = 0; i < files.Length; i++) File.SetLastWriteTimeUtc(files[i], DateTime.UtcNow.AddHours(-10 + i));
            // Its write time is newer than those of P0 to P3, so if it goes, it goes for its
            // format and not for its age.
            File.WriteAllBytes(Path.Combine(dir, "OLD_2x2.rgba"), new byte[28]);
            // Reading an entry makes it the most recently used.
            Assert.NotNull(cache.TryLoad("P0", 6, 5));

            long one = new FileInfo(files[0]).Length;
            // The limit is two and a half entries; the half absorbs small differences in
            // compressed size. P0, just read, and P3 stay, while P1 and P2 go.
            long left = cache.Trim(2 * one + one / 2);
            var kept = Directory.GetFiles(dir).Select(Path.GetFileName).OrderBy(f => f, StringComparer.Ordinal).ToArray();
            Assert.Equal(new[] { Path.GetFileName(files[0]), Path.GetFileName(files[3]) }, kept);
            Assert.True(left <= 2 * one + one / 2);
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
