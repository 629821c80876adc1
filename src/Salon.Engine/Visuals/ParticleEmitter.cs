using Salon.Engine.Components;

namespace Salon.Engine.Visuals;

/// <summary>A particle effect: play, stop, is playing.</summary>
public class ParticleEmitter : Component
{
    public bool playOnAwake;
    public bool looping;
    public float duration = 1f;

    private bool _playing;
    private double _startedAt;

    public bool IsPlaying => _playing && (looping || World.Time.Now - _startedAt < duration);

    public void Play()
    {
        _playing = true;
        _startedAt = World.Time.Now;
        World.Trace.Emit("emit", Owner.Path);
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        World.Trace.Emit("emit-stop", Owner.Path);
    }

    protected override void OnStart()
    {
        if (playOnAwake) Play();
    }
}
