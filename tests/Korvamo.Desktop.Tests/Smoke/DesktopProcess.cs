/*
 * Starts the program as a separate process, waits for it and returns its exit code with the full
 * text of both output streams. Smoke tests call Run and judge the Outcome; a non-zero exit code is
 * returned, not thrown, while a missing program or a timeout throws.
 */
using System.Diagnostics;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>Runs the built program (copied next to the tests) and collects what it printed.</summary>
internal static class DesktopProcess
{
    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);

    public static string Executable
    {
        get
        {
            var name = OperatingSystem.IsWindows() ? "Korvamo.Desktop.exe" : "Korvamo.Desktop";
            var path = Path.Combine(AppContext.BaseDirectory, name);
            if (!File.Exists(path)) throw new FileNotFoundException("the program was not built next to the tests", path);
            return path;
        }
    }

    public static Outcome Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var info = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                // The child inherits this process's environment; a null value removes a variable
                // from it.
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
        // The program sees the end of its input at once and cannot wait for any.
        process.StandardInput.Close();
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        return new Outcome(process.ExitCode, stdout.Result, stderr.Result);
    }
}
