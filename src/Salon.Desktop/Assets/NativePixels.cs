using System.Runtime.InteropServices;

namespace Salon.Desktop.Assets;

/// <summary>
/// A decoded picture's bytes outside the managed heap. A scene's pictures come and go as one large batch;
/// as managed arrays they left the collector's large-object heap fragmented and committed long after they
/// were freed (tens of MiB, more or less each run), while a block of the C allocator this size is mapped
/// from the system and handed straight back when freed (see <c>NativeHeap.LimitArenas</c>). Made zeroed, so a
/// fresh mapping costs no clearing. Freed by <see cref="Free"/>, or by the collector if it is dropped (no
/// memory pressure is reported: that would bring on blocking collections mid-load).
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

    /// <summary>Hands the bytes back (on <see cref="Freer"/>'s thread); any span of them is not to be used after.</summary>
    public void Free()
    {
        if (_bytes is null) return;
        var bytes = _bytes;
        _bytes = null;
        GC.SuppressFinalize(this);
        Freer.Free(bytes);
    }

    ~NativePixels()
    {
        if (_bytes is not null) NativeMemory.Free(_bytes);
    }

    /// <summary>
    /// Frees blocks on a thread of its own: handing a large block back to the system took up to 2.7 ms (every
    /// thread's view of it is flushed), about 7 ms a scene change in all, and the game thread frees each picture
    /// as it goes up. Queued without allocating; freed at once when the queue is full.
    /// </summary>
    private static class Freer
    {
        private static readonly nint[] Queue = new nint[4096];
        private static readonly AutoResetEvent Waiting = new(false);
        private static int _first, _count;
        private static Thread? _thread;

        public static void Free(byte* bytes)
        {
            lock (Queue)
            {
                if (_count == Queue.Length)
                {
                    NativeMemory.Free(bytes);
                    return;
                }
                Queue[(_first + _count++) % Queue.Length] = (nint)bytes;
                if (_thread is null)
                {
                    _thread = new Thread(Run) { IsBackground = true, Name = "pixel frees" };
                    _thread.Start();
                }
            }
            Waiting.Set();
        }

        private static void Run()
        {
            while (true)
            {
                Waiting.WaitOne();
                while (true)
                {
                    nint next;
                    lock (Queue)
                    {
                        if (_count == 0) break;
                        next = Queue[_first];
                        _first = (_first + 1) % Queue.Length;
                        _count--;
                    }
                    NativeMemory.Free((void*)next);
                }
            }
        }
    }
}
