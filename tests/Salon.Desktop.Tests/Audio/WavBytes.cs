/*
 * Puts the chunks together in a body buffer first, because the RIFF header in front must state
 * their total length. With the default arguments the samples start at byte 44 (12 + 24 + 8), an
 * offset the tests rely on. The tag and bits arguments change only what the format chunk claims;
 * the samples written stay 16-bit.
 */
using System.Buffers.Binary;

namespace Salon.Desktop.Tests.Audio;

/// <summary>Builds small WAV files: a format chunk, any chunks before the data, then 16-bit samples that count up.</summary>
internal static class WavBytes
{
    public static byte[] Make(int frames, int channels = 1, int rate = 22050, ushort tag = 1, ushort bits = 16, byte[][]? before = null,
        uint? statedDataLength = null, bool extensible = false)
    {
        var body = new MemoryStream();
        var fmt = new byte[extensible ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, extensible ? (ushort)0xFFFE : tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), bits);
        if (extensible)
        {
            // The extension's length: 22 bytes after the first 18 make the 40. The real format tag
            // then opens the sub-format field at byte 24.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), tag);
        }
        Chunk(body, "fmt ", fmt);
        foreach (var c in before ?? Array.Empty<byte[]>()) Chunk(body, "LIST", c);
        var data = Samples(frames * channels);
        Chunk(body, "data", data, statedDataLength);
        var file = new MemoryStream();
        file.Write("RIFF"u8);
        // The RIFF length leaves out its own 8-byte header but counts the 4 bytes of "WAVE".
        file.Write(BitConverter.GetBytes((uint)(body.Length + 4)));
        file.Write("WAVE"u8);
        body.WriteTo(file);
        return file.ToArray();
    }

    /// <summary>Sample i holds i (wrapping at 16 bits), so any gap, repeat or reorder shows.</summary>
    public static byte[] Samples(int count)
    {
        var data = new byte[count * 2];
        for (int i = 0; i < count; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), unchecked((short)i));
        return data;
    }

    private static void Chunk(MemoryStream to, string id, byte[] data, uint? statedLength = null)
    {
        to.Write(System.Text.Encoding.ASCII.GetBytes(id));
        to.Write(BitConverter.GetBytes(statedLength ?? (uint)data.Length));
        to.Write(data);
        // Chunks start on even offsets; the padding byte is not counted in the stated length.
        if ((data.Length & 1) == 1) to.WriteByte(0);
    }
}
