using Salon.Desktop.Hosting;

namespace Salon.Desktop.Tests.Hosting;

public class FrameReportTests
{
    private static Dictionary<string, string> Pairs(string summary)
    {
        string line = summary.Split('\n').Single(l => l.StartsWith("frame-report:", StringComparison.Ordinal));
        return line["frame-report:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
    }

    [Theory]
    [InlineData(80, 30, "80.00")]
    [InlineData(20, 90, "90.00")] // the old scene's frames while the next one's pictures go up count too
    public void a_scene_change_the_frames_that_wait_for_it_and_those_after_it_are_kept_apart_from_steady_play(
        int changeMs, int waitingMs, string worst)
    {
        var report = new FrameReport(1000);
        for (int i = 0; i < 600; i++)
        {
            bool change = i == 400;
            bool waiting = i >= 390 && i < 400;
            // The waiting frames, the change's own frame and the frames after it are slow and allocate; steady frames do neither.
            bool inChange = i >= 400 && i <= 400 + FrameReport.SceneChangeFrames;
            report.Record(inChange ? changeMs : waiting ? waitingMs : 16, 1, 2, 30, inChange || waiting ? 5000 : 0, 12, change, waiting, 64L << 20,
                scene: i < 400 ? "menu" : "level1");
        }
        // The first frames hold the first scene's load: warm-up, reported nowhere.
        string summary = report.Summarise();
        var kv = Pairs(summary);
        // The worst change frame says where it was: the first of its kind, in the scene it showed.
        Assert.Contains(changeMs > waitingMs ? $"worst frame {worst} ms (frame 400 in level1: update 1.0, draw 2.0 ms)"
            : $"worst frame {worst} ms (frame 390 in menu, waiting for the next scene: update 1.0, draw 2.0 ms)", summary);
        Assert.Equal("16.00", kv["present_worst"]);
        Assert.Equal("0", kv["alloc_max"]);
        Assert.Equal("1", kv["changes"]);
        Assert.Equal(worst, kv["change_worst"]);
        Assert.Equal(changeMs > FrameReport.SlowFrameMs ? "4" : "10", kv["change_slow"]);
        Assert.Equal("0", kv["steady_slow"]);
        Assert.Equal("64.0", kv["texture_mib"]);
    }

    [Fact]
    public void percentiles_come_from_the_steady_frames_in_order()
    {
        var report = new FrameReport(1000);
        // 120 slow warm-up frames first (left out), then 1..400 ms shuffled.
        for (int i = 0; i < 120; i++) report.Record(1000, 0, 0, 0, 0, 0, false, false, 0);
        var values = Enumerable.Range(1, 400).OrderBy(v => (v * 7919) % 401).ToArray();
        foreach (int v in values) report.Record(v, 0, 0, 0, v, 0, false, false, 0);
        var kv = Pairs(report.Summarise());
        Assert.Equal("200.00", kv["present_p50"]);
        Assert.Equal("380.00", kv["present_p95"]);
        Assert.Equal("400.00", kv["present_worst"]);
        Assert.Equal("396", kv["alloc_p99"]);
    }

    [Fact]
    public void the_photo_frames_are_counted_with_their_worst_and_every_frame_is_written_in_order()
    {
        var report = new FrameReport(1000);
        for (int i = 0; i < 300; i++)
            report.Record(16 + i % 3, 1, 2, 30, i, 12, false, false, 0, photoMs: i is 5 or 200 or 201 ? i / 100.0 : 0);
        var kv = Pairs(report.Summarise());
        // The warm-up's photo frame counts too: the camera gets ready early in a scene.
        Assert.Equal("3", kv["photo_frames"]);
        Assert.Equal("2.01", kv["photo_worst"]);
        var lines = new StringWriter();
        report.WriteFrames(lines);
        var rows = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(300, rows.Length);
        Assert.Equal("201 16.000 2.010 201 0", rows[201].TrimEnd());
    }
}
