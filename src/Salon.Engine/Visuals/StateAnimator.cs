using Salon.Engine.Components;

namespace Salon.Engine.Visuals;

/// <summary>
/// Named states, each playing a clip; playing a state starts its clip from the beginning.
/// start (plays <see cref="state"/> if it names one) -> every frame advances the clip while enabled.
/// </summary>
public class StateAnimator : Component
{
    /// <summary>The state played at start, then the state last asked for.</summary>
    public string state = "";
    public List<AnimatorState> states = new();

    private readonly ClipPlayback _playback = new();

    /// <summary>The current state's clip is running (a looping clip runs until another state plays).</summary>
    public bool IsPlaying => _playback.IsPlaying;

    public AnimatorState? GetState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    /// <summary>Plays a state's clip from its beginning; a state that does not exist is logged and plays nothing.</summary>
    public void Play(string stateName)
    {
        state = stateName;
        if (Owner?.World is null) return; // not live yet: start plays it
        var s = GetState(stateName);
        if (s is null)
        {
            _playback.Stop();
            World.Log.Warning($"{Owner.Path}: StateAnimator has no state \"{stateName}\"");
            return;
        }
        if (s.clip is null) _playback.Stop();
        else _playback.Start(s.clip, Owner);
    }

    protected override void OnStart()
    {
        if (state.Length > 0) Play(state);
    }

    protected override void OnFrame() => _playback.Advance(World.Time.Frame, World.Time.Delta);
}
