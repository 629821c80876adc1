using System.Buffers.Binary;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Salon.Desktop.Assets;

/// <summary>
/// Rasterised pictures on disk, so a later start reads pixels instead of drawing them. An entry is keyed by
/// the SVG's content hash, the pixel size it was drawn at and the entry format, and holds the picture's
/// visible part as PNG behind a small header that says where that part lies. Entries in use are touched,
/// and the cache is trimmed to a size limit by dropping the least recently used. A damaged or foreign
/// entry is treated as missing. Safe to use from several threads.
/// </summary>
public sealed class RasterCache
{
    /// <summary>The most the user's cache may hold.</summary>
    public const long DefaultLimitBytes = 200L * 1000 * 1000;

    private const uint Magic = 0x32435253; // "SRC2"
    private const int HeaderBytes = 4 + 6 * 4;
    private const string Extension = ".pic";
    /// <summary>More than any picture's entry can be: a file this long is not one of ours.</summary>
    private const long MaxEntryBytes = 256L * 1024 * 1024;
    private readonly string? _folder;
    private readonly string? _shipped;

    /// <param name="folder">the user's cache, read and written; null for none</param>
    /// <param name="shipped">a read-only cache filled when the package was built, asked after the user's</param>
    public RasterCache(string? folder, string? shipped = null)
    {
        _folder = folder;
        _shipped = shipped;
    }

