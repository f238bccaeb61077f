using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;
using Korvamo.Game.Content;

namespace Korvamo.Game.Tests;

/// <summary>
/// A headless game with in-memory stores and a wall clock the test moves. Passing the stores of
/// an earlier game models a second launch of the program on the same device.
/// </summary>
internal sealed class TestGame
{
    public TestGame(InMemorySettingsStore? settings = null, MemorySaveStore? saves = null, DateTime? now = null,
        bool focusAtLaunch = true, int seed = 1, bool splash = false, ILinkOpener? links = null, GameContent? content = null,
        string? systemLanguage = null, int screenWidth = 1080, int screenHeight = 1920,
        Func<ISettingsStore, ISettingsStore>? settingsView = null, Func<ISaveFileStore, ISaveFileStore>? savesView = null,
        FakeAdNetwork? ads = null, bool online = true, bool answerConnectivity = true, IAnalyticsSink? analytics = null,
        FakeHttpClient? http = null, string? promoEntry = null, string? promoExit = null)
    {
        Runtime.RethrowBehaviourExceptions = true;
        Settings = settings ?? new InMemorySettingsStore();
        Saves = saves ?? new MemorySaveStore();
        Clock = new FakeWallClock(now ?? new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        Ads = ads ?? new FakeAdNetwork();
        // A test of the promotion panels brings its own server, which answers the check as well.
        Http = http ?? new FakeHttpClient { AnswerImmediately = answerConnectivity };
        var check = (content ?? TestContent.Shipped).Ads.ConnectivityCheckUrl;
        if (online) Http.AddText(check, "ok");
        else Http.AddFailure(check, "no network");
        Host = new GameHost(new GameHostOptions
        {
            Seed = seed,
            Content = content ?? TestContent.Shipped,
            Links = links,
            Analytics = analytics,
            Http = Http,
            AdNetwork = Ads,
            VideoNetwork = Ads,
            PromoEntryUrl = promoEntry,
            PromoExitUrl = promoExit,
            SystemLanguage = systemLanguage,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            // A view stands between the game and the stores when a test watches or stops its writes.
            Settings = settingsView?.Invoke(Settings) ?? Settings,
            Saves = savesView?.Invoke(Saves) ?? Saves,
            Clock = Clock,
            Trace = Trace.Add,
            FocusAtLaunch = focusAtLaunch,
            // Tests of other screens start from the menu; the splash has tests of its own.
            SkipSplash = !splash,
        });
    }

    public InMemorySettingsStore Settings { get; }
    public MemorySaveStore Saves { get; }
    public FakeWallClock Clock { get; }

    /// <summary>Both ad networks; every ad fills at once unless the test says otherwise.</summary>
    public FakeAdNetwork Ads { get; }

    /// <summary>Answers the ads' connectivity check (with a failure when made offline).</summary>
    public FakeHttpClient Http { get; }
    public List<string> Trace { get; } = new();
    public GameHost Host { get; }

    public GameManager Gm => Host.GameManager;
    public GameState State => Host.State;

    public TestGame Step(int count = 1)
    {
        Host.Steps(count);
        return this;
    }

    public TestGame Seconds(float seconds)
    {
        Host.RunSeconds(seconds);
        return this;
    }

    /// <summary>A reload builds the new scene at the end of the step that asked; its first frame is the step after.</summary>
    public TestGame AfterReload() => Step(2);

    /// <summary>First step done: on a first launch the menu is reached.</summary>
    public TestGame InMenu()
    {
        Step();
        Assert.Equal(GameState.MenuState, State);
        return this;
    }

    public TestGame Playing()
    {
        InMenu();
        GameManager.StartGame();
        Step();
        return this;
    }

    /// <summary>The part of the trace after the time column.</summary>
    public List<string> TraceOf(string kind)
    {
        var lines = new List<string>();
        foreach (var line in Trace)
        {
            var parts = line.Split('\t');
            if (parts[1] == kind) lines.Add(string.Join('\t', parts, 2, parts.Length - 2));
        }
        return lines;
    }

    /// <summary>A quick tap of the back key: it goes down and up within one step, as a script's "key back" does.</summary>
    public void TapBack()
    {
        Host.Runtime.Input.EnqueueBackKey(true);
        Host.Runtime.Input.EnqueueBackKey(false);
        Step();
    }

    public void PressBack()
    {
        Host.Runtime.Input.EnqueueBackKey(true);
        Step();
        Host.Runtime.Input.EnqueueBackKey(false);
        Step();
    }
}
