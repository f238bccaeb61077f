/*
 * Launches the built program as a separate process and judges it from outside, by exit status,
 * output streams and the files it leaves. Most tests go through DesktopProcess.Run, which hands
 * back the finished run; the SIGTERM test starts the process itself because it has to signal it
 * while it is running. Status 0 stands for a completed run, 1 for no usable display and 2 for a
 * command line or script that is refused. Trace lines are tab-separated with the time first, and
 * the tests pick them apart by field. Each test works in a temporary folder that Dispose removes.
 */
namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>Runs the built program without a window: the headless loop, the display check and bad command lines.</summary>
public sealed class ProgramSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-program-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_headless_run_of_five_seconds_ends_cleanly_and_writes_the_quit_keys()
    {
        // Neither folder of this path exists yet, so the program has to create both.
        var data = Path.Combine(_dir, "new", "data");
        var run = DesktopProcess.Run(new[] { "--headless", "--seconds", "5", "--seed", "1", "--data-dir", data });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var settings = Path.Combine(data, "settings.json");
        Assert.True(File.Exists(settings), "no settings were written");
        Assert.Contains(Korvamo.Game.Core.CONSTANTS.QUIT_TIME_STAMP, File.ReadAllText(settings));
    }

    [Fact]
    public void A_fresh_data_folder_gives_each_mission_slot_its_own_template_and_record()
    {
        var data = Path.Combine(_dir, "data");
        var run = DesktopProcess.Run(new[] { "--headless", "--seconds", "1", "--trace", "--data-dir", data });
        Assert.True(run.ExitCode == 0, run.Stderr);
        // A slot line has exactly five fields: time, mission, slot, the slot number and the
        // template. The length test comes first so that the later indexes are valid on shorter
        // lines.
        var slots = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split('\t'))
            .Where(f => f.Length == 5 && f[1] == "mission" && f[2] == "slot").ToList();
        // Compares the order as well: the slots are reported once each, from 0 to 2.
        Assert.Equal(new[] { "0", "1", "2" }, slots.Select(f => f[3]));
        var templates = slots.Select(f => f[4]).ToList();
        Assert.Equal(3, templates.Distinct().Count());

        using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        var ints = settings.RootElement.GetProperty("int");
        // The stored indices are checked apart from the traced names, since the trace could be
        // right while the settings repeat a template.
        var indices = Enumerable.Range(0, 3).Select(n => ints.GetProperty($"Mission{n}").GetInt32()).ToList();
        Assert.Equal(3, indices.Distinct().Count());
        // The template name from the trace is also part of the record's file name.
        foreach (var template in templates)
            Assert.True(File.Exists(Path.Combine(data, "saves", $"mission-{template}.sav")), $"no record for {template}");
    }

    [Fact]
    public void A_scripted_touch_outside_the_controls_starts_the_run_and_the_trace_shows_it()
    {
        var script = Path.Combine(_dir, "touch.txt");
        // The first launch shows the splash for 3.75 s; the touch comes once the menu is up.
        File.WriteAllText(script, "4.5 down 540 1000\n4.7 up\n");
        var run = DesktopProcess.Run(new[] { "--headless", "--seconds", "5", "--trace", "--input", script, "--data-dir", Path.Combine(_dir, "data") });
        Assert.True(run.ExitCode == 0, run.Stderr);
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Matches the whole line, not a part of it: the scene must be reported at time zero.
        Assert.Contains("0.000\tscene\tfirst", lines);
        Assert.Contains(lines, l => l.EndsWith("\tstate\tMenuState", StringComparison.Ordinal));
        // Assert.Single also fails on a second match, so one touch must start exactly one run.
        var play = Assert.Single(lines, l => l.EndsWith("\tstate\tPlayState", StringComparison.Ordinal));
        // The touch is applied in the step that ends at 4.5 seconds.
        Assert.Equal("4.500", play.Split('\t')[0]);
        // Each line needs a time with three decimals, one of the listed kinds and one to four
        // further fields. A new kind of trace line that appears in this session has to be added
        // here.
        foreach (var line in lines) Assert.Matches(@"^\d+\.\d{3}\t(event|state|scene|wave|enemies|pickup|mission|screen|startup|promo)\t\S+(\t\S+){0,3}$", line);

        // Start-up is accounted for once, after the first step, in the order it happened; the
        // total covers the steps.
        var startup = lines.Where(l => l.Split('\t')[1] == "startup").Select(l => l.Split('\t')).ToList();
        Assert.Equal(new[] { "runtime", "options", "content", "strings", "scene", "first-step", "total" }, startup.Select(f => f[2]));
        // One step of 1/60 s, rounded to three decimals, is 0.017.
        Assert.All(startup, f => Assert.Equal("0.017", f[0]));
        var ms = startup.Select(f => double.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.All(ms, m => Assert.True(m >= 0));
        // Index 2 is content and index 4 is scene in the order asserted above.
        Assert.True(ms[2] > 0 && ms[4] > 0, "reading the content and building the scene take time");
        // The last entry is the total; it may differ from the sum of the six before it by at most
        // 1 ms.
        Assert.InRange(ms[^1], ms.Take(ms.Count - 1).Sum() - 1.0, ms.Take(ms.Count - 1).Sum() + 1.0);
    }

    [Fact]
    public void Export_sounds_writes_every_clip_as_a_wav_and_stops_without_touching_the_data_folder()
    {
        var wavs = Path.Combine(_dir, "wavs");
        var data = Path.Combine(_dir, "data");
        // The data folder is given through the environment, so it is known to the program and the
        // last assertion would notice if the export created it.
        var run = DesktopProcess.Run(new[] { "--export-sounds", wavs },
            new Dictionary<string, string?> { ["KORVAMO_DATA_DIR"] = data, ["DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        foreach (var clip in new[] { "MainMusic", "BossMusic", "ShotMiniGun", "Coin1", "Bolt", "PowerUpCollect", "MagnetLoop", "Tap1", "Cancel", "BossWarning" })
        {
            var file = Path.Combine(wavs, clip + ".wav");
            Assert.True(File.Exists(file), $"{clip}.wav was not written");
            var bytes = File.ReadAllBytes(file);
            // A WAV file begins with the ASCII letters RIFF.
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // The usual WAV header takes 44 bytes, so more than 1000 means that there are samples
            // behind it.
            Assert.True(bytes.Length > 1000, $"{clip}.wav holds almost nothing");
        }
        Assert.Contains("MainMusic", run.Stdout); // the table of measures
        Assert.False(Directory.Exists(data), "exporting the sounds created the data folder");
    }

    [Fact]
    public void Without_a_display_the_window_mode_stops_with_a_message_instead_of_crashing()
    {
        var data = Path.Combine(_dir, "data");
        // Both variables are cleared, since either one could lead the program to a display of the
        // machine running the tests.
        var run = DesktopProcess.Run(
            new[] { "--data-dir", data, "--seconds", "1" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display found", run.Stderr);
        // The message must also name the option that works without a display.
        Assert.Contains("--headless", run.Stderr);
        Assert.False(Directory.Exists(data), "the data folder was created although the program did not start");
    }

    [Fact]
    public void A_display_that_does_not_answer_is_found_out_before_the_window_opens()
    {
        // DISPLAY is set here but nothing is expected to answer on it, so checking that the
        // variable exists would not be enough; the outcome must equal that of having no display.
        var run = DesktopProcess.Run(
            new[] { "--data-dir", Path.Combine(_dir, "data"), "--seconds", "1" },
            new Dictionary<string, string?> { ["DISPLAY"] = ":4711" });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display found", run.Stderr);
    }

    /// <summary>
    /// The cases are an unknown option, a value that is no number, two options that exclude each
    /// other and a leftover argument.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--seconds", "soon")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--seed", "1", "extra")]
    public void A_bad_command_line_exits_with_status_2_and_writes_nothing(params string[] args)
    {
        var data = Path.Combine(_dir, "data");
        // The data folder comes before the bad arguments, so a program that acted on options while
        // still parsing would be caught creating it.
        var run = DesktopProcess.Run(new[] { "--data-dir", data }.Concat(args));
        Assert.Equal(2, run.ExitCode);
        // Exactly one line is allowed, so a usage text or a stack trace after the message fails
        // the test.
        var lines = run.Stderr.TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("korvamo: ", lines[0]);
        Assert.Equal("", run.Stdout);
        Assert.False(Directory.Exists(data), "the data folder was created for a bad command line");
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        var run = DesktopProcess.Run(new[] { "--help" });
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("--screenshot", run.Stdout);
    }

    [Fact]
    public void A_malformed_input_script_stops_before_start_naming_file_and_line()
    {
        var script = Path.Combine(_dir, "bad-script.txt");
        File.WriteAllText(script, "# a comment\n0.5 down 100 200\n1.0 jump 3 4\n");
        var data = Path.Combine(_dir, "data");
        var run = DesktopProcess.Run(new[] { "--headless", "--seconds", "2", "--input", script, "--data-dir", data });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("bad-script.txt:3:", run.Stderr);
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_scripted_headless_run_records_the_same_input_it_was_given()
    {
        var script = Path.Combine(_dir, "script.txt");
        // Covers touch and key events, times with one, two and no decimals, and a fractional
        // coordinate that has to survive being written and read again.
        File.WriteAllText(script, "0.5 down 540 1500\n0.6 move 600 1450.25\n0.75 up\n1 key back\n");
        var record = Path.Combine(_dir, "recorded.txt");
        var run = DesktopProcess.Run(new[] { "--headless", "--seconds", "1.5", "--input", script, "--record", record, "--data-dir", Path.Combine(_dir, "data") });
        Assert.True(run.ExitCode == 0, run.Stderr);

        // Both files go through the same parser, so differences in how the text is written do not
        // matter.
        var given = Korvamo.Engine.Input.InputScript.Load(script).Events;
        var recorded = Korvamo.Engine.Input.InputScript.Load(record).Events;
        // Checked before the loop, which indexes both lists by the length of the first.
        Assert.Equal(given.Count, recorded.Count);
        for (int i = 0; i < given.Count; i++)
        {
            Assert.Equal(given[i].Kind, recorded[i].Kind);
            Assert.Equal(given[i].Position, recorded[i].Position);
            // Recorded times are those of the steps that applied the events: never early, at most a step late.
            Assert.InRange(recorded[i].Time - given[i].Time, -0.0011, 1.0 / 60 + 0.0011);
        }
    }

    [Fact]
    public void Scripted_presses_drive_the_pages_are_traced_when_missing_and_recorded_as_given()
    {
        var script = Path.Combine(_dir, "presses.txt");
        // A press takes the rest of its line as the label, so labels may hold spaces and colons.
        // The third one matches no control on purpose.
        File.WriteAllText(script, "4.5 press Power-ups\n5 press Settings\n5.5 press No such button\n6 press music: on\n6.5 key back\n");
        var record = Path.Combine(_dir, "recorded.txt");
        var data = Path.Combine(_dir, "data");
        var run = DesktopProcess.Run(new[] { "--headless", "--seconds", "7.5", "--trace", "--input", script, "--record", record, "--data-dir", data });
        Assert.True(run.ExitCode == 0, run.Stderr);
        // Cuts off the time, so a line such as 4.500, page, PowerUpPage begins with page. A line
        // without a tab stays whole, because IndexOf gives -1 and the cut then starts at 0.
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[(l.IndexOf('\t') + 1)..]).ToList();
        // Exactly these two pages in this order: the missing button must not open another one.
        Assert.Equal(new[] { "page\tPowerUpPage", "page\tSettingPage" }, lines.Where(l => l.StartsWith("page", StringComparison.Ordinal)));
        Assert.Contains("press\tmissing\tNo such button", lines);
        Assert.Single(lines, l => l == "scene\trestart");
        // Pressing the control labelled music: on turns the music off, and the new value has to
        // reach the disk.
        Assert.Contains("\"MusicOnPref\": 0", File.ReadAllText(Path.Combine(data, "settings.json")));

        var recorded = Korvamo.Engine.Input.InputScript.Load(record).Events;
        Assert.Equal(new[] { "Power-ups", "Settings", "No such button", "music: on" },
            recorded.Where(e => e.Kind == Korvamo.Engine.Input.InputScriptEventKind.Press).Select(e => e.Name));
        // The four presses and the back key; the press that found no button is recorded as well.
        Assert.Equal(5, recorded.Count);
    }

    [Fact]
    public async Task An_endless_headless_run_stops_cleanly_on_sigterm_and_writes_the_quit_keys()
    {
        var data = Path.Combine(_dir, "data");
        var info = new System.Diagnostics.ProcessStartInfo(DesktopProcess.Executable) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--headless", "--data-dir", data }) info.ArgumentList.Add(a);
        using var game = System.Diagnostics.Process.Start(info)!;
        // Both streams are drained so that a full pipe cannot stall an endless run; the stderr
        // text is kept for the failure message.
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        // The first frame stores the version played; from then on the stop signals are handled.
        // (A fixed wait lost that race on a busy machine.)
        var settings = Path.Combine(data, "settings.json");
        // Polls for up to 60 s in steps of 50 ms and gives up early if the program has ended,
        // which the assertion below then reports.
        for (int waited = 0; waited < 60_000 && !File.Exists(settings) && !game.HasExited; waited += 50) await Task.Delay(50);
        await Task.Delay(300);
        Assert.False(game.HasExited, "the run ended by itself");
        // Signal 15 is SIGTERM, which a process can handle; the quit keys checked below show that
        // it did more than just stop.
        Assert.Equal(0, kill(game.Id, 15));
        Assert.True(game.WaitForExit(30_000), "the run did not stop on SIGTERM");
        Assert.True(game.ExitCode == 0, await stderr);
        Assert.Contains(Korvamo.Game.Core.CONSTANTS.QUIT_TIME_STAMP, File.ReadAllText(settings));
    }

    /// <summary>
    /// Returns 0 when the signal was sent, so the caller's assertion also catches a process that is
    /// already gone.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
