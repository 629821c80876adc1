/*
 * Checks the tween helpers by running a headless world frame by frame and comparing where objects
 * stand with worked-out values. Moves, turns and scales are tables: a row holds the call and its
 * expected results, and one theory per table runs the rows by name. Completions and per-frame
 * values arrive at the fixture's Calls recorder, and World.Tweens tells whether anything is still
 * running. Each run makes a new fixture, so rows do not affect one another. The later tests cover
 * loops, overshoot, fades, value updates and use from a component.
 */
using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Engine.UI;
using Salon.Game.utility;
using static Salon.Game.Tests.utility.UtilityFixture;

namespace Salon.Game.Tests.utility;

public class TweenUtilityTests
{
    private static readonly Vector3 P = new(6, 6, 6);
    private static readonly Vector3 Mid = (StartAt + EndAt) / 2f;

    // Every move, on an inactive object standing at the origin: does it show it, where it is put at
    // once, where it is half-way through (1 s, or resetObjPos's 0.3 s), where it ends, which call arrives.
    private sealed record MoveCase(Action<UtilityFixture> Call, bool Activates, Vector3 AtOnce, Vector3 HalfWay, Vector3 End, string? Completion,
        double Time = 1);

    /// <summary>
    /// Cubic ease-in at half-time has covered 0.5 * 0.5 * 0.5 = 0.125 of the way.
    /// </summary>
    private static readonly Vector3 Cubic = StartAt + (EndAt - StartAt) * 0.125f;
    /// <summary>
    /// The same ease on the way back from the end marker to the origin, where the object stands
    /// before the call.
    /// </summary>
    private static readonly Vector3 CubicIn = EndAt + (Vector3.Zero - EndAt) * 0.125f;

    /// <summary>
    /// A null Completion means that no call may arrive; "Arrived 3" is the method name with the
    /// argument it was given. The offsets row adds 1 and 2 to the start's x and y but ends at depth
    /// 0. The two home rows differ in their start marker and expect the same path, because home is
    /// where the object stood, not the marker.
    /// </summary>
    private static readonly Dictionary<string, MoveCase> Moves = new()
    {
        ["moveTo markers"] = new(f => f.Obj.moveTo(f.Start, f.End, 1f), true, StartAt, Mid, EndAt, null),
        ["moveTo markers, call"] = new(f => f.Obj.moveTo(f.Start, f.End, 1f, f.Obj, "Done"), true, StartAt, Mid, EndAt, "Done"),
        ["moveTo markers, call 3"] = new(f => f.Obj.moveTo(f.Start, f.End, 1f, f.Obj, "Arrived", 3), true, StartAt, Mid, EndAt, "Arrived 3"),
        ["moveTo position"] = new(f => f.Obj.moveTo(f.Start, P, 1f), false, StartAt, (StartAt + P) / 2f, P, null),
        ["moveTo offsets"] = new(f => f.Obj.moveTo(f.Start, 1f, 2f, 1f), false, StartAt, new Vector3(3.5f, 5, 2.5f), new Vector3(4, 6, 0), null),
        ["moveTo position, call"] = new(f => f.Obj.moveTo(f.Start, P, 1f, f.Obj, "Done"), false, StartAt, (StartAt + P) / 2f, P, "Done"),
        ["moveToEffect"] = new(f => f.Obj.moveToEffect(f.Start, f.End, Ease.EaseInCubic, 1f), true, StartAt, Cubic, EndAt, null),
        ["moveToEffect, call"] = new(f => f.Obj.moveToEffect(f.Start, f.End, Ease.EaseInCubic, 1f, f.Obj, "Done"), true, StartAt, Cubic, EndAt, "Done"),
        ["moveToEffect, call 3"] = new(f => f.Obj.moveToEffect(f.Start, f.End, Ease.EaseInCubic, 1f, f.Obj, "Arrived", 3), true, StartAt, Cubic, EndAt, "Arrived 3"),
        ["moveToEffectHome"] = new(f => f.Obj.moveToEffectHome(f.Start, f.End, Ease.EaseInCubic, 1f, f.Obj, "Arrived", 3), true, EndAt, CubicIn, Vector3.Zero, "Arrived 3"),
        ["moveToEffectHome, other start marker"] = new(f => f.Obj.moveToEffectHome(f.Obj, f.End, Ease.EaseInCubic, 1f, f.Obj, "Arrived", 3), true, EndAt, CubicIn, Vector3.Zero, "Arrived 3"),
        ["moveFromEffect"] = new(f => f.Obj.moveFromEffect(f.End, Ease.EaseInCubic, 1f), true, EndAt, CubicIn, Vector3.Zero, null),
        ["moveFromEffect, call"] = new(f => f.Obj.moveFromEffect(f.End, Ease.EaseInCubic, 1f, f.Obj, "Done"), true, EndAt, CubicIn, Vector3.Zero, "Done"),
        ["moveFromEffect, call 3"] = new(f => f.Obj.moveFromEffect(f.End, Ease.EaseInCubic, 1f, f.Obj, "Arrived", 3), true, EndAt, CubicIn, Vector3.Zero, "Arrived 3"),
        ["resetObjPos"] = new(f => f.Obj.resetObjPos(P, true), false, Vector3.Zero, P / 2f, P, null, 0.3),
    };

