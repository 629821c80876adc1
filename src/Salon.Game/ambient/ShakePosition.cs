using System.Numerics;
using Salon.Engine.Components;
using Salon.Engine.Routines;
using Salon.Engine.Tweening;

namespace Salon.Game.ambient;

/// <summary>
/// enabled -> an upward punch at once and every 2 s after; disabled -> frozen, no further punch.
/// </summary>
public sealed class ShakePosition : Component
{
    public bool isRunning;

    protected override void OnEnabled()
    {
        isRunning = true;
        World.Tweens.Resume(Owner);
        StartRoutine("Waitt");
    }

    protected override void OnDisabled()
    {
        isRunning = false;
        World.Tweens.Pause(Owner);
        StopRoutine("Waitt");
    }

    private IEnumerator<Wait> Waitt()
    {
        while (isRunning)
        {
            World.Tweens.Request(TweenRequest.PunchPosition(Owner, new Vector3(0, 0.5f, 0)) with { Time = 1f });
            yield return Wait.Seconds(2f);
        }
    }
}
