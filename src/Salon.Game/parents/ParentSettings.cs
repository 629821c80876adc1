using Salon.Engine;
using Salon.Engine.Ads;
using Salon.Engine.Audio;

namespace Salon.Game.parents;

/// <summary>
/// The parents' settings in the preference store. Every key reads its default when never written:
/// adverts on, full volume, the window as the command line made it.
/// </summary>
public static class ParentSettings
{
    /// <summary>1: the house adverts are never shown.</summary>
    public const string AdsOff = "adsOff";

    /// <summary>1: full screen; 0: a window.</summary>
    public const string FullScreen = "fullScreen";

    /// <summary>0 to <see cref="VolumeSteps"/>.</summary>
    public const string EffectsVolume = "effectsVolume";

    /// <summary>0 to <see cref="VolumeSteps"/>: the spoken praises.</summary>
    public const string VoiceVolume = "voiceVolume";

    public const int VolumeSteps = 10;

    public static int Volume(World world, string key) =>
        Math.Clamp(world.Prefs.GetInt(key, VolumeSteps), 0, VolumeSteps);

    /// <summary>Applies what is stored and cheap to apply every frame: the adverts and the two volumes.</summary>
    public static void Apply(World world)
    {
        if (world.Ads is HouseAdClient house) house.ShowsAdverts = world.Prefs.GetInt(AdsOff) != 1;
        world.Mixer.SetGain(SoundChannel.Effects, Volume(world, EffectsVolume) / (float)VolumeSteps);
        world.Mixer.SetGain(SoundChannel.Voice, Volume(world, VoiceVolume) / (float)VolumeSteps);
    }

    /// <summary>Full screen as stored; nothing when it never was, so the command line's choice stands.</summary>
    public static void ApplyFullScreen(World world)
    {
        if (world.Prefs.HasKey(FullScreen)) world.Window.SetFullScreen(world.Prefs.GetInt(FullScreen) == 1);
    }
}
