using Salon.Engine.Components;
using Salon.Engine.Scene;

namespace Salon.Engine.Visuals;

/// <summary>
/// Plays one clip of its list at a time on its object and the objects below it.
/// start (plays <see cref="clip"/> when <see cref="playOnAwake"/>) -> every frame advances it.
/// A disabled player holds where it is; deactivating its object ends the clip, as it ends the object's
/// routines, so a clip left running never takes over when the object is shown again for something else.
/// </summary>
public class ClipPlayer : Component
{
    /// <summary>The current clip: what <see cref="Play()"/> plays.</summary>
    public AnimationClip? clip;
    public List<AnimationClip> clips = new();
    public bool playOnAwake = true;

    private readonly ClipPlayback _playback = new();

    public bool IsPlaying => _playback.IsPlaying;

    /// <summary>Seconds into the clip that is playing or was played last.</summary>
    public float Time => _playback.Time;

    /// <summary>A clip of the list (or the current clip) by name, or null.</summary>
    public AnimationClip? GetClip(string name)
    {
        foreach (var c in clips)
            if (c.Name == name) return c;
        return clip is not null && clip.Name == name ? clip : null;
    }

    /// <summary>Plays the current clip from its beginning; with no current clip, stops.</summary>
    public void Play()
    {
        if (clip is null)
        {
            _playback.Stop();
            return;
        }
        _playback.Start(clip, Owner);
    }

    /// <summary>Makes the named clip current and plays it from its beginning.</summary>
    public void Play(string clipName)
    {
        clip = GetClip(clipName) ?? throw new SceneFaultException($"{Owner.Path}: ClipPlayer has no clip \"{clipName}\"");
        Play();
    }

    public void Stop() => _playback.Stop();

    protected override void OnStart()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisabled()
    {
        if (Enabled) Stop(); // the flag is still set: the object went inactive
    }

    protected override void OnFrame() => _playback.Advance(World.Time.Frame, World.Time.Delta);
}
