using System.Numerics;
using Salon.Engine.Components;

namespace Salon.Game.looks;

/// <summary>
/// Lays out the children of a piece container for the chosen girl, so dirt, shampoo and foam sit
/// on her own hairdo and never on a clip or the eyes. <see cref="positions"/> holds one local
/// position per child for girl 0, then one per child for girl 1, and so on. Acts when the container
/// is first active, before any of its pieces is seen; a girl with no row keeps the scene's positions.
/// </summary>
public sealed class PerGirlLayout : Component
{
    public Vector3[] positions = Array.Empty<Vector3>();

    protected override void OnCreated()
    {
        var n = Owner.ChildCount;
        var g = World.Prefs.GetInt("girlSelected");
        if (n == 0 || g < 0 || (g + 1) * n > positions.Length) return;
        for (var k = 0; k < n; k++)
            Owner.GetChild(k).Transform.LocalPosition = positions[g * n + k];
    }
}
