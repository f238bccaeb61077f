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
    private bool _quit;

    public GameHostSession(LaunchOptions options, DataFolder data, string? contentRoot, StartupTimes? startup = null)
    {
        var system = new SystemWallClock();
        // A recorded session reads the date through a clock whose seconds the replay notes.
        var clock = new ReplayClock(system);
        bool recorded = !options.Headless;
        // Read here rather than inside the host, so start-up can say what each part cost.
        var root = contentRoot ?? ContentLoader.FindRoot();
        var content = GameContent.Load(root);
        startup?.Mark("content");
        var strings = content.NewStrings();
        startup?.Mark("strings");
        // Headless runs stay on this machine: no browser opens and no request leaves it.
        if (!options.Headless) _http = new SystemHttpClient();
        int seed = options.Seed ?? unchecked((int)system.Now.Ticks);
        var language = SystemLanguage();
        var settings = new JsonSettingsStore(data);
        var saves = new FileSaveStore(data);
        // What the stores hold before the game is made is where a replay of this session starts.
        if (recorded)
        {
            Clock = clock;
            ReplayStart = new ReplayHeader
            {
                ContentHash = ContentFingerprint.Of(root),
                Seed = seed,
                StartLevel = options.StartLevel,
                StartBoss = options.Boss,
                SystemLanguage = language,
                ClockStart = clock.Ticks,
                Settings = settings.ToJson(),
                Saves = ReplayStore.SavedRecords(data),
            };
        }
        _host = new GameHost(new GameHostOptions
        {
            Seed = seed,
            Settings = settings,
            Saves = saves,
            Clock = recorded ? clock : system,
            ContentRoot = contentRoot,
            Content = content,
            Localization = strings,
            Analytics = new JsonLinesAnalyticsSink(data, system),
            Links = options.Headless ? new NullLinkOpener() : new XdgLinkOpener(),
            Http = _http != null ? _http : new NullHttpClient(),
            Trace = options.Trace ? TraceWriter.Line : null,
            SystemLanguage = language,
            StartLevel = options.StartLevel,
            StartBoss = options.Boss,
        });
        startup?.Mark("scene");
    }

    /// <summary>A session made from a replay: its game was set up from the replay's header.</summary>
    public GameHostSession(GameHost host, ReplayClock clock)
    {
        _host = host;
        Clock = clock;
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

    public void Step() => _host.Step();

    public System.Numerics.Vector2? FindPress(string name) => _host.FindPress(name);

    public void SetScreenSize(int width, int height) => WindowEvents.ScreenSize(_host, width, height);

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
