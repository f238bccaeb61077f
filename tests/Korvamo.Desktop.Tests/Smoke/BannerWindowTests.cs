/*
 * Starts the real program on a virtual X display and checks pixels of its screenshot. Shoot writes
 * an input script, runs the program with one ads setting and loads the picture; the test then
 * samples single pixels and compares them through Near. Each ads setting has its own data folder
 * and picture name, so the second run starts without the first one's stored state.
 */
namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>The banner band and its borders as the window draws them, after a restart from a page.</summary>
public sealed class BannerWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private const uint BannerFace = 0xF5F6FA;
    private const uint RedBorder = 0xF0463C;

    private readonly XvfbDisplay _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-banner-").FullName;

    public BannerWindowTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PngImage Shoot(string ads)
    {
        var script = Path.Combine(_dir, "restart.txt");
        // The presses at 6.0 and 7.0 come before the picture at 8.5, and the program runs on until
        // 9, so the picture is taken while it is still drawing.
        File.WriteAllText(script, "6.0 press PowerUpMenuButton\n7.0 press CloseTab\n");
        var shot = Path.Combine(_dir, ads + ".png");
        var run = DesktopProcess.Run(
            new[] { "--data-dir", Path.Combine(_dir, "data-" + ads), "--seconds", "9", "--input", script, "--ads", ads, "--screenshot", shot, "--at", "8.5" },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        return PngImage.Load(shot);
    }

    private static bool Near(uint pixel, uint colour)
    {
        // The shift drops the lowest byte, leaving three colour channels in the layout of the
        // constants. Each channel may be off by 12: against 0xF5, which is 245, a value of 233
        // still passes and 232 does not.
        uint rgb = pixel >> 8;
        for (int shift = 0; shift < 24; shift += 8)
            if (Math.Abs((int)((rgb >> shift) & 0xFF) - (int)((colour >> shift) & 0xFF)) > 12) return false;
        return true;
    }

    [WindowFact]
    public void Online_the_banner_fills_the_bottom_with_the_red_border_above_it_and_offline_neither_shows()
    {
        var local = Shoot("local");
        int banner = 75; // 50 phone pixels on a 540 × 960 window
        Assert.True(Near(local[10, local.Height - banner / 4], BannerFace), "no banner at the bottom");
        Assert.False(Near(local[10, local.Height - banner - 60], BannerFace), "the banner is taller than its height");
        // The red border shows between the view and the black bar: banner + 10 to banner + 50 pixels up.
        Assert.True(Near(local[10, local.Height - banner - 30], RedBorder), "no red border above the banner");

        var offline = Shoot("offline");
        Assert.False(Near(offline[10, offline.Height - banner / 4], BannerFace));
        Assert.False(Near(offline[10, offline.Height - banner - 30], RedBorder));
    }
}
