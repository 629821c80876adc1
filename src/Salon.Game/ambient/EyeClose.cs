using Salon.Engine.Components;
using Salon.Engine.Routines;
using Salon.Engine.Scene;

namespace Salon.Game.ambient;

/// <summary>Blinks: eyes open 2 s, closed 0.4 s, for as long as the scene runs.</summary>
public sealed class EyeClose : Component
{
    public SceneObject? closeEye;

    protected override void OnStart() => StartRoutine("CloseEye");

    private IEnumerator<Wait> CloseEye()
    {
        yield return Wait.Seconds(2f);
        Closed.SetActive(true);
        yield return Wait.Seconds(0.4f);
        Closed.SetActive(false);
        StartRoutine("CloseEye");
    }

    private SceneObject Closed => closeEye ?? throw new SceneFaultException($"{Owner.Path}: EyeClose has no closeEye");
}
