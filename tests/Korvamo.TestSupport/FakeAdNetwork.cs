using Korvamo.Engine.Services;

namespace Korvamo.TestSupport;

/// <summary>How a fake ad answers a load.</summary>
public enum FakeFill
{
    /// <summary>Loaded at once.</summary>
    Fill,

    /// <summary>Fails at once with "no fill".</summary>
    Fail,

    /// <summary>Waits until the test calls <see cref="FakeAdNetwork.AnswerPending"/> or <see cref="FakeAdNetwork.FailPending"/>.</summary>
    Hold,
}

/// <summary>
/// Both ad networks as a test scripts them, like <see cref="FakeHttpClient"/>: each kind of ad
/// fills, fails or holds its loads; a shown ad stays open until the test closes it, finishes it,
/// skips it or fails it. Every load, show and banner change is counted.
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork, IVideoAdNetwork
{
    private readonly List<(Action Yes, Action No)> _held = new();

    public FakeFill Interstitials { get; set; } = FakeFill.Fill;
    public FakeFill Videos { get; set; } = FakeFill.Fill;

    /// <summary>Whether the video network has its placement ready.</summary>
    public bool VideoNetworkReady { get; set; }

    public int BannerHeight { get; set; } = 150;

    /// <summary>When false, a shown interstitial reports its opening only when the test calls <see cref="FakeInterstitial.RaiseOpened"/>.</summary>
    public bool OpenAtOnce { get; set; } = true;

    public List<FakeBanner> Banners { get; } = new();
    public List<FakeInterstitial> CreatedInterstitials { get; } = new();
    public FakeVideo Video { get; }
    public string? InitializedWith { get; private set; }
    public int VideoNetworkShows { get; private set; }

    private Action<AdShowResult>? _videoNetworkAnswer;

    public FakeAdNetwork() => Video = new FakeVideo(this);

    public IRewardedVideoAd RewardedVideo => Video;

    public int PendingCount => _held.Count;

    public FakeBanner? Banner => Banners.Count == 0 ? null : Banners[^1];

    public IBannerAd CreateBanner(string unitId)
    {
        var banner = new FakeBanner(this, unitId);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new FakeInterstitial(this, unitId);
        CreatedInterstitials.Add(ad);
        return ad;
    }

    /// <summary>Interstitials of this unit created so far (live or destroyed), oldest first.</summary>
    public IEnumerable<FakeInterstitial> InterstitialsOf(string unitId) => CreatedInterstitials.Where(i => i.UnitId == unitId);

    /// <summary>The interstitial that is open now, if any.</summary>
    public FakeInterstitial? Open => CreatedInterstitials.FirstOrDefault(i => i.IsOpen);

    public int LoadAttempts => CreatedInterstitials.Sum(i => i.Loads);

    public void AnswerPending() => Drain(success: true);

    public void FailPending() => Drain(success: false);

    private void Drain(bool success)
    {
        var held = _held.ToArray();
        _held.Clear();
        foreach (var (yes, no) in held) (success ? yes : no)();
    }

    internal void Answer(FakeFill fill, Action loaded, Action failed)
    {
        switch (fill)
        {
            case FakeFill.Fill: loaded(); break;
            case FakeFill.Fail: failed(); break;
            default: _held.Add((loaded, failed)); break;
        }
    }

    public void Initialize(string gameId) => InitializedWith = gameId;

    public bool IsReady(string placement) => VideoNetworkReady && _videoNetworkAnswer == null;

    public void Show(string placement, Action<AdShowResult> onResult)
    {
        VideoNetworkShows++;
        _videoNetworkAnswer = onResult;
    }

    /// <summary>Ends the video network's open video with this result.</summary>
    public void EndVideoNetworkShow(AdShowResult result)
    {
        var answer = _videoNetworkAnswer ?? throw new InvalidOperationException("no video of the video network is showing");
        _videoNetworkAnswer = null;
        answer(result);
    }

    public bool VideoNetworkShowing => _videoNetworkAnswer != null;

    public sealed class FakeBanner : IBannerAd
    {
        private readonly FakeAdNetwork _network;

        internal FakeBanner(FakeAdNetwork network, string unitId)
        {
            _network = network;
            UnitId = unitId;
        }

        public string UnitId { get; }
        public bool IsShown { get; private set; }
        public bool Destroyed { get; private set; }
        public int HeightPixels => IsShown ? _network.BannerHeight : 0;

        public void Show()
        {
            if (!Destroyed) IsShown = true;
        }

        public void Hide() => IsShown = false;

        public void Destroy()
        {
            Destroyed = true;
            IsShown = false;
        }
    }

    public sealed class FakeInterstitial : IInterstitialAd
    {
        private readonly FakeAdNetwork _network;

        internal FakeInterstitial(FakeAdNetwork network, string unitId)
        {
            _network = network;
            UnitId = unitId;
        }

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opened;
        public event Action? Closed;

        public string UnitId { get; }
        public int Loads { get; private set; }
        public bool IsLoaded { get; private set; }
        public bool IsOpen { get; private set; }
        public bool Destroyed { get; private set; }
        public int Shows { get; private set; }

        public void Load()
        {
            Loads++;
            _network.Answer(_network.Interstitials, () =>
            {
                if (Destroyed) return;
                IsLoaded = true;
                Loaded?.Invoke();
            }, () =>
            {
                if (!Destroyed) FailedToLoad?.Invoke("no fill");
            });
        }

        public void Show()
        {
            if (!IsLoaded || Destroyed) return;
            IsLoaded = false;
            IsOpen = true;
            Shows++;
            if (_network.OpenAtOnce) Opened?.Invoke();
        }

        /// <summary>The network reports the opening late (with <see cref="FakeAdNetwork.OpenAtOnce"/> off).</summary>
        public void RaiseOpened() => Opened?.Invoke();

        /// <summary>The player closes the open ad.</summary>
        public void Close()
        {
            if (!IsOpen) throw new InvalidOperationException("the interstitial is not open");
            IsOpen = false;
            Closed?.Invoke();
        }

        public void Destroy()
        {
            Destroyed = true;
            IsLoaded = false;
        }
    }

    public sealed class FakeVideo : IRewardedVideoAd
    {
        private readonly FakeAdNetwork _network;

        internal FakeVideo(FakeAdNetwork network) => _network = network;

        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opened;
        public event Action? Rewarded;
        public event Action? Closed;

        public int Loads { get; private set; }
        public bool IsLoaded { get; private set; }
        public bool IsOpen { get; private set; }
        public int Shows { get; private set; }

        public void Load(string unitId)
        {
            Loads++;
            _network.Answer(_network.Videos, () =>
            {
                IsLoaded = true;
                Loaded?.Invoke();
            }, () => FailedToLoad?.Invoke("no fill"));
        }

        public void Show()
        {
            if (!IsLoaded) return;
            IsLoaded = false;
            IsOpen = true;
            Shows++;
            Opened?.Invoke();
        }

        /// <summary>Watched to the end: the reward, then the close.</summary>
        public void Finish()
        {
            Rewarded?.Invoke();
            Close();
        }

        /// <summary>Closed early: no reward.</summary>
        public void Close()
        {
            if (!IsOpen) throw new InvalidOperationException("the video is not open");
            IsOpen = false;
            Closed?.Invoke();
        }
    }
}
