using Salon.Engine.Components;

namespace Salon.Engine.Visuals;

/// <summary>Plays one clip of its list at a time.</summary>
public class ClipPlayer : Component
{
    public AnimationClip? clip;
    public List<AnimationClip> clips = new();
    public bool playOnAwake = true;

    public bool IsPlaying { get; private set; }

    public AnimationClip? GetClip(string name)
    {
        foreach (var c in clips)
            if (c.Name == name) return c;
        return null;
    }

    public void Play()
    {
        IsPlaying = clip is not null;
    }

    public void Stop() => IsPlaying = false;

    protected override void OnStart()
    {
        if (playOnAwake) Play();
    }
}
