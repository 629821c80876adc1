/*
 * Plays scenario files through WindowRunner.Run and judges each run by its exit code, its printed
 * text and, in some tests, pixels of the picture it saved. Code 0 means that the scenario passed,
 * 1 that an expectation failed, and 2 that the scenario was refused. Run's first argument is the
 * path where a picture is looked for afterwards, so it has to match the --screenshots folder and
 * the picture name used in the scenario. Probe scenarios also need the fixture content, while the
 * game's own scenarios come from GameScenario. Tests that save pictures use a fresh folder and
 * remove it in a finally block.
 */
using static Salon.Desktop.Tests.Window.Colours;

namespace Salon.Desktop.Tests.Window;

/// <summary>Scenarios played in the real window: exit codes as the headless command's, pictures where asked.</summary>
public class ScenarioWindowTests
{
    private static string Scenario(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", "scenarios", name);

    /// <summary>
    /// Gives only a fresh name and creates nothing, so cleanup checks that the folder exists before
    /// deleting it.
    /// </summary>
    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "salon-shots-" + Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void a_passing_scenario_exits_0_with_its_picture_saved_as_drawn()
    {
        string shots = TempFolder();
        try
        {
            var r = WindowRunner.Run(Path.Combine(shots, "probe-drawn.png"), "--scenario", Scenario("probe-pass.yaml"),
                "--content", WindowRunner.FixtureContent, "--screenshots", shots, "--mute", "--size", "1280x720");
            Assert.True(r.ExitCode == 0, r.Output + r.Errors);
            Assert.Contains("probe-pass.yaml: passed (4 steps)", r.Output);
            Assert.DoesNotContain("[error]", r.Errors);
            using var pic = r.Picture ?? throw new Xunit.Sdk.XunitException("no picture saved\n" + r.Errors);
            // The size comes first because the probes below rely on it. With the centre at (640,
            // 360), world (-6.5, 3) is pixel (172, 144): 6.5 * 72 = 468 to the left and 3 * 72 =
            // 216 up, pixel rows being counted downwards.
            Assert.Equal((1280, 720), (pic.Width, pic.Height));
            // 72 pixels a world unit: the layer pair's blue half, the grey ground, the UI image over a sprite.
            Near(Blue, pic.GetPixel((int)(640 - 6.5f * 72), (int)(360 - 3 * 72)));
            Near(Grey, pic.GetPixel(640, (int)(360 - 3.5f * 72)));
            Near(Yellow, pic.GetPixel(640 + 6 * 72, (int)(360 - 2.5f * 72)));
            // The whole folder is compared, so a stray extra picture fails the test as surely as a
            // missing one.
            Assert.Equal(new[] { "probe-drawn.png" }, Directory.GetFiles(shots).Select(Path.GetFileName));
        }
        finally
        {
            if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        }
    }

    [WindowFact]
    public void a_failing_expectation_exits_1_and_names_the_step_and_what_was_found()
    {
        // Run needs a picture path, but no picture is asked for here and none is looked at.
        var r = WindowRunner.Run(Path.Combine(TempFolder(), "none.png"), "--scenario", Scenario("probe-fail.yaml"),
            "--content", WindowRunner.FixtureContent, "--mute");
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("step 3 (line 6): expect position layerBlue: expected [5, 5], found [-6, 3]", r.Output);
        Assert.Contains("failed (1 failed of 3 steps)", r.Output);
    }

    [WindowFact]
    public void a_picture_name_with_a_folder_in_it_exits_2_and_writes_nothing()
    {
        string shots = TempFolder();
        // This is where "../escaped" would land if it were joined to the shots folder: its parent,
        // the temp folder. Handing the path to Run makes a null Picture show that no file was
        // written there.
        string escaped = Path.Combine(Path.GetDirectoryName(shots)!, "escaped.png");
        try
        {
            var r = WindowRunner.Run(escaped, "--scenario", Scenario("probe-bad-picture-name.yaml"),
                "--content", WindowRunner.FixtureContent, "--screenshots", shots, "--mute");
            Assert.Equal(2, r.ExitCode);
            Assert.Contains("screenshot: \"../escaped\" is not a plain picture name", r.Errors);
            Assert.Null(r.Picture);
            // Passes if the folder was never made or was made and left empty; only an entry inside
            // it fails.
            Assert.False(Directory.Exists(shots) && Directory.EnumerateFileSystemEntries(shots).Any());
        }
        finally
        {
            if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
            // File.Delete does nothing when the file is absent, which is the outcome when the test
            // passes.
            File.Delete(escaped);
        }
    }

    [WindowFact]
    public void a_broken_scenario_file_exits_2_with_its_line_and_column()
    {
        var r = WindowRunner.Run(Path.Combine(TempFolder(), "none.png"), "--scenario", Scenario("probe-broken.yaml"),
            "--content", WindowRunner.FixtureContent, "--mute");
        // The code is 2, not 1, because the file could not be read as a scenario, so no
        // expectation was judged.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("probe-broken.yaml:3:13: frames: expected a whole number", r.Errors);
    }

    [WindowFact]
    public void the_window_and_the_headless_host_find_the_same_values_frame_for_frame()
    {
        string shots = TempFolder();
        try
        {
            string file = Scenario("level1-drag.yaml");
            var headless = WindowRunner.Run(Path.Combine(shots, "unused.png"), "--headless", "--scenario", file);
            var window = WindowRunner.Run(Path.Combine(shots, "level1-drag.png"), "--scenario", file, "--screenshots", shots, "--mute");
            // Failing is intended in both hosts: an expectation that cannot hold makes the report
            // print the value found, and those printed values are what gets compared.
            Assert.Equal(1, headless.ExitCode);
            Assert.Equal(1, window.ExitCode);
            // Mid-drag progress and positions depend on every frame and the seed: one frame more or less shows.
            Assert.Contains("expect field #level3.fillValue: expected -1, found 0.", window.Output);
            // The headless host reports steps it skips for lack of a view, and the window has no
            // such lines. With them removed, the remaining text must match the window's exactly,
            // in the same order and including the final line break.
            var headlessLines = headless.Output.Split('\n').Where(l => !l.Contains("skipped: this host has no view"));
            Assert.Equal(string.Join('\n', headlessLines), window.Output);
            using var pic = window.Picture ?? throw new Xunit.Sdk.XunitException("no picture saved\n" + window.Errors);
            Assert.NotEqual(Black, pic.GetPixel(640, 360));
        }
        finally
        {
            if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        }
    }
    /// <summary>
    /// Finds a scenario in the source tree of the game's tests, not among the fixtures beside the
    /// test binaries. It climbs from the binaries' folder to the first parent holding Salon.sln; if
    /// there is none, the path starts from the current directory.
    /// </summary>
    private static string GameScenario(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Salon.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? ".", "tests", "Salon.Game.Tests", "Scenarios", name);
    }

