using Korvamo.Desktop.Audio;
using Korvamo.Desktop.Cli;
using Korvamo.Desktop.Hosting;
using Korvamo.Desktop.Input;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Time;
using Raylib_cs;

namespace Korvamo.Desktop.Window;

/// <summary>
/// The windowed program: a resizable window showing the game in its portrait frame, the simulation stepped at a fixed 60 Hz
/// from accumulated wall time, one drawn frame per display frame, mouse as touch 0, window
/// focus as going to the background, and closing the window as quitting.
/// </summary>
internal sealed class WindowLoop : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Korvamo";
    private const int MaxCatchUpSteps = 4;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2213", Justification = "the program owns the driver it hands to Run")]
    private SessionDriver _driver = null!;
    private readonly string? _screenshotFile;
    private readonly double _screenshotAt;

    private readonly StopSignals? _signals;
    private readonly int _width;
    private readonly int _height;
    private readonly bool _sizeGiven;

    private bool _opened;
    private bool _open;
    private FontLibrary? _fonts;
    private FrameRenderer? _frame;
    private Rendering.EdgeMode _edges;
    private WindowPlace _windowed = new(0, 0, 0, 0, false);

    /// <summary>A window for a session made later: <see cref="Open"/> it while the session is built, then <see cref="Run(SessionDriver)"/>.</summary>
    public WindowLoop(string? screenshotFile, double screenshotAt, StopSignals? signals = null, (int Width, int Height)? size = null)
    {
        _width = size?.Width ?? DefaultWidth;
        _height = size?.Height ?? DefaultHeight;
        _sizeGiven = size != null;
        _signals = signals;
        _screenshotFile = screenshotFile;
        _screenshotAt = screenshotAt;
    }

    public WindowLoop(SessionDriver driver, string? screenshotFile, double screenshotAt, StopSignals? signals = null, (int Width, int Height)? size = null)
        : this(screenshotFile, screenshotAt, signals, size)
    {
        _driver = driver;
    }

    /// <summary>Where F12 saves the frame; null keeps no screenshots.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Where the window's size, place and fullscreen state are kept between starts; null keeps none.</summary>
    public string? PlaceFile { get; init; }

    /// <summary>Puts the window where it last was (brought onto a monitor if none shows that place any more).</summary>
    private static WindowPlace Restore(WindowPlace? stored)
    {
        if (stored != null)
        {
            var monitors = new List<(int, int, int, int)>();
            for (int i = 0; i < Raylib.GetMonitorCount(); i++)
            {
                var at = Raylib.GetMonitorPosition(i);
                monitors.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
            }
            var place = stored.OnScreen(monitors, LaunchOptionsParser.MinWindowWidth, LaunchOptionsParser.MinWindowHeight);
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
            if (place.Fullscreen) Raylib.ToggleBorderlessWindowed();
            return place with { Fullscreen = false };
        }
        var p = Raylib.GetWindowPosition();
        return new WindowPlace((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>F11 or Alt+Enter fills the screen or gives the window back; the windowed place is followed while it shows.</summary>
    private static WindowPlace FollowPlace(WindowPlace windowed, FrameKeys keys)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var p = Raylib.GetWindowPosition();
            windowed = new WindowPlace((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
        }
        if (keys.WasPressed(KeyboardKey.F11) || (alt && (keys.WasPressed(KeyboardKey.Enter) || keys.WasPressed(KeyboardKey.KpEnter))))
            Raylib.ToggleBorderlessWindowed();
        return windowed;
    }

    private void KeepPlace(WindowPlace windowed)
    {
        if (PlaceFile == null) return;
        try
        {
            (windowed with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) }).Save(PlaceFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"korvamo: the window's place could not be kept in '{PlaceFile}': {e.Message}");
        }
    }

    /// <summary>
    /// Opens the window and makes what drawing needs before the first frame (the renderer; the
    /// Latin glyphs, rasterised meanwhile on worker threads). Needs no session: the program builds its game on another thread meanwhile.
    /// <paramref name="contentRoot"/> gives the strings whose Chinese, Japanese and Korean
    /// characters the fonts are rasterised for. False (with a line on standard error) when no
    /// window could be opened.
    /// </summary>
    public bool Open(string? contentRoot)
    {
        if (_opened) return _open;
        _opened = true;
        RaylibLog.ToStandardError(TraceLogLevel.Warning);
        // Rasterised aside while the window opens.
        _fonts = new FontLibrary(contentRoot == null ? Array.Empty<int>() : CjkCodepoints.FromStrings(contentRoot));
        _edges = Rendering.EdgeSmoothing.ModeFromEnvironment();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (_edges == Rendering.EdgeMode.Multisample ? ConfigFlags.Msaa4xHint : 0));
        // A size asked for with --window wins over the one kept from the last start.
        var stored = PlaceFile != null && !_sizeGiven ? WindowPlace.Load(PlaceFile) : null;
        Raylib.InitWindow(stored?.Width ?? _width, stored?.Height ?? _height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("korvamo: the window could not be opened");
            return false;
        }
        _open = true;
        X11ErrorGuard.Install();
        Raylib.SetWindowMinSize(LaunchOptionsParser.MinWindowWidth, LaunchOptionsParser.MinWindowHeight);
        _windowed = Restore(stored);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        _fonts.Upload();
        _frame = new FrameRenderer(_fonts, edges: _edges);
        return true;
    }

    /// <summary>Closes the window if it is open (a program that stops before its first frame).</summary>
    public void Close()
    {
        if (!_open) return;
        _open = false;
        // The renderer unloads the fonts' textures; they go before the window's GL context.
        _frame?.Dispose();
        _fonts?.Dispose();
        Raylib.CloseWindow();
    }

    public void Dispose() => Close();

    /// <summary>Opens the window for the session given when this was made, and runs it (see <see cref="Run(SessionDriver)"/>).</summary>
    public int Run() => Run(_driver);

    /// <summary>Runs <paramref name="driver"/> in the window (opened first if it is not yet) until it is closed, the game quits or the time limit is reached. Returns the exit status.</summary>
    public int Run(SessionDriver driver)
    {
        _driver = driver;
        if (!Open(Korvamo.Game.Core.GameServices.Content.Root)) return 1;
        var fonts = _fonts!;
        var windowed = _windowed;
        long screenshotStep = driver.Limit.StepAt(_screenshotAt);
        X11ErrorGuard.InstallConnectionLossHandler(_driver.Finish);
        using var audio = DesktopAudio.Open(_driver.Runtime.Time);
        _driver.Runtime.Audio.Output = audio;

        var clock = new FixedStepClock(GameTime.FixedStep, MaxCatchUpSteps);
        var frameKeys = new FrameKeys();
        var mouse = new MouseTouchSource(_driver.Runtime.Input, frameKeys);
        var keys = new KeyPadTouchSource(_driver.Runtime, () => mouse.Holding, () => (_driver.Session as GameHostSession)?.Host.State ?? Korvamo.Game.Core.GameState.LoadingState);
        mouse.FingerTaken = () => keys.Holding;
        var extras = new WindowExtras(ScreenshotFolder);
        var wallClock = new Korvamo.Engine.Services.SystemWallClock();
        bool screenshotPending = _screenshotFile != null;
        bool hadFocus = Raylib.IsWindowFocused();
        int status = 0;
        var frameTimes = new FrameTimes();

        var frame = _frame!;
        frame.AdNetwork = (_driver.Session as GameHostSession)?.Ads;
        while (!Raylib.WindowShouldClose() && !X11ErrorGuard.WindowLost)
        {
            frameKeys.Read();
            windowed = FollowPlace(windowed, frameKeys);
            bool focus = Raylib.IsWindowFocused();
            // A replay brings its own input, focus and screen size.
            if (focus != hadFocus && !_driver.Replaying)
            {
                hadFocus = focus;
                if (!focus)
                {
                    mouse.ReleaseAll();
                    keys.ReleaseAll();
                }
                _driver.SendFocus(focus);
            }
            // The game lays out for the portrait frame, not for the whole window.
            var frameRect = PortraitFrame.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!_driver.Replaying) _driver.SetScreenSize(frameRect.Width, frameRect.Height);
            if (focus && !_driver.Replaying)
            {
                mouse.Poll();
                keys.Update(KeyPadReader.Read(frameKeys.WasPressed), Raylib.GetFrameTime());
            }

            int steps = clock.Advance(Raylib.GetFrameTime());
            // raylib counts no frame time before the first frame is drawn; the first frame shows
            // the first step rather than a scene that has not started.
            if (steps == 0 && _driver.Limit.Steps == 0) steps = 1;
            long stepStart = Korvamo.Engine.Services.SystemWallClock.Timestamp();
            for (int i = 0; i < steps && !_driver.Finished; i++) _driver.Step();
            _driver.Runtime.Audio.Update();
            var stepTime = Korvamo.Engine.Services.SystemWallClock.Since(stepStart);

            var state = (_driver.Session as GameHostSession)?.Host.State;
            fonts.InPlay = state is Korvamo.Game.Core.GameState.PlayState or Korvamo.Game.Core.GameState.TutorialState;
            bool shoot = screenshotPending && _driver.Limit.Steps >= screenshotStep;
            extras.Advance(Raylib.GetFrameTime());
            var keyShot = extras.Poll(wallClock.Now, frameKeys.WasPressed);
            long drawStart = Korvamo.Engine.Services.SystemWallClock.Timestamp();
            frame.Draw(_driver.Runtime, shoot ? _screenshotFile : keyShot, extras.Draw);
            var drawTime = Korvamo.Engine.Services.SystemWallClock.Since(drawStart);
            if (!shoot && keyShot != null) extras.Saved(keyShot);
            if (_driver.Limit.Steps > 0)
            {
                _driver.EndStartup("first-frame");
                fonts.FirstFrameShown();
                frameTimes.Add(Raylib.GetFrameTime(), _driver.Runtime.Time.RealSeconds, (float)stepTime.TotalMilliseconds, (float)drawTime.TotalMilliseconds);
            }
            if (shoot)
            {
                screenshotPending = false;
                if (!File.Exists(_screenshotFile))
                {
                    Console.Error.WriteLine($"korvamo: the screenshot could not be written to '{Korvamo.Engine.Storage.DataFolderException.Shorten(_screenshotFile ?? "")}'");
                    status = 1;
                }
            }
            if (_driver.Finished || (_signals?.Requested ?? false) || X11ErrorGuard.WindowLost) break;
        }
        if (_driver.StartupTrace is { } trace)
        {
            double now = _driver.Runtime.Time.RealSeconds;
            trace(frameTimes.Line(now));
            trace(frameTimes.CpuLine(now));
            foreach (var line in frameTimes.SlowFrameLines()) trace(line);
            trace(fonts.TraceLine(now));
        }

        _driver.Finish();
        KeepPlace(windowed);
        Close();
        if (screenshotPending && status == 0)
        {
            Console.Error.WriteLine($"korvamo: the run ended before the screenshot time; '{Korvamo.Engine.Storage.DataFolderException.Shorten(_screenshotFile ?? "")}' was not written");
            status = 1;
        }
        return status;
    }
}
