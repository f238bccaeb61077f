using System.Runtime.InteropServices;

namespace Korvamo.Desktop.Hosting;

/// <summary>
/// Finds out whether an X display can be opened, without raylib: its window set-up crashes the
/// process when there is none, so this runs first.
/// </summary>
internal static class DisplayProbe
{
    public const string NoDisplayMessage = "no display found: run under Xvfb (xvfb-run …) or use --headless";

    /// <summary>Null when a display answered; else why not, for the message.</summary>
    public static string? Check()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland) ? "DISPLAY is not set" : "DISPLAY is not set (Wayland alone is not enough; XWayland needs DISPLAY)";
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"the X display '{display}' cannot be opened";
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "libX11 is not installed, so no X display can be reached";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
