using Microsoft.Xna.Framework.Audio;
using Salon.Engine.Audio;

namespace Salon.Desktop.Audio;

/// <summary>
/// A streamed sound playing: the framework asks for the next piece on the game's thread, between frames, and
/// each is copied into the sound system from one buffer this voice keeps.
/// </summary>
internal sealed class StreamingVoice : IAudioVoice, IDisposable
{
    private readonly StreamedSound _sound;
    private readonly DynamicSoundEffectInstance _instance;
    private readonly byte[] _piece;
    private readonly bool _loop;
    private long _position;
    private bool _ended;

    public StreamingVoice(StreamedSound sound, bool loop, float volume)
    {
        _sound = sound;
        _loop = loop;
        _piece = new byte[sound.PieceBytes];
        _instance = new DynamicSoundEffectInstance(sound.Format.SampleRate, sound.Format.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        try
        {
            _instance.Volume = Math.Clamp(volume, 0f, 1f);
            _instance.BufferNeeded += OnBufferNeeded;
            for (int i = 0; i < StreamedSound.PiecesAhead; i++) SubmitNext();
            _instance.Play();
        }
        catch
        {
            _instance.Dispose();
            throw;
        }
    }

    /// <summary>Stopped, or played to its end without looping: it can be let go.</summary>
    public bool Finished => Released || _instance.State == SoundState.Stopped || (_ended && _instance.PendingBufferCount == 0);

    /// <summary>Its hold on the sound system given back.</summary>
    public bool Released => _instance.IsDisposed;

    public void Stop()
    {
        if (!Released) _instance.Stop();
    }

    public void SetVolume(float volume)
    {
        if (!Released) _instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void Dispose() => _instance.Dispose();

    private void OnBufferNeeded(object? sender, EventArgs e) => SubmitNext();

    private void SubmitNext()
    {
        if (_ended || Released) return;
        int n = _sound.Read(_piece, ref _position, _loop);
        if (n > 0) _instance.SubmitBuffer(_piece, 0, n);
        if (n < _piece.Length) _ended = true;
    }
}
