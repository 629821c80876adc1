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
}
