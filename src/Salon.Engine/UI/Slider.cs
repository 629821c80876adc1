using Salon.Engine.Components;

namespace Salon.Engine.UI;

/// <summary>A bar showing a value from 0 to 1 through the fill amount of its fill image.</summary>
public sealed class Slider : Component
{
    public Image? fill;

    private float _value;

    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (fill is not null) fill.fillAmount = _value;
        }
    }

    protected override void OnCreated() => Value = _value;
}
