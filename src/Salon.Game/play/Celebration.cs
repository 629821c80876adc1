using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Events;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;
using Salon.Game.ambient;
using Salon.Game.level;

namespace Salon.Game.play;

/// <summary>
/// The payoff, about <see cref="seconds"/> long: confetti over the stage, a cheer, the girl beaming
/// and hopping, the mirror behind her showing her (faded in and out), the progress bar gone. It
/// starts once when a washing or care level ends (Next pulses), in a decoration level the first
/// time <see cref="wornToCelebrate"/> places on her are dressed, and on any moment named in <see cref="alsoOn"/> (a photo) when none is running.
/// Once the level is done the armed tool's <see cref="glow"/> goes out: nothing points at a tool any more, Next is the thing to press.
/// idle -> level ended / dressed up / also-on moment -> celebrating (confetti, cheer, hops) -> idle.
/// </summary>
public sealed class Celebration : Listener
{
    public ParticleEmitter[] confetti = Array.Empty<ParticleEmitter>();
    public SoundSource? cheer;
    public GirlReactions? girl;
    public SceneObject? progressBar;
    public SpriteRenderer? mirror;
    public SceneObject? glow;
    public float mirrorFade = 0.5f;
    public float seconds = 3f;
    public float hopHeight = 0.25f;
    public int wornToCelebrate = 5;
    public string[] alsoOn = Array.Empty<string>();

    private float _left = -1f;
    private bool _levelDone;
    private SceneObject? _realNext;
    private bool _dressedDone;
    private Vector3 _girlHome;

    public bool IsCelebrating => _left >= 0f;

    protected override void Hear(Announcement a)
    {
        switch (a.What)
        {
            case LevelMoments.LevelEnded:
                if (_levelDone) return;
                // A level that goes on past such a step names a relay as its Next: the level ends
                // when the relay lights the real Next.
                if (a.Subject?.GetComponent<CueRelay>() is { } relay)
                {
                    _realNext = relay.next;
                    return;
                }
                LevelDone();
                break;
            case LevelMoments.ItemWorn:
                if (_dressedDone || a.Subject?.Parent is not { } places || ActiveChildren(places) < wornToCelebrate) return;
                _dressedDone = true;
                Begin();
                break;
            default:
                if (Array.IndexOf(alsoOn, a.What) >= 0 && !IsCelebrating) Begin();
                break;
        }
    }

    private void LevelDone()
    {
        _levelDone = true;
        glow?.SetActive(false);
        Begin();
    }

    private void Begin()
    {
        World.Trace.Emit("celebrate", World.Scenes.ActiveSceneName);
        if (IsCelebrating) EndHop();
        _left = seconds;
        foreach (var c in confetti) c.Play();
        cheer?.Play();
        progressBar?.SetActive(false);
        if (mirror is not null) mirror.Enabled = true;
        if (girl is not null)
        {
            girl.Beam(seconds);
            _girlHome = girl.Transform.LocalPosition;
        }
    }

    protected override void OnFrame()
    {
        if (_realNext is not null && !_levelDone && _realNext.GetComponent<ScaleHelper2>() is { Enabled: true }) LevelDone();
        if (_left < 0f) return;
        float dt = World.Time.Delta;
        _left -= dt;
        // The confetti stops early so the last pieces land as the celebration ends.
        if (_left < seconds * 0.4f)
            foreach (var c in confetti)
                if (c.IsEmitting) c.Stop();
        if (_left <= 0f)
        {
            EndHop();
            _left = -1f;
            return;
        }
        float t = seconds - _left;
        mirror?.SetAlpha(MathF.Min(1f, MathF.Min(t, _left) / mirrorFade));
        if (girl is not null)
        {
            float hop = MathF.Abs(MathF.Sin(t * MathF.PI * 1.5f)) * hopHeight * MathF.Min(1f, _left * 2f);
            girl.Transform.LocalPosition = _girlHome + new Vector3(0f, hop, 0f);
        }
    }

    private void EndHop()
    {
        if (girl is not null) girl.Transform.LocalPosition = _girlHome;
        if (mirror is not null)
        {
            mirror.SetAlpha(0f);
            mirror.Enabled = false;
        }
    }

    private static int ActiveChildren(SceneObject o)
    {
        int n = 0;
        for (int i = 0; i < o.ChildCount; i++)
            if (o.GetChild(i).ActiveSelf) n++;
        return n;
    }
}
