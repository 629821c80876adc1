using Microsoft.Xna.Framework.Graphics;
using Salon.Engine.Diagnostics;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Assets;

/// <summary>
/// The textures of the sprites in use, rasterised at the resolution the view needs, rounded up to a
/// few scales so that resizing a window seldom redraws anything. Each scene gets a fresh atlas and
/// the old one goes with the old scene. A sprite met only while drawing is loaded then.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    /// <summary>Pixels per art unit that pictures are drawn at (100 art units make a world unit).</summary>
    private static readonly float[] Scales = { 0.5f, 0.75f, 1f, 1.5f, 2f, 3f, 4f };

    private const int MaxSide = 4096;

    private readonly GraphicsDevice _device;
    private readonly ContentFolder _content;
    private readonly RasterCache _cache;
    private readonly Log _log;
    private readonly Dictionary<string, string> _hashByPath = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    private Set _set;

    public SpriteTextures(GraphicsDevice device, ContentFolder content, RasterCache cache, Log log)
    {
        _device = device;
        _content = content;
        _cache = cache;
        _log = log;
        _set = new Set(device);
    }

    public float Scale { get; private set; } = 1f;

    /// <summary>Pictures drawn (not read from the disk cache) since start; a warm start draws none.</summary>
    public int RasterisedCount { get; private set; }

    public int TextureCount => _set.Atlas.TextureCount;

    public long TextureBytes => _set.Atlas.Bytes;

    /// <summary>A white patch in the same atlas, for plain rectangles and sprite-less particles.</summary>
    public AtlasRegion White => _set.White;

    /// <summary>Picks the scale for a view; a change redraws every sprite in use at the new scale.</summary>
    public void FitView(float pixelsPerWorldUnit)
    {
        float needed = pixelsPerWorldUnit / 100f;
        float scale = Scales[^1];
        foreach (var s in Scales)
            if (s >= needed - 0.001f) { scale = s; break; }
        if (scale == Scale) return;
        Scale = scale;
        var sprites = new List<Sprite>(_set.Regions.Keys);
        var fresh = new Set(_device);
        foreach (var sprite in sprites) TryLoadInto(fresh, sprite);
        _set.Dispose();
        _set = fresh;
    }

    /// <summary>Loads a scene's sprites into a new atlas; one that cannot be read is logged once and left out.</summary>
    public void LoadScene(IEnumerable<Sprite> sprites)
    {
        var fresh = new Set(_device);
        try
        {
            foreach (var sprite in sprites) TryLoadInto(fresh, sprite);
        }
        catch
        {
            fresh.Dispose();
            throw;
        }
        _set.Dispose();
        _set = fresh;
    }

    /// <summary>The sprite's pixels; null (logged once) when it cannot be read.</summary>
    public AtlasRegion? Get(Sprite sprite)
    {
        if (_set.Regions.TryGetValue(sprite, out var region)) return region;
        return TryLoadInto(_set, sprite);
    }

    private AtlasRegion? TryLoadInto(Set set, Sprite sprite)
    {
        try
        {
            var r = LoadInto(set, sprite);
            set.Regions[sprite] = r;
            return r;
        }
        catch (AssetLoadException e)
        {
            if (_reported.Add(sprite.Path)) _log.Warning($"{e.Message}; drawn without it");
            set.Regions[sprite] = null;
            return null;
        }
    }

    private AtlasRegion LoadInto(Set set, Sprite sprite)
    {
        int w = PixelsFor(sprite.Size.X), h = PixelsFor(sprite.Size.Y);
        var key = (sprite.Path, w, h);
        if (set.ByFile.TryGetValue(key, out var known)) return known;

        string file = _content.FileOf(sprite.Path);
        byte[] svgBytes;
        try
        {
            svgBytes = File.ReadAllBytes(file);
        }
        catch (FileNotFoundException) { throw new AssetLoadException(sprite.Path, $"missing (looked for {file})"); }
        catch (DirectoryNotFoundException) { throw new AssetLoadException(sprite.Path, $"missing (looked for {file})"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(sprite.Path, $"cannot be read: {e.Message}", e);
        }

        if (!_hashByPath.TryGetValue(sprite.Path, out string? hash) || hash.Length == 0)
        {
            hash = RasterCache.HashOf(svgBytes);
            _hashByPath[sprite.Path] = hash;
        }
        byte[]? pixels = _cache.TryLoad(hash, w, h);
        if (pixels is null)
        {
            var refused = new List<string>();
            pixels = SvgRasteriser.Rasterise(sprite.Path, svgBytes, w, h, refused);
            if (refused.Count > 0) _log.Warning($"{sprite.Path}: external references refused: {string.Join(", ", refused)}");
            RasterisedCount++;
            _cache.TryStore(hash, w, h, pixels);
        }
        var region = set.Atlas.Add(w, h, pixels);
        set.ByFile[key] = region;
        return region;
    }

    private int PixelsFor(float worldUnits) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Abs(worldUnits) * 100f * Scale - 0.01f), 1, MaxSide);

    public void Dispose() => _set.Dispose();

    private sealed class Set : IDisposable
    {
        public Set(GraphicsDevice device)
        {
            Atlas = new TextureAtlas(device);
            var block = Atlas.Add(8, 8, Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray());
            // The middle of the block: stretched, it samples only white.
            var src = block.Source;
            White = new AtlasRegion(block.Texture, new Microsoft.Xna.Framework.Rectangle(src.X + 3, src.Y + 3, 2, 2));
        }

        public TextureAtlas Atlas { get; }
        public AtlasRegion White { get; }
        public Dictionary<Sprite, AtlasRegion?> Regions { get; } = new(ReferenceEqualityComparer.Instance);
        public Dictionary<(string, int, int), AtlasRegion> ByFile { get; } = new();

        public void Dispose() => Atlas.Dispose();
    }
}
