/*
 * Runs the game through WindowRunner with command-line arguments and judges it by exit code, log
 * text and pixels of the saved picture. Start adds the arguments the runs share, and
 * NotClearColour tells drawn places from bare background. Two tests use the game's own content;
 * the others swap the content folder to provoke a missing first scene, a bad key and a missing
 * folder.
 */
using SkiaSharp;
using static Salon.Desktop.Tests.Window.Colours;

namespace Salon.Desktop.Tests.Window;

/// <summary>The game's own scenes from the content folder, drawn in a 1280x720 window after two seconds.</summary>
public class GameSceneTests
{
    private static string TempPicture() => Path.Combine(Path.GetTempPath(), $"salon-{Guid.NewGuid():N}.png");

    /// <summary>
    /// The file is deleted as soon as the run is over, so callers look at the Picture in the
    /// result, not at the path. File.Delete accepts a file that was never written.
    /// </summary>
    private static WindowRunner.Result Start(params string[] args)
    {
        string png = TempPicture();
        var r = WindowRunner.Run(png, args.Concat(new[] { "--mute", "--size", "1280x720", "--frames", "120", "--screenshot", png }).ToArray());
        File.Delete(png);
        return r;
    }

    /// <summary>
    /// An exact comparison: a pixel one level away from black already counts as drawn.
    /// </summary>
    private static void NotClearColour(SKBitmap pic, int x, int y) =>
        Assert.True(pic.GetPixel(x, y) != Black, $"({x}, {y}) shows the clear colour");

    [WindowFact]
    public void with_no_scene_named_the_game_opens_on_its_first_scene()
    {
        var r = Start();
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.Errors);
        using var pic = r.Picture!;
        foreach (var (x, y) in new[] { (5, 5), (1275, 5), (640, 360), (5, 715), (1275, 715), (320, 200), (960, 520) })
            NotClearColour(pic, x, y);
    }

    [WindowFact]
    public void level1_shows_the_salon_the_girl_and_the_advert_banner_with_its_picture()
    {
        var r = Start("--scene", "level1");
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.Errors);
        using var pic = r.Picture!;
        NotClearColour(pic, 300, 300);  // the wall
        NotClearColour(pic, 640, 700);  // the floor
        // The girl stands at (1.3, -0.7), 72 pixels a world unit: her face is a light, warm colour.
        var face = pic.GetPixel((int)(640 + 1.3f * 72), (int)(360 + 0.7f * 72));
        // World y points up and screen y down, so -0.7 is added below the centre: the probe is at
        // (640 + 93, 360 + 50) = (733, 410).
        Assert.True(face.Red > 150 && face.Red > face.Blue + 20, $"no face at the girl's place: {face}");
        // The banner strip along the top is its picture, not the plain patch drawn for a missing one.
        var banner = pic.GetPixel(640, 8);
        Assert.True(banner != White && banner != Black, $"banner {banner}");
    }

    [WindowFact]
    public void a_content_folder_without_the_first_scene_logs_it_and_shows_an_empty_view()
    {
        var r = Start("--content", WindowRunner.FixtureContent);
        Assert.Equal(0, r.ExitCode);
        // A missing scene is logged but does not end the run, hence exit code 0 and a black view.
        Assert.Contains("scene MainScene: there is no scene named \"MainScene\"", r.Errors);
        using var pic = r.Picture!;
        Near(Black, pic.GetPixel(640, 360));
    }

    [WindowFact]
    public void a_broken_scene_file_is_reported_with_its_line_and_column_and_the_window_still_runs()
    {
        string content = Path.Combine(Path.GetTempPath(), "salon-broken-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "broken.yaml"), "objects:\n  - name: a\n    colour: red\n");
        try
        {
            var r = Start("--content", content, "--scene", "broken");
            Assert.Equal(0, r.ExitCode);
            // The bad key is on the third line of the file written above, after four spaces, which
            // gives 3:5.
            Assert.Contains("scene broken: scenes/broken.yaml:3:5: a: unknown key 'colour'", r.Errors);
            Assert.NotNull(r.Picture);
            r.Picture.Dispose();
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [WindowFact]
    public void a_content_folder_that_is_not_there_exits_2()
    {
        // Calls the runner directly with no frame limit, so the run has to end by itself. Code 2
        // sets a missing folder apart from a missing or broken scene, which still exits 0.
        var r = WindowRunner.Run(TempPicture(), "--content", Path.Combine(Path.GetTempPath(), "salon-none-" + Guid.NewGuid().ToString("N")), "--mute");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("does not exist", r.Errors);
    }
}
