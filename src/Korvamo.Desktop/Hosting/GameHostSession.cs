using Korvamo.Desktop.Ads;
using Korvamo.Desktop.Cli;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;
using Korvamo.Engine.UI;
using Korvamo.Game.Content;
using Korvamo.Game.Core;

namespace Korvamo.Desktop.Hosting;

/// <summary>The real game behind the program's loops: a <see cref="GameHost"/> on the opened data folder.</summary>
internal sealed class GameHostSession : IGameSession, IDisposable
{
    private readonly GameHost _host;
    private readonly SystemHttpClient? _http;
    private readonly SettlingHttpClient? _settling;
    private readonly LocalAdNetwork? _ads;
    private bool _quit;

    public GameHostSession(LaunchOptions options, DataFolder data, string? contentRoot, StartupTimes? startup = null)
    {
        var clock = new SystemWallClock();
        // Read here rather than inside the host, so start-up can say what each part cost.
        var content = GameContent.Load(contentRoot ?? ContentLoader.FindRoot());
        startup?.Mark("content");
        var strings = content.NewStrings();
        startup?.Mark("strings");
        // Headless runs stay on this machine (no browser opens, no request leaves it) unless a
        // promotion address is given on the command line.
        if (!options.Headless || !string.IsNullOrEmpty(options.PromoEntry) || !string.IsNullOrEmpty(options.PromoExit)) _http = new SystemHttpClient();
        if (options.Headless && _http != null) _settling = new SettlingHttpClient(_http);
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
            Seed = options.Seed ?? unchecked((int)clock.Now.Ticks),
            Settings = new JsonSettingsStore(data),
            Saves = new FileSaveStore(data),
            Clock = clock,
            ContentRoot = contentRoot,
            Content = content,
            Localization = strings,
            AdNetwork = adNetwork,
            VideoNetwork = videoNetwork,
            Analytics = new JsonLinesAnalyticsSink(data, clock),
            Links = options.Headless ? new NullLinkOpener() : new XdgLinkOpener(),
            Http = http,
            Trace = options.Trace ? TraceWriter.Line : null,
            SystemLanguage = SystemLanguage(),
            StartLevel = options.StartLevel,
            StartBoss = options.Boss,
            PromoEntryUrl = options.PromoEntry,
            PromoExitUrl = options.PromoExit,
        });
        startup?.Mark("scene");
    }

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
        if (width <= 0 || height <= 0) return;
        _host.Runtime.Screen.SetSize(width, height);
        _ads?.SetScreenSize(width, height);
        GameServices.ScreenWidth = width;
        GameServices.ScreenHeight = height;
    }

    /// <summary>Losing the focus sends the game to the background first, as a phone does; coming back is the reverse.</summary>
    public void SendFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            _host.SendBackground(false);
            _host.SendFocus(true);
        }
        else
        {
            _host.SendFocus(false);
            _host.SendBackground(true);
        }
    }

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
