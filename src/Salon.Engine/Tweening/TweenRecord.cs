using System.Numerics;
using Salon.Engine.Scene;

namespace Salon.Engine.Tweening;

/// <summary>One running tween: the values it was asked for and where it stands. Pooled by the engine.</summary>
internal sealed class TweenRecord
{
    // What was asked; a new request with all of these equal is dropped.
    public TweenKind Kind;
    public SceneObject Target = null!;
    public Vector3 Destination;
    public float Time;
    public float Delay;
    public Ease Ease;
    public LoopMode Loop;
    public bool IsLocal;
    public TweenCall? OnComplete;
    public TweenCall? OnUpdate;

    // Where it stands.
    public Vector3 Start;
    public Vector3 Change;
    public Vector3 End;
    public double Elapsed;
    public double DelayLeft;
    public bool HasStarted;
    public bool IsBackward;
    public bool IsPaused;
    public bool IsDead;

    /// <summary>The next tween on the same object.</summary>
    public TweenRecord? NextOnObject;

    public void Clear()
    {
        Target = null!;
        OnComplete = null;
        OnUpdate = null;
        NextOnObject = null;
        Elapsed = 0;
        DelayLeft = 0;
        HasStarted = false;
        IsBackward = false;
        IsPaused = false;
        IsDead = false;
    }
}
