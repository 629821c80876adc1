using Microsoft.Xna.Framework.Graphics;
using Salon.Engine.Diagnostics;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Assets;

/// <summary>
/// The textures of the sprites in use, drawn at the scale the view needs (within 10 %) and cut to their
/// visible part. A scene load fetches its pictures on several threads (from the cache, or drawn), then
/// empties the atlas and fills it again, tallest first, so the old scene's pictures are gone before the new
/// ones go up and the pages are reused. Pictures drawn anew are written to the cache on another thread.
/// A picture no renderer shows at the load (one in a list that code picks from: each girl's own pictures,
/// a tool's looks) is held as its compressed cache entry and goes up the first time it is drawn, so a
/// scene holds on the card only what it shows. A sprite met only while drawing is loaded then. Every load
/// knows its pictures before it places them, so the atlas's last page is made only as large as they need.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    /// <summary>Rows of a picture go up in bands of at most this many bytes, so no one upload holds a frame up for long.</summary>
    public const int BandBytes = 1 << 20;

    /// <summary>The pages a scene change puts its pictures on, while the old scene plays.</summary>
    public const int StagingPageWidth = 2048, StagingPageHeight = 1024;

    private readonly GraphicsDevice _device;
    private readonly PictureSource _source;
    private TextureAtlas _atlas;
    private readonly Log _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, AtlasRegion?> _regions = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(string Path, int W, int H), AtlasRegion> _byFile = new();
    private readonly Dictionary<(string Path, int W, int H), PictureSource.Found> _held = new();
    private readonly List<Sprite> _heldSprites = new();
    private Task<(RasterPicture? Picture, bool Drawn, string Hash)>? _drawnSizeJob;
    private (string Path, int W, int H) _drawnSizeKey;
    private readonly HashSet<(string, int, int)> _drawnSizeFailed = new();
    private byte[] _heldPixels = Array.Empty<byte>(); // a held picture decodes here, on the game thread, so putting it up allocates no buffer
    private readonly CacheWriter _writer;
    private AtlasRegion? _white;
    private readonly RuntimePictures _runtime;
    private Prepared? _staged;
    private readonly List<Later> _later = new();
    private readonly List<Sprite> _laterSprites = new();
    private int _laterNext;
    private long _laterTicks;
    private int _laterFrames;

    /// <summary>A decoded picture of the first scene that its first frame does not draw, waiting to go up.</summary>
    private readonly record struct Later((string Path, int W, int H) Key, RasterPicture Picture, string Hash, bool Drawn, List<string> Refused);

    public SpriteTextures(GraphicsDevice device, PictureSource source, Log log)
    {
        _device = device;
        _source = source;
        _atlas = new TextureAtlas(device);
        _log = log;
        _writer = new CacheWriter(_source);
        _runtime = new RuntimePictures(device);
    }

    public PictureSource Source => _source;

    /// <summary>Pixels per art unit the pictures are drawn at.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Pictures drawn (not read from the disk cache) since start; a warm start draws none.</summary>
    public int RasterisedCount => _source.RasterisedCount;

    public int TextureCount => _atlas.TextureCount;

    /// <summary>Graphics memory of the pictures in use, and of those going up for the next scene.</summary>
    public long TextureBytes => _atlas.Bytes + (_staged?.Staging?.Bytes ?? 0);

    public TextureAtlas Atlas => _atlas;

    /// <summary>A white patch in the atlas, for plain rectangles and sprite-less particles.</summary>
    // Put in with the first load, which knows how large a page to open; asked for before any, it opens one itself.
    public AtlasRegion White => _white ??= WhiteIn(_atlas);

    /// <summary>The view the pictures are drawn for.</summary>
    public PictureSource.ViewPixels View { get; private set; }

    /// <summary>
    /// Picks the scale for a view of this many pixels per world unit and this size; a change draws every sprite
    /// in use again at the new scale (a background the view's size again at the view's new size).
    /// </summary>
    public void FitView(float pixelsPerWorldUnit, int viewWidth = 0, int viewHeight = 0)
    {
        float scale = PictureSource.ScaleFor(pixelsPerWorldUnit);
        var view = new PictureSource.ViewPixels(pixelsPerWorldUnit, viewWidth, viewHeight);
        if (scale == Scale && view == View) return;
        Scale = scale;
        View = view;
        if (_regions.Count == 0 && _heldSprites.Count == 0 && _laterSprites.Count == 0) return;
        var shown = new HashSet<Sprite>(_regions.Keys, ReferenceEqualityComparer.Instance);
        shown.UnionWith(_laterSprites);
        var all = new List<Sprite>(shown);
        all.AddRange(_heldSprites);
        Load(all, shown);
    }

    /// <summary>Makes these the sprites in use, in place of the last scene's; one that cannot be read is logged once and left out.</summary>
    /// <param name="shown">The sprites put up now; the others wait, compressed, until drawn. Null: all of them.</param>
    /// <param name="ahead">Pictures got ready ahead: put up when they are these sprites' at today's scale, else let go.</param>
    public void LoadScene(IEnumerable<Sprite> sprites, IReadOnlySet<Sprite>? shown = null, Prepared? ahead = null)
    {
        var list = new List<Sprite>(sprites);
        if (ahead is not null && ahead.Scale == Scale && ahead.Staging is null && ahead.Covers(list, KeyOf))
        {
            PutUp(ahead, list);
            return;
        }
        ahead?.Dispose();
        Load(list, shown);
    }

    /// <summary>Pictures waiting, compressed, to be drawn for the first time.</summary>
    public int HeldCount => _held.Count;

    /// <summary>The sprite's pixels; null (logged once) when it cannot be read.</summary>
    public AtlasRegion? Get(Sprite sprite)
    {
        if (sprite.Pixels is not null) return _runtime.Get(sprite);
        if (_regions.TryGetValue(sprite, out var region)) return region;
        var key = KeyOf(sprite);
        // Drawn before its turn: the rest go up now, so what opens shows whole.
        if (_laterNext < _later.Count && IsLater(key)) PutUpLater(double.PositiveInfinity);
        if (!_byFile.TryGetValue(key, out var r))
        {
            var refused = new List<string>();
            try
            {
                RasterPicture picture;
                bool drawn;
                string hash;
                if (_held.Remove(key, out var found))
                {
                    picture = PutUp(found, refused, out drawn);
                    hash = found.Hash;
                }
                else
                {
                    picture = _source.Get(key.Path, key.W, key.H, refused, out drawn, out hash);
                    // Not found with its scene: read (or drawn) in the middle of a frame.
                    _log.Info($"picture {key.Path} met while drawing{(drawn ? ", drawn" : "")}");
                }
                r = _byFile[key] = _atlas.Add(picture);
                Keep(key.Path, hash, picture, drawn, refused);
            }
            catch (AssetLoadException e)
            {
                Report(key.Path, e);
                _regions[sprite] = null;
                return null;
            }
        }
        _regions[sprite] = r;
        return r;
    }

    /// <summary>
    /// The sprite's picture drawn at exactly <paramref name="width"/> by <paramref name="height"/> pixels, for one
    /// drawn over the whole view: copied texel for pixel it is as sharp as the art allows and far cheaper to
    /// draw than a picture filtered down. Null until it is ready: it is read or drawn on another thread, one at
    /// a time, and put up on a later call.
    /// </summary>
    public AtlasRegion? AtDrawnSize(Sprite sprite, int width, int height)
    {
        if (sprite.Pixels is not null || width < 1 || height < 1 || width > PictureSource.MaxSide || height > PictureSource.MaxSide) return null;
        (string Path, int W, int H) key = (sprite.Path, width, height);
        if (_byFile.TryGetValue(key, out var r)) return r;
        if (_drawnSizeJob is { } job)
        {
            if (!job.IsCompleted) return null;
            _drawnSizeJob = null;
            var (picture, drawn, hash) = job.Result;
            if (picture is not null && _drawnSizeKey == key)
            {
                r = _byFile[key] = _atlas.Add(picture);
                Keep(key.Path, hash, picture, drawn, new List<string>());
                return r;
            }
            picture?.Release();
            if (picture is null) _drawnSizeFailed.Add(_drawnSizeKey);
        }
        if (_drawnSizeFailed.Contains(key)) return null;
        _drawnSizeKey = key;
        _drawnSizeJob = DrawAtSize(key);
        return null;
    }

    // Apart, so the closure is made only when a job starts, not on every call (this runs each frame).
    private Task<(RasterPicture? Picture, bool Drawn, string Hash)> DrawAtSize((string Path, int W, int H) key) => Task.Run(() =>
    {
        try
        {
            var p = _source.Get(key.Path, key.W, key.H, new List<string>(), out bool drawn, out string hash);
            return ((RasterPicture?)p, drawn, hash);
        }
        catch (AssetLoadException) { return (null, false, ""); }
    });

    private (string Path, int W, int H) KeyOf(Sprite s) => KeyOf(s, Scale, View);

    private static (string Path, int W, int H) KeyOf(Sprite s, float scale, PictureSource.ViewPixels view)
    {
        var (w, h) = PictureSource.SizeFor(s.Size, scale, view);
        return (s.Path, w, h);
    }

    /// <summary>
    /// A scene's pictures got ready ahead: looked up and decoded, at the scale of the moment, waiting for
    /// <see cref="Stage"/> and <see cref="Apply"/>. Safe to call on any thread while the game draws with the pictures it has.
    /// </summary>
    /// <param name="shown">The sprites to put up at <see cref="Apply"/>; the others are only looked up. Null: all of them.</param>
    public Prepared Prepare(IEnumerable<Sprite> sprites, IReadOnlySet<Sprite>? shown = null) =>
        // Few threads: the scene on screen goes on drawing meanwhile.
        Prepare(_source, sprites, shown, Scale, View, Math.Max(1, Environment.ProcessorCount / 4));

    /// <summary>Pictures got ready at a given scale, for a view, from a source on up to <paramref name="threads"/> threads, with no device needed yet.</summary>
    /// <param name="firstFrame">When given, the sprites the first frame can draw: the others' pictures go up in the frames after it (see <see cref="PutUpLater"/>).</param>
    public static Prepared Prepare(PictureSource source, IEnumerable<Sprite> sprites, IReadOnlySet<Sprite>? shown, float scale, PictureSource.ViewPixels view, int threads,
        IReadOnlySet<Sprite>? firstFrame = null)
    {
        var list = new List<Sprite>(sprites);
        var (keys, eager) = KeysOf(list, shown, scale, view);
        var p = new Prepared(scale, view, list, shown, keys);
        if (firstFrame is not null)
        {
            Array.Fill(p.Later, true);
            var index = new Dictionary<(string, int, int), int>(keys.Count);
            for (int i = 0; i < keys.Count; i++) index[keys[i]] = i;
            foreach (var s in firstFrame)
                if (index.TryGetValue(KeyOf(s, scale, view), out int i)) p.Later[i] = false;
        }
        Parallel.For(0, keys.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            p.Refused[i] = new List<string>();
            try
            {
                if (eager[i])
                {
                    p.Pictures[i] = source.Get(keys[i].Path, keys[i].W, keys[i].H, p.Refused[i], out p.Drawn[i], out p.Hashes[i]);
                    return;
                }
                var found = source.Find(keys[i].Path, keys[i].W, keys[i].H, p.Refused[i]);
                p.Hashes[i] = found.Hash;
                if (found.Drawn is not null) p.Pictures[i] = source.Pixels(found, p.Refused[i], out p.Drawn[i]);
                else p.Held[i] = found;
            }
            catch (AssetLoadException e) { p.Errors[i] = e; }
        });
        // Tallest first packs a skyline tightest; those the first frame draws before the others, which go up later.
        for (int i = 0; i < keys.Count; i++)
            if (p.Pictures[i] is not null) p.Order.Add(i);
        p.Order.Sort((a, b) => p.Later[a] != p.Later[b] ? p.Later[a].CompareTo(p.Later[b])
            : p.Pictures[b]!.RingedHeight.CompareTo(p.Pictures[a]!.RingedHeight));
        return p;
    }

    /// <summary>Each picture once, and whether a shown sprite needs it now.</summary>
    private static (List<(string Path, int W, int H)> Keys, List<bool> Eager) KeysOf(List<Sprite> sprites, IReadOnlySet<Sprite>? shown, float scale, PictureSource.ViewPixels view)
    {
        var keys = new List<(string Path, int W, int H)>();
        var eager = new List<bool>();
        var index = new Dictionary<(string, int, int), int>();
        foreach (var s in sprites)
        {
            var key = KeyOf(s, scale, view);
            bool now = shown is null || shown.Contains(s);
            if (index.TryGetValue(key, out int i)) eager[i] |= now;
            else
            {
                index[key] = keys.Count;
                keys.Add(key);
                eager.Add(now);
            }
        }
        return (keys, eager);
    }

    /// <summary>
    /// On the game thread, a frame at a time while the old scene still plays: uploads prepared pictures into pages
    /// of their own (the old scene's stay as they are) until <paramref name="budgetMs"/> is spent, a band of rows at
    /// least. A new page (or a picture's own texture) costs about as much as a whole slice, so it is only ever a
    /// slice's first step, and these pages are half as high as a load's (llvmpipe clears a new texture at about
    /// 0.75 ms a MiB, and several times that on a busy machine). True once all are up, or when the view's scale changed since they were got ready (then
    /// <see cref="Apply"/> loads the scene afresh).
    /// </summary>
    public bool Stage(Prepared p, double budgetMs)
    {
        if (p.Scale != Scale || p.View != View || p.IsStaged) return true;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long limit = double.IsPositiveInfinity(budgetMs) ? long.MaxValue
            : start + (long)(budgetMs * System.Diagnostics.Stopwatch.Frequency / 1000.0);
        bool first = true, unbounded = limit == long.MaxValue;
        if (p.Staging is null)
        {
            p.Staging = new TextureAtlas(_device, StagingPageWidth, StagingPageHeight);
            p.Staging.Plan(p.Sizes());
            p.White = WhiteIn(p.Staging); // opens the first page
            _staged = p;
            first = false;
        }
        p.Frames++;
        while (p.Next < p.Order.Count)
        {
            int i = p.Order[p.Next];
            var picture = p.Pictures[i]!;
            if (p.Row == 0)
            {
                if (!p.Staging.TryReserve(picture.RingedWidth, picture.RingedHeight, mayOpenTexture: first || unbounded, out var place)) break;
                p.Place = place;
            }
            first = false;
            int rows = Math.Min(p.Place.Height - p.Row, Math.Max(1, BandBytes / (p.Place.Width * 4)));
            TextureAtlas.UploadRows(p.Place, picture, p.Row, rows);
            p.Row += rows;
            if (p.Row == p.Place.Height)
            {
                p.Regions[p.Keys[i]] = TextureAtlas.RegionOf(p.Place, picture);
                p.Pictures[i] = null;
                Keep(p.Keys[i].Path, p.Hashes[i], picture, p.Drawn[i], p.Refused[i]);
                p.Next++;
                p.Row = 0;
            }
            if (System.Diagnostics.Stopwatch.GetTimestamp() >= limit) break;
        }
        p.UploadTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        return p.IsStaged;
    }

    /// <summary>
    /// On the game thread, as the scene goes live: the prepared pictures in place of the last scene's, whose pages
    /// are freed. What <see cref="Stage"/> has not uploaded yet goes up now. When the view's scale changed since they
    /// were got ready, they are let go and the scene's pictures loaded afresh.
    /// </summary>
    public void Apply(Prepared p)
    {
        if (p.Scale != Scale || p.View != View)
        {
            p.Dispose();
            Load(p.Sprites, p.Shown);
            return;
        }
        int framesBefore = p.Frames;
        Stage(p, double.PositiveInfinity);
        var old = _atlas;
        _atlas = p.Staging!;
        _white = p.White;
        p.Staging = null;
        _staged = null;
        old.Dispose();
        Forget();
        for (int i = 0; i < p.Keys.Count; i++)
        {
            if (p.Held[i] is { } held) _held[p.Keys[i]] = held;
            else if (p.Regions.TryGetValue(p.Keys[i], out var r)) _byFile[p.Keys[i]] = r;
            else Report(p.Keys[i].Path, p.Errors[i]);
        }
        Resolve(p.Sprites);
        _log.Info(FormattableString.Invariant(
            $"pictures: {p.Keys.Count} at scale {Scale:0.###} ({_held.Count} held until shown), got ready ahead, uploaded in {Ms(p.UploadTicks):0} ms over {framesBefore} frames before the change; {_atlas.PagesInUse} pages ({_atlas.PageSizes}) {_atlas.Fill:P0} full"));
    }

    /// <summary>
    /// Prepared pictures none of which went up yet put in the atlas in use, in place of the last scene's, tallest
    /// first, and these sprites given their places: no new page is opened where the atlas has room.
    /// </summary>
    private void PutUp(Prepared p, List<Sprite> sprites)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Clear(p.Sizes());
        foreach (int i in p.Order)
        {
            var picture = p.Pictures[i]!;
            p.Pictures[i] = null;
            if (p.Later[i])
            {
                _later.Add(new Later(p.Keys[i], picture, p.Hashes[i], p.Drawn[i], p.Refused[i]));
                continue;
            }
            _byFile[p.Keys[i]] = _atlas.Add(picture);
            Keep(p.Keys[i].Path, p.Hashes[i], picture, p.Drawn[i], p.Refused[i]);
        }
        for (int i = 0; i < p.Keys.Count; i++)
        {
            if (p.Held[i] is { } held) _held[p.Keys[i]] = held;
            else if (!_byFile.ContainsKey(p.Keys[i]) && !IsLater(p.Keys[i])) Report(p.Keys[i].Path, p.Errors[i]);
        }
        _atlas.ReleaseUnused();
        Resolve(sprites);
        _log.Info(FormattableString.Invariant(
            $"pictures: {p.Keys.Count} at scale {Scale:0.###} ({_held.Count} held until shown, {_later.Count} put up after the first frames), got ready ahead, uploaded in {Ms(System.Diagnostics.Stopwatch.GetTimestamp() - start):0} ms; {_atlas.PagesInUse} pages ({_atlas.PageSizes}) {_atlas.Fill:P0} full"));
    }

    /// <summary>First-scene pictures still waiting to go up.</summary>
    public int LaterCount => _later.Count - _laterNext;

    /// <summary>
    /// On the game thread, once a frame after the first frames: puts up the first scene's pictures its first frame did not
    /// draw (panels hidden until asked for), into the pages in use, until <paramref name="budgetMs"/> is spent, a picture at
    /// least. A new page is only ever a slice's first step. One drawn before its turn brings up all that are left at once.
    /// </summary>
    public void PutUpLater(double budgetMs)
    {
        if (_laterNext == _later.Count) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool unbounded = double.IsPositiveInfinity(budgetMs);
        long limit = unbounded ? long.MaxValue : start + (long)(budgetMs * System.Diagnostics.Stopwatch.Frequency / 1000.0);
        bool first = true;
        _laterFrames++;
        while (_laterNext < _later.Count)
        {
            var l = _later[_laterNext];
            if (!_atlas.TryReserve(l.Picture.RingedWidth, l.Picture.RingedHeight, mayOpenTexture: first || unbounded, out var place)) break;
            first = false;
            _byFile[l.Key] = TextureAtlas.Upload(place, l.Picture);
            Keep(l.Key.Path, l.Hash, l.Picture, l.Drawn, l.Refused);
            _laterNext++;
            if (System.Diagnostics.Stopwatch.GetTimestamp() >= limit) break;
        }
        _laterTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        if (_laterNext < _later.Count) return;
        foreach (var s in _laterSprites) _regions[s] = _byFile.TryGetValue(KeyOf(s), out var r) ? r : null;
        _log.Info(FormattableString.Invariant(
            $"pictures: {_later.Count} more put up in {Ms(_laterTicks):0} ms over {_laterFrames} frames; {_atlas.PagesInUse} pages ({_atlas.PageSizes}) {_atlas.Fill:P0} full"));
        _later.Clear();
        _laterSprites.Clear();
        _laterNext = 0;
    }

    private bool IsLater((string Path, int W, int H) key)
    {
        for (int i = _laterNext; i < _later.Count; i++)
            if (_later[i].Key == key) return true;
        return false;
    }

    /// <summary>Lets go of the first scene's pictures still waiting to go up; one drawn anew still goes to the cache.</summary>
    private void DropLater()
    {
        for (int i = _laterNext; i < _later.Count; i++)
        {
            var l = _later[i];
            Keep(l.Key.Path, l.Hash, l.Picture, l.Drawn, l.Refused);
        }
        _later.Clear();
        _laterSprites.Clear();
        _laterNext = 0;
        _laterTicks = 0;
        _laterFrames = 0;
    }

    /// <summary>Pictures got ready for a scene; disposing lets go of any not in use yet, and of the pages they went up to.</summary>
    public sealed class Prepared : IDisposable
    {
        internal Prepared(float scale, PictureSource.ViewPixels view, List<Sprite> sprites, IReadOnlySet<Sprite>? shown, List<(string Path, int W, int H)> keys)
        {
            Scale = scale;
            View = view;
            Sprites = sprites;
            Shown = shown;
            Keys = keys;
            Pictures = new RasterPicture?[keys.Count];
            Later = new bool[keys.Count];
            Held = new PictureSource.Found?[keys.Count];
            Drawn = new bool[keys.Count];
            Hashes = new string[keys.Count];
            Refused = new List<string>[keys.Count];
            Errors = new AssetLoadException?[keys.Count];
        }

        internal float Scale { get; }
        internal PictureSource.ViewPixels View { get; }
        internal List<Sprite> Sprites { get; }
        internal IReadOnlySet<Sprite>? Shown { get; }
        internal List<(string Path, int W, int H)> Keys { get; }
        internal RasterPicture?[] Pictures { get; }

        /// <summary>Pictures the first frame does not draw, put up after it (only the first scene's, got ready with what its first frame draws).</summary>
        internal bool[] Later { get; }
        internal PictureSource.Found?[] Held { get; }
        internal bool[] Drawn { get; }
        internal string[] Hashes { get; }
        internal List<string>[] Refused { get; }
        internal AssetLoadException?[] Errors { get; }

        /// <summary>The pictures that were read, in the order they go up.</summary>
        internal List<int> Order { get; } = new();

        // What Stage has done so far: the pages, the picture going up and its rows done, where each finished one is.
        internal TextureAtlas? Staging { get; set; }
        internal AtlasRegion White { get; set; }
        internal int Next { get; set; }
        internal int Row { get; set; }
        internal TextureAtlas.Placement Place { get; set; }
        internal Dictionary<(string Path, int W, int H), AtlasRegion> Regions { get; } = new();
        internal int Frames { get; set; }
        internal long UploadTicks { get; set; }

        internal bool IsStaged => Staging is not null && Next == Order.Count;

        /// <summary>The ringed sizes the atlas will be asked to place, in order: the white patch's, then the pictures'.</summary>
        internal List<(int W, int H)> Sizes()
        {
            var sizes = new List<(int W, int H)>(1 + Order.Count) { WhiteSize };
            foreach (int i in Order) sizes.Add((Pictures[i]!.RingedWidth, Pictures[i]!.RingedHeight));
            return sizes;
        }

        /// <summary>True when every one of these sprites' pictures is among these.</summary>
        internal bool Covers(List<Sprite> sprites, Func<Sprite, (string Path, int W, int H)> keyOf)
        {
            var have = new HashSet<(string, int, int)>(Keys);
            foreach (var s in sprites)
                if (!have.Contains(keyOf(s))) return false;
            return true;
        }

        /// <summary>On the game thread once anything went up (its pages are textures).</summary>
        public void Dispose()
        {
            for (int i = 0; i < Pictures.Length; i++)
            {
                Pictures[i]?.Release();
                Pictures[i] = null;
            }
            Staging?.Dispose();
            Staging = null;
        }
    }

    /// <summary>
    /// Three steps: every picture looked up at once on several threads (a cache entry still compressed, or the
    /// picture drawn); then, with the atlas emptied, a place for each, tallest first; then the entries decoded
    /// on several threads while this one uploads each as it comes, so only a few decoded pictures are held at
    /// a time and their buffers go back to the pool.
    /// </summary>
    private void Load(List<Sprite> sprites, IReadOnlySet<Sprite>? shown)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int drawnBefore = _source.RasterisedCount;
        var (keys, eager) = KeysOf(sprites, shown, Scale, View);

        var found = new PictureSource.Found?[keys.Count];
        var refused = new List<string>[keys.Count];
        var errors = new AssetLoadException?[keys.Count];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.For(0, keys.Count, parallel, i =>
        {
            refused[i] = new List<string>();
            try { found[i] = _source.Find(keys[i].Path, keys[i].W, keys[i].H, refused[i]); }
            catch (AssetLoadException e) { errors[i] = e; }
        });
        long foundAt = System.Diagnostics.Stopwatch.GetTimestamp();

        var order = new List<int>(keys.Count);
        for (int i = 0; i < keys.Count; i++)
            if (found[i] is { } f && (eager[i] || f.Drawn is not null)) order.Add(i);
        // Tallest first packs a skyline tightest.
        order.Sort((a, b) => found[b]!.Value.RingedHeight.CompareTo(found[a]!.Value.RingedHeight));
        var sizes = new List<(int W, int H)>(1 + order.Count) { WhiteSize };
        foreach (int i in order) sizes.Add((found[i]!.Value.RingedWidth, found[i]!.Value.RingedHeight));
        Clear(sizes);
        for (int i = 0; i < keys.Count; i++)
        {
            if (found[i] is not { } f) Report(keys[i].Path, errors[i]);
            else if (!eager[i] && f.Drawn is null) _held[keys[i]] = f;
        }
        var places = new TextureAtlas.Placement[keys.Count];
        foreach (int i in order) places[i] = _atlas.Reserve(found[i]!.Value.RingedWidth, found[i]!.Value.RingedHeight);

        using var ready = new System.Collections.Concurrent.BlockingCollection<(int Index, RasterPicture Picture, bool Drawn)>(boundedCapacity: 16);
        var decoding = Task.Run(() =>
        {
            try
            {
                Parallel.ForEach(order, parallel, i =>
                {
                    try { ready.Add((i, _source.Pixels(found[i]!.Value, refused[i], out bool drawn), drawn)); }
                    catch (AssetLoadException e) { errors[i] = e; }
                });
            }
            finally
            {
                ready.CompleteAdding();
            }
        });
        try
        {
            foreach (var (i, picture, drawn) in ready.GetConsumingEnumerable())
            {
                // An entry found damaged is drawn again, perhaps to another size: then it takes a new place.
                _byFile[keys[i]] = picture.RingedWidth == places[i].Width && picture.RingedHeight == places[i].Height
                    ? TextureAtlas.Upload(places[i], picture)
                    : _atlas.Add(picture);
                Keep(keys[i].Path, found[i]!.Value.Hash, picture, drawn, refused[i]);
            }
        }
        finally
        {
            // Should an upload fail, the decoders are not left waiting on a full queue.
            foreach (var left in ready.GetConsumingEnumerable()) left.Picture.Release();
            decoding.GetAwaiter().GetResult();
        }
        foreach (int i in order)
            if (errors[i] is { } e) Report(keys[i].Path, e);
        _atlas.ReleaseUnused();
        Resolve(sprites);
        long end = System.Diagnostics.Stopwatch.GetTimestamp();
        _log.Info(FormattableString.Invariant(
            $"pictures: {keys.Count} at scale {Scale:0.###} ({_source.RasterisedCount - drawnBefore} drawn, {_held.Count} held until shown), looked up in {Ms(foundAt - start):0} ms, decoded and uploaded in {Ms(end - foundAt):0} ms; {_atlas.PagesInUse} pages ({_atlas.PageSizes}) {_atlas.Fill:P0} full"));
    }

    /// <summary>Empties the atlas, forgets the last scene's pictures and plans the pages for pictures of these sizes, the white patch's first.</summary>
    private void Clear(List<(int W, int H)> sizes)
    {
        _atlas.Reset();
        Forget();
        _atlas.Plan(sizes);
        _white = WhiteIn(_atlas);
    }

    /// <summary>Forgets the last scene's pictures.</summary>
    private void Forget()
    {
        DropLater();
        _runtime.Clear();
        _regions.Clear();
        _byFile.Clear();
        _held.Clear();
        _heldSprites.Clear();
    }

    /// <summary>Each sprite's place, once its scene's pictures are up; a held one is looked up when first drawn.</summary>
    private void Resolve(List<Sprite> sprites)
    {
        foreach (var s in sprites)
        {
            var key = KeyOf(s);
            if (_byFile.TryGetValue(key, out var r)) _regions[s] = r;
            else if (_held.ContainsKey(key)) _heldSprites.Add(s);
            else if (IsLater(key)) _laterSprites.Add(s);
            else _regions[s] = null;
        }
        int largest = 0;
        foreach (var f in _held.Values) largest = Math.Max(largest, RasterPicture.BytesFor(f.Entry!.Value.Width, f.Entry.Value.Height));
        if (_heldPixels.Length < largest) _heldPixels = new byte[largest];
    }

    /// <summary>A held picture's pixels, in the buffer kept for it; one found damaged is drawn again.</summary>
    private RasterPicture PutUp(in PictureSource.Found found, List<string> refused, out bool drawn)
    {
        var e = found.Entry!.Value;
        drawn = false;
        if (_heldPixels.Length >= RasterPicture.BytesFor(e.Width, e.Height) && RasterCache.TryDecode(e, _heldPixels))
            return new RasterPicture(e.FullWidth, e.FullHeight, e.CropX, e.CropY, e.Width, e.Height, _heldPixels);
        return _source.Pixels(found, refused, out drawn);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    /// <summary>After an upload: a picture drawn anew goes to the cache writer (which gives its buffer back), any other's buffer goes back now.</summary>
    private void Keep(string path, string hash, RasterPicture picture, bool drawn, List<string> refused)
    {
        if (refused.Count > 0 && _reported.Add(path + "#refs"))
            _log.Warning($"{path}: external references refused: {string.Join(", ", refused)}");
        if (drawn) _writer.Enqueue(hash, picture);
        else picture.Release();
    }

    private void Report(string path, AssetLoadException? e)
    {
        if (e is not null && _reported.Add(path)) _log.Warning($"{e.Message}; drawn without it");
    }

    private const int WhiteSide = 4 + 2 * RasterPicture.Ring;
    private static readonly (int W, int H) WhiteSize = (WhiteSide, WhiteSide);

    private static AtlasRegion WhiteIn(TextureAtlas atlas)
    {
        var pixels = new byte[WhiteSide * WhiteSide * 4];
        int outer = WhiteSide;
        for (int y = RasterPicture.Ring; y < 4 + RasterPicture.Ring; y++)
            pixels.AsSpan((y * outer + RasterPicture.Ring) * 4, 4 * 4).Fill(255);
        var block = atlas.Add(new RasterPicture(4, 4, 0, 0, 4, 4, pixels));
        // The middle of the block: stretched, it samples only white.
        var src = block.Source;
        return new AtlasRegion(block.Texture, new Microsoft.Xna.Framework.Rectangle(src.X + 1, src.Y + 1, 2, 2));
    }

    /// <summary>Waits for the pictures still being written to the cache (a short while at most), then frees the textures.</summary>
    public void Dispose()
    {
        DropLater();
        _writer.Finish(TimeSpan.FromSeconds(30));
        _staged?.Dispose();
        _atlas.Dispose();
        _runtime.Dispose();
    }

}
