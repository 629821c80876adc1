using Salon.Engine.Ads;
using Salon.Engine.Audio;
using Salon.Engine.Components;
using Salon.Engine.Routines;
using Salon.Engine.Scene;
using Salon.Engine.Tweening;
using Salon.Engine.Visuals;
using Salon.Game.ads;
using Salon.Game.parents;

namespace Salon.Game.shell;

/// <summary>The main menu: start -> banner, play button glides in; Play -> girl choice a second later.</summary>
#pragma warning disable IDE1006 // the game's names are contracts
public sealed class MainController : Component
{
    private static MainController? instance;
    public ParticleEmitter? playPart;
    public SceneObject? playBtnPos;
    public SceneObject? PlayButton;
    public SceneObject? RateUsPos;
    public SoundSource? clickSOund;
    public bool isSound;
    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public SoundSource? bgSound;

    /// <summary>Where the store keeps an application's page; the identifier goes after "id=". A setting.</summary>
    public string storePagePrefix = "https://store.example.com/store/apps/details?id=";

    /// <summary>Where the more-games button leads, a setting; empty, it shows the game's own levels instead.</summary>
    public string moreGamesLink = "";

    public static MainController? Instance => instance;

    protected override void OnStart()
    {
        AdManager.Instance?.ShowBannerAd();
        instance = this;
        Need(playPart, nameof(playPart)).Stop();
        var target = Need(playBtnPos, nameof(playBtnPos)).Transform.Position;
        World.Tweens.Request(TweenRequest.MoveTo(Need(PlayButton, nameof(PlayButton)), target)
            with { Time = 1f, Ease = Ease.Linear, Loop = LoopMode.None });
    }

    /// <summary>Bound to the play button.</summary>
    public void ToSelection()
    {
        Need(clickSOund, nameof(clickSOund)).Play();
        Need(playPart, nameof(playPart)).Play();
        StartRoutine("goToSelection");
    }

    private IEnumerator<Wait> goToSelection()
    {
        yield return Wait.Seconds(1f);
        World.Scenes.LoadScene("girlSelection");
    }

    /// <summary>Bound to the rate button: this game's page in the store, once a grown-up passed the gate.</summary>
    public void RateUs()
    {
        string link = storePagePrefix + Uri.EscapeDataString(World.App.ApplicationId);
        ParentalGate.Ask(World, () => World.OpenLink(link));
    }

    /// <summary>
    /// Bound to the more-games button: the link behind the gate, or with none the house advert of the
    /// game's levels; with the adverts switched off, the way to the levels.
    /// </summary>
    public void MoreGame()
    {
        string link = moreGamesLink;
        if (!string.IsNullOrEmpty(link)) ParentalGate.Ask(World, () => World.OpenLink(link));
        else if (World.Ads is HouseAdClient { ShowsAdverts: true } house) house.ShowShowcase();
        else World.Scenes.LoadScene("girlSelection");
    }

    /// <summary>Bound to the sound button.</summary>
    public void SoundSwitch() => isSound = shell.SoundSwitch.Toggle(World, isSound, SoundOn, SoundOff);

    private static T Need<T>(T? value, string field) where T : class =>
        value ?? throw new SceneFaultException($"MainController.{field} is not set");
}
