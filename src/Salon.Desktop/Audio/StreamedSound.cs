using Microsoft.Win32.SafeHandles;

namespace Salon.Desktop.Audio;

/// <summary>
/// A long sound (the music) played from its file a piece at a time instead of read whole: a whole tune is
/// megabytes, which would be read into one array and copied to the sound system on every scene load. Its
/// first pieces are read when it is opened, so starting it reads nothing from the disk. Safe to read from
/// several voices at once.
/// </summary>
public sealed class StreamedSound : IDisposable
{
    /// <summary>Sounds with more sample data than this are streamed.</summary>
    public const long StreamAbove = 1 << 20;

    /// <summary>The length of one piece handed to the sound system.</summary>
    public const double PieceSeconds = 0.25;

    /// <summary>Pieces queued at a start; the framework keeps this many queued while it plays.</summary>
    public const int PiecesAhead = 3;

    private readonly SafeFileHandle _file;
    private readonly byte[] _head;

    private StreamedSound(SafeFileHandle file, WaveFile format, int pieceBytes)
    {
        _file = file;
        Format = format;
        PieceBytes = pieceBytes;
        _head = new byte[(int)Math.Min(format.DataLength, (long)pieceBytes * PiecesAhead)];
        int got = RandomAccess.Read(file, _head, format.DataOffset);
        if (got < _head.Length) Array.Resize(ref _head, got);
    }

    public WaveFile Format { get; }

    /// <summary>The size of one piece, a whole number of sample frames.</summary>
    public int PieceBytes { get; }

    /// <summary>Opens the file when it is a WAV with more sample data than <paramref name="above"/>; null leaves it to be read whole.</summary>
    /// <param name="pieceBytes">the piece size, or 0 for <see cref="PieceSeconds"/> of sound</param>
    public static StreamedSound? TryOpen(string path, long above = StreamAbove, int pieceBytes = 0)
    {
        var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            if (WaveFile.Read(file) is { } format && format.DataLength > above)
            {
                if (pieceBytes <= 0) pieceBytes = (int)(format.SampleRate * PieceSeconds) * format.BlockBytes;
                pieceBytes = Math.Max(pieceBytes - pieceBytes % format.BlockBytes, format.BlockBytes);
                return new StreamedSound(file, format, pieceBytes);
            }
        }
        catch
        {
            file.Dispose();
            throw;
        }
        file.Dispose();
        return null;
    }

    /// <summary>
    /// Fills <paramref name="piece"/> with the samples from <paramref name="position"/> on and moves it past them;
    /// a looping sound carries on from its start without a gap. Returns the bytes written: fewer than asked only
    /// at the end of a sound that does not loop, or where the file can no longer be read.
    /// </summary>
    public int Read(Span<byte> piece, ref long position, bool loop)
    {
        long length = Format.DataLength;
        int written = 0;
        while (written < piece.Length)
        {
            if (position >= length)
            {
                if (!loop) break;
                position = 0;
            }
            var into = piece[written..];
            if (into.Length > length - position) into = into[..(int)(length - position)];
            int got;
            if (position + into.Length <= _head.Length)
            {
                _head.AsSpan((int)position, into.Length).CopyTo(into);
                got = into.Length;
            }
            else
            {
                try
                {
                    got = RandomAccess.Read(_file, into, Format.DataOffset + position);
                }
                catch (IOException)
                {
                    got = 0;
                }
            }
            // A file cut short or gone since it was opened: the sound ends here rather than looping on nothing.
            if (got <= 0) return written;
            written += got;
            position += got;
        }
        return written;
    }

    public void Dispose() => _file.Dispose();
}
