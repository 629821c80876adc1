using System.Numerics;
using Salon.Engine.Events;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;
using Salon.Game.level;

namespace Salon.Game.play;

/// <summary>
/// Shows a child who has not pressed for a while what to do: a see-through hand carrying a faint copy
/// of the armed tool glides from the tool to where it works, <see cref="passes"/> times, after
/// <see cref="firstWait"/> s without a press and again every <see cref="repeatWait"/> s; any press
/// ends it. It only watches: it changes nothing the tools or the level do.
/// armed (tool-armed) -> idle -> demonstration ... -> press or step finished -> hidden.
/// </summary>
public sealed class GhostHand : Listener
{
    /// <summary>Where a tool goes unless <see cref="tools"/> names another area for it.</summary>
    public SceneObject? head;
    public SceneObject[] tools = Array.Empty<SceneObject>();
    public SceneObject[] areas = Array.Empty<SceneObject>();
    /// <summary>A tool the scene arms itself, with no cue to announce it.</summary>
    public SceneObject? armedAtStart;
    /// <summary>The faint copy of the tool the hand carries.</summary>
    public SpriteRenderer? toolCopy;
    public float firstWait = 5f;
    public float repeatWait = 8f;
    public float passSeconds = 1.4f;
    public int passes = 2;

    private const float FadeIn = 0.2f;
    private const float FadeOut = 0.25f;
    private const float HandAlpha = 0.9f;
    private const float CopyAlpha = 0.45f;

    private SceneObject? _armed;
    private SceneObject? _area;
    private float _idle;
    private float _nextAt;
    private float _demo = -1f;

    /// <summary>The tool being shown, or null when the hand rests hidden.</summary>
    public SceneObject? Showing => _demo >= 0f ? _armed : null;

    protected override void OnStart()
    {
        Show(false);
        if (armedAtStart is not null) Arm(armedAtStart);
    }

    protected override void Hear(Announcement a)
    {
        switch (a.What)
        {
            case LevelMoments.ToolArmed:
                Arm(a.Subject);
                break;
            case LevelMoments.StepFinished:
            case LevelMoments.LevelEnded:
                _armed = null;
                Stop();
                break;
        }
    }

    private void Arm(SceneObject? tool)
    {
        _armed = tool;
        _area = AreaOf(tool);
        _idle = 0f;
        _nextAt = firstWait;
        if (toolCopy is not null && tool?.GetComponent<SpriteRenderer>() is { } sr)
        {
            toolCopy.sprite = sr.sprite;
            // the copy is the tool's size as it rests in its slot, whatever size the level's slots are
            float hand = toolCopy.Owner.Parent?.Transform.LossyScale.X ?? 1f;
            float size = tool.Transform.LossyScale.X / hand;
            toolCopy.Transform.LocalScale = new Vector3(size, size, 1f);
        }
        Stop();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerDown || input.PointerHeld)
        {
            _idle = 0f;
            _nextAt = firstWait;
            Stop();
            return;
        }
        if (_armed is null || _area is null) return;

        float dt = World.Time.Delta;
        _idle += dt;
        if (_demo < 0f && _idle >= _nextAt)
        {
            _nextAt += repeatWait;
            _demo = 0f;
            World.Trace.Emit("ghost-hand", _armed.Name);
            Show(true);
        }
        if (_demo < 0f) return;

        float pass = _demo % passSeconds;
        if (_demo >= passSeconds * passes)
        {
            Stop();
            return;
        }
        Place(pass);
        _demo += dt;
    }

    /// <summary>One pass: fade in on the tool, glide to the area, fade out there.</summary>
    private void Place(float t)
    {
        var from = _armed!.Transform.Position;
        var to = Target(_area!).Transform.Position;
        float glide = passSeconds - FadeIn - FadeOut;
        float u = Math.Clamp((t - FadeIn) / glide, 0f, 1f);
        u = u * u * (3f - 2f * u);
        var p = Vector3.Lerp(from, to, u);
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        float alpha = t < FadeIn ? t / FadeIn : t > passSeconds - FadeOut ? (passSeconds - t) / FadeOut : 1f;
        SetAlpha(alpha);
    }

    /// <summary>
    /// For a set of pieces, the first one the step still needs (shown, its circle still counting), so the
    /// hand never ends on a place already done; with none of them waiting yet, the head.
    /// </summary>
    private SceneObject Target(SceneObject area)
    {
        if (area.ChildCount == 0) return area;
        for (int i = 0; i < area.ChildCount; i++)
            if (area.GetChild(i) is { ActiveInHierarchy: true } p && p.GetComponent<TriggerCircle>() is { Enabled: true })
                return p;
        return head ?? area;
    }

    private SceneObject? AreaOf(SceneObject? tool)
    {
        for (int i = 0; i < tools.Length && i < areas.Length; i++)
            if (ReferenceEquals(tools[i], tool)) return areas[i];
        return head;
    }

    private void Stop()
    {
        if (_demo < 0f) return;
        _demo = -1f;
        Show(false);
    }

    private void Show(bool on)
    {
        if (Owner.GetComponent<SpriteRenderer>() is { } hand) hand.Enabled = on;
        if (toolCopy is not null) toolCopy.Enabled = on;
        if (on) SetAlpha(0f);
    }

    private void SetAlpha(float a)
    {
        if (Owner.GetComponent<SpriteRenderer>() is { } hand) hand.SetAlpha(a * HandAlpha);
        if (toolCopy is not null) toolCopy.SetAlpha(a * CopyAlpha);
    }
}
