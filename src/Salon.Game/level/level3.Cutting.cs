/*
 * Describes three cutting steps as static rows and passes each trigger contact to RunPieceStep
 * with the matching row. The rows hold no level: each delegate is handed one as l and looks up its
 * objects only when called. Control moves on through Next: the scissors start shaverBlink, the
 * shaver starts brushMBlink, and the razor starts no cue but calls PulseNext. The steps share
 * MaskCounter, which their cues set to zero on arming the tool.
 */
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Game.level;

/// <summary>Scissors, shaver and razor: piece steps.</summary>
public sealed partial class level3
{
    private static readonly PieceStep Scissors = new(
        Tool: static l => l.scissor,
        TriggerChild: 1,
        Container: static l => Need(l.maskScissor, nameof(maskScissor)),
        Sound: static l => l.scissorSound,
        PlaysSound: false, // played below together with the snipping clip
        Emitter: static l => EmitterAt(l.scissor, 0),
        Bubbles: false,
        MaskOnCall: true,
        GoalOffset: 0,
        Final: new PieceState(true, true, false),
        PerCall: null,
        FinalChanges: static _ => { },
        FinishEmitter: static l => EmitterAt(l.scissor, 0),
        Next: static l =>
        {
            Need(l.scissor, nameof(scissor)).Require<ClipPlayer>().Stop();
            l.StartRoutine("shaverBlink");
        });

    private static readonly PieceStep Shaver = new(
        Tool: static l => l.shaver,
        TriggerChild: 1,
        Container: static l => Need(l.maskShaver, nameof(maskShaver)),
        Sound: static l => l.shaverSound,
        PlaysSound: true,
        Emitter: static l => EmitterAt(l.shaver, 0),
        Bubbles: false,
        MaskOnCall: true,
        GoalOffset: 0,
        Final: new PieceState(false, false, false),
        PerCall: null,
        FinalChanges: static l =>
        {
            Need(l.beard, nameof(beard)).SetActive(false);
            Need(l.moustaches, nameof(moustaches)).SetActive(false);
        },
        FinishEmitter: static l => EmitterAt(l.shaver, 0),
        Next: static l =>
        {
            // Cleared here because brushMBlink clears it only on arming, after waits of 0.5 + 0.5
            // + 0.1 = 1.1 s; until then the old count would stand.
            l.MaskCounter = 0;
            l.StartRoutine("brushMBlink");
        });

    /// <summary>
    /// Works on maskFoam, which the brush cue prepares too, and takes its finish emitter from
    /// brushM, not from the razor.
    /// </summary>
    private static readonly PieceStep Razor = new(
        Tool: static l => l.razor,
        TriggerChild: 0,
        Container: static l => Need(l.maskFoam, nameof(maskFoam)),
        Sound: static l => l.rubSound,
        PlaysSound: true,
        Emitter: null,
        Bubbles: false,
        MaskOnCall: false,
        GoalOffset: 0,
        Final: new PieceState(false, false, false),
        PerCall: null,
        FinalChanges: static l => Need(l.beardSmall, nameof(beardSmall)).SetActive(false),
        FinishEmitter: static l => EmitterAt(l.brushM, 1),
        Next: static l =>
        {
            Need(l.bubbles, nameof(bubbles)).Stop();
            l.PulseNext();
        });

    /// <summary>Each time the scissors' trigger child enters a hair piece.</summary>
    public void cutHair(SceneObject collision)
    {
        // The snipping clip restarts only together with the sound.
        var sound = Need(scissorSound, nameof(scissorSound));
        if (!sound.IsPlaying)
        {
            sound.Play();
            Need(scissor, nameof(scissor)).Require<ClipPlayer>().Play();
        }
        // Comes after the clip's start: Scissors.Next stops that clip, and a Play following the
        // Stop would leave it running once the step is over.
        RunPieceStep(Scissors, collision);
    }

    /// <summary>Each time the shaver's trigger child enters a beard piece.</summary>
    public void shaveHair(SceneObject collision) => RunPieceStep(Shaver, collision);

    /// <summary>Each time the razor's trigger child enters a foam piece.</summary>
    public void razorApply(SceneObject collision) => RunPieceStep(Razor, collision);
}
