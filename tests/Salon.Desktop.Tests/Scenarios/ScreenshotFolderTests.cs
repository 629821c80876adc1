/*
 * Checks the rule that keeps a picture inside its folder: IsPlainName decides which names pass,
 * and FileOf builds the path or throws for a name with a folder in it.
 */
using Salon.Desktop.Scenarios;

namespace Salon.Desktop.Tests.Scenarios;

public class ScreenshotFolderTests
{
    [Theory]
    [InlineData("washed", true)]
    [InlineData("level1-foam_2", true)]
    [InlineData("", false)]
    [InlineData("../up", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("shot.png", false)]
    [InlineData(".hidden", false)]
    [InlineData("two words", false)]
    [InlineData("c:x", false)]
    [InlineData("café", false)]
    public void only_letters_digits_dashes_and_underscores_make_a_picture_name(string name, bool plain)
    {
        // Letters means ASCII letters: "café" is refused although é counts as a letter in Unicode.
        Assert.Equal(plain, ScreenshotFolder.IsPlainName(name));
    }

    [Fact]
    public void a_picture_is_its_name_dot_png_in_the_folder_and_a_folder_in_the_name_is_refused()
    {
        var folder = new ScreenshotFolder("shots");
        // The folder is given relative, but the answer is a full path.
        Assert.Equal(Path.Combine(Path.GetFullPath("shots"), "washed.png"), folder.FileOf("washed"));
        Assert.Throws<ArgumentException>(() => folder.FileOf("../washed"));
    }
}
