using Korvamo.Desktop.Ads;
using Korvamo.Desktop.Cli;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;
using Korvamo.Engine.UI;
using Korvamo.Game.Content;
using Korvamo.Game.Core;
using Korvamo.Game.Replays;

namespace Korvamo.Desktop.Hosting;

/// <summary>The real game behind the program's loops: a <see cref="GameHost"/> on the opened data folder.</summary>
internal sealed class GameHostSession : IGameSession, IDisposable
{
    private readonly GameHost _host;
    private readonly SystemHttpClient? _http;
    private readonly SettlingHttpClient? _settling;
    private readonly LocalAdNetwork? _ads;
    private bool _quit;

    public GameHostSession(LaunchOptions options, DataFolder data, string? contentRoot, StartupTimes? startup = null, bool? recorded = null)
    {
        var system = new SystemWallClock();
        // A recorded session reads the date through a clock whose seconds the replay notes.
        var clock = new ReplayClock(system);
        // A window session is recorded; a headless one only when asked.
        bool record = recorded ?? !options.Headless;
        // Read here rather than inside the host, so start-up can say what each part cost.
        var root = contentRoot ?? ContentLoader.FindRoot();
        var content = GameContent.Load(root);
        startup?.Mark("content");
        var strings = content.NewStrings();
        startup?.Mark("strings");
        // Headless runs stay on this machine (no browser opens, no request leaves it) unless a
        // promotion address is given on the command line.
        if (!options.Headless || !string.IsNullOrEmpty(options.PromoEntry) || !string.IsNullOrEmpty(options.PromoExit)) _http = new SystemHttpClient();
        if (options.Headless && _http != null) _settling = new SettlingHttpClient(_http);
        int seed = options.Seed ?? unchecked((int)system.Now.Ticks);
        var language = SystemLanguage();
        var settings = new JsonSettingsStore(data);
        var saves = new FileSaveStore(data);
        // What the stores hold before the game is made is where a replay of this session starts.
        if (record)
        {
            Clock = clock;
            ReplayStart = new ReplayHeader
            {
                ContentHash = ContentFingerprint.Of(root),
                Seed = seed,
                StartLevel = options.StartLevel,
                StartBoss = options.Boss,
                SystemLanguage = language,
                // Only the modes that put ads on the screen: failing ones show nothing, as none does.
                Ads = options.Ads is AdsMode.Local or AdsMode.Skip ? options.Ads.ToString().ToLowerInvariant() : null,
                ClockStart = clock.Ticks,
                Settings = settings.ToJson(),
                Saves = ReplayStore.SavedRecords(data),
            };
        }
        // The local ad network answers the ads' connectivity check the content names.
        IHttpClient http = _settling != null ? _settling : _http != null ? _http : new NullHttpClient();
        IAdNetwork adNetwork = new NullAdNetwork();
        IVideoAdNetwork videoNetwork = new NullAdNetwork();
        if (options.Ads != AdsMode.None)
        {
            _ads = new LocalAdNetwork(options.Ads);
            adNetwork = _ads;
            videoNetwork = _ads;
            if (options.Ads == AdsMode.Offline) http = new NullHttpClient();
            else
            {
                var local = new LocalAnswerHttpClient(http);
                local.Answer(content.Ads.ConnectivityCheckUrl, "ok");
                http = local;
            }
        }
        _host = new GameHost(new GameHostOptions
        {
            Seed = seed,
            Settings = settings,
            Saves = saves,
            Clock = record ? clock : system,
            ContentRoot = contentRoot,
            Content = content,
            Localization = strings,
            AdNetwork = adNetwork,
            VideoNetwork = videoNetwork,
            Analytics = new JsonLinesAnalyticsSink(data, system),
            Links = options.Headless ? new NullLinkOpener() : new XdgLinkOpener(),
            Http = http,
            Trace = options.Trace ? TraceWriter.Line : null,
            SystemLanguage = language,
            StartLevel = options.StartLevel,
            StartBoss = options.Boss,
            PromoEntryUrl = options.PromoEntry,
            PromoExitUrl = options.PromoExit,
        });
        startup?.Mark("scene");
    }

    /// <summary>A session made from a replay: its game (and its ads, when it showed some) was set up from the replay's header.</summary>
    public GameHostSession(GameHost host, ReplayClock clock, LocalAdNetwork? ads = null)
    {
        _host = host;
        Clock = clock;
        _ads = ads;
    }

    /// <summary>The header a replay of this session starts with; null when the session is not recorded.</summary>
    public ReplayHeader? ReplayStart { get; }

    public ReplayClock? Clock { get; }

    /// <summary>The user's language: the culture .NET found, else the locale variables a terminal sets.</summary>
    private static string? SystemLanguage()
    {
        var name = System.Globalization.CultureInfo.CurrentUICulture.Name;
        if (name.Length > 0) return name;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return null;
    }

    public Runtime Runtime => _host.Runtime;
    public bool QuitRequested => _host.QuitRequested;
    public GameHost Host => _host;

    /// <summary>The local ad network, drawn by the window; null with --ads none.</summary>
    public LocalAdNetwork? Ads => _ads;

    /// <summary>
    /// One step; while an ad panel shows, the input waiting for the step is the panel's. A
    /// headless run first lets the requests in flight finish.
    /// </summary>
    public void Step()
    {
        _settling?.Settle();
        _ads?.TakeInput(_host.Runtime.Input);
        _host.Step();
        _ads?.Advance(Korvamo.Engine.Time.GameTime.FixedStep);
    }

    public System.Numerics.Vector2? FindPress(string name) => _ads?.FindControl(name) ?? _host.FindPress(name);

    public void SetScreenSize(int width, int height)
    {
        WindowEvents.ScreenSize(_host, width, height);
        if (width > 0 && height > 0) _ads?.SetScreenSize(width, height);
    }

    /// <summary>Losing the focus sends the game to the background first, as a phone does; coming back is the reverse.</summary>
    public void SendFocus(bool hasFocus) => WindowEvents.Focus(_host, hasFocus);

    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        _host.Quit();
    }

    public void Dispose()
    {
        _host.Runtime.Dispose();
        _http?.Dispose();
    }
}
