using System.Numerics;
using Salon.Engine.Core;
using Salon.Engine.Scene;
using Salon.Engine.UI;
using Salon.Engine.Visuals;

namespace Salon.Engine.Ads;

/// <summary>
/// Adverts for the game's own levels; no network. A load arrives after the set delay and brings an
/// advert at the set fill rate. The adverts are a UI canvas in the adverts band, over every scene: the
/// banner a strip at the top or the bottom, as it was asked for; the interstitial a full-window picture
/// that takes every press until it is closed by its cross or by itself. Each shows one level, never the one being played, and its play button leads there.
/// </summary>
public sealed class HouseAdClient : IAdvertisingClient
{
    public const float BannerHeight = 120f;
    public const float CloseSize = 180f;
    public const float CloseMargin = 40f;
    public const float PlaySize = 250f;
    public const float PlayMargin = 50f;
    public const float BannerPlaySize = 104f;

    private readonly World _world;
    private readonly HouseAdSettings _settings;
    private readonly RandomSource _fill;
    private readonly List<BannerView> _banners = new();
    private IReadOnlyList<HouseAdvert> _adverts = Array.Empty<HouseAdvert>();
    private Sprite? _playPicture, _closePicture, _timerPicture;
    private int _nextAdvert;
    private Interstitial? _pendingInterstitial, _arrivedInterstitial;
    private SceneObject? _overlay;
    private SceneObject? _bannerStrip;
    private SceneObject? _fullWindow;
    private Image? _bannerImage, _fullImage, _timer;
    private SceneObject? _bannerPlay, _fullPlay;
    private HouseAdvert? _bannerAdvert, _fullAdvert;
    private double _bannerSince, _fullSince;
    private bool _showsAdverts = true;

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

    /// <summary>The level on the banner now, or null.</summary>
    public HouseAdvert? BannerAdvert => _bannerAdvert;

    /// <summary>The level of the full-window advert on screen, or null.</summary>
    public HouseAdvert? InterstitialAdvert => IsInterstitialShowing ? _fullAdvert : null;

    /// <summary>
    /// False keeps every advert off the screen: they are still created, loaded and traced as usual.
    /// </summary>
    public bool ShowsAdverts
    {
        get => _showsAdverts;
        set
        {
            if (_showsAdverts == value) return;
            _showsAdverts = value;
            if (!value) CloseInterstitial();
            Refresh();
        }
    }

    /// <summary>A play button was pressed: the advert has closed, the game goes to its level.</summary>
    public event Action<HouseAdvert>? Played;

