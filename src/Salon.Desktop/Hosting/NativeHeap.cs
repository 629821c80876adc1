using System.Runtime.InteropServices;

namespace Salon.Desktop.Hosting;

/// <summary>
/// The C allocator's side of memory on Linux with glibc: pictures are decoded and drawn on several threads,
/// and glibc gives each thread an arena of its own that keeps what was freed. Few arenas, large blocks (a
/// texture page, a decoded picture) mapped from the system and handed straight back when freed, and freed
/// pages handed back after each scene load keep the game's resident memory flat across scene changes, and
/// keep that last step short: it holds the arenas while it runs, and a texture made meanwhile would wait.
/// Elsewhere (another C library, another system) these calls do nothing.
/// </summary>
public static class NativeHeap
{
    private const int ArenaMax = -8; // M_ARENA_MAX
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD; setting it also stops glibc raising it as blocks are freed
    private const int LargeBlock = 1 << 20;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Call first thing, before other threads allocate.</summary>
    public static void LimitArenas(int arenas = 2)
    {
        if (_unavailable) return;
        try
        {
            _ = mallopt(ArenaMax, arenas);
            _ = mallopt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }

    /// <summary>Gives freed memory back to the system.</summary>
    public static void Trim()
    {
        if (_unavailable) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }

    /// <summary>The C allocator's bytes in use and bytes it holds free (mapped large blocks among those in use); zeros where unknown.</summary>
    public static (long InUse, long Free) Usage()
    {
        if (_unavailable) return (0, 0);
        try
        {
            var i = mallinfo2();
            return ((long)(i.Uordblks + i.Hblkhd), (long)i.Fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; return (0, 0); }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
