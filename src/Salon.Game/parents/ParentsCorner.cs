using Salon.Engine.Audio;
using Salon.Engine.Components;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;

namespace Salon.Game.parents;

/// <summary>
/// The parents' corner, reached through the gate: music, effects and voice volume, house adverts,
/// full screen, the photos folder, and a reset of every preference behind a second press. Each
/// setting is stored at once and holds at once.
/// </summary>
#pragma warning disable IDE1006 // scene data names its fields in the game's style
public sealed class ParentsCorner : Component
{
    public Image? musicState;
    public Image? adsState;
    public Image? fullScreenState;
    public Sprite? onPicture;
    public Sprite? offPicture;
    public Image? effectsBar;
    public Image? voiceBar;
    public SoundSource? effectsSample;
    public SoundSource? voiceSample;
    public SceneObject? photosButton;
    public SceneObject? resetQuestion;

    protected override void OnStart()
    {
        photosButton?.SetActive(PhotosFolder() is not null);
        resetQuestion?.SetActive(false);
        Show();
    }

    /// <summary>Music on or off: the same setting as the screens' sound switch.</summary>
    public void Music() => Flip("bgsound");

    public void Ads() => Flip(ParentSettings.AdsOff);

    public void FullScreen()
    {
        bool on = !World.Window.IsFullScreen;
        World.Window.SetFullScreen(on);
        World.Prefs.SetInt(ParentSettings.FullScreen, on ? 1 : 0);
        Show();
    }

    /// <summary>Bound to the effects volume's minus (-1) and plus (1).</summary>
    public void Effects(int step) => Step(ParentSettings.EffectsVolume, step, effectsSample);

    /// <summary>Bound to the voice volume's minus (-1) and plus (1).</summary>
    public void Voice(int step) => Step(ParentSettings.VoiceVolume, step, voiceSample);

    public void Photos()
    {
        if (PhotosFolder() is not { } folder) return;
        World.Trace.Emit("folder", folder);
        World.Window.ShowFolder(folder);
    }

    /// <summary>The first press only asks again.</summary>
    public void Reset() => resetQuestion?.SetActive(true);

    public void ResetYes()
    {
        resetQuestion?.SetActive(false);
        World.Prefs.Clear();
        ParentSettings.Apply(World);
        Show();
    }

    public void ResetNo() => resetQuestion?.SetActive(false);

    public void Back() => World.Scenes.LoadScene(GameInfo.FirstScene);

    /// <summary>The album's folder, when it is there: the only path ever handed to the file manager.</summary>
    private string? PhotosFolder()
    {
        string folder = World.Photos.Path;
        return Path.IsPathFullyQualified(folder) && Directory.Exists(folder) ? Path.GetFullPath(folder) : null;
    }

    private void Flip(string offKey)
    {
        World.Prefs.SetInt(offKey, World.Prefs.GetInt(offKey) == 1 ? 0 : 1);
        ParentSettings.Apply(World);
        Show();
    }

    private void Step(string key, int step, SoundSource? sample)
    {
        int v = Math.Clamp(ParentSettings.Volume(World, key) + Math.Sign(step), 0, ParentSettings.VolumeSteps);
        World.Prefs.SetInt(key, v);
        ParentSettings.Apply(World);
        Show();
        sample?.Play(); // heard at the new volume
    }

    private void Show()
    {
        State(musicState, World.Prefs.GetInt("bgsound") != 1);
        State(adsState, World.Prefs.GetInt(ParentSettings.AdsOff) != 1);
        State(fullScreenState, World.Window.IsFullScreen);
        if (effectsBar is not null) effectsBar.fillAmount = ParentSettings.Volume(World, ParentSettings.EffectsVolume) / (float)ParentSettings.VolumeSteps;
        if (voiceBar is not null) voiceBar.fillAmount = ParentSettings.Volume(World, ParentSettings.VoiceVolume) / (float)ParentSettings.VolumeSteps;
    }

    private void State(Image? badge, bool on)
    {
        if (badge is not null) badge.sprite = on ? onPicture : offPicture;
    }
}
