/*
 * Runs the real executable as a child process, stops it with a Unix signal after a chosen delay,
 * and judges it by its exit code, its standard error and what it left in its data folder.
 * StopAndLockTests does this headless, through its Start helper, while WindowStopTests repeats the
 * polite stop on an X display. The steps keep one order: begin reading the output pipes, wait,
 * signal, wait for the exit, and only then read the files, so the stopped program is no longer
 * writing them. Test data lives under a temporary folder that Dispose removes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Korvamo.Engine.Core;
using Korvamo.Engine.Storage;
using Korvamo.Game.Core;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>
/// The program stopped at any moment, the hard way or the polite one, and two programs on one
/// data folder: progress already stored is never lost, and the quit keys are written whenever
/// the program had the chance.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StopAndLockTests : IDisposable
{
    /// <summary>
    /// SIGKILL cannot be caught, so no quit code runs after it; SIGTERM can be handled, which gives
    /// the program its chance to write the quit keys.
    /// </summary>
    private const int SigKill = 9;
    private const int SigTerm = 15;

    /// <summary>
    /// xUnit builds a new instance for each test, so tests never share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-stop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The caller must read both output pipes: a child that fills an unread pipe blocks on its next
    /// write, and would then look like one that ignores the signal.
    /// </summary>
    private static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(DesktopProcess.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        // The child sees end of file at once if it reads standard input, instead of waiting on the
        // test runner's.
        process.StandardInput.Close();
        return process;
    }

    /// <summary>A long script, as a recorded session of many minutes would be: it takes a while to load.</summary>
    private string LargeScript()
    {
        string path = Path.Combine(_dir, "large.txt");
        var text = new StringBuilder();
        // Times rise by half a millisecond a line, so the last is 299.9995. For example, i = 801
        // gives "0.4005 move 101 1101". The invariant culture keeps the decimal point whatever the
        // machine's locale.
        for (int i = 0; i < 600_000; i++)
            text.Append(CultureInfo.InvariantCulture, $"{i * 0.0005:0.0000} move {100 + i % 800} {300 + i % 1200}\n");
        File.WriteAllText(path, text.ToString());
        return path;
    }

    [Fact]
    public async Task A_stop_signal_at_any_moment_of_the_first_second_ends_in_a_clean_quit_with_the_quit_keys()
    {
        string large = LargeScript();
        // Failures are gathered rather than asserted in the loop, so one run shows which delays
        // fail and which pass.
        var failures = new List<string>();
        foreach (var script in new[] { null, large })
        {
            // The delays are closer together near zero, where start-up moves quickly from one
            // stage to the next.
            foreach (int ms in new[] { 0, 10, 25, 40, 60, 90, 130, 180, 250, 350, 500, 700, 1000 })
            {
                // Each pairing of delay and script gets a folder that does not exist yet, such as
                // data-40-plain. The beforeStart check below depends on it: a folder that is there
                // can only have been made by this process.
                string data = Path.Combine(_dir, $"data-{ms}-{(script == null ? "plain" : "script")}");
                var args = new List<string> { "--headless", "--seed", "1", "--data-dir", data };
                if (script != null) args.AddRange(new[] { "--input", script });
                using var game = Start(args.ToArray());
                var stderr = game.StandardError.ReadToEndAsync();
                _ = game.StandardOutput.ReadToEndAsync();
                await Task.Delay(ms);
                _ = kill(game.Id, SigTerm);
                if (!game.WaitForExit(60_000))
                {
                    // Kill does not wait for the end, and ExitCode throws while the process is
                    // still running, so the checks below are skipped for this delay.
                    game.Kill();
                    failures.Add($"{ms} ms{(script == null ? "" : " (large script)")}: did not stop");
                    continue;
                }
                string settings = Path.Combine(data, "settings.json");
                // Before the runtime hands over to the program nothing is chosen yet: the signal's
                // own action ends the process, and it must have touched nothing.
                bool beforeStart = game.ExitCode == 128 + SigTerm && !Directory.Exists(data);
                // A handled signal must end in exit code 0, not 143 (128 + 15), which .NET reports
                // when the signal itself ended the process. File.Exists comes first so that a
                // missing file counts as a failure instead of throwing.
                bool clean = game.ExitCode == 0 && File.Exists(settings) && File.ReadAllText(settings).Contains(CONSTANTS.QUIT_TIME_STAMP, StringComparison.Ordinal);
                if (!beforeStart && !clean)
                    failures.Add($"{ms} ms{(script == null ? "" : " (large script)")}: exit {game.ExitCode}, quit keys {(File.Exists(settings) ? "missing" : "no settings")}: {await stderr}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public async Task A_second_program_on_a_folder_in_use_stops_at_once_and_the_first_keeps_its_coins()
    {
        string data = Path.Combine(_dir, "shared");
        Directory.CreateDirectory(data);
        // Writing the coins first also creates settings.json, which the polling loop below reads
        // without checking that it exists. Nothing flushes or disposes the store, so the test
        // relies on SetInt itself reaching the disk.
        new JsonSettingsStore(data, new MemoryLogSink()).SetInt(CONSTANTS.COIN_COLLECTED, 1234);

        using var first = Start("--headless", "--seed", "1", "--data-dir", data);
        var firstErr = first.StandardError.ReadToEndAsync();
        _ = first.StandardOutput.ReadToEndAsync();
        try
        {
            string settings = Path.Combine(data, "settings.json");
            // The first frame stores the version played; the lock was taken before that.
            for (int waited = 0; waited < 60_000 && !File.ReadAllText(settings).Contains(CONSTANTS.LATEST_VERSION_PLAYED, StringComparison.Ordinal) && !first.HasExited; waited += 50)
                await Task.Delay(50);
            // The loop above also stops when the first program exits, and without a running owner
            // the second start would prove nothing about the lock.
            Assert.False(first.HasExited, "the first program ended by itself");
            // Taken while the first program holds the folder and compared after the second has
            // gone: the refused program may neither add nor remove an entry. Only names are
            // compared, not contents.
            var names = Names(data);

            long started = Korvamo.Engine.Services.SystemWallClock.Timestamp();
            var second = DesktopProcess.Run(new[] { "--headless", "--seconds", "30", "--data-dir", data }, timeoutSeconds: 60);
            var took = Korvamo.Engine.Services.SystemWallClock.Since(started);

            Assert.Equal(2, second.ExitCode);
            // TrimEnd drops the final newline, which Split would otherwise turn into an extra
            // empty entry. A stack trace or a second message makes Single fail.
            var line = Assert.Single(second.Stderr.TrimEnd().Split('\n'));
            Assert.Contains("another Korvamo is using it", line);
            Assert.Contains($"process {first.Id}", line);
            // Stopped at start, not after a run of 30 game seconds.
            Assert.True(took < TimeSpan.FromSeconds(20), $"the second program took {took}");
            Assert.Equal(names, Names(data));

            // A result of 0 means that the signal was sent, so the first program was still there
            // to receive it.
            Assert.Equal(0, kill(first.Id, SigTerm));
            Assert.True(first.WaitForExit(30_000), "the first program did not stop");
            Assert.True(first.ExitCode == 0, await firstErr);
            // A new store opened after the exit reads what is on disk, so the values checked are
            // those that outlived the process.
            var after = new JsonSettingsStore(data, new MemoryLogSink());
            Assert.Equal(1234, after.GetInt(CONSTANTS.COIN_COLLECTED));
            Assert.True(after.HasKey(CONSTANTS.QUIT_TIME_STAMP));
        }
        finally
        {
            // Disposing a Process only releases its handle. Without this, a failed assertion would
            // leave the program running in a folder that Dispose is about to delete.
            if (!first.HasExited) first.Kill();
        }
    }

    /// <summary>
    /// Kill rounds of a played run: KORVAMO_KILL_ROUNDS sets how many (a few hundred for a
    /// thorough check; CI runs a handful).
    /// </summary>
    [Fact]
    public async Task Killed_at_random_moments_the_game_never_loses_stored_coins_nor_leaves_a_damaged_file()
    {
        // An unset variable, text that is not a number, zero and negative values all fall back to
        // 12 rounds.
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("KORVAMO_KILL_ROUNDS"), out int r) && r > 0 ? r : 12;
        string data = Path.Combine(_dir, "killed");
        string script = Path.Combine(_dir, "play.txt");
        File.WriteAllText(script, PlayedDataFolder.Script);
        // The fixed seed repeats the same random series; the delays still scale with the span
        // measured below.
        var random = new Random(11);

        // The kills fall anywhere in a whole run, however long the machine takes for one today: a
        // fixed span would end every round before the first coin on a loaded machine.
        var whole = System.Diagnostics.Stopwatch.StartNew();
        var full = DesktopProcess.Run(new[] { "--headless", "--seed", "0", "--seconds", "40", "--input", script, "--data-dir", Path.Combine(_dir, "whole") });
        Assert.True(full.ExitCode == 0, full.Stderr);
        // A whole run of 900 ms gives 1500, one of 6000 ms stays 6000, and one of 45,000 ms gives
        // 20,000. The lower limit also keeps the span above the 30 that random.Next takes as its
        // minimum.
        int span = (int)Math.Clamp(whole.ElapsedMilliseconds, 1500, 20_000);

        // The coins found after the latest round that had a settings file; later rounds may not
        // fall below it.
        int coins = 0;
        for (int round = 0; round < rounds; round++)
        {
            // The rounds share one data folder, so each start has to load whatever the previous
            // kill left behind, and coins can build up. The seed changes with the round.
            using var game = Start("--headless", "--seed", round.ToString(CultureInfo.InvariantCulture), "--seconds", "40", "--input", script, "--data-dir", data);
            _ = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            await Task.Delay(random.Next(30, span));
            _ = kill(game.Id, SigKill);
            Assert.True(game.WaitForExit(30_000), "a killed program did not end");

            // An early kill can come before the folder is made, and GetFiles would throw on a
            // missing one.
            var corrupt = Directory.Exists(data) ? Directory.GetFiles(data, "*.corrupt", SearchOption.AllDirectories) : Array.Empty<string>();
            Assert.True(corrupt.Length == 0, $"round {round}: damaged files {string.Join(", ", corrupt)}");
            // Killed before any settings were stored: there is nothing to compare, and coins keeps
            // its value for the next round.
            if (!File.Exists(Path.Combine(data, "settings.json"))) continue;
            // A new sink for each round, so a line in it comes from opening and reading this
            // round's file. Even one line fails the round, though the coins may look right.
            var log = new MemoryLogSink();
            int now = new JsonSettingsStore(data, log).GetInt(CONSTANTS.COIN_COLLECTED);
            Assert.True(log.Lines.Count == 0, $"round {round}: {string.Join(" | ", log.Lines.Select(l => l.Message))}");
            // With 40 coins stored earlier, 40 or 55 passes and 39 fails.
            Assert.True(now >= coins, $"round {round}: {coins} coins were stored, then only {now}");
            coins = now;
        }

        // A last clean start finds everything readable, records included.
        var last = DesktopProcess.Run(new[] { "--headless", "--seconds", "0.5", "--data-dir", data });
        Assert.True(last.ExitCode == 0, last.Stderr);
        // The exit code alone is not enough, as a start can succeed and still report a warning.
        Assert.False(last.Stderr.Contains("[Warning]", StringComparison.Ordinal), last.Stderr);
        // Without this, rounds that all died before the first coin would pass, since 0 >= 0 holds
        // each time.
        Assert.True(coins > 0, "no round got as far as earning a coin");
    }

    /// <summary>What is in the folder, less the first program's own passing temporary files.</summary>
    private static string[] Names(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Where(p => !p.EndsWith(".tmp", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Called directly because Process.Kill sends SIGKILL on Unix and offers no way to send
    /// SIGTERM. Returns 0 on success and -1 on failure.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}

/// <summary>The same early stops with the window: the signal may come while the window is being made.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class WindowStopTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private const int SigTerm = 15;

    private readonly XvfbDisplay _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-wstop-").FullName;

    public WindowStopTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public async Task A_stop_signal_while_the_window_opens_ends_in_a_clean_quit_with_the_quit_keys()
    {
        var failures = new List<string>();
        foreach (int ms in new[] { 0, 40, 100, 160, 250, 400, 700, 1000, 1500 })
        {
            string data = Path.Combine(_dir, $"data-{ms}");
            var info = new ProcessStartInfo(DesktopProcess.Executable)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--seed", "1", "--data-dir", data }) info.ArgumentList.Add(a);
            // Set for the child only; the test runner's own environment stays as it was.
            info.Environment["DISPLAY"] = _display.Display;
            using var game = Process.Start(info)!;
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            await Task.Delay(ms);
            _ = kill(game.Id, SigTerm);
            if (!game.WaitForExit(60_000))
            {
                game.Kill();
                failures.Add($"{ms} ms: did not stop");
                continue;
            }
            string settings = Path.Combine(data, "settings.json");
            // Before the runtime hands over to the program nothing is chosen yet (see above).
            bool beforeStart = game.ExitCode == 128 + SigTerm && !Directory.Exists(data);
            // Looks for the play time rather than the quit time stamp, because the stamp is also
            // stored when the window merely loses the focus. The play time shows that the program
            // really went through its quit.
            bool clean = game.ExitCode == 0 && File.Exists(settings) && File.ReadAllText(settings).Contains(CONSTANTS.PLAY_TIME_IN_SECONDS, StringComparison.Ordinal);
            if (!beforeStart && !clean)
                failures.Add($"{ms} ms: exit {game.ExitCode}, quit keys {(File.Exists(settings) ? "missing" : "no settings")}: {await stderr}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
