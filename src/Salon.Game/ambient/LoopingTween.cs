using Salon.Engine.Components;
using Salon.Engine.Tweening;

namespace Salon.Game.ambient;

/// <summary>
/// enabled -> resume the object's tweens and order one looping tween; disabled -> pause them.
/// Enabling again orders the same request, which the facility drops while the resumed tween runs.
/// </summary>
public abstract class LoopingTween : Component
{
    protected abstract TweenRequest Request();

    protected override void OnEnabled()
    {
        World.Tweens.Resume(Owner);
        World.Tweens.Request(Request());
    }

    protected override void OnDisabled() => World.Tweens.Pause(Owner);
}
