using Microsoft.Xna.Framework.Graphics;

namespace Salon.Desktop.Assets;

/// <summary>
/// Atlas pages let go by one scene, kept for the next to fill: a new page costs software GL a zero-filled
/// allocation (ten milliseconds or more for 16 MiB, far more on a busy machine), a kept one nothing. The
/// owner gives them back to the system once the game has stayed in a scene for a while, so they cost memory
/// only around scene changes. A test atlas without a device keeps its pages as nulls.
/// </summary>
public sealed class PagePool
{
    private readonly Stack<Texture2D?> _spare = new();
    private readonly int _keep;

    /// <param name="keep">At most this many are kept; any more are freed at once.</param>
    public PagePool(int pageSize, int keep)
    {
        PageSize = pageSize;
        _keep = keep;
    }

    public int PageSize { get; }

    public int Count => _spare.Count;

    public long Bytes => (long)_spare.Count * PageSize * PageSize * 4;

    /// <summary>A kept page, or false when none is left.</summary>
    public bool TryTake(out Texture2D? page) => _spare.TryPop(out page);

    public void Give(Texture2D? page)
    {
        if (_spare.Count < _keep) _spare.Push(page);
        else page?.Dispose();
    }

    /// <summary>Frees every kept page.</summary>
    public void Release()
    {
        while (_spare.TryPop(out var page)) page?.Dispose();
    }
}
