/*
 * Tweezers work by pieces, the remover by lasting contact. RunPieceStep counts the entered
 * children of maskTwizzer in MaskCounter, while RunContactStep fills fillValue and fades the
 * blackheads. Both finish by starting the next cue routine by name.
 */
using Salon.Engine.Physics;
using Salon.Engine.Scene;

namespace Salon.Game.level;

/// <summary>Tweezers and blackhead remover.</summary>
public sealed partial class level3
{
    private static readonly PieceStep Tweezers = new(
        Tool: static l => l.twizzer,
        TriggerChild: 0,
        Container: static l => Need(l.maskTwizzer, nameof(maskTwizzer)),
        Sound: static l => l.rubSound,
        PlaysSound: false, // plucking is silent; the finish only stops the rubbing sound
        Emitter: static l => EmitterAt(l.twizzer, 1),
        Bubbles: false,
        MaskOnCall: true,
        GoalOffset: 0,
        Final: new PieceState(true, true, false),
        PerCall: null,
        FinalChanges: static l =>
        {
            // The press turned the tool to -46, and a release is ignored once isStop is set, so
            // the finish must turn it back.
            Need(l.twizzer, nameof(twizzer)).Transform.EulerAngles = default;
            var brows = Need(l.eyeBrow, nameof(eyeBrow));
            for (int i = 0; i < brows.ChildCount; i++) brows.GetChild(i).SetActive(false);
        },
        FinishEmitter: static l => EmitterAt(l.twizzer, 1),
        Next: static l => l.StartRoutine("removerBlink"));

    private static readonly ContactStep Remover = new(
        Tool: static l => l.remover,
        Area: static l => l.blackHeads,
        Sound: static l => l.rubSound,
        Emitter: null,
        PerCall: static (l, v) => l.SetAlpha(l.blackHeads, 1f - v),
        Final: static l =>
        {
            // RunContactStep switches off only the area's box and the tool's own. Child 0 was
            // armed by the press and would stay armed, since the release no longer runs.
            Need(l.remover, nameof(remover)).GetChild(0).Require<TriggerBox>().Enabled = false;
            l.SetAlpha(l.blackHeads, 0f);
        },
        Next: static l => l.StartRoutine("brushMBlink"));

    /// <summary>Each time the tweezers' trigger child enters a stray-hair piece.</summary>
    public void twizzerApply(SceneObject collision) => RunPieceStep(Tweezers, collision);

    /// <summary>Every physics step while the remover's tip touches the blackheads.</summary>
    public void removerRub() => RunContactStep(Remover);
}
