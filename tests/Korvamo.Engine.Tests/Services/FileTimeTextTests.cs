/*
 * Checks the conversion of instants to decimal file time text and back, the whole seconds between
 * two instants, and the display of durations. A stamp is the count of 100-nanosecond ticks since
 * the start of 1601 in UTC. Bad text must come back as false with zero seconds, never as an
 * exception. The clocks that supply the instants are checked at the end for keeping to UTC.
 */
using Korvamo.Engine.Services;
using Korvamo.TestSupport;

namespace Korvamo.Engine.Tests.Services;

public sealed class FileTimeTextTests
{
    /// <summary>
    /// Edge cases: the zero point, a fraction using all seven tick digits, one second past the
    /// range of signed 32-bit Unix time, and the last whole second a DateTime can hold.
    /// </summary>
    public static TheoryData<DateTime> Times => new()
    {
        new DateTime(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        new DateTime(2025, 6, 30, 23, 59, 59, DateTimeKind.Utc).AddTicks(1234567),
        new DateTime(2038, 1, 19, 3, 14, 8, DateTimeKind.Utc),
        new DateTime(9999, 12, 31, 23, 59, 59, DateTimeKind.Utc),
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void A_stamp_reads_back_to_the_same_instant(DateTime time)
    {
        string text = FileTimeText.Format(time);

        Assert.All(text, c => Assert.InRange(c, '0', '9'));
        Assert.True(FileTimeText.TryParse(text, out DateTime back));
        // DateTime equality ignores Kind, so ticks and kind are checked separately.
        Assert.Equal(time.Ticks, back.Ticks);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    [Fact]
    public void The_text_is_the_file_time_in_decimal()
    {
        Assert.Equal("0", FileTimeText.Format(new DateTime(1601, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        // 1 January 2000 is 125 911 584 000 000 000 hundred-nanosecond ticks after 1601.
        Assert.Equal("125911584000000000", FileTimeText.Format(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        DateTime local = new DateTime(2024, 3, 1, 8, 0, 0, DateTimeKind.Utc).ToLocalTime();
        // A local time must be converted to UTC before it is formatted, so both forms of one
        // instant give the same text.
        Assert.Equal(FileTimeText.Format(local.ToUniversalTime()), FileTimeText.Format(local));
    }

    /// <summary>
    /// Only plain ASCII digits pass: signs, spaces, separators and digits of other scripts are
    /// refused. The 20-digit case is too large for a long, and the one marked below fits a long but
    /// not a DateTime.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" 125911584000000000")]
    [InlineData("125911584000000000 ")]
    [InlineData("-1")]
    [InlineData("+5")]
    [InlineData("1.5")]
    [InlineData("1e5")]
    [InlineData("1,000")]
    [InlineData("abc")]
    [InlineData("0x10")]
    [InlineData("99999999999999999999")]
    [InlineData("2650467744000000000")] // one past the last instant a DateTime can hold
    [InlineData("١٢٣")]
    public void Text_that_is_not_a_file_time_gives_false(string? text)
    {
        Assert.False(FileTimeText.TryParse(text, out _));
        Assert.False(FileTimeText.TryElapsedSecondsSince(text, DateTime.UtcNow, out long seconds));
        // The out value must be zero on failure, so a caller that ignores the result sees no
        // elapsed time.
        Assert.Equal(0, seconds);
    }

    /// <summary>
    /// Fractions are cut towards zero: -15,000,000 ticks is -1.5 s and gives -1, where rounding
    /// down would give -2.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(9_999_999L, 0L)]                 // 0.9999999 s is not yet a second
    [InlineData(10_000_000L, 1L)]
    [InlineData(25L * 3600 * 10_000_000, 90000L)] // 25 hours, days included
    [InlineData(400L * 86400 * 10_000_000, 34_560_000L)]
    [InlineData(-15_000_000L, -1L)]              // the clock went back 1.5 s
    public void Elapsed_time_is_whole_seconds(long ticks, long expected)
    {
        var from = new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(expected, FileTimeText.ElapsedSeconds(from, from.AddTicks(ticks)));
    }

    [Fact]
    public void Seconds_since_a_stored_stamp_count_across_days()
    {
        var clock = new FakeWallClock();
        string stamp = FileTimeText.Format(clock.Now);
        // 25 hours are 90,000 s; the extra 900 ms must be dropped, not rounded up.
        clock.Advance(TimeSpan.FromHours(25) + TimeSpan.FromMilliseconds(900));

        Assert.True(FileTimeText.TryElapsedSecondsSince(stamp, clock.Now, out long seconds));
        Assert.Equal(90000, seconds);
    }

    /// <summary>
    /// Minutes and seconds have two digits, hours and days no padding, and larger units appear only
    /// when needed. 93784 is 86400 + 2 * 3600 + 3 * 60 + 4, hence 1:2:03:04. A negative duration
    /// shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0L, "00:00")]
    [InlineData(5L, "00:05")]
    [InlineData(59L, "00:59")]
    [InlineData(60L, "01:00")]
    [InlineData(3599L, "59:59")]
    [InlineData(3600L, "1:00:00")]
    [InlineData(3661L, "1:01:01")]
    [InlineData(86399L, "23:59:59")]
    [InlineData(86400L, "1:0:00:00")]
    [InlineData(90000L, "1:1:00:00")]
    [InlineData(93784L, "1:2:03:04")]
    [InlineData(12L * 86400 + 13 * 3600 + 5, "12:13:00:05")]
    [InlineData(-30L, "00:00")]
    public void Durations_read_as_minutes_hours_or_days(long seconds, string expected)
    {
        Assert.Equal(expected, FileTimeText.FormatDuration(seconds));
        // Adding 999 ms must not change the text, since the fraction is cut off.
        Assert.Equal(expected, FileTimeText.FormatDuration(TimeSpan.FromSeconds(seconds) + TimeSpan.FromMilliseconds(seconds < 0 ? 0 : 999)));

        Span<char> buffer = stackalloc char[FileTimeText.MaxDurationLength];
        // The span overload returns the number of characters written; the rest of the buffer is
        // not part of the text.
        int n = FileTimeText.FormatDuration(seconds, buffer);
        Assert.Equal(expected, buffer.Slice(0, n).ToString());
    }

    [Fact]
    public void The_longest_duration_fits_the_buffer()
    {
        Span<char> buffer = stackalloc char[FileTimeText.MaxDurationLength];
        // This many seconds is far beyond what a TimeSpan can hold, so only the overloads taking a
        // long are compared.
        int n = FileTimeText.FormatDuration(long.MaxValue, buffer);
        Assert.Equal(FileTimeText.FormatDuration(long.MaxValue), buffer.Slice(0, n).ToString());
    }

    [Fact]
    public void The_fake_clock_moves_only_when_told_and_keeps_utc()
    {
        var clock = new FakeWallClock(new DateTime(2025, 5, 5, 10, 0, 0, DateTimeKind.Utc));
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(new DateTime(2025, 5, 5, 10, 5, 0, DateTimeKind.Utc), clock.Now);

        DateTime local = new DateTime(2025, 5, 5, 10, 0, 0, DateTimeKind.Utc).ToLocalTime();
        // The setter must convert a local time to UTC, so the hour reads 10 in any time zone.
        clock.Now = local;
        Assert.Equal(DateTimeKind.Utc, clock.Now.Kind);
        Assert.Equal(10, clock.Now.Hour);

        var system = new SystemWallClock();
        Assert.Equal(DateTimeKind.Utc, system.Now.Kind);
    }
}