    /// <summary>
    /// The theory receives names, since a public method cannot expose the private MoveCase in its
    /// return type. The name also identifies the row in the test results.
    /// </summary>
    public static TheoryData<string> MoveNames() => new(Moves.Keys);

    [Theory]
    [MemberData(nameof(MoveNames))]
    public void Each_move_shows_places_and_glides_as_its_row_says(string name)
    {
        var row = Moves[name];
        var f = new UtilityFixture();
        // Starting hidden makes Activates meaningful. Rows with false stay hidden, and their glide
        // must still run to its end.
        f.Obj.SetActive(false);
        row.Call(f);
        Assert.Equal(row.Activates, f.Obj.ActiveSelf);
        // Checked before a frame has run: placing the object is part of the call itself.
        Near(row.AtOnce, f.Obj.Transform.Position);
        f.Seconds(row.Time / 2);
        Near(row.HalfWay, f.Obj.Transform.Position);
        // Nothing may be reported half-way; the completion belongs to the arrival.
        Assert.Empty(f.Calls.Received);
        f.Seconds(row.Time / 2);
        Near(row.End, f.Obj.Transform.Position);
        Assert.Equal(row.Completion is null ? Array.Empty<string>() : new[] { row.Completion }, f.Calls.Received);
        // A finished glide must leave no tween behind on the object.
        Assert.Equal(0, f.World.Tweens.CountOn(f.Obj));
    }

    /// <summary>
    /// The two samples are taken at 0.25 s and 1.25 s of a one-second run. Back and forth, the
    /// second is a quarter into the return, at 0.75; with a jump back it is 0.25 again.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.75f)] // moveToLoop: back and forth
    [InlineData(true, 0.25f, 0.25f)]  // arrowhandAnim: jumps back and glides again
    public void The_looping_glides_go_on_until_the_hand_is_hidden(bool isHandGesture, float firstRun, float secondRun)
    {
        var f = new UtilityFixture();
        f.Obj.SetActive(false);
        if (isHandGesture) f.Obj.arrowhandAnim(f.Start, f.End, 1f);
        else f.Obj.moveToLoop(f.Start, f.End, 1f);
        Assert.True(f.Obj.ActiveSelf);
        f.Seconds(0.25);
        Near(StartAt + (EndAt - StartAt) * firstRun, f.Obj.Transform.Position);
        f.Seconds(1);
        Near(StartAt + (EndAt - StartAt) * secondRun, f.Obj.Transform.Position);

        f.Obj.HideHand();
        // The position is noted after hiding, so the half second that follows shows whether the
        // loop was really stopped or merely out of sight.
        var stoppedAt = f.Obj.Transform.Position;
        Assert.False(f.Obj.ActiveSelf);
        f.Seconds(0.5);
        Assert.Equal(stoppedAt, f.Obj.Transform.Position);
        Assert.Equal(0, f.World.Tweens.CountOn(f.Obj));
        // With nothing running it only hides.
        f.Obj.SetActive(true);
        f.Obj.HideHand();
        Assert.False(f.Obj.ActiveSelf);
    }

    [Fact]
    public void A_marker_is_read_at_the_call_and_moving_it_later_changes_nothing()
    {
        var f = new UtilityFixture();
        f.Obj.moveTo(f.Start, f.End, 1f);
        // The marker moves after the call but before the first frame, so a glide that looked up
        // its target later would end at (50, 50, 0).
        f.End.Transform.Position = new Vector3(50, 50, 0);
        f.Seconds(1);
        Near(EndAt, f.Obj.Transform.Position);
    }

