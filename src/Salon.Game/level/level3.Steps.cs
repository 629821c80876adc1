using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Engine.Visuals;
using Salon.Game.ambient;
using Salon.Game.shell;

namespace Salon.Game.level;

/// <summary>
/// The two kinds of treatment step and their shared finish. A contact step advances on every physics
/// step of contact and finishes at 0.9 (the 255th call from 0); a piece step counts each mask piece its
/// tool's trigger child enters and finishes at its goal. Each step is one row of a table.
/// </summary>
public sealed partial class level3
{
    /// <summary>A contact step: its tool, area, sound and emitter, what each call shows, its own final changes, and what comes next.</summary>
    private sealed record ContactStep(
        Func<level3, SceneObject?> Tool,
        Func<level3, SceneObject?> Area,
        Func<level3, SoundSource?> Sound,
        Func<level3, ParticleEmitter?>? Emitter,
        Action<level3, float> PerCall,
        Action<level3> Final,
        Action<level3> Next);

    /// <summary>Active, sprite mask and trigger circle of a piece.</summary>
    private readonly record struct PieceState(bool Active, bool Mask, bool Circle);

    /// <summary>A piece step; <see cref="PlaysSound"/> is false for a step that only stops its sound at the finish.</summary>
    private sealed record PieceStep(
        Func<level3, SceneObject?> Tool,
        int TriggerChild,
        Func<level3, SceneObject> Container,
        Func<level3, SoundSource?> Sound,
        bool PlaysSound,
        Func<level3, ParticleEmitter?>? Emitter,
        bool Bubbles,
        bool MaskOnCall,
        int GoalOffset,
        PieceState Final,
        Action<level3, float>? PerCall,
        Action<level3> FinalChanges,
        Func<level3, ParticleEmitter?>? FinishEmitter,
        Action<level3> Next);

    private const float ContactRate = 0.009f;
    private const float ContactGoal = 0.9f;

    private void RunContactStep(ContactStep step)
    {
        var sound = Need(step.Sound(this), "sound");
        if (!sound.IsPlaying) sound.Play();
        var emitter = step.Emitter?.Invoke(this);
        emitter?.Play();
        var bar = Need(statusSlider, nameof(statusSlider));
        bar.Owner.SetActive(true);
        fillValue += (1f - fillValue) * ContactRate;
        bar.Value = fillValue;
        step.PerCall(this, bar.Value);
        if (fillValue < ContactGoal) return;

        var tool = Need(step.Tool(this), "tool");
        Need(step.Area(this), "area").Require<TriggerBox>().Enabled = false;
        tool.Require<TriggerBox>().Enabled = false;
        tool.Require<ScaleHelper2>().Enabled = false;
        tool.Require<level3DragTool>().isStop = true;
        step.Final(this);
        Finish(tool, emitter, bubblesUsed: false, sound, step.Next);
    }

    private void RunPieceStep(PieceStep step, SceneObject piece)
    {
        MaskCounter++;
        var sound = step.Sound(this);
        if (step.PlaysSound && sound is not null && !sound.IsPlaying) sound.Play();
        step.Emitter?.Invoke(this)?.Play();
        if (step.Bubbles)
        {
            var b = Need(bubbles, nameof(bubbles));
            b.Play();
            b.Transform.Position = piece.Transform.Position;
        }
        piece.Require<SpriteMask>().Enabled = step.MaskOnCall;
        piece.Require<TriggerCircle>().Enabled = false;
        var container = step.Container(this);
        int n = container.ChildCount;
        var bar = Need(statusSlider, nameof(statusSlider));
        bar.Owner.SetActive(true);
        bar.Value += 1f / n;
        step.PerCall?.Invoke(this, bar.Value);
        if (MaskCounter < n + step.GoalOffset) return;

        var tool = Need(step.Tool(this), "tool");
        tool.GetChild(step.TriggerChild).Require<TriggerBox>().Enabled = false;
        tool.Require<level3DragTool>().isStop = true;
        tool.Require<TriggerBox>().Enabled = false;
        SetPieces(container, step.Final);
        step.FinalChanges(this);
        Finish(tool, step.FinishEmitter?.Invoke(this), step.Bubbles, sound, step.Next);
    }

    /// <summary>The finish every step shares, after its own final changes.</summary>
    private void Finish(SceneObject tool, ParticleEmitter? emitter, bool bubblesUsed, SoundSource? sound, Action<level3> next)
    {
        World.Tweens.Request(TweenRequest.MoveTo(tool, Vector3.Zero)
            with { Time = 0.4f, Delay = 0f, Ease = Ease.EaseInCubic, Loop = LoopMode.None, IsLocal = true });
        emitter?.Stop();
        var bar = Need(statusSlider, nameof(statusSlider));
        bar.Value = 0f;
        fillValue = 0f;
        bar.Owner.SetActive(false);
        if (explosion.Length == 0) throw new SceneFaultException("level3.explosion holds no emitter");
        explosion[World.Random.Below(explosion.Length)].Play();
        Need(SoundsManagerr.Instance, "SoundsManagerr.Instance").speakingSound();
        if (bubblesUsed) Need(bubbles, nameof(bubbles)).Stop();
        Need(completion, nameof(completion)).Play();
        sound?.Stop();
        World.Announcements.Announce(LevelMoments.StepFinished, tool);
        next(this);
    }

    private static void SetPieces(SceneObject container, PieceState state)
    {
        for (int i = 0; i < container.ChildCount; i++)
        {
            var p = container.GetChild(i);
            p.SetActive(state.Active);
            p.Require<SpriteMask>().Enabled = state.Mask;
            p.Require<TriggerCircle>().Enabled = state.Circle;
        }
    }

    /// <summary>Replaces the alpha of an object's sprite tint, keeping its colour; a colour holds 0 to 1.</summary>
    private void SetAlpha(SceneObject? obj, float alpha)
    {
        var sr = Need(obj, "sprite object").Require<SpriteRenderer>();
        cl = sr.color;
        cl.A = Math.Clamp(alpha, 0f, 1f);
        sr.color = cl;
    }

    private void SetChildrenAlpha(SceneObject? parent, float alpha)
    {
        var p = Need(parent, "sprite group");
        for (int i = 0; i < p.ChildCount; i++) SetAlpha(p.GetChild(i), alpha);
    }

    private void PulseNext()
    {
        var next = Need(NextBtn, nameof(NextBtn));
        next.Require<ScaleHelper2>().Enabled = true;
        // A relay standing for Next goes on with a cue of its own: the level has not ended yet.
        if (next.GetComponent<CueRelay>() is { GoesOn: true }) return;
        World.Announcements.Announce(LevelMoments.LevelEnded, next);
    }

    private static ParticleEmitter? EmitterAt(SceneObject? tool, int child) =>
        Need(tool, "tool").GetChild(child).Require<ParticleEmitter>();
}
