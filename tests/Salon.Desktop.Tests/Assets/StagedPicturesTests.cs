using System.Numerics;
using Salon.Desktop.Assets;
using Salon.Engine.Diagnostics;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Tests.Assets;

/// <summary>
/// The next scene's pictures going up a slice at a time while the old scene still draws, with no graphics
/// device: the atlas then places pictures without textures, so where each lands can be compared.
/// </summary>
public sealed class StagedPicturesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "salon-staged-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _log = new();

    public StagedPicturesTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "content", "art"));
        // Wide enough for several bands, one wider than a page (a texture of its own), and small ones.
        Svg("big", 600, 600);
        Svg("wide", 2100, 80);
        Svg("small", 120, 40);
        Svg("old", 50, 50);
        Svg("tall", 1500, 1100);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private void Svg(string name, int w, int h) => File.WriteAllText(Path.Combine(_dir, "content", "art", name + ".svg"),
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\"><rect x=\"0\" y=\"0\" width=\"{w}\" height=\"{h}\" fill=\"#c04080\"/></svg>");

    private SpriteTextures Textures()
    {
        var t = new SpriteTextures(null!, new PictureSource(new ContentFolder(Path.Combine(_dir, "content")), new RasterCache(Path.Combine(_dir, "cache"))), new Log(_log));
        t.FitView(100f); // one pixel an art unit
        return t;
    }

    private static Sprite Art(string name, float w, float h) => new($"art/{name}.svg", new Vector2(w, h));

    private static List<Sprite> Scene() => new() { Art("big", 6f, 6f), Art("wide", 21f, 0.8f), Art("small", 1.2f, 0.4f), Art("missing", 1f, 1f) };

    [Fact]
    public void no_slice_of_a_scene_change_makes_more_than_a_staging_page_of_texture()
    {
        using var textures = Textures();
        textures.LoadScene(new[] { Art("old", 0.5f, 0.5f) });
        // On full pages these would open a 2048x2048 one in a single slice.
        var prepared = textures.Prepare(new[] { Art("tall", 15f, 11f), Art("big", 6f, 6f), Art("small", 1.2f, 0.4f) });
        long made = 0, before = textures.TextureBytes;
        for (bool done = false; !done;)
        {
            done = textures.Stage(prepared, budgetMs: 0);
            made = Math.Max(made, textures.TextureBytes - before);
            before = textures.TextureBytes;
        }
        Assert.InRange(made, 1, (long)SpriteTextures.StagingPageWidth * SpriteTextures.StagingPageHeight * 4);
        textures.Apply(prepared);
        Assert.NotNull(textures.Get(prepared.Sprites[0]));
    }

    [Fact]
    public void pictures_staged_a_band_a_slice_land_where_a_load_at_once_puts_them_and_the_old_scene_keeps_its_own_until_the_switch()
    {
        var atOnce = Scene();
        using (var reference = Textures())
        {
            reference.LoadScene(atOnce);
            using var textures = Textures();
            var old = Art("old", 0.5f, 0.5f);
            textures.LoadScene(new[] { old });
            var oldRegion = textures.Get(old);
            long oldBytes = textures.TextureBytes;
            var oldAtlas = textures.Atlas;
            double oldFill = oldAtlas.Fill;

            var staged = Scene();
            var prepared = textures.Prepare(staged);
            int slices = 1;
            // No time at all: one band a slice.
            while (!textures.Stage(prepared, budgetMs: 0)) slices++;
            // The big one alone is two bands; a new page or texture is only ever a slice's first step.
            Assert.True(slices >= 4, $"{slices} slices");
            Assert.Equal(oldRegion, textures.Get(old));
            Assert.Same(oldAtlas, textures.Atlas);
            Assert.Equal(oldFill, oldAtlas.Fill);
            Assert.True(textures.TextureBytes > oldBytes, "the pages going up are counted with those in use");

            textures.Apply(prepared);
            for (int i = 0; i < staged.Count; i++)
                Assert.Equal(reference.Get(atOnce[i]), textures.Get(staged[i]));
            Assert.NotNull(textures.Get(staged[0]));
            Assert.Null(textures.Get(staged[3]));
            Assert.Equal(reference.TextureBytes, textures.TextureBytes);
        }
        Assert.Contains("art/missing.svg", _log.ToString());
    }

    [Fact]
    public void a_view_resized_while_the_pictures_go_up_loads_the_scene_afresh_at_the_new_scale()
    {
        using var textures = Textures();
        var scene = Scene();
        var prepared = textures.Prepare(scene);
        Assert.False(textures.Stage(prepared, budgetMs: 0));
        textures.FitView(200f);
        Assert.True(textures.Stage(prepared, budgetMs: 0));
        textures.Apply(prepared);
        int side = PictureSource.PixelsFor(6f, PictureSource.ScaleFor(200f));
        Assert.True(side > 600);
        Assert.Equal((side, side), (textures.Get(scene[0])!.Value.FullWidth, textures.Get(scene[0])!.Value.Source.Width));
    }
}
