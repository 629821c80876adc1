/*
 * Tests how ContentCatalog turns paths into files: paths leading out of the content folder are
 * refused, spellings of one path share one sprite, and load errors name the file. The tests share
 * one read-only catalog over the fixture folder.
 */
using Salon.Engine.Data;

namespace Salon.Engine.Tests.Data;

public class ContentCatalogTests
{
    private static readonly ContentCatalog Content = new(FixtureContent.Root);

    [Theory]
    [InlineData("../secret.svg")]
    [InlineData("art/../../secret.svg")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("art\\..\\..\\secret.svg")]
    public void A_path_that_leaves_the_content_folder_is_refused(string path)
    {
        Assert.Throws<AssetException>(() => Content.FullPath(path));
        // FullPath throws for such a path, while Exists answers false without throwing.
        Assert.False(Content.Exists(path));
    }

    [Fact]
    public void Paths_inside_the_folder_have_one_spelling_so_an_asset_is_read_once()
    {
        // Same instance, not merely equal: "./" and the doubled slash are normalised away before
        // the sprite is looked up.
        Assert.Same(Content.LoadSprite("art/box.svg"), Content.LoadSprite("./art//box.svg"));
    }

    [Theory]
    [InlineData("art/broken.svg", "art/broken.svg cannot be read")]
    [InlineData("art/none.svg", "missing asset art/none.svg")]
    [InlineData("audio/click.wav", "audio/click.wav is not an SVG file")]
    public void A_sprite_that_cannot_be_read_names_its_file(string path, string expected)
    {
        var e = Assert.Throws<AssetException>(() => Content.LoadSprite(path));
        // Only the start is compared, leaving room for a reader's own details after it.
        Assert.StartsWith(expected, e.Message);
    }

    [Fact]
    public void The_default_content_folder_is_found_above_the_executable()
    {
        var root = ContentCatalog.FindDefaultRoot();
        Assert.NotNull(root);
        Assert.Equal("content", Path.GetFileName(root));
    }
}
