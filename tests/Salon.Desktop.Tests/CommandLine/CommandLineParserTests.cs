/*
 * Checks both outcomes of CommandLineParser.Parse: options with a null error, or null options with
 * a message that says what is wrong. The first tests cover accepted lines and the defaults that
 * follow from them. The two theories cover refusals: one splits a plain line at its spaces, the
 * other passes ready-made arrays for values that such a line cannot carry.
 */
using Salon.Desktop.CommandLine;

namespace Salon.Desktop.Tests.CommandLine;

public class CommandLineParserTests
{
    [Fact]
    public void every_option_is_read()
    {
        var o = CommandLineParser.Parse(new[]
        {
            "--scene", "level1", "--screenshot", "out.png", "--frames", "30", "--size", "1024x768", "--fullscreen",
            "--mute", "--prefs", "p.json", "--trace", "--frame-report", "--content", "c",
        }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("level1", o!.Scene);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
        Assert.Equal((1024, 768), (o.Width, o.Height));
        Assert.True(o.FullScreen && o.Mute && o.Trace && o.FrameReport);
        Assert.Equal("p.json", o.PrefsPath);
        Assert.Equal("c", o.ContentDirectory);
    }

    [Fact]
    public void a_scenario_takes_a_folder_for_its_pictures()
    {
        // The plural --screenshots names a folder and is accepted only along with --scenario,
        // while --screenshot names a single file and is refused there.
        var o = CommandLineParser.Parse(new[] { "--scenario", "s.yaml", "--screenshots", "shots", "--content", "c" }, out var error);
        Assert.Null(error);
        Assert.Equal(("s.yaml", "shots", "c"), (o!.ScenarioFile, o.ScreenshotFolder, o.ContentDirectory));
        // Frames stays null because a scenario sets its own; giving --frames as well is an error.
        Assert.Null(o.Frames);
    }

    [Fact]
    public void no_options_open_a_1280_by_720_window_on_the_real_clock()
    {
        var o = CommandLineParser.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Null(o.Frames);
        Assert.Null(o.Scene);
    }

    [Fact]
    public void filling_the_cache_takes_a_size()
    {
        var o = CommandLineParser.Parse(new[] { "--fill-cache", "--size", "3840x2160" }, out var error);
        Assert.Null(error);
        Assert.True(o!.FillCache);
        Assert.Equal((3840, 2160), (o.Width, o.Height));
    }

    [Fact]
    public void a_walk_takes_its_rounds()
    {
        // A walk also runs its own frames, so Frames stays null, yet --size and --frame-report may
        // go with it.
        var o = CommandLineParser.Parse(new[] { "--walk", "20", "--size", "1920x1080", "--frame-report" }, out var error);
        Assert.Null(error);
        Assert.Equal(20, o!.WalkRounds);
        Assert.Null(o.Frames);
    }

    [Fact]
    public void a_screenshot_without_frames_takes_one_frame()
    {
        // Without a frame count, Frames would be null as in a plain start; asking for a picture
        // makes it 1.
        var o = CommandLineParser.Parse(new[] { "--screenshot", "a.png" }, out _)!;
        Assert.Equal(1, o.Frames);
    }

    /// <summary>
    /// The rows cover missing values, values out of range and options that exclude each other. In
    /// "--scene --mute" the next option must not be taken as the scene's name. 2147483647 fits an
    /// int but is over the limit of 1000000, while 99999999999 does not fit and must give the same
    /// message rather than an exception. 86401 is one second more than a day.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--scene --mute", "--scene needs a scene name")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -3", "--frames needs a whole number")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--size 1280", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 0x720", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size axb", "--size needs WIDTHxHEIGHT")]
    [InlineData("--scenario s.yaml --frames 3", "--scenario sets its own frames")]
    [InlineData("--scenario s.yaml --screenshot a.png", "--scenario sets its own frames")]
    [InlineData("--scenario s.yaml --scene level1", "--scenario names its own first scene")]
    [InlineData("--scenario s.yaml --screenshots", "--screenshots needs a folder")]
    [InlineData("--screenshots shots", "--screenshots is for a scenario's pictures")]
    [InlineData("--fill-cache --scene level1", "--fill-cache draws every scene and exits")]
    [InlineData("--fill-cache --frames 3", "--fill-cache draws every scene and exits")]
    [InlineData("--walk", "--walk needs a whole number")]
    [InlineData("--walk 0", "--walk needs a whole number")]
    [InlineData("--walk 2 --frames 10", "--walk runs its own frames")]
    [InlineData("--walk 2 --scenario s.yaml", "--walk runs its own frames")]
    [InlineData("--frames 2147483647", "--frames needs a whole number of 1 or more, at most 1000000")]
    [InlineData("--frames 99999999999", "--frames needs a whole number")]
    [InlineData("--monkey", "--monkey needs a whole number of seconds")]
    [InlineData("--monkey 0", "--monkey needs a whole number of seconds")]
    [InlineData("--monkey 86401", "--monkey needs a whole number of seconds")]
    [InlineData("--monkey 10 --frames 5", "--monkey runs its own frames")]
    [InlineData("--monkey 10 --seed -1", "--seed needs a whole number")]
    [InlineData("--seed 4", "--seed is for a monkey's input")]
    public void bad_input_says_what_is_wrong(string line, string message)
    {
        Assert.Null(CommandLineParser.Parse(line.Split(' '), out var error));
        // Only the start is compared, so a message may go on with details, such as the limits,
        // that most rows leave out.
        Assert.StartsWith(message, error);
    }

    /// <summary>Values that are there but cannot be used: each is refused before the game starts.</summary>
    public static TheoryData<string[], string> UnusableValues => new()
    {
        { new[] { "--screenshot", "" }, "--screenshot needs a file path" },
        { new[] { "--screenshot", " " }, "--screenshot needs a file path" },
        { new[] { "--screenshot", Path.GetTempPath() }, "--screenshot needs a file path: " },
        { new[] { "--prefs", "" }, "--prefs needs a file path" },
        { new[] { "--prefs", "a\0b" }, "--prefs needs a file path" },
        { new[] { "--content", "" }, "--content needs a folder" },
        { new[] { "--content", typeof(CommandLineParserTests).Assembly.Location }, "--content needs a folder: " },
        { new[] { "--scenario", "" }, "--scenario needs a file" },
        { new[] { "--scenario", "s.yaml", "--screenshots", "" }, "--screenshots needs a folder" },
        { new[] { "--scene", "" }, "--scene needs a scene name" },
        { new[] { "--screenshot", typeof(CommandLineParserTests).Assembly.Location + "/x.png" }, "--screenshot needs a file path: " },
    };

    /// <summary>
    /// The temp folder stands where a file is needed, and the test assembly, which is a file, where
    /// a folder is needed. The last row uses that assembly as the parent folder of a picture, and
    /// "a\0b" holds a character no path may contain. Messages ending in ": " go on with the reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableValues))]
    public void an_unusable_value_is_refused(string[] args, string message)
    {
        Assert.Null(CommandLineParser.Parse(args, out var error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void a_monkey_takes_its_seconds_and_seed()
    {
        // The seed is compared as an unsigned 64-bit number; the theory above shows -1 refused,
        // and a seed without --monkey too.
        var o = CommandLineParser.Parse(new[] { "--monkey", "600", "--seed", "9", "--size", "1920x1080" }, out var error)!;
        Assert.Null(error);
        Assert.Equal((600, 9UL), (o.MonkeySeconds, o.MonkeySeed));
        Assert.Null(o.Frames);
    }
}
