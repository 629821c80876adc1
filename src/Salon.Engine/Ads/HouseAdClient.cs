using System.Numerics;
using Salon.Engine.Core;
using Salon.Engine.Scene;
using Salon.Engine.UI;

namespace Salon.Engine.Ads;

/// <summary>
/// Adverts for the game's own levels, from pictures shipped with it; no network. A load arrives after
/// the set delay and brings an advert at the set fill rate. The adverts are a UI canvas in the adverts band,
/// over every scene: the banner a strip at the top or the bottom, as it was asked for, the interstitial a
/// full-window picture with a large close button that takes every press until it is closed.
/// </summary>
public sealed class HouseAdClient : IAdvertisingClient
{
    private const float BannerHeight = 120f;

    private readonly World _world;
    private readonly HouseAdSettings _settings;
    private readonly RandomSource _fill;
    private readonly List<BannerView> _banners = new();
    private Interstitial? _pendingInterstitial;
    private SceneObject? _overlay;
    private SceneObject? _bannerStrip;
    private SceneObject? _fullWindow;

    public HouseAdClient(World world, HouseAdSettings settings, ulong seed = 1)
    {
        _world = world;
        _settings = settings;
        _fill = new RandomSource(seed ^ 0xADADADADUL);
        if (settings.FillRate is < 0f or > 1f) throw new ArgumentOutOfRangeException(nameof(settings), "the fill rate must be 0 to 1");
        if (settings.LoadDelay < 0f) throw new ArgumentOutOfRangeException(nameof(settings), "the load delay must not be negative");
    }

    public HouseAdSettings Settings => _settings;

    public bool IsInterstitialShowing => _fullWindow is { ActiveSelf: true };

    public bool IsBannerVisible => _bannerStrip is { ActiveSelf: true };

