using Salon.Engine.Scene;

namespace Salon.Desktop.Hosting;

/// <summary>
/// Gets the next scene ready on another thread while the old one plays on: its objects built and its
/// pictures looked up and decoded there, so the frame that switches only uploads them. The first scene
/// is built at once (there is nothing to show meanwhile). One scene is got ready at a time; a request for
/// another while one is under way waits for it, and what was got ready for a scene no longer wanted is let go.
/// </summary>
/// <typeparam name="TPrepared">What the worker hands the game thread with the scene's objects.</typeparam>
public sealed class BackgroundSceneSource<TPrepared> : IPreparingSceneSource where TPrepared : class, IDisposable
{
    private readonly ISceneSource _inner;
    private readonly Func<object> _onGameThread;
    private readonly Func<IReadOnlyList<SceneObject>, object, TPrepared> _prepare;
    private readonly Action<IReadOnlyList<SceneObject>, TPrepared?> _finish;
    private Task _last = Task.CompletedTask;
    private (string Name, Task<(IReadOnlyList<SceneObject> Roots, TPrepared Prepared)> Work)? _job;
    private bool _first = true;

    /// <param name="onGameThread">Taken on the game thread as a preparation starts (what the kept objects use), handed to <paramref name="prepare"/>.</param>
    /// <param name="prepare">On the worker: what the built scene needs, got ready.</param>
    /// <param name="finish">On the game thread, as the scene goes live: the rest of its loading (null: nothing was prepared).</param>
    public BackgroundSceneSource(ISceneSource inner, Func<object> onGameThread, Func<IReadOnlyList<SceneObject>, object, TPrepared> prepare,
        Action<IReadOnlyList<SceneObject>, TPrepared?> finish)
    {
        _inner = inner;
        _onGameThread = onGameThread;
        _prepare = prepare;
        _finish = finish;
    }

    public bool Contains(string sceneName) => _inner.Contains(sceneName);

    public bool Prepare(string sceneName)
    {
        if (_first) return true;
        if (_job is { } job)
        {
            if (job.Name == sceneName) return job.Work.IsCompleted;
            Abandon(job.Work);
        }
        object snapshot = _onGameThread();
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

    private static void Abandon(Task<(IReadOnlyList<SceneObject> Roots, TPrepared Prepared)> work) =>
        work.ContinueWith(static t =>
        {
            if (t.IsCompletedSuccessfully) t.Result.Prepared.Dispose();
        }, TaskScheduler.Default);
}
