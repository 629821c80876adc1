using System.Globalization;
using Salon.Engine;

namespace Salon.Desktop.Monkey;

/// <summary>
/// What a monkey run saw: game seconds, scenes, scene changes, errors and resident memory. Every
/// game minute it prints a progress line; its summary is the run's last line.
/// </summary>
public sealed class MonkeyTally
{
    public const double FrameSeconds = 1.0 / 60.0;
    private const int FramesPerMinute = 3600;

    private readonly TextWriter _output;
    private readonly HashSet<string> _scenes = new(StringComparer.Ordinal);
    private string _lastScene = "";
    private long _frames;
    private long _peakBytes;

    public MonkeyTally(TextWriter output, ErrorCountingWriter errors)
    {
        _output = output;
        Errors = errors;
    }

    public ErrorCountingWriter Errors { get; }

    /// <summary>Where the run's photos go (a monkey presses the camera too); removed with the summary.</summary>
    public string PhotoFolder { get; } = Path.Combine(Path.GetTempPath(), $"salon-monkey-photos-{Environment.ProcessId}");

    public int SceneChanges { get; private set; }

    public int Restarts { get; private set; }

    public int ScenesSeen => _scenes.Count;

    public double Seconds => _frames * FrameSeconds;

    /// <summary>After each frame.</summary>
    public void Observe(World world)
    {
        _frames++;
        string scene = world.Scenes.ActiveSceneName;
        if (scene.Length > 0 && scene != _lastScene)
        {
            _lastScene = scene;
            _scenes.Add(scene);
            SceneChanges++;
        }
        if (_frames % 60 == 0) _peakBytes = Math.Max(_peakBytes, Environment.WorkingSet);
        if (_frames % FramesPerMinute == 0)
        {
            // Collected first, so that the figures compare from one minute to the next.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"monkey at {Seconds:0} s: resident {Mib(Environment.WorkingSet)} MiB, managed {Mib(GC.GetTotalMemory(false))} MiB, {SceneChanges} scene changes, {Errors.Count} errors"));
        }
    }

    /// <summary>The game quit (the exit question's Yes) and the run starts it again.</summary>
    public void Restarted()
    {
        Restarts++;
        _lastScene = "";
    }

    /// <summary>An exception that escaped a frame: an error, and the run goes on in a fresh game.</summary>
    public void Crashed(Exception e) => Errors.WriteLine($"[error] monkey: the frame threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>The scenes seen, by name; printed before the summary.</summary>
    public string ScenesLine() => "monkey scenes: " + string.Join(", ", _scenes.Order(StringComparer.Ordinal)) + $"; {Restarts} restarts";

    public string Summary()
    {
        try { if (Directory.Exists(PhotoFolder)) Directory.Delete(PhotoFolder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long final = Environment.WorkingSet;
        _peakBytes = Math.Max(_peakBytes, final);
        return string.Create(CultureInfo.InvariantCulture,
            $"monkey: {Seconds:0} s, {ScenesSeen} scenes, {SceneChanges} scene changes, {Errors.Count} errors, peak {Mib(_peakBytes)} MiB, final {Mib(final)} MiB");
    }

    private static long Mib(long bytes) => (long)Math.Round(bytes / 1048576.0);
}
