/*
 * Plays the game without a window through HeadlessMonkey.Run, for a given number of seconds and a
 * seed, and judges the run by its exit code and the text it prints. The last output line is the
 * summary, which the tests read by pattern or by prefix. The class sits in the "game statics"
 * collection, whose tests xUnit runs one after another, because the game keeps state in statics
 * that two runs at once would share.
 */
using System.Text.RegularExpressions;
using Salon.Desktop.Monkey;
using Salon.Engine.Data;

namespace Salon.Desktop.Tests.Monkey;

[Collection("game statics")]
public class HeadlessMonkeyTests
{
    private static readonly Regex Summary = new(
        @"^monkey: (\d+) s, (\d+) scenes, (\d+) scene changes, (\d+) errors, peak (\d+) MiB, final (\d+) MiB$");

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    public void a_minute_of_random_play_meets_no_error_and_ends_with_its_summary(ulong seed)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = HeadlessMonkey.Run(ContentCatalog.OpenDefault(), null, 60, seed, output, error);

        // Without TrimEnd the closing newline would make the last element an empty string instead
        // of the summary.
        var lines = output.ToString().TrimEnd().Split('\n');
        var m = Summary.Match(lines[^1]);
        Assert.True(m.Success, $"last line: {lines[^1]}");
        Assert.Equal("60", m.Groups[1].Value);
        Assert.True(int.Parse(m.Groups[2].Value) >= 2, lines[^1]);   // it gets past the menu
        Assert.True(int.Parse(m.Groups[3].Value) >= 5, lines[^1]);
        // Checked before the exit code so that a failure shows the error text; counted errors also
        // turn the code to 1, as the broken scene below shows.
        Assert.True(m.Groups[4].Value == "0", error.ToString());
        Assert.Equal(0, code);
    }

    [Fact]
    public void the_same_seed_plays_the_same_game()
    {
        string Play()
        {
            var output = new StringWriter();
            HeadlessMonkey.Run(ContentCatalog.OpenDefault(), null, 20, 3, output, new StringWriter());
            // Only the scenes line is compared, since the summary also holds memory figures that
            // may differ between equal runs. First throws if the line is missing.
            return output.ToString().Split('\n').First(l => l.StartsWith("monkey scenes:", StringComparison.Ordinal));
        }
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void an_error_is_counted_and_the_run_plays_on_to_its_time()
    {
        // A content folder whose first scene is broken: every start logs an error, and the run still lasts.
        string content = Path.Combine(Path.GetTempPath(), "salon-monkey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "MainScene.yaml"), "objects: [ {name: a, components: [NoSuchThing]} ]\n");
        try
        {
            var output = new StringWriter();
            int code = HeadlessMonkey.Run(new ContentCatalog(content), null, 5, 1, output, new StringWriter());
            var last = output.ToString().TrimEnd().Split('\n')[^1];
            // The scene that failed to load is not counted as a scene. The prefix stops before the
            // memory figures, which have no fixed value.
            Assert.StartsWith("monkey: 5 s, 0 scenes, 0 scene changes, 1 errors", last);
            Assert.Equal(1, code);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
