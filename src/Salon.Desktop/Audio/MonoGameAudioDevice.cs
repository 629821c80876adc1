using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Salon.Desktop.Assets;
using Salon.Engine.Audio;
using Salon.Engine.Diagnostics;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Audio;

/// <summary>
/// Plays clips through MonoGame. Sound hardware is probed once, on first need: MonoGame only finds out
/// at its first audio call, and every later call would fail the same way, so without hardware the
/// device says so in one log line and plays nothing from then on. A long sound (the music) is streamed from its
/// file rather than read whole.
/// </summary>
public sealed class MonoGameAudioDevice : IAudioDevice, IDisposable
{
    private readonly ContentFolder _content;
    private readonly Log _log;
    /// <summary>Each clip read: a decoded <see cref="SoundEffect"/> or an opened <see cref="StreamedSound"/>.</summary>
    private readonly Dictionary<string, IDisposable> _sounds = new(StringComparer.Ordinal);
    private readonly List<SoundEffectInstance> _live = new();
    private readonly List<StreamingVoice> _streaming = new();
    private readonly HashSet<string> _broken = new(StringComparer.Ordinal);
    private readonly long _streamAbove;
    private bool? _available;

    /// <param name="streamAbove">sounds with more sample data than this many bytes are streamed</param>
    public MonoGameAudioDevice(ContentFolder content, Log log, long streamAbove = StreamedSound.StreamAbove)
    {
        _content = content;
        _log = log;
        _streamAbove = streamAbove;
    }

    public bool IsAvailable => _available ??= Probe();

    /// <summary>
    /// Reads a scene's sounds; one that is missing or cannot be decoded is logged once and stays silent. Safe on
    /// another thread while the game plays sounds (the next scene's are read while the old one plays).
    /// </summary>
    public void Preload(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips)
            if (IsAvailable) TryLoad(clip);
    }

    public IAudioVoice? Play(AudioClip clip, bool loop, float volume)
    {
        if (!IsAvailable || TryLoad(clip) is not { } sound) return null;
        SweepFinished();
        if (sound is StreamedSound streamed)
        {
            var voice = new StreamingVoice(streamed, loop, volume);
            _streaming.Add(voice);
            return voice;
        }
        var instance = ((SoundEffect)sound).CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        instance.Play();
        _live.Add(instance);
        return new Voice(instance);
    }

    /// <summary>The clip as a decoded <see cref="SoundEffect"/> or an opened <see cref="StreamedSound"/>; null when it cannot be played.</summary>
    private IDisposable? TryLoad(AudioClip clip)
    {
        lock (_sounds)
        {
            if (_sounds.TryGetValue(clip.Path, out var known)) return known;
            if (_broken.Contains(clip.Path)) return null;
        }
        // Read outside the lock: a sound played meanwhile does not wait for it.
        IDisposable sound;
        try
        {
            string file = _content.FileOf(clip.Path);
            if (!File.Exists(file)) throw new AssetLoadException(clip.Path, $"missing (looked for {file})");
            sound = (IDisposable?)OpenStream(clip.Path, file, _streamAbove) ?? Decode(clip.Path, file);
        }
        catch (AssetLoadException e)
        {
            lock (_sounds)
                if (!_broken.Add(clip.Path)) return null;
            _log.Warning($"{e.Message}; played without it");
            return null;
        }
        lock (_sounds)
        {
            // Two threads may have read the same sound at once: the first one kept wins.
            if (_sounds.TryGetValue(clip.Path, out var first))
            {
                sound.Dispose();
                return first;
            }
            _sounds[clip.Path] = sound;
            return sound;
        }
    }

    private static StreamedSound? OpenStream(string contentPath, string file, long above)
    {
        try
        {
            return StreamedSound.TryOpen(file, above);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetLoadException(contentPath, $"could not be read ({e.GetType().Name}: {e.Message})", e);
        }
    }

    private static SoundEffect Decode(string contentPath, string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return SoundEffect.FromStream(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AssetLoadException(contentPath, $"not a playable WAV ({e.GetType().Name}: {e.Message})", e);
        }
    }

    private bool Probe()
    {
        try
        {
            // A tenth of a second of silence: the cheapest call that reaches the sound system.
            using var probe = new SoundEffect(new byte[4410], 22050, AudioChannels.Mono);
            return true;
        }
        catch (Exception e) when (e is ExternalException or TypeInitializationException or DllNotFoundException or InvalidOperationException)
        {
            _log.Warning($"no sound hardware ({e.GetType().Name}: {e.Message}); the game plays silently");
            return false;
        }
    }

    private void SweepFinished()
    {
        for (int i = _streaming.Count - 1; i >= 0; i--)
        {
            if (!_streaming[i].Finished) continue;
            _streaming[i].Dispose();
            _streaming.RemoveAt(i);
        }
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var inst = _live[i];
            if (inst.IsDisposed || inst.State == SoundState.Stopped)
            {
                inst.Dispose();
                _live.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var i in _live) i.Dispose();
        _live.Clear();
        foreach (var v in _streaming) v.Dispose();
        _streaming.Clear();
        lock (_sounds)
        {
            foreach (var s in _sounds.Values) s.Dispose();
            _sounds.Clear();
        }
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly SoundEffectInstance _instance;

        public Voice(SoundEffectInstance instance) => _instance = instance;

        public void Stop()
        {
            if (!_instance.IsDisposed) _instance.Stop();
        }

        public void SetVolume(float volume)
        {
            if (!_instance.IsDisposed) _instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }
}
