using Salon.Engine.Components;

namespace Salon.Engine.UI;

/// <summary>
/// A pressable UI element. Pressing it makes it the selected control; releasing the pointer over it
/// runs its bound calls in order.
/// </summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public List<ButtonCall> onClick = new();

    /// <summary>Runs the bound calls; a failing call is logged and the others still run.</summary>
    public void Click()
    {
        foreach (var call in onClick)
        {
            try
            {
                call.Invoke(World);
            }
            catch (Exception e)
            {
                World.ReportFault(Owner, $"Button.{call.component}.{call.method}", e);
            }
        }
    }
}
