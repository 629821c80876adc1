using System.Globalization;
using System.Numerics;
using Salon.Engine.Ads;
using Salon.Engine.Components;
using Salon.Engine.Scene;
using Salon.Engine.Visuals;

namespace Salon.Game.ads;

/// <summary>
/// Beside the ad manager: which of the game's levels the house adverts show, and where their play
/// buttons lead. A play goes to its level as the level choice would: "levelSelected" is stored, then
/// the level's scene loads.
/// </summary>
#pragma warning disable IDE1006 // scene data names its fields in the game's style
public sealed class HouseAdDestinations : Component
{
    /// <summary>The level scenes, each ending in its number ("level2").</summary>
    public string[] levels = Array.Empty<string>();

    /// <summary>One banner picture per level, in the same order.</summary>
    public Sprite[] banners = Array.Empty<Sprite>();

    /// <summary>
    /// One full-window picture per level, by content path: the largest pictures of the game, read
    /// when first shown rather than with every scene.
    /// </summary>
    public string[] interstitials = Array.Empty<string>();

    /// <summary>Their size in world units (100 picture units make one), so they are drawn sharp at every window size.</summary>
    public Vector2 interstitialSize = new(19.2f, 10.8f);

    public Sprite? playPicture;
    public Sprite? closePicture;
    public Sprite? closeTimerPicture;

    protected override void OnCreated()
    {
        if (Owner.IsDestroyed || World.Ads is not HouseAdClient client) return;
        if (banners.Length != levels.Length || interstitials.Length != levels.Length)
            throw new SceneFaultException($"{Owner.Path}: HouseAdDestinations needs one banner and one full-window picture per level");
        var adverts = new HouseAdvert[levels.Length];
        for (int i = 0; i < levels.Length; i++)
            adverts[i] = new HouseAdvert(LevelNumber(levels[i]), levels[i], banners[i], new Sprite(interstitials[i], interstitialSize));
        client.Furnish(adverts, playPicture, closePicture, closeTimerPicture);
        client.Played += Go;
    }

    protected override void OnDestroyed()
    {
        if (World.Ads is HouseAdClient client) client.Played -= Go;
    }

    private void Go(HouseAdvert advert)
    {
        World.Prefs.SetInt("levelSelected", advert.Level);
        World.Scenes.LoadScene(advert.Scene);
    }

    private int LevelNumber(string scene)
    {
        int start = scene.Length;
        while (start > 0 && char.IsAsciiDigit(scene[start - 1])) start--;
        if (start == scene.Length || !int.TryParse(scene.AsSpan(start), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            throw new SceneFaultException($"{Owner.Path}: the level scene \"{scene}\" does not end in its number");
        return n;
    }
}
