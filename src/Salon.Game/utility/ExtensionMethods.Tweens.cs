using System.Numerics;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Engine.UI;

namespace Salon.Game.utility;

/// <summary>
/// One-call operations on scene objects, for components to use: <c>obj.moveTo(start, end, 1f)</c>.
/// This half puts an object into its starting state at once and orders one tween on it. Positions and
/// rotations are world values, scales local; a marker object is read once, at the call. Nothing is
/// checked: the objects passed must exist and carry what the operation uses.
/// </summary>
#pragma warning disable IDE1006 // the game's names are contracts
public static partial class ExtensionMethods
{
    // Move family.

    /// <summary>Shows <paramref name="obj"/> at the start marker and glides it to the end marker.</summary>
    public static void moveTo(this SceneObject obj, SceneObject startPosObj, SceneObject endPosObj, float time) =>
        Glide(obj, startPosObj, endPosObj.Transform.Position, time, Ease.Linear, LoopMode.None, activates: true, null);

    public static void moveTo(this SceneObject obj, SceneObject startPosObj, SceneObject endPosObj, float time, SceneObject ScriptRef, string onComplete) =>
        Glide(obj, startPosObj, endPosObj.Transform.Position, time, Ease.Linear, LoopMode.None, activates: true, Call(ScriptRef, onComplete));

    public static void moveTo(this SceneObject obj, SceneObject startPosObj, SceneObject endPosObj, float time, SceneObject ScriptRef, string onComplete, int paramInt) =>
        Glide(obj, startPosObj, endPosObj.Transform.Position, time, Ease.Linear, LoopMode.None, activates: true, Call(ScriptRef, onComplete, paramInt));

    /// <summary>From the start marker to a world position; an inactive object stays inactive.</summary>
    public static void moveTo(this SceneObject obj, SceneObject startPosObj, Vector3 Position, float time) =>
        Glide(obj, startPosObj, Position, time, Ease.Linear, LoopMode.None, activates: false, null);

    /// <summary>From the start marker to its own x and y plus the offsets, at depth 0.</summary>
    public static void moveTo(this SceneObject obj, SceneObject startPosObj, float addX, float addY, float time)
    {
        var p = startPosObj.Transform.Position;
        Glide(obj, startPosObj, new Vector3(p.X + addX, p.Y + addY, 0f), time, Ease.Linear, LoopMode.None, activates: false, null);
    }

    public static void moveTo(this SceneObject obj, SceneObject startPosObj, Vector3 Position, float time, SceneObject ScriptRef, string onComplete) =>
        Glide(obj, startPosObj, Position, time, Ease.Linear, LoopMode.None, activates: false, Call(ScriptRef, onComplete));

    /// <summary>Back and forth between the two markers until its tweens are stopped.</summary>
    public static void moveToLoop(this SceneObject obj, SceneObject startPosObj, SceneObject endPosObj, float time) =>
        Glide(obj, startPosObj, endPosObj.Transform.Position, time, Ease.Linear, LoopMode.PingPong, activates: true, null);

    /// <summary>The pointing hand's gesture: start to end, jump back, again, until <see cref="HideHand"/>.</summary>
    public static void arrowhandAnim(this SceneObject obj, SceneObject startPosObj, SceneObject endPosObj, float time) =>
        Glide(obj, startPosObj, endPosObj.Transform.Position, time, Ease.Linear, LoopMode.Loop, activates: true, null);

    public static void moveToEffect(this SceneObject obj, SceneObject startPosObj, SceneObject endPosObj, Ease easeType, float time) =>
        Glide(obj, startPosObj, endPosObj.Transform.Position, time, easeType, LoopMode.None, activates: true, null);

    public static void moveToEffect(this SceneObject obj, SceneObject startPosObj, SceneObject endPosObj, Ease easeType, float time, SceneObject ScriptRef, string onComplete) =>
        Glide(obj, startPosObj, endPosObj.Transform.Position, time, easeType, LoopMode.None, activates: true, Call(ScriptRef, onComplete));

    public static void moveToEffect(this SceneObject obj, SceneObject startPosObj, SceneObject endPosObj, Ease easeType, float time, SceneObject ScriptRef, string onComplete, int paramInt) =>
        Glide(obj, startPosObj, endPosObj.Transform.Position, time, easeType, LoopMode.None, activates: true, Call(ScriptRef, onComplete, paramInt));

    /// <summary>
    /// Flies <paramref name="obj"/> in from the end marker to where it stands now; the start marker plays no part.
    /// </summary>
    public static void moveToEffectHome(this SceneObject obj, SceneObject startPosObj, SceneObject endPosObj, Ease easeType, float time, SceneObject ScriptRef, string onComplete, int paramInt) =>
        FlyIn(obj, endPosObj, easeType, time, Call(ScriptRef, onComplete, paramInt));

