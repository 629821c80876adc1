/*
 * Presses the camera button and checks what the photos hold, how many are made and what happens
 * when the folder cannot be written. Most tests write a short scenario, play it through Run, then
 * look at the output and at the files on disk. The photo folder belongs to the test and the
 * script's folder to Run, so the photos are still there to be read after the run. The last test
 * leaves scenarios aside and drives PhotoCamera with its own capture, to see when a picture's
 * pixels are handed back.
 */
using Salon.Engine;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.Photos;
using Salon.Engine.Tests.Support;
using Salon.Game.play;
using Salon.Game.Tests.Scenarios;

namespace Salon.Game.Tests.play;

/// <summary>The camera button of every level, played headless over the shipped scenes.</summary>
public class PhotoCameraTests
{
    // Headless photos are flat boxes, one colour per picture, so what is in a photo can be read off it
    // (the girl's layers share one canvas, so the one drawn last stands for her: the dirt, else her eyebrows).
    public static TheoryData<string, string[], string[]> Levels() => new()
    {
        { "level1", new[] { "art/backgrounds/salon.svg", "art/wash/dirt_4.svg" }, new[] { "art/ui/tray_panel.svg", "art/tools/shampoo.svg" } },
        { "level2", new[] { "art/backgrounds/salon.svg", "art/girls/girl2_eyebrows.svg" }, new[] { "art/ui/tray_panel.svg" } },
        { "level3", new[] { "art/backgrounds/salon.svg", "art/deco/cat0_item2.svg" }, new[] { "art/deco/panel.svg" } },
        { "level4", new[] { "art/backgrounds/salon.svg", "art/girls/girl2_eyebrows.svg" }, new[] { "art/makeup/panel.svg" } },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_photo_holds_the_stage_and_the_girl_but_not_the_tray_or_the_panels(string level, string[] shown, string[] absent)
    {
        using var pictures = new TempFolder();
        // The dress-up levels open a category and pick an item first, so the photo is taken after
        // the panel has been used; in level3 this is also what puts cat0_item2 into the picture.
        // The other levels need no extra steps.
        string dressing = level switch
        {
            "level3" => "  - click: \"categoryButtons/0\"\n  - wait: 0.6\n  - click: \"grid0/3\"\n  - wait: 1.2\n",
            "level4" => "  - click: \"categoryButtons/4\"\n  - wait: 0.6\n  - click: \"grid4/3\"\n  - wait: 1.2\n",
            _ => "",
        };
        // The script is YAML, so the two spaces before each step must match in all the joined
        // pieces. In level4 an ad has to be closed before anything else is clicked.
        string output = Run(pictures,
            $"start: {level}\nprefs: {{girlSelected: 2}}\nsteps:\n  - frames: 5\n"
            + (level == "level4" ? "  - click: AdClose\n" : "")
            + "  - wait: 2\n" + dressing
            + "  - click: CameraButton\n  - frames: 2\n  - expect: {trace: \"photo /\", count: 1}\n");
        string photo = Assert.Single(ScenarioFilesTests.PhotosTraced(output));
        var picture = PhotoFolder.Load(photo);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        var colours = ColoursIn(picture);
        foreach (var s in shown) Assert.True(colours.Contains(Rgb(s)), $"{s} is missing from the photo");
        foreach (var s in absent) Assert.False(colours.Contains(Rgb(s)), $"{s} is in the photo");
        // The thumbnail carries the photo's own file name, one folder down.
        Assert.True(File.Exists(Path.Combine(pictures.Path, ".thumbnails", Path.GetFileName(photo))));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_logs_one_line_and_the_child_sees_only_the_flash()
    {
        using var temp = new TempFolder();
        // A plain file stands at the folder's path, so no folder can be made there and saving has
        // to fail.
        string blocked = temp.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the folder should be");
        string output = Run(blocked, """
            start: level3
            steps:
              - wait: 1
              - click: CameraButton
              - frames: 1
              - expect: {active: "photoCanvas/flash"}
              - frames: 1
              - expect: {no-trace: "photo /"}
              - expect: {no-trace: "error"}
              - expect: {scene: level3}
            """);
        Assert.Single(output.Split('\n'), l => l.Contains("photo not saved", StringComparison.Ordinal));
        // The failed save must leave the file that stood in its way as it was.
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocked));
    }

