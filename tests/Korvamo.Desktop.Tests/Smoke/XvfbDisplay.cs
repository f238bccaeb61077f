using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>
/// An X display for the window tests: a private Xvfb started on a free display number and
/// stopped when the tests are done, or the one in DISPLAY when Xvfb is not installed. Without either,
/// asking for <see cref="Display"/> fails the test that asked (<see cref="WindowFactAttribute"/>
/// skips such tests first, unless CI requires them).
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? _server;
    private readonly string? _display;
    private readonly string _missing = "";

    public XvfbDisplay()
        : this(useExisting: true)
    {
    }

    /// <summary>A server of our own even when DISPLAY is set, which the test may then kill.</summary>
    public static XvfbDisplay StartOwn() => new(useExisting: false);

    // One public constructor only: xunit makes class fixtures through it.
    private XvfbDisplay(bool useExisting)
    {
        // A server of our own whenever Xvfb is there, even under xvfb-run: test classes run side
        // by side, and on one shared display a window of one class takes the focus of another's
        // or is found by its window search.
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        var xvfb = OnPath("Xvfb");
        if (xvfb == null && useExisting && !string.IsNullOrEmpty(existing))
        {
            _display = existing;
            return;
        }
        if (xvfb == null)
        {
            _missing = "DISPLAY is not set and Xvfb is not installed (apt-get install -y xvfb xdotool)";
            return;
        }
        // Xvfb picks a free display number itself and tells it on the given descriptor, so test
        // classes starting servers at the same time never share one (and a test that kills its
        // own server cannot take another class's display with it).
        var info = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var told = server.StandardOutput.ReadLineAsync();
        if (told.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(told.Result, out int number) && !server.HasExited)
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}")) Thread.Sleep(50);
            if (!server.HasExited)
            {
                _ = server.StandardOutput.ReadToEndAsync();
                _server = server;
                _display = $":{number}";
                return;
            }
        }
        if (!server.HasExited)
        {
            _ = kill(server.Id, SigTerm);
            if (!server.WaitForExit(2000)) server.Kill();
        }
        server.Dispose();
        _missing = "no Xvfb display could be started";
    }

    /// <summary>Ends the server started here at once, as a crash would; false when there is none of our own.</summary>
    public bool KillServer()
    {
        if (_server == null || _server.HasExited) return false;
        _server.Kill();
        _server.WaitForExit(10_000);
        return true;
    }

    /// <summary>Whether a display is set or Xvfb can start one.</summary>
    public static bool CanProvide =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OnPath("Xvfb") != null;

    public string Display => _display ?? throw new InvalidOperationException(_missing);

    /// <summary>Runs xdotool on this display; a failing call fails the test with xdotool's own words.</summary>
    public string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start (apt-get install -y xdotool)");
        // Read aside, so that a search waiting for a window that never comes is cut off by the
        // timeout instead of holding the whole test run.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish within 20 s (no such window?)");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {error.Result}");
        return output.Result;
    }

    public void Dispose()
    {
        if (_server == null) return;
        // A polite stop lets Xvfb remove its lock file and socket; a kill would leave them behind.
        if (!_server.HasExited && kill(_server.Id, SigTerm) == 0) _server.WaitForExit(5000);
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>The full path of the program <paramref name="name"/> on PATH, or null.</summary>
    public static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
