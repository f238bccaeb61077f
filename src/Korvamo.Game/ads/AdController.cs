using Korvamo.Engine.Services;
using Korvamo.Engine.Time;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Ads;

/// <summary>
/// The one object that talks to the ad networks, for the whole program (it survives reloads):
/// the bottom banner with the split of the view above it, three interstitial slots, the display
/// network's rewarded video (the handle form) and the video network's (the delegate form), and
/// the connectivity flag.
/// <para>
/// Callers decide when to ask; every request that finds an ad ready shows it. A callback handed
/// over with a request runs at most once and only in the scene that handed it over. A slot that
/// fails to load asks again on the scheduler after growing pauses, so an offline device does
/// not loop.
/// </para>
/// </summary>
internal sealed class AdController : Behaviour
{
    public const int SlotCount = 3;

    /// <summary>The video network's placement.</summary>
    public const string VideoPlacement = "rewardedVideo";

    private static AdController? _instance;

    /// <summary>The controller, or null when there is none in the running program.</summary>
    public static AdController? Instance => SceneInstance.Live(_instance);

    private bool _duplicate;
    private AdsFile _config = null!;
    private IAdNetwork _network = null!;
    private IVideoAdNetwork _videos = null!;

    private readonly Slot[] _slots = new Slot[SlotCount];

    private IBannerAd? _bannerView;
    private bool _bannerTraced;

    /// <summary>False until the connectivity check answers, and false when it failed.</summary>
    public bool isConnectedToInternet { get; private set; }

    private HttpRequest? _connectivity;

    // The callback for the next interstitial that opens, with the scene that handed it over.
    private Action? _loadintaction;
    private Scene? _actionScene;

    // The handle form's reward callback, for the display network's video being shown.
    private Action? _onRewardVideoPlayed;
    private Scene? _rewardScene;
    private bool _rewardedThisShowing;

    /// <summary>Load requests made per slot (index 0 is slot 1), counting every retry.</summary>
    public int LoadRequests(int slot) => _slots[slot - 1].Requests;

    /// <summary>The pause the slot waits before its next retry; 0 while it is not failing.</summary>
    public float RetryPause(int slot) => _slots[slot - 1].NextPause;

    public bool isBannerShown => _bannerView?.IsShown ?? false;

    protected override void Awake()
    {
        if (SceneInstance.IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            _duplicate = true;
            GameObject.Destroy();
            return;
        }
        _instance = this;
        _config = GameServices.Content.Ads;
        _network = GameServices.AdNetwork;
        _videos = GameServices.VideoNetwork;
        for (int i = 0; i < SlotCount; i++)
        {
            _slots[i] = new Slot(this, i + 1, i == 0 ? _config.InterstitialUnitId : _config.SharedInterstitialUnitId);
            _slots[i].Load();
        }
        Scheduler.Schedule(_config.BannerDelay, LoadBannerAd, ClockKind.Real, this, nameof(LoadBannerAd));
        _videos.Initialize(_config.VideoNetworkGameId);
        var video = _network.RewardedVideo;
        video.Rewarded += HandleRewardBasedVideoRewarded;
        video.Closed += HandleRewardBasedVideoClosed;
        video.FailedToLoad += m => Log.Info("rewarded video failed to load: " + m);
        LoadFirstNetworkRewardedVideo();
        Scene.DontDestroyOnLoad(GameObject);
        _connectivity = GameServices.Http.GetText(_config.ConnectivityCheckUrl, TimeSpan.FromSeconds(10));
    }

