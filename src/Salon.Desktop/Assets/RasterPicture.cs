namespace Salon.Desktop.Assets;

/// <summary>
/// A picture rasterised at <see cref="FullWidth"/> by <see cref="FullHeight"/> pixels and cut down to the
/// part that is not transparent, which lies at (<see cref="CropX"/>, <see cref="CropY"/>) from the full
/// picture's top left. <see cref="Pixels"/> holds that part as premultiplied RGBA with a one-pixel transparent
/// ring round it, so it goes into an atlas as it is and linear filtering at its edge blends with nothing.
/// </summary>
public sealed class RasterPicture
{
    public const int Ring = 1;

    private readonly byte[]? _array;
    private NativePixels? _native;

    /// <param name="pixels">At least the ringed crop's bytes; a longer buffer is fine.</param>
    public RasterPicture(int fullWidth, int fullHeight, int cropX, int cropY, int width, int height, byte[] pixels)
        : this(fullWidth, fullHeight, cropX, cropY, width, height, pixels.Length)
    {
        _array = pixels;
    }

    /// <param name="pixels">At least the ringed crop's bytes, owned by the picture from now on: <see cref="Release"/> frees them.</param>
    public RasterPicture(int fullWidth, int fullHeight, int cropX, int cropY, int width, int height, NativePixels pixels)
        : this(fullWidth, fullHeight, cropX, cropY, width, height, pixels.Length)
    {
        _native = pixels;
    }

    private RasterPicture(int fullWidth, int fullHeight, int cropX, int cropY, int width, int height, int length)
    {
        if (length < BytesFor(width, height))
            throw new ArgumentException($"{length} bytes for a {width}x{height} crop with its ring", "pixels");
        FullWidth = fullWidth;
        FullHeight = fullHeight;
        CropX = cropX;
        CropY = cropY;
        Width = width;
        Height = height;
    }

    public int FullWidth { get; }
    public int FullHeight { get; }
    public int CropX { get; }
    public int CropY { get; }

    /// <summary>Size of the visible part, without the ring.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>The ringed crop's pixels, in the first <see cref="ByteCount"/> bytes.</summary>
    public Span<byte> Pixels => _array is not null ? _array
        : _native is not null ? _native.Span
        : throw new ObjectDisposedException(nameof(RasterPicture), "its pixels were released");

    public int ByteCount => BytesFor(Width, Height);

    public int RingedWidth => Width + 2 * Ring;
    public int RingedHeight => Height + 2 * Ring;

    public static int BytesFor(int width, int height) => (width + 2 * Ring) * (height + 2 * Ring) * 4;

    /// <summary>True when every pixel of the visible part (the ring aside) is fully opaque.</summary>
    public bool IsOpaque()
    {
        int outer = RingedWidth;
        for (int y = Ring; y < Height + Ring; y++)
        {
            var row = Pixels.Slice(((y * outer) + Ring) * 4, Width * 4);
            for (int i = 3; i < row.Length; i += 4)
                if (row[i] != 255) return false;
        }
        GC.KeepAlive(this); // its native pixels live as long as it does
        return true;
    }

    /// <summary>Cleared native bytes for a crop of this size.</summary>
    public static NativePixels NewBuffer(int width, int height) => new(BytesFor(width, height));

    /// <summary>Frees native pixels once they are uploaded or written; the picture is not to be used after.</summary>
    public void Release()
    {
        _native?.Free();
        _native = null;
    }

    /// <summary>
    /// Cuts full premultiplied RGBA pixels down to their visible bounds. A picture with nothing visible
    /// keeps one transparent pixel, so it still has a place and a size.
    /// </summary>
    public static RasterPicture Crop(ReadOnlySpan<byte> full, int width, int height)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            var row = full.Slice(y * width * 4, width * 4);
            int first = -1, last = -1;
            for (int x = 0; x < width; x++)
                if (row[x * 4 + 3] != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = width - 1; x >= first; x--)
                if (row[x * 4 + 3] != 0) { last = x; break; }
            if (y < minY) minY = y;
            maxY = y;
            if (first < minX) minX = first;
            if (last > maxX) maxX = last;
        }
        if (maxX < 0) return new RasterPicture(width, height, 0, 0, 1, 1, new byte[(1 + 2 * Ring) * (1 + 2 * Ring) * 4]);

        int w = maxX - minX + 1, h = maxY - minY + 1;
        int outer = w + 2 * Ring;
        var pixels = NewBuffer(w, h);
        var into = pixels.Span;
        for (int y = 0; y < h; y++)
            full.Slice(((minY + y) * width + minX) * 4, w * 4).CopyTo(into.Slice(((y + Ring) * outer + Ring) * 4));
        return new RasterPicture(width, height, minX, minY, w, h, pixels);
    }
}