    private sealed record TurnCase(Action<UtilityFixture> Call, Vector3 StartAngles, Vector3 EndAngles, string? Completion);

    /// <summary>
    /// The Z form takes its end angle as a number and keeps the start marker's x and y. The flipped
    /// row, with x at 180, catches code that loses them when angles are converted.
    /// </summary>
    private static readonly Dictionary<string, TurnCase> Turns = new()
    {
        ["RotateTo"] = new(f => f.Obj.RotateTo(f.Start, f.End, 1f), new(0, 0, 30), new(0, 0, 90), null),
        ["RotateTo, call"] = new(f => f.Obj.RotateTo(f.Start, f.End, 1f, f.Obj, "Done"), new(0, 0, 30), new(0, 0, 90), "Done"),
        ["RotateTo, call 3"] = new(f => f.Obj.RotateTo(f.Start, f.End, 1f, f.Obj, "Arrived", 3), new(0, 0, 30), new(0, 0, 90), "Arrived 3"),
        // x and y stay as the start marker has them, even flipped over.
        ["RotateToZ"] = new(f => f.Obj.RotateToZ(f.Start, 90f, 1f), new(0, 0, 30), new(0, 0, 90), null),
        ["RotateToZ, flipped"] = new(f => f.Obj.RotateToZ(f.Start, 90f, 1f), new(180, 0, 30), new(180, 0, 90), null),
    };

    public static TheoryData<string> TurnNames() => new(Turns.Keys);

    [Theory]
    [MemberData(nameof(TurnNames))]
    public void Each_turn_starts_from_the_start_marker_and_eases_out_to_its_end(string name)
    {
        var row = Turns[name];
        var f = new UtilityFixture();
        // The angles are set before the call, because the turn puts the object at the start
        // marker's rotation at once.
        f.Start.Transform.EulerAngles = row.StartAngles;
        f.End.Transform.EulerAngles = new Vector3(0, 0, 90);
        f.Obj.SetActive(false);
        row.Call(f);
        Assert.False(f.Obj.ActiveSelf); // no turn shows its object
        Near(row.StartAngles, f.Obj.Transform.EulerAngles);
        // From 30 to 90 degrees, half-time should stand at 30 + 60 * 0.96875 = 88.125.
        f.Seconds(0.5);
        // The facility's default ease: 1 - 2^-5 of the way at half-time.
        Near(row.StartAngles + (row.EndAngles - row.StartAngles) * 0.96875f, f.Obj.Transform.EulerAngles, 0.01f);
        f.Seconds(0.5);
        Near(row.EndAngles, f.Obj.Transform.EulerAngles);
        Assert.Equal(row.Completion is null ? Array.Empty<string>() : new[] { row.Completion }, f.Calls.Received);
    }

    /// <summary>
    /// There is no half-way value here; the springy scales are watched frame by frame in a test of
    /// their own.
    /// </summary>
    private sealed record ScaleCase(Action<UtilityFixture> Call, bool Activates, Vector3 AtOnce, Vector3 End, string? Completion, double Time = 1);

    /// <summary>
    /// Three different numbers, so that a helper that reads x alone can be told from one that keeps
    /// the axes apart: DreamShow ends at (2, 2, 2).
    /// </summary>
    private static readonly Vector3 Own = new(2, 3, 1);

