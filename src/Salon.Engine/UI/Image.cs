using Salon.Engine.Components;
using Salon.Engine.Core;
using Salon.Engine.Visuals;

namespace Salon.Engine.UI;

/// <summary>A UI picture filling its rectangle; it takes pointer presses unless told not to.</summary>
public sealed class Image : Component
{
    public Sprite? sprite;
    public Colour color = Colour.White;
    public FillMethod fillMethod;
    public float fillAmount = 1f;
    public bool raycastTarget = true;
    public bool preserveAspect;
}
