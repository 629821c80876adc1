using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Salon.Desktop.Hosting;

/// <summary>
/// Where a start's time goes, for the start-up bench: the moments from process start to the first frame,
/// printed once that frame is drawn. Only kept when SALON_STARTUP_REPORT=1; otherwise every mark is a no-op.
/// A mark only reads the clock: the process's start is looked up when the line is written, after the first
/// frame, so the report adds nothing to the start it measures.
/// </summary>
public static class StartupTimeline
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("SALON_STARTUP_REPORT") == "1";

    private static readonly List<(string What, long At)> Marks = new();
    private static readonly object Gate = new();

    public static void Mark(string what)
    {
        if (!Enabled) return;
        long now = Stopwatch.GetTimestamp();
        lock (Gate) Marks.Add((what, now));
    }

    /// <summary>"timeline: main=0.031 window=0.180 ... gcs=2/2/1 cpu=0.350": each mark in seconds from process start, then the collections of each generation and the process's CPU seconds so far.</summary>
    public static string Line()
    {
        long start = ProcessStartTicks();
        var b = new StringBuilder("timeline:");
        lock (Gate)
            foreach (var (what, at) in Marks)
                b.Append(CultureInfo.InvariantCulture, $" {what}={(at - start) / (double)Stopwatch.Frequency:0.000}");
        b.Append(CultureInfo.InvariantCulture, $" gcs={GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} cpu={Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds:0.000}");
        return b.ToString();
    }

    /// <summary>The process's start on the stopwatch's clock: both clocks read together, then the start looked up.</summary>
    private static long ProcessStartTicks()
    {
        long now = Stopwatch.GetTimestamp();
        var utcNow = DateTime.UtcNow;
        double ago = (utcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;
        return now - (long)(ago * Stopwatch.Frequency);
    }
}
