using System.Globalization;

namespace Korvamo.Engine.Services;

/// <summary>
/// Time stamps kept as text: the 64-bit file time (100-nanosecond ticks since 1 January 1601
/// UTC) in decimal digits, elapsed time in whole seconds, and the countdown texts.
/// </summary>
public static class FileTimeText
{
    private static readonly long MaxFileTime = DateTime.MaxValue.ToFileTimeUtc();

    /// <summary>The decimal file time of <paramref name="time"/> (a local time is converted to UTC first).</summary>
    public static string Format(DateTime time) =>
        time.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);

    /// <summary>Parses what <see cref="Format"/> wrote. Anything but plain digits in range gives false.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long fileTime)) return false;
        if (fileTime > MaxFileTime) return false;
        time = DateTime.FromFileTimeUtc(fileTime);
        return true;
    }

    /// <summary>Whole seconds from <paramref name="from"/> to <paramref name="to"/>, days included; negative when the clock went back.</summary>
    public static long ElapsedSeconds(DateTime from, DateTime to) =>
        (ToUtc(to).Ticks - ToUtc(from).Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>Seconds since a stored stamp; false when the stamp is missing or not a file time.</summary>
    public static bool TryElapsedSecondsSince(string? stamp, DateTime now, out long seconds)
    {
        seconds = 0;
        if (!TryParse(stamp, out DateTime then)) return false;
        seconds = ElapsedSeconds(then, now);
        return true;
    }

    /// <summary>
    /// "mm:ss" below an hour, "h:mm:ss" below a day, "d:h:mm:ss" from a day up (that is
    /// "{0:00}:{1:00}", "{0}:{1:00}:{2:00}" and "{0}:{1}:{2:00}:{3:00}"). Negative durations
    /// show as zero.
    /// </summary>
    public static string FormatDuration(long totalSeconds)
    {
        Span<char> buffer = stackalloc char[MaxDurationLength];
        int n = FormatDuration(totalSeconds, buffer);
        return new string(buffer.Slice(0, n));
    }

    /// <summary>Longest text <see cref="FormatDuration(long, Span{char})"/> can write.</summary>
    public const int MaxDurationLength = 32;

    /// <summary>
    /// Writes the duration text into <paramref name="destination"/> (at least
    /// <see cref="MaxDurationLength"/> long) and returns its length; allocates nothing, for
    /// countdowns refreshed every frame.
    /// </summary>
    public static int FormatDuration(long totalSeconds, Span<char> destination)
    {
        if (totalSeconds < 0) totalSeconds = 0;
        long days = totalSeconds / 86400;
        long hours = totalSeconds / 3600 % 24;
        long minutes = totalSeconds / 60 % 60;
        long seconds = totalSeconds % 60;
        int n = 0;
        if (totalSeconds < 3600)
        {
            n = Append(destination, n, minutes, 2);
        }
        else
        {
            if (totalSeconds >= 86400)
            {
                n = Append(destination, n, days, 1);
                destination[n++] = ':';
            }
            n = Append(destination, n, hours, 1);
            destination[n++] = ':';
            n = Append(destination, n, minutes, 2);
        }
        destination[n++] = ':';
        return Append(destination, n, seconds, 2);
    }

    private static int Append(Span<char> destination, int at, long value, int minDigits)
    {
        value.TryFormat(destination.Slice(at), out int written, minDigits == 2 ? "00" : "0", CultureInfo.InvariantCulture);
        return at + written;
    }

    /// <summary>The same for a span, counting its whole seconds.</summary>
    public static string FormatDuration(TimeSpan duration) =>
        FormatDuration(duration.Ticks / TimeSpan.TicksPerSecond);

    private static DateTime ToUtc(DateTime t) => t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : t;
}
