using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Salon.Desktop.Assets;

/// <summary>
/// Packs pictures into a few large textures so a scene draws from one or two and a sprite batch seldom
/// has to break. Each page keeps a skyline (the lowest free height along its width) and a picture goes
/// where it sits lowest, trying every page before a new one opens. <see cref="Reset"/> empties the pages
/// but keeps their textures, so the next scene fills them again instead of freeing and allocating;
/// <see cref="ReleaseUnused"/> then gives back what it did not need. A picture too large for a page gets a
/// texture of its own.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    private readonly GraphicsDevice? _device;
    private readonly int _pageSize;
    private readonly List<Page> _pages = new();
    private readonly List<Texture2D?> _own = new();

    public TextureAtlas(GraphicsDevice? device, int pageSize = 2048)
    {
        _device = device;
        _pageSize = pageSize;
    }

    public int TextureCount => _pages.Count + _own.Count;

    /// <summary>Pages with something on them.</summary>
    public int PagesInUse
    {
        get
        {
            int n = 0;
            foreach (var p in _pages) n += p.Used > 0 ? 1 : 0;
            return n;
        }
    }

    /// <summary>Bytes of graphics memory its textures hold.</summary>
    public long Bytes
    {
        get
        {
            long b = (long)_pages.Count * _pageSize * _pageSize * 4;
            foreach (var t in _own) b += t is null ? 0 : (long)t.Width * t.Height * 4;
            return b;
        }
    }

    /// <summary>Pixels of pictures placed, over the pixels of the pages in use: how tight the packing is.</summary>
    public double Fill
    {
        get
        {
            long used = 0, pages = 0;
            foreach (var p in _pages)
                if (p.Used > 0)
                {
                    used += p.Used;
                    pages += (long)_pageSize * _pageSize;
                }
            return pages == 0 ? 0 : (double)used / pages;
        }
    }

    public AtlasRegion Add(RasterPicture picture) => Upload(Reserve(picture.RingedWidth, picture.RingedHeight), picture);

    /// <summary>Finds the place for a picture of this size with its ring, to be filled by <see cref="Upload"/>.</summary>
    public Placement Reserve(int ringedWidth, int ringedHeight)
    {
        TryReserve(ringedWidth, ringedHeight, mayOpenTexture: true, out var place);
        return place;
    }

    /// <summary>
    /// <see cref="Reserve"/>, unless the picture would need a texture of its own or a new page and
    /// <paramref name="mayOpenTexture"/> is false (a new texture is the slow part of a reservation).
    /// </summary>
    public bool TryReserve(int ringedWidth, int ringedHeight, bool mayOpenTexture, out Placement place)
    {
        int w = ringedWidth, h = ringedHeight;
        place = default;
        if (w > _pageSize || h > _pageSize)
        {
            if (!mayOpenTexture) return false;
            var texture = NewTexture(w, h);
            _own.Add(texture);
            place = new Placement(texture, 0, 0, w, h);
            return true;
        }
        foreach (var p in _pages)
            if (p.TryPlace(w, h, out var at))
            {
                place = new Placement(p.Texture, at.X, at.Y, w, h);
                return true;
            }
        if (!mayOpenTexture) return false;
        var page = new Page(_pageSize, NewTexture(_pageSize, _pageSize));
        _pages.Add(page);
        if (!page.TryPlace(w, h, out var first)) throw new InvalidOperationException($"a {w}x{h} picture does not fit an empty page");
        place = new Placement(page.Texture, first.X, first.Y, w, h);
        return true;
    }

    /// <summary>Puts the picture's pixels at its place.</summary>
    public static AtlasRegion Upload(in Placement place, RasterPicture picture)
    {
        UploadRows(place, picture, 0, place.Height);
        return RegionOf(place, picture);
    }

    /// <summary>
    /// Puts <paramref name="rows"/> of the picture's ringed rows, from <paramref name="firstRow"/>, at its place, so a
    /// large picture can go up a band at a time.
    /// </summary>
    public static void UploadRows(in Placement place, RasterPicture picture, int firstRow, int rows)
    {
        if (picture.RingedWidth != place.Width || picture.RingedHeight != place.Height)
            throw new ArgumentException($"a {picture.RingedWidth}x{picture.RingedHeight} picture for a {place.Width}x{place.Height} place", nameof(picture));
        if (firstRow < 0 || rows <= 0 || firstRow + rows > place.Height)
            throw new ArgumentOutOfRangeException(nameof(rows), $"rows {firstRow} to {firstRow + rows} of {place.Height}");
        int rowBytes = place.Width * 4;
        place.Texture?.SetData(0, new Rectangle(place.X, place.Y + firstRow, place.Width, rows), picture.Pixels, firstRow * rowBytes, rows * rowBytes);
    }

    /// <summary>Where an uploaded picture's visible part lies in its texture.</summary>
    public static AtlasRegion RegionOf(in Placement place, RasterPicture picture)
    {
        var source = new Rectangle(place.X + RasterPicture.Ring, place.Y + RasterPicture.Ring, picture.Width, picture.Height);
        return new AtlasRegion(place.Texture!, source, picture.FullWidth, picture.FullHeight, picture.CropX, picture.CropY, picture.IsOpaque());
    }

    /// <summary>A reserved place: the texture (null in a test atlas without a device) and the ringed rectangle in it.</summary>
    public readonly record struct Placement(Texture2D? Texture, int X, int Y, int Width, int Height);

    /// <summary>Forgets every picture; the pages stay, to be filled again.</summary>
    public void Reset()
    {
        foreach (var p in _pages) p.Clear();
        foreach (var t in _own) t?.Dispose();
        _own.Clear();
    }

    /// <summary>Frees the pages that nothing was put on since the last reset.</summary>
    public void ReleaseUnused()
    {
        for (int i = _pages.Count - 1; i >= 0; i--)
        {
            if (_pages[i].Used > 0) continue;
            _pages[i].Texture?.Dispose();
            _pages.RemoveAt(i);
        }
    }

    private Texture2D? NewTexture(int w, int h) => _device is null ? null : new Texture2D(_device, w, h, false, SurfaceFormat.Color);

    public void Dispose()
    {
        foreach (var p in _pages) p.Texture?.Dispose();
        _pages.Clear();
        foreach (var t in _own) t?.Dispose();
        _own.Clear();
    }

    /// <summary>One texture and its skyline: runs of x with the height below which everything is taken.</summary>
    private sealed class Page
    {
        private readonly int _size;
        private readonly List<(int X, int Y, int Width)> _skyline = new();

        public Page(int size, Texture2D? texture)
        {
            _size = size;
            Texture = texture;
            Clear();
        }

        public Texture2D? Texture { get; }

        /// <summary>Pixels placed since the last clear.</summary>
        public long Used { get; private set; }

        public void Clear()
        {
            _skyline.Clear();
            _skyline.Add((0, 0, _size));
            Used = 0;
        }

        /// <summary>The lowest place for a w by h block (leftmost among equals); false when none is free.</summary>
        public bool TryPlace(int w, int h, out Point at)
        {
            int bestY = int.MaxValue, bestX = 0, bestIndex = -1;
            for (int i = 0; i < _skyline.Count; i++)
            {
                int x = _skyline[i].X;
                if (x + w > _size) break;
                int y = 0, covered = 0;
                for (int j = i; j < _skyline.Count && covered < w; j++)
                {
                    y = Math.Max(y, _skyline[j].Y);
                    covered = _skyline[j].X + _skyline[j].Width - x;
                }
                if (y + h > _size || y >= bestY) continue;
                bestY = y;
                bestX = x;
                bestIndex = i;
            }
            at = new Point(bestX, bestY);
            if (bestIndex < 0) return false;
            Raise(bestIndex, bestX, w, bestY + h);
            Used += (long)w * h;
            return true;
        }

        /// <summary>Sets the skyline to <paramref name="top"/> over [x, x + w), merging runs of one height.</summary>
        private void Raise(int index, int x, int w, int top)
        {
            int end = x + w;
            int i = index;
            // Drop or shorten the runs the block covers.
            while (i < _skyline.Count && _skyline[i].X < end)
            {
                var s = _skyline[i];
                int sEnd = s.X + s.Width;
                if (sEnd <= end)
                {
                    _skyline.RemoveAt(i);
                    continue;
                }
                _skyline[i] = (end, s.Y, sEnd - end);
                break;
            }
            _skyline.Insert(index, (x, top, w));
            for (int k = Math.Max(0, index - 1); k + 1 < _skyline.Count && k <= index + 1;)
            {
                if (_skyline[k].Y == _skyline[k + 1].Y)
                {
                    _skyline[k] = (_skyline[k].X, _skyline[k].Y, _skyline[k].Width + _skyline[k + 1].Width);
                    _skyline.RemoveAt(k + 1);
                }
                else k++;
            }
        }
    }
}
