/*
 * Implements both ad interfaces with empty methods and constant answers, so ad code can run with
 * no network behind it. The Create methods and RewardedVideo hand out private ad objects whose
 * IsShown or IsLoaded stays false whatever is called on them. No state changes after construction,
 * so calls may come in any order or be repeated.
 */
namespace Korvamo.Engine.Services;

/// <summary>
/// Networks that never answer: no banner height, no interstitial or video ever loads, and no
/// load fails either, so nothing is retried. The game's default when the host gives no ads.
/// </summary>
public sealed class NullAdNetwork : IAdNetwork, IVideoAdNetwork
{
    /// <summary>
    /// One object for the network's lifetime, whereas each Create call returns a new one.
    /// </summary>
    public IRewardedVideoAd RewardedVideo { get; } = new NoVideo();

    public IBannerAd CreateBanner(string unitId) => new NoBanner();

    public IInterstitialAd CreateInterstitial(string unitId) => new NoInterstitial();

    public void Initialize(string gameId)
    {
    }

    public bool IsReady(string placement) => false;

    /// <summary>
    /// onResult is not invoked, so a caller must not wait for it; IsReady returning false says so
    /// beforehand.
    /// </summary>
    public void Show(string placement, Action<AdShowResult> onResult)
    {
    }

    private sealed class NoBanner : IBannerAd
    {
        public bool IsShown => false;
        public int HeightPixels => 0;

        public void Show()
        {
        }

        public void Hide()
        {
        }

        public void Destroy()
        {
        }
    }

#pragma warning disable CS0067 // the events of an ad that never loads are never raised
    private sealed class NoInterstitial : IInterstitialAd
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opened;
        public event Action? Closed;

        public bool IsLoaded => false;

        public void Load()
        {
        }

        public void Show()
        {
        }

        public void Destroy()
        {
        }
    }

    private sealed class NoVideo : IRewardedVideoAd
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opened;
        public event Action? Rewarded;
        public event Action? Closed;

        public bool IsLoaded => false;

        public void Load(string unitId)
        {
        }

        public void Show()
        {
        }
    }
#pragma warning restore CS0067
}
