using System.Collections.Concurrent;

namespace Salon.Desktop.Assets;

/// <summary>
/// Buffers for decoded pictures, kept for the next scene load instead of left to the collector: sizes are
/// rounded up to a power of two, and only a few of each size, and at most <see cref="KeptBytesLimit"/> in
/// all, are kept, so what is held stays bounded whatever the number of threads that decode.
/// </summary>
public static class PixelBuffers
{
    private const int KeptPerSize = 8;
    public const long KeptBytesLimit = 24L << 20;
    private static long _keptBytes;
    private const int SmallestShift = 12; // 4 KiB
    private static readonly ConcurrentBag<byte[]>[] Kept = CreateBags();

    private static ConcurrentBag<byte[]>[] CreateBags()
    {
        var bags = new ConcurrentBag<byte[]>[31 - SmallestShift];
        for (int i = 0; i < bags.Length; i++) bags[i] = new ConcurrentBag<byte[]>();
        return bags;
    }

    private static int ClassOf(int bytes) => Math.Max(0, (int)Math.Ceiling(Math.Log2(Math.Max(1, bytes))) - SmallestShift);

    /// <summary>A buffer of at least <paramref name="bytes"/> bytes, its first <paramref name="bytes"/> cleared.</summary>
    public static byte[] Rent(int bytes)
    {
        int c = ClassOf(bytes);
        if (c >= Kept.Length) return new byte[bytes];
        if (!Kept[c].TryTake(out var buffer)) return new byte[1 << (c + SmallestShift)];
        Interlocked.Add(ref _keptBytes, -buffer.Length);
        Array.Clear(buffer, 0, bytes);
        return buffer;
    }

    public static void Return(byte[] buffer)
    {
        int c = ClassOf(buffer.Length);
        if (c >= Kept.Length || buffer.Length != 1 << (c + SmallestShift)) return;
        if (Kept[c].Count >= KeptPerSize) return;
        if (Interlocked.Add(ref _keptBytes, buffer.Length) > KeptBytesLimit)
        {
            Interlocked.Add(ref _keptBytes, -buffer.Length);
            return;
        }
        Kept[c].Add(buffer);
    }
}
