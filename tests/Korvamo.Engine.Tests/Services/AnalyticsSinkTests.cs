/*
 * Checks that analytics events are written as JSON lines, and that failures end in the log instead
 * of reaching the caller. The real sink is given a temporary folder, a clock moved by hand and an
 * in-memory log, so both its output and its complaints can be read back. The last test covers the
 * in-memory fake, which keeps events as objects for other tests to query.
 */
using System.Text.Json;
using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;
using Korvamo.Engine.Tests.Storage;
using Korvamo.TestSupport;

namespace Korvamo.Engine.Tests.Services;

public sealed class AnalyticsSinkTests
{
    [Fact]
    public void Each_event_is_one_json_line_with_time_name_and_fields()
    {
        using var temp = new TempFolder();
        // The 890 milliseconds are there to show that the stamp keeps three decimals.
        var clock = new FakeWallClock(new DateTime(2025, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc));
        var sink = new JsonLinesAnalyticsSink(DataFolder.Open(temp.Path), clock, new MemoryLogSink());

        sink.Send("WatchAdsToDoubleIdleIncome", AnalyticsField.Int("idleCoin", 1200), AnalyticsField.Int("idleBolt", 0));
        clock.Advance(TimeSpan.FromSeconds(1));
        // Quotes and a line break inside a value must be escaped, or the event would spread over
        // two lines and the count of 3 below would fail. JSON has no number for NaN, so it is
        // expected as the text "NaN".
        sink.Send("Mixed", AnalyticsField.Float("f", 0.5), AnalyticsField.Bool("b", true), AnalyticsField.Text("t", "\"日本\"\n"),
            AnalyticsField.Float("nan", double.NaN));
        sink.Send("NoFields");

        string[] lines = File.ReadAllLines(temp.File("analytics.jsonl"));
        Assert.Equal(3, lines.Length);

        using (var first = JsonDocument.Parse(lines[0]))
        {
            JsonElement e = first.RootElement;
            Assert.Equal("2025-03-04T05:06:07.890Z", e.GetProperty("time").GetString());
            Assert.Equal("WatchAdsToDoubleIdleIncome", e.GetProperty("event").GetString());
            Assert.Equal(1200, e.GetProperty("fields").GetProperty("idleCoin").GetInt64());
            Assert.Equal(0, e.GetProperty("fields").GetProperty("idleBolt").GetInt64());
        }
        using (var second = JsonDocument.Parse(lines[1]))
        {
            JsonElement f = second.RootElement.GetProperty("fields");
            Assert.Equal("2025-03-04T05:06:08.890Z", second.RootElement.GetProperty("time").GetString());
            Assert.Equal(0.5, f.GetProperty("f").GetDouble());
            Assert.True(f.GetProperty("b").GetBoolean());
            Assert.Equal("\"日本\"\n", f.GetProperty("t").GetString());
            Assert.Equal("NaN", f.GetProperty("nan").GetString());
        }
        using (var third = JsonDocument.Parse(lines[2]))
        {
            // An event without fields still has an empty fields object, so a reader can look it up
            // without a check.
            Assert.Empty(third.RootElement.GetProperty("fields").EnumerateObject());
        }
    }

    [Fact]
    public void A_write_failure_or_bad_text_is_logged_and_never_thrown()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        // The parent folder does not exist, so opening the file for writing fails.
        var sink = new JsonLinesAnalyticsSink(Path.Combine(temp.Path, "no-such-folder", "analytics.jsonl"), new FakeWallClock(), log);

        sink.Send("A", AnalyticsField.Int("x", 1));
        sink.Send("B", AnalyticsField.Int("x", 2));
        // A default field was not made by one of the factory methods; its event is dropped, with a
        // log entry that names it.
        sink.Send("C", default(AnalyticsField));
        sink.Send("");

        // A and B both fail to be written, yet only one error may appear: a lasting failure must
        // not fill the log.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(log.Lines, l => l.Message.Contains("C dropped"));
    }

    [Fact]
    public void The_fake_keeps_events_for_inspection()
    {
        var fake = new FakeAnalyticsSink();
        fake.Send("WatchAdsToDoubleCoin", AnalyticsField.Int("ThisGameCoins", 40), AnalyticsField.Int("TotalCoins", 900));

        AnalyticsEvent e = Assert.Single(fake.Events);
        Assert.Equal("WatchAdsToDoubleCoin", e.Name);
        Assert.Equal(40, e.Field("ThisGameCoins").IntValue);
        Assert.Equal(900, e.Field("TotalCoins").IntValue);
        // Asking for a field the event lacks throws, so a misspelt name in a test cannot pass as
        // zero.
        Assert.Throws<KeyNotFoundException>(() => e.Field("idleCoin"));
    }
}
