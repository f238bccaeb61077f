using Korvamo.Desktop.Input;
using Korvamo.Desktop.Hosting;
using Korvamo.Engine;
using Raylib_cs;

namespace Korvamo.Desktop.Window;

/// <summary>
/// The windowed program: a resizable portrait window, the simulation stepped at a fixed 60 Hz
/// from accumulated wall time, one drawn frame per display frame, mouse as touch 0, window
/// focus as going to the background, and closing the window as quitting.
/// </summary>
internal sealed class WindowLoop
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Korvamo";
    private const int MaxCatchUpSteps = 4;

    private readonly IGameSession _session;
    private readonly RunLimit _limit;
    private readonly IStepInput? _script;
    private readonly string? _screenshotFile;
    private readonly long _screenshotStep;

    public WindowLoop(IGameSession session, RunLimit limit, IStepInput? script, string? screenshotFile, double screenshotAt)
    {
        _session = session;
        _limit = limit;
        _script = script;
        _screenshotFile = screenshotFile;
        _screenshotStep = limit.StepAt(screenshotAt);
    }

    /// <summary>Opens the window and runs until it is closed, the game quits or the time limit is reached. Returns the exit status.</summary>
    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("korvamo: the window could not be opened");
            return 1;
        }
        Raylib.SetWindowMinSize(180, 320);
        // Escape is the game's back key, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        var clock = new FixedStepClock(GameTime.FixedStep, MaxCatchUpSteps);
        var mouse = new MouseTouchSource(_session.Runtime);
        bool screenshotPending = _screenshotFile != null;
        bool hadFocus = Raylib.IsWindowFocused();
        int status = 0;

        using (var frame = new FrameRenderer())
        {
            while (!Raylib.WindowShouldClose())
            {
                bool focus = Raylib.IsWindowFocused();
                if (focus != hadFocus)
                {
                    hadFocus = focus;
                    _session.SendFocus(focus);
                }

                int steps = clock.Advance(Raylib.GetFrameTime());
                for (int i = 0; i < steps && !Finished; i++)
                {
                    _script?.BeforeStep(_limit.Steps);
                    mouse.BeforeStep(_limit.Steps);
                    _session.Step();
                    _limit.Count();
                }

                bool shoot = screenshotPending && _limit.Steps >= _screenshotStep;
                frame.Draw(_session.Runtime, shoot ? _screenshotFile : null);
                if (shoot)
                {
                    screenshotPending = false;
                    if (!File.Exists(_screenshotFile))
                    {
                        Console.Error.WriteLine($"korvamo: the screenshot could not be written to '{_screenshotFile}'");
                        status = 1;
                    }
                }
                if (Finished) break;
            }
        }

        _session.Quit();
        Raylib.CloseWindow();
        if (screenshotPending && status == 0)
        {
            Console.Error.WriteLine($"korvamo: the run ended before the screenshot time; '{_screenshotFile}' was not written");
            status = 1;
        }
        return status;
    }

    private bool Finished => _limit.Reached || _session.QuitRequested;
}
