using System.Numerics;
using Salon.Engine.Events;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Game.level;

namespace Salon.Game.play;

/// <summary>
/// In a dress-up level, after <see cref="wait"/> s without a press a soft ring pulses round the first
/// category button nothing has been put on with yet, until the next press; once every place
/// is worn it rests. It only watches: the buttons and what they do are untouched.
/// idle -> (wait s, a category unused) pulsing -> press -> idle ... every place worn -> resting.
/// </summary>
public sealed class CategoryNudge : Listener
{
    /// <summary>The category buttons; button k dresses place k.</summary>
    public SceneObject? buttons;
    /// <summary>The girl's places, one per category, in the buttons' order.</summary>
    public SceneObject? places;
    /// <summary>The ring: a child of this object, shown only while it pulses.</summary>
    public SceneObject? ring;
    public float wait = 6f;
    public float pulseSeconds = 1.2f;
    public float pulseGrowth = 0.15f;

    private float _idle;
    private float _pulse;
    private Vector3 _ringScale;
    private bool[] _used = Array.Empty<bool>();

    /// <summary>The button the ring is round, or null while it is hidden.</summary>
    public SceneObject? Pointing { get; private set; }

    protected override void OnStart()
    {
        if (ring is not null) _ringScale = ring.Transform.LocalScale;
        _used = new bool[places?.ChildCount ?? 0];
        Show(null);
    }

    protected override void Hear(Announcement a)
    {
        if (a.What != LevelMoments.ItemWorn || places is null) return;
        for (int k = 0; k < places.ChildCount && k < _used.Length; k++)
            if (ReferenceEquals(places.GetChild(k), a.Subject)) _used[k] = true;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerDown || input.PointerHeld)
        {
            _idle = 0f;
            Show(null);
            return;
        }
        _idle += World.Time.Delta;
        var target = _idle >= wait ? FirstUnused() : null;
        if (!ReferenceEquals(target, Pointing))
        {
            _pulse = 0f;
            Show(target);
        }
        if (target is null || ring is null) return;

        _pulse += World.Time.Delta;
        float swell = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * _pulse / pulseSeconds);
        ring.Transform.Position = target.Transform.Position;
        ring.Transform.LocalScale = _ringScale * (1f + pulseGrowth * swell);
        if (ring.GetComponent<Image>() is { } image) image.renderAlpha = 0.55f + 0.45f * swell;
    }

    private SceneObject? FirstUnused()
    {
        if (buttons is not { ActiveInHierarchy: true }) return null;
        int n = Math.Min(buttons.ChildCount, _used.Length);
        for (int k = 0; k < n; k++)
            if (!_used[k]) return buttons.GetChild(k);
        return null;
    }

    private void Show(SceneObject? target)
    {
        Pointing = target;
        ring?.SetActive(target is not null);
    }
}