    /// <summary>
    /// scaleTo starts from the scale the object has, so nothing changes at once. popUp and
    /// DreamShow jump to zero first and also show the object.
    /// </summary>
    private static readonly Dictionary<string, ScaleCase> Scales = new()
    {
        ["scaleTo"] = new(f => f.Obj.scaleTo(4, 5, 1, 1f), false, Own, new(4, 5, 1), null),
        ["scaleTo, call"] = new(f => f.Obj.scaleTo(4, 5, 1, 1f, f.Obj, "Done"), false, Own, new(4, 5, 1), "Done"),
        ["scaleTo, call 3"] = new(f => f.Obj.scaleTo(4, 5, 1, 1f, f.Obj, "Arrived", 3), false, Own, new(4, 5, 1), "Arrived 3"),
        ["scaleToLoop, after one run"] = new(f => f.Obj.scaleToLoop(4, 5, 1, 1f), false, Own, new(4, 5, 1), null),
        ["popUp"] = new(f => f.Obj.popUp(0f, 1f, 0.5f), true, Vector3.Zero, Vector3.One, null, 0.5),
        ["popUp, call"] = new(f => f.Obj.popUp(0f, 1f, 0.5f, f.Obj, "Done"), true, Vector3.Zero, Vector3.One, "Done", 0.5),
        ["popUp, call 3"] = new(f => f.Obj.popUp(0f, 1f, 0.5f, f.Obj, "Arrived", 3), true, Vector3.Zero, Vector3.One, "Arrived 3", 0.5),
        // Its own size is the x of its scale, on every axis.
        ["DreamShow"] = new(f => f.Obj.DreamShow(), true, Vector3.Zero, new(2, 2, 2), null),
        ["DreamHide"] = new(f => f.Obj.DreamHide(), true, Own, Vector3.Zero, null),
    };

    public static TheoryData<string> ScaleNames() => new(Scales.Keys);

    [Theory]
    [MemberData(nameof(ScaleNames))]
    public void Each_scale_shows_sets_and_ends_as_its_row_says(string name)
    {
        var row = Scales[name];
        var f = new UtilityFixture();
        f.Obj.Transform.LocalScale = Own;
        f.Obj.SetActive(false);
        row.Call(f);
        Assert.Equal(row.Activates, f.Obj.ActiveSelf);
        Assert.Equal(row.AtOnce, f.Obj.Transform.LocalScale);
        // For the loop this is the end of its first run, where it stands at the target scale.
        f.Seconds(row.Time);
        Near(row.End, f.Obj.Transform.LocalScale);
        Assert.Equal(row.Completion is null ? Array.Empty<string>() : new[] { row.Completion }, f.Calls.Received);
        // The loop still has its tween after one run, while the others must have cleaned up.
        Assert.Equal(name.StartsWith("scaleToLoop", StringComparison.Ordinal) ? 1 : 0, f.World.Tweens.CountOn(f.Obj));
    }

