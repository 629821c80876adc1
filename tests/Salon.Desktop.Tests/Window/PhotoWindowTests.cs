using Salon.Engine.Photos;

namespace Salon.Desktop.Tests.Window;

/// <summary>
/// The photo in the real window: read back a strip a frame, it is the picture the framework's own read gives,
/// what its first press needs was got ready in the frames before, and it leaves nothing on the card.
/// </summary>
public class PhotoWindowTests
{
    private static string Scenario(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "scenarios", name);

    /// <summary>The photo, and each frame's capture time, bytes allocated and texture bytes.</summary>
    private static (Picture Photo, (double Work, long Allocated, long Textures)[] Frames) TakePhoto(string pictures, bool wholeRead)
    {
        string frames = Path.Combine(pictures, "frames.txt");
        Directory.CreateDirectory(pictures);
        var environment = new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures, ["SALON_FRAME_TIMES"] = frames };
        if (wholeRead) environment["SALON_PHOTO_WHOLE_READ"] = "1";
        // A window larger than the photo, as in play: what is drawn for the one must not be kept for the other.
        var r = WindowRunner.Run(Path.Combine(pictures, "none.png"), environment, "--scenario", Scenario("photo-level3.yaml"),
            "--mute", "--size", "1920x1080", "--frame-report");
        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        Assert.DoesNotContain("photo not", r.Errors);
        string photo = Assert.Single(new PhotoFolder(Path.Combine(pictures, "Salon")).List());
        var perFrame = File.ReadAllLines(frames).Select(l => l.Split(' '))
            .Select(f => (double.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture), long.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture),
                long.Parse(f[4], System.Globalization.CultureInfo.InvariantCulture)))
            .ToArray();
        return (PhotoFolder.Load(photo), perFrame);
    }

    [WindowFact]
    public void the_photo_read_in_strips_is_the_picture_read_whole()
    {
        string folder = Path.Combine(Path.GetTempPath(), "salon-photos-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (strips, frames) = TakePhoto(Path.Combine(folder, "strips"), wholeRead: false);
            var (whole, _) = TakePhoto(Path.Combine(folder, "whole"), wholeRead: true);
            Assert.Equal((1280, 720), (strips.Width, strips.Height));
            // A drawn stage, not an empty picture: many colours, top and bottom rows alike.
            var colours = new HashSet<int>();
            for (int i = 0; i < strips.Rgba.Length; i += 4 * 97)
                colours.Add(strips.Rgba[i] << 16 | strips.Rgba[i + 1] << 8 | strips.Rgba[i + 2]);
            Assert.True(colours.Count > 50, $"only {colours.Count} colours in the photo");
            int firstDifference = strips.Rgba.AsSpan().CommonPrefixLength(whole.Rgba);
            Assert.True(firstDifference == strips.Rgba.Length,
                $"the photos differ from row {firstDifference / 4 / strips.Width}, column {firstDifference / 4 % strips.Width}");

            // The capture's frames: four getting ready one after another, later the press, then a strip in each of
            // the next four. The pixel buffer (3.5 MiB) is made while getting ready, not on the press.
            int[] working = frames.Select((f, i) => (f, i)).Where(p => p.f.Work > 0).Select(p => p.i).ToArray();
            Assert.True(working.Length == 9, $"the capture worked in frames {string.Join(", ", working)}");
            Assert.Equal(Enumerable.Range(working[0], 4), working[..4]);
            Assert.True(working[4] > working[3] + 1, $"the press came in frame {working[4]}, right after getting ready");
            Assert.Equal(Enumerable.Range(working[4], 5), working[4..]);
            Assert.True(frames[working[4]].Allocated < 1 << 20, $"the press allocated {frames[working[4]].Allocated} bytes");
            // Nor does the photo leave a picture of its own size on the card (the background drawn again for it).
            Assert.Equal(frames[working[4] - 1].Textures, frames[^1].Textures);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
