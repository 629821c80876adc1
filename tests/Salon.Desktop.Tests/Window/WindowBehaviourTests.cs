/*
 * Runs the game under awkward conditions, such as odd window sizes, damaged assets, a missing
 * sound device and bad command lines, and checks how it copes. Trouble met while running should be
 * logged and leave exit code 0, whereas a command line that can't be used should give 2 and the
 * usage text. Run hands back the picture already loaded, so tests may delete the file before they
 * read pixels. Each test works on its own uniquely named files, and the one that damages content
 * does so in a copy made by CopyTree.
 */
using static Salon.Desktop.Tests.Window.Colours;

namespace Salon.Desktop.Tests.Window;

public class WindowBehaviourTests
{
    private static string TempPicture() => Path.Combine(Path.GetTempPath(), $"salon-{Guid.NewGuid():N}.png");

    [WindowFact]
    public void a_4_by_3_window_letterboxes_the_picture_with_black_bars()
    {
        string png = TempPicture();
        var r = WindowRunner.Run(png, "--scene", "probe", "--content", WindowRunner.FixtureContent, "--mute",
            "--size", "1024x768", "--screenshot", png);
        File.Delete(png);
        Assert.Equal(0, r.ExitCode);
        using var pic = r.Picture!;
        // The view keeps 16:9, so at 1024 wide it is 1024 * 9 / 16 = 576 high. That leaves 768 -
        // 576 = 192 rows, 96 for each bar.
        Near(Black, pic.GetPixel(512, 40));   // bar above
        Near(Black, pic.GetPixel(512, 730));  // bar below
        // Rows 110 and 660 lie 14 and 12 rows inside the view's edges, so a view moved or shrunk
        // by more than that shows black here.
        Near(Grey, pic.GetPixel(512, 110));   // the view starts at 96
        Near(Grey, pic.GetPixel(512, 660));   // and ends at 672
        // 57.6 pixels a world unit: the layer pair's blue half sits where the scale puts it.
        Near(Blue, pic.GetPixel((int)(512 - 6.5f * 57.6f), (int)(384 - 3 * 57.6f)));
    }

