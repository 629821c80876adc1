using Salon.Engine.Scene;

namespace Salon.Desktop.Hosting;

/// <summary>
/// Gets the next scene ready while the old one plays on: its objects built and its pictures looked up and
/// decoded on another thread, then, a slice a frame on the game thread, whatever must be done there (the
/// pictures uploaded), so the frame that switches only makes the scene live. The first scene is built at once
/// (there is nothing to show meanwhile). One scene is got ready at a time; a request for another while one is
/// under way waits for it, and what was got ready for a scene no longer wanted is let go.
/// </summary>
/// <typeparam name="TPrepared">What the worker hands the game thread with the scene's objects.</typeparam>
public sealed class BackgroundSceneSource<TPrepared> : IPreparingSceneSource where TPrepared : class, IDisposable
{
    private readonly ISceneSource _inner;
    private readonly Func<string, object> _onGameThread;
    private readonly Func<IReadOnlyList<SceneObject>, object, TPrepared> _prepare;
    private readonly Func<TPrepared, bool> _step;
    private readonly Action<IReadOnlyList<SceneObject>, TPrepared?> _finish;
    private Task _last = Task.CompletedTask;
    private (string Name, Task<(IReadOnlyList<SceneObject> Roots, TPrepared Prepared)> Work)? _job;
    private bool _first = true;

    /// <param name="onGameThread">Taken on the game thread as a scene's preparation starts, given its name (what the kept objects use), handed to <paramref name="prepare"/>.</param>
    /// <param name="prepare">On the worker: what the built scene needs, got ready.</param>
    /// <param name="step">On the game thread, once a frame after the worker is done: a slice of what is left; true when nothing is left.</param>
    /// <param name="finish">On the game thread, as the scene goes live: the rest of its loading (null: nothing was prepared).</param>
    public BackgroundSceneSource(ISceneSource inner, Func<string, object> onGameThread, Func<IReadOnlyList<SceneObject>, object, TPrepared> prepare,
        Func<TPrepared, bool> step, Action<IReadOnlyList<SceneObject>, TPrepared?> finish)
    {
        _inner = inner;
        _onGameThread = onGameThread;
        _prepare = prepare;
        _step = step;
        _finish = finish;
    }

    public bool Contains(string sceneName) => _inner.Contains(sceneName);

    public bool Prepare(string sceneName)
    {
        if (_first) return true;
        if (_job is { } job)
        {
            if (job.Name == sceneName)
                // A scene that failed to build is ready to fail: Build reports it.
                return job.Work.IsCompleted && (!job.Work.IsCompletedSuccessfully || _step(job.Work.Result.Prepared));
            Abandon(job.Work);
        }
        object snapshot = _onGameThread(sceneName);
        // After the one before: the scene library is used by one thread at a time.
        var work = _last.ContinueWith(_ =>
        {
            var roots = _inner.Build(sceneName);
            return (roots, _prepare(roots, snapshot));
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        _last = work;
        _job = (sceneName, work);
        return false;
    }

    public IReadOnlyList<SceneObject> Build(string sceneName)
    {
        _first = false;
        if (_job is { } job && job.Name == sceneName && job.Work.IsCompleted)
        {
            _job = null;
            // A scene that failed to build throws here, on the game thread, and is reported as any failed load.
            var (roots, prepared) = job.Work.GetAwaiter().GetResult();
            _finish(roots, prepared);
            return roots;
        }
        if (_job is { } other) Abandon(other.Work);
        _job = null;
        _last.Wait();
        var built = _inner.Build(sceneName);
        _finish(built, null);
        return built;
    }

    /// <summary>
    /// Lets a scene's preparation go: at once when it is done (on the game thread, where its later steps ran),
    /// else as soon as the worker ends it.
    /// </summary>
    private static void Abandon(Task<(IReadOnlyList<SceneObject> Roots, TPrepared Prepared)> work)
    {
        if (work.IsCompleted)
        {
            if (work.IsCompletedSuccessfully) work.Result.Prepared.Dispose();
            return;
        }
        work.ContinueWith(static t =>
        {
            if (t.IsCompletedSuccessfully) t.Result.Prepared.Dispose();
        }, TaskScheduler.Default);
    }
}
