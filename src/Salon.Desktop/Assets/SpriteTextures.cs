using Microsoft.Xna.Framework.Graphics;
using Salon.Engine.Diagnostics;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Assets;

/// <summary>
/// The textures of the sprites in use, drawn at the scale the view needs (within 10 %) and cut to their
/// visible part. A scene load fetches its pictures on several threads (from the cache, or drawn), then
/// empties the atlas and fills it again, tallest first, so the old scene's pictures are gone before the new
/// ones go up and the pages are reused. Pictures drawn anew are written to the cache on another thread.
/// A sprite met only while drawing is loaded then.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly PictureSource _source;
    private readonly TextureAtlas _atlas;
    private readonly Log _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Dictionary<Sprite, AtlasRegion?> _regions = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(string Path, int W, int H), AtlasRegion> _byFile = new();
    private readonly CacheWriter _writer;
    private AtlasRegion _white;
    private readonly RuntimePictures _runtime;

    public SpriteTextures(GraphicsDevice device, ContentFolder content, RasterCache cache, Log log)
    {
        _source = new PictureSource(content, cache);
        _atlas = new TextureAtlas(device);
        _log = log;
        _writer = new CacheWriter(_source);
        _runtime = new RuntimePictures(device);
        AddWhite();
    }

    public PictureSource Source => _source;

    /// <summary>Pixels per art unit the pictures are drawn at.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Pictures drawn (not read from the disk cache) since start; a warm start draws none.</summary>
    public int RasterisedCount => _source.RasterisedCount;

    public int TextureCount => _atlas.TextureCount;

    public long TextureBytes => _atlas.Bytes;

    public TextureAtlas Atlas => _atlas;

    /// <summary>A white patch in the atlas, for plain rectangles and sprite-less particles.</summary>
    public AtlasRegion White => _white;

    /// <summary>Picks the scale for a view; a change draws every sprite in use again at the new scale.</summary>
    public void FitView(float pixelsPerWorldUnit)
    {
        float scale = PictureSource.ScaleFor(pixelsPerWorldUnit);
        if (scale == Scale) return;
        Scale = scale;
        Load(new List<Sprite>(_regions.Keys));
    }

    /// <summary>Makes these the sprites in use, in place of the last scene's; one that cannot be read is logged once and left out.</summary>
    public void LoadScene(IEnumerable<Sprite> sprites) => Load(new List<Sprite>(sprites));

    /// <summary>The sprite's pixels; null (logged once) when it cannot be read.</summary>
    public AtlasRegion? Get(Sprite sprite)
    {
        if (sprite.Pixels is not null) return _runtime.Get(sprite);
        if (_regions.TryGetValue(sprite, out var region)) return region;
        var key = KeyOf(sprite);
        if (!_byFile.TryGetValue(key, out var r))
        {
            var f = Fetch(key);
            if (f.Picture is null)
            {
                Report(f);
                _regions[sprite] = null;
                return null;
            }
            r = _byFile[key] = _atlas.Add(f.Picture);
            Keep(f);
        }
        _regions[sprite] = r;
        return r;
    }

    private (string, int, int) KeyOf(Sprite s) =>
        (s.Path, PictureSource.PixelsFor(s.Size.X, Scale), PictureSource.PixelsFor(s.Size.Y, Scale));

    private void Load(List<Sprite> sprites)
    {
        var keys = new List<(string Path, int W, int H)>();
        var seen = new HashSet<(string, int, int)>();
        foreach (var s in sprites)
            if (seen.Add(KeyOf(s))) keys.Add(KeyOf(s));

        var fetched = new Fetched[keys.Count];
        Parallel.For(0, keys.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            i => fetched[i] = Fetch(keys[i]));

        _atlas.Reset();
        _runtime.Clear();
        _regions.Clear();
        _byFile.Clear();
        AddWhite();
        // Tallest first packs a skyline tightest.
        var order = new int[keys.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => (fetched[b].Picture?.RingedHeight ?? 0).CompareTo(fetched[a].Picture?.RingedHeight ?? 0));
        foreach (int i in order)
        {
            var f = fetched[i];
            if (f.Picture is null)
            {
                Report(f);
                continue;
            }
            _byFile[keys[i]] = _atlas.Add(f.Picture);
            Keep(f);
        }
        _atlas.ReleaseUnused();
        foreach (var s in sprites)
            _regions[s] = _byFile.TryGetValue(KeyOf(s), out var r) ? r : null;
    }

    private Fetched Fetch((string Path, int W, int H) key)
    {
        var refused = new List<string>();
        try
        {
            var picture = _source.Get(key.Path, key.W, key.H, refused, out bool drawn, out string hash);
            return new Fetched(key.Path, picture, hash, drawn, refused, null);
        }
        catch (AssetLoadException e)
        {
            return new Fetched(key.Path, null, "", false, refused, e);
        }
    }

    private void Keep(in Fetched f)
    {
        if (f.Refused.Count > 0 && _reported.Add(f.Path + "#refs"))
            _log.Warning($"{f.Path}: external references refused: {string.Join(", ", f.Refused)}");
        if (f.Drawn) _writer.Enqueue(f.Hash, f.Picture!);
    }

    private void Report(in Fetched f)
    {
        if (f.Error is { } e && _reported.Add(f.Path)) _log.Warning($"{e.Message}; drawn without it");
    }

    private void AddWhite()
    {
        var pixels = new byte[(4 + 2 * RasterPicture.Ring) * (4 + 2 * RasterPicture.Ring) * 4];
        int outer = 4 + 2 * RasterPicture.Ring;
        for (int y = RasterPicture.Ring; y < 4 + RasterPicture.Ring; y++)
            pixels.AsSpan((y * outer + RasterPicture.Ring) * 4, 4 * 4).Fill(255);
        var block = _atlas.Add(new RasterPicture(4, 4, 0, 0, 4, 4, pixels));
        // The middle of the block: stretched, it samples only white.
        var src = block.Source;
        _white = new AtlasRegion(block.Texture, new Microsoft.Xna.Framework.Rectangle(src.X + 1, src.Y + 1, 2, 2));
    }

    /// <summary>Waits for the pictures still being written to the cache (a short while at most), then frees the textures.</summary>
    public void Dispose()
    {
        _writer.Finish(TimeSpan.FromSeconds(30));
        _atlas.Dispose();
        _runtime.Dispose();
    }

    private readonly record struct Fetched(string Path, RasterPicture? Picture, string Hash, bool Drawn, List<string> Refused, AssetLoadException? Error);
}
