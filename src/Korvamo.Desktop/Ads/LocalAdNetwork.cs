using System.Numerics;
using Korvamo.Desktop.Cli;
using Korvamo.Engine.Input;
using Korvamo.Engine.Services;
using Korvamo.Game.Replays;

namespace Korvamo.Desktop.Ads;

/// <summary>
/// Both ad networks on this machine. Every unit fills at once (or, in the fail and offline
/// modes, fails at once). A shown interstitial or rewarded video is a panel in front of the
/// game that takes every touch and the back key until it is done: an interstitial's close
/// control appears after <see cref="CloseDelay"/> seconds; a rewarded video runs a
/// <see cref="VideoLength"/>-second bar and pays when it is full, while Skip or the back key
/// ends it without a reward. Panels run on the steps (1/60 s each), never on the wall clock, so a
/// replay shows them at the same steps. In the skip mode every ad
/// closes at once and every video counts as skipped, with no panel.
/// Positions are pixels of the 1080 × 1920 reference screen, origin bottom left.
/// </summary>
internal sealed class LocalAdNetwork : IAdNetwork, IVideoAdNetwork
{
    public const float CloseDelay = 2f;
    public const float VideoLength = 5f;
    public const int BannerDp = 50;

    public static readonly RectangleRef CloseButton = new(900, 1740, 150, 150);
    public static readonly RectangleRef SkipButton = new(340, 260, 400, 140);
    public static readonly RectangleRef Bar = new(140, 880, 800, 60);

    private readonly AdsMode _mode;
    private readonly List<InputEvent> _taken = new();
    private readonly LocalBanner _banner;
    private readonly LocalVideo _video;
    private int _screenWidth = 1080, _screenHeight = 1920;
    private bool _justOpened;
    private Vector2 _finger;
    private string? _pressed;
    private readonly HashSet<int> _bannerFingers = new();
    private readonly Func<InputEvent, bool> _takeBanner;

    public LocalAdNetwork(AdsMode mode)
    {
        _mode = mode;
        _banner = new LocalBanner(this);
        _video = new LocalVideo(this);
        _takeBanner = TakesForBanner;
    }

    public AdsMode Mode => _mode;

    /// <summary>
    /// The ads of a replayed session, made from its <c>ads</c> line: this network in the mode
    /// named, fed before and moved on after each step as in the session, and the connectivity
    /// check answered as the session answered it. Null for a mode that shows no ads.
    /// </summary>
    public static ReplayAds? ForReplay(string mode, string connectivityUrl, out LocalAdNetwork? network)
    {
        network = null;
        AdsMode? parsed = mode switch { "local" => AdsMode.Local, "skip" => AdsMode.Skip, _ => null };
        if (parsed is not { } m) return null;
        var ads = network = new LocalAdNetwork(m);
        var http = new LocalAnswerHttpClient(new NullHttpClient());
        http.Answer(connectivityUrl, "ok");
        return new ReplayAds
        {
            Network = ads,
            Video = ads,
            Http = http,
            BeforeStep = ads.TakeInput,
            AfterStep = () => ads.Advance(Korvamo.Engine.Time.GameTime.FixedStep),
            ScreenSize = ads.SetScreenSize,
        };
    }

    /// <summary>Whether a replay's <c>ads</c> line names a mode this network shows again.</summary>
    public static bool Replays(string mode) => mode is "local" or "skip";

    /// <summary>The panel in front of the game, or null.</summary>
    public AdPanel? Panel { get; private set; }

    public IRewardedVideoAd RewardedVideo => _video;

    /// <summary>The banner as drawn: shown or not, and its height in window pixels.</summary>
    public bool BannerShown => _banner.IsShown;
    public int BannerHeight => _banner.HeightPixels;

    private bool Fills => _mode is AdsMode.Local or AdsMode.Skip;

    public void SetScreenSize(int width, int height)
    {
        _screenWidth = Math.Max(1, width);
        _screenHeight = Math.Max(1, height);
    }

    /// <summary>The banner's height for a window: 50 density-independent pixels, the window counted as a phone 360 wide and 640 high.</summary>
    public static int BannerHeightFor(int width, int height) =>
        (int)MathF.Round(BannerDp * Math.Min(width / 360f, height / 640f));

    public IBannerAd CreateBanner(string unitId) => _banner.Reset();