    /// <summary>Flies <paramref name="obj"/> in from the marker to where it stands now.</summary>
    public static void moveFromEffect(this SceneObject obj, SceneObject startPosObj, Ease easeType, float time) =>
        FlyIn(obj, startPosObj, easeType, time, null);

    public static void moveFromEffect(this SceneObject obj, SceneObject startPosObj, Ease easeType, float time, SceneObject ScriptRef, string onComplete) =>
        FlyIn(obj, startPosObj, easeType, time, Call(ScriptRef, onComplete));

    public static void moveFromEffect(this SceneObject obj, SceneObject startPosObj, Ease easeType, float time, SceneObject ScriptRef, string onComplete, int paramInt) =>
        FlyIn(obj, startPosObj, easeType, time, Call(ScriptRef, onComplete, paramInt));

    /// <summary>Glides <paramref name="obj"/> from where it is to <paramref name="Position"/> in 0.3 s; <paramref name="HideAfterAnim"/> is not used.</summary>
    public static void resetObjPos(this SceneObject obj, Vector3 Position, bool HideAfterAnim) => moveTo(obj, obj, Position, 0.3f);

    // Rotate family: the start marker's rotation at once, then a turn with the facility's default ease.

    public static void RotateTo(this SceneObject obj, SceneObject startRotation, SceneObject endRotation, float time) =>
        Turn(obj, startRotation, endRotation.Transform.EulerAngles, time, null);

    public static void RotateTo(this SceneObject obj, SceneObject startRotation, SceneObject endRotation, float time, SceneObject ScriptRef, string onComplete) =>
        Turn(obj, startRotation, endRotation.Transform.EulerAngles, time, Call(ScriptRef, onComplete));

    public static void RotateTo(this SceneObject obj, SceneObject startRotation, SceneObject endRotation, float time, SceneObject ScriptRef, string onComplete, int paramInt) =>
        Turn(obj, startRotation, endRotation.Transform.EulerAngles, time, Call(ScriptRef, onComplete, paramInt));

    /// <summary>From the start marker's rotation to the same x and y with z = <paramref name="endRotation"/> degrees.</summary>
    public static void RotateToZ(this SceneObject obj, SceneObject startRotation, float endRotation, float time)
    {
        var start = startRotation.Transform.EulerAngles;
        Turn(obj, startRotation, new Vector3(start.X, start.Y, endRotation), time, null);
    }

    // Scale family.

    public static void scaleTo(this SceneObject obj, float x, float y, float z, float time) =>
        Scale(obj, new Vector3(x, y, z), time, Ease.Linear, LoopMode.None, null);

    public static void scaleTo(this SceneObject obj, float x, float y, float z, float time, SceneObject ScriptRef, string onComplete) =>
        Scale(obj, new Vector3(x, y, z), time, Ease.Linear, LoopMode.None, Call(ScriptRef, onComplete));

    public static void scaleTo(this SceneObject obj, float x, float y, float z, float time, SceneObject ScriptRef, string onComplete, int paramInt) =>
        Scale(obj, new Vector3(x, y, z), time, Ease.Linear, LoopMode.None, Call(ScriptRef, onComplete, paramInt));

    public static void scaleToLoop(this SceneObject obj, float x, float y, float z, float time) =>
        Scale(obj, new Vector3(x, y, z), time, Ease.Linear, LoopMode.PingPong, null);

    /// <summary>Shows <paramref name="obj"/> at once at <paramref name="StartScale"/> and springs it to <paramref name="endScale"/>.</summary>
    public static void popUp(this SceneObject obj, float StartScale, float endScale, float time) => PopUp(obj, StartScale, endScale, time, null);

    public static void popUp(this SceneObject obj, float StartScale, float endScale, float time, SceneObject ScriptRef, string onComplete) =>
        PopUp(obj, StartScale, endScale, time, Call(ScriptRef, onComplete));

    public static void popUp(this SceneObject obj, float StartScale, float endScale, float time, SceneObject ScriptRef, string onComplete, int paramInt) =>
        PopUp(obj, StartScale, endScale, time, Call(ScriptRef, onComplete, paramInt));

    /// <summary>Grows <paramref name="obj"/> out of nothing to its own size (the x of its scale, on every axis), overshooting.</summary>
    public static void DreamShow(this SceneObject obj)
    {
        obj.SetActive(true);
        float s = obj.Transform.LocalScale.X;
        obj.Transform.LocalScale = Vector3.Zero;
        Scale(obj, new Vector3(s), 1f, Ease.EaseOutBack, LoopMode.None, null);
    }