    public AdRequest BuildRequest() => new();

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        CheckUnit(unitId);
        var banner = new BannerView(unitId, size, position);
        _banners.Add(banner);
        Ensure();
        _world.Trace.Emit("ad", "banner-create");
        return banner;
    }

    public void LoadBanner(BannerView banner, AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(banner);
        ArgumentNullException.ThrowIfNull(request);
        banner.LoadDueAt = _world.Time.Now + _settings.LoadDelay;
        _world.Trace.Emit("ad", "banner-load");
    }

    public void ShowBanner(BannerView? banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        banner.IsShown = true;
        _world.Trace.Emit("ad", "banner-show");
        Refresh();
    }

    public void HideBanner(BannerView? banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        banner.IsShown = false;
        _world.Trace.Emit("ad", "banner-hide");
        Refresh();
    }

    public Interstitial CreateInterstitial(string unitId)
    {
        CheckUnit(unitId);
        Ensure();
        _world.Trace.Emit("ad", "interstitial-create");
        return new Interstitial(unitId);
    }

    public void LoadInterstitial(Interstitial interstitial, AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(interstitial);
        ArgumentNullException.ThrowIfNull(request);
        interstitial.LoadDueAt = _world.Time.Now + _settings.LoadDelay;
        _pendingInterstitial = interstitial; // a dropped handle never arrives
        _world.Trace.Emit("ad", "interstitial-load");
    }

    public void ShowInterstitial(Interstitial interstitial)
    {
        ArgumentNullException.ThrowIfNull(interstitial);
        if (!interstitial.IsLoaded) throw new InvalidOperationException("the interstitial has not arrived");
        interstitial.IsLoaded = false; // an advert is shown once
        Ensure();
        _fullWindow!.SetActive(true);
        _world.Trace.Emit("ad", "interstitial-show");
    }

    internal void CloseInterstitial()
    {
        if (_fullWindow is null || !_fullWindow.ActiveSelf) return;
        _fullWindow.SetActive(false);
        _world.Trace.Emit("ad", "interstitial-close");
    }

    /// <summary>Arrivals of loads that are due.</summary>
    internal void Advance()
    {
        double now = _world.Time.Now + 1e-6;
        foreach (var b in _banners)
        {
            if (double.IsNaN(b.LoadDueAt) || now < b.LoadDueAt) continue;
            b.LoadDueAt = double.NaN;
            b.IsLoaded = Fills();
            Refresh();
        }
        if (_pendingInterstitial is { } i && !double.IsNaN(i.LoadDueAt) && now >= i.LoadDueAt)
        {
            i.LoadDueAt = double.NaN;
            _pendingInterstitial = null;
            i.IsLoaded = Fills();
            if (i.IsLoaded) _world.Trace.Emit("ad", "interstitial-ready");
        }
    }

    private bool Fills() => _settings.FillRate >= 1f || _fill.Unit() < _settings.FillRate;

    private static void CheckUnit(string unitId)
    {
        if (!HouseAdSettings.IsUnitId(unitId))
            throw new ArgumentException($"\"{unitId}\" is not an advert unit identifier (prefix-16 digits/10 digits)", nameof(unitId));
    }

    /// <summary>The strip shows while a banner is shown and loaded, where the last such banner asked to stand.</summary>
    private void Refresh()
    {
        if (_bannerStrip is null) return;
        BannerView? shown = null;
        foreach (var b in _banners)
            if (b.IsShown && b.IsLoaded) shown = b;
        if (shown is not null)
        {
            float edge = shown.Position == AdPosition.Bottom ? 0f : 1f;
            var rt = _bannerStrip.GetComponent<RectTransform>()!;
            rt.anchorMin = new Vector2(0, edge);
            rt.anchorMax = new Vector2(1, edge);
            rt.pivot = new Vector2(0.5f, edge);
            rt.ApplyLayout();
        }
        _bannerStrip.SetActive(shown is not null);
    }

    /// <summary>Builds the overlay canvas the first time an advert is asked for; it survives every scene change.</summary>
    private void Ensure()
    {
        if (_overlay is { IsDestroyed: false }) return;
        var root = new SceneObject("HouseAds");
        root.AddComponent<Canvas>().overlay = OverlayLayer.Adverts;
        root.AddComponent<HouseAdOverlay>().Client = this;

        var strip = root.AddChild(new SceneObject("AdBanner"));
        var srt = strip.AddComponent<RectTransform>();
        srt.anchorMin = new Vector2(0, 1);
        srt.anchorMax = new Vector2(1, 1);
        srt.pivot = new Vector2(0.5f, 1);
        srt.sizeDelta = new Vector2(0, BannerHeight);
        strip.AddComponent<Image>().sprite = _settings.BannerPicture;
        strip.SetActive(false);

        var full = root.AddChild(new SceneObject("AdInterstitial"));
        var frt = full.AddComponent<RectTransform>();
        frt.anchorMin = Vector2.Zero;
        frt.anchorMax = Vector2.One;
        frt.sizeDelta = Vector2.Zero;
        full.AddComponent<Image>().sprite = _settings.InterstitialPicture;
        var close = full.AddChild(new SceneObject("AdClose"));
        var crt = close.AddComponent<RectTransform>();
        crt.anchorMin = crt.anchorMax = new Vector2(1, 1);
        crt.pivot = new Vector2(1, 1);
        crt.sizeDelta = new Vector2(180, 180);
        close.Transform.LocalPosition = new Vector3(-40, -40, 0);
        close.AddComponent<Image>().sprite = _settings.CloseButtonPicture;
        close.AddComponent<Button>().onClick.Add(new ButtonCall { target = root, component = nameof(HouseAdOverlay), method = nameof(HouseAdOverlay.CloseInterstitial) });
        full.SetActive(false);

        _world.Instantiate(root);
        root.KeepAcrossScenes();
        _overlay = root;
        _bannerStrip = strip;
        _fullWindow = full;
    }
}