    /// <summary>The levels to advertise and the buttons' pictures.</summary>
    public void Furnish(IReadOnlyList<HouseAdvert> adverts, Sprite? play, Sprite? close, Sprite? closeTimer)
    {
        _adverts = adverts;
        _playPicture = play;
        _closePicture = close;
        _timerPicture = closeTimer;
        _nextAdvert = adverts.Count == 0 ? 0 : _fill.Below(adverts.Count);
        if (_overlay is { IsDestroyed: false }) Dress();
    }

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
        _world.Trace.Emit("ad", "interstitial-show");
        OpenFullWindow();
    }

    /// <summary>The full-window advert of a level, with no handle: the game's own showcase of its levels.</summary>
    public void ShowShowcase()
    {
        _world.Trace.Emit("ad", "showcase-show");
        OpenFullWindow();
    }

    private void OpenFullWindow()
    {
        Ensure();
        if (!_showsAdverts) return;
        _fullAdvert = NextAdvert();
        _fullImage!.sprite = _fullAdvert?.Interstitial;
        _fullPlay!.SetActive(_fullAdvert is not null);
        _fullSince = _world.Time.Now;
        _timer!.fillAmount = 1f;
        _fullWindow!.SetActive(true);
    }

    internal void CloseInterstitial()
    {
        if (_fullWindow is null || !_fullWindow.ActiveSelf) return;
        _fullWindow.SetActive(false);
        _world.Trace.Emit("ad", "interstitial-close");
    }

    /// <summary>A play button: the banner's or the full window's.</summary>
    internal void Play(bool fromBanner)
    {
        var advert = fromBanner ? _bannerAdvert : _fullAdvert;
        if (advert is null) return;
        CloseInterstitial();
        _world.Trace.Emit("ad", $"play {advert.Scene}");
        if (Played is { } played) played(advert);
        else _world.Scenes.LoadScene(advert.Scene);
    }

    /// <summary>Arrivals of loads that are due, the full window's own close, and the banner's turn.</summary>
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
            if (i.IsLoaded)
            {
                _arrivedInterstitial = i;
                _world.Trace.Emit("ad", "interstitial-ready");
            }
        }
        if (IsInterstitialShowing)
        {
            float left = 1f - (float)((now - _fullSince) / _settings.InterstitialSeconds);
            _timer!.fillAmount = Math.Clamp(left, 0f, 1f);
            if (left <= 0f) CloseInterstitial();
        }
        if (IsBannerVisible && (_bannerAdvert is null ? _adverts.Count > 0
                : _bannerAdvert.Scene == _world.Scenes.ActiveSceneName || now - _bannerSince >= _settings.BannerTurnSeconds))
            TurnBanner();
    }

    /// <summary>
    /// The pictures the adverts are about to show in that scene, so a host can have them ready before they are
    /// asked for: the banner's next two turns while the banner shows (one may come as the scene starts, when the
    /// banner shows that scene's level), and the full window's picture while an interstitial has arrived and
    /// waits to be shown. None while the adverts are off.
    /// </summary>
    public void PicturesSoonShown(string sceneName, ICollection<Sprite> into)
    {
        if (!_showsAdverts) return;
        int turns = 0;
        for (int k = 0; k < _adverts.Count && IsBannerVisible && turns < 2; k++)
        {
            var a = _adverts[(_nextAdvert + k) % _adverts.Count];
            if (a.Scene == sceneName) continue;
            turns++;
            if (a.Banner is { } banner) into.Add(banner);
        }
        if (_arrivedInterstitial is not { IsLoaded: true }) return;
        for (int k = 0; k < _adverts.Count; k++)
        {
            var a = _adverts[(_nextAdvert + k) % _adverts.Count];
            if (a.Scene == sceneName) continue;
            if (a.Interstitial is { } full) into.Add(full);
            return;
        }
    }

    /// <summary>The next level in turn that is not the one being played.</summary>
    private HouseAdvert? NextAdvert()
    {
        for (int k = 0; k < _adverts.Count; k++)
        {
            var a = _adverts[_nextAdvert];
            _nextAdvert = (_nextAdvert + 1) % _adverts.Count;
            if (a.Scene != _world.Scenes.ActiveSceneName) return a;
        }
        return null;
    }

    private void TurnBanner()
    {
        _bannerAdvert = NextAdvert();
        _bannerSince = _world.Time.Now;
        _bannerImage!.sprite = _bannerAdvert?.Banner;
        _bannerPlay!.SetActive(_bannerAdvert is not null);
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
        bool visible = shown is not null && _showsAdverts;
        if (visible && !_bannerStrip.ActiveSelf) TurnBanner();
        _bannerStrip.SetActive(visible);
    }

    private void Dress()
    {
        _bannerPlay!.GetComponent<Image>()!.sprite = _playPicture;
        _fullPlay!.GetComponent<Image>()!.sprite = _playPicture;
        _fullWindow!.Find("AdClose")!.GetComponent<Image>()!.sprite = _closePicture;
        _timer!.sprite = _timerPicture;
        if (IsBannerVisible) TurnBanner();
    }

    /// <summary>
    /// Compiles the overlay's button calls on the calling thread: the overlay is built on the game thread, as the
    /// first scene goes live, and its buttons would compile them there. So with the unit check's matcher, whose
    /// search code is made for the processor at its first use.
    /// </summary>
    public static void PrepareCalls()
    {
        ButtonCall.CompileAhead(typeof(HouseAdOverlay), nameof(HouseAdOverlay.PlayBanner));
        ButtonCall.CompileAhead(typeof(HouseAdOverlay), nameof(HouseAdOverlay.PlayInterstitial));
        ButtonCall.CompileAhead(typeof(HouseAdOverlay), nameof(HouseAdOverlay.CloseInterstitial));
        _ = HouseAdSettings.IsUnitId("house-app-pub-0000000000000000/0000000000");
    }

    /// <summary>Builds the overlay canvas the first time an advert is asked for; it survives every scene change.</summary>
    private void Ensure()
    {
        if (_overlay is { IsDestroyed: false }) return;
        var root = new SceneObject("HouseAds");
        root.AddComponent<Canvas>().overlay = OverlayLayer.Adverts;
        root.AddComponent<HouseAdOverlay>().Client = this;

        var strip = root.AddChild(new SceneObject("AdBanner"));
        Rect(strip, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, BannerHeight));
        _bannerImage = strip.AddComponent<Image>();
        _bannerPlay = strip.AddChild(new SceneObject("AdBannerPlay"));
        Rect(_bannerPlay, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(BannerPlaySize, BannerPlaySize));
        _bannerPlay.Transform.LocalPosition = new Vector3(-(BannerHeight - BannerPlaySize) / 2f - 20f, 0, 0);
        ButtonTo(_bannerPlay, root, nameof(HouseAdOverlay.PlayBanner));
        strip.SetActive(false);

        var full = root.AddChild(new SceneObject("AdInterstitial"));
        Rect(full, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        _fullImage = full.AddComponent<Image>();
        _fullPlay = full.AddChild(new SceneObject("AdPlay"));
        Rect(_fullPlay, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(PlaySize, PlaySize));
        _fullPlay.Transform.LocalPosition = new Vector3(0, PlayMargin, 0);
        ButtonTo(_fullPlay, root, nameof(HouseAdOverlay.PlayInterstitial));
        var close = full.AddChild(new SceneObject("AdClose"));
        Rect(close, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(CloseSize, CloseSize));
        close.Transform.LocalPosition = new Vector3(-CloseMargin, -CloseMargin, 0);
        ButtonTo(close, root, nameof(HouseAdOverlay.CloseInterstitial));
        // The time left, as a ring that empties around the cross.
        var timer = close.AddChild(new SceneObject("AdCloseTimer"));
        Rect(timer, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        _timer = timer.AddComponent<Image>();
        _timer.fillMethod = FillMethod.Radial;
        _timer.raycastTarget = false;
        full.SetActive(false);

        _world.Instantiate(root);
        root.KeepAcrossScenes();
        _overlay = root;
        _bannerStrip = strip;
        _fullWindow = full;
        Dress();
    }

    private static void Rect(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
    }

    private static void ButtonTo(SceneObject o, SceneObject root, string method)
    {
        if (o.GetComponent<Image>() is null) o.AddComponent<Image>();
        o.AddComponent<Button>().onClick.Add(new ButtonCall { target = root, component = nameof(HouseAdOverlay), method = method });
    }
}