    /// <summary>A picture or sound that is missing, empty or not what its name says.</summary>
    public static TheoryData<string, string?> DamagedAssets => new()
    {
        { "art/probe/disc.svg", null },
        { "art/probe/disc.svg", "" },
        { "art/probe/disc.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"3" },
        { "art/probe/disc.svg", "\u0089PNG\r\n\u001a\n not an svg at all" },
        { "audio/tick.wav", null },
        { "audio/tick.wav", "" },
        { "audio/tick.wav", "RIFF\u0004\u0000\u0000\u0000WAVEfmt " },
        { "audio/tick.wav", "OggS\u0000\u0002 an ogg where a wav should be" },
    };

    /// <summary>
    /// Each row is an asset and what replaces its contents: null removes the file, an empty string
    /// leaves it with no bytes, and the other texts are cut short or belong to another format.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(DamagedAssets))]
    public void a_damaged_picture_or_sound_is_logged_once_and_the_scene_plays_without_it(string asset, string? contents)
    {
        string content = Path.Combine(Path.GetTempPath(), "salon-damaged-" + Guid.NewGuid().ToString("N"));
        // The fixture content is shared with other tests, so the damage is done to a copy.
        CopyTree(WindowRunner.FixtureContent, content);
        string file = Path.Combine(content, asset);
        if (contents is null) File.Delete(file);
        else File.WriteAllText(file, contents);
        string png = TempPicture();
        try
        {
            // There is no --mute, so the sound file matters too, and the null driver lets it play
            // on a machine without a sound card.
            var r = WindowRunner.Run(png, new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" },
                "--scene", "probe", "--content", content, "--frames", "90", "--screenshot", png);
            Assert.Equal(0, r.ExitCode);
            var lines = r.Errors.Split('\n').Where(l => l.Contains(asset, StringComparison.Ordinal)).ToList();
            // Exactly one line: none would mean the damage went unreported, and a message repeated
            // on each of the 90 frames would flood the log.
            Assert.True(lines.Count == 1, $"expected one line naming {asset}:\n{r.Errors}");
            Assert.DoesNotContain("scene probe:", r.Errors); // the scene itself loaded
            using var pic = r.Picture!;
            Near(Blue, pic.GetPixel((int)(640 - 6.5f * 72), (int)(360 - 3 * 72))); // the rest is drawn
        }
        finally
        {
            // The copy was made before the try block, so the folder exists here whatever the run
            // did.
            Directory.Delete(content, recursive: true);
            File.Delete(png);
        }
    }

    [WindowFact]
    public void an_unknown_scene_is_reported_and_the_window_still_runs()
    {
        string png = TempPicture();
        var r = WindowRunner.Run(png, "--scene", "nowhere", "--mute", "--frames", "2", "--screenshot", png);
        File.Delete(png);
        // A wrong scene name doesn't end the run, unlike an unknown option, which gives 2.
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("there is no scene named \"nowhere\"", r.Errors);
    }

    [WindowFact]
    public void a_one_pixel_window_runs_and_quits_cleanly()
    {
        string png = TempPicture();
        // In one pixel a 16:9 view is only 9/16 of a pixel high, so this tries sizes that may
        // round to nothing, both in drawing and in saving the screenshot.
        var r = WindowRunner.Run(png, "--scene", "probe", "--content", WindowRunner.FixtureContent, "--mute",
            "--size", "1x1", "--frames", "5", "--screenshot", png);
        File.Delete(png);
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("[error]", r.Errors);
    }

    [WindowFact]
    public void an_unknown_option_prints_the_usage_and_exits_with_2()
    {
        var r = WindowRunner.Run(TempPicture(), "--sparkle");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("unknown option '--sparkle'", r.Errors);
        Assert.Contains("usage: Salon", r.Errors);
    }

    /// <summary>
    /// Each array is one whole command line. The value 2147483647 is the largest int, so it parses
    /// as a number and has to be refused as a count together with --frame-report. The file x.yaml
    /// need not exist, since the empty value beside it is what must be refused.
    /// </summary>
    public static TheoryData<string[]> UnusableCommandLines => new()
    {
        new[] { "--screenshot", "" },
        new[] { "--prefs", "" },
        new[] { "--content", "" },
        new[] { "--scenario", "" },
        new[] { "--scenario", "x.yaml", "--screenshots", "" },
        new[] { "--frames", "2147483647", "--frame-report" },
        new[] { "--monkey", "-5" },
        new[] { "--headless", "--scenario", "" },
        new[] { "--headless", "--prefs", "", "--scenario", "x.yaml" },
        new[] { "--headless", "--monkey", "lots" },
        new[] { "--headless", "--monkey", "5", "--content", "" },
    };

    [WindowTheory]
    [MemberData(nameof(UnusableCommandLines))]
    public void an_unusable_value_exits_with_2_and_the_usage_never_a_stack_trace(string[] args)
    {
        var r = WindowRunner.Run(TempPicture(), args);
        // Assert.True carries the error text into the failure message, which comparing the codes
        // with Assert.Equal would not.
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Errors}");
        Assert.Contains("usage: Salon", r.Errors);
        // .NET starts each frame of a stack trace with three spaces and "at", so this text would
        // betray an unhandled exception.
        Assert.DoesNotContain("   at ", r.Errors);
    }

    [WindowFact]
    public void the_sound_path_works_through_openal_s_null_output()
    {
        string png = TempPicture();
        // Leaving out --mute is the point: the null driver offers a device without hardware, so
        // the sound code runs instead of being skipped.
        var r = WindowRunner.Run(png, new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "null" },
            "--scene", "probe", "--content", WindowRunner.FixtureContent, "--frames", "30", "--screenshot", png);
        File.Delete(png);
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("no sound hardware", r.Errors);
        Assert.DoesNotContain("[error]", r.Errors);
    }

    [WindowFact]
    public void with_no_sound_device_the_game_says_so_once_and_plays_on_silently()
    {
        string png = TempPicture();
        // A driver list naming nothing that exists: OpenAL finds no device, as on a machine without a sound card.
        var r = WindowRunner.Run(png, new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-driver" },
            "--scene", "probe", "--content", WindowRunner.FixtureContent, "--frames", "30", "--screenshot", png);
        File.Delete(png);
        Assert.Equal(0, r.ExitCode);
        int at = r.Errors.IndexOf("no sound hardware", StringComparison.Ordinal);
        Assert.True(at >= 0, r.Errors);
        // Searching again from just past the first match must find nothing, which together with
        // the check above means exactly one message.
        Assert.Equal(-1, r.Errors.IndexOf("no sound hardware", at + 1, StringComparison.Ordinal));
        // A missing device counts as a normal condition, so its message must not be marked as an
        // error.
        Assert.DoesNotContain("[error]", r.Errors);
        Near(Blue, r.Picture!.GetPixel((int)(640 - 6.5f * 72), (int)(360 - 3 * 72)));
        r.Picture.Dispose();
    }

    private static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy doesn't create them. The target itself is made as
        // the parent of its subfolders, so the source needs at least one: art/probe under the
        // source becomes art/probe under the target.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
