using System.Numerics;
using Salon.Engine.Events;
using Salon.Engine.Tweening;
using Salon.Game.level;

namespace Salon.Game.play;

/// <summary>
/// A tool whose step finished while it was tilted in the hand (the shampoo pours at 65 degrees, the
/// tweezers pinch at -46) turns upright on its way home, so it rests straight in its slot.
/// </summary>
public sealed class UprightTools : Listener
{
    public float time = 0.4f;

    protected override void Hear(Announcement a)
    {
        if (a.What != LevelMoments.StepFinished || a.Subject is not { } tool) return;
        if (tool.Transform.LocalEulerAngles.Z == 0f) return;
        World.Tweens.Request(TweenRequest.RotateTo(tool, Vector3.Zero) with { Time = time, Ease = Ease.EaseOutCubic, IsLocal = true });
    }
}