    protected override void OnDestroy()
    {
        if (!_duplicate && ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>The connectivity check is polled until it answers.</summary>
    protected override void Update()
    {
        if (_connectivity is not { IsDone: true } check) return;
        _connectivity = null;
        isConnectedToInternet = check.Succeeded;
        if (!check.Succeeded) Log.Info("connectivity check failed: " + check.Error);
    }

    // ---- banner ----

    private void LoadBannerAd()
    {
        _bannerView?.Destroy();
        _bannerView = _network.CreateBanner(_config.BannerUnitId);
        _bannerView.Hide();
    }

    public void ShowBanner()
    {
        if (isConnectedToInternet)
        {
            if (_bannerView == null) return;
            _bannerView.Show();
            TraceBanner();
            SplitScreen.Instance?.SplitCamera();
        }
        else SplitScreen.Instance?.UnSplitCamera();
    }

    public void ShowBanner(float time) => Scheduler.Schedule(time, ShowBanner, ClockKind.Real, this, nameof(ShowBanner));

    public void HideBanner()
    {
        if (isConnectedToInternet)
        {
            if (_bannerView == null) return;
            _bannerView.Hide();
            TraceBanner();
        }
        SplitScreen.Instance?.UnSplitCamera();
    }

    /// <summary>The banner's height in window pixels; 0 when there is no banner or it is hidden.</summary>
    public int GetBannerHeight() => _bannerView?.HeightPixels ?? 0;

    private void TraceBanner()
    {
        bool shown = _bannerView?.IsShown ?? false;
        if (shown == _bannerTraced) return;
        _bannerTraced = shown;
        GameTrace.Ad("banner", shown ? "shown" : "hidden");
    }

    // ---- interstitials ----

    public void ShowInterstitialAd1() => _slots[0].Show();
    public void ShowInterstitialAd2() => _slots[1].Show();
    public void ShowInterstitialAd3() => _slots[2].Show();

    public void ShowInterstitialAd1(Action action) => ShowInterstitial(0, action);
    public void ShowInterstitialAd2(Action action) => ShowInterstitial(1, action);
    public void ShowInterstitialAd3(Action action) => ShowInterstitial(2, action);

    /// <summary>Shows the slot's ad and keeps <paramref name="action"/> for its opening, when there is an ad to open.</summary>
    private void ShowInterstitial(int index, Action action)
    {
        if (!_slots[index].IsLoaded) return;
        _loadintaction = action;
        _actionScene = Runtime.Scene;
        _slots[index].Show();
    }

    public bool GetAvailInterstitial1() => _slots[0].IsLoaded;
    public bool GetAvailInterstitial2() => _slots[1].IsLoaded;
    public bool GetAvailInterstitial3() => _slots[2].IsLoaded;

    /// <summary>Any slot opened: the waiting callback runs once, and only if its scene is still the running one.</summary>
    private void HandleOnAdOpened()
    {
        var action = _loadintaction;
        var scene = _actionScene;
        _loadintaction = null;
        _actionScene = null;
        if (action != null && IsRunning(scene)) action();
    }

    private bool IsRunning(Scene? scene) => scene != null && !scene.IsUnloaded && ReferenceEquals(scene, Runtime.Scene);

    // ---- rewarded videos ----

    public bool GetFirstNetworkRewardAvailable() => _network.RewardedVideo.IsLoaded;

    public bool GetSecondNetworkRewardAvailable() => _videos.IsReady(VideoPlacement);

    public bool GetRewardAvailable() => GetFirstNetworkRewardAvailable() || GetSecondNetworkRewardAvailable();

    /// <summary>
    /// The delegate form, on the video network: nothing at all when it is not ready; otherwise
    /// <paramref name="onVideoPlayed"/> hears once whether the video was watched to the end.
    /// </summary>
    public void PlayDelegateRewardVideo(Action<bool> onVideoPlayed)
    {
        if (!GetSecondNetworkRewardAvailable()) return;
        var scene = Runtime.Scene;
        bool answered = false;
        _videos.Show(VideoPlacement, result =>
        {
            if (answered) return;
            answered = true;
            GameTrace.Ad("reward", "second", result switch
            {
                AdShowResult.Finished => "finished",
                AdShowResult.Skipped => "skipped",
                _ => "failed",
            });
            if (IsRunning(scene)) onVideoPlayed(result == AdShowResult.Finished);
        });
    }

    /// <summary>
    /// The handle form, on the display network: <paramref name="onRewardVideoPlayed"/> runs when
    /// the reward comes, at most once; a video closed early answers nothing. Without a loaded
    /// video the video network's is shown and its result is ignored.
    /// </summary>
    public void MethodTocallOnHandle(Action onRewardVideoPlayed)
    {
        ShowFirstNetworkRewardVideo();
        _onRewardVideoPlayed = onRewardVideoPlayed;
        _rewardScene = Runtime.Scene;
    }

    private void ShowFirstNetworkRewardVideo()
    {
        var video = _network.RewardedVideo;
        if (video.IsLoaded)
        {
            _rewardedThisShowing = false;
            video.Show();
        }
        else if (_videos.IsReady(VideoPlacement)) _videos.Show(VideoPlacement, HandleShowResult);
    }

    /// <summary>The video network's result when the game did not ask for one.</summary>
    private static void HandleShowResult(AdShowResult result) => GameTrace.Ad("reward", "second", result switch
    {
        AdShowResult.Finished => "finished",
        AdShowResult.Skipped => "skipped",
        _ => "failed",
    });

    private void HandleRewardBasedVideoRewarded()
    {
        _rewardedThisShowing = true;
        GameTrace.Ad("reward", "first", "finished");
        var callback = _onRewardVideoPlayed;
        var scene = _rewardScene;
        _onRewardVideoPlayed = null;
        _rewardScene = null;
        if (callback != null && IsRunning(scene)) callback();
    }

    private void HandleRewardBasedVideoClosed()
    {
        if (!_rewardedThisShowing) GameTrace.Ad("reward", "first", "skipped");
        _rewardedThisShowing = false;
        // A video closed early pays nothing, now or later.
        _onRewardVideoPlayed = null;
        _rewardScene = null;
        LoadFirstNetworkRewardedVideo();
    }

    private void LoadFirstNetworkRewardedVideo() => _network.RewardedVideo.Load(_config.RewardedVideoUnitId);

    /// <summary>One interstitial slot: load, show, close and reload; a failed load retries after a growing pause.</summary>
    private sealed class Slot
    {
        private readonly AdController _owner;
        private readonly int _number;
        private readonly string _unitId;
        private readonly string _retryName;
        private IInterstitialAd? _ad;

        public Slot(AdController owner, int number, string unitId)
        {
            _owner = owner;
            _number = number;
            _unitId = unitId;
            _retryName = "RetryInterstitial" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        public int Requests { get; private set; }
        public float NextPause { get; private set; }

        public bool IsLoaded => _ad?.IsLoaded ?? false;

        public void Load()
        {
            var ad = _owner._network.CreateInterstitial(_unitId);
            _ad = ad;
            ad.Closed += () => OnClosed(ad);
            ad.Loaded += () => OnLoaded(ad);
            ad.FailedToLoad += message => OnFailed(ad, message);
            ad.Opened += () => OnOpened(ad);
            Requests++;
            ad.Load();
        }

        public void Show()
        {
            if (_ad is { IsLoaded: true } ad) ad.Show();
        }

        private void OnLoaded(IInterstitialAd ad)
        {
            if (ad != _ad) return;
            NextPause = 0;
        }

        private void OnOpened(IInterstitialAd ad)
        {
            if (ad != _ad) return;
            GameTrace.Ad("interstitial", Number, "opened");
            _owner.HandleOnAdOpened();
        }

        private void OnClosed(IInterstitialAd ad)
        {
            if (ad != _ad) return;
            GameTrace.Ad("interstitial", Number, "closed");
            ad.Destroy();
            Load();
        }

        private void OnFailed(IInterstitialAd ad, string message)
        {
            if (ad != _ad) return;
            Log.Info($"interstitial {Number} failed to load: {message}");
            GameTrace.Ad("interstitial", Number, "failed");
            ad.Destroy();
            _ad = null;
            var config = _owner._config;
            float pause = NextPause <= 0 ? config.FirstRetryPause : Math.Min(NextPause * 2, config.MaxRetryPause);
            NextPause = pause;
            _owner.Scheduler.Schedule(pause, Load, ClockKind.Real, _owner, _retryName);
        }

        private string Number => _number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