    [Fact]
    public void Presses_while_the_flash_shows_make_one_photo_and_later_ones_never_replace_it()
    {
        using var pictures = new TempFolder();
        // The first two clicks come with no wait between them and share one flash; the third comes
        // a second later. Three clicks therefore make two photos.
        string output = Run(pictures, """
            start: level3
            steps:
              - wait: 1
              - click: CameraButton
              - click: CameraButton
              - wait: 1
              - click: CameraButton
              - frames: 2
              - expect: {trace: "photo /", count: 2}
            """);
        var photos = ScenarioFilesTests.PhotosTraced(output).ToArray();
        // Were the second photo saved under the first one's name, both traced paths would be the
        // same and this count would be 1.
        Assert.Equal(2, photos.Distinct().Count());
        Assert.All(photos, p => Assert.True(File.Exists(p)));
    }

    /// <summary>Lends its pixels, as the window's capture does, and notes how many photos the folder held as each came back.</summary>
    private sealed class LendingCapture : IStageCapture
    {
        public required string Folder { get; init; }
        public readonly List<int> PhotosOnDiskAtReturn = new();

        /// <summary>
        /// Hands the picture over before Capture returns. The picture's last argument runs when the
        /// pixels are given back, and notes the photos on disk at that moment, or 0 if the folder
        /// does not exist. GetFiles looks only at the top level, so thumbnails are not counted.
        /// </summary>
        public void Capture(World world, IReadOnlyList<SceneObject> subjects, int width, int height, Action<Picture> taken) =>
            taken(new Picture(width, height, new byte[width * height * 4],
                _ => PhotosOnDiskAtReturn.Add(Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*.png").Length : 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lent_picture_goes_back_once_and_only_when_its_file_is_whole_or_could_not_be_written(bool writable)
    {
        // Given back sooner, the next photo's pixels would be drawn over this one while it is still being written.
        using var temp = new TempFolder();
        string folder = writable ? Path.Combine(temp.Path, "Salon") : temp.File("not-a-folder");
        if (!writable) File.WriteAllText(folder, "a file where the folder should be");
        var capture = new LendingCapture { Folder = folder };
        var world = new World(new WorldOptions { StageCapture = capture, PicturesFolder = folder, JobsRunInline = true, LogWriter = TextWriter.Null });
        var camera = new SceneObject("camera").AddComponent<PhotoCamera>();
        camera.width = 64;
        camera.height = 36;
        world.Instantiate(camera.Owner);
        var host = new HeadlessHost(world);
        host.Step();
        camera.Snap();
        // No picture may have come back by the time Snap returns; that is left to the steps that
        // follow.
        Assert.Empty(capture.PhotosOnDiskAtReturn);
        host.Step();
        camera.Snap();
        for (int i = 0; i < 3; i++) host.Step();
        // Two entries for two snaps mean each picture came back exactly once. When writable, the
        // first return finds 1 file and the second 2, so each photo was on disk before its pixels
        // were released. When blocked, the path is a file and both counts are 0, yet the pixels
        // still come back.
        Assert.Equal(writable ? new[] { 1, 2 } : new[] { 0, 0 }, capture.PhotosOnDiskAtReturn);
        Assert.False(camera.IsSaving);
    }

    private static string Run(TempFolder pictures, string scenario) => Run(pictures.Path, scenario);

    /// <summary>
    /// The script lives in a temporary folder that goes when this returns, while photos go to the
    /// caller's folder. The result is the run's whole output as text.
    /// </summary>
    private static string Run(string picturesFolder, string scenario)
    {
        using var folder = new TempFolder();
        string file = folder.File("photo.yaml");
        File.WriteAllText(file, scenario);
        return ScenarioFilesTests.Play(file, picturesFolder);
    }

    /// <summary>
    /// Packs the colour as red, green, blue from the high byte down. The cast cuts off rather than
    /// rounds, so 0.5 becomes 127, and since colours are compared exactly, the pixels must have
    /// been converted the same way.
    /// </summary>
    private static int Rgb(string spritePath)
    {
        var c = SilhouetteCapture.ColourOf(spritePath);
        return ((int)(c.R * 255) << 16) | ((int)(c.G * 255) << 8) | (int)(c.B * 255);
    }

    /// <summary>
    /// Reads four bytes a pixel and leaves out the fourth, alpha. Only which colours occur is kept,
    /// not where or how often.
    /// </summary>
    private static HashSet<int> ColoursIn(Picture p)
    {
        var set = new HashSet<int>();
        for (int i = 0; i < p.Rgba.Length; i += 4) set.Add((p.Rgba[i] << 16) | (p.Rgba[i + 1] << 8) | p.Rgba[i + 2]);
        return set;
    }
}
