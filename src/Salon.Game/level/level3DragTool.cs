/*
 * Turns pointer and trigger events on a tool into calls on the level controller. A press or
 * release looks up the object's name in its table and applies the row; after a release isDone lets
 * OnFrame glide the tool home. Trigger events go through EnterTable for steps counted by piece and
 * StayTable for steps that need lasting contact. When a step finishes, level3 sets isStop, and
 * drag and release then do nothing, so the step's own finish must undo what the press set up.
 */
using System.Numerics;
using Salon.Engine.Audio;
using Salon.Engine.Components;
using Salon.Engine.Physics;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;
using Salon.Game.ambient;

namespace Salon.Game.level;

/// <summary>
/// A salon tool moved by the finger: press -> drag (follows the finger) -> release (glides home at
/// 0.3 units a frame). While held it shows the hand over the spot to treat and arms that spot.
/// Everything tool-specific is a row of the tables below, chosen by the object's name. The same
/// component on a tool's trigger child handles that child's trigger events.
/// </summary>
#pragma warning disable IDE1006 // the game's names are contracts
public sealed class level3DragTool : Component
{
    /// <summary>Where the hand indicator goes on a press.</summary>
    private enum HandSpot : byte { AboveHead, LocalSpot, AboveBlackHeads, EyebrowClip }

    /// <summary>Which trigger boxes a tool arms while held.</summary>
    private enum Area : byte { Head, Child0, Child1, BlackHeadsAndChild0 }

    // Found by name through their base class, with no generic code: a cast in shared generic code, or an
    // interface call there, may ask the runtime's cast cache, which another thread can empty while the child plays.
    private abstract record Row(string Name);

    /// <summary>
    /// HandLocal counts only for LocalSpot. A null rotation leaves the angle as it is, which
    /// differs from 0: brushM is turned to 0 on a press, while sponge keeps its angle.
    /// </summary>
    private sealed record PressRow(string Name, HandSpot Hand, Vector3 HandLocal, float? HandRotation, Area Arms, float? ToolRotation, bool SwapTowel) : Row(Name);

    /// <summary>
    /// Disarms should name the same area as Arms in the tool's press row, or a box stays on after
    /// the release. A null Sound means there is nothing to stop.
    /// </summary>
    private sealed record ReleaseRow(
        string Name, Area Disarms, Func<level3, SoundSource?>? Sound,
        Func<level3DragTool, level3, ParticleEmitter?>[] Emitters,
        bool ToolRotationZero, bool TowelBack, bool CombScale, bool StopClip) : Row(Name);

    /// <summary>
    /// Matched by this object's name and the other object's tag. The step receives the entered
    /// object, because it switches that piece's mask and circle.
    /// </summary>
    private sealed record EnterRow(string Name, string OtherTag, Action<level3, SceneObject> Step);

    /// <summary>
    /// Matched by the other object's name, not its tag. The step runs again on each stay event, so
    /// it must move forward by small amounts.
    /// </summary>
    private sealed record StayRow(string Name, string OtherName, Action<level3> Step);

    /// <summary>
    /// Positions relative to the hand's parent, unlike the AboveHead spot, which is a world
    /// position.
    /// </summary>
    private static readonly Vector3 ScissorSpot = new(-7.66f, -1.92f, 0);
    private static readonly Vector3 LowSpot = new(-7.66f, -0.8f, 0);

    /// <summary>
    /// Names must equal the scene object's name exactly; "twizer" here has one z, though the
    /// controller's field is twizzer. The shampoo row, for example, puts the hand above the head at
    /// angle -16, arms the head box and turns the bottle to 65.
    /// </summary>
    private static readonly PressRow[] PressTable =
    {
        new("shampoo", HandSpot.AboveHead, default, -16, Area.Head, 65, false),
        new("sponge", HandSpot.AboveHead, default, -16, Area.Child0, null, false),
        new("shower2", HandSpot.AboveHead, default, -16, Area.Child0, null, false),
        new("towel", HandSpot.AboveHead, default, -16, Area.Head, null, true),
        new("dryer", HandSpot.AboveHead, default, -16, Area.Head, null, false),
        new("comb", HandSpot.AboveHead, default, -16, Area.Head, null, false),
        new("scissor", HandSpot.LocalSpot, ScissorSpot, -16, Area.Child1, null, false),
        new("shaver", HandSpot.LocalSpot, LowSpot, -16, Area.Child1, null, false),
        new("twizer", HandSpot.EyebrowClip, default, null, Area.Child0, -46, false),
        new("brushM", HandSpot.LocalSpot, LowSpot, -40, Area.Child0, 0, false),
        new("razor", HandSpot.LocalSpot, LowSpot, -16, Area.Child0, null, false),
        new("remover", HandSpot.AboveBlackHeads, default, -16, Area.BlackHeadsAndChild0, null, false),
    };

