namespace Salon.Desktop.Assets;

/// <summary>
/// Writes newly drawn pictures to the raster cache on one background thread, then trims the cache to
/// its limit, so encoding and disk writes never hold up a frame.
/// </summary>
public sealed class CacheWriter
{
    private readonly PictureSource _source;
    private readonly Queue<(string Hash, RasterPicture Picture)> _queue = new();
    private readonly object _lock = new();
    private Task _running = Task.CompletedTask;
    private bool _draining;

    public CacheWriter(PictureSource source) => _source = source;

    /// <summary>Queues a picture to be written; the writer releases its buffer once written.</summary>
    public void Enqueue(string hash, RasterPicture picture)
    {
        lock (_lock)
        {
            _queue.Enqueue((hash, picture));
            if (_draining) return;
            _draining = true;
            _running = Task.Run(Drain);
        }
    }

    private void Drain()
    {
        while (true)
        {
            while (TryTake(out var next))
            {
                _source.Store(next.Hash, next.Picture);
                next.Picture.Release();
            }
            _source.Cache.Trim();
            lock (_lock)
            {
                if (_queue.Count > 0) continue;
                _draining = false;
                return;
            }
        }
    }

    private bool TryTake(out (string Hash, RasterPicture Picture) next)
    {
        lock (_lock) return _queue.TryDequeue(out next);
    }

    /// <summary>Waits up to <paramref name="timeout"/> for everything queued to be written.</summary>
    public void Finish(TimeSpan timeout)
    {
        Task running;
        lock (_lock) running = _running;
        running.Wait(timeout);
    }
}
