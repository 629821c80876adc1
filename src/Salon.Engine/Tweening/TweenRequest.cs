using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.Tweening;

/// <summary>
/// One order to the tweening facility. Left out: time 1 s, delay 0, ease easeOutExpo (value tweens:
/// linear), loop none, world coordinates.
/// </summary>
public struct TweenRequest
{
    public TweenKind Kind;
    public SceneObject Target;

    /// <summary>Destination (or punch amount, or for a value tween the end value in X).</summary>
    public Vector3 Destination;

    /// <summary>When set, the destination is this object's position, read when the request is made.</summary>
    public SceneObject? DestinationObject;

    /// <summary>Start value of a value tween, in X.</summary>
    public Vector3 From;

    public float Time;
    public float Delay;

    /// <summary>Null: the default for the kind.</summary>
    public Ease? Ease;

    public LoopMode Loop;
    public bool IsLocal;
    public TweenCall? OnComplete;
    public TweenCall? OnUpdate;

    public TweenRequest(TweenKind kind, SceneObject target, Vector3 destination)
    {
        Kind = kind;
        Target = target;
        Destination = destination;
        Time = 1f;
    }

    public static TweenRequest MoveTo(SceneObject target, Vector3 destination) => new(TweenKind.MoveTo, target, destination);
    public static TweenRequest MoveFrom(SceneObject target, Vector3 from) => new(TweenKind.MoveFrom, target, from);
    public static TweenRequest ScaleTo(SceneObject target, Vector3 scale) => new(TweenKind.ScaleTo, target, scale);
    public static TweenRequest RotateTo(SceneObject target, Vector3 euler) => new(TweenKind.RotateTo, target, euler);
    public static TweenRequest PunchPosition(SceneObject target, Vector3 amount) => new(TweenKind.PunchPosition, target, amount);
    public static TweenRequest PunchScale(SceneObject target, Vector3 amount) => new(TweenKind.PunchScale, target, amount);

    public static TweenRequest Value(SceneObject target, float from, float to) =>
        new(TweenKind.Value, target, new Vector3(to, 0, 0)) { From = new Vector3(from, 0, 0) };

    public readonly Ease EffectiveEase => Ease ?? (Kind == TweenKind.Value ? Tweening.Ease.Linear : Tweening.Ease.EaseOutExpo);
}
