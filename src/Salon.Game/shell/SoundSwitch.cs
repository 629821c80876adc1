using Salon.Engine;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;

namespace Salon.Game.shell;

/// <summary>The music switch shared by the menu and both choice screens.</summary>
internal static class SoundSwitch
{
    /// <summary>Flips the switch on the pressed button's image and stores the music setting; returns the new isSound.</summary>
    public static bool Toggle(World world, bool isSound, Sprite? soundOn, Sprite? soundOff)
    {
        var button = world.Ui.SelectedControl ?? throw new SceneFaultException("the sound switch: no button is selected");
        var image = button.Require<Image>();
        if (isSound)
        {
            image.sprite = soundOn;
            world.Prefs.SetInt("bgsound", 0);
            return false;
        }
        image.sprite = soundOff;
        world.Prefs.SetInt("bgsound", 1);
        return true;
    }
}