    [WindowFact]
    public void the_exit_question_is_drawn_and_answered_over_the_full_window_advert()
    {
        string shots = TempFolder();
        try
        {
            var r = WindowRunner.Run(Path.Combine(shots, "level4-exit-over-advert.png"), "--scenario", GameScenario("level4-exit-over-advert.yaml"),
                "--screenshots", shots, "--mute", "--size", "1280x720");
            // Exit code 0 already covers the scenario's own expectations, such as the answer being
            // taken; the pixels below only check what is drawn.
            Assert.True(r.ExitCode == 0, r.Output + r.Errors);
            using var pic = r.Picture ?? throw new Xunit.Sdk.XunitException("no picture saved\n" + r.Errors);
            // The panel's pale card in the middle, its red "no" and green "yes" on it, over the advert's picture.
            var card = pic.GetPixel(440, 250);
            Assert.True(card.Red > 230 && card.Green > 220 && card.Blue > 225, $"card {card}");
            var no = pic.GetPixel(525, 470);
            // The gap between channels tells the button from the card: a pale pixel such as (240,
            // 230, 235) is red enough, but its red leads green by only 10.
            Assert.True(no.Red > 180 && no.Red > no.Green + 80, $"no button {no}");
            var yes = pic.GetPixel(755, 470);
            Assert.True(yes.Green > 140 && yes.Green > yes.Red + 60, $"yes button {yes}");
        }
        finally
        {
            if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        }
    }

    [WindowFact]
    public void the_gate_is_drawn_over_the_menu_and_its_banner()
    {
        string shots = TempFolder();
        try
        {
            var r = WindowRunner.Run(Path.Combine(shots, "parental-gate.png"), "--scenario", GameScenario("grown-ups.yaml"),
                "--screenshots", shots, "--mute", "--size", "1280x720");
            Assert.True(r.ExitCode == 0, r.Output + r.Errors);
            using var pic = r.Picture ?? throw new Xunit.Sdk.XunitException("no picture saved\n" + r.Errors);
            // The banner at the top lies under the gate's dark shade; the gate's pale board and its yellow 5 over it.
            var banner = pic.GetPixel(640, 8);
            // An upper limit on red and green is enough to show the shade, so the banner's exact
            // colours don't matter.
            Assert.True(banner.Red < 120 && banner.Green < 110, $"banner {banner}");
            var board = pic.GetPixel(320, 400);
            Assert.True(board.Red > 220 && board.Green > 210 && board.Blue > 225, $"board {board}");
            var five = pic.GetPixel(640, 430);
            // Low blue tells the yellow key from the board around it, whose blue must be above
            // 225.
            Assert.True(five.Red > 170 && five.Green > 140 && five.Blue < 130, $"key 5 {five}");
        }
        finally
        {
            if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        }
    }
}