    /// <summary>
    /// These read the children of the tool that is being released, so one delegate serves several
    /// rows.
    /// </summary>
    private static readonly Func<level3DragTool, level3, ParticleEmitter?> OwnChild0 = static (t, _) => t.Owner.GetChild(0).Require<ParticleEmitter>();
    private static readonly Func<level3DragTool, level3, ParticleEmitter?> OwnChild1 = static (t, _) => t.Owner.GetChild(1).Require<ParticleEmitter>();
    private static readonly Func<level3DragTool, level3, ParticleEmitter?>[] NoEmitters = Array.Empty<Func<level3DragTool, level3, ParticleEmitter?>>();

    /// <summary>
    /// Undoes the press for a tool let go before its step is finished. Progress is not touched, so
    /// the next press carries on from the same bar value.
    /// </summary>
    private static readonly ReleaseRow[] ReleaseTable =
    {
        new("shampoo", Area.Head, static l => l.dropSound, new[] { OwnChild0 }, true, false, false, false),
        new("sponge", Area.Child0, static l => l.rubSound, NoEmitters, false, false, false, false),
        new("shower2", Area.Child0, static l => l.showerSound, new Func<level3DragTool, level3, ParticleEmitter?>[] { static (_, l) => l.bubbles, OwnChild1 }, false, false, false, false),
        new("towel", Area.Head, static l => l.rubSound, NoEmitters, false, true, false, false),
        new("dryer", Area.Head, static l => l.dryerSound, new[] { OwnChild0 }, false, false, false, false),
        new("comb", Area.Head, static l => l.combSound, new Func<level3DragTool, level3, ParticleEmitter?>[] { static (_, l) => l.hairParticle }, false, false, true, false),
        new("scissor", Area.Child1, static l => l.scissorSound, new[] { OwnChild0 }, false, false, false, true),
        new("shaver", Area.Child1, static l => l.shaverSound, new[] { OwnChild0 }, false, false, false, false),
        new("twizer", Area.Child0, null, new[] { OwnChild1 }, true, false, false, false),
        new("remover", Area.BlackHeadsAndChild0, static l => l.rubSound, NoEmitters, false, false, false, false),
        new("brushM", Area.Child0, static l => l.rubSound, new[] { OwnChild1 }, true, false, false, false),
        new("razor", Area.Child0, static l => l.rubSound, NoEmitters, false, false, false, false),
    };

    /// <summary>
    /// These names belong to trigger children, not to the tools themselves. Several rows share the
    /// tag "mask", so the collider's name alone decides which step an entered piece counts for.
    /// </summary>
    private static readonly EnterRow[] EnterTable =
    {
        new("spongeCollider", "mask", static (l, p) => l.spongeRub(p)),
        new("showerCollider2", "mask", static (l, p) => l.showerApply2(p)),
        new("scissorCollider", "Player", static (l, p) => l.cutHair(p)),
        new("shaverCollider", "Finish", static (l, p) => l.shaveHair(p)),
        new("brushMCollider", "mask", static (l, p) => l.foamApply(p)),
        new("twizerCollider", "mask", static (l, p) => l.twizzerApply(p)),
        new("razorCollider", "mask", static (l, p) => l.razorApply(p)),
    };

    /// <summary>
    /// The first four tools report contact themselves; the remover does so through dotCollider.
    /// </summary>
    private static readonly StayRow[] StayTable =
    {
        new("shampoo", "headCollider", static l => l.shampooApply()),
        new("towel", "headCollider", static l => l.towelRub()),
        new("dryer", "headCollider", static l => l.dryerRub()),
        new("comb", "headCollider", static l => l.combRubbing()),
        new("dotCollider", "blackHeads", static l => l.removerRub()),
    };

