using System.Collections.Concurrent;

namespace Salon.Desktop.Assets;

/// <summary>
/// Pictures as pixels, from the raster cache or drawn from their SVG when the cache has none: the part of
/// loading that needs no graphics device, so it runs on any thread and several at once.
/// </summary>
public sealed class PictureSource
{
    /// <summary>Pictures are drawn at a power of this many pixels per art unit: never more than 10 % above the need.</summary>
    public const float ScaleStep = 1.1f;

    public const int MaxSide = 4096;

    private readonly ContentFolder _content;
    private readonly ConcurrentDictionary<string, string> _hashByPath = new(StringComparer.Ordinal);
    private int _rasterised;

    public PictureSource(ContentFolder content, RasterCache cache)
    {
        _content = content;
        Cache = cache;
    }

    public RasterCache Cache { get; }

    /// <summary>Pictures drawn (not read from the cache) since start.</summary>
    public int RasterisedCount => Volatile.Read(ref _rasterised);

    /// <summary>
    /// Pixels per art unit (100 art units make a world unit) for a view of this many pixels per world unit:
    /// the smallest power of <see cref="ScaleStep"/> at or above the need, so a window resized a little
    /// seldom redraws anything and no picture is drawn more than 10 % larger than it shows.
    /// </summary>
    public static float ScaleFor(float pixelsPerWorldUnit)
    {
        float needed = pixelsPerWorldUnit / 100f;
        if (!(needed > 0f) || float.IsInfinity(needed)) return 1f;
        int k = (int)MathF.Ceiling(MathF.Log(needed) / MathF.Log(ScaleStep) - 1e-4f);
        return MathF.Round(MathF.Pow(ScaleStep, k), 5);
    }

    public static int PixelsFor(float worldUnits, float scale) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Abs(worldUnits) * 100f * scale - 0.01f), 1, MaxSide);

    /// <summary>A picture drawn from its SVG at full size <paramref name="width"/> by <paramref name="height"/>, cut to its visible part.</summary>
    /// <param name="drawn">The picture was not in the cache (it is not stored here: see <see cref="Store"/>).</param>
    /// <param name="refused">Gets the SVG's external references that were taken out, when it is drawn.</param>
    public RasterPicture Get(string contentPath, int width, int height, List<string> refused, out bool drawn, out string hash)
    {
        byte[]? svg = null;
        if (!_hashByPath.TryGetValue(contentPath, out string? known))
        {
            svg = Read(contentPath);
            known = RasterCache.HashOf(svg);
            _hashByPath[contentPath] = known;
        }
        hash = known;
        if (Cache.TryLoad(hash, width, height) is { } cached)
        {
            drawn = false;
            return cached;
        }
        svg ??= Read(contentPath);
        var picture = SvgRasteriser.RasteriseCropped(contentPath, svg, width, height, refused);
        Interlocked.Increment(ref _rasterised);
        drawn = true;
        return picture;
    }

    /// <summary>True when the cache already holds the picture at this size.</summary>
    public bool IsCached(string contentPath, int width, int height)
    {
        if (!_hashByPath.TryGetValue(contentPath, out string? hash))
        {
            try
            {
                hash = RasterCache.HashOf(Read(contentPath));
            }
            catch (AssetLoadException) { return true; } // nothing to draw: the load reports it
            _hashByPath[contentPath] = hash;
        }
        return Cache.Contains(hash, width, height);
    }

    public void Store(string hash, RasterPicture picture) => Cache.TryStore(hash, picture);

    private byte[] Read(string contentPath)
    {
        string file = _content.FileOf(contentPath);
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (FileNotFoundException) { throw new AssetLoadException(contentPath, $"missing (looked for {file})"); }
        catch (DirectoryNotFoundException) { throw new AssetLoadException(contentPath, $"missing (looked for {file})"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(contentPath, $"cannot be read: {e.Message}", e);
        }
    }
}
