using System.Collections.Concurrent;
using Salon.Engine.Diagnostics;

namespace Salon.Engine.Jobs;

/// <summary>
/// Work that must not hold up a frame (writing and reading photos): it runs on the thread pool, and
/// its result is handed back on the frame thread at the start of a later frame, so the game's state is
/// only ever touched there. Inline (the headless hosts), the work itself runs at the next frame's
/// start, so a run repeats exactly.
/// </summary>
public sealed class BackgroundJobs
{
    private readonly ConcurrentQueue<Action> _finished = new();
    private readonly Queue<Action> _inline = new();
    private readonly Log _log;
    private int _inFlight;

    public BackgroundJobs(bool runsInline, Log log)
    {
        RunsInline = runsInline;
        _log = log;
    }

    public bool RunsInline { get; }

    /// <summary>Jobs started whose result has not been handed back yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    public void Run<T>(Func<T> work, Action<T> done, Action<Exception> failed)
    {
        Interlocked.Increment(ref _inFlight);
        if (RunsInline)
        {
            _inline.Enqueue(() => Finish(work, done, failed)());
            return;
        }
        Task.Run(() => _finished.Enqueue(Finish(work, done, failed)));
    }

    private static Action Finish<T>(Func<T> work, Action<T> done, Action<Exception> failed)
    {
        try
        {
            var result = work();
            return () => done(result);
        }
        catch (Exception e)
        {
            return () => failed(e);
        }
    }

    /// <summary>Hands back what has finished; called once at a frame's start.</summary>
    internal void HandBack()
    {
        for (int n = _inline.Count; n > 0; n--) Deliver(_inline.Dequeue());
        while (_finished.TryDequeue(out var next)) Deliver(next);
    }

    private void Deliver(Action action)
    {
        Interlocked.Decrement(ref _inFlight);
        try
        {
            action();
        }
        catch (Exception e)
        {
            _log.Error($"a background job's result could not be handed back: {e.GetType().Name}: {e.Message}");
        }
    }
}
