namespace Salon.Engine.Audio;

/// <summary>
/// One volume per channel, 0 to 1, multiplied into every sound of that channel. A change reaches the
/// sounds already playing at once, not only the next ones.
/// </summary>
public sealed class AudioMixer
{
    private readonly float[] _gains = { 1f, 1f, 1f };
    private readonly List<SoundSource> _playing = new();

    public float Gain(SoundChannel channel) => _gains[(int)channel];

    public void SetGain(SoundChannel channel, float gain)
    {
        gain = float.IsNaN(gain) ? 1f : Math.Clamp(gain, 0f, 1f);
        if (_gains[(int)channel] == gain) return;
        _gains[(int)channel] = gain;
        for (int i = _playing.Count - 1; i >= 0; i--)
            if (_playing[i].channel == channel) _playing[i].ApplyVolume();
    }

    internal void Playing(SoundSource s)
    {
        if (!_playing.Contains(s)) _playing.Add(s);
    }

    internal void Stopped(SoundSource s) => _playing.Remove(s);
}
