/*
 * Builds the local move that LoopingTween requests on every enable.
 */
using System.Numerics;
using Salon.Engine.Tweening;

namespace Salon.Game.ambient;

/// <summary>A looping move to a local position.</summary>
public sealed class MoveHelperGen : LoopingTween
{
    /// <summary>
    /// A position in the parent's space, not a scale: Request passes it to MoveTo.
    /// </summary>
    public Vector3 FinalScale;
    public Ease easeType = Ease.Linear;
    public LoopMode loopType = LoopMode.None;
    public float time = 1f;

    protected override TweenRequest Request() =>
        TweenRequest.MoveTo(Owner, FinalScale) with { Time = time, Ease = easeType, Loop = loopType, IsLocal = true };
}
