using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;
using Korvamo.Game.Content;

namespace Korvamo.Game.Replays;

/// <summary>What playing a replay again showed.</summary>
public sealed record ReplayVerdict(int StepsRun, int ChecksMatched, StateChecksum? Recorded, StateChecksum? Replayed)
{
    public bool Matched => Recorded == null;

    /// <summary>The parts that differ at the first differing check, as "name recorded -> now".</summary>
    public IReadOnlyList<string> Differences => Recorded is { } r && Replayed is { } p ? r.DifferencesFrom(p) : Array.Empty<string>();
}

/// <summary>
/// Plays a replay again on a game of its own, with the header's seed, start options, clock,
/// settings and records, and compares the state with every checksum it holds. Nothing is read from
/// or written to the player's stores, and no window, sound or network is needed.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>Why this replay cannot be played on content of <paramref name="contentHash"/>; null when it can.</summary>
    /// <paramref name="playsAds"/> says whether a header's ad mode can be shown again here.
    public static string? Refusal(ReplayFile file, string contentHash, string name, Func<string, bool>? playsAds = null)
    {
        if (file.Header.ContentHash != contentHash)
            return $"replay '{name}' was recorded with other content ({Short(file.Header.ContentHash)}, this content is {Short(contentHash)}); it can only be checked on the content it was made with";
        if (file.Header.Ads is { } ads && playsAds?.Invoke(ads) != true)
            return $"replay '{name}' was recorded with ads shown (--ads {ads}), which cannot be shown again here, so its touches would land elsewhere. Record with --ads none to keep a replay";
        return null;
    }

    /// <summary>A game set up as the replay's session started, on stores of its own.</summary>
    public static GameHost NewHost(ReplayFile file, ReplayClock clock, GameContent? content, string? contentRoot, Action<string>? trace = null, ReplayAds? ads = null)
    {
        var h = file.Header;
        MemorySettingsStore settings;
        try
        {
            settings = MemorySettingsStore.FromJson(h.Settings);
        }
        catch (FormatException e)
        {
            throw new ReplayFormatException($"the replay's stored settings cannot be read: {e.Message}");
        }
        var saves = new MemorySaveStore();
        foreach (var kv in h.Saves) saves.SetBytes(kv.Key, kv.Value);
        return new GameHost(new GameHostOptions
        {
            Seed = h.Seed,
            Settings = settings,
            Saves = saves,
            Clock = clock,
            Content = content,
            ContentRoot = contentRoot,
            Analytics = new NullAnalyticsSink(),
            Links = new NullLinkOpener(),
            Http = ads?.Http ?? new NullHttpClient(),
            AdNetwork = ads?.Network,
            VideoNetwork = ads?.Video,
            Trace = trace,
            StartLevel = h.StartLevel,
            StartBoss = h.StartBoss,
            SystemLanguage = h.SystemLanguage,
        });
    }

    /// <summary>Plays the whole replay as fast as the machine allows and stops at the first check that differs.</summary>
    /// <remarks><paramref name="ads"/> makes the ads of a replay with an <c>ads</c> line; it is not asked otherwise.</remarks>
    public static ReplayVerdict Verify(ReplayFile file, GameContent? content = null, string? contentRoot = null, Action<string>? trace = null, Func<string, ReplayAds>? ads = null)
    {
        var clock = new ReplayClock(file.Header.ClockStart);
        var shown = file.Header.Ads is { } mode && ads != null ? ads(mode) : null;
        var host = NewHost(file, clock, content, contentRoot, trace, shown);
        try
        {
            var player = new ReplayPlayer(file, clock, f => WindowEvents.Focus(host, f), (w, h) =>
            {
                WindowEvents.ScreenSize(host, w, h);
                if (w > 0 && h > 0) shown?.ScreenSize?.Invoke(w, h);
            });
            var trail = new StateTrail();
            int check = 0;
            for (int step = 1; step <= file.Steps; step++)
            {
                player.Feed(host.Runtime, step);
                shown?.BeforeStep?.Invoke(host.Runtime.Input);
                host.Step();
                shown?.AfterStep?.Invoke();
                trail.Add(host.Runtime);
                if (check < file.Checks.Count && file.Checks[check].Step == step)
                {
                    var now = StateChecksum.Of(host.Runtime, step, trail.Value);
                    if (now != file.Checks[check]) return new ReplayVerdict(step, check, file.Checks[check], now);
                    check++;
                }
            }
            return new ReplayVerdict(file.Steps, check, null, null);
        }
        finally
        {
            host.Runtime.Dispose();
        }
    }

    private static string Short(string hash) => hash.Length > 19 ? hash[..19] + "…" : hash;
}

/// <summary>
/// What a window does to the game, in one place for the program and for replays: losing the focus
/// sends the game to the background first, as a phone does, and coming back is the reverse; a new
/// window size reaches the screen and the services.
/// </summary>
public static class WindowEvents
{
    public static void Focus(GameHost host, bool hasFocus)
    {
        if (hasFocus)
        {
            host.SendBackground(false);
            host.SendFocus(true);
        }
        else
        {
            host.SendFocus(false);
            host.SendBackground(true);
        }
    }

    public static void ScreenSize(GameHost host, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        host.Runtime.Screen.SetSize(width, height);
        GameServices.ScreenWidth = width;
        GameServices.ScreenHeight = height;
    }
}
