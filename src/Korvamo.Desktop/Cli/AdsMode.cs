namespace Korvamo.Desktop.Cli;

/// <summary>What the ad networks of this run do (<c>--ads</c>).</summary>
public enum AdsMode
{
    /// <summary>The local network: banner, interstitial and rewarded panels drawn in the window, taking the input while shown.</summary>
    Local,

    /// <summary>No ad ever loads (and none fails): the headless default, so scripts keep their timing.</summary>
    None,

    /// <summary>Every ad loads; each one shown closes at once, and every rewarded video is skipped.</summary>
    Skip,

    /// <summary>Every load fails at once (the controller retries after growing pauses).</summary>
    Fail,

    /// <summary>As <see cref="Fail"/>, and the connectivity check fails too: no banner and no split.</summary>
    Offline,
}