    /// <summary>
    /// Distance per frame, not per second, so the glide takes less time at a higher frame rate.
    /// </summary>
    private const float GlideStep = 0.3f;

    /// <summary>
    /// Set by level3 when the tool's step finishes; this class only reads it.
    /// </summary>
    public bool isStop;
    /// <summary>
    /// True only while the tool glides home; a press, a drag or the arrival clears it.
    /// </summary>
    public bool isDone;
    private Vector3 startPos;
#pragma warning disable CS0169 // declared by the tool's data; nothing reads them
    private int order;
    private SceneObject? dragged;
    private Sprite? tempSprite;
#pragma warning restore CS0169

    /// <summary>Where the tool glides back to.</summary>
    public Vector3 StartPos => startPos;

    /// <summary>
    /// Looked up on each use, so it follows the controller that started last.
    /// </summary>
    private static level3 Level => level3.Instance ?? throw new SceneFaultException("no level controller has started");

    protected override void OnStart() => startPos = Transform.Position;

    protected override void OnPointerPressed()
    {
        // Ends a glide still under way, so OnFrame does not pull the tool away from the finger.
        isDone = false;
        if (Owner.GetComponent<ScaleHelper2>() is { } pulse) pulse.Enabled = false;
        var level = Level;
        Need(level.clickSound, nameof(level.clickSound)).Play();
        // An object without a row still clicks and records its position, but shows no hand and
        // arms nothing.
        if (Find(PressTable, Owner.Name) is PressRow row) ApplyPress(row, level);
        // Replaces the position read in OnStart with the one at this press, before a drag moves
        // the tool; the release glides back to it.
        startPos = Transform.Position;
    }

    private void ApplyPress(PressRow row, level3 level)
    {
        var hand = Need(level.handIndi, nameof(level.handIndi));
        hand.SetActive(true);
        switch (row.Hand)
        {
            case HandSpot.AboveHead:
                // A world position, 0.6 above the collider's centre point, whatever the hand's
                // parent is.
                hand.Transform.Position = Need(level.headCollider, nameof(level.headCollider)).Transform.Position + new Vector3(0, 0.6f, 0);
                break;
            case HandSpot.AboveBlackHeads:
                hand.Transform.Position = Need(level.blackHeads, nameof(level.blackHeads)).Transform.Position + new Vector3(0, 0.6f, 0);
                break;
            case HandSpot.LocalSpot:
                hand.Transform.LocalPosition = row.HandLocal;
                break;
            case HandSpot.EyebrowClip:
                var player = hand.Require<ClipPlayer>();
                player.clip = player.GetClip("handIndiEyeBrow") ?? throw new SceneFaultException($"{hand.Path}: has no clip handIndiEyeBrow");
                player.Play();
                break;
        }
        // The tweezers' row has null here, so no angle is written over the clip just started.
        if (row.HandRotation is { } hr) hand.Transform.EulerAngles = new Vector3(0, 0, hr);
        // Contact is reported through these boxes, so the step can advance only once they are on.
        SetArea(row.Arms, level, true);
        if (row.ToolRotation is { } tr) Transform.EulerAngles = new Vector3(0, 0, tr);
        if (row.SwapTowel) ShowTowelInUse(true);
    }

    protected override void OnPointerDragged()
    {
        // Cleared before the isStop check, so a finished tool does not glide through OnFrame while
        // the finish tween moves it.
        isDone = false;
        if (isStop) return;
        var camera = World.MainCamera ?? throw new SceneFaultException("no main camera");
        var p = camera.ScreenToWorld(World.Input.PointerPosition);
        // Only x and y follow the pointer; z is kept, so the tool stays at its depth.
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        if (Owner.GetComponent<StateAnimator>() is { } animator) animator.Enabled = false;
        if (Owner.GetComponent<ScaleHelper2>() is { } pulse) pulse.Enabled = false;
    }

