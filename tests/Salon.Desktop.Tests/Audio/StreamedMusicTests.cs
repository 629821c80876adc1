using Microsoft.Xna.Framework;
using Salon.Desktop.Assets;
using Salon.Desktop.Audio;
using Salon.Desktop.Hosting;
using Salon.Desktop.Tests.Hosting;
using Salon.Engine.Diagnostics;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Tests.Audio;

/// <summary>Through the real sound system, on its silent driver: it sets the driver in the C library's environment.</summary>
[Collection(ProcessEnvironment.Name)]
public class StreamedMusicTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("salon-music-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void long_music_is_streamed_fed_between_frames_and_let_go_once_stopped_while_a_short_sound_is_read_whole()
    {
        NativeEnvironment.Set("ALSOFT_DRIVERS", "null");
        Directory.CreateDirectory(Path.Combine(_dir, "audio"));
        // Three seconds at 44.1 kHz stereo is 529,200 bytes of samples: over the streaming limit with a lower one.
        File.WriteAllBytes(Path.Combine(_dir, "audio", "tune.wav"), WavBytes.Make(3 * 44100, channels: 2, rate: 44100));
        File.WriteAllBytes(Path.Combine(_dir, "audio", "click.wav"), WavBytes.Make(2205));
        var log = new StringWriter();
        using var device = new MonoGameAudioDevice(new ContentFolder(_dir), new Log(log), streamAbove: 100_000);
        Assert.True(device.IsAvailable, log.ToString());

        var tune = new AudioClip("audio/tune.wav", 3f);
        var first = Assert.IsType<StreamingVoice>(device.Play(tune, loop: true, volume: 0.5f));
        var second = Assert.IsType<StreamingVoice>(device.Play(tune, loop: true, volume: 1f));
        for (int frame = 0; frame < 10; frame++) FrameworkDispatcher.Update();
        Assert.False(first.Finished);

        first.Stop();
        Assert.True(first.Finished);
        Assert.NotNull(device.Play(new AudioClip("audio/click.wav", 0.1f), loop: false, volume: 1f));
        Assert.IsNotType<StreamingVoice>(device.Play(new AudioClip("audio/click.wav", 0.1f), loop: false, volume: 1f));
        // The stopped voice was let go at that start, and what the scene may still call on it does nothing.
        Assert.True(first.Released);
        first.SetVolume(0.2f);
        first.Stop();
        Assert.False(second.Released);
        Assert.False(second.Finished);
        second.Stop();
        Assert.Equal("", log.ToString());
    }
}
