using Salon.Engine.Components;
using Salon.Engine.Core;
using Salon.Engine.Visuals;

namespace Salon.Engine.UI;

/// <summary>
/// A UI picture filling its rectangle; it takes pointer presses unless told not to. It shows at its
/// colour's alpha times its own <see cref="renderAlpha"/> (the element's alpha, kept apart from the
/// colour, which <see cref="CrossFadeAlpha"/> fades) times the fade groups above it.
/// </summary>
public sealed class Image : Component
{
    public Sprite? sprite;
    public Colour color = Colour.White;
    public FillMethod fillMethod;
    public float fillAmount = 1f;
    public bool raycastTarget = true;
    public bool preserveAspect;

    /// <summary>The element's own alpha, 0 to 1, apart from the colour's.</summary>
    public float renderAlpha = 1f;

    /// <summary>
    /// Fades <see cref="renderAlpha"/> from where it stands to <paramref name="alpha"/> over
    /// <paramref name="duration"/> seconds of frame time (the engine's clock has no time scale, so a
    /// fade runs in real time). A new fade replaces a running one; a duration of 0 or less sets it at once.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration)
    {
        var world = Owner?.World;
        if (world is null || !(duration > 0f))
        {
            world?.Ui.StopFade(this);
            renderAlpha = alpha;
            return;
        }
        world.Ui.StartFade(this, alpha, duration);
    }
}
