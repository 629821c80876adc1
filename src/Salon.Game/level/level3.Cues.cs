using System.Numerics;
using Salon.Engine.Physics;
using Salon.Engine.Routines;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Game.ambient;

namespace Salon.Game.level;

/// <summary>
/// The hint cues: after a pause, maybe slide the tray, prepare the tool's pieces, arm the tool
/// (its box and pulse on, isStop cleared) and put the highlight behind it. One shape, one row each.
/// </summary>
public sealed partial class level3
{
    private sealed record Cue(
        float FirstWait,
        float? TraySlideX,
        float ExtraWait,
        Func<level3, SceneObject?>? AlsoActive,
        Func<level3, SceneObject?>? Pieces,
        PieceState PieceSetting,
        Func<level3, SceneObject?> Tool,
        Func<level3, SceneObject?> HighlightUnder,
        bool ResetCounter);

    private static SceneObject? ParentOf(SceneObject? o) => Need(o, "tool").Parent;
    private static SceneObject? GrandparentOf(SceneObject? o) => ParentOf(o)?.Parent;

    private static readonly PieceState Unset = default;
    private static readonly PieceState OnOffOn = new(true, false, true);
    private static readonly PieceState OnOnOn = new(true, true, true);

    // The shampoo and sponge cues light their own tool's slot: under the towel's slot (parked off
    // screen until the last step) and under the shampoo's (the finished tool) the light pointed a
    // child at the wrong tool, or at nothing.
    private static readonly Cue ShampooCue = new(0.8f, null, 0f, null, null, Unset,
        static l => l.shampoo, static l => ParentOf(l.shampoo), false);
    private static readonly Cue SpongeCue = new(0.1f, null, 0f, static l => Need(l.foam, nameof(foam)).GetChild(0),
        static l => Need(l.foam, nameof(foam)).GetChild(1), OnOffOn, static l => l.sponge, static l => ParentOf(l.sponge), true);
    private static readonly Cue ShowerCue = new(1.0f, null, 0f, null,
        static l => Need(l.foam, nameof(foam)).GetChild(1), OnOnOn, static l => l.shower2, static l => ParentOf(l.shower2), true);
    private static readonly Cue TowelCue = new(0.8f, -3.75f, 0f, null, null, Unset,
        static l => l.towel, static l => ParentOf(l.towel), false);
    private static readonly Cue DryerCue = new(0.5f, -11.69f, 0f, null, null, Unset,
        static l => l.dryer, static l => ParentOf(l.dryer), false);
    private static readonly Cue CombCue = new(0.5f, null, 0f, null, null, Unset,
        static l => l.comb, static l => ParentOf(l.comb), false);
    private static readonly Cue ScissorCue = new(0.1f, null, 0f, null, static l => l.maskScissor, OnOffOn,
        static l => l.scissor, static l => GrandparentOf(l.scissor), true);
    private static readonly Cue ShaverCue = new(1.0f, null, 0f, null, static l => l.maskShaver, OnOffOn,
        static l => l.shaver, static l => GrandparentOf(l.shaver), true);
    private static readonly Cue RazorCue = new(0.5f, null, 0f, null, static l => l.maskFoam, OnOnOn,
        static l => l.razor, static l => GrandparentOf(l.razor), true);
    private static readonly Cue TwizzerCue = new(0.5f, 0f, 0f, static l => l.maskTwizzer, static l => l.maskTwizzer, OnOffOn,
        static l => l.twizzer, static l => GrandparentOf(l.twizzer), true);
    private static readonly Cue RemoverCue = new(0.5f, null, 0f, null, null, Unset,
        static l => l.remover, static l => ParentOf(l.remover), false);
    private static readonly Cue BrushCue = new(0.5f, -6.73f, 0.1f, static l => l.foam2, static l => l.maskFoam, OnOffOn,
        static l => l.brushM, static l => GrandparentOf(l.brushM), true);

    private IEnumerator<Wait> shampooBlink() { for (int s = 0; CueStage(ShampooCue, ref s) is { } w;) yield return w; }
    private IEnumerator<Wait> spongeBlink() { for (int s = 0; CueStage(SpongeCue, ref s) is { } w;) yield return w; }
    private IEnumerator<Wait> showerBlink2() { for (int s = 0; CueStage(ShowerCue, ref s) is { } w;) yield return w; }
    private IEnumerator<Wait> towelBlink() { for (int s = 0; CueStage(TowelCue, ref s) is { } w;) yield return w; }
    private IEnumerator<Wait> dryerBlink() { for (int s = 0; CueStage(DryerCue, ref s) is { } w;) yield return w; }
    private IEnumerator<Wait> combBlink() { for (int s = 0; CueStage(CombCue, ref s) is { } w;) yield return w; }
    private IEnumerator<Wait> scissorBlink() { for (int s = 0; CueStage(ScissorCue, ref s) is { } w;) yield return w; }
    private IEnumerator<Wait> shaverBlink() { for (int s = 0; CueStage(ShaverCue, ref s) is { } w;) yield return w; }
    private IEnumerator<Wait> razorBlink() { for (int s = 0; CueStage(RazorCue, ref s) is { } w;) yield return w; }
    private IEnumerator<Wait> twizzerMBlink() { for (int s = 0; CueStage(TwizzerCue, ref s) is { } w;) yield return w; }
    private IEnumerator<Wait> removerBlink() { for (int s = 0; CueStage(RemoverCue, ref s) is { } w;) yield return w; }
    private IEnumerator<Wait> brushMBlink() { for (int s = 0; CueStage(BrushCue, ref s) is { } w;) yield return w; }

    // Each cue is its own small iterator over the stages below, so a level played again runs the bodies of
    // the last play again instead of making new ones.

    /// <summary>Runs a cue from its stage to its next wait; null once the tool is armed.</summary>
    private Wait? CueStage(Cue cue, ref int stage)
    {
        switch (stage)
        {
            case 0:
                stage = 1;
                return Wait.Seconds(cue.FirstWait);
            case 1:
                stage = 2;
                if (cue.TraySlideX is { } x)
                {
                    World.Tweens.Request(TweenRequest.MoveTo(Need(group1, nameof(group1)), new Vector3(x, 0, 0))
                        with { Time = 0.5f, Ease = Ease.EaseInCubic, Loop = LoopMode.None, IsLocal = true });
                    return Wait.Seconds(0.5f);
                }
                goto case 2;
            case 2:
                stage = 3;
                if (cue.ExtraWait > 0f) return Wait.Seconds(cue.ExtraWait);
                goto case 3;
            case 3:
                stage = 4;
                Arm(cue);
                return null;
            default:
                return null;
        }
    }

    /// <summary>The arming happens in one frame.</summary>
    private void Arm(Cue cue)
    {
        cue.AlsoActive?.Invoke(this)?.SetActive(true);
        if (cue.Pieces is not null) SetPieces(Need(cue.Pieces(this), "piece container"), cue.PieceSetting);
        var tool = Need(cue.Tool(this), "tool");
        tool.Require<TriggerBox>().Enabled = true;
        tool.Require<ScaleHelper2>().Enabled = true;
        tool.Require<level3DragTool>().isStop = false;
        var highlight = Need(rays, nameof(rays));
        highlight.SetParent(cue.HighlightUnder(this));
        highlight.Transform.LocalPosition = Vector3.Zero;
        if (cue.ResetCounter) MaskCounter = 0;
        World.Announcements.Announce(LevelMoments.ToolArmed, tool);
    }
}
