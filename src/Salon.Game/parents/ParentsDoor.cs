using Salon.Engine.Components;

namespace Salon.Game.parents;

/// <summary>On the menu: the parents' corner, behind the gate.</summary>
public sealed class ParentsDoor : Component
{
    public const string CornerScene = "parents";

    /// <summary>Bound to the menu's parents button.</summary>
    public void OpenCorner() => ParentalGate.Ask(World, () => World.Scenes.LoadScene(CornerScene));
}
