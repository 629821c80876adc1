using Salon.Engine.Photos;

namespace Salon.Desktop.Tests.Window;

/// <summary>The photo in the real window: read back a strip a frame, it is the picture the framework's own read gives.</summary>
public class PhotoWindowTests
{
    private static string Scenario(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "scenarios", name);

    private static Picture TakePhoto(string pictures, bool wholeRead)
    {
        var environment = new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures };
        if (wholeRead) environment["SALON_PHOTO_WHOLE_READ"] = "1";
        var r = WindowRunner.Run(Path.Combine(pictures, "none.png"), environment, "--scenario", Scenario("photo-level3.yaml"),
            "--mute", "--size", "1280x720");
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        Assert.DoesNotContain("photo not", r.Errors);
        string photo = Assert.Single(new PhotoFolder(Path.Combine(pictures, "Salon")).List());
        return PhotoFolder.Load(photo);
    }

    [WindowFact]
    public void the_photo_read_in_strips_is_the_picture_read_whole()
    {
        string folder = Path.Combine(Path.GetTempPath(), "salon-photos-" + Guid.NewGuid().ToString("N"));
        try
        {
            var strips = TakePhoto(Path.Combine(folder, "strips"), wholeRead: false);
            var whole = TakePhoto(Path.Combine(folder, "whole"), wholeRead: true);
            Assert.Equal((1280, 720), (strips.Width, strips.Height));
            // A drawn stage, not an empty picture: many colours, top and bottom rows alike.
            var colours = new HashSet<int>();
            for (int i = 0; i < strips.Rgba.Length; i += 4 * 97)
                colours.Add(strips.Rgba[i] << 16 | strips.Rgba[i + 1] << 8 | strips.Rgba[i + 2]);
            Assert.True(colours.Count > 50, $"only {colours.Count} colours in the photo");
            int firstDifference = strips.Rgba.AsSpan().CommonPrefixLength(whole.Rgba);
            Assert.True(firstDifference == strips.Rgba.Length,
                $"the photos differ from row {firstDifference / 4 / strips.Width}, column {firstDifference / 4 % strips.Width}");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
