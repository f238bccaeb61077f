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
internal sealed class WindowLoop
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Korvamo";
    private const int MaxCatchUpSteps = 4;

    private readonly SessionDriver _driver;
    private readonly string? _screenshotFile;
    private readonly long _screenshotStep;

    private readonly StopSignals? _signals;
    private readonly int _width;
    private readonly int _height;

    public WindowLoop(SessionDriver driver, string? screenshotFile, double screenshotAt, StopSignals? signals = null, (int Width, int Height)? size = null)
    {
        _width = size?.Width ?? DefaultWidth;
        _height = size?.Height ?? DefaultHeight;
        _driver = driver;
        _signals = signals;
        _screenshotFile = screenshotFile;
        _screenshotStep = driver.Limit.StepAt(screenshotAt);
    }

    /// <summary>Opens the window and runs until it is closed, the game quits or the time limit is reached. Returns the exit status.</summary>
    public int Run()
    {
        RaylibLog.ToStandardError(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_width, _height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("korvamo: the window could not be opened");
            return 1;
        }
        X11ErrorGuard.Install();
        X11ErrorGuard.InstallConnectionLossHandler(_driver.Finish);
        Raylib.SetWindowMinSize(LaunchOptionsParser.MinWindowWidth, LaunchOptionsParser.MinWindowHeight);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        using var audio = DesktopAudio.Open(_driver.Runtime.Time);
        _driver.Runtime.Audio.Output = audio;

        var clock = new FixedStepClock(GameTime.FixedStep, MaxCatchUpSteps);
        var mouse = new MouseTouchSource(_driver.Runtime.Input);
        bool screenshotPending = _screenshotFile != null;
        bool hadFocus = Raylib.IsWindowFocused();
        int status = 0;

        // The glyphs of the strings the game loaded, wherever it loaded them from (--content-dir).
        var ads = (_driver.Session as GameHostSession)?.Ads;
        using (var frame = new FrameRenderer(new FontLibrary(CjkCodepoints.FromStrings(Korvamo.Game.Core.GameServices.Content.Root)), ads))
        {
            _driver.Startup?.Mark("window");
            while (!Raylib.WindowShouldClose() && !X11ErrorGuard.WindowLost)
            {
                bool focus = Raylib.IsWindowFocused();
                if (focus != hadFocus)
                {
                    hadFocus = focus;
                    if (!focus) mouse.ReleaseAll();
                    _driver.SendFocus(focus);
                }
                // The game lays out for the portrait frame, not for the whole window.
                var frameRect = PortraitFrame.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                _driver.Session.SetScreenSize(frameRect.Width, frameRect.Height);
                if (focus) mouse.Poll();

                int steps = clock.Advance(Raylib.GetFrameTime());
                for (int i = 0; i < steps && !_driver.Finished; i++) _driver.Step();
                _driver.Runtime.Audio.Update();

                bool shoot = screenshotPending && _driver.Limit.Steps >= _screenshotStep;
                frame.Draw(_driver.Runtime, shoot ? _screenshotFile : null);
                if (_driver.Limit.Steps > 0) _driver.EndStartup("first-frame");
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
        }

        _driver.Finish();
        Raylib.CloseWindow();
        if (screenshotPending && status == 0)
        {
            Console.Error.WriteLine($"korvamo: the run ended before the screenshot time; '{Korvamo.Engine.Storage.DataFolderException.Shorten(_screenshotFile ?? "")}' was not written");
            status = 1;
        }
        return status;
    }
}
