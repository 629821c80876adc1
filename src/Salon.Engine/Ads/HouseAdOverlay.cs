using Salon.Engine.Components;

namespace Salon.Engine.Ads;

/// <summary>The canvas that carries the house adverts over every scene; it also keeps the client's clock.</summary>
public sealed class HouseAdOverlay : Component
{
    internal HouseAdClient? Client;

    protected override void OnFrame() => Client?.Advance();

    /// <summary>Bound to the interstitial's close button.</summary>
    public void CloseInterstitial() => Client?.CloseInterstitial();

    /// <summary>Bound to the banner's play button.</summary>
    public void PlayBanner() => Client?.Play(fromBanner: true);

    /// <summary>Bound to the full-window advert's play button.</summary>
    public void PlayInterstitial() => Client?.Play(fromBanner: false);
}
