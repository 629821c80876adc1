using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Salon.Desktop.Audio;

/// <summary>
/// Where the samples of a 16-bit PCM WAV file lie, read from its header alone. Only this kind can be played a
/// piece at a time; any other file is left to the framework's decoder, which reads it whole.
/// </summary>
public sealed record WaveFile(int SampleRate, int Channels, long DataOffset, long DataLength)
{
    /// <summary>How far into the file the sample data may start; real headers end within a few hundred bytes.</summary>
    private const int HeaderLimit = 64 * 1024;

    private const ushort Pcm = 1, Extensible = 0xFFFE;

    /// <summary>Bytes per sample frame: two per channel.</summary>
    public int BlockBytes => 2 * Channels;

    /// <summary>The header of the open file, or null when it is not 16-bit PCM, mono or stereo, at 8 to 48 kHz.</summary>
    public static WaveFile? Read(SafeFileHandle file)
    {
        long fileLength = RandomAccess.GetLength(file);
        var head = new byte[(int)Math.Min(fileLength, HeaderLimit)];
        int got = RandomAccess.Read(file, head, 0);
        return Parse(head.AsSpan(0, got), fileLength);
    }

    /// <summary>Reads the header from the file's first bytes; <paramref name="fileLength"/> bounds the data.</summary>
    public static WaveFile? Parse(ReadOnlySpan<byte> head, long fileLength)
    {
        if (head.Length < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int rate = 0, channels = 0;
        bool format = false;
        int at = 12;
        while (at + 8 <= head.Length)
        {
            var id = head.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(at + 4, 4));
            int body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > head.Length) return null;
                var f = head.Slice(body, 16);
                ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                ushort bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // An extensible header names its real format in a sub-format GUID, whose first two bytes are the tag.
                if (tag == Extensible && size >= 40 && body + 26 <= head.Length) tag = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(body + 24, 2));
                if (tag != Pcm || bits != 16 || channels is < 1 or > 2 || rate is < 8000 or > 48000) return null;
                format = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!format) return null;
                // Files cut short, or left by a recorder that never wrote in the final size, hold less than they say.
                long length = Math.Min(size, fileLength - body);
                length -= length % (2 * channels);
                return length > 0 ? new WaveFile(rate, channels, body, length) : null;
            }
            // Chunks are padded to an even length.
            long next = (long)body + size + (size & 1);
            if (next > head.Length) return null;
            at = (int)next;
        }
        return null;
    }
}
