/*
 * Records runs in a real window on a virtual display, then has the program verify the replays in
 * separate launches without playing them on screen. Verification ends with status 0 when the
 * checksums match, 3 when the run differs and 2 when the replay or the command line is refused.
 * Replays come either from a run played within the test, by script or by real key events, or from
 * the folder of kept ones that Kept finds. Several tests alter a replay's text to provoke one
 * particular refusal or difference.
 */
namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>The program's replay options, run as a player or CI would run them.</summary>
public sealed class ReplaySmokeTests : IClassFixture<XvfbDisplay>, IDisposable
{
    /// <summary>
    /// Shared by the tests of this class; xUnit creates the fixture and disposes of it.
    /// </summary>
    private readonly XvfbDisplay _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-replay-").FullName;

    public ReplaySmokeTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Walks up from the test binaries to the folder holding the solution file, so it works from
    /// whichever build folder the tests run in; it throws when the root is reached without a find.
    /// </summary>
    private static string Kept(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Korvamo.sln"))) return Path.Combine(dir.FullName, "tests", "replays", name);
        throw new DirectoryNotFoundException("tests/replays not found");
    }

    [WindowFact]
    public void A_run_played_in_the_window_leaves_a_replay_that_verifies_and_one_edited_byte_is_found() => PlayVerifyAndEdit("none");

    [WindowFact]
    public void A_run_with_the_local_ads_leaves_a_replay_that_verifies_and_one_edited_byte_is_found() => PlayVerifyAndEdit("local");

    /// <summary>
    /// Plays a scripted run in the window, verifies its replay, then changes one digit and expects
    /// the difference to be found. The ads mode must be noted in the replay when it is local and
    /// left out when it is none.
    /// </summary>
    private void PlayVerifyAndEdit(string ads)
    {
        var data = Path.Combine(_dir, "data");
        var script = Path.Combine(_dir, "play.txt");
        File.WriteAllText(script, "4.5 down 540 1300\n5.5 move 760 1300\n7 move 320 1300\n8.5 up\n");
        var run = DesktopProcess.Run(new[] { "--data-dir", data, "--seconds", "10", "--input", script, "--ads", ads },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        // One session must leave exactly one replay.
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));
        Assert.Equal(ads == "local", File.ReadAllLines(replay).Contains("ads local"));

        var verify = DesktopProcess.Run(new[] { "--verify-replay", replay });
        Assert.True(verify.ExitCode == 0, $"exit {verify.ExitCode}: {verify.Stdout}{verify.Stderr}");
        // Ten seconds at 60 steps each are 600 steps.
        Assert.Contains("2 checksums match over 600 steps", verify.Stdout);

