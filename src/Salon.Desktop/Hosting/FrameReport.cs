using System.Diagnostics;
using System.Globalization;

namespace Salon.Desktop.Hosting;

/// <summary>
/// Per-frame figures of a run, taken at each present, since what the player sees is the time from one
/// picture to the next (software GL does most of its work inside the present): that interval, the game
/// thread's CPU in Update and in Draw apart, the whole process's CPU (the rasteriser's threads too),
/// bytes allocated on the game thread, draw calls and texture memory. Frames that wait for a scene load
/// (the next scene got ready while the old one plays), the one that finishes it and the few after are
/// summed up apart from steady play; so are the frames where a photo was taken or read back, with the
/// capture's own time in them. Kept in arrays sized up front.
/// </summary>
public sealed class FrameReport
{
    /// <summary>Frames after a scene load that count as part of the change (first-time drawing, uploads).</summary>
    public const int SceneChangeFrames = 3;

    /// <summary>A frame between presents longer than this is a visible stall, counted in both parts.</summary>
    public const double SlowFrameMs = 50;

    private readonly double[] _intervalMs;
    private readonly double[] _updateMs;
    private readonly double[] _drawMs;
    private readonly double[] _processCpuMs;
    private readonly long[] _allocated;
    private readonly int[] _drawCalls;
    private readonly bool[] _sceneChange;
    private readonly bool[] _waiting;
    private readonly double[] _photoMs;
    private readonly long[] _textureAt;
    private readonly string?[] _scene;
    private int _count;
    private long _lastPresent;
    private long _lastBytes;
    private TimeSpan _lastCpu;
    private long _textureBytes, _peakTextureBytes;

    public FrameReport(int capacity = 1 << 16)
    {
        _intervalMs = new double[capacity];
        _updateMs = new double[capacity];
        _drawMs = new double[capacity];
        _processCpuMs = new double[capacity];
        _allocated = new long[capacity];
        _drawCalls = new int[capacity];
        _sceneChange = new bool[capacity];
        _waiting = new bool[capacity];
        _photoMs = new double[capacity];
        _textureAt = new long[capacity];
        _scene = new string?[capacity];
    }

    public int Count => _count;

