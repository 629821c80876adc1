using System.Diagnostics;
using System.Globalization;

namespace Salon.Desktop.Hosting;

/// <summary>
/// Per-frame figures of a run: CPU time of the frame's work (update and drawing, not the wait for the
/// screen), bytes allocated on the game thread, and draw calls. Kept in arrays sized up front.
/// </summary>
public sealed class FrameReport
{
    private readonly double[] _cpuMs;
    private readonly double[] _worldMs;
    private readonly long[] _allocated;
    private readonly int[] _drawCalls;
    private int _count;
    private long _startTicks;
    private long _startBytes;

    public FrameReport(int capacity = 1 << 16)
    {
        _cpuMs = new double[capacity];
        _worldMs = new double[capacity];
        _allocated = new long[capacity];
        _drawCalls = new int[capacity];
    }

    public int Count => _count;

    public void BeginFrame()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    /// <param name="drawCalls">Draw calls of the frame.</param>
    /// <param name="worldTicks">Stopwatch ticks of the world's own frame (the rest is input and drawing).</param>
    public void EndFrame(long drawCalls, long worldTicks)
    {
        long ticks = Stopwatch.GetTimestamp() - _startTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        int i = _count < _cpuMs.Length ? _count++ : _cpuMs.Length - 1;
        _cpuMs[i] = ticks * 1000.0 / Stopwatch.Frequency;
        _worldMs[i] = worldTicks * 1000.0 / Stopwatch.Frequency;
        _allocated[i] = bytes;
        _drawCalls[i] = (int)drawCalls;
    }

    /// <summary>The summary, leaving out the first frames (loading, first-time code) as warm-up.</summary>
    public string Summarise()
    {
        int warmUp = Math.Min(_count / 4, 120);
        int n = _count - warmUp;
        if (n <= 0) return "frame report: no frames";
        var cpu = _cpuMs.AsSpan(warmUp, n).ToArray();
        var worldMs = _worldMs.AsSpan(warmUp, n).ToArray();
        Array.Sort(worldMs);
        var alloc = _allocated.AsSpan(warmUp, n).ToArray();
        var calls = _drawCalls.AsSpan(warmUp, n).ToArray();
        Array.Sort(cpu);
        Array.Sort(alloc);
        Array.Sort(calls);
        long allocTotal = 0;
        foreach (var a in alloc) allocTotal += a;
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv,
            $"frame report: {_count} frames, {n} after {warmUp} warm-up frames\n" +
            $"  cpu ms per frame: p50 {P(cpu, 0.50):0.000}  p95 {P(cpu, 0.95):0.000}  p99 {P(cpu, 0.99):0.000}  max {cpu[^1]:0.000}\n" +
            $"  of which the world's frame: p50 {P(worldMs, 0.50):0.000}  p99 {P(worldMs, 0.99):0.000}\n" +
            $"  allocated bytes per frame: p50 {P(alloc, 0.50)}  p99 {P(alloc, 0.99)}  max {alloc[^1]}  total {allocTotal}\n" +
            $"  draw calls per frame: p50 {P(calls, 0.50)}  max {calls[^1]}");
    }

    private static T P<T>(T[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
