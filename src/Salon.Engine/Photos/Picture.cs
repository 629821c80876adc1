namespace Salon.Engine.Photos;

/// <summary>Pixels in memory: rows top to bottom, four bytes a pixel (red, green, blue, alpha; straight alpha).</summary>
public sealed class Picture
{
    private Action<Picture>? _release;

    public Picture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        if (rgba.Length != checked(width * height * 4)) throw new ArgumentException($"{width}x{height} needs {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>A picture whose pixels are lent: <see cref="Release"/> gives them back to <paramref name="release"/> to be used again.</summary>
    public Picture(int width, int height, byte[] rgba, Action<Picture> release) : this(width, height, rgba) => _release = release;

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Done with the pixels: a lent picture goes back to its lender (once, however often this is called),
    /// and must not be read after; any other picture stays as it is.
    /// </summary>
    public void Release() => Interlocked.Exchange(ref _release, null)?.Invoke(this);

    /// <summary>Sets every pixel's alpha to full, in place (a photo of the stage is opaque, whatever its blending left).</summary>
    public Picture MadeOpaque()
    {
        for (int i = 3; i < Rgba.Length; i += 4) Rgba[i] = 255;
        return this;
    }

    /// <summary>A copy at most <paramref name="maxWidth"/> by <paramref name="maxHeight"/>, same aspect, each pixel the mean of its box.</summary>
    public Picture Shrunk(int maxWidth, int maxHeight)
    {
        double k = Math.Min(1.0, Math.Min(maxWidth / (double)Width, maxHeight / (double)Height));
        int w = Math.Max(1, (int)Math.Round(Width * k)), h = Math.Max(1, (int)Math.Round(Height * k));
        if (w == Width && h == Height) return this;
        var dst = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int y0 = y * Height / h, y1 = Math.Max(y0 + 1, (y + 1) * Height / h);
            for (int x = 0; x < w; x++)
            {
                int x0 = x * Width / w, x1 = Math.Max(x0 + 1, (x + 1) * Width / w);
                int r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    int row = sy * Width * 4;
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = row + sx * 4;
                        r += Rgba[i]; g += Rgba[i + 1]; b += Rgba[i + 2]; a += Rgba[i + 3]; n++;
                    }
                }
                int o = (y * w + x) * 4;
                dst[o] = (byte)(r / n); dst[o + 1] = (byte)(g / n); dst[o + 2] = (byte)(b / n); dst[o + 3] = (byte)(a / n);
            }
        }
        return new Picture(w, h, dst);
    }
}
