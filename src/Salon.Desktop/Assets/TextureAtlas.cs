using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Salon.Desktop.Assets;

/// <summary>
/// Packs pictures into a few large textures so a scene draws from one or two and a sprite batch seldom
/// has to break. Each page keeps a skyline (the lowest free height along its width) and a picture goes
/// where it sits lowest, trying every page before a new one opens. <see cref="Reset"/> empties the pages
/// but keeps their textures, so the next scene fills them again instead of freeing and allocating;
/// <see cref="ReleaseUnused"/> then gives back what it did not need. A picture too large for a page gets a
/// texture of its own. A load that knows all its pictures first <see cref="Plan"/>s the pages: the last one
/// is only as large as what lands on it, so a scene that needs a page and a bit does not hold two full ones.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    /// <summary>The smallest side a planned last page is cut down to.</summary>
    public const int MinPageSide = 64;

    /// <summary>How many times a plan tries halving its last page and putting what no longer fits on one more.</summary>
    private const int MaxSplits = 3;

    private readonly GraphicsDevice? _device;
    private readonly int _pageWidth, _pageHeight;
    private readonly List<Page> _pages = new();
    private readonly List<Texture2D?> _own = new();
    private readonly List<(int W, int H)> _planned = new();
    private int _plannedNext;
    private bool _planMade;

    /// <param name="pageSize">A page's width, and its height unless <paramref name="pageHeight"/> is given.</param>
    public TextureAtlas(GraphicsDevice? device, int pageSize = 2048, int pageHeight = 0)
    {
        _device = device;
        _pageWidth = pageSize;
        _pageHeight = pageHeight > 0 ? pageHeight : pageSize;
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

    /// <summary>The pages' sizes, for the log: "2048x2048 2048x512".</summary>
    public string PageSizes => string.Join(' ', _pages.Select(p => $"{p.Width}x{p.Height}"));

    /// <summary>Bytes of graphics memory its textures hold.</summary>
    public long Bytes
    {
        get
        {
            long b = 0;
            foreach (var p in _pages) b += (long)p.Width * p.Height * 4;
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
                    pages += (long)p.Width * p.Height;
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
        if (w > _pageWidth || h > _pageHeight)
        {
            if (!mayOpenTexture) return false;
            var texture = NewTexture(w, h);
            _own.Add(texture);
            place = new Placement(texture, 0, 0, w, h);
            return true;
        }
        for (int i = 0; i < _pages.Count; i++)
            if (_pages[i].TryPlace(w, h, out var at))
            {
                place = new Placement(_pages[i].Texture, at.X, at.Y, w, h, i);
                return true;
            }
        if (!mayOpenTexture) return false;
        var (pw, ph) = _plannedNext < _planned.Count ? _planned[_plannedNext++]
            : _planMade ? (_pageWidth, Math.Max(Fit(h, _pageHeight), _pageHeight / 8)) // past the plan: a picture first shown later
            : (_pageWidth, _pageHeight);
        if (w > pw || h > ph) (pw, ph) = (_pageWidth, _pageHeight); // not the picture the plan was made for
        var page = new Page(pw, ph, NewTexture(pw, ph));
        _pages.Add(page);
        if (!page.TryPlace(w, h, out var first)) throw new InvalidOperationException($"a {w}x{h} picture does not fit an empty page");
        place = new Placement(page.Texture, first.X, first.Y, w, h, _pages.Count - 1);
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
        if (place.Texture is not { } texture) return;
        int rowBytes = place.Width * 4;
        TextureRows.Write(texture, new Rectangle(place.X, place.Y + firstRow, place.Width, rows), picture.Pixels.Slice(firstRow * rowBytes, rows * rowBytes));
        GC.KeepAlive(picture); // its native pixels live as long as it does
    }

    /// <summary>Where an uploaded picture's visible part lies in its texture.</summary>
    public static AtlasRegion RegionOf(in Placement place, RasterPicture picture)
    {
        var source = new Rectangle(place.X + RasterPicture.Ring, place.Y + RasterPicture.Ring, picture.Width, picture.Height);
        return new AtlasRegion(place.Texture!, source, picture.FullWidth, picture.FullHeight, picture.CropX, picture.CropY, picture.IsOpaque());
    }

    /// <summary>
    /// A reserved place: the texture (null in a test atlas without a device), the ringed rectangle in it, and the
    /// page's number (-1 for a texture of its own).
    /// </summary>
    public readonly record struct Placement(Texture2D? Texture, int X, int Y, int Width, int Height, int Page = -1);

    /// <summary>
    /// After a reset, before pictures of these ringed sizes are reserved in this order: the pages they will need.
    /// Every one is full-sized but the last, which is cut to the powers of two that hold what lands on it (its
    /// pictures keep the places they would have on a full page, and a power of two keeps texture coordinates
    /// exact). Where half of that last page and a smaller one for the rest hold less, by more than one more
    /// texture costs, those two, and so on a few times. Kept pages that do not fit the plan are freed now, before
    /// any new one is made. Pictures reserved past the plan, or in another order, still find a place: a page
    /// opened for them is an eighth of a page high unless they need more.
    /// </summary>
    public void Plan(IReadOnlyList<(int W, int H)> sizes)
    {
        var shapes = Shapes(sizes);
        int keep = 0;
        while (keep < _pages.Count && keep < shapes.Count && _pages[keep].Used == 0
               && _pages[keep].Width == shapes[keep].W && _pages[keep].Height == shapes[keep].H) keep++;
        for (int i = _pages.Count - 1; i >= keep; i--)
        {
            if (_pages[i].Used > 0) throw new InvalidOperationException("a plan is made for an empty atlas");
            _pages[i].Texture?.Dispose();
            _pages.RemoveAt(i);
        }
        _planned.Clear();
        for (int i = keep; i < shapes.Count; i++) _planned.Add(shapes[i]);
        _plannedNext = 0;
        _planMade = true;
    }

    /// <summary>The pages' sizes for pictures placed in this order on an empty atlas: see <see cref="Plan"/>.</summary>
    public List<(int W, int H)> Shapes(IReadOnlyList<(int W, int H)> sizes)
    {
        var shapes = Fitted(Simulate(sizes, new List<(int W, int H)>()));
        var best = shapes;
        // Each more texture breaks the sprite batch more often, so it must save at least a sixteenth of a page.
        long cost(List<(int W, int H)> s) => Area(s) + s.Count * ((long)_pageWidth * _pageHeight / 16);
        for (int k = 0; k < MaxSplits && shapes.Count > 0 && shapes[^1].H > MinPageSide; k++)
        {
            var halved = new List<(int W, int H)>(shapes);
            halved[^1] = (shapes[^1].W, shapes[^1].H / 2);
            shapes = Fitted(Simulate(sizes, halved));
            if (cost(shapes) < cost(best)) best = shapes;
        }
        return best;
    }

    /// <summary>Packs the sizes on pages of these shapes, then full ones, exactly as reservations will.</summary>
    private List<Page> Simulate(IReadOnlyList<(int W, int H)> sizes, List<(int W, int H)> shapes)
    {
        var pages = new List<Page>();
        foreach (var (w, h) in sizes)
        {
            if (w > _pageWidth || h > _pageHeight) continue;
            bool placed = false;
            foreach (var p in pages)
                if (p.TryPlace(w, h, out _))
                {
                    placed = true;
                    break;
                }
            if (placed) continue;
            var (pw, ph) = pages.Count < shapes.Count ? shapes[pages.Count] : (_pageWidth, _pageHeight);
            if (w > pw || h > ph) (pw, ph) = (_pageWidth, _pageHeight);
            var page = new Page(pw, ph, null);
            pages.Add(page);
            page.TryPlace(w, h, out _);
        }
        return pages;
    }

    /// <summary>The pages' shapes, the last cut down to what is on it.</summary>
    private static List<(int W, int H)> Fitted(List<Page> pages)
    {
        var shapes = new List<(int W, int H)>(pages.Count);
        foreach (var p in pages) shapes.Add((p.Width, p.Height));
        if (pages.Count > 0) shapes[^1] = (Fit(pages[^1].Right, pages[^1].Width), Fit(pages[^1].Bottom, pages[^1].Height));
        return shapes;
    }

    private static long Area(List<(int W, int H)> shapes)
    {
        long a = 0;
        foreach (var (w, h) in shapes) a += (long)w * h;
        return a;
    }

    /// <summary>The smallest power of two at or above <paramref name="used"/> (and <see cref="MinPageSide"/>), at most <paramref name="full"/>.</summary>
    private static int Fit(int used, int full)
    {
        int side = Math.Min(MinPageSide, full);
        while (side < used && side < full) side *= 2;
        return Math.Min(side, full);
    }

    /// <summary>Forgets every picture; the pages stay, to be filled again.</summary>
    public void Reset()
    {
        foreach (var p in _pages) p.Clear();
        foreach (var t in _own) t?.Dispose();
        _own.Clear();
        _planned.Clear();
        _plannedNext = 0;
        _planMade = false;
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
        private readonly List<(int X, int Y, int Width)> _skyline = new();

        public Page(int width, int height, Texture2D? texture)
        {
            Width = width;
            Height = height;
            Texture = texture;
            Clear();
        }

        public int Width { get; }
        public int Height { get; }
        public Texture2D? Texture { get; }

        /// <summary>Pixels placed since the last clear.</summary>
        public long Used { get; private set; }

        /// <summary>How far right and down the pictures placed since the last clear reach.</summary>
        public int Right { get; private set; }
        public int Bottom { get; private set; }

        public void Clear()
        {
            _skyline.Clear();
            _skyline.Add((0, 0, Width));
            Used = 0;
            Right = Bottom = 0;
        }

        /// <summary>The lowest place for a w by h block (leftmost among equals); false when none is free.</summary>
        public bool TryPlace(int w, int h, out Point at)
        {
            int bestY = int.MaxValue, bestX = 0, bestIndex = -1;
            for (int i = 0; i < _skyline.Count; i++)
            {
                int x = _skyline[i].X;
                if (x + w > Width) break;
                int y = 0, covered = 0;
                for (int j = i; j < _skyline.Count && covered < w; j++)
                {
                    y = Math.Max(y, _skyline[j].Y);
                    covered = _skyline[j].X + _skyline[j].Width - x;
                }
                if (y + h > Height || y >= bestY) continue;
                bestY = y;
                bestX = x;
                bestIndex = i;
            }
            at = new Point(bestX, bestY);
            if (bestIndex < 0) return false;
            Raise(bestIndex, bestX, w, bestY + h);
            Used += (long)w * h;
            Right = Math.Max(Right, bestX + w);
            Bottom = Math.Max(Bottom, bestY + h);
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
