using System.Globalization;

namespace Korvamo.Game;

/// <summary>
/// Moments as the game stores them: a 64-bit file time (100-ns ticks since 1601-01-01 UTC)
/// written in decimal digits. Elapsed time is counted in whole seconds, days included.
/// </summary>
public static class FileTimeStamp
{
    public static string Format(DateTime moment) =>
        ToUtc(moment).ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string text, out DateTime moment)
    {
        moment = default;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)) return false;
        try
        {
            moment = DateTime.FromFileTimeUtc(ticks);
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>Whole seconds from <paramref name="from"/> to <paramref name="to"/>, truncated.</summary>
    public static long WholeSecondsBetween(DateTime from, DateTime to) =>
        (long)(ToUtc(to) - ToUtc(from)).TotalSeconds;

    private static DateTime ToUtc(DateTime moment) => moment.Kind switch
    {
        DateTimeKind.Local => moment.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(moment, DateTimeKind.Utc),
        _ => moment,
    };
}
