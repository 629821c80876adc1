using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.Tweening;

/// <summary>
/// One order to the tweening facility. Left out: time 1 s, delay 0, ease easeOutExpo (value tweens:
/// linear, punches: the punch curve), loop none, world coordinates; the same however the request is
/// made (a named constructor, an object initializer, or <c>default</c>).
/// </summary>
public struct TweenRequest
{
    public TweenKind Kind;
    public SceneObject Target;

    /// <summary>
    /// Destination (a move from: the position it starts from; a punch: the amount; a value tween: the
    /// end value in X). Rotations are Euler angles in degrees.
    /// </summary>
    public Vector3 Destination;

    /// <summary>
    /// When set, the destination is read from this object when the request is made: its position
    /// (for a local move, seen from the target's parent), its local scale, or its rotation.
    /// </summary>
    public SceneObject? DestinationObject;

    /// <summary>Start value of a value tween, in X.</summary>
    public Vector3 From;

    private float _time;
    private bool _isTimeSet;

    /// <summary>Seconds of one run; 1 until set.</summary>
    public float Time
    {
        readonly get => _isTimeSet ? _time : 1f;
        set { _time = value; _isTimeSet = true; }
    }

    public float Delay;

    /// <summary>Null: the default for the kind.</summary>
    public Ease? Ease;

    public LoopMode Loop;

    /// <summary>Moves and turns act on the local values in the parent's coordinates; scales are always local.</summary>
    public bool IsLocal;

    /// <summary>Sent once when a tween that does not loop arrives; never when it is stopped or replaced.</summary>
    public TweenCall? OnComplete;

    /// <summary>Sent every frame the tween moves; a value tween's call gets the current value as a float.</summary>
    public TweenCall? OnUpdate;

    public TweenRequest(TweenKind kind, SceneObject target, Vector3 destination)
    {
        Kind = kind;
        Target = target;
        Destination = destination;
    }

    public static TweenRequest MoveTo(SceneObject target, Vector3 destination) => new(TweenKind.MoveTo, target, destination);
    public static TweenRequest MoveFrom(SceneObject target, Vector3 from) => new(TweenKind.MoveFrom, target, from);
    public static TweenRequest ScaleTo(SceneObject target, Vector3 scale) => new(TweenKind.ScaleTo, target, scale);
    public static TweenRequest RotateTo(SceneObject target, Vector3 euler) => new(TweenKind.RotateTo, target, euler);
    public static TweenRequest PunchPosition(SceneObject target, Vector3 amount) => new(TweenKind.PunchPosition, target, amount);
    public static TweenRequest PunchScale(SceneObject target, Vector3 amount) => new(TweenKind.PunchScale, target, amount);

    public static TweenRequest Value(SceneObject target, float from, float to) =>
        new(TweenKind.Value, target, new Vector3(to, 0, 0)) { From = new Vector3(from, 0, 0) };

    /// <summary>
    /// The ease given, or the kind's default: linear for a value tween, the punch curve for a punch,
    /// easeOutExpo otherwise. A punch always swings; an ease given to it only paces the swing.
    /// </summary>
    public readonly Ease EffectiveEase => Ease ?? Kind switch
    {
        TweenKind.Value => Tweening.Ease.Linear,
        TweenKind.PunchPosition or TweenKind.PunchScale => Tweening.Ease.Punch,
        _ => Tweening.Ease.EaseOutExpo,
    };
}
