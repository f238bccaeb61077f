namespace Korvamo.Engine.Services;

/// <summary>
/// The display ad network: a bottom banner, interstitials and a rewarded video. Every event is
/// raised on the main thread, between or inside frame steps, never from a worker.
/// </summary>
public interface IAdNetwork
{
    /// <summary>A full-width banner anchored at the bottom of the screen; it starts loading and stays hidden until shown.</summary>
    IBannerAd CreateBanner(string unitId);

    /// <summary>A new interstitial for this unit; nothing happens until <see cref="IInterstitialAd.Load"/>.</summary>
    IInterstitialAd CreateInterstitial(string unitId);

    /// <summary>The network's one rewarded-video service.</summary>
    IRewardedVideoAd RewardedVideo { get; }
}

public interface IBannerAd
{
    void Show();
    void Hide();
    void Destroy();
    bool IsShown { get; }

    /// <summary>The banner's height in window pixels; 0 while it is hidden or gone.</summary>
    int HeightPixels { get; }
}

public interface IInterstitialAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;
    event Action? Closed;

    void Load();
    bool IsLoaded { get; }
    void Show();

    /// <summary>Forgets the ad; no event of it is raised afterwards.</summary>
    void Destroy();
}

public interface IRewardedVideoAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opened;

    /// <summary>The video was watched far enough to earn its reward.</summary>
    event Action? Rewarded;
    event Action? Closed;

    void Load(string unitId);
    bool IsLoaded { get; }
    void Show();
}

/// <summary>The video network: rewarded videos by placement name, each show ending with one result.</summary>
public interface IVideoAdNetwork
{
    void Initialize(string gameId);
    bool IsReady(string placement);

    /// <summary>Shows the placement's video; <paramref name="onResult"/> hears once how it ended.</summary>
    void Show(string placement, Action<AdShowResult> onResult);
}
