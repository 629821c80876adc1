/*
 * Checks the parents' corner: the switches for music, adverts and full screen, the two volumes,
 * the reset and the photos folder. Corner starts the shipped game with given preferences, presses
 * the parents button and passes the gate, so each visit takes the path a grown-up takes. The tests
 * then press tiles by name and compare the stored preferences with what the mixer, the adverts,
 * the window or the scene objects do at once.
 */
using Salon.Engine.Audio;
using Salon.Game.parents;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.parents;

public class ParentsCornerTests
{
    /// <summary>
    /// For tests that have no interest in photos: passes null as the folder and hands the
    /// preferences on.
    /// </summary>
    private static ShippedGame Corner(params (string, int)[] prefs) => Corner(null, prefs);

    private static ShippedGame Corner(string? photos, params (string, int)[] prefs)
    {
        var g = new ShippedGame(photos: photos, prefs: prefs);
        g.Host.StepSeconds(2);
        g.Click("ParentsButton");
        Assert.Equal("MainScene", g.World.Scenes.ActiveSceneName); // the gate first
        g.PassGate();
        g.Host.Step(2);
        Assert.Equal("parents", g.World.Scenes.ActiveSceneName);
        return g;
    }

    [Fact]
    public void Music_and_adverts_switch_at_once_and_are_stored()
    {
        var g = Corner();
        g.Host.StepSeconds(2);
        Assert.True(g.Get("ExitPanel/Music").ActiveSelf);
        Assert.True(g.Ads.IsBannerVisible);

        g.Click("MusicTile");
        g.Click("AdsTile");
        g.Host.Step();
        // Both preferences store the off state as 1, so a 1 here goes with silent music and a
        // hidden banner.
        Assert.Equal(1, g.World.Prefs.GetInt("bgsound"));
        Assert.Equal(1, g.World.Prefs.GetInt(ParentSettings.AdsOff));
        Assert.False(g.Get("ExitPanel/Music").ActiveSelf);
        Assert.False(g.Ads.IsBannerVisible);
        Assert.Equal("art/parents/off.svg", g.Get("MusicState").GetComponent<Salon.Engine.UI.Image>()!.sprite!.Path);

        // The same tiles pressed again must bring both back, without leaving the scene.
        g.Click("MusicTile");
        g.Click("AdsTile");
        g.Host.Step();
        Assert.True(g.Get("ExitPanel/Music").ActiveSelf);
        Assert.True(g.Ads.IsBannerVisible);
    }

    [Theory]
    [InlineData("EffectsTileDown", ParentSettings.EffectsVolume, SoundChannel.Effects)]
    [InlineData("VoiceTileDown", ParentSettings.VoiceVolume, SoundChannel.Voice)]
    public void A_volume_goes_down_a_step_a_press_stops_at_silence_and_leaves_the_other_alone(string minus, string key, SoundChannel channel)
    {
        var g = Corner();
        g.Click(minus);
        // One press from full volume stores one step less, and the gain follows to 0.9.
        Assert.Equal(ParentSettings.VolumeSteps - 1, g.World.Prefs.GetInt(key));
        Assert.Equal(0.9f, g.World.Mixer.Gain(channel), 3);
        // After the first press VolumeSteps - 1 more reach silence, so this loop presses four
        // times too many; the stored value must stop at 0 and not go negative.
        for (int i = 0; i < ParentSettings.VolumeSteps + 3; i++) g.Click(minus);
        Assert.Equal(0, g.World.Prefs.GetInt(key));
        Assert.Equal(0f, g.World.Mixer.Gain(channel));
        var other = channel == SoundChannel.Effects ? SoundChannel.Voice : SoundChannel.Effects;
        Assert.Equal(1f, g.World.Mixer.Gain(other));
        Assert.Equal(1f, g.World.Mixer.Gain(SoundChannel.Music));
        // The button names differ only in Down and Up. One press up from silence has to give 1,
        // which shows that the surplus presses were not counted.
        g.Click(minus.Replace("Down", "Up"));
        Assert.Equal(1, g.World.Prefs.GetInt(key));
    }

    [Fact]
    public void Full_screen_follows_the_window_and_a_stored_choice_holds_at_the_next_start()
    {
        var g = Corner();
        g.Click("FullScreenTile");
        Assert.True(g.Window.IsFullScreen);
        Assert.Equal(1, g.World.Prefs.GetInt(ParentSettings.FullScreen));

        // A second game that starts with the stored value shows what the next launch does, with no
        // tile pressed.
        var next = new ShippedGame(prefs: (ParentSettings.FullScreen, 1));
        next.Host.Step();
        Assert.True(next.Window.IsFullScreen);
        Assert.False(new ShippedGame().Window.IsFullScreen); // never chosen: the window stays as it opened
    }

    [Fact]
    public void Reset_asks_a_second_time_and_only_yes_forgets_every_preference()
    {
        var g = Corner(("girlSelected", 2), (ParentSettings.AdsOff, 1), (ParentSettings.VoiceVolume, 3));
        g.Click("ResetButton");
        Assert.True(g.Get("ResetQuestion").ActiveSelf);
        g.Click("ResetNo");
        Assert.False(g.Get("ResetQuestion").ActiveSelf);
        // Answering no must leave the stored choices as they were, so the reset cannot happen on
        // the first press.
        Assert.Equal(2, g.World.Prefs.GetInt("girlSelected"));

        g.Click("ResetButton");
        g.Click("ResetYes");
        Assert.False(g.World.Prefs.HasKey("girlSelected"));
        Assert.False(g.World.Prefs.HasKey(ParentSettings.AdsOff));
        // The voice started at 3 stored steps; full gain here means that the reset reaches the
        // mixer at once and not only at the next start.
        Assert.Equal(1f, g.World.Mixer.Gain(SoundChannel.Voice));
        Assert.Equal(1, g.World.Trace.Count("pref-clear"));
    }

    [Fact]
    public void The_photos_folder_is_offered_only_when_it_exists_and_only_that_folder_is_shown()
    {
        // A new name for each run, so the folder cannot exist yet and the tile has to stay hidden
        // at first.
        string photos = Path.Combine(Path.GetTempPath(), $"salon-photos-{Guid.NewGuid():N}");
        Assert.False(Corner(photos).Get("PhotosTile").ActiveSelf);
        Directory.CreateDirectory(photos);
        try
        {
            // A new game is started once the folder exists, since the one above was opened without
            // it.
            var g = Corner(photos);
            g.Click("PhotosTile");
            Assert.Equal(photos, Assert.Single(g.Window.ShownFolders));
            Assert.Equal(1, g.World.Trace.Count($"folder {photos}"));
        }
        finally
        {
            // In the finally block, so the folder is removed even when an assertion fails.
            Directory.Delete(photos, recursive: true);
        }
    }
}
