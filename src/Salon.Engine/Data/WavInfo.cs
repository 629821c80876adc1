/*
 * Walks the chunks of a RIFF file in order, remembers the byte rate from the fmt chunk and returns
 * the length in seconds on reaching the data chunk, without reading any samples. The fmt chunk
 * must therefore come first. Anything that prevents an answer is thrown as a FormatException whose
 * text completes a sentence about the file.
 */
using System.Buffers.Binary;

namespace Salon.Engine.Data;

/// <summary>The length of a WAV file from its RIFF header: the data chunk's size over the byte rate.</summary>
internal static class WavInfo
{
    public static float ReadLength(Stream wav)
    {
        Span<byte> head = stackalloc byte[12];
        if (!Fill(wav, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            throw new FormatException("it is not a RIFF/WAVE file");

        uint byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (Fill(wav, chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new FormatException("its fmt chunk is too short");
                if (!Fill(wav, fmt)) throw new FormatException("its fmt chunk is cut short");
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                if (byteRate == 0) throw new FormatException("its byte rate is 0");
                // Only 16 bytes of the chunk were read, and RIFF pads odd sizes to even: a size of
                // 18 skips 2 more bytes, and 17 also skips 2.
                Skip(wav, size - 16 + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (byteRate == 0) throw new FormatException("its data chunk comes before the fmt chunk");
                // A writer that streamed may leave the size at its maximum: the file's end is the data's end.
                long available = wav.CanSeek ? wav.Length - wav.Position : size;
                return (float)(Math.Min(size, available) / (double)byteRate);
            }
            else
            {
                Skip(wav, size + (size & 1));
            }
        }
        throw new FormatException(byteRate == 0 ? "it has no fmt chunk" : "it has no data chunk");
    }

    /// <summary>
    /// A stream may return fewer bytes than asked, so this reads on until the buffer is full; false
    /// means the stream ended first.
    /// </summary>
    private static bool Fill(Stream s, Span<byte> buffer)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = s.Read(buffer[read..]);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }

    /// <summary>
    /// Running out of data here is not reported; the next Fill returns false and ends the chunk
    /// loop.
    /// </summary>
    private static void Skip(Stream s, long count)
    {
        if (s.CanSeek)
        {
            s.Seek(count, SeekOrigin.Current);
            return;
        }
        var sink = new byte[256];
        while (count > 0)
        {
            int n = s.Read(sink, 0, (int)Math.Min(count, sink.Length));
            if (n == 0) return;
            count -= n;
        }
    }
}
