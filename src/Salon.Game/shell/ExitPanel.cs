using System.Numerics;
using Salon.Engine.Components;
using Salon.Game.utility;

namespace Salon.Game.shell;

/// <summary>
/// created -> the one panel of the run (a later copy destroys itself) -> every frame: the back key
/// shows the confirmation, and the music object follows "bgsound".
/// </summary>
#pragma warning disable IDE1006 // the game's names are contracts
public sealed class ExitPanel : Component
{
    private static readonly Vector3 Shown = Vector3.Zero;
    private static readonly Vector3 Hidden = new(1700, 0, 0);

    public static ExitPanel? Instance { get; set; }

    protected override void OnCreated()
    {
        if (RunSingleton.Claim(this, Instance)) Instance = this;
    }

    protected override void OnFrame()
    {
        if (World.Input.BackDown)
        {
            var panel = Owner.GetChild(0);
            panel.SetActive(true);
            panel.Transform.LocalPosition = Shown;
        }
        Owner.GetChild(1).SetActive(World.Prefs.GetInt("bgsound") != 1);
    }

    /// <summary>Bound to the button that declines: hides the panel.</summary>
    public void No()
    {
        var panel = Owner.GetChild(0);
        panel.SetActive(true);
        panel.Transform.LocalPosition = Hidden;
    }

    /// <summary>Bound to the button that confirms.</summary>
    public void ExitApplication() => World.Quit(0);
}