        // One digit of the first move, 760 -> 761: the vehicle goes elsewhere.
        var lines = File.ReadAllLines(replay);
        int i = Array.FindIndex(lines, l => l.Contains(" move 0 760 ", StringComparison.Ordinal));
        // FindIndex gives -1 when the move is missing; 0 would be the format line, so a real move
        // comes later.
        Assert.True(i > 0, "the replay holds the move of the script");
        lines[i] = lines[i].Replace(" move 0 760 ", " move 0 761 ", StringComparison.Ordinal);
        var edited = Path.Combine(_dir, "edited.replay");
        File.WriteAllText(edited, string.Join('\n', lines) + "\n");
        var differs = DesktopProcess.Run(new[] { "--verify-replay", edited });
        // Status 3 keeps a run that differs apart from a replay that cannot be used, which gives
        // 2.
        Assert.True(differs.ExitCode == 3, $"exit {differs.ExitCode}: {differs.Stdout}{differs.Stderr}");
        // The difference is reported at a step that holds a checksum, 300 or 600, and not at the
        // step of the edited move.
        Assert.Matches(@"^replay edited\.replay: differs at step (300|600) \([0-9.]+ s\): vehicle path ", differs.Stdout);
    }

    [WindowFact]
    public void The_keyboard_alone_starts_steers_and_fires_a_run_to_its_game_over_and_the_replay_holds_it()
    {
        var data = Path.Combine(_dir, "keys");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"int\": {\"HasCompletedTutorial\": 1}, \"float\": {}, \"text\": {}}\n");
        var info = new System.Diagnostics.ProcessStartInfo(DesktopProcess.Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--data-dir", data, "--seconds", "60", "--start-level", "25", "--trace", "--ads", "none" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display.Display;
        var lines = new List<string>();
        using var game = System.Diagnostics.Process.Start(info)!;
        // The handler runs on another thread while WaitForLine searches the list, so both take the
        // lock.
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            // With --sync, xdotool waits until the window is there; it prints one id per line and
            // the first is used.
            var window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Korvamo$").Trim().Split('\n')[0];
            Xdotool("windowfocus", "--sync", window);
            // Keys sent before the menu is up would not start the run.
            WaitForLine(lines, "\tstate\tMenuState", game);
            // Space stays down until the game is over, while the steering keys are pressed and
            // released beside it.
            Xdotool("keydown", "space");
            WaitForLine(lines, "\tstate\tPlayState", game);
            Xdotool("keydown", "Right");
            Thread.Sleep(400);
            Xdotool("keyup", "Right");
            Xdotool("keydown", "a");
            Thread.Sleep(700);
            Xdotool("keyup", "a");
            WaitForLine(lines, "\tstate\tGameOverState", game);
            Xdotool("keyup", "space");
            Thread.Sleep(300);
            using var x = new X11Client(_display.Display);
            // Asks the window to close, as a user would, so the program can quit in order and
            // finish its replay.
            x.RequestClose(ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(game.WaitForExit(30_000), "the program did not quit when its window was closed");
        }
        finally
        {
            // Reached with the program still running only when something above failed; it must not
            // outlive the test.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        // The overload with a timeout does not wait for the redirected output to be handled; this
        // one does.
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {stderr.Result}");

        var replay = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));
        var text = File.ReadAllText(replay);
        // Keyboard play is stored as touch 0: it goes down at 540, 760, and the moves checked next
        // change x while y stays at 760.
        Assert.Contains(" down 0 540 760\n", text);
        Assert.Matches(@"\n\d+ move 0 [0-9.]+ 760\n", text);
        var verify = DesktopProcess.Run(new[] { "--verify-replay", replay });
        Assert.True(verify.ExitCode == 0, $"exit {verify.ExitCode}: {verify.Stdout}{verify.Stderr}");
    }

    [Fact]
    public void A_kept_replay_verifies_without_a_window_and_touches_no_data_folder()
    {
        var home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        // The home folder is empty and the variables that could name another data folder are
        // cleared, so a folder created by default would appear in home.
        var run = DesktopProcess.Run(new[] { "--verify-replay", Kept("death-and-continue.replay") },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["KORVAMO_DATA_DIR"] = null });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout}{run.Stderr}");
        Assert.Matches(@"^replay death-and-continue\.replay: \d+ checksums match over 1800 steps", run.Stdout);
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    [Fact]
    public void A_replay_on_changed_content_or_damaged_or_of_another_format_is_refused_with_status_2()
    {
        var content = Path.Combine(_dir, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        // The added line break leaves the JSON's meaning unchanged, so the refusal shows that the
        // text of the content counts and not just its values.
        File.AppendAllText(Path.Combine(content, "palette.json"), "\n");
        var changed = DesktopProcess.Run(new[] { "--verify-replay", Kept("boss-fight.replay"), "--content-dir", content });
        Assert.Equal(2, changed.ExitCode);
        Assert.Contains("was recorded with other content", changed.Stderr);

        var text = File.ReadAllText(Kept("boss-fight.replay"));
        var later = Path.Combine(_dir, "later.replay");
        File.WriteAllText(later, text.Replace("korvamo-replay 1\n", "korvamo-replay 2\n", StringComparison.Ordinal));
        var version = DesktopProcess.Run(new[] { "--verify-replay", later });
        Assert.Equal(2, version.ExitCode);
        Assert.Contains("format version 2", version.Stderr);

        var cut = Path.Combine(_dir, "cut.replay");
        // Keeps the line break before the end line and drops the rest, so the file stops cleanly
        // between two lines but lacks its end.
        File.WriteAllText(cut, text[..(text.IndexOf("\nend", StringComparison.Ordinal) + 1)]);
        var damaged = DesktopProcess.Run(new[] { "--verify-replay", cut });
        Assert.Equal(2, damaged.ExitCode);
        Assert.Contains("'cut.replay' is damaged at line", damaged.Stderr);

        // A session that showed ads of a mode this build cannot show again.
        var withAds = Path.Combine(_dir, "ads.replay");
        // The + 1 steps over the line break, so the ads line is inserted as a line of its own in
        // front of the clock line.
        int clock = text.IndexOf("\nclock ", StringComparison.Ordinal) + 1;
        File.WriteAllText(withAds, text.Insert(clock, "ads other\n"));
        var ads = DesktopProcess.Run(new[] { "--verify-replay", withAds });
        Assert.Equal(2, ads.ExitCode);
        Assert.Contains("'ads.replay' was recorded with ads shown (--ads other), which cannot be shown again here", ads.Stderr);
    }

    /// <summary>
    /// Attribute arguments must be constants, so FILE marks where the test puts the path of the
    /// replay.
    /// </summary>
    [Theory]
    [InlineData("--seed", "4", "--verify-replay cannot be used with --seed")]
    [InlineData("--data-dir", "x", "--verify-replay cannot be used with --data-dir")]
    [InlineData("--replay", "FILE", "--replay and --verify-replay cannot be used together")]
    public void Options_the_replay_brings_itself_are_refused_before_anything_runs(string option, string value, string message)
    {
        var file = Kept("boss-fight.replay");
        var run = DesktopProcess.Run(new[] { "--verify-replay", file, option, value == "FILE" ? file : value });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Stderr);
    }

    private static void WaitForLine(List<string> lines, string part, System.Diagnostics.Process game)
    {
        // Waits up to 60 s, 1200 rounds of 50 ms, and stops early when the program ends. The lock
        // is held only for the search, so output can keep arriving during the sleep.
        for (int i = 0; i < 1200 && !game.HasExited; i++)
        {
            lock (lines)
                if (lines.Exists(l => l.Contains(part, StringComparison.Ordinal))) return;
            Thread.Sleep(50);
        }
        // The failure message shows the lines received so far.
        lock (lines) Assert.Fail($"no line with '{part.Replace("\t", " ", StringComparison.Ordinal)}' in: {string.Join(" | ", lines)}");
    }

    private string Xdotool(params string[] args) => _display.Xdotool(args);

    /// <summary>
    /// Copies files first, then each subfolder by calling itself. File.Copy does not overwrite, so
    /// the target must not hold files of the same name.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
