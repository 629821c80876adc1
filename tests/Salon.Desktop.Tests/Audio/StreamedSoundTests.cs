/*
 * Exercises StreamedSound, which reads a WAV file in fixed-size pieces, by pulling pieces out of
 * small files made by WavBytes. Sample i holds i, so comparing what was read with a plain count
 * exposes any gap, repeat or reorder. The caller owns the position and passes it by reference to
 * each Read, as a voice would. xUnit makes a new instance for each test, so each has its own
 * folder, and each sound is disposed before Dispose deletes it.
 */
using System.Buffers.Binary;
using Salon.Desktop.Audio;

namespace Salon.Desktop.Tests.Audio;

public class StreamedSoundTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("salon-stream-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Write(byte[] file)
    {
        string path = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".wav");
        File.WriteAllBytes(path, file);
        return path;
    }

    /// <summary>Opened whatever its length, in pieces of <paramref name="pieceFrames"/> sample frames.</summary>
    private StreamedSound Open(byte[] file, int pieceFrames, int channels = 1) =>
        StreamedSound.TryOpen(Write(file), above: 0, pieceBytes: pieceFrames * 2 * channels)!;

    /// <summary>The pieces a voice would hand on, each as its samples, until one comes short or <paramref name="most"/> are read.</summary>
    private static List<short[]> Pieces(StreamedSound sound, bool loop, int most)
    {
        var pieces = new List<short[]>();
        var piece = new byte[sound.PieceBytes];
        long position = 0;
        for (int i = 0; i < most; i++)
        {
            int n = sound.Read(piece, ref position, loop);
            var samples = new short[n / 2];
            for (int s = 0; s < samples.Length; s++) samples[s] = BinaryPrimitives.ReadInt16LittleEndian(piece.AsSpan(2 * s));
            pieces.Add(samples);
            // A short piece marks the end. When the length is an exact multiple, as with 640
            // frames in pieces of 64, ten full pieces come first and the end shows only as an
            // empty eleventh.
            if (n < piece.Length) break;
        }
        return pieces;
    }

    // Lengths on both sides of the pieces read ahead at the open (three pieces), and shorter than one piece.
    [Theory]
    [InlineData(1000, 64)]
    [InlineData(1000, 1000)]
    [InlineData(150, 64)]
    [InlineData(5, 64)]
    public void a_looping_sound_plays_on_from_its_start_with_every_piece_full_and_no_sample_lost(int frames, int pieceFrames)
    {
        using var sound = Open(WavBytes.Make(frames), pieceFrames);
        // Enough pieces for three rounds or more: 1000 frames in pieces of 64 give 46 + 4 = 50
        // pieces, or 3200 samples.
        var pieces = Pieces(sound, loop: true, most: 3 * frames / pieceFrames + 4);
        // The wrap happens inside a piece: with 1000 frames, the sixteenth piece holds the last 40
        // samples and then the first 24.
        Assert.All(pieces, p => Assert.Equal(pieceFrames, p.Length));
        var played = pieces.SelectMany(p => p).ToArray();
        for (int i = 0; i < played.Length; i++) Assert.Equal(i % frames, played[i]);
    }

    [Theory]
    [InlineData(1000, 64, 1)]
    [InlineData(640, 64, 1)]
    [InlineData(1000, 64, 2)]
    public void a_sound_that_does_not_loop_plays_once_and_then_gives_nothing(int frames, int pieceFrames, int channels)
    {
        using var sound = Open(WavBytes.Make(frames, channels: channels), pieceFrames, channels);
        var pieces = Pieces(sound, loop: false, most: 1000);
        var played = pieces.SelectMany(p => p).ToArray();
        Assert.Equal(Enumerable.Range(0, frames * channels).Select(i => (short)i), played);
        var piece = new byte[sound.PieceBytes];
        // The position counts bytes of sample data, without the header: 1000 stereo frames end at
        // 4000.
        long end = frames * channels * 2;
        Assert.Equal(0, sound.Read(piece, ref end, loop: false));
    }

    [Fact]
    public void a_file_cut_short_after_it_was_opened_ends_the_sound_even_when_it_loops()
    {
        string path = Write(WavBytes.Make(1000));
        using var sound = StreamedSound.TryOpen(path, above: 0, pieceBytes: 128)!;
        // Keeps the 44 header bytes and 300 samples, past the three pieces read at the open. The
        // sound still holds the file, hence the shared access.
        using (var f = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) f.SetLength(44 + 600);
        var played = Pieces(sound, loop: true, most: 100).SelectMany(p => p).ToArray();
        Assert.Equal(Enumerable.Range(0, 300).Select(i => (short)i), played);
    }

    /// <summary>
    /// The limit is in bytes: 2000 mono frames are 4000 bytes, 20,000 are 40,000.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2000, true)]
    [InlineData(20_000, false)]
    public void only_a_sound_longer_than_the_limit_is_streamed(int frames, bool readWhole)
    {
        string path = Write(WavBytes.Make(frames));
        using var sound = StreamedSound.TryOpen(path, above: 10_000);
        Assert.Equal(readWhole, sound is null);
    }

    [Fact]
    public void a_file_that_is_not_a_wav_is_left_to_be_read_whole()
    {
        Assert.Null(StreamedSound.TryOpen(Write("OggS and then some more bytes"u8.ToArray()), above: 0));
    }

    [Fact]
    public void the_pieces_are_a_quarter_second_of_whole_sample_frames()
    {
        using var sound = StreamedSound.TryOpen(Write(WavBytes.Make(50_000, channels: 2, rate: 44100)), above: 0)!;
        // A quarter of 44100 is 11025 frames, each of two 2-byte samples.
        Assert.Equal(11025 * 4, sound.PieceBytes);
    }
}
