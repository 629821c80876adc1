using Salon.Engine.Photos;

namespace Salon.Desktop.Tests.Window;

/// <summary>
/// The photo in the real window: drawn a band a frame and read back a strip a frame, it is the picture drawn at once and read by the framework,
/// what its first press needs was got ready in the frames before, and it leaves nothing on the card; the flash over it.
/// </summary>
public class PhotoWindowTests
{
    private static string Scenario(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "scenarios", name);

    /// <summary>The photo, and each frame's capture time, bytes allocated and texture bytes.</summary>
    private static (Picture Photo, (double Work, long Allocated, long Textures)[] Frames) TakePhoto(string pictures, bool atOnce)
    {
        string frames = Path.Combine(pictures, "frames.txt");
        Directory.CreateDirectory(pictures);
        var environment = new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures, ["SALON_FRAME_TIMES"] = frames };
        if (atOnce)
        {
            environment["SALON_PHOTO_WHOLE_READ"] = "1";
            environment["SALON_PHOTO_AT_ONCE"] = "1";
        }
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
    public void the_photo_drawn_in_bands_and_read_in_strips_is_the_picture_drawn_at_once_and_read_whole()
    {
        string folder = Path.Combine(Path.GetTempPath(), "salon-photos-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (strips, frames) = TakePhoto(Path.Combine(folder, "strips"), atOnce: false);
            var (whole, _) = TakePhoto(Path.Combine(folder, "whole"), atOnce: true);
            Assert.Equal((1280, 720), (strips.Width, strips.Height));
            // A drawn stage, not an empty picture: many colours, top and bottom rows alike.
            var colours = new HashSet<int>();
            for (int i = 0; i < strips.Rgba.Length; i += 4 * 97)
                colours.Add(strips.Rgba[i] << 16 | strips.Rgba[i + 1] << 8 | strips.Rgba[i + 2]);
            Assert.True(colours.Count > 50, $"only {colours.Count} colours in the photo");
            int firstDifference = strips.Rgba.AsSpan().CommonPrefixLength(whole.Rgba);
            Assert.True(firstDifference == strips.Rgba.Length,
                $"the photos differ from row {firstDifference / 4 / strips.Width}, column {firstDifference / 4 % strips.Width}");

            // The capture's frames: getting ready one step after another (a one-pixel picture, the photo's picture, its
            // frame buffer, its first clear, the pixel buffer, a draw for each way the stage is drawn, then the stage drawn
            // unseen in five bands), later the press, the stage's other two bands in the next two frames, then a strip in
            // each of the next four. The pixel buffer (3.5 MiB) is made while getting ready, not on the press.
            int[] working = frames.Select((f, i) => (f, i)).Where(p => p.f.Work > 0).Select(p => p.i).ToArray();
            int ready = Enumerable.Range(1, working.Length - 1).FirstOrDefault(i => working[i] > working[i - 1] + 1);
            Assert.True(ready >= 12 && working.Length == ready + 7, $"the capture worked in frames {string.Join(", ", working)}");
            Assert.Equal(Enumerable.Range(working[ready], 7), working[ready..]);
            Assert.True(frames[working[ready]].Allocated < 1 << 20, $"the press allocated {frames[working[ready]].Allocated} bytes");
            // Nor does the photo leave a picture of its own size on the card (the background drawn again for it).
            Assert.Equal(frames[working[ready] - 1].Textures, frames[^1].Textures);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void the_flash_hides_all_under_it_from_the_press_then_the_salon_shows_through_as_it_fades()
    {
        string shots = Path.Combine(Path.GetTempPath(), "salon-flash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = WindowRunner.Run(Path.Combine(shots, "flash-press.png"), new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = Path.Combine(shots, "pictures") },
                "--scenario", Scenario("photo-flash.yaml"), "--screenshots", shots, "--mute", "--size", "1280x720");
            Assert.True(r.ExitCode == 0, r.Output + r.Errors);
            // Below the banner, a grid of the screen's pixels; the banner's canvas is drawn over the flash.
            SkiaSharp.SKColor[] Probes(string name)
            {
                using var pic = SkiaSharp.SKBitmap.Decode(Path.Combine(shots, name + ".png"));
                return Enumerable.Range(0, 12).SelectMany(i => Enumerable.Range(0, 6).Select(j => pic.GetPixel(50 + i * 100, 110 + j * 110))).ToArray();
            }
            static int Whiteness(SkiaSharp.SKColor c) => Math.Min(c.Red, Math.Min(c.Green, c.Blue));
            var press = Probes("flash-press");
            Assert.All(press, c => Assert.True(Whiteness(c) == 255, $"{c} under the flash at the press"));
            using (var pressed = SkiaSharp.SKBitmap.Decode(Path.Combine(shots, "flash-press.png")))
                Assert.True(Whiteness(pressed.GetPixel(640, 24)) < 250, "the banner is not drawn over the flash");
            var fading = Probes("flash-fading");
            var over = Probes("flash-over");
            Assert.Contains(fading, c => Whiteness(c) < 250);
            Assert.True(fading.Average(Whiteness) > over.Average(Whiteness) + 5,
                $"fading {fading.Average(Whiteness):0} against {over.Average(Whiteness):0} once over");
            Assert.Contains(over, c => Whiteness(c) < 200);
        }
        finally
        {
            if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        }
    }
}