    public IInterstitialAd CreateInterstitial(string unitId) => new LocalInterstitial(this);

    public void Initialize(string gameId)
    {
    }

    public bool IsReady(string placement) => Fills && Panel == null;

    public void Show(string placement, Action<AdShowResult> onResult)
    {
        if (!IsReady(placement)) return;
        if (_mode == AdsMode.Skip)
        {
            onResult(AdShowResult.Skipped);
            return;
        }
        Open(new AdPanel(AdPanelKind.Video, result => onResult(result ? AdShowResult.Finished : AdShowResult.Skipped)));
    }

    // ---- panels ----

    private void Open(AdPanel panel)
    {
        Panel = panel;
        _justOpened = true;
        _pressed = null;
    }

    /// <summary>
    /// Before a step: while a panel shows, the input waiting for the game is the panel's. Fingers
    /// the game held when the panel opened are lifted for it, as a device does.
    /// </summary>
    public void TakeInput(InputState input)
    {
        if (Panel == null)
        {
            TakeBannerTouches(input);
            return;
        }
        _bannerFingers.Clear();
        _taken.Clear();
        input.TakePending(_taken);
        if (_justOpened)
        {
            _justOpened = false;
            for (int i = 0; i < input.TouchCount; i++)
                if (input.GetTouch(i).IsDown) input.EnqueueMade(new InputEvent(InputEventKind.PointerCancel, input.GetTouch(i).FingerId, default));
        }
        foreach (var e in _taken)
        {
            if (Panel == null) break;
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    _finger = e.Position;
                    _pressed = ControlAt(e.Position);
                    break;
                case InputEventKind.PointerMove:
                    _finger = e.Position;
                    break;
                case InputEventKind.PointerUp:
                    if (_pressed != null && _pressed == ControlAt(_finger)) Activate(_pressed);
                    _pressed = null;
                    break;
                case InputEventKind.PointerCancel:
                    _pressed = null;
                    break;
                case InputEventKind.BackReleased:
                    OnBack();
                    break;
            }
        }
    }

    /// <summary>
    /// A finger that goes down on the banner band is the banner's until it lifts: the game sees
    /// none of its events. A finger that went down on the game stays the game's, wherever it moves.
    /// </summary>
    private void TakeBannerTouches(InputState input)
    {
        if (!_banner.IsShown && _bannerFingers.Count == 0) return;
        _taken.Clear();
        input.TakePending(_taken, _takeBanner);
        _taken.Clear();
    }

    private bool TakesForBanner(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                if (_banner.IsShown && e.Position.Y <= BannerTop)
                {
                    _bannerFingers.Add(e.FingerId);
                    return true;
                }
                _bannerFingers.Remove(e.FingerId);
                return false;
            case InputEventKind.PointerMove:
                return _bannerFingers.Contains(e.FingerId);
            case InputEventKind.PointerUp:
            case InputEventKind.PointerCancel:
                return _bannerFingers.Remove(e.FingerId);
            default:
                return false;
        }
    }

    /// <summary>The banner band's top edge in reference pixels (origin bottom left); 0 when it is hidden.</summary>
    public float BannerTop => _banner.HeightPixels * 1920f / _screenHeight;

    /// <summary>After a step: the panel's clock moves on.</summary>
    public void Advance(float seconds)
    {
        var panel = Panel;
        if (panel == null) return;
        panel.Elapsed += seconds;
        if (panel.Kind == AdPanelKind.Video && panel.Elapsed >= VideoLength) End(true);
    }

    /// <summary>The control of the shown panel at a reference point: "AdClose", "AdSkip" or null.</summary>
    public string? ControlAt(Vector2 p)
    {
        var panel = Panel;
        if (panel == null) return null;
        if (panel.Kind == AdPanelKind.Interstitial) return panel.CloseShown && CloseButton.Contains(p) ? "AdClose" : null;
        return SkipButton.Contains(p) ? "AdSkip" : null;
    }

    /// <summary>Where a scripted press of a panel control lands (its name or English label), or null.</summary>
    public Vector2? FindControl(string name)
    {
        var panel = Panel;
        if (panel == null) return null;
        if (panel.Kind == AdPanelKind.Interstitial && panel.CloseShown && name is "AdClose" or "Close") return CloseButton.Center;
        if (panel.Kind == AdPanelKind.Video && name is "AdSkip" or "Skip") return SkipButton.Center;
        return null;
    }

    private void Activate(string control)
    {
        if (control == "AdClose") End(false);
        else if (control == "AdSkip") End(false);
    }

    private void OnBack()
    {
        var panel = Panel;
        if (panel == null) return;
        // An interstitial's back key waits for its close control, as the control does.
        if (panel.Kind == AdPanelKind.Interstitial && !panel.CloseShown) return;
        End(false);
    }

    private void End(bool watched)
    {
        var panel = Panel;
        if (panel == null) return;
        Panel = null;
        panel.Done(watched);
    }

    // ---- the ads ----

    private sealed class LocalBanner : IBannerAd
    {
        private readonly LocalAdNetwork _network;
        private bool _destroyed;

        public LocalBanner(LocalAdNetwork network) => _network = network;

        public LocalBanner Reset()
        {
            _destroyed = false;
            IsShown = false;
            return this;
        }

        public bool IsShown { get; private set; }

        public int HeightPixels => IsShown ? BannerHeightFor(_network._screenWidth, _network._screenHeight) : 0;

        public void Show()
        {
            if (!_destroyed && _network.Fills) IsShown = true;
        }

        public void Hide() => IsShown = false;

        public void Destroy()
        {
            _destroyed = true;
            IsShown = false;
        }
    }

    private sealed class LocalInterstitial : IInterstitialAd
    {
        private readonly LocalAdNetwork _network;
        private bool _destroyed;

        public LocalInterstitial(LocalAdNetwork network) => _network = network;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opened;
        public event Action? Closed;

        public bool IsLoaded { get; private set; }

        public void Load()
        {
            if (_network.Fills)
            {
                IsLoaded = true;
                Loaded?.Invoke();
            }
            else FailedToLoad?.Invoke(_network._mode == AdsMode.Offline ? "offline" : "no fill");
        }

        public void Show()
        {
            if (!IsLoaded || _destroyed || _network.Panel != null) return;
            IsLoaded = false;
            Opened?.Invoke();
            if (_network._mode == AdsMode.Skip) Closed?.Invoke();
            else _network.Open(new AdPanel(AdPanelKind.Interstitial, _ =>
            {
                if (!_destroyed) Closed?.Invoke();
            }));
        }

        public void Destroy()
        {
            _destroyed = true;
            IsLoaded = false;
        }
    }

    private sealed class LocalVideo : IRewardedVideoAd
    {
        private readonly LocalAdNetwork _network;

        public LocalVideo(LocalAdNetwork network) => _network = network;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opened;
        public event Action? Rewarded;
        public event Action? Closed;

        public bool IsLoaded { get; private set; }

        public void Load(string unitId)
        {
            if (_network.Fills)
            {
                IsLoaded = true;
                Loaded?.Invoke();
            }
            else FailedToLoad?.Invoke("no fill");
        }

        public void Show()
        {
            if (!IsLoaded || _network.Panel != null) return;
            IsLoaded = false;
            Opened?.Invoke();
            if (_network._mode == AdsMode.Skip)
            {
                Closed?.Invoke();
                return;
            }
            _network.Open(new AdPanel(AdPanelKind.Video, watched =>
            {
                if (watched) Rewarded?.Invoke();
                Closed?.Invoke();
            }));
        }
    }
}

internal enum AdPanelKind
{
    Interstitial,
    Video,
}

/// <summary>A panel in front of the game: its kind, how long it has shown, and what ends it.</summary>
internal sealed class AdPanel
{
    private readonly Action<bool> _done;

    public AdPanel(AdPanelKind kind, Action<bool> done)
    {
        Kind = kind;
        _done = done;
    }

    public AdPanelKind Kind { get; }
    public float Elapsed { get; set; }

    public bool CloseShown => Elapsed >= LocalAdNetwork.CloseDelay;

    /// <summary>The video's bar, 0 to 1.</summary>
    public float Progress => Math.Clamp(Elapsed / LocalAdNetwork.VideoLength, 0f, 1f);

    public void Done(bool watched) => _done(watched);
}

/// <summary>A rectangle of reference pixels, origin bottom left.</summary>
internal readonly record struct RectangleRef(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}
