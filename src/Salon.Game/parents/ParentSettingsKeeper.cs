using Salon.Engine.Components;

namespace Salon.Game.parents;

/// <summary>Beside the gate for the whole run: the stored settings hold in every scene from the first frame.</summary>
public sealed class ParentSettingsKeeper : Component
{
    protected override void OnCreated()
    {
        if (Owner.IsDestroyed) return;
        ParentSettings.Apply(World);
    }

    protected override void OnStart() => ParentSettings.ApplyFullScreen(World);

    protected override void OnFrame() => ParentSettings.Apply(World);
}
