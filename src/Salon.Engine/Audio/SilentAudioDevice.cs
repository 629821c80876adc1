using Salon.Engine.Visuals;

namespace Salon.Engine.Audio;

/// <summary>Plays nothing: what runs headless and on a machine with no sound card.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();

    public IAudioVoice? Play(AudioClip clip, bool loop, float volume) => null;
}
