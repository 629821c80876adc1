/*
 * Starts child processes that write one preference file and checks that file from outside by
 * parsing its raw JSON. The kill test spreads its kills over parallel lanes: RunAndKill starts a
 * writer, kills it and returns the last count it reported, then Read parses what is left on disk.
 * That count is compared with the report and with the highest count the lane has seen. The other
 * test lets two writers share one file and reads it in a tight loop for two seconds.
 */
using System.Diagnostics;
using System.Text.Json;
using Salon.Engine.Prefs;
using Salon.Engine.Tests.Support;

namespace Salon.Engine.Tests.Prefs;

/// <summary>
/// Real processes writing preferences, killed at random instants. After each kill the file must hold
/// the old or the new state: never torn, never empty, never behind what the writer reported written.
/// SALON_PREF_KILLS sets the number of kills (bench/prefs-kill.sh asks for 1,000).
/// </summary>
public class PreferenceKillTests
{
    /// <summary>
    /// An unset, unparsable, zero or negative setting falls back to 200 kills.
    /// </summary>
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("SALON_PREF_KILLS"), out int n) && n > 0 ? n : 200;

    [Fact]
    public void A_writer_killed_at_random_instants_leaves_a_whole_file_each_time()
    {
        const int lanes = 4;
        int torn = 0;
        var failures = new List<string>();
        Parallel.For(0, lanes, lane =>
        {
            using var dir = new TempFolder();
            string path = dir.File("prefs.json");
            // The fixed seed repeats the delays of a lane from run to run, but the exact instant
            // of a kill still depends on process timing.
            var random = new Random(1000 + lane);
            int floor = 0;
            // Lanes stride through the kill numbers, so lane 1 of 4 takes 1, 5, 9 and so on. The
            // file outlives each kill, and the next writer continues on it.
            for (int kill = lane; kill < Kills; kill += lanes)
            {
                int reported = RunAndKill(path, "tag", random.Next(0, 25));
                var (counter, tag) = Read(path, out string? problem);
                // The first fault found wins. With a floor of 7, counter 6 is a lost write;
                // counter 8 passes with tag 8 or 7, the latter being a kill between the two
                // writes, while tag 6 fails.
                string? fault = problem
                    ?? (counter < Math.Max(floor, reported) ? $"counter {counter} is behind {Math.Max(floor, reported)}" : null)
                    ?? (tag != counter && tag != counter - 1 ? $"counter {counter} with tag {tag} is no state the writer made" : null);
                if (fault is not null)
                {
                    Interlocked.Increment(ref torn);
                    lock (failures) failures.Add($"kill {kill}: {fault}");
                }
                floor = Math.Max(floor, counter);
            }
        });
        Console.WriteLine($"preference kills: {Kills}, torn or lost: {torn}");
        Assert.True(torn == 0, string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void Two_copies_writing_one_file_never_show_a_reader_an_empty_or_torn_file()
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        new PreferenceStore(path).SetInt("counter", 0);
        var writers = new[] { ChildProcess.Start("prefs-writer", path, "a"), ChildProcess.Start("prefs-writer", path, "b") };
        int reads = 0;
        var bad = new List<string>();
        try
        {
            // Blocks until both writers have printed a line, so the timed reads overlap with real
            // writing.
            foreach (var w in writers) w.StandardOutput.ReadLine();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(2))
            {
                Read(path, out string? problem);
                reads++;
                if (problem is not null) bad.Add(problem);
            }
        }
        finally
        {
            foreach (var w in writers) Stop(w);
        }
        Assert.True(reads > 100, $"only {reads} reads");
        Assert.True(bad.Count == 0, $"{bad.Count} of {reads} reads failed: {string.Join("; ", bad.Distinct().Take(5))}");
        // Passes only if the final read has a count above zero and no problem; a zero count
        // becomes "no count", which is not null.
        Assert.Null(Read(path, out string? last).Counter is > 0 ? last : "no count");
    }

    /// <summary>Starts a writer, waits for its first write, kills it after a few milliseconds more; the last count it reported.</summary>
    private static int RunAndKill(string path, string tag, int delayMs)
    {
        var p = ChildProcess.Start("prefs-writer", path, tag);
        var output = p.StandardOutput;
        int last = 0;
        // A separate thread drains the output, because ReadLine blocks and the kill must not wait
        // for the next line.
        var lines = new Thread(() =>
        {
            string? line;
            while ((line = output.ReadLine()) is not null)
                if (int.TryParse(line, out int n)) Volatile.Write(ref last, n);
        }) { IsBackground = true };
        lines.Start();
        var clock = Stopwatch.StartNew();
        while (Volatile.Read(ref last) == 0 && !p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(1);
        if (delayMs > 0) Thread.Sleep(delayMs);
        // Sampled before the kill, so the file may be ahead of this count but must not be behind
        // it.
        int reported = Volatile.Read(ref last);
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit();
        lines.Join();
        p.Dispose();
        return reported;
    }

    private static void Stop(Process p)
    {
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit();
        p.Dispose();
    }

    private static (int Counter, int Tag) Read(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (FileNotFoundException) { problem = "the file is gone"; return (0, 0); }
        if (bytes.Length == 0) { problem = "the file is empty"; return (0, 0); }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            int counter = root.TryGetProperty("counter", out var c) ? c.GetInt32() : 0;
            // A missing tag reads as equal to the counter, so a file that has no tag yet passes
            // the tag check.
            int tag = root.TryGetProperty("tag", out var t) ? t.GetInt32() : counter;
            return (counter, tag);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            problem = $"torn: {e.Message}";
            return (0, 0);
        }
    }
}
