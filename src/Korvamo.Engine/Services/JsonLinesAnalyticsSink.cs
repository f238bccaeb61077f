/*
 * Turns each analytics event into one line of JSON and appends it to a file. Send first encodes
 * the whole event into a reused memory buffer and only then opens the file, so an event that
 * cannot be encoded leaves no partial line behind. Because that buffer belongs to the instance,
 * calls to Send on one sink must not overlap.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Korvamo.Engine.Storage;

namespace Korvamo.Engine.Services;

/// <summary>
/// Appends each event as one JSON line to analytics.jsonl in the data folder:
/// <c>{"time":"2025-01-01T12:00:00.000Z","event":"WatchAdsToDoubleCoin","fields":{"ThisGameCoins":10}}</c>.
/// A failed write is logged once and the event is dropped; the game never hears of it.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly IWallClock _clock;
    private readonly ILogSink? _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    /// <summary>
    /// True from a failed write until the next one that succeeds, so a run of failures logs one
    /// error and a later run logs again.
    /// </summary>
    private bool _failing;

    public JsonLinesAnalyticsSink(DataFolder folder, IWallClock clock, ILogSink? log = null)
        : this(folder.File(FileName), clock, log)
    {
    }

    public JsonLinesAnalyticsSink(string filePath, IWallClock clock, ILogSink? log = null)
    {
        FilePath = filePath;
        _clock = clock;
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>
    /// Looked up on each use, so without a sink of its own it follows whatever Log.Sink is at that
    /// moment.
    /// </summary>
    private ILogSink Sink => _log ?? Log.Sink;

    public void Send(string eventName, params ReadOnlySpan<AnalyticsField> fields)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Sink.Write(LogLevel.Warning, "analytics event without a name dropped");
            return;
        }

        // Drops the previous event, including bytes left by one whose encoding failed halfway.
        _buffer.Clear();
        try
        {
            Encode(eventName, fields);
        }
        catch (ArgumentException e)
        {
            // A field made with default() has no key, and JSON cannot hold it.
            Sink.Write(LogLevel.Warning, $"analytics event {eventName} dropped: {e.Message}");
            return;
        }

        try
        {
            // Opened and closed per event: Append creates a missing file, and other programs may
            // read it meanwhile.
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(_buffer.WrittenSpan);
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _failing = true;
                Sink.Write(LogLevel.Error, $"cannot write analytics to \"{FilePath}\": {e.Message}");
            }
        }
    }

    private void Encode(string eventName, ReadOnlySpan<AnalyticsField> fields)
    {
        // The block ends before the newline is added because disposing the writer flushes its JSON
        // into _buffer; otherwise the newline could land ahead of it.
        using (var writer = new Utf8JsonWriter(_buffer, Options))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _clock.Now.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("event", eventName);
            writer.WriteStartObject("fields");
            foreach (AnalyticsField f in fields)
            {
                switch (f.Kind)
                {
                    case AnalyticsFieldKind.Int: writer.WriteNumber(f.Key, f.IntValue); break;
                    case AnalyticsFieldKind.Bool: writer.WriteBoolean(f.Key, f.BoolValue); break;
                    case AnalyticsFieldKind.Float:
                        // JSON has no NaN or infinity and WriteNumber throws on them, which would
                        // drop the whole event, so they go out as strings such as "NaN".
                        if (double.IsFinite(f.FloatValue)) writer.WriteNumber(f.Key, f.FloatValue);
                        else writer.WriteString(f.Key, f.FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    default: writer.WriteString(f.Key, f.TextValue); break;
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        _buffer.Write("\n"u8);
    }
}
