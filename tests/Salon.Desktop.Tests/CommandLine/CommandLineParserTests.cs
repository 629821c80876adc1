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
        var o = CommandLineParser.Parse(new[] { "--scenario", "s.yaml", "--screenshots", "shots", "--content", "c" }, out var error);
        Assert.Null(error);
        Assert.Equal(("s.yaml", "shots", "c"), (o!.ScenarioFile, o.ScreenshotFolder, o.ContentDirectory));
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
    public void a_walk_takes_its_rounds()
    {
        var o = CommandLineParser.Parse(new[] { "--walk", "20", "--size", "1920x1080", "--frame-report" }, out var error);
        Assert.Null(error);
        Assert.Equal(20, o!.WalkRounds);
        Assert.Null(o.Frames);
    }

    [Fact]
    public void a_screenshot_without_frames_takes_one_frame()
    {
        var o = CommandLineParser.Parse(new[] { "--screenshot", "a.png" }, out _)!;
        Assert.Equal(1, o.Frames);
    }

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
    [InlineData("--walk", "--walk needs a whole number")]
    [InlineData("--walk 0", "--walk needs a whole number")]
    [InlineData("--walk 2 --frames 10", "--walk runs its own frames")]
    [InlineData("--walk 2 --scenario s.yaml", "--walk runs its own frames")]
    public void bad_input_says_what_is_wrong(string line, string message)
    {
        Assert.Null(CommandLineParser.Parse(line.Split(' '), out var error));
        Assert.StartsWith(message, error);
    }
}