    [Theory]
    [InlineData("popUp", true)]      // the spring overshoots on the way
    [InlineData("DreamShow", true)]  // easeOutBack overshoots
    [InlineData("DreamHide", false)] // easeInBack winds up, swelling a little before it shrinks
    public void Pop_ups_overshoot_and_the_shrink_winds_up(string which, bool overshoots)
    {
        var f = new UtilityFixture();
        f.Obj.Transform.LocalScale = Vector3.One;
        // The largest scale seen so far, starting from what the object has at the beginning: full
        // size for the shrink, zero for the two that grow. Passing 1.02 therefore means going
        // beyond full size in each case.
        float extreme = which == "DreamHide" ? 1f : 0f;
        if (which == "popUp") f.Obj.popUp(0f, 1f, 0.5f);
        else if (which == "DreamShow") f.Obj.DreamShow();
        else f.Obj.DreamHide();
        // Sixty frames are one second, enough for the longest of the three to finish before the
        // final size is checked.
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            extreme = MathF.Max(extreme, f.Obj.Transform.LocalScale.X);
        }
        Assert.True(extreme > 1.02f, $"{which} reached {extreme}");
        Assert.Equal(overshoots ? 1f : 0f, f.Obj.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void DreamShow_on_an_object_left_at_zero_by_DreamHide_stays_at_zero()
    {
        var f = new UtilityFixture();
        // DreamShow takes the object's present x scale as its target. DreamHide has brought that
        // to 0, so the glide runs from 0 to 0. To bring an object back, its scale has to be set
        // again first.
        f.Obj.DreamHide();
        f.Seconds(1);
        f.Obj.DreamShow();
        f.Seconds(1);
        Assert.Equal(Vector3.Zero, f.Obj.Transform.LocalScale);
        Assert.True(f.Obj.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FadeTo_shows_the_image_and_fades_its_own_alpha_leaving_the_colour(bool asList)
    {
        // Both images start hidden, which shows that the single form leaves Other alone while the
        // list form reaches it.
        var f = new UtilityFixture();
        f.Panel.SetActive(false);
        f.Other.SetActive(false);
        if (asList) new List<SceneObject> { f.Panel, f.Other }.FadeTo(0f, 1f, 1f);
        else f.Panel.FadeTo(0f, 1f, 1f);
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal(asList, f.Other.ActiveSelf);
        Assert.Equal(0f, f.PanelImage.renderAlpha);
        f.Seconds(0.5);
        Assert.Equal(0.5f, f.PanelImage.renderAlpha, 3);
        // In the single form Other was not faded and keeps a render alpha of 1.
        Assert.Equal(asList ? 0.5f : 1f, f.Other.GetComponent<Image>()!.renderAlpha, 3);
        f.Seconds(0.5);
        Assert.Equal(1f, f.PanelImage.renderAlpha);
        // The fade works on the render alpha; the colour's own 0.8 stays as it was.
        Assert.Equal(0.8f, f.PanelImage.color.A);
        Assert.Equal(0, f.World.Tweens.Count); // the engine's own fade, not a tween
    }

    [Fact]
    public void A_second_fade_replaces_the_first_from_where_it_stands()
    {
        var f = new UtilityFixture();
        f.Panel.FadeTo(1f, 0f, 1f);
        f.Seconds(0.5);
        // The first fade has reached 0.5 here. Going from there to 1 in 0.5 s gives 0.75 after
        // half that time; a restart from either end of the first fade would give another value.
        f.PanelImage.CrossFadeAlpha(1f, 0.5f);
        f.Seconds(0.25);
        Assert.Equal(0.75f, f.PanelImage.renderAlpha, 3);
        f.Seconds(0.5);
        Assert.Equal(1f, f.PanelImage.renderAlpha);
        // The replaced fade must not linger either, or the image would count as fading after the
        // second one has ended.
        Assert.False(f.World.Ui.IsFading(f.PanelImage));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ValueUpdate_sends_every_value_and_the_completion_when_asked(bool withCompletion)
    {
        var f = new UtilityFixture();
        if (withCompletion) f.Obj.ValueUpdate(0f, 10f, 1f, f.Obj, "Moved", "Done");
        else f.Obj.ValueUpdate(0f, 10f, 1f, f.Obj, "Moved");
        // Slightly longer than the one-second run, so that a value sent after the end would push
        // the count above 60.
        f.Seconds(1.1);
        Assert.Equal(60, f.Calls.Values.Count);
        // Index 29 is the thirtieth frame: 30 / 60 * 10 = 5. The first value sent is therefore
        // already one frame in, not the starting 0.
        Assert.Equal(5f, f.Calls.Values[29], 3); // linear
        Assert.Equal(10f, f.Calls.Values[^1]);
        Assert.Equal(withCompletion ? new[] { "Done" } : Array.Empty<string>(), f.Calls.Received);
    }

    [Theory]
    [InlineData(false, -370f, -180f)]
    [InlineData(true, 25f, -40f)]
    public void The_advert_hiders_place_the_element_and_hide_it(bool givenPos, float x, float y)
    {
        var f = new UtilityFixture();
        // The default form takes no position and must come out at (-370, -180); the other uses the
        // vector it is given.
        if (givenPos) f.Panel.HAdHideAndSetPos(new Vector2(x, y));
        else f.Panel.HAdHideAndSetDefaultPos();
        Assert.False(f.Panel.ActiveSelf);
        Assert.Equal(new Vector2(x, y), f.Panel.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    /// <summary>What a new user writes in a component of their own.</summary>
    private sealed class Glider : Component
    {
        public SceneObject? from;
        public SceneObject? to;

        /// <summary>
        /// The markers are read here, so they must be assigned before the component starts.
        /// </summary>
        protected override void OnStart() => Owner.moveTo(from!, to!, 1f);
    }

    [Fact]
    public void A_component_calls_a_glide_in_one_line_and_it_is_seen()
    {
        var f = new UtilityFixture();
        var o = new SceneObject("glider");
        var g = o.AddComponent<Glider>();
        // Both markers are set between adding the component and instantiating its object, ahead of
        // the first step that runs OnStart.
        g.from = f.Start;
        g.to = f.End;
        f.World.Instantiate(o);
        f.Host.Step(); // start, and the glide's first frame
        f.Seconds(0.5);
        // Being more than one unit away from both ends proves that the object is on its way,
        // neither waiting nor already there.
        Assert.True(Vector3.Distance(o.Transform.Position, StartAt) > 1f && Vector3.Distance(o.Transform.Position, EndAt) > 1f);
        f.Seconds(0.5);
        Near(EndAt, o.Transform.Position);
    }
}
