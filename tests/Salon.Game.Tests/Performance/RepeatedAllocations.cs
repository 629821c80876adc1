namespace Salon.Game.Tests.Performance;

/// <summary>
/// What allocates in two runs of the same play. Each frame is the same frame in both (fixed steps, a fixed seed),
/// so a frame of the game that allocates does so both times, while the runtime's own one-off work that now and
/// then lands on the test's thread (seen once in many full runs, never twice in one frame) does not.
/// </summary>
public static class RepeatedAllocations
{
    /// <param name="run">plays and returns a line for each frame that allocated, "what: N bytes"</param>
    public static List<string> InBothRuns(Func<List<string>> run)
    {
        var first = run();
        if (first.Count == 0) return first;
        var again = new HashSet<string>(run().Select(Frame));
        return first.Where(line => again.Contains(Frame(line))).ToList();
    }

    // A line without its byte count, which a frame that allocates may not repeat to the byte.
    private static string Frame(string line) => line.Contains(':') ? line[..line.LastIndexOf(':')] : line;
}
