using System.Runtime.InteropServices;

namespace Salon.Desktop.Assets;

/// <summary>
/// A decoded picture's bytes outside the managed heap. A scene's pictures come and go as one large batch;
/// as managed arrays they left the collector's large-object heap fragmented and committed long after they
/// were freed (tens of MiB, more or less each run), while a block of the C allocator this size is mapped
/// from the system and handed straight back when freed (see <c>NativeHeap.LimitArenas</c>). Made zeroed, so a
/// fresh mapping costs no clearing. Freed by <see cref="Free"/>, or by the
/// collector if it is dropped (no memory pressure is reported: that would bring on blocking collections mid-load).
/// </summary>
public sealed unsafe class NativePixels
{
    private byte* _bytes;

    public NativePixels(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _bytes = (byte*)NativeMemory.AllocZeroed((nuint)Math.Max(1, length));
    }

    public int Length { get; }

    public Span<byte> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(_bytes is null, this);
            return new Span<byte>(_bytes, Length);
        }
    }

    /// <summary>Hands the bytes back; any span of them is not to be used after.</summary>
    public void Free()
    {
        if (_bytes is null) return;
        NativeMemory.Free(_bytes);
        _bytes = null;
        GC.SuppressFinalize(this);
    }

    ~NativePixels()
    {
        if (_bytes is not null) NativeMemory.Free(_bytes);
    }
}
