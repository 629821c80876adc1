using Salon.Desktop.Assets;

namespace Salon.Desktop.Tests.Assets;

/// <summary>
/// Pages planned for a scene's pictures before they are placed: the last page cut to what it holds, and
/// pictures shown later still finding room. The atlas has no device here, so places and page sizes are compared.
/// </summary>
public class AtlasPlanTests
{
    private const int Page = 256;

    private static List<(int W, int H)> Tallest(IEnumerable<(int W, int H)> sizes) => sizes.OrderByDescending(s => s.H).ToList();

    private static List<(int W, int H)> Random(int seed, int count, int min, int max)
    {
        var rnd = new Random(seed);
        return Tallest(Enumerable.Range(0, count).Select(_ => (rnd.Next(min, max), rnd.Next(min, max))));
    }

    public static TheoryData<string, List<(int W, int H)>> Scenes() => new()
    {
        { "a page and a bit", Random(1, 60, 10, 60) },
        { "under half a page", Random(2, 12, 10, 50) },
        { "three pages and a sliver", Random(3, 160, 16, 70) },
        { "a tall one on the last page", Tallest(Random(4, 40, 20, 60).Append((60, 200))) },
        { "one larger than a page", Tallest(Random(5, 30, 10, 60).Append((300, 40))) },
        { "nothing", new() },
    };

    private static List<TextureAtlas.Placement> ReserveAll(TextureAtlas atlas, List<(int W, int H)> sizes) =>
        sizes.Select(s => atlas.Reserve(s.W, s.H)).ToList();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void a_planned_atlas_opens_exactly_its_plan_holds_no_more_than_full_pages_and_places_nothing_twice(string scene, List<(int W, int H)> sizes)
    {
        var full = new TextureAtlas(null, Page);
        var fullPlaces = ReserveAll(full, sizes);
        var planned = new TextureAtlas(null, Page);
        var shapes = planned.Shapes(sizes);
        planned.Plan(sizes);
        var places = ReserveAll(planned, sizes);

        Assert.Equal(string.Join(' ', shapes.Select(s => $"{s.W}x{s.H}")), planned.PageSizes);
        Assert.True(planned.Bytes <= full.Bytes, $"{scene}: {planned.Bytes} bytes planned, {full.Bytes} on full pages");
        foreach (var (w, h) in shapes)
        {
            Assert.True(w <= Page && h <= Page && (w & (w - 1)) == 0 && (h & (h - 1)) == 0, $"{scene}: a {w}x{h} page");
        }
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i];
            if (p.Page < 0) continue; // a texture of its own
            var (pw, ph) = shapes[p.Page];
            Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.Width <= pw && p.Y + p.Height <= ph, $"{scene}: {p} outside its {pw}x{ph} page");
            for (int j = 0; j < i; j++)
            {
                var q = places[j];
                bool apart = q.Page != p.Page || q.X + q.Width <= p.X || p.X + p.Width <= q.X || q.Y + q.Height <= p.Y || p.Y + p.Height <= q.Y;
                Assert.True(apart, $"{scene}: {p} overlaps {q}");
            }
        }
        // Where the plan keeps as many pages, every picture keeps its place on full pages.
        if (shapes.Count == full.PagesInUse) Assert.Equal(fullPlaces.Select(p => (p.Page, p.X, p.Y)), places.Select(p => (p.Page, p.X, p.Y)));
    }

    [Theory]
    // Pictures in the order they are placed; the pages the plan opens.
    [InlineData("6x6 250x250 40x30", "256x256 64x64")] // a full page, and one just for what is left
    [InlineData("6x6 100x90 100x90", "256x128")] // one page, cut to the rows and columns it uses
    [InlineData("200x200 60x60 100x100", "256x256 256x128")] // half the last page and one more would hold no less
    [InlineData("250x250 250x120 250x20", "256x256 256x128 256x64")] // half the last page and a small one hold less
    public void the_last_page_is_cut_to_what_lands_on_it(string pictures, string pages)
    {
        var sizes = pictures.Split(' ').Select(p => p.Split('x')).Select(a => (int.Parse(a[0]), int.Parse(a[1]))).ToList();
        var atlas = new TextureAtlas(null, Page);
        atlas.Plan(sizes);
        ReserveAll(atlas, sizes);
        Assert.Equal(pages, atlas.PageSizes);
    }

    [Fact]
    public void a_picture_first_shown_after_the_load_goes_where_there_is_room_or_on_a_small_page()
    {
        var atlas = new TextureAtlas(null, 1024);
        var sizes = new List<(int W, int H)> { (1024, 1010), (300, 100) };
        atlas.Plan(sizes);
        ReserveAll(atlas, sizes);
        Assert.Equal("1024x1024 512x128", atlas.PageSizes);
        // Room left on the small page.
        Assert.Equal(1, atlas.Reserve(200, 20).Page);
        // None left anywhere: a page an eighth high, not a full one; a taller picture gets the rows it needs.
        Assert.Equal(2, atlas.Reserve(40, 120).Page);
        Assert.Equal(3, atlas.Reserve(500, 300).Page);
        Assert.Equal("1024x1024 512x128 1024x128 1024x512", atlas.PageSizes);

        // An atlas no plan was made for opens full pages, as it always did.
        var unplanned = new TextureAtlas(null, 1024);
        unplanned.Reserve(1024, 1010);
        unplanned.Reserve(40, 120);
        Assert.Equal("1024x1024 1024x1024", unplanned.PageSizes);
    }

    [Fact]
    public void a_new_plan_keeps_the_empty_pages_that_fit_it_and_frees_the_others_before_any_is_made()
    {
        var atlas = new TextureAtlas(null, Page);
        ReserveAll(atlas, Enumerable.Repeat((200, 200), 3).ToList());
        Assert.Equal("256x256 256x256 256x256", atlas.PageSizes);

        atlas.Reset();
        var next = new List<(int W, int H)> { (200, 200), (100, 100) };
        atlas.Plan(next);
        Assert.Equal("256x256", atlas.PageSizes);
        ReserveAll(atlas, next);
        Assert.Equal("256x256 128x128", atlas.PageSizes);

        atlas.Reset();
        Assert.Throws<InvalidOperationException>(() =>
        {
            atlas.Reserve(10, 10);
            atlas.Plan(next);
        });
    }
}
