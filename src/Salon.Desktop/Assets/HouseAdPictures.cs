using Salon.Engine.Ads;
using Salon.Engine.Data;
using Salon.Engine.Diagnostics;
using Salon.Engine.Visuals;

namespace Salon.Desktop.Assets;

/// <summary>
/// The house adverts' pictures from the content folder. A picture that cannot be read is logged and
/// left out: its advert still comes and goes, only without the picture.
/// </summary>
public static class HouseAdPictures
{
    public const string Banner = "art/ads/banner.svg";
    public const string Interstitial = "art/ads/interstitial.svg";
    public const string CloseButton = "art/ui/close.svg";

    public static HouseAdSettings Load(ContentCatalog content, Log log) => new()
    {
        BannerPicture = TryLoad(content, Banner, log),
        InterstitialPicture = TryLoad(content, Interstitial, log),
        CloseButtonPicture = TryLoad(content, CloseButton, log),
    };

    /// <summary>The pictures the settings carry; the advert canvas is built while the game runs, so no scene names them.</summary>
    public static void Collect(HouseAdSettings settings, ISet<Sprite> into)
    {
        // The full-window picture is read when it is first shown: it is the largest picture of all, and
        // only the fourth level shows it, at its start.
        if (settings.BannerPicture is { } b) into.Add(b);
        if (settings.CloseButtonPicture is { } c) into.Add(c);
    }

    private static Sprite? TryLoad(ContentCatalog content, string path, Log log)
    {
        try
        {
            return content.LoadSprite(path);
        }
        catch (AssetException e)
        {
            log.Error($"advert picture: {e.Message}");
            return null;
        }
    }
}
