using System.Globalization;
using System.Runtime.InteropServices;

namespace Korvamo.Desktop.Window;

/// <summary>
/// CPU time the program has used so far, split into the main thread, the software GL's
/// rasteriser threads (Mesa's llvmpipe names them "llvmpipe-N") and the whole process, in
/// milliseconds. On a system without /proc or getrusage every figure reads 0.
/// </summary>
internal readonly record struct ProcessCpu(double ProcessMs, double MainMs, double RasteriserMs)
{
    private const int RusageSelf = 0;
    private const int RusageThread = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeVal
    {
        public long Seconds;
        public long Microseconds;
        public readonly double Ms => Seconds * 1000.0 + Microseconds / 1000.0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public TimeVal User;
        public TimeVal System;
        // The counters after the two times, which are not read.
        public unsafe fixed long Rest[14];
    }

    [DllImport("libc", EntryPoint = "getrusage", SetLastError = true)]
    private static extern int GetRusage(int who, out Rusage usage);

    /// <summary>Reads the figures now; call it on the main thread (the thread figure is the caller's).</summary>
    public static ProcessCpu Now()
    {
        if (!OperatingSystem.IsLinux()) return default;
        try
        {
            double process = GetRusage(RusageSelf, out var self) == 0 ? self.User.Ms + self.System.Ms : 0;
            double main = GetRusage(RusageThread, out var thread) == 0 ? thread.User.Ms + thread.System.Ms : 0;
            return new ProcessCpu(process, main, RasteriserThreadsMs());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return default;
        }
    }

    public static ProcessCpu operator -(ProcessCpu a, ProcessCpu b) =>
        new(a.ProcessMs - b.ProcessMs, a.MainMs - b.MainMs, a.RasteriserMs - b.RasteriserMs);

    /// <summary>User and system time of the threads named llvmpipe-N, from /proc/self/task/*/stat (in clock ticks of 10 ms).</summary>
    private static double RasteriserThreadsMs()
    {
        long ticks = 0;
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                string stat;
                try
                {
                    stat = File.ReadAllText(Path.Combine(task, "stat"));
                }
                catch (IOException)
                {
                    continue; // the thread ended meanwhile
                }
                ticks += TicksIfRasteriser(stat);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        return ticks * 10.0;
    }

    /// <summary>
    /// utime + stime of a /proc task's stat line when its name starts with "llvmpipe", else 0.
    /// The name sits in parentheses and may itself hold spaces, so the fields are counted from the last ')'.
    /// </summary>
    internal static long TicksIfRasteriser(string stat)
    {
        int open = stat.IndexOf('(');
        int close = stat.LastIndexOf(')');
        if (open < 0 || close < open) return 0;
        if (!stat.AsSpan(open + 1, close - open - 1).StartsWith("llvmpipe", StringComparison.Ordinal)) return 0;
        // After the name: state(3) ppid pgrp session tty_nr tpgid flags minflt cminflt majflt cmajflt utime(14) stime(15).
        var fields = stat[(close + 2)..].Split(' ');
        if (fields.Length < 13) return 0;
        return long.TryParse(fields[11], NumberStyles.None, CultureInfo.InvariantCulture, out long user)
            && long.TryParse(fields[12], NumberStyles.None, CultureInfo.InvariantCulture, out long system) ? user + system : 0;
    }
}
