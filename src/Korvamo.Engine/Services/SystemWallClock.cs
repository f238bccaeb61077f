using System.Diagnostics;

namespace Korvamo.Engine.Services;

/// <summary>
/// The program's one door to real time: the calendar for time stamps that outlive the program,
/// and a steady counter for reporting how long a piece of work took. Game rules never read
/// either; they run on the step clock (<see cref="GameTime"/>). The build keeps every other
/// reading of the machine's clocks out (BannedSymbols.txt).
/// </summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // the clock service is where the machine's clocks are read
    public DateTime Now => DateTime.UtcNow;

    /// <summary>A reading of the steady counter, to pass to <see cref="Since"/>.</summary>
    public static long Timestamp() => Stopwatch.GetTimestamp();

    /// <summary>Real time passed since <paramref name="timestamp"/> was read.</summary>
    public static TimeSpan Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp);
#pragma warning restore RS0030
}
