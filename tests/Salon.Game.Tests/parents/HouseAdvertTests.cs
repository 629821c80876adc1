/*
 * Checks the game's own adverts, the banner and the full window one, in the shipped game: what
 * they show, where their buttons lead, when they close and how the parents' switch and the gate
 * affect them. Tests press buttons by name through ShippedGame and read the result from Ads, the
 * active scene, the stored preferences and the trace. Most wait two seconds first, which gives the
 * menu and the adverts time to be ready.
 */
using Salon.Engine.Visuals;
using Salon.Engine.UI;
using Salon.Game.parents;
using Salon.Game.shell;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.parents;

public class HouseAdvertTests
{
    /// <summary>
    /// Opens the full window advert the way a player does, from the menu button, and asserts that
    /// it shows, so that tests using it start from a known state.
    /// </summary>
    private static ShippedGame MenuWithShowcase()
    {
        var g = new ShippedGame();
        g.Host.StepSeconds(2);
        g.Click("MoreGamesButton"); // no link is set: the game's own levels
        Assert.True(g.Ads.IsInterstitialShowing);
        return g;
    }

    [Fact]
    public void The_full_window_advert_s_play_button_closes_it_and_goes_to_its_level_as_the_level_choice_would()
    {
        var g = MenuWithShowcase();
        // Taken before the press, because the press closes the advert whose scene and level are
        // compared below.
        var advert = g.Ads.InterstitialAdvert!;
        g.Click("AdPlay");
        g.Host.Step();
        Assert.False(g.Ads.IsInterstitialShowing);
        Assert.Equal(advert.Scene, g.World.Scenes.ActiveSceneName);
        Assert.Equal(advert.Level, g.World.Prefs.GetInt("levelSelected"));
        Assert.Empty(g.Services.OpenedLinks);
    }

    [Fact]
    public void The_banner_s_play_button_goes_to_the_level_it_shows_and_never_shows_the_level_being_played()
    {
        var g = new ShippedGame();
        g.Host.StepSeconds(2);
        Assert.True(g.Ads.IsBannerVisible);
        // Kept from before the press: once its level is loaded the banner must show a different
        // one, so it could not be read afterwards.
        var advert = g.Ads.BannerAdvert!;
        g.Click("AdBannerPlay");
        g.Host.StepSeconds(2);
        Assert.Equal(advert.Scene, g.World.Scenes.ActiveSceneName);
        Assert.Equal(advert.Level, g.World.Prefs.GetInt("levelSelected"));
        Assert.NotEqual(advert.Scene, g.Ads.BannerAdvert!.Scene);
        // Waits through four whole banner turns, so that the level being played is also seen to be
        // left out when the banner changes and not only when the scene loads.
        for (int i = 0; i < 4; i++)
        {
            g.Host.StepSeconds(g.Ads.Settings.BannerTurnSeconds);
            Assert.NotEqual(g.World.Scenes.ActiveSceneName, g.Ads.BannerAdvert!.Scene);
        }
    }

    [Fact]
    public void The_full_window_advert_closes_by_itself_after_eight_seconds()
    {
        var g = MenuWithShowcase();
        // 7.9 s and then 0.2 s more make 8.1 s, so the two checks stand on either side of the
        // eight second limit.
        g.Host.StepSeconds(7.9);
        Assert.True(g.Ads.IsInterstitialShowing);
        g.Host.StepSeconds(0.2);
        Assert.False(g.Ads.IsInterstitialShowing);
        // The trace must hold one close, so the timer does not close the advert twice.
        Assert.Equal(1, g.World.Trace.Count("ad interstitial-close"));
    }

