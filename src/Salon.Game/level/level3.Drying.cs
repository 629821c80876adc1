/*
 * Three rows of step data for drying and combing, with the methods level3DragTool's StayTable
 * calls while a tool touches the head. RunContactStep raises the shared fillValue on a call and
 * hands the bar's value to PerCall. At 0.9 it runs Final, then Next, which here pulses the Next
 * button.
 */
using System.Numerics;

namespace Salon.Game.level;

/// <summary>Towel, dryer and comb: contact steps on the head.</summary>
public sealed partial class level3
{
    private static readonly ContactStep Towel = new(
        Tool: static l => l.towel,
        Area: static l => l.headCollider,
        Sound: static l => l.rubSound,
        Emitter: null,
        PerCall: static (l, v) => l.SetAlpha(l.waterDrops, 1f - v),
        Final: static l =>
        {
            // PerCall stops near v = 0.9, which leaves about 0.1 of alpha; this removes the rest.
            l.SetAlpha(l.waterDrops, 0f);
            // isStop is already set, so letting go no longer swaps the pictures back; the finish
            // has to do it.
            var t = Need(l.towel, nameof(towel));
            t.Require<Salon.Engine.Visuals.SpriteRenderer>().Enabled = true;
            t.GetChild(0).Require<Salon.Engine.Visuals.SpriteRenderer>().Enabled = false;
        },
        Next: static l => l.PulseNext());

    private static readonly ContactStep Dryer = new(
        Tool: static l => l.dryer,
        Area: static l => l.headCollider,
        Sound: static l => l.dryerSound,
        Emitter: static l => EmitterAt(l.dryer, 0),
        PerCall: static (l, v) => l.SetAlpha(l.waterDrops, 1f - v),
        Final: static l =>
        {
            // ScaleHelper2 was switched off just before Final, so the pulse does not overwrite
            // this scale.
            Need(l.dryer, nameof(dryer)).Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            l.SetAlpha(l.waterDrops, 0f);
        },
        Next: static l => l.PulseNext());

    private static readonly ContactStep Comb = new(
        Tool: static l => l.comb,
        Area: static l => l.headCollider,
        Sound: static l => l.combSound,
        Emitter: static l => l.hairParticle,
        PerCall: static (l, v) =>
        {
            // Fully opaque until the bar passes 0.4.
            l.SetAlpha(l.hairSpa, 1f - v + 0.4f);
            foreach (var h in l.hairComb) l.SetAlpha(h, v);
        },
        Final: static l =>
        {
            var c = Need(l.comb, nameof(comb));
            c.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0f);
            c.Transform.EulerAngles = Vector3.Zero;
            // With the 0.4 offset the alpha is still about 0.5 at v = 0.9, so it drops to 0 in one
            // go here.
            l.SetAlpha(l.hairSpa, 0f);
            foreach (var h in l.hairComb) l.SetAlpha(h, 1f);
            var r = Need(l.rays, nameof(rays));
            r.SetParent(Need(l.shampoo, nameof(shampoo)).Parent);
            // Set after SetParent, so the offset counts from the new parent.
            r.Transform.LocalPosition = new Vector3(0, -100, 0);
        },
        Next: static l => l.PulseNext());

    /// <summary>Every physics step while the towel touches the head.</summary>
    public void towelRub() => RunContactStep(Towel);

    /// <summary>Every physics step while the dryer touches the head.</summary>
    public void dryerRub() => RunContactStep(Dryer);

    /// <summary>Every physics step while the comb touches the head.</summary>
    public void combRubbing() => RunContactStep(Comb);
}
