/*
 * Carries the settings that AdController reads at start-up and again whenever an interstitial
 * fails to load. Ids and the address must be supplied, while the timings have defaults; Validate
 * passes each value's rule to the given checker.
 */
using Korvamo.Game.Content;

namespace Korvamo.Game.Ads;

/// <summary>content/ads.json: the unit ids the ad controller asks for, the connectivity check and the retry pauses.</summary>
public sealed class AdsFile : IValidatedContent
{
    public const string Path = "ads.json";

    public required string BannerUnitId { get; init; }

    /// <summary>Interstitial slot 1.</summary>
    public required string InterstitialUnitId { get; init; }

    /// <summary>Interstitial slots 2 and 3.</summary>
    public required string SharedInterstitialUnitId { get; init; }

    public required string RewardedVideoUnitId { get; init; }
    public required string VideoNetworkGameId { get; init; }
    public required string ConnectivityCheckUrl { get; init; }
    public float BannerDelay { get; init; } = 5f;
    public float FirstRetryPause { get; init; } = 2f;
    /// <summary>
    /// Caps the doubling in AdController's slots: with the defaults, failures in a row wait 2, 4,
    /// 8, 16, 32, then 60.
    /// </summary>
    public float MaxRetryPause { get; init; } = 60f;

    public void Validate(ContentValidator check)
    {
        check.NotEmpty(BannerUnitId, nameof(BannerUnitId));
        check.NotEmpty(InterstitialUnitId, nameof(InterstitialUnitId));
        check.NotEmpty(SharedInterstitialUnitId, nameof(SharedInterstitialUnitId));
        check.NotEmpty(RewardedVideoUnitId, nameof(RewardedVideoUnitId));
        check.NotEmpty(VideoNetworkGameId, nameof(VideoNetworkGameId));
        check.Require(Uri.TryCreate(ConnectivityCheckUrl, UriKind.Absolute, out var uri) && (uri.Scheme == "http" || uri.Scheme == "https"),
            nameof(ConnectivityCheckUrl), "must be an http or https address");
        check.AtLeast(BannerDelay, 0f, nameof(BannerDelay));
        // Zero would never grow by doubling, so a failing slot would retry without pause.
        check.Above(FirstRetryPause, 0f, nameof(FirstRetryPause));
        check.Require(MaxRetryPause >= FirstRetryPause, nameof(MaxRetryPause), "must not be below firstRetryPause");
    }
}