    /// <summary>Call right after a present: closes the frame that it showed.</summary>
    /// <param name="updateTicks">Stopwatch ticks spent in Update this frame.</param>
    /// <param name="drawTicks">Stopwatch ticks spent in Draw this frame, before the present.</param>
    /// <param name="sceneChanged">This frame finished a scene load.</param>
    /// <param name="waiting">This frame ran with a scene load asked for and not finished.</param>
    /// <param name="photoTicks">Stopwatch ticks the photo capture took in this frame (0 in most).</param>
    /// <param name="scene">The scene the frame showed, named with the worst scene-change frame.</param>
    public void Presented(long updateTicks, long drawTicks, long drawCalls, bool sceneChanged, bool waiting, long textureBytes, long photoTicks = 0,
        string? scene = null)
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var cpu = Environment.CpuUsage.TotalTime;
        if (_lastPresent != 0)
            Record((now - _lastPresent) * 1000.0 / Stopwatch.Frequency, updateTicks * 1000.0 / Stopwatch.Frequency,
                drawTicks * 1000.0 / Stopwatch.Frequency, (cpu - _lastCpu).TotalMilliseconds, bytes - _lastBytes, (int)drawCalls, sceneChanged,
                waiting, textureBytes, photoTicks * 1000.0 / Stopwatch.Frequency, scene);
        _lastPresent = now;
        _lastBytes = bytes;
        _lastCpu = cpu;
    }

    /// <summary>One frame's figures; the last slot is overwritten once the arrays are full.</summary>
    public void Record(double intervalMs, double updateMs, double drawMs, double processCpuMs, long allocated, int drawCalls, bool sceneChanged,
        bool waiting, long textureBytes, double photoMs = 0, string? scene = null)
    {
        int i = _count < _intervalMs.Length ? _count++ : _intervalMs.Length - 1;
        _intervalMs[i] = intervalMs;
        _updateMs[i] = updateMs;
        _drawMs[i] = drawMs;
        _processCpuMs[i] = processCpuMs;
        _allocated[i] = allocated;
        _drawCalls[i] = drawCalls;
        _sceneChange[i] = sceneChanged;
        _waiting[i] = waiting;
        _photoMs[i] = photoMs;
        _textureAt[i] = textureBytes;
        _scene[i] = scene;
        _textureBytes = textureBytes;
        _peakTextureBytes = Math.Max(_peakTextureBytes, textureBytes);
    }

    /// <summary>
    /// The summary. The first frames (the first scene's load, first-time code) are warm-up; frames that
    /// wait for or finish a later scene's load, with the few after each, are the scene changes; the rest is steady play.
    /// The last line holds the same figures as key=value pairs for scripts.
    /// </summary>
    public string Summarise()
    {
        int warmUp = Math.Min(_count / 4, 120);
        var steady = new List<int>(_count);
        var changes = new List<int>();
        int changeCount = 0, sinceChange = int.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            if (_sceneChange[i])
            {
                sinceChange = 0;
                if (i >= warmUp) changeCount++;
            }
            else if (sinceChange != int.MaxValue) sinceChange++;
            if (i < warmUp) continue;
            if (sinceChange <= SceneChangeFrames || _waiting[i]) changes.Add(i);
            else steady.Add(i);
        }
        if (steady.Count == 0) return "frame report: no steady frames";

        var interval = Sorted(_intervalMs, steady);
        var update = Sorted(_updateMs, steady);
        var draw = Sorted(_drawMs, steady);
        var process = Sorted(_processCpuMs, steady);
        var alloc = Sorted(_allocated, steady);
        var calls = Sorted(_drawCalls, steady);
        long allocTotal = 0;
        foreach (var a in alloc) allocTotal += a;
        double changeWorst = 0;
        int worstAt = -1;
        long changeAlloc = 0;
        int changeSlow = 0, steadySlow = 0;
        foreach (int i in changes)
        {
            if (_intervalMs[i] > changeWorst) (changeWorst, worstAt) = (_intervalMs[i], i);
            changeAlloc += _allocated[i];
            if (_intervalMs[i] > SlowFrameMs) changeSlow++;
        }
        foreach (var v in interval)
            if (v > SlowFrameMs) steadySlow++;
        int photoFrames = 0;
        double photoWorst = 0;
        for (int i = 0; i < _count; i++)
            if (_photoMs[i] > 0)
            {
                photoFrames++;
                photoWorst = Math.Max(photoWorst, _photoMs[i]);
            }
        double fps = 1000.0 / Math.Max(0.001, P(interval, 0.50));
        const double MiB = 1024.0 * 1024.0;
        var inv = CultureInfo.InvariantCulture;
        // Where the worst change frame went: what is left of its interval after Update and Draw is the present.
        string worstWhere = worstAt < 0 ? "" : string.Create(inv,
            $" (frame {worstAt}{(_scene[worstAt] is { } name ? " in " + name : "")}{(_waiting[worstAt] ? ", waiting for the next scene" : "")}: update {_updateMs[worstAt]:0.0}, draw {_drawMs[worstAt]:0.0} ms)");
        return string.Create(inv,
            $"frame report: {_count} frames: {warmUp} warm-up, {steady.Count} steady, {changes.Count} in {changeCount} scene changes\n" +
            $"  between presents ms: p50 {P(interval, 0.50):0.00}  p95 {P(interval, 0.95):0.00}  p99 {P(interval, 0.99):0.00}  worst {interval[^1]:0.00}  ({fps:0} frames a second)\n" +
            $"  update cpu ms: p50 {P(update, 0.50):0.000}  p99 {P(update, 0.99):0.000}   draw cpu ms: p50 {P(draw, 0.50):0.000}  p99 {P(draw, 0.99):0.000}\n" +
            $"  process cpu ms per frame (all threads): p50 {P(process, 0.50):0.0}  p95 {P(process, 0.95):0.0}\n" +
            $"  allocated bytes per frame: p50 {P(alloc, 0.50)}  p99 {P(alloc, 0.99)}  max {alloc[^1]}  total {allocTotal}\n" +
            $"  draw calls per frame: p50 {P(calls, 0.50)}  max {calls[^1]}   texture memory MiB: {_textureBytes / MiB:0.0} (peak {_peakTextureBytes / MiB:0.0})\n" +
            $"  scene changes: {changeCount}, worst frame {changeWorst:0.00} ms{worstWhere}, allocated {changeAlloc} bytes\n" +
            $"  frames over {SlowFrameMs:0} ms: {changeSlow} of {changes.Count} in scene changes, {steadySlow} of {steady.Count} in steady play\n" +
            $"{(photoFrames > 0 ? string.Create(inv, $"  photo capture: in {photoFrames} frames, at most {photoWorst:0.00} ms of a frame\n") : "")}" +
            $"frame-report: present_p50={P(interval, 0.50):0.00} present_p95={P(interval, 0.95):0.00} present_p99={P(interval, 0.99):0.00} " +
            $"present_worst={interval[^1]:0.00} update_p50={P(update, 0.50):0.000} draw_p50={P(draw, 0.50):0.000} process_p50={P(process, 0.50):0.0} " +
            $"alloc_p99={P(alloc, 0.99)} alloc_max={alloc[^1]} alloc_total={allocTotal} calls_p50={P(calls, 0.50)} " +
            $"texture_mib={_peakTextureBytes / MiB:0.0} changes={changeCount} change_worst={changeWorst:0.00} change_slow={changeSlow} steady_slow={steadySlow} " +
            $"photo_frames={photoFrames} photo_worst={photoWorst:0.00}");
    }

    /// <summary>Every frame, one a line: its number, the time from the present before, the capture's time in it, bytes allocated, texture bytes.</summary>
    public void WriteFrames(TextWriter to)
    {
        for (int i = 0; i < _count; i++)
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i} {_intervalMs[i]:0.000} {_photoMs[i]:0.000} {_allocated[i]} {_textureAt[i]}"));
    }

    private static T[] Sorted<T>(T[] values, List<int> indices)
    {
        var r = new T[indices.Count];
        for (int i = 0; i < r.Length; i++) r[i] = values[indices[i]];
        Array.Sort(r);
        return r;
    }

    private static T P<T>(T[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
