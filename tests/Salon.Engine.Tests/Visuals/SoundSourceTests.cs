/*
 * Checks when a SoundSource counts as playing and how the mixer's channel gains reach its sounds.
 * The first test uses the world's default silent device and lets frames of 1/60 s run against the
 * clip's length. The second puts in a recording device, Speakers, and reads the volume each voice
 * was last given.
 */
using Salon.Engine.Audio;
using Salon.Engine.Hosting;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Engine.Tests.Visuals;

public class SoundSourceTests
{
    [Theory]
    [InlineData(false, 30, true)]
    [InlineData(false, 61, false)]
    [InlineData(true, 600, true)]
    public void is_playing_follows_the_clip_length_with_no_sound_device(bool loop, int frames, bool playing)
    {
        var host = new HeadlessHost();
        // With no real output to report an end, IsPlaying has to come from the clip's length: 61
        // frames are just over its 1 s.
        Assert.IsType<SilentAudioDevice>(host.World.Audio);
        var obj = new SceneObject("music");
        var s = obj.AddComponent<SoundSource>();
        s.clip = new AudioClip("audio/click.wav", 1f);
        s.loop = loop;
        host.World.Instantiate(obj);
        host.Step();
        s.Play();
        host.Step(frames);
        Assert.Equal(playing, s.IsPlaying);
    }

    /// <summary>
    /// Keeps a voice for each Play call, in call order, so the test can pick sounds by index.
    /// </summary>
    private sealed class Speakers : IAudioDevice
    {
        public readonly List<Voice> Voices = new();

        public IAudioVoice? Play(AudioClip clip, bool loop, float volume)
        {
            var v = new Voice { Volume = volume };
            Voices.Add(v);
            return v;
        }

        public sealed class Voice : IAudioVoice
        {
            public float Volume;
            public bool Stopped;
            /// <summary>
            /// Only sets a flag. SetVolume still works afterwards, so a gain wrongly sent to a
            /// stopped voice would show in Volume.
            /// </summary>
            public void Stop() => Stopped = true;
            public void SetVolume(float volume) => Volume = volume;
        }
    }

    [Fact]
    public void a_channel_s_volume_reaches_new_and_playing_sounds_of_that_channel_only()
    {
        var speakers = new Speakers();
        var host = new HeadlessHost(new WorldOptions { Audio = speakers });
        SoundSource Source(string name, SoundChannel channel)
        {
            var s = new SceneObject(name).AddComponent<SoundSource>();
            s.clip = new AudioClip($"audio/{name}.wav", 10f);
            s.volume = 0.5f;
            s.channel = channel;
            host.World.Instantiate(s.Owner);
            return s;
        }
        var voice = Source("praise", SoundChannel.Voice);
        var effect = Source("click", SoundChannel.Effects);
        host.Step();
        voice.Play();
        effect.Play();
        host.World.Mixer.SetGain(SoundChannel.Voice, 0.2f);
        // The source's own volume times the channel's gain: 0.5 x 0.2 = 0.1.
        Assert.Equal(0.1f, speakers.Voices[0].Volume, 4);   // already playing: follows at once
        Assert.Equal(0.5f, speakers.Voices[1].Volume, 4);   // another channel: untouched
        voice.Play();
        Assert.Equal(0.1f, speakers.Voices[2].Volume, 4);   // played again: starts at the new volume

        voice.Stop();
        host.World.Mixer.SetGain(SoundChannel.Voice, 1f);
        Assert.Equal(0.1f, speakers.Voices[2].Volume, 4);   // a stopped sound is no longer turned
        host.World.Mixer.SetGain(SoundChannel.Effects, float.NaN);
        // NaN must not become the gain; the channel, never set before, reads 1.
        Assert.Equal(1f, host.World.Mixer.Gain(SoundChannel.Effects));
    }
}
