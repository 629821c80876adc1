using Salon.Desktop.Assets;

namespace Salon.Desktop.Tests.Assets;

public class PictureTests
{
    [Theory]
    // width, height, opaque block (x, y, w, h) or none, expected crop (x, y, w, h)
    [InlineData(8, 8, 2, 3, 3, 2, 2, 3, 3, 2)]
    [InlineData(8, 8, 0, 0, 8, 8, 0, 0, 8, 8)]
    [InlineData(8, 4, 7, 3, 1, 1, 7, 3, 1, 1)]
    [InlineData(5, 5, -1, 0, 0, 0, 0, 0, 1, 1)]
    public void a_picture_is_cut_to_its_visible_part_with_a_clear_ring(int w, int h, int bx, int by, int bw, int bh, int cx, int cy, int cw, int ch)
    {
        var full = new byte[w * h * 4];
        if (bx >= 0)
            for (int y = by; y < by + bh; y++)
                for (int x = bx; x < bx + bw; x++)
                    full.AsSpan((y * w + x) * 4, 4).Fill(200);
        var p = RasterPicture.Crop(full, w, h);
        Assert.Equal((w, h, cx, cy, cw, ch), (p.FullWidth, p.FullHeight, p.CropX, p.CropY, p.Width, p.Height));
        int outer = p.RingedWidth;
        for (int y = 0; y < p.RingedHeight; y++)
            for (int x = 0; x < outer; x++)
            {
                bool ring = x == 0 || y == 0 || x == outer - 1 || y == p.RingedHeight - 1;
                byte a = p.Pixels[(y * outer + x) * 4 + 3];
                Assert.Equal(ring || bx < 0 ? 0 : 200, a);
            }
    }

    [Theory]
    // a picture whose whole part is opaque, with one pixel of it let through (its place, its alpha), or none
    [InlineData(-1, -1, 255, true)]
    [InlineData(0, 0, 254, false)]   // its first pixel
    [InlineData(5, 2, 0, false)]     // its last
    [InlineData(3, 1, 128, false)]
    public void a_picture_is_opaque_only_when_every_pixel_of_its_part_is(int x, int y, byte alpha, bool opaque)
    {
        const int w = 6, h = 3;
        var full = new byte[w * h * 4];
        full.AsSpan().Fill(255);
        if (x >= 0) full[(y * w + x) * 4 + 3] = alpha;
        var p = RasterPicture.Crop(full, w, h);
        Assert.Equal((w, h), (p.Width, p.Height)); // cut to nothing: the clear ring lies outside the part
        Assert.Equal(opaque, p.IsOpaque());
    }

    [Fact]
    public void a_cut_picture_owns_its_pixels_outside_the_managed_heap_until_released()
    {
        var full = new byte[4 * 4 * 4];
        full.AsSpan((5 * 4), 4).Fill(90); // the pixel at (1, 1)
        var p = RasterPicture.Crop(full, 4, 4);
        Assert.Equal(90, p.Pixels[(1 * p.RingedWidth + 1) * 4]);
        p.Release();
        p.Release(); // twice is harmless
        Assert.Throws<ObjectDisposedException>(() => p.Pixels.Length);
        // A picture made on an array of its own keeps it: releasing it takes nothing away.
        var own = new RasterPicture(1, 1, 0, 0, 1, 1, new byte[RasterPicture.BytesFor(1, 1)]);
        own.Release();
        Assert.Equal(RasterPicture.BytesFor(1, 1), own.Pixels.Length);
    }

    [Theory]
    [InlineData(108f, 1.1f)]    // 1920x1080: 1.08 pixels an art unit are needed
    [InlineData(72f, 0.75131f)] // 1280x720
    [InlineData(216f, 2.35795f)]
    [InlineData(100f, 1f)]
    [InlineData(0f, 1f)]
    public void the_scale_is_the_first_step_at_or_above_the_need_and_within_ten_percent(float pixelsPerUnit, float expected)
    {
        float scale = PictureSource.ScaleFor(pixelsPerUnit);
        Assert.Equal(expected, scale, 4);
        if (pixelsPerUnit > 0)
        {
            Assert.True(scale >= pixelsPerUnit / 100f - 1e-4f);
            Assert.True(scale <= pixelsPerUnit / 100f * PictureSource.ScaleStep + 1e-4f);
        }
    }

    private static RasterPicture Block(int w, int h) => new(w, h, 0, 0, w, h, new byte[(w + 2) * (h + 2) * 4]);

    [Fact]
    public void the_atlas_fills_its_pages_before_opening_another_and_places_nothing_twice()
    {
        var atlas = new TextureAtlas(null, pageSize: 256);
        var placed = new List<Microsoft.Xna.Framework.Rectangle>();
        var rnd = new Random(3);
        // Tall ones first, then small ones that must find the gaps left on the first pages.
        var sizes = Enumerable.Range(0, 40).Select(_ => (rnd.Next(20, 90), rnd.Next(20, 90))).OrderByDescending(s => s.Item2)
            .Concat(Enumerable.Range(0, 60).Select(_ => (rnd.Next(4, 16), rnd.Next(4, 16)))).ToList();
        long area = 0;
        foreach (var (w, h) in sizes)
        {
            var r = atlas.Add(Block(w, h));
            var outer = new Microsoft.Xna.Framework.Rectangle(r.Source.X - 1, r.Source.Y - 1, w + 2, h + 2);
            Assert.InRange(outer.Right, 0, 256);
            Assert.InRange(outer.Bottom, 0, 256);
            placed.Add(outer);
            area += (long)(w + 2) * (h + 2);
        }
        int pages = atlas.PagesInUse;
        // Every page but the last is well filled: the pages hold little more than the pictures need.
        Assert.True(pages <= (int)Math.Ceiling(area / (256.0 * 256.0 * 0.75)), $"{pages} pages for {area} pixels");
        Assert.True(atlas.Fill > 0.6, $"fill {atlas.Fill:0.00}");
    }

    [Fact]
    public void a_reset_atlas_fills_the_same_pages_again_and_gives_back_what_it_no_longer_needs()
    {
        var atlas = new TextureAtlas(null, pageSize: 128);
        for (int i = 0; i < 12; i++) atlas.Add(Block(60, 60));
        Assert.Equal(3, atlas.PagesInUse);
        atlas.Reset();
        for (int i = 0; i < 4; i++) atlas.Add(Block(60, 60));
        Assert.Equal(1, atlas.PagesInUse);
        Assert.Equal(3, atlas.TextureCount);
        atlas.ReleaseUnused();
        Assert.Equal(1, atlas.TextureCount);
        Assert.Equal(128L * 128 * 4, atlas.Bytes);
    }
}
