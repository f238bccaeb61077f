using System.Globalization;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>Opens the real window on an X display, renders frames and looks at the saved screenshot.</summary>
public sealed class WindowSmokeTests : IClassFixture<XvfbDisplay>, IDisposable
{
    /// <summary>
    /// One display serves the whole class. xUnit runs the tests of a class one after another, so a
    /// search by window title does not meet the window of another test here.
    /// </summary>
    private readonly XvfbDisplay _display;
    /// <summary>
    /// New for each test, so every launch is a first launch with no stored settings.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-window-").FullName;

    public WindowSmokeTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void The_window_renders_a_frame_that_is_not_blank()
    {
        var shot = Path.Combine(_dir, "frame.png");
        var data = Path.Combine(_dir, "data");
        // The picture is taken at 1 second and the run ends at 1.5, which leaves time to write the
        // file.
        var run = DesktopProcess.Run(
            new[] { "--data-dir", data, "--seed", "3", "--seconds", "1.5", "--screenshot", shot, "--at", "1" },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var image = PngImage.Load(shot);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        // A blank frame would give 1 colour and a share of 1.0. The two limits together also catch
        // a frame with only a few specks on one flat colour.
        Assert.True(image.CountColours() >= 6, $"only {image.CountColours()} colours in the frame");
        Assert.True(image.LargestColourShare() < 0.85, $"one colour covers {image.LargestColourShare():P0} of the frame");
        Assert.True(Directory.Exists(data));

        // The menu's title is drawn in white in the upper part of the screen.
        int white = 0;
        // Looks at rows 0 to 319, which is 172,800 pixels, so 2000 is a little over one percent.
        // The shift by 8 drops alpha before the comparison with white.
        for (int y = 0; y < image.Height / 3; y++)
            for (int x = 0; x < image.Width; x++)
                if ((image[x, y] >> 8) == 0xFFFFFF) white++;
        Assert.True(white > 2000, $"only {white} white pixels where the title should be");
    }

    [WindowFact]
    public void The_vehicle_page_draws_the_vehicles_lit_in_its_list()
    {
        var shot = Path.Combine(_dir, "vehicles.png");
        var script = Path.Combine(_dir, "vehicles.txt");
        File.WriteAllText(script, "5.0 press VehicleMenuButton\n");
        var run = DesktopProcess.Run(
            new[] { "--data-dir", Path.Combine(_dir, "data"), "--seconds", "6.5", "--trace", "--input", script, "--screenshot", shot, "--at", "6" },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("\tpage\tVehiclePage", run.Stdout);

        // The list's well is one dark colour; the models on it are many lit colours.
        var image = PngImage.Load(shot);
        var shades = new HashSet<uint>();
        int model = 0;
        for (int y = 240; y < 430; y++)
            for (int x = 30; x < 510; x++)
            {
                uint rgb = image[x, y] >> 8;
                int r = (int)(rgb >> 16), g = (int)((rgb >> 8) & 0xFF), b = (int)(rgb & 0xFF);
                if (Math.Abs(r - 0x13) + Math.Abs(g - 0x1B) + Math.Abs(b - 0x2C) < 24) continue;
                model++;
                shades.Add(rgb >> 4 & 0x0F0F0F);
            }
        Assert.True(model > 8000, $"only {model} pixels of models in the list");
        Assert.True(shades.Count > 40, $"only {shades.Count} shades in the list: the models are not lit");
    }

    [WindowFact]
    public void Without_a_sound_device_standard_error_holds_only_our_notice()
    {
        // An ALSA with no devices at all, and no sound server to fall back on.
        var alsa = Path.Combine(_dir, "no-devices.conf");
        File.WriteAllText(alsa, "");
        var run = DesktopProcess.Run(
            new[] { "--data-dir", Path.Combine(_dir, "data"), "--seconds", "1" },
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = _display.Display,
                ["ALSA_CONFIG_PATH"] = alsa,
                ["PULSE_SERVER"] = "unix:" + Path.Combine(_dir, "no-such-server"),
            });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(new[] { "[Warning] no sound device could be opened; the game plays silently" }, lines);
    }

    [WindowFact]
    public void A_touch_in_the_window_starts_a_run_that_is_drawn_too()
    {
        var shot = Path.Combine(_dir, "run.png");
        var script = Path.Combine(_dir, "touch.txt");
        // After the first launch's splash (3.75 s) the menu waits for the touch.
        File.WriteAllText(script, "4.5 down 540 1200\n4.7 up\n");
        var run = DesktopProcess.Run(
            new[] { "--data-dir", Path.Combine(_dir, "data"), "--seconds", "6", "--trace", "--input", script, "--screenshot", shot, "--at", "5.5" },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("\tstate\tPlayState", run.Stdout);
        // The window's graphics library logs too; none of that may land among the trace lines.
        foreach (var line in run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Assert.Matches(TraceLine, line);
        // With a window, start-up ends with the first frame shown.
        var startup = run.Stdout.Split('\n').Select(l => l.Split('\t')).Where(f => f.Length == 4 && f[1] == "startup").Select(f => f[2]);
        Assert.Equal(new[] { "runtime", "options", "content", "strings", "scene", "window", "first-step", "first-frame", "total" }, startup);
        var image = PngImage.Load(shot);
        Assert.True(image.CountColours() >= 6, $"only {image.CountColours()} colours in the frame");
        Assert.True(image.LargestColourShare() < 0.85, $"one colour covers {image.LargestColourShare():P0} of the frame");
    }

    [WindowFact]
    public void A_landscape_window_shows_the_run_in_its_portrait_frame_with_dark_bars_beside_it()
    {
        var shot = Path.Combine(_dir, "landscape.png");
        var script = Path.Combine(_dir, "hold.txt");
        File.WriteAllText(script, "4.5 down 540 1300\n");
        var run = DesktopProcess.Run(
            new[] { "--data-dir", Path.Combine(_dir, "data"), "--seconds", "7", "--window", "1200x600", "--input", script, "--trace", "--screenshot", shot, "--at", "6.5" },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        // The touch on the frame started the run: the pointer maps through the frame, not the window.
        Assert.Contains("\tstate\tPlayState", run.Stdout);
        var image = PngImage.Load(shot);
        Assert.Equal((1200, 600), (image.Width, image.Height));
        // 600 px tall at 9:16 is 338 px wide: bars of 431 px on each side.
        int dark = 0, total = 0;
        for (int y = 0; y < image.Height; y += 7)
        {
            for (int x = 0; x < 425; x += 5)
            {
                foreach (int px in new[] { x, image.Width - 1 - x })
                {
                    total++;
                    if ((image[px, y] & 0xFFFFFF00u) == 0) dark++;
                }
            }
        }
        Assert.Equal(total, dark);
        int colours = 0;
        var seen = new HashSet<uint>();
        for (int y = 0; y < image.Height; y += 3)
            for (int x = 440; x < 760; x += 3)
                if (seen.Add(image[x, y] >> 12)) colours++;
        Assert.True(colours >= 20, $"only {colours} colours inside the frame");
    }

    [WindowFact]
    public async Task A_mouse_click_on_the_window_is_a_touch_that_starts_the_run()
    {
        var data = Path.Combine(_dir, "data");
        var info = new System.Diagnostics.ProcessStartInfo(DesktopProcess.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The limit of 15 seconds ends the program by itself, since nothing in this test closes
        // the window.
        foreach (var a in new[] { "--data-dir", data, "--seconds", "15", "--trace" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display.Display;
        var lines = new List<string>();
        using var game = System.Diagnostics.Process.Start(info)!;
        // The handler runs on a background thread, hence the lock. A null Data marks the end of
        // the stream and is not a line.
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        // Read alongside stdout so that a full pipe cannot stall the program; the text is used
        // only if the exit code is wrong.
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            // --sync makes xdotool wait until the window is there. It prints one id per line, and
            // the first is taken.
            var window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Korvamo$").Trim().Split('\n')[0];
            // The first launch holds the splash for 3.75 s of loop time before the menu takes touches.
            // A busy machine runs the loop slower than the wall clock, so wait for the menu itself.
            WaitForLine(lines, "\tstate\tMenuState", game);
            Thread.Sleep(700); // the menu fades in before it takes a touch
            // Press and release in separate frames: raylib misses a click that starts and ends within one.
            Xdotool("mousemove", "--window", window, "270", "600");
            Xdotool("mousedown", "1");
            Thread.Sleep(150);
            Xdotool("mouseup", "1");
        }
        finally
        {
            // Waits for the time limit to end the run and kills only a process that hangs, so no
            // game is left on the shared display even when a step above fails.
            if (!game.WaitForExit(60_000)) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit(); // drains the trace reader
        Assert.True(game.ExitCode == 0, await stderr);
        lock (lines) Assert.Contains(lines, l => l.Contains("\tstate\tPlayState"));
    }

    [WindowFact]
    public async Task A_tap_of_escape_within_one_frame_is_a_back_key_press()
    {
        var info = new System.Diagnostics.ProcessStartInfo(DesktopProcess.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--data-dir", Path.Combine(_dir, "data"), "--seconds", "60", "--trace" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display.Display;
        var lines = new List<string>();
        using var game = System.Diagnostics.Process.Start(info)!;
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        var stderr = game.StandardError.ReadToEndAsync();
        var window = "";
        try
        {
            window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Korvamo$").Trim().Split('\n')[0];
            WaitForLine(lines, "\tstate\tMenuState", game);
            Thread.Sleep(700);
            // xdotool sends the press and the release together: both land in one frame.
            for (int tap = 0; tap < 3; tap++)
            {
                Xdotool("key", "--window", window, "Escape");
                Thread.Sleep(1200);
            }
        }
        finally
        {
            if (!game.HasExited && window.Length > 0) _ = kill(game.Id, 15);
            if (!game.WaitForExit(30_000)) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, await stderr);
        // In the menu each back key reaches the page in front.
        lock (lines) Assert.Equal(3, lines.Count(l => l.EndsWith("\tevent\tEventAndroidBackButton", StringComparison.Ordinal)));
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int kill(int pid, int signal);

    [WindowFact]
    public async Task Losing_the_focus_sends_the_run_to_the_background_and_closing_the_window_quits()
    {
        var data = Path.Combine(_dir, "data");
        var settings = Path.Combine(data, "settings.json");
        var script = Path.Combine(_dir, "touch.txt");
        // The scripted touch brings the program into PlayState, the state that losing the focus
        // has to interrupt.
        File.WriteAllText(script, "4.5 down 540 1200\n4.7 up\n");
        var info = new System.Diagnostics.ProcessStartInfo(DesktopProcess.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // 120 seconds is far more than the test needs, so an early exit can be put down to the
        // closed window.
        foreach (var a in new[] { "--data-dir", data, "--seconds", "120", "--trace", "--input", script }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display.Display;
        var lines = new List<string>();
        using var game = System.Diagnostics.Process.Start(info)!;
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        var stderr = game.StandardError.ReadToEndAsync();
        using var x = new X11Client(_display.Display);
        try
        {
            // Parsed to a number because X11Client takes window ids as ulong, while xdotool prints
            // them in decimal.
            var window = ulong.Parse(Xdotool("search", "--sync", "--onlyvisible", "--name", "^Korvamo$").Trim().Split('\n')[0], CultureInfo.InvariantCulture);
            WaitForLine(lines, "\tstate\tPlayState", game);
            // The file may not exist yet, so File.Exists guards the read.
            Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains(Korvamo.Game.Core.CONSTANTS.QUIT_TIME_STAMP),
                "the quit moment was stored before the program left the foreground");

            // ShowOwnWindow syncs with the X server before returning, so the window already exists
            // there when xdotool, a separate client, gives it the focus.
            Xdotool("windowfocus", x.ShowOwnWindow().ToString(CultureInfo.InvariantCulture));
            WaitForLine(lines, "\tstate\tPauseState", game);
            // The file is read as soon as the pause line is seen, so the quit time must be stored
            // by then. The play time must still be missing: it is written only on quitting, which
            // is how the test tells going to the background from closing.
            Assert.Contains(Korvamo.Game.Core.CONSTANTS.QUIT_TIME_STAMP, File.ReadAllText(settings));
            Assert.DoesNotContain(Korvamo.Game.Core.CONSTANTS.PLAY_TIME_IN_SECONDS, File.ReadAllText(settings));

            // Goes to the game's window, not to the one that now has the focus.
            x.RequestClose(window);
            Assert.True(game.WaitForExit(30_000), "the program did not quit when its window was closed");
        }
        finally
        {
            // Reached with the process still running only when a step above failed; without the
            // kill it could go on for the rest of the 120 seconds.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await stderr}");
        // The counterpart of the check made while paused: closing the window has now added the
        // play time.
        Assert.Contains(Korvamo.Game.Core.CONSTANTS.PLAY_TIME_IN_SECONDS, File.ReadAllText(settings));
        lock (lines)
        {
            // Closed long before the 120 s limit: the closing line comes from the window, not the clock.
            Assert.True(double.Parse(lines[^1].Split('\t')[0], CultureInfo.InvariantCulture) < 60, lines[^1]);
            foreach (var line in lines) Assert.Matches(TraceLine, line);
        }
    }

    [WindowFact]
    public async Task A_window_destroyed_under_the_game_ends_it_cleanly_with_the_quit_keys_stored()
    {
        var data = Path.Combine(_dir, "data");
        var info = new System.Diagnostics.ProcessStartInfo(DesktopProcess.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--data-dir", data, "--seconds", "120", "--trace" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display.Display;
        var lines = new List<string>();
        using var game = System.Diagnostics.Process.Start(info)!;
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            var window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Korvamo$").Trim().Split('\n')[0];
            // The first scene line shows that the game loop has begun, so the window is destroyed
            // under a running game and not during its start.
            WaitForLine(lines, "\tscene\tfirst", game);
            Thread.Sleep(500);
            // Destroys the X window itself, not a polite close request.
            Xdotool("windowclose", window);
            // Well below the 120 second limit, so running on until the clock ends it would fail
            // here.
            Assert.True(game.WaitForExit(30_000), "the program went on without its window");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await stderr}");
        // Both keys are expected, the same as after a polite close, although the program got no
        // request to quit.
        var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains(Korvamo.Game.Core.CONSTANTS.QUIT_TIME_STAMP, settings);
        Assert.Contains(Korvamo.Game.Core.CONSTANTS.PLAY_TIME_IN_SECONDS, settings);
    }

    /// <summary>
    /// A boss fight at level 13 with a strong vehicle: the damage numbers grow and shrink as they
    /// float, the HUD and menu have their own sizes, and still no font is loaded after the first
    /// frame, in play or before it.
    /// </summary>
    [WindowFact]
    public void Texts_of_changing_sizes_load_no_font_in_play()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            """{"int": {"MainVehiclePrefs": 6, "PlayerPrestigeCount": 16, "HasCompletedTutorial": 1}, "float": {}, "text": {}}""");
        var script = Path.Combine(_dir, "fight.txt");
        File.WriteAllText(script, "4.5 down 540 1500\n4.7 up\n5.5 down 540 1500\n7 move 480 1500\n10 move 600 1500\n");
        var run = DesktopProcess.Run(
            new[] { "--data-dir", data, "--seconds", "12", "--trace", "--seed", "1", "--boss", "Boss23", "--start-level", "13", "--input", script },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("\twave\tBoss23\t13", run.Stdout);
        var fonts = run.Stdout.Split('\n').Select(l => l.Split('\t')).Single(f => f.Length > 1 && f[1] == "fonts");
        Assert.True(int.Parse(fonts[2], CultureInfo.InvariantCulture) > 0, string.Join(" ", fonts));
        Assert.True(fonts[3] == "0" && fonts[5] == "0", string.Join(" ", fonts));
        // The menu, the HUD and the floating numbers drew from many sizes.
        Assert.True(int.Parse(fonts[4], CultureInfo.InvariantCulture) >= 6, string.Join(" ", fonts));
    }

    /// <summary>A window run with --trace ends with what its frames cost the CPU, next to their times.</summary>
    [WindowFact]
    public void A_traced_window_run_reports_the_cpu_time_of_its_frames()
    {
        var data = Path.Combine(_dir, "data");
        var run = DesktopProcess.Run(new[] { "--data-dir", data, "--seconds", "3", "--trace" },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        // The CPU is counted over the frames after the first second: fewer than all of them, and
        // the whole process's time per frame holds its main thread's and the rasteriser's.
        var lines = run.Stdout.Split('\n').Select(l => l.Split('\t')).ToList();
        var frames = lines.Single(f => f.Length > 1 && f[1] == "frames");
        var cpu = lines.Single(f => f.Length > 1 && f[1] == "cpu");
        double Figure(string[] line, int i) => double.Parse(line[i], CultureInfo.InvariantCulture);
        Assert.InRange(Figure(cpu, 2), 1, Figure(frames, 2) - 1);
        Assert.True(Figure(cpu, 3) > 0 && Figure(cpu, 3) + 0.05 >= Figure(cpu, 4) && Figure(cpu, 3) + 0.05 >= Figure(cpu, 5), string.Join(" ", cpu));
        // Each frame the frames line counts as slow has a line of its own, over 20 ms and holding its step and its drawing.
        // (a frame just over 20 ms is printed as 20.0)
        var slow = lines.Where(f => f.Length > 1 && f[1] == "slow-frame").ToList();
        Assert.Equal((int)Figure(frames, 7), slow.Count);
        Assert.All(slow, f => Assert.True(Figure(f, 2) >= 20 && Figure(f, 3) + Figure(f, 4) <= Figure(f, 2) + 0.2, string.Join(" ", f)));
    }

    private const string TraceLine = @"^\d+\.\d{3}\t(event|state|scene|wave|pickup|ground|enemies|mission|screen|startup|promo)\t\S+(\t\S+){0,3}$|^\d+\.\d{3}\t(frames|fonts|cpu|slow-frame)(\t\d+(\.\d)?)+$";

    /// <summary>
    /// Returns once some line contains the part, so callers can leave out the time in front. If the
    /// game exits or 60 seconds pass first, the test fails and the message lists the lines seen so
    /// far.
    /// </summary>
    private static void WaitForLine(List<string> lines, string part, System.Diagnostics.Process game)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            // The lock is held only for the search and not during the sleep, so the reader can go
            // on adding lines.
            lock (lines)
                if (lines.Exists(l => l.Contains(part))) return;
            Thread.Sleep(50);
        }
        lock (lines) Assert.Fail($"no line with '{part.Replace("\t", " ")}' in: {string.Join(" | ", lines)}");
    }

    private string Xdotool(params string[] args) => _display.Xdotool(args);
}
