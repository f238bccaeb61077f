/*
 * Turns the replay options of the command line into a run and an exit code. Checking and playing
 * both pass through one gate, which parses the file, finds the content folder and asks whether
 * this replay fits that content, before any content is loaded. Checking then hands the replay to
 * the verifier and reports the verdict as one line. Playing builds a session on a clock that
 * starts at the recorded time and drives it through the window loop. Keeping a session's replay is
 * separate and only stores a file.
 */
using System.Globalization;
using Korvamo.Desktop.Ads;
using Korvamo.Desktop.Cli;
using Korvamo.Desktop.Window;
using Korvamo.Engine.SceneModel;
using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;
using Korvamo.Engine.Time;
using Korvamo.Game.Content;
using Korvamo.Game.Core;
using Korvamo.Game.Replays;

namespace Korvamo.Desktop.Hosting;

/// <summary>The command line's replay work: checking a replay headless, playing one in the window, and keeping a session's replay.</summary>
internal static class ReplayCommands
{
    public const int ExitMatched = 0;
    public const int ExitFailure = 1;
    /// <summary>
    /// Covers a replay that is unreadable, malformed or unfit for the content, and also a missing
    /// content folder; content that is there but fails to load gives ExitFailure instead.
    /// </summary>
    public const int ExitRefused = 2;
    public const int ExitDiffers = 3;

    /// <summary>--verify-replay: 0 when every checksum matches, 3 at the first that differs, 2 for a replay that cannot be played here.</summary>
    public static int Verify(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        var path = options.VerifyReplayFile!;
        if (!TryOpen(path, options.ContentDir, errors, out var file, out var contentRoot)) return ExitRefused;

        // Taken before the content loads, so the reported wall time and speed include loading as
        // well as stepping.
        long started = SystemWallClock.Timestamp();
        ReplayVerdict verdict;
        try
        {
            var content = GameContent.Load(contentRoot);
            verdict = ReplayVerifier.Verify(file, content, contentRoot, ads: mode => LocalAdNetwork.ForReplay(mode, content.Ads.ConnectivityCheckUrl, out _)!);
        }
        catch (ReplayFormatException e)
        {
            errors.WriteLine("korvamo: " + e.Message);
            return ExitRefused;
        }
        catch (Exception e) when (e is ContentException or LocalizationException or GameStartException)
        {
            // The message may span several lines; folding them keeps the failure to one line of
            // error output.
            errors.WriteLine("korvamo: " + Program.StartFailure(e).ReplaceLineEndings(" "));
            return ExitFailure;
        }
        double wall = SystemWallClock.Since(started).TotalSeconds;
        double played = verdict.StepsRun * GameTime.FixedStep;
        if (!verdict.Matched)
        {
            output.WriteLine($"replay {Path.GetFileName(path)}: differs at step {I(verdict.StepsRun)} ({S(played)} s): {string.Join(", ", verdict.Differences)}");
            return ExitDiffers;
        }
        // A zero wall time would divide by zero, so the speed is then left out. For example, 60 s
        // of play checked in 0.5 s reads "120x real time".
        string speed = wall > 0 ? $", {(played / wall).ToString("0", CultureInfo.InvariantCulture)}x real time" : "";
        output.WriteLine($"replay {Path.GetFileName(path)}: {I(verdict.ChecksMatched)} checksums match over {I(verdict.StepsRun)} steps ({S(played)} s of play checked in {S(wall)} s{speed})");
        return ExitMatched;
    }

    /// <summary>--replay: the session played again in the window, on stores of its own.</summary>
    public static int Play(LaunchOptions options, StopSignals signals)
    {
        var path = options.ReplayFile!;
        if (!TryOpen(path, options.ContentDir, Console.Error, out var file, out var contentRoot)) return ExitRefused;
        // This one clock goes to the host, the session and the driver, so they share the same
        // replayed time.
        var clock = new ReplayClock(file.Header.ClockStart);
        GameHostSession session;
        try
        {
            var content = GameContent.Load(contentRoot);
            LocalAdNetwork? network = null;
            // A replay whose header names no ad mode leaves both the ads and the network null.
            var ads = file.Header.Ads is { } mode ? LocalAdNetwork.ForReplay(mode, content.Ads.ConnectivityCheckUrl, out network) : null;
            session = new GameHostSession(ReplayVerifier.NewHost(file, clock, content, contentRoot, options.Trace ? TraceWriter.Line : null, ads), clock, network);
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine("korvamo: " + e.Message);
            return ExitRefused;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("korvamo: " + Program.StartFailure(e).ReplaceLineEndings(" "));
            return ExitFailure;
        }
        using var _ = session;
        // A longer --seconds cannot run past the recording: with 600 steps at 60 a second, 5 gives
        // 300 steps and 20 still gives 600.
        double seconds = Math.Min(options.Seconds ?? double.MaxValue, file.Steps * GameTime.FixedStep);
        using var driver = new SessionDriver(session, new RunLimit(seconds, GameTime.FixedStep));
        driver.PlayReplay(file, clock);
        return new WindowLoop(driver, options.ScreenshotFile, options.ScreenshotAt, signals).Run();
    }

    /// <summary>Writes a finished session's replay into the data folder; a failure costs one line, never the session.</summary>
    public static void Keep(DataFolder data, ReplayFile file)
    {
        // A session that ended before its first step has nothing to play back.
        if (file.Steps == 0) return;
        try
        {
            ReplayStore.Save(data, file, new SystemWallClock().Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"korvamo: the replay could not be written into '{Path.Combine(data.Path, ReplayStore.FolderName)}': {e.Message}");
        }
    }

    /// <summary>
    /// On false the reason has already been written to errors and file may be null, so callers must
    /// return without using it.
    /// </summary>
    private static bool TryOpen(string path, string? contentDir, TextWriter errors, out ReplayFile file, out string contentRoot)
    {
        file = null!;
        contentRoot = contentDir ?? AssetPaths.ContentRoot;
        try
        {
            file = ReplayStore.Read(path);
        }
        catch (ReplayFormatException e)
        {
            errors.WriteLine("korvamo: " + e.Message);
            return false;
        }
        if (!Directory.Exists(contentRoot))
        {
            errors.WriteLine($"korvamo: the content folder '{contentRoot}' is missing");
            return false;
        }
        // Needs the folder check above, since the fingerprint is taken from that folder's content.
        // A null refusal means the replay may run.
        var refusal = ReplayVerifier.Refusal(file, ContentFingerprint.Of(contentRoot), Path.GetFileName(path), LocalAdNetwork.Replays);
        if (refusal != null)
        {
            errors.WriteLine("korvamo: " + refusal);
            return false;
        }
        // Another game version only earns a note; the replay still runs.
        if (file.Header.GameVersion != ReplayHeader.CurrentGameVersion)
            errors.WriteLine($"korvamo: note: replay '{Path.GetFileName(path)}' was made by game version {file.Header.GameVersion}, this is {ReplayHeader.CurrentGameVersion}");
        return true;
    }

    private static string I(long v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// One to three decimals with a point in any locale: 5 becomes "5.0", 1.23456 becomes "1.235".
    /// </summary>
    private static string S(double seconds) => seconds.ToString("0.0##", CultureInfo.InvariantCulture);
}
