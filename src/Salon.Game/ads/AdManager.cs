using Salon.Engine.Ads;
using Salon.Engine.Components;
using Salon.Game.utility;

namespace Salon.Game.ads;

/// <summary>
/// created -> the one ad manager of the run (a later copy destroys itself) -> start: the banner at the
/// top, and an interstitial kept loading for the fourth level.
/// </summary>
#pragma warning disable IDE1006 // the game's names are contracts
public sealed class AdManager : Component
{
    public static AdManager? Instance { get; set; }

    private BannerView? bannerView;
    private Interstitial? interstitial;

    /// <summary>The unit identifiers, in the advertising service's form: the one place they are set.</summary>
    public string bannerUnitId = "house-app-pub-0000000000000000/0000000001";
    public string interstitialUnitId = "house-app-pub-0000000000000000/0000000002";

    protected override void OnCreated()
    {
        if (RunSingleton.Claim(this, Instance)) Instance = this;
    }

    protected override void OnStart()
    {
        RequestBanner();
        RequestInterstitial();
    }

    public void RequestBanner()
    {
        var ads = World.Ads;
        bannerView = ads.CreateBanner(bannerUnitId, AdSize.FullWidth, AdPosition.Top);
        ads.LoadBanner(bannerView, ads.BuildRequest());
        ShowBannerAd();
    }

    public void RequestInterstitial()
    {
        var ads = World.Ads;
        interstitial = ads.CreateInterstitial(interstitialUnitId);
        ads.LoadInterstitial(interstitial, ads.BuildRequest());
    }

    /// <summary>Shows the banner; any error, a missing banner included, is ignored.</summary>
    public void ShowBannerAd()
    {
        // The menu may start before this manager's own start has made the banner; asked without one, the
        // client would throw, and a first exception costs the menu's first frame several milliseconds.
        if (bannerView is null) return;
        try
        {
            World.Ads.ShowBanner(bannerView);
        }
        catch (Exception)
        {
            // The menu may start before this manager's own start has made the banner.
        }
    }

    public void RemoveBannerAd() => World.Ads.HideBanner(bannerView);

    /// <summary>Shows the interstitial if it has arrived, and in every case asks for the next one.</summary>
    public void showInterStetialAds()
    {
        try
        {
            if (interstitial is { IsLoaded: true } ready) World.Ads.ShowInterstitial(ready);
            RequestInterstitial();
        }
        catch (Exception e)
        {
            World.Log.Info(e.Message);
        }
    }

    /// <summary>The handle of the interstitial kept loading.</summary>
    public Interstitial? CurrentInterstitial => interstitial;
}
