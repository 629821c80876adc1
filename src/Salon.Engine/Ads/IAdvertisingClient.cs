namespace Salon.Engine.Ads;

/// <summary>
/// The advertising service as the game uses it. Loads return at once; the client fills in the
/// advert on its own and sets an interstitial's ready flag when it has arrived.
/// </summary>
public interface IAdvertisingClient
{
    AdRequest BuildRequest();
    BannerView CreateBanner(string unitId, AdSize size, AdPosition position);
    void LoadBanner(BannerView banner, AdRequest request);

    /// <summary>Shows the banner over every scene until hidden; throws on a missing handle.</summary>
    void ShowBanner(BannerView? banner);

    void HideBanner(BannerView? banner);
    Interstitial CreateInterstitial(string unitId);
    void LoadInterstitial(Interstitial interstitial, AdRequest request);

    /// <summary>Covers the game until the player closes it; returns at once.</summary>
    void ShowInterstitial(Interstitial interstitial);
}
