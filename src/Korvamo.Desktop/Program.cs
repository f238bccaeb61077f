using Korvamo.Desktop.Cli;
using Korvamo.Desktop.Hosting;
using Korvamo.Desktop.Window;
using Korvamo.Engine;

namespace Korvamo.Desktop;

internal static class Program
{
    public const int ExitUsage = 2;
    public const int ExitFailure = 1;

    private static int Main(string[] args)
    {
        var parsed = new LaunchOptionsParser().Parse(args);
        if (parsed.Output != null)
        {
            Console.Out.Write(parsed.Output);
            return 0;
        }
        if (parsed.Error != null || parsed.Options == null)
        {
            Console.Error.WriteLine($"korvamo: {parsed.Error}");
            return ExitUsage;
        }
        var options = parsed.Options;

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

        Log.Sink = new ConsoleLogSink();
        var dataDir = options.DataDir ?? DefaultDataDir();
        Directory.CreateDirectory(dataDir);

        var session = new DemoSession(options.Seed ?? Environment.TickCount);
        var limit = new RunLimit(options.Seconds, GameTime.FixedStep);
        if (options.Headless)
        {
            var loop = new HeadlessLoop(session, limit, null);
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                loop.RequestStop();
            };
            loop.Run();
            return 0;
        }
        return new WindowLoop(session, limit, null, options.ScreenshotFile, options.ScreenshotAt).Run();
    }

    private static string DefaultDataDir()
    {
        var env = Environment.GetEnvironmentVariable("KORVAMO_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "korvamo");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "korvamo");
    }
}
