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

    /// <summary>The view pictures are drawn for: pixels per world unit, and its size in pixels (0 when not known).</summary>
    public readonly record struct ViewPixels(float PixelsPerUnit, int Width, int Height);

    /// <summary>
    /// The size to draw a picture of a sprite this large at: by the scale, except one that at its own size
    /// just covers the view (a background), which is drawn at exactly its size on screen so it can be copied
    /// pixel for pixel.
    /// </summary>
    public static (int W, int H) SizeFor(System.Numerics.Vector2 size, float scale, ViewPixels view)
    {
        float w = MathF.Abs(size.X) * view.PixelsPerUnit, h = MathF.Abs(size.Y) * view.PixelsPerUnit;
        if (view.Width > 0 && view.Height > 0 && w >= view.Width - 0.5f && w <= view.Width + 2f && h >= view.Height - 0.5f && h <= view.Height + 2f
            && w <= MaxSide && h <= MaxSide)
            return ((int)MathF.Round(w), (int)MathF.Round(h));
        return (PixelsFor(size.X, scale), PixelsFor(size.Y, scale));
    }

    /// <summary>
    /// A picture at full size <paramref name="width"/> by <paramref name="height"/>, cut to its visible part: its
    /// cache entry, still compressed, or when the cache has none, the picture drawn now (not stored here: see
    /// <see cref="Store"/>). Its pixels are native, freed by <see cref="RasterPicture.Release"/>.
    /// </summary>
    /// <param name="refused">Gets the SVG's external references that were taken out, when it is drawn.</param>
    public Found Find(string contentPath, int width, int height, List<string> refused)
    {
        string hash = HashOf(contentPath, out byte[]? svg);
        if (Cache.TryRead(hash, width, height) is { } entry) return new Found(contentPath, hash, entry, null);
        return new Found(contentPath, hash, null, Draw(contentPath, svg, width, height, refused));
    }

    /// <summary>The SVG's key in the cache; <paramref name="svg"/> gets its bytes when they had to be read for it.</summary>
    private string HashOf(string contentPath, out byte[]? svg)
    {
        svg = null;
        if (_hashByPath.TryGetValue(contentPath, out string? hash)) return hash;
        svg = Read(contentPath);
        hash = RasterCache.HashOf(svg);
        _hashByPath[contentPath] = hash;
        return hash;
    }

    /// <summary>The pixels of what <see cref="Find"/> gave: decoded from the entry, or drawn again if the entry turns out damaged.</summary>
    public RasterPicture Pixels(in Found found, List<string> refused, out bool drawn)
    {
        drawn = found.Drawn is not null;
        if (found.Drawn is { } picture) return picture;
        var e = found.Entry!.Value;
        var pixels = RasterPicture.NewBuffer(e.Width, e.Height);
        if (RasterCache.TryDecode(e, pixels.Span)) return new RasterPicture(e.FullWidth, e.FullHeight, e.CropX, e.CropY, e.Width, e.Height, pixels);
        pixels.Free();
        drawn = true;
        return Draw(found.Path, null, e.FullWidth, e.FullHeight, refused);
    }

    /// <summary>
    /// <see cref="Find"/> and <see cref="Pixels"/> at once, for a picture wanted now: its entry, read only to be
    /// decoded, is not kept.
    /// </summary>
    public RasterPicture Get(string contentPath, int width, int height, List<string> refused, out bool drawn, out string hash)
    {
        hash = HashOf(contentPath, out byte[]? svg);
        drawn = false;
        if (Cache.TryLoad(hash, width, height) is { } picture) return picture;
        drawn = true;
        return Draw(contentPath, svg, width, height, refused);
    }

    private RasterPicture Draw(string contentPath, byte[]? svg, int width, int height, List<string> refused)
    {
        svg ??= Read(contentPath);
        var picture = SvgRasteriser.RasteriseCropped(contentPath, svg, width, height, refused);
        Interlocked.Increment(ref _rasterised);
        return picture;
    }

    /// <summary>A picture looked up: its cache entry, or the picture just drawn.</summary>
    public readonly record struct Found(string Path, string Hash, RasterCache.Entry? Entry, RasterPicture? Drawn)
    {
        public int RingedWidth => Drawn?.RingedWidth ?? Entry!.Value.Width + 2 * RasterPicture.Ring;
        public int RingedHeight => Drawn?.RingedHeight ?? Entry!.Value.Height + 2 * RasterPicture.Ring;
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
