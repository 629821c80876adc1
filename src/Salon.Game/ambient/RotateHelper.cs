using System.Numerics;
using Salon.Engine.Tweening;

namespace Salon.Game.ambient;

/// <summary>A looping turn to a world orientation, waiting its delay before every run.</summary>
public sealed class RotateHelper : LoopingTween
{
    public Vector3 FinalScale;
    public Ease easeType = Ease.Linear;
    public LoopMode loopType = LoopMode.None;
    public float time = 1f;
    public float delay;

    protected override TweenRequest Request() =>
        TweenRequest.RotateTo(Owner, FinalScale) with { Time = time, Delay = delay, Ease = easeType, Loop = loopType };
}