    /// <summary>Loads the picture library's native code (the decoder of the entries) on the caller's thread, now.</summary>
    public static void LoadDecoder()
    {
        try { _ = SKImageInfo.PlatformColorType; }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            // reported where a picture is first read
        }
    }

    /// <summary>$XDG_CACHE_HOME/salon/raster, or ~/.cache/salon/raster.</summary>
    public static string DefaultFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(baseDir, "salon", "raster");
    }

    /// <summary>
    /// The "raster-cache" folder beside the executable, where a package brings the pictures it drew at
    /// publish time, so the first start reads them like later starts; null when there is none.
    /// </summary>
    public static string? ShippedFolder()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "raster-cache");
        return Directory.Exists(folder) ? folder : null;
    }

    /// <summary>
    /// A 64-bit FNV-1a hash of the file: the cache is the user's own, so it needs to tell versions of
    /// a picture apart, not to resist forgery, and this costs a start nothing to load.
    /// </summary>
    public static string HashOf(byte[] fileBytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in fileBytes) h = (h ^ b) * 1099511628211UL;
        return h.ToString("X16", System.Globalization.CultureInfo.InvariantCulture) + fileBytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool Contains(string hash, int width, int height) =>
        (_folder is not null && File.Exists(EntryPath(_folder, hash, width, height)))
        || (_shipped is not null && File.Exists(EntryPath(_shipped, hash, width, height)));

    /// <summary>
    /// The picture drawn from this SVG at this full size, or null. The entry is read into native memory and freed
    /// once decoded: a scene's pictures leave no garbage of the size of their files on the managed heap, which
    /// would stay committed long after.
    /// </summary>
    public RasterPicture? TryLoad(string hash, int width, int height)
    {
        if (TryLoadFrom(_folder, hash, width, height) is { } mine)
        {
            Touch(EntryPath(_folder!, hash, width, height));
            return mine;
        }
        return TryLoadFrom(_shipped, hash, width, height);
    }

    private static unsafe RasterPicture? TryLoadFrom(string? folder, string hash, int width, int height)
    {
        if (folder is null) return null;
        string path = EntryPath(folder, hash, width, height);
        try
        {
            if (!File.Exists(path)) return null;
            using var file = File.OpenHandle(path);
            long size = RandomAccess.GetLength(file);
            if (size <= HeaderBytes || size > MaxEntryBytes) return null;
            byte* bytes = (byte*)NativeMemory.Alloc((nuint)size);
            try
            {
                var all = new Span<byte>(bytes, (int)size);
                for (int read = 0; read < all.Length;)
                {
                    int n = RandomAccess.Read(file, all[read..], read);
                    if (n == 0) return null;
                    read += n;
                }
                if (!TryHeader(all, width, height, out int cx, out int cy, out int cw, out int ch)) return null;
                var pixels = RasterPicture.NewBuffer(cw, ch);
                if (TryDecode(all[HeaderBytes..], cw, ch, pixels.Span)) return new RasterPicture(width, height, cx, cy, cw, ch, pixels);
                pixels.Free();
                return null;
            }
            finally
            {
                NativeMemory.Free(bytes);
            }
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>An entry as stored, still compressed: where its visible part lies and its PNG; null when there is none.</summary>
    public Entry? TryRead(string hash, int width, int height)
    {
        if (TryReadFrom(_folder, hash, width, height) is { } mine)
        {
            Touch(EntryPath(_folder!, hash, width, height));
            return mine;
        }
        return TryReadFrom(_shipped, hash, width, height);
    }

    private static Entry? TryReadFrom(string? folder, string hash, int width, int height)
    {
        if (folder is null) return null;
        string path = EntryPath(folder, hash, width, height);
        try
        {
            if (!File.Exists(path)) return null;
            byte[] all = File.ReadAllBytes(path);
            if (!TryHeader(all, width, height, out int cx, out int cy, out int cw, out int ch)) return null;
            return new Entry(width, height, cx, cy, cw, ch, all);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>The header's place of the visible part, when the entry is ours and is of a picture of this full size.</summary>
    private static bool TryHeader(ReadOnlySpan<byte> all, int width, int height, out int cx, out int cy, out int cw, out int ch)
    {
        cx = cy = cw = ch = 0;
        if (all.Length <= HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(all) != Magic) return false;
        Span<int> h = stackalloc int[6];
        for (int i = 0; i < 6; i++) h[i] = BinaryPrimitives.ReadInt32LittleEndian(all[(4 + 4 * i)..]);
        (cx, cy, cw, ch) = (h[2], h[3], h[4], h[5]);
        return h[0] == width && h[1] == height && cw >= 1 && ch >= 1 && cx >= 0 && cy >= 0 && cx + cw <= width && cy + ch <= height;
    }

    /// <summary>Decodes an entry's pixels (premultiplied, with the ring) into the first bytes of <paramref name="into"/>; false when they are damaged.</summary>
    public static bool TryDecode(in Entry entry, Span<byte> into) => TryDecode(entry.Bytes.AsSpan(HeaderBytes), entry.Width, entry.Height, into);

    private static unsafe bool TryDecode(ReadOnlySpan<byte> png, int width, int height, Span<byte> into)
    {
        int rw = width + 2 * RasterPicture.Ring, rh = height + 2 * RasterPicture.Ring;
        if (into.Length < rw * rh * 4) throw new ArgumentException("the buffer is too small", nameof(into));
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.Info.Width != rw || codec.Info.Height != rh) return false;
        var info = new SKImageInfo(rw, rh, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* pixels = into) return codec.GetPixels(info, (IntPtr)pixels) == SKCodecResult.Success;
    }

    /// <summary>A stored entry: the whole picture's size, its visible part's place and size, and the file's bytes.</summary>
    public readonly record struct Entry(int FullWidth, int FullHeight, int CropX, int CropY, int Width, int Height, byte[] Bytes);

    /// <summary>Stores an entry; a cache that cannot be written only costs the next start some time.</summary>
    public void TryStore(string hash, RasterPicture picture)
    {
        if (_folder is null) return;
        string path = EntryPath(_folder, hash, picture.FullWidth, picture.FullHeight);
        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            byte[] png = EncodePng(picture);
            Directory.CreateDirectory(_folder);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                ReadOnlySpan<int> values = stackalloc int[] { picture.FullWidth, picture.FullHeight, picture.CropX, picture.CropY, picture.Width, picture.Height };
                for (int i = 0; i < 6; i++) BinaryPrimitives.WriteInt32LittleEndian(header[(4 + 4 * i)..], values[i]);
                f.Write(header);
                f.Write(png);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException) { TryDelete(temp); }
        catch (UnauthorizedAccessException) { TryDelete(temp); }
    }

    private static unsafe byte[] EncodePng(RasterPicture picture)
    {
        var info = new SKImageInfo(picture.RingedWidth, picture.RingedHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* pixels = picture.Pixels)
        {
            using var pixmap = new SKPixmap(info, (IntPtr)pixels, info.RowBytes);
            // A light zlib level: the pictures are mostly flat colour, and the first fill should be quick.
            using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 3))
                ?? throw new IOException("the picture could not be encoded");
            var png = data.ToArray();
            GC.KeepAlive(picture); // its native pixels live as long as it does
            return png;
        }
    }

    /// <summary>
    /// Drops the least recently used entries until the user's cache holds at most <paramref name="limitBytes"/>,
    /// and any entry of an older format; returns the bytes left.
    /// </summary>
    public long Trim(long limitBytes = DefaultLimitBytes)
    {
        if (_folder is null || !Directory.Exists(_folder)) return 0;
        var entries = new List<FileInfo>();
        long total = 0;
        try
        {
            foreach (var file in new DirectoryInfo(_folder).EnumerateFiles())
            {
                if (file.Name.EndsWith(Extension, StringComparison.Ordinal))
                {
                    entries.Add(file);
                    total += file.Length;
                }
                else if (file.Name.EndsWith(".rgba", StringComparison.Ordinal)) TryDelete(file.FullName);
            }
        }
        catch (IOException) { return total; }
        catch (UnauthorizedAccessException) { return total; }
        if (total <= limitBytes) return total;
        entries.Sort(static (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        foreach (var e in entries)
        {
            if (total <= limitBytes) break;
            if (TryDelete(e.FullName)) total -= e.Length;
        }
        return total;
    }

    private static void Touch(string path)
    {
        try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string EntryPath(string folder, string hash, int width, int height) =>
        Path.Combine(folder, $"{hash}_{width}x{height}{Extension}");

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