    /// <summary>Shrinks <paramref name="obj"/> to nothing with a wind-up; it stays active at scale zero.</summary>
    public static void DreamHide(this SceneObject obj)
    {
        obj.SetActive(true);
        Scale(obj, Vector3.Zero, 1f, Ease.EaseInBack, LoopMode.None, null);
    }

    // Fade: the engine's own alpha fade of a UI image, in real time; not a tween.

    /// <summary>Shows <paramref name="obj"/>, sets its image's own alpha to <paramref name="startVal"/> and fades it to <paramref name="endVal"/>.</summary>
    public static void FadeTo(this SceneObject obj, float startVal, float endVal, float time)
    {
        obj.SetActive(true);
        var image = obj.Require<Image>();
        image.renderAlpha = startVal;
        image.CrossFadeAlpha(endVal, time);
    }

    public static void FadeTo(this IList<SceneObject> list, float startVal, float endVal, float time)
    {
        foreach (var obj in list) FadeTo(obj, startVal, endVal, time);
    }

    // Value tween.

    /// <summary>Drives a number from <paramref name="fromValue"/> to <paramref name="toValue"/>; each frame <paramref name="onUpdate"/> gets it.</summary>
    public static void ValueUpdate(this SceneObject obj, float fromValue, float toValue, float time, SceneObject ScriptRef, string onUpdate, string onComplete) =>
        Value(obj, fromValue, toValue, time, ScriptRef, onUpdate, Call(ScriptRef, onComplete));

    public static void ValueUpdate(this SceneObject obj, float fromValue, float toValue, float time, SceneObject ScriptRef, string onUpdate) =>
        Value(obj, fromValue, toValue, time, ScriptRef, onUpdate, null);

    // Hiding.

    /// <summary>Stops every tween of <paramref name="obj"/> where it stands, with no completion call, and hides it.</summary>
    public static void HideHand(this SceneObject obj)
    {
        Tweens(obj).Stop(obj);
        obj.SetActive(false);
    }

    public static void HAdHideAndSetDefaultPos(this SceneObject obj) => HAdHideAndSetPos(obj, new Vector2(-370, -180));

    public static void HAdHideAndSetPos(this SceneObject obj, Vector2 pos)
    {
        obj.Require<RectTransform>().AnchoredPosition = pos;
        obj.SetActive(false);
    }

    // The one request each family orders.

    private static TweenEngine Tweens(SceneObject obj) =>
        (obj.World ?? throw new SceneFaultException($"{obj.Path}: not in a live scene")).Tweens;

    private static TweenCall Call(SceneObject target, string method) => new(method, target);

    private static TweenCall Call(SceneObject target, string method, int argument) => new(method, target, argument);

    private static void Glide(SceneObject obj, SceneObject startPosObj, Vector3 destination, float time, Ease ease, LoopMode loop,
        bool activates, TweenCall? onComplete)
    {
        if (activates) obj.SetActive(true);
        obj.Transform.Position = startPosObj.Transform.Position;
        Tweens(obj).Request(TweenRequest.MoveTo(obj, destination) with { Time = time, Ease = ease, Loop = loop, OnComplete = onComplete });
    }

    private static void FlyIn(SceneObject obj, SceneObject from, Ease ease, float time, TweenCall? onComplete)
    {
        obj.SetActive(true);
        Tweens(obj).Request(TweenRequest.MoveFrom(obj, from.Transform.Position) with { Time = time, Ease = ease, OnComplete = onComplete });
    }

    private static void Turn(SceneObject obj, SceneObject startRotation, Vector3 destination, float time, TweenCall? onComplete)
    {
        // The written angles, so the turn goes from them as they read.
        obj.Transform.EulerAngles = startRotation.Transform.EulerAngles;
        Tweens(obj).Request(TweenRequest.RotateTo(obj, destination) with { Time = time, OnComplete = onComplete });
    }

    private static void Scale(SceneObject obj, Vector3 destination, float time, Ease ease, LoopMode loop, TweenCall? onComplete) =>
        Tweens(obj).Request(TweenRequest.ScaleTo(obj, destination) with { Time = time, Ease = ease, Loop = loop, OnComplete = onComplete });

    private static void PopUp(SceneObject obj, float startScale, float endScale, float time, TweenCall? onComplete)
    {
        obj.SetActive(true);
        obj.Transform.LocalScale = new Vector3(startScale);
        Scale(obj, new Vector3(endScale), time, Ease.Spring, LoopMode.None, onComplete);
    }

    private static void Value(SceneObject obj, float from, float to, float time, SceneObject scriptRef, string onUpdate, TweenCall? onComplete) =>
        Tweens(obj).Request(TweenRequest.Value(obj, from, to) with
        {
            Time = time,
            Ease = Ease.Linear,
            OnUpdate = new TweenCall(onUpdate, scriptRef),
            OnComplete = onComplete,
        });
}