    [Fact]
    public void Level4_s_advert_shows_another_level_with_a_finger_sized_cross_clear_of_the_play_button()
    {
        var g = new ShippedGame(prefs: ("girlSelected", 1));
        g.Host.StepSeconds(2);                     // the first interstitial arrives
        g.World.Scenes.LoadScene("level4");
        g.Host.Step(3);
        Assert.True(g.Ads.IsInterstitialShowing);
        // An advert for the level just entered would lead nowhere new, so another one has to be
        // picked.
        Assert.NotEqual("level4", g.Ads.InterstitialAdvert!.Scene);

        var (closeMin, closeSize) = g.Get("AdClose").GetComponent<RectTransform>()!.CanvasRect;
        var (playMin, playSize) = g.Get("AdPlay").GetComponent<RectTransform>()!.CanvasRect;
        // Both sides are measured in canvas units, so the size does not depend on the window.
        Assert.True(closeSize.X >= 150 && closeSize.Y >= 150, "a small finger needs a large cross");
        // Two rectangles overlap only if their ranges cross on both axes. The comparisons are
        // strict, so touching edges are allowed: a cross that ends at x 150 and a button that
        // starts at x 150 do not overlap.
        bool overlap = closeMin.X < playMin.X + playSize.X && playMin.X < closeMin.X + closeSize.X
                       && closeMin.Y < playMin.Y + playSize.Y && playMin.Y < closeMin.Y + closeSize.Y;
        Assert.False(overlap);
        g.Click("AdClose");
        Assert.False(g.Ads.IsInterstitialShowing);
        // Closing by the cross must stay in level4, unlike the play button, which changes the
        // scene.
        Assert.Equal("level4", g.World.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// PicturesSoonShown adds to a list given by the caller; a new list for each call keeps the
    /// answers apart.
    /// </summary>
    private static List<Sprite> SoonShown(ShippedGame g, string scene)
    {
        var into = new List<Sprite>();
        g.Ads.PicturesSoonShown(scene, into);
        return into;
    }

    [Fact]
    public void The_pictures_the_adverts_name_as_soon_shown_are_those_level4_opens_with_and_the_banner_turns_to()
    {
        var g = new ShippedGame(prefs: ("girlSelected", 1));
        Assert.Empty(SoonShown(g, "level4"));   // nothing shows or waits yet
        g.Host.StepSeconds(2);
        // Asked before level4 is loaded, so this is a forecast that the checks below compare with
        // what is really shown.
        var named = SoonShown(g, "level4");
        Assert.Equal(3, named.Count);           // two banner turns and the waiting full window
        g.World.Scenes.LoadScene("level4");
        g.Host.Step(3);
        Assert.Contains(g.Ads.InterstitialAdvert!.Interstitial, named);
        // Shown: the next full window is still on its way; then it waits again.
        Assert.DoesNotContain(SoonShown(g, "level4"), s => s.Path.Contains("interstitial", StringComparison.Ordinal));
        // One turn later the banner must show a picture that was already in the forecast made in
        // the menu.
        g.Host.StepSeconds(g.Ads.Settings.BannerTurnSeconds);
        Assert.Contains(g.Ads.BannerAdvert!.Banner, named);
        Assert.Contains(SoonShown(g, "level4"), s => s.Path.Contains("interstitial", StringComparison.Ordinal));
        // Turning adverts off takes effect on the next question, even though a full window advert
        // is waiting.
        g.Ads.ShowsAdverts = false;
        Assert.Empty(SoonShown(g, "level4"));
    }

    [Fact]
    public void With_adverts_off_none_shows_in_any_scene_yet_they_are_created_and_loaded_as_usual()
    {
        var g = new ShippedGame(prefs: (ParentSettings.AdsOff, 1));
        foreach (var scene in ShippedGame.SceneNames)
        {
            g.World.Scenes.LoadScene(scene);
            // Looks after every one of 150 frames in each scene, so an advert that flashed up for
            // a single frame would be caught.
            for (int i = 0; i < 150; i++)
            {
                g.Host.Step();
                Assert.False(g.Ads.IsBannerVisible, scene);
                Assert.False(g.Ads.IsInterstitialShowing, scene);
            }
        }
        // The trace records the requests even though nothing is visible. One banner is created for
        // the whole run through the scenes, so loading a scene must not create another.
        Assert.Equal(1, g.World.Trace.Count("ad banner-create"));
        Assert.True(g.World.Trace.Count("ad banner-show") >= 1);
        Assert.Equal(1, g.World.Trace.Count("ad interstitial-show"));

        // The more-games button shows no advert then either: it leads into the game.
        g.World.Scenes.LoadScene("MainScene");
        g.Host.StepSeconds(2);
        g.Click("MoreGamesButton");
        g.Host.Step(2);
        Assert.False(g.Ads.IsInterstitialShowing);
        Assert.Equal("girlSelection", g.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void More_games_with_a_link_set_opens_it_only_through_the_gate()
    {
        var g = new ShippedGame();
        g.Host.StepSeconds(2);
        // Set on the running controller before the press. Without a link the same button opens the
        // full window advert, as in MenuWithShowcase.
        MainController.Instance!.moreGamesLink = "https://example.com/more";
        g.Click("MoreGamesButton");
        Assert.False(g.Ads.IsInterstitialShowing);
        Assert.True(g.Gate.IsOpen);
        Assert.Empty(g.Services.OpenedLinks);
        g.PassGate();
        Assert.Equal("https://example.com/more", Assert.Single(g.Services.OpenedLinks).AbsoluteUri);
    }
}
