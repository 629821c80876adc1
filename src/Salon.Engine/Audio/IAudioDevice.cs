using Salon.Engine.Visuals;

namespace Salon.Engine.Audio;

/// <summary>The speakers. The desktop host plays through MonoGame; the silent device plays nothing.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip; null when nothing can be heard (no device, or a clip it cannot play).</summary>
    IAudioVoice? Play(AudioClip clip, bool loop, float volume);
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    void Stop();
    void SetVolume(float volume);
}
