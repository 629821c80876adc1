using System.Buffers.Binary;

namespace Salon.Desktop.Assets;

/// <summary>
/// Rasterised pictures on disk, keyed by the SVG's content hash and the pixel size, so a later start
/// reads pixels instead of drawing them. A damaged or foreign entry is treated as missing.
/// </summary>
public sealed class RasterCache
{
    private const uint Magic = 0x53524331; // "SRC1"
    private readonly string? _folder;
    private readonly string? _shipped;

    /// <param name="folder">the user's cache, read and written; null for none</param>
    /// <param name="shipped">a read-only cache filled when the package was built, asked after the user's</param>
    public RasterCache(string? folder, string? shipped = null)
    {
        _folder = folder;
        _shipped = shipped;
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

    public byte[]? TryLoad(string hash, int width, int height) =>
        TryLoadFrom(_folder, hash, width, height) ?? TryLoadFrom(_shipped, hash, width, height);

    private static byte[]? TryLoadFrom(string? folder, string hash, int width, int height)
    {
        if (folder is null) return null;
        string path = EntryPath(folder, hash, width, height);
        try
        {
            if (!File.Exists(path)) return null;
            byte[] all = File.ReadAllBytes(path);
            if (all.Length != 12 + width * height * 4) return null;
            if (BinaryPrimitives.ReadUInt32LittleEndian(all) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(all.AsSpan(4)) != width
                || BinaryPrimitives.ReadInt32LittleEndian(all.AsSpan(8)) != height) return null;
            return all.AsSpan(12).ToArray();
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Stores an entry; a cache that cannot be written only costs the next start some time.</summary>
    public void TryStore(string hash, int width, int height, byte[] pixels)
    {
        if (_folder is null) return;
        string path = EntryPath(_folder, hash, width, height);
        string temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                Span<byte> header = stackalloc byte[12];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
                f.Write(header);
                f.Write(pixels);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException) { TryDelete(temp); }
        catch (UnauthorizedAccessException) { TryDelete(temp); }
    }

    private static string EntryPath(string folder, string hash, int width, int height) =>
        Path.Combine(folder, $"{hash}_{width}x{height}.rgba");

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
