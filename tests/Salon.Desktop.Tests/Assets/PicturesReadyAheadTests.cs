using System.Numerics;
using Salon.Desktop.Assets;
using Salon.Engine.Diagnostics;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Tests.Assets;

/// <summary>
/// The first scene's pictures, got ready before there is a window at the scale the window is expected to need,
/// and offered to the scene's load, with no graphics device: the atlas then places pictures without textures,
/// so where each lands can be compared with a load that reads them itself.
/// </summary>
public sealed class PicturesReadyAheadTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "salon-ahead-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _log = new();

    public PicturesReadyAheadTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "content", "art"));
        // Each "panel" picture takes most of a page: a scene of the two needs two.
        foreach (var (name, w, h) in new[] { ("big", 300, 200), ("small", 120, 40), ("extra", 60, 60), ("backdrop", 2000, 1500), ("panel", 2000, 1500) })
            File.WriteAllText(Path.Combine(_dir, "content", "art", name + ".svg"),
                $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\"><rect x=\"0\" y=\"0\" width=\"{w}\" height=\"{h}\" fill=\"#40c080\"/></svg>");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PictureSource Source(string cache = "cache") => new(new ContentFolder(Path.Combine(_dir, "content")), new RasterCache(Path.Combine(_dir, cache)));

    private SpriteTextures Textures(PictureSource source)
    {
        var t = new SpriteTextures(null!, source, new Log(_log));
        t.FitView(100f); // one pixel an art unit
        return t;
    }

    private static Sprite Art(string name, float w, float h) => new($"art/{name}.svg", new Vector2(w, h));

    /// <summary>The scene as each build of it gives it: new sprite objects every time.</summary>
    private static List<Sprite> Scene() => new() { Art("big", 3f, 2f), Art("small", 1.2f, 0.4f), Art("missing", 1f, 1f) };

    public enum Ahead { Fitting, AtAnotherScale, MissingAPicture }

    [Theory]
    [InlineData(Ahead.Fitting, true)]
    [InlineData(Ahead.AtAnotherScale, false)]
    [InlineData(Ahead.MissingAPicture, false)]
    public void the_scene_gets_the_pictures_a_load_of_its_own_gives_and_uses_those_got_ready_only_when_they_fit(Ahead ahead, bool used)
    {
        // The scene the game loads; the window asked for one pixel an art unit.
        List<Sprite> Live()
        {
            var s = Scene();
            if (ahead == Ahead.MissingAPicture) s.Add(Art("extra", 0.6f, 0.6f));
            return s;
        }
        var own = Live();
        using var reference = Textures(Source());
        reference.LoadScene(own);

        // Got ready before the window: at its scale, or another, and perhaps without a picture the scene has.
        var source = Source();
        float scale = PictureSource.ScaleFor(ahead == Ahead.AtAnotherScale ? 160f : 100f);
        var prepared = SpriteTextures.Prepare(source, Scene(), shown: null, scale, view: default, threads: 2);
        using var textures = Textures(source);
        var scene = Live();
        _log.GetStringBuilder().Clear();
        textures.LoadScene(scene, ahead: prepared);

        Assert.Equal(used, _log.ToString().Contains("got ready ahead"));
        for (int i = 0; i < own.Count; i++)
            Assert.Equal(reference.Get(own[i]), textures.Get(scene[i]));
        Assert.NotNull(textures.Get(scene[0]));
        Assert.Null(textures.Get(scene[2]));
        Assert.Equal(reference.Atlas.PagesInUse, textures.Atlas.PagesInUse);
    }

    public enum BeforeTheirTurn { NothingHappens, OneIsDrawn, TheViewChanges, TheSceneChanges }

    /// <summary>A backdrop the first frame draws, a panel hidden until asked for, a small picture of it, and one that cannot be read.</summary>
    private static List<Sprite> PanelScene() => new() { Art("backdrop", 20f, 15f), Art("panel", 20f, 15f), Art("small", 1.2f, 0.4f), Art("missing", 1f, 1f) };

    [Theory]
    [InlineData(BeforeTheirTurn.NothingHappens)]
    [InlineData(BeforeTheirTurn.OneIsDrawn)]
    [InlineData(BeforeTheirTurn.TheViewChanges)]
    [InlineData(BeforeTheirTurn.TheSceneChanges)]
    public void pictures_the_first_frame_does_not_draw_go_up_after_it_and_are_whole_whenever_they_are_drawn(BeforeTheirTurn meanwhile)
    {
        var own = PanelScene();
        // A cache of its own: the game's pictures are drawn anew, as on a first start.
        using var reference = Textures(Source("reference-cache"));
        reference.LoadScene(own);
        Assert.Equal(2, reference.Atlas.TextureCount);

        var source = Source();
        var built = PanelScene();
        var prepared = SpriteTextures.Prepare(source, built, shown: null, PictureSource.ScaleFor(100f), view: default, threads: 2,
            firstFrame: new HashSet<Sprite>(ReferenceEqualityComparer.Instance) { built[0] });
        using var textures = Textures(source);
        var scene = PanelScene();
        textures.LoadScene(scene, ahead: prepared);

        // The first frame makes the backdrop's page only.
        Assert.Equal(1, textures.Atlas.TextureCount);
        Assert.Equal(2, textures.LaterCount);
        Assert.Equal(reference.Get(own[0])!.Value.Source.Size, textures.Get(scene[0])!.Value.Source.Size);
        _log.GetStringBuilder().Clear();

        switch (meanwhile)
        {
            case BeforeTheirTurn.NothingHappens:
                // A picture at least each frame, however small the frame's budget.
                for (int frame = 0; frame < 10 && textures.LaterCount > 0; frame++) textures.PutUpLater(budgetMs: 0);
                break;
            case BeforeTheirTurn.OneIsDrawn:
                Assert.NotNull(textures.Get(scene[2]));
                break;
            case BeforeTheirTurn.TheViewChanges:
                textures.FitView(50f);
                reference.FitView(50f);
                break;
            case BeforeTheirTurn.TheSceneChanges:
                textures.LoadScene(new[] { Art("big", 3f, 2f) });
                Assert.Equal(0, textures.LaterCount);
                Assert.Equal(1, textures.Atlas.TextureCount);
                // Drawn anew for the first scene, they were cached all the same: the next start draws none.
                textures.Dispose();
                var next = Source();
                SpriteTextures.Prepare(next, PanelScene(), shown: null, PictureSource.ScaleFor(100f), view: default, threads: 2).Dispose();
                Assert.Equal(0, next.RasterisedCount);
                return;
        }

        Assert.Equal(0, textures.LaterCount);
        Assert.Equal(reference.Atlas.TextureCount, textures.Atlas.TextureCount);
        for (int i = 0; i < 3; i++)
            Assert.Equal(reference.Get(own[i])!.Value.Source.Size, textures.Get(scene[i])!.Value.Source.Size);
        Assert.Null(textures.Get(scene[3]));
        // None was read again from the disk while drawing.
        Assert.DoesNotContain("met while drawing", _log.ToString());
    }
}