    protected override void OnPointerReleased()
    {
        // The step's finish has already stopped the sound and sent the tool home. Leaving isDone
        // false keeps OnFrame from working against that tween.
        if (isStop) return;
        if (Find(ReleaseTable, Owner.Name) is ReleaseRow row) ApplyRelease(row, Level);
        isDone = true;
    }

    private void ApplyRelease(ReleaseRow row, level3 level)
    {
        Need(level.handIndi, nameof(level.handIndi)).SetActive(false);
        Owner.Require<ScaleHelper2>().Enabled = true;
        SetArea(row.Disarms, level, false);
        row.Sound?.Invoke(level)?.Stop();
        // An emitter function may return null, as bubbles or hairParticle can be unset; it is then
        // passed over.
        foreach (var emitter in row.Emitters) emitter(this, level)?.Stop();
        if (row.ToolRotationZero) Transform.EulerAngles = Vector3.Zero;
        if (row.TowelBack) ShowTowelInUse(false);
        // The pulse was switched on first; a running pulse writes its own scale again from the next frame.
        if (row.CombScale) Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        if (row.StopClip) Owner.Require<ClipPlayer>().Stop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var name = Owner.Name;
        foreach (var row in EnterTable)
        {
            if (row.Name != name || row.OtherTag != other.Owner.Tag) continue;
            var level = Level;
            // The hand has done its work once the tool reaches its spot; the next press shows it
            // again.
            Need(level.handIndi, nameof(level.handIndi)).SetActive(false);
            row.Step(level, other.Owner);
            return;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var name = Owner.Name;
        foreach (var row in StayTable)
        {
            if (row.Name != name || row.OtherName != other.Owner.Name) continue;
            var level = Level;
            Need(level.handIndi, nameof(level.handIndi)).SetActive(false);
            row.Step(level);
            return;
        }
    }

    protected override void OnFrame()
    {
        if (!isDone) return;
        var pos = Transform.Position;
        var d = startPos - pos;
        float d2 = d.LengthSquared();
        // Within one step of home it lands exactly, which avoids overshooting and normalising a
        // zero vector. From 1.0 away the distance goes 0.7, 0.4, 0.1, then 0 on the fourth frame.
        Transform.Position = d2 == 0f || d2 <= GlideStep * GlideStep ? startPos : pos + Vector3.Normalize(d) * GlideStep;
        // A squared distance, so the limit is 0.00001 units.
        if (Vector3.DistanceSquared(Transform.Position, startPos) < 1e-10f) isDone = false;
    }

    /// <summary>
    /// Shared by press and release, so both switch the same boxes for an area. Child0 and Child1
    /// are children of this tool, while the head and blackhead boxes belong to the controller's
    /// objects.
    /// </summary>
    private void SetArea(Area area, level3 level, bool on)
    {
        switch (area)
        {
            case Area.Head:
                Need(level.headCollider, nameof(level.headCollider)).Require<TriggerBox>().Enabled = on;
                break;
            case Area.Child0:
                Owner.GetChild(0).Require<TriggerBox>().Enabled = on;
                break;
            case Area.Child1:
                Owner.GetChild(1).Require<TriggerBox>().Enabled = on;
                break;
            case Area.BlackHeadsAndChild0:
                Need(level.blackHeads, nameof(level.blackHeads)).Require<TriggerBox>().Enabled = on;
                Owner.GetChild(0).Require<TriggerBox>().Enabled = on;
                break;
        }
    }

    /// <summary>
    /// Swaps two pictures: the towel's own sprite at rest and its child 0 in use. The Towel step's
    /// Final makes the same change back, because a finished tool ignores its release.
    /// </summary>
    private void ShowTowelInUse(bool inUse)
    {
        Owner.Require<SpriteRenderer>().Enabled = !inUse;
        Owner.GetChild(0).Require<SpriteRenderer>().Enabled = inUse;
    }

    /// <summary>
    /// Takes both tables through array covariance, which is fine for reading; storing a row of
    /// another type would throw. The first match wins, and null means the object has no row.
    /// </summary>
    private static Row? Find(Row[] table, string name)
    {
        foreach (var row in table)
            if (row.Name == name) return row;
        return null;
    }

    private static T Need<T>(T? value, string field) where T : class =>
        value ?? throw new SceneFaultException($"level3.{field} is not set");
}
