using Korvamo.Desktop.Cli;
using Korvamo.Desktop.Hosting;
using Korvamo.Desktop.Window;
using Korvamo.Engine.Audio.Synth;
using Korvamo.Engine.Core;
using Korvamo.Engine.Input;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;
using Korvamo.Engine.Time;

namespace Korvamo.Desktop;

internal static class Program
{
    public const int ExitUsage = 2;
    public const int ExitFailure = 1;

    /// <summary>The longest message a failure prints: one line, whatever paths or script lines it quotes.</summary>
    public const int MaxMessageLength = 300;

    private static int Main(string[] args)
    {
        var startup = new StartupTimes();
        // First of all, so that from the first moment Ctrl+C and SIGTERM only ask for a stop:
        // the program then goes on to a clean quit that writes the quit keys, however early the
        // stop came and however long the script or the content take to load.
        using var signals = new StopSignals();

        var parsed = new LaunchOptionsParser().Parse(args);
        if (parsed.Output != null)
        {
            Console.Out.Write(parsed.Output);
            return 0;
        }
        if (parsed.Error != null || parsed.Options == null) return Usage(parsed.Error ?? "bad command line");
        var options = parsed.Options;
        if (options.ExportSoundsDir != null) return ExportSounds(options.ExportSoundsDir, options.ContentDir);
        if (options.VerifyReplayFile != null) return ReplayCommands.Verify(options, Console.Out, Console.Error);

        // Everything that can be wrong with the command line is found before the disk is touched.
        InputScript? script = null;
        if (options.InputFile != null)
        {
            try
            {
                script = InputScript.Load(options.InputFile);
            }
            catch (InputScriptException e)
            {
                return Usage(e.Message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Usage($"--input: '{DataFolderException.Shorten(options.InputFile)}' cannot be read: {e.Message}");
            }
        }

        // raylib's window set-up crashes the process without a display: check first.
        if (!options.Headless)
        {
            var problem = DisplayProbe.Check();
            if (problem != null)
            {
                Console.Error.WriteLine($"korvamo: {DisplayProbe.NoDisplayMessage} ({problem})");
                return ExitFailure;
            }
        }

        if (options.ReplayFile != null) return ReplayCommands.Play(options, signals);

        Log.Sink = new ConsoleLogSink();
        DataFolder data;
        try
        {
            // Held until the program ends: a second program on the same folder stops here,
            // having written nothing, instead of undoing this one's progress when it quits.
            data = DataFolder.Open(DataFolder.Resolve(options.DataDir), holdLock: true);
        }
        catch (DataFolderException e)
        {
            return Usage(e.Message);
        }
        using var heldData = data;

        // With a window, the game is built on another thread while this one opens the window
        // and makes its fonts: neither needs the other until the first frame.
        using var window = options.Headless ? null : new WindowLoop(options.ScreenshotFile, options.ScreenshotAt, signals, options.WindowSize)
        {
            ScreenshotFolder = Path.Combine(data.Path, "screenshots"),
            PlaceFile = data.File(WindowPlace.FileName),
        };
        return Run(options, data, script, signals, startup, window);
    }

    private static int Run(LaunchOptions options, DataFolder data, InputScript? script, StopSignals signals, StartupTimes startup, WindowLoop? window)
    {
        GameHostSession session;
        try
        {
            startup.Mark("options");
            session = window == null ? SessionFactory.Create(options, data, startup) : CreateBesideWindow(options, data, startup, window);
        }
        catch (Exception e)
        {
            return CannotStart(e);
        }
        using var _ = session;
        using var driver = new SessionDriver(session, new RunLimit(options.Seconds, GameTime.FixedStep), script, options.RecordFile)
        {
            Startup = startup,
            StartupTrace = options.Trace ? TraceWriter.Line : null,
            // Without a window start-up ends with the first step; with one, with the first frame shown.
            StartupEndsWithFirstStep = options.Headless,
        };
        if (session.ReplayStart != null) driver.RecordReplay(session.ReplayStart, session.Clock, replay => ReplayCommands.Keep(data, replay));
        if (signals.Requested)
        {
            // Stopped while starting: the run is over before its first frame (a window opened
            // meanwhile closes without showing one).
            driver.Finish();
            return 0;
        }
        try
        {
            if (window == null)
            {
                new HeadlessLoop(driver, signals).Run();
                return 0;
            }
            return window.Run(driver);
        }
        catch (GameStartException e)
        {
            return CannotStart(e);
        }
    }

    /// <summary>
    /// Builds the session on a worker thread while this thread opens <paramref name="window"/>.
    /// Start-up lists the session's steps (content, strings, scene) before the window's; they
    /// ran at the same time, and the next step begins when both are done.
    /// </summary>
    private static GameHostSession CreateBesideWindow(LaunchOptions options, DataFolder data, StartupTimes startup, WindowLoop window)
    {
        int at = startup.Steps.Count;
        var beside = startup.Beside();
        var building = Task.Factory.StartNew(() => SessionFactory.Create(options, data, beside), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            // A window that cannot open says so when the session runs in it.
            window.Open(SessionFactory.ContentRoot(options));
            startup.Mark("window");
        }
        finally
        {
            // The game is not left half built behind a failure here.
            Task.WaitAny(building);
        }
        var session = building.GetAwaiter().GetResult();
        startup.Join(beside, at);
        return session;
    }

    /// <summary>
    /// The content or the first scene is broken: one line on standard error and status 1.
    /// Broken content is the author's to fix, so it is named as the file, the path and the problem,
    /// not as how the program got there.
    /// </summary>
    private static int CannotStart(Exception e)
    {
        Console.Error.WriteLine("korvamo: " + Bounded(StartFailure(e)));
        return ExitFailure;
    }

    /// <summary>One line of at most <see cref="MaxMessageLength"/> characters.</summary>
    internal static string Bounded(string message)
    {
        message = message.ReplaceLineEndings(" ").Trim();
        return message.Length <= MaxMessageLength ? message : string.Concat(message.AsSpan(0, MaxMessageLength - 1), "…");
    }

    internal static string StartFailure(Exception e)
    {
        var cause = e is GameStartException { InnerException: { } inner } ? inner : e;
        if (cause is Korvamo.Game.Content.ContentException or LocalizationException) return cause.Message;
        if (e is GameStartException) return "the game could not start: " + e.Message;
        var at = e.TargetSite is { DeclaringType: { } type } site ? $" (in {type.Name}.{site.Name})" : "";
        return $"the game could not start: {e.GetType().Name}: {e.Message}{at}";
    }

    /// <summary>Renders the sound recipes into WAV files for listening; touches neither the data folder nor a device.</summary>
    private static int ExportSounds(string folder, string? contentDir)
    {
        var sounds = Path.Combine(contentDir ?? AssetPaths.ContentRoot, "sounds");
        try
        {
            Console.Out.Write(Korvamo.Engine.Audio.Synth.SoundExporter.Export(sounds, folder));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Korvamo.Engine.Audio.Synth.RecipeException)
        {
            Console.Error.WriteLine("korvamo: " + Bounded(e.Message));
            return ExitFailure;
        }
    }

    private static int Usage(string message)
    {
        Console.Error.WriteLine($"korvamo: {Bounded(message)}");
        return ExitUsage;
    }
}
