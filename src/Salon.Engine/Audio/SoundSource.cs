using Salon.Engine.Components;
using Salon.Engine.Visuals;

namespace Salon.Engine.Audio;

/// <summary>
/// Plays a clip. <see cref="IsPlaying"/> follows game time, not the device, so it turns false when a
/// non-looping clip has run its length also on a machine with no sound card.
/// </summary>
public sealed class SoundSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public bool playOnAwake;

    /// <summary>Whose volume this sound follows.</summary>
    public SoundChannel channel;

    private IAudioVoice? _voice;
    private bool _playing;
    private double _startedAt;

    public bool IsPlaying =>
        _playing && clip is not null && (loop || World.Time.Now - _startedAt < clip.Length);

    public void Play()
    {
        StopVoice();
        _playing = true;
        _startedAt = World.Time.Now;
        if (World.Trace.Enabled) World.Trace.Emit("sound-play", Owner.Path);
        if (clip is null) return;
        _voice = World.Audio.Play(clip, loop, volume * World.Mixer.Gain(channel));
        if (_voice is not null) World.Mixer.Playing(this);
    }

    /// <summary>The mixer's volume for this channel changed.</summary>
    internal void ApplyVolume() => _voice?.SetVolume(volume * World.Mixer.Gain(channel));

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        StopVoice();
        if (World.Trace.Enabled) World.Trace.Emit("sound-stop", Owner.Path);
    }

    private void StopVoice()
    {
        if (_voice is null) return;
        _voice.Stop();
        _voice = null;
        World.Mixer.Stopped(this);
    }

    protected override void OnStart()
    {
        if (playOnAwake) Play();
    }

    protected override void OnEnabled()
    {
        // Music objects are switched on and off by their active flag: coming back means playing again.
        if (playOnAwake && HasStarted && !_playing) Play();
    }

    protected override void OnDisabled()
    {
        _playing = false;
        StopVoice();
    }
}
