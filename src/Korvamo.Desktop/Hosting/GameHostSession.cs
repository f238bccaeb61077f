using Korvamo.Desktop.Cli;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;
using Korvamo.Engine.UI;
using Korvamo.Game.Core;

namespace Korvamo.Desktop.Hosting;

/// <summary>The real game behind the program's loops: a <see cref="GameHost"/> on the opened data folder.</summary>
internal sealed class GameHostSession : IGameSession, IDisposable
{
    private readonly GameHost _host;
    private readonly SystemHttpClient? _http;
    private readonly SettlingHttpClient? _settling;
    private bool _quit;

    public GameHostSession(LaunchOptions options, DataFolder data, string? contentRoot)
    {
        var clock = new SystemWallClock();
        // Headless runs stay on this machine (no browser opens, no request leaves it) unless a
        // promotion address is given on the command line.
        if (!options.Headless || !string.IsNullOrEmpty(options.PromoEntry) || !string.IsNullOrEmpty(options.PromoExit)) _http = new SystemHttpClient();
        if (options.Headless && _http != null) _settling = new SettlingHttpClient(_http);
        _host = new GameHost(new GameHostOptions
        {
            Seed = options.Seed ?? unchecked((int)clock.Now.Ticks),
            Settings = new JsonSettingsStore(data),
            Saves = new FileSaveStore(data),
            Clock = clock,
            ContentRoot = contentRoot,
            Analytics = new JsonLinesAnalyticsSink(data, clock),
            Links = options.Headless ? new NullLinkOpener() : new XdgLinkOpener(),
            Http = _settling != null ? _settling : _http != null ? _http : new NullHttpClient(),
            Trace = options.Trace ? TraceWriter.Line : null,
            SystemLanguage = SystemLanguage(),
            StartLevel = options.StartLevel,
            StartBoss = options.Boss,
            PromoEntryUrl = options.PromoEntry,
            PromoExitUrl = options.PromoExit,
        });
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

    public void Step()
    {
        _settling?.Settle();
        _host.Step();
    }

    public System.Numerics.Vector2? FindPress(string name) => _host.FindPress(name);

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        _host.Runtime.Screen.SetSize(width, height);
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
