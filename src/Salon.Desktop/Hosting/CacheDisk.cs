namespace Salon.Desktop.Hosting;

/// <summary>
/// The disk the caches live on. When it is full, the graphics driver's own shader cache (kept beside ours)
/// can bring the whole process down while it writes, so on a nearly full disk it is turned off before the
/// window opens; our picture cache only skips its writes.
/// </summary>
public static class CacheDisk
{
    /// <summary>Less free space than this counts as full.</summary>
    public const long LowBytes = 64L * 1024 * 1024;

    /// <summary>Checks the disk under <paramref name="cacheRoot"/>; a warning when it is full, else null.</summary>
    public static string? Check(string cacheRoot)
    {
        long free;
        try
        {
            var dir = new DirectoryInfo(cacheRoot);
            while (dir is not null && !dir.Exists) dir = dir.Parent;
            if (dir is null) return null;
            free = new DriveInfo(dir.FullName).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
        if (free >= LowBytes) return null;
        bool off = TurnOffDriverCache();
        return $"the cache disk under {cacheRoot} is full ({free / 1024} KiB free): pictures are drawn afresh"
               + (off ? " and the graphics driver's shader cache is off" : "");
    }

    // The driver reads the process environment itself.
    private static bool TurnOffDriverCache() =>
        NativeEnvironment.Set("MESA_SHADER_CACHE_DISABLE", "true") && NativeEnvironment.Set("MESA_GLSL_CACHE_DISABLE", "true");
}
