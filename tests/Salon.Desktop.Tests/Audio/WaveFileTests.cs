/*
 * Checks that WaveFile.Parse finds the samples in a WAV header, or returns null for a file that
 * cannot be streamed. The files come from WavBytes, whose arguments bend one part of the header at
 * a time.
 */
using Salon.Desktop.Audio;

namespace Salon.Desktop.Tests.Audio;

public class WaveFileTests
{
    /// <summary>
    /// The expected values are rate, channels, offset of the first sample and length in bytes: 100
    /// mono frames give 200 bytes from 44. The extensible format chunk is 24 bytes longer, so its
    /// data starts at 68. A stated length past the end is cut to the 20 bytes present.
    /// </summary>
    public static TheoryData<string, byte[], WaveFile?> Headers() => new()
    {
        { "mono, data right after the format", WavBytes.Make(100), new WaveFile(22050, 1, 44, 200) },
        { "stereo at 48 kHz", WavBytes.Make(100, channels: 2, rate: 48000), new WaveFile(48000, 2, 44, 400) },
        // 8 + 3 bytes of chunk, padded to 12: the data starts 12 bytes later.
        { "a chunk of odd length before the data", WavBytes.Make(10, before: new[] { new byte[3] }), new WaveFile(22050, 1, 56, 20) },
        { "the extensible header naming PCM", WavBytes.Make(10, extensible: true), new WaveFile(22050, 1, 68, 20) },
        { "a data length past the end of the file", WavBytes.Make(10, statedDataLength: 0xFFFFFFFF), new WaveFile(22050, 1, 44, 20) },
        { "8-bit samples", WavBytes.Make(10, bits: 8), null },
        { "floating-point samples", WavBytes.Make(10, tag: 3), null },
        { "ADPCM named in an extensible header", WavBytes.Make(10, tag: 2, extensible: true), null },
        { "six channels", WavBytes.Make(10, channels: 6), null },
        { "a rate the sound system refuses", WavBytes.Make(10, rate: 96000), null },
        { "no samples", WavBytes.Make(0), null },
        { "not a RIFF file", "OggS and then some more bytes"u8.ToArray(), null },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void the_header_gives_where_the_samples_lie_or_refuses_what_cannot_be_streamed(string what, byte[] file, WaveFile? expected)
    {
        // Only names the case in the test results.
        _ = what;
        Assert.Equal(expected, WaveFile.Parse(file, file.Length));
    }

    [Theory]
    [InlineData(40)] // the data chunk's header cut
    [InlineData(30)] // the format chunk cut
    [InlineData(12)] // nothing after the RIFF header
    public void a_file_cut_short_in_its_header_is_refused(int keep)
    {
        var file = WavBytes.Make(100)[..keep];
        Assert.Null(WaveFile.Parse(file, file.Length));
    }

    [Fact]
    public void a_file_whose_data_was_cut_holds_only_whole_sample_frames()
    {
        // The header still states 800 bytes but 403 are left: 100 whole frames of 4 bytes, and 3
        // bytes that are dropped.
        var file = WavBytes.Make(200, channels: 2)[..(44 + 403)];
        Assert.Equal(400, WaveFile.Parse(file, file.Length)!.DataLength);
    }
}
