using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Events;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;
using Salon.Game.level;

namespace Salon.Game.play;

/// <summary>
/// The girl answers what happens to her: a smile with twinkling eyes when a step finishes, a giggle
/// (and a quick smile) when the sponge or the foam brush first touches her in a stroke, and a longer
/// beam when the celebration asks. At start it dresses her moving irises, lids and smile in the
/// chosen girl's pictures, as the level does for her other pictures.
/// start (dress) -> ... step finished: smile -> touched: giggle -> ...
/// </summary>
public sealed class GirlReactions : Listener
{
    public SpriteRenderer[] irises = Array.Empty<SpriteRenderer>();
    public SpriteRenderer? lids;
    public SceneObject? smile;
    public SceneObject? sparkles;
    public Sprite[] irisSprites = Array.Empty<Sprite>();
    public Sprite[] lidSprites = Array.Empty<Sprite>();
    public Sprite[] smileSprites = Array.Empty<Sprite>();
    public SoundSource? giggle;
    /// <summary>Names of the tools whose touch tickles.</summary>
    public string[] giggleTools = Array.Empty<string>();
    public float smileSeconds = 1.6f;
    public float giggleGap = 1.2f;

    private SceneObject? _armed;
    private bool _tickles;
    private int _lastCount;
    private bool _giggledThisPress;
    private float _sinceGiggle = 99f;
    private float _smileLeft;
    private float _sparkleLeft;
    private float _clock;

    /// <summary>Seconds the smile still shows.</summary>
    public float SmileLeft => _smileLeft;

    protected override void OnStart()
    {
        int g = World.Prefs.GetInt("girlSelected");
        foreach (var iris in irises)
            if (Pick(irisSprites, g) is { } s) iris.sprite = s;
        if (lids is not null && Pick(lidSprites, g) is { } l) lids.sprite = l;
        if (smile?.GetComponent<SpriteRenderer>() is { } sm && Pick(smileSprites, g) is { } sp) sm.sprite = sp;
        smile?.SetActive(false);
        sparkles?.SetActive(false);
    }

    /// <summary>Smiles with twinkling eyes for this long (the celebration's happy face). A beam asked
    /// while she already beams (the celebration right after the last step) only lasts longer: it is
    /// the same smile, traced once.</summary>
    public void Beam(float seconds)
    {
        if (_sparkleLeft <= 0f) World.Trace.Emit("react", "smile");
        _smileLeft = MathF.Max(_smileLeft, seconds);
        _sparkleLeft = MathF.Max(_sparkleLeft, seconds);
    }

    protected override void Hear(Announcement a)
    {
        switch (a.What)
        {
            case LevelMoments.ToolArmed:
                _armed = a.Subject;
                _tickles = _armed is not null && Array.IndexOf(giggleTools, _armed.Name) >= 0;
                _lastCount = 0;
                break;
            case LevelMoments.StepFinished:
                _armed = null;
                _tickles = false;
                Beam(smileSeconds);
                break;
        }
    }

    protected override void OnFrame()
    {
        float dt = World.Time.Delta;
        _clock += dt;
        _sinceGiggle += dt;
        if (World.Input.PointerDown) _giggledThisPress = false;
        WatchTouch();

        _smileLeft = MathF.Max(0f, _smileLeft - dt);
        _sparkleLeft = MathF.Max(0f, _sparkleLeft - dt);
        Toggle(smile, _smileLeft > 0f);
        Toggle(sparkles, _sparkleLeft > 0f);
        if (_sparkleLeft > 0f && sparkles is not null) Twinkle(sparkles);
    }

    /// <summary>A touch is a treated spot: the level counts them in MaskCounter.</summary>
    private void WatchTouch()
    {
        if (!_tickles || level3.Instance is not { } level) return;
        int count = level.MaskCounter;
        if (count > _lastCount && !_giggledThisPress && _sinceGiggle >= giggleGap)
        {
            _giggledThisPress = true;
            _sinceGiggle = 0f;
            World.Trace.Emit("react", "giggle");
            giggle?.Play();
            _smileLeft = MathF.Max(_smileLeft, 0.8f);
        }
        _lastCount = count;
    }

    private void Twinkle(SceneObject group)
    {
        for (int i = 0; i < group.ChildCount; i++)
        {
            var t = group.GetChild(i).Transform;
            float k = 0.55f + 0.45f * MathF.Abs(MathF.Sin(_clock * 7f + i * 1.3f));
            t.LocalScale = new Vector3(k, k, 1f);
            t.LocalEulerAngles = new Vector3(0f, 0f, _clock * 90f);
        }
    }

    private static void Toggle(SceneObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }

    private static Sprite? Pick(Sprite[] list, int g) => (uint)g < (uint)list.Length ? list[g] : null;
}
