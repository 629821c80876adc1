using System.Numerics;
using Salon.Engine.Tweening;

namespace Salon.Game.ambient;

/// <summary>
/// The pulse that marks usable tools and Next buttons. Its enabled flag is the game's switch:
/// clearing it freezes every tween on the object where it stands, setting it lets them go on.
/// </summary>
public sealed class ScaleHelper2 : LoopingTween
{
    public Vector3 FinalScale;
    public Ease easeType = Ease.Linear;
    public LoopMode loopType = LoopMode.None;
    public float time = 1f;

    protected override TweenRequest Request() =>
        TweenRequest.ScaleTo(Owner, FinalScale) with { Time = time, Ease = easeType, Loop = loopType };
}
