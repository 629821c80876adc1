/*
 * Checks how the advert manager and the house advert client behave together over time and across
 * scene loads. Most cases start from Run, which loads a scene holding one manager, then step the
 * host past the load delay and read either the client's state or the number of matching trace
 * lines. The manager is reached through a static instance that outlives a world, so it has to be
 * cleared before a new one is built. The last two cases address the client's own rules on
 * identifiers and banner placement.
 */
using Salon.Engine.Ads;
using Salon.Game.ads;
using Salon.Game.level;
using Salon.Game.Tests.Support;

namespace Salon.Game.Tests.ads;

public class AdManagerTests
{
    private static ShellScenes Run(float delay = 1f, float fill = 1f)
    {
        // A manager left by an earlier test would make the new one take itself for a copy and
        // destroy itself, so the static is cleared before the scene loads.
        AdManager.Instance = null;
        var s = new ShellScenes(new Salon.Engine.WorldOptions { AdSettings = new HouseAdSettings { LoadDelay = delay, FillRate = fill } });
        s.Add("MainScene", (root, canvas) => ShellScenes.AdManagerObject(root))
         .Add("other", (root, canvas) => { });
        s.Host.LoadScene("MainScene");
        return s;
    }

    [Fact]
    public void The_banner_is_created_once_and_stays_shown_across_scenes_and_returns()
    {
        var s = Run();
        // 1.1 seconds just passes the default one-second load delay, so the banner has arrived.
        s.Host.StepSeconds(1.1);
        var client = (HouseAdClient)s.World.Ads;
        Assert.True(client.IsBannerVisible);
        s.Host.LoadScene("other");
        // Loading the scene again builds a second manager object, yet the create counts below must
        // stay at one.
        s.Host.LoadScene("MainScene");
        s.Host.Step();
        Assert.True(client.IsBannerVisible);
        Assert.Equal(1, s.World.Trace.Count("ad banner-create"));
        Assert.Equal(1, s.World.Trace.Count("ad interstitial-create"));
    }

    [Fact]
    public void An_interstitial_that_arrived_is_shown_and_replaced_and_one_that_did_not_is_only_replaced()
    {
        var s = Run(delay: 1f);
        var manager = AdManager.Instance!;
        manager.showInterStetialAds();                    // nothing has arrived yet
        Assert.Equal(0, s.World.Trace.Count("ad interstitial-show"));
        // One request came from the start and one from the call above, which replaces the advert
        // even though it had nothing to show.
        Assert.Equal(2, s.World.Trace.Count("ad interstitial-create"));

        s.Host.StepSeconds(1.1);
        Assert.True(manager.CurrentInterstitial!.IsLoaded);
        manager.showInterStetialAds();
        Assert.Equal(1, s.World.Trace.Count("ad interstitial-show"));
        // The third request is the replacement for the advert just shown. It has the one-second
        // delay still ahead of it, hence not loaded below.
        Assert.Equal(3, s.World.Trace.Count("ad interstitial-create"));
        Assert.False(manager.CurrentInterstitial!.IsLoaded); // the fresh one is on its way
        Assert.True(((HouseAdClient)s.World.Ads).IsInterstitialShowing);
    }

    [Fact]
    public void The_interstitial_covers_the_game_until_its_close_button_is_pressed()
    {
        var s = Run(delay: 0.5f);
        s.Host.StepSeconds(0.6);
        AdManager.Instance!.showInterStetialAds();
        s.Host.Step();
        var client = (HouseAdClient)s.World.Ads;
        s.Host.Click(new System.Numerics.Vector2(960, 540));  // the middle of the advert: nothing
        Assert.True(client.IsInterstitialShowing);
        s.ClickUi("AdClose");
        Assert.False(client.IsInterstitialShowing);
    }

    [Fact]
    public void With_no_fill_nothing_is_shown_and_the_game_goes_on()
    {
        // One second is well past the 0.2 second delay, so the adverts are missing because of the
        // zero fill rate and not because they are still loading.
        var s = Run(delay: 0.2f, fill: 0f);
        s.Host.StepSeconds(1);
        var client = (HouseAdClient)s.World.Ads;
        Assert.False(client.IsBannerVisible);
        AdManager.Instance!.showInterStetialAds();
        Assert.Equal(0, s.World.Trace.Count("ad interstitial-show"));
    }

    [Fact]
    public void A_copy_in_a_later_scene_destroys_itself_and_asks_for_nothing()
    {
        var s = Run();
        var first = AdManager.Instance;
        s.Host.LoadScene("other");
        s.Host.LoadScene("MainScene");
        s.Host.Step();
        // Identity is compared as well as the count, since a copy that took over the static would
        // otherwise go unnoticed.
        Assert.Same(first, AdManager.Instance);
        Assert.Equal(1, s.World.Trace.Count("ad banner-create"));
    }

    [Fact]
    public void Level4_shows_the_interstitial_once_at_its_start_and_other_levels_never_ask()
    {
        // This case does not go through Run, so it clears the static itself, and again at the end
        // to leave no manager behind for the next test.
        AdManager.Instance = null;
        var f = new LevelFixture("level1");
        Assert.Equal(0, f.World.Trace.Count(" ad "));
        var manager = new Salon.Engine.Scene.SceneObject("AdManager");
        manager.AddComponent<AdManager>();
        f.World.Instantiate(manager);
        f.Host.StepSeconds(2);          // its interstitial arrives
        f.Level.GoToNextLeve("level4");
        f.Host.Step(3);
        Assert.Equal(1, f.World.Trace.Count("ad interstitial-show"));
        // The first advert was requested when the manager started, the second replaced it after
        // the level 4 showing.
        Assert.Equal(2, f.World.Trace.Count("ad interstitial-create"));
        AdManager.Instance = null;
    }

    [Fact]
    public void Unit_identifiers_must_have_the_service_form()
    {
        Assert.True(HouseAdSettings.IsUnitId("house-app-pub-0000000000000000/0000000001"));
        Assert.False(HouseAdSettings.IsUnitId("house-app-pub-000/1"));
        Assert.False(HouseAdSettings.IsUnitId(""));
        var s = Run();
        // The client enforces the same form by throwing, so a bad identifier fails at creation and
        // not at load time.
        Assert.Throws<ArgumentException>(() => s.World.Ads.CreateInterstitial("not an id"));
    }

    /// <summary>
    /// Canvas heights run from -540 to 540 with zero in the middle, so both rows describe a strip
    /// 120 units tall: 540 - 420 at the top, and its mirror image at the bottom.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 420f, 540f)]
    [InlineData(AdPosition.Bottom, -540f, -420f)]
    public void A_banner_stands_at_the_edge_it_was_asked_for(AdPosition position, float bottom, float top)
    {
        var world = new Salon.Engine.World(new Salon.Engine.WorldOptions { AdSettings = new HouseAdSettings { LoadDelay = 0f } });
        var host = new Salon.Engine.Hosting.HeadlessHost(world);
        var ads = world.Ads;
        var banner = ads.CreateBanner("house-app-pub-0000000000000000/0000000009", AdSize.FullWidth, position);
        // With a zero load delay a single step after load and show is enough for the strip to be
        // in place.
        ads.LoadBanner(banner, ads.BuildRequest());
        ads.ShowBanner(banner);
        host.Step();
        var strip = world.Find("AdBanner")!;
        Assert.True(strip.ActiveSelf);
        var (min, size) = strip.GetComponent<Salon.Engine.UI.RectTransform>()!.CanvasRect;
        Assert.Equal(bottom, min.Y, 2);
        Assert.Equal(top, min.Y + size.Y, 2);
    }
}
