using System.Runtime.InteropServices;

namespace Korvamo.Desktop.Audio;

/// <summary>
/// Runs a native call with the process's standard error sent to nowhere. Opening the sound
/// device without a sound card makes the sound libraries underneath raylib (ALSA above all)
/// print dozens of lines of their own straight to file descriptor 2, where no callback of ours
/// can catch them; the game says in one line of its own what they mean. The program's own
/// standard error is not touched: .NET writes through a copy of the descriptor made at start.
/// Only Linux and macOS do this; elsewhere the call simply runs.
/// </summary>
internal static class NativeErrorsMuted
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void While(Action call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            call();
            return;
        }
        Console.Error.Flush();
        int saved = -1;
        int sink = -1;
        try
        {
            sink = open("/dev/null", WriteOnly);
            if (sink >= 0) saved = dup(StandardError);
            if (saved >= 0 && dup2(sink, StandardError) < 0) saved = Closed(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the lines will show.
        }
        try
        {
            call();
        }
        finally
        {
            Console.Error.Flush();
            if (saved >= 0)
            {
                // A failed restore leaves nothing better to do than to go on.
                _ = dup2(saved, StandardError);
                Closed(saved);
            }
            if (sink >= 0) Closed(sink);
        }
    }

    /// <summary>Closes a descriptor of ours; a failure to close leaves nothing to do.</summary>
    private static int Closed(int fd)
    {
        _ = close(fd);
        return -1;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int oldFd, int newFd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);
}
