/*
 * Checks how the window's size, place and full-screen state pass from one run to the next through
 * window.json in the data folder. Each test writes that file, starts the real program on the X
 * display and reads the file again once the program has ended. Screenshots give the size actually
 * drawn, so the stored state and the picture are checked against each other. The first test makes
 * three runs on one folder, in an order that matters: the last needs the full-screen state left by
 * the second.
 */
namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>The window's stored size and place, F11, and F12, on the real window.</summary>
public sealed class WindowPlaceSmokeTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-place-").FullName;

    public WindowPlaceSmokeTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private Dictionary<string, string?> Display => new() { ["DISPLAY"] = _display.Display };

    [WindowFact]
    public void The_window_opens_at_its_stored_size_and_F11_fills_the_screen_for_the_next_start_too()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The size differs from the 540 x 960 of a start with no stored file, so a 600 x 900
        // screenshot can only come from this one.
        File.WriteAllText(Path.Combine(data, "window.json"), "{\"x\": 20, \"y\": 10, \"width\": 600, \"height\": 900, \"fullscreen\": false}\n");
        var shot = Path.Combine(_dir, "stored.png");
        var run = DesktopProcess.Run(new[] { "--data-dir", data, "--seconds", "2", "--screenshot", shot, "--at", "1" }, Display);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var image = PngImage.Load(shot);
        Assert.Equal((600, 900), (image.Width, image.Height));
        // The comparison is of exact text, so a run in which nobody touches the window must also
        // leave its position, field order and spacing alone. Trim only removes the newline at the
        // end.
        Assert.Equal("{\"x\": 20, \"y\": 10, \"width\": 600, \"height\": 900, \"fullscreen\": false}", File.ReadAllText(Path.Combine(data, "window.json")).Trim());

        // F11 while it runs; the frame after it fills the screen, F12 keeps that frame.
        var full = Path.Combine(_dir, "full.png");
        // Started by hand because DesktopProcess.Run returns only after the program has ended, and
        // the keys must arrive while it runs.
        var info = new System.Diagnostics.ProcessStartInfo(DesktopProcess.Executable) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--data-dir", data, "--seconds", "7", "--screenshot", full, "--at", "6" }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display.Display;
        using (var game = System.Diagnostics.Process.Start(info)!)
        {
            // With --sync the search waits for the window to appear. The anchored pattern matches
            // the exact title, and the first id is taken if several are printed.
            var window = Xdotool("search", "--sync", "--onlyvisible", "--name", "^Korvamo$").Trim().Split('\n')[0];
            Thread.Sleep(1500);
            // The key commands below name no window, so X delivers them to whichever one has the
            // focus.
            Xdotool("windowfocus", "--sync", window);
            Xdotool("key", "F11");
            // Gives the window time to reach its new size; otherwise F12 could keep a frame of the
            // old one.
            Thread.Sleep(1500);
            Xdotool("key", "F12");
            Assert.True(game.WaitForExit(60_000), "the program did not end");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {game.StandardError.ReadToEnd()}");
        }
        var filled = PngImage.Load(full);
        Assert.True(filled.Width > 600 && filled.Height > 960, $"the frame is {filled.Width} x {filled.Height} after F11");
        Assert.Contains("\"fullscreen\": true", File.ReadAllText(Path.Combine(data, "window.json")));
        // The --screenshot picture goes to the test's own folder, so the single file here is the
        // one F12 made.
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots")));
        Assert.Matches(@"korvamo-\d{8}-\d{6}\.png$", kept);
        Assert.Equal((filled.Width, filled.Height), (PngImage.Load(kept).Width, PngImage.Load(kept).Height));

        // The next start opens filling the screen.
        var again = Path.Combine(_dir, "again.png");
        // No key is sent this time, so only the stored state can make the window fill the screen.
        run = DesktopProcess.Run(new[] { "--data-dir", data, "--seconds", "2", "--screenshot", again, "--at", "1" }, Display);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Equal((filled.Width, filled.Height), (PngImage.Load(again).Width, PngImage.Load(again).Height));
    }

    [WindowFact]
    public void A_place_no_monitor_shows_opens_on_the_first_monitor()
    {
        var data = Path.Combine(_dir, "lost");
        Directory.CreateDirectory(data);
        // Both coordinates lie far beyond the 1280 x 1024 area that the check below allows for.
        File.WriteAllText(Path.Combine(data, "window.json"), "{\"x\": 9000, \"y\": 9000, \"width\": 600, \"height\": 900, \"fullscreen\": false}\n");
        var run = DesktopProcess.Run(new[] { "--data-dir", data, "--seconds", "1.5" }, Display);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        // Parsed rather than compared as text, because the test accepts a range of corrected
        // positions.
        using var kept = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "window.json")));
        int x = kept.RootElement.GetProperty("x").GetInt32(), y = kept.RootElement.GetProperty("y").GetInt32();
        // Allows x from 0 to 1215 and y from 0 to 959, so at least 65 pixels remain to the right
        // of the corner and below it.
        Assert.True(x is >= 0 and < 1280 - 64 && y is >= 0 and < 1024 - 64, $"the window opened at {x}, {y}");
        // Correcting the place must not reset the stored width.
        Assert.Equal(600, kept.RootElement.GetProperty("width").GetInt32());
    }

    private string Xdotool(params string[] args) => _display.Xdotool(args);
}
