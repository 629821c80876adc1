/*
 * Washing runs through one contact step, the shampoo, and three piece steps that share MaskCounter
 * and the status bar. Sponge and Shower work on the same group, child 1 of foam: the sponge
 * switches sprite masks on, the shower switches them off. FoamBrush uses maskFoam, then points
 * foam at foam2 and cues the shower, so the Shower row can serve a second time on other pieces.
 */
using Salon.Engine.Scene;

namespace Salon.Game.level;

/// <summary>Shampoo, sponge, shower and foam brush.</summary>
public sealed partial class level3
{
    private static readonly ContactStep Shampoo = new(
        Tool: static l => l.shampoo,
        Area: static l => l.headCollider,
        Sound: static l => l.dropSound,
        Emitter: static l => EmitterAt(l.shampoo, 0),
        PerCall: static (l, v) => l.SetChildrenAlpha(l.shampooDrops, v),
        Final: static l => l.SetChildrenAlpha(l.shampooDrops, 1f),
        Next: static l => l.StartRoutine("spongeBlink"));

    /// <summary>
    /// An entry adds 1/n to the bar: with 8 pieces the drops fade by 0.125 a time, and the eighth
    /// entry finishes.
    /// </summary>
    private static readonly PieceStep Sponge = new(
        Tool: static l => l.sponge,
        TriggerChild: 0,
        Container: static l => Need(l.foam, nameof(foam)).GetChild(1),
        Sound: static l => l.rubSound,
        PlaysSound: true,
        Emitter: null,
        Bubbles: true,
        MaskOnCall: true,
        GoalOffset: 0,
        Final: new PieceState(true, true, false),
        PerCall: static (l, v) => l.SetChildrenAlpha(l.shampooDrops, 1f - v),
        FinalChanges: static l =>
        {
            l.SetChildrenAlpha(l.dust, 0f);
            l.SetChildrenAlpha(l.shampooDrops, 0f);
        },
        FinishEmitter: null,
        Next: static l => l.StartRoutine("showerBlink2"));

    /// <summary>
    /// With 8 pieces the seventh entry finishes, at a bar value of 0.875; the final state then
    /// hides all 8. Scene level2 goes on to the dryer, other scenes to the towel.
    /// </summary>
    private static readonly PieceStep Shower = new(
        Tool: static l => l.shower2,
        TriggerChild: 0,
        Container: static l => Need(l.foam, nameof(foam)).GetChild(1),
        Sound: static l => l.showerSound,
        PlaysSound: true,
        Emitter: static l => EmitterAt(l.shower2, 1),
        Bubbles: true,
        MaskOnCall: false,
        GoalOffset: -1, // one piece short of all: the last bit of foam goes with the finish
        Final: new PieceState(false, false, false),
        PerCall: static (l, v) => l.SetAlpha(l.waterDrops, v),
        FinalChanges: static l =>
        {
            l.SetAlpha(l.waterDrops, 1f);
            Need(l.foam, nameof(foam)).GetChild(0).SetActive(false);
        },
        FinishEmitter: static l => EmitterAt(l.shower2, 1),
        Next: static l => l.StartRoutine(l.SceneName == "level2" ? "dryerBlink" : "towelBlink"));

    /// <summary>
    /// The final state switches the circles back on, unlike Sponge, so the pieces can be entered
    /// again.
    /// </summary>
    private static readonly PieceStep FoamBrush = new(
        Tool: static l => l.brushM,
        TriggerChild: 0,
        Container: static l => Need(l.maskFoam, nameof(maskFoam)),
        Sound: static l => l.rubSound,
        PlaysSound: true,
        Emitter: static l => EmitterAt(l.brushM, 1),
        Bubbles: true,
        MaskOnCall: true,
        GoalOffset: 0,
        Final: new PieceState(true, true, true),
        PerCall: null,
        FinalChanges: static l => Need(l.brushM, nameof(brushM)).Transform.EulerAngles = default,
        FinishEmitter: static l => EmitterAt(l.brushM, 1),
        Next: static l =>
        {
            // Shower looks up foam at call time, so this must come before its cue. Finish does not
            // reset MaskCounter; a leftover count would end the shower early.
            l.foam = l.foam2;
            l.MaskCounter = 0;
            l.StartRoutine("showerBlink2");
        });

    /// <summary>Every physics step while the shampoo touches the head.</summary>
    public void shampooApply() => RunContactStep(Shampoo);

    /// <summary>Each time the sponge's trigger child enters a foam piece.</summary>
    public void spongeRub(SceneObject collision) => RunPieceStep(Sponge, collision);

    /// <summary>Each time the shower's trigger child enters a foam piece.</summary>
    public void showerApply2(SceneObject collision) => RunPieceStep(Shower, collision);

    /// <summary>Each time the foam brush's trigger child enters a piece of the foam set.</summary>
    public void foamApply(SceneObject collision) => RunPieceStep(FoamBrush, collision);
}
