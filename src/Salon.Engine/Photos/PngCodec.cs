/*
 * Turns pictures into PNG bytes and back, with the platform's zlib stream doing the compression.
 * Write sends the signature, a header, one chunk of packed pixels and an end marker, each chunk
 * framed by WriteChunk with its length and CRC. Decode starts with ReadSize, joins the pixel
 * chunks, inflates them and undoes the row filters one row at a time. Writing uses a single
 * filter, while reading handles filters 0 to 4. The static spare slot carries one set of working
 * buffers from one Write to the next.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Salon.Engine.Photos;

/// <summary>
/// Reads and writes the PNG files the game makes: 8-bit RGBA or RGB, not interlaced. Anything else is
/// refused with <see cref="InvalidDataException"/>, as is a damaged file.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static byte[] Encode(Picture picture)
    {
        using var output = new MemoryStream();
        Write(picture, output);
        return output.ToArray();
    }

    /// <summary>
    /// Writes the picture as a PNG file to <paramref name="output"/>. The buffers it packs the pixels in are
    /// kept for the next picture, so a photo after the first allocates next to nothing.
    /// </summary>
    public static void Write(Picture picture, Stream output)
    {
        // Taking the spare out in one atomic step means two writes at once never share buffers:
        // the second finds null and makes its own.
        var scratch = Interlocked.Exchange(ref _spare, null) ?? new Scratch();
        try
        {
            output.Write(Signature);
            Span<byte> header = stackalloc byte[13];
            BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
            BinaryPrimitives.WriteInt32BigEndian(header[4..], picture.Height);
            header[8] = 8; // bits per channel
            header[9] = 6; // RGBA
            WriteChunk(output, "IHDR"u8, header);

            int stride = picture.Width * 4;
            var (row, prev, packed) = scratch.For(stride);
            // The stream must be disposed before packed is read, because closing it writes the
            // last compressed bytes; leaveOpen keeps packed usable afterwards.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (int y = 0; y < picture.Height; y++)
                {
                    // filter "up": cheap, and most rows of a painted scene repeat the one above
                    var src = picture.Rgba.AsSpan(y * stride, stride);
                    row[0] = 2;
                    // The subtraction wraps modulo 256 and the reader's addition wraps back: 4
                    // below 250 is stored as 10, and 250 + 10 gives 4 again.
                    for (int i = 0; i < stride; i++) row[i + 1] = (byte)(src[i] - prev[i]);
                    src.CopyTo(prev);
                    z.Write(row, 0, stride + 1);
                }
            }
            // GetBuffer returns the whole backing array, which may be longer than the data or hold
            // an earlier picture's bytes, so it is cut to Length.
            WriteChunk(output, "IDAT"u8, packed.GetBuffer().AsSpan(0, (int)packed.Length));
            WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        }
        finally
        {
            if (scratch.WorthKeeping) _spare = scratch;
        }
    }

    private static Scratch? _spare;

    /// <summary>One picture's working buffers: a row, the row above it, the packed pixels.</summary>
    private sealed class Scratch
    {
        private const int KeptUpTo = 16 << 20;
        private byte[] _row = Array.Empty<byte>(), _prev = Array.Empty<byte>();
        private readonly MemoryStream _packed = new();

        /// <summary>
        /// Buffers that grew past 16 MiB of packed data are let go, so one huge picture does not
        /// hold its memory for good.
        /// </summary>
        public bool WorthKeeping => _packed.Capacity <= KeptUpTo;

        public (byte[] Row, byte[] Prev, MemoryStream Packed) For(int stride)
        {
            // Both arrays grow together, so one length test covers them. They may be longer than
            // this picture's row, so callers go by stride, not by array length.
            if (_row.Length < stride + 1) (_row, _prev) = (new byte[stride + 1], new byte[stride]);
            // The first row is filtered against zeros, but the array still holds the last row of
            // the previous picture.
            Array.Clear(_prev, 0, stride);
            _packed.SetLength(0);
            return (_row, _prev, _packed);
        }
    }

    /// <summary>Only the header: width and height, without reading the pixels.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> file)
    {
        // 24 bytes reach just past the height: signature 8, chunk length 4, type 4, width 4,
        // height 4.
        if (file.Length < 24 || !file[..8].SequenceEqual(Signature) || !file.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("not a PNG file");
        return (BinaryPrimitives.ReadInt32BigEndian(file.Slice(16)), BinaryPrimitives.ReadInt32BigEndian(file.Slice(20)));
    }

    public static Picture Decode(byte[] file)
    {
        var (width, height) = ReadSize(file);
        // The product is taken as long because 65536 x 65536 would wrap to 0 in an int. At the cap
        // the RGBA buffer is 256 MiB, which still fits an int length.
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024) throw new InvalidDataException($"a PNG of {width}x{height} is not read");
        if (file[24] != 8 || file[28] != 0) throw new InvalidDataException("only 8-bit, not interlaced PNG files are read");
        int channels = file[25] switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"PNG colour type {file[25]} is not read") };

        using var packed = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            if (length < 0 || at + 12 + length > file.Length) throw new InvalidDataException("a PNG chunk runs past the end of the file");
            var type = file.AsSpan(at + 4, 4);
            // The compressed stream may be split over several IDAT chunks at any byte, so they are
            // joined before inflating.
            if (type.SequenceEqual("IDAT"u8)) packed.Write(file, at + 8, length);
            if (type.SequenceEqual("IEND"u8)) break;
            // Length counts the data only; the 12 are the length, type and CRC fields. A 13-byte
            // header at 8 puts the next chunk at 33.
            at += 12 + length;
        }
        packed.Position = 0;

        int stride = width * channels;
        var rgba = new byte[width * height * 4];
        var cur = new byte[stride];
        // Starts as zeros, the row above the first one. After each row the two arrays swap, so
        // this holds the unfiltered row that the next one builds on.
        var prev = new byte[stride];
        using var z = new ZLibStream(packed, CompressionMode.Decompress);
        for (int y = 0; y < height; y++)
        {
            int filter = z.ReadByte();
            if (filter < 0) throw new InvalidDataException("the PNG's pixels end early");
            z.ReadExactly(cur);
            Unfilter(filter, cur, prev, channels);
            int o = y * width * 4;
            if (channels == 4) cur.CopyTo(rgba, o);
            else
                for (int x = 0; x < width; x++)
                {
                    rgba[o + x * 4] = cur[x * 3];
                    rgba[o + x * 4 + 1] = cur[x * 3 + 1];
                    rgba[o + x * 4 + 2] = cur[x * 3 + 2];
                    rgba[o + x * 4 + 3] = 255;
                }
            (cur, prev) = (prev, cur);
        }
        return new Picture(width, height, rgba);
    }

    /// <summary>
    /// Restores cur in place, from low index to high, since a byte's left neighbour, bpp bytes
    /// back, must already be restored. Neighbours left of the row count as 0, and the sums wrap as
    /// bytes.
    /// </summary>
    private static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: return;
            case 1: for (int i = bpp; i < cur.Length; i++) cur[i] += cur[i - bpp]; return;
            case 2: for (int i = 0; i < cur.Length; i++) cur[i] += prev[i]; return;
            case 3:
                // The neighbours are added as ints before halving, so 200 and 101 give 150 with no
                // carry lost.
                for (int i = 0; i < cur.Length; i++) cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) / 2);
                return;
            case 4:
                for (int i = 0; i < cur.Length; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For
                    // a = 10, b = 20, c = 10 the estimate is 20, so b is added.
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return;
            default: throw new InvalidDataException($"unknown PNG row filter {filter}");
        }
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The CRC covers type and data but not the length. The running value passes from one call
        // to the next, and only the final result is inverted.
        uint crc = Crc32(type, 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Works from the lowest bit up with the reversed CRC-32 polynomial, which is why Crc32
            // shifts right and indexes by the low byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
