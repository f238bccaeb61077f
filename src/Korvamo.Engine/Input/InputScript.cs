using System.Globalization;

namespace Korvamo.Engine.Input;

/// <summary>
/// A timed list of input events read from text, one per line:
/// <code>
/// TIME down X Y      the pointer touches at X Y
/// TIME move X Y      the pointer moves to X Y
/// TIME up            the pointer lifts
/// TIME key back      the back key is pressed and released ("key back down" / "key back up" hold it)
/// TIME focus lost    the program loses the focus ("focus gained" gets it back)
/// TIME press NAME    a tap on the visible, enabled control whose object name or English label is NAME
/// </code>
/// TIME is seconds from the start; X Y are pixels of the 1080 × 1920 reference screen with the
/// origin at the top left. '#' starts a comment; blank lines are skipped. Times never go backwards.
/// </summary>
public sealed class InputScript
{
    private readonly List<InputScriptEvent> _events;

    public InputScript(IEnumerable<InputScriptEvent> events, string fileName = "")
    {
        _events = new List<InputScriptEvent>(events);
        FileName = fileName;
        for (int i = 1; i < _events.Count; i++)
            if (_events[i].Time < _events[i - 1].Time)
                throw new ArgumentException($"event {i} at {_events[i].Time} s comes before the one ahead of it ({_events[i - 1].Time} s)", nameof(events));
    }

    public string FileName { get; }
    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <summary>Seconds of the last event (0 for an empty script).</summary>
    public double Duration => _events.Count == 0 ? 0 : _events[^1].Time;

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads a script file: a plain file of at most <see cref="Storage.BoundedFile.InputScriptLimit"/>
    /// bytes of UTF-8. Throws IOException for anything else (missing, a pipe, a device, too large,
    /// bad bytes) and <see cref="InputScriptException"/> for a line that cannot be read.
    /// </summary>
    public static InputScript Load(string path)
    {
        byte[]? bytes = Storage.BoundedFile.TryRead(path, Storage.BoundedFile.InputScriptLimit, out string? problem);
        if (bytes == null) throw new IOException(problem ?? "no such file");
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new IOException("not valid UTF-8 text");
        }
        // A byte-order mark some editors put first is not part of the first line.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return Parse(text, Path.GetFileName(path));
    }

    public static InputScript Parse(string text, string fileName)
    {
        var events = new List<InputScriptEvent>();
        var tokens = new List<string>(6);
        double previous = 0;
        int lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            var line = rawLine;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            tokens.Clear();
            foreach (var t in line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)) tokens.Add(t);
            if (tokens.Count == 0) continue;

            var e = ParseLine(tokens, fileName, lineNumber);
            if (events.Count > 0 && e.Time < previous)
                throw new InputScriptException(fileName, lineNumber,
                    $"time {Format(e.Time)} goes backwards (the line before is at {Format(previous)})");
            previous = e.Time;
            events.Add(e);
        }
        return new InputScript(events, fileName);
    }

    private static InputScriptEvent ParseLine(List<string> tokens, string file, int line)
    {
        if (!double.TryParse(tokens[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time))
            throw new InputScriptException(file, line, $"expected a time in seconds at the start of the line, got '{tokens[0]}'");
        if (time < 0)
            throw new InputScriptException(file, line, $"time {tokens[0]} is negative");
        if (tokens.Count < 2)
            throw new InputScriptException(file, line, "expected a command after the time (down, move, up, key, focus or press)");

        var command = tokens[1];
        switch (command)
        {
            case "down":
            case "move":
                if (tokens.Count != 4 || !TryCoordinate(tokens[2], out var x) || !TryCoordinate(tokens[3], out var y))
                    throw new InputScriptException(file, line, $"expected '{command} X Y' with X and Y in reference pixels, got '{Join(tokens)}'");
                return new InputScriptEvent(time, command == "down" ? InputScriptEventKind.Down : InputScriptEventKind.Move, new Vector2(x, y));
            case "up":
                if (tokens.Count != 2)
                    throw new InputScriptException(file, line, $"expected 'up' with nothing after it, got '{Join(tokens)}'");
                return new InputScriptEvent(time, InputScriptEventKind.Up);
            case "key":
                if (tokens.Count >= 3 && tokens[2] == "back")
                {
                    if (tokens.Count == 3) return new InputScriptEvent(time, InputScriptEventKind.BackKey);
                    if (tokens.Count == 4 && tokens[3] == "down") return new InputScriptEvent(time, InputScriptEventKind.BackKeyDown);
                    if (tokens.Count == 4 && tokens[3] == "up") return new InputScriptEvent(time, InputScriptEventKind.BackKeyUp);
                }
                throw new InputScriptException(file, line, $"expected 'key back' (optionally followed by down or up), got '{Join(tokens)}'");
            case "focus":
                if (tokens.Count == 3 && tokens[2] == "lost") return new InputScriptEvent(time, InputScriptEventKind.FocusLost);
                if (tokens.Count == 3 && tokens[2] == "gained") return new InputScriptEvent(time, InputScriptEventKind.FocusGained);
                throw new InputScriptException(file, line, $"expected 'focus lost' or 'focus gained', got '{Join(tokens)}'");
            case "press":
                if (tokens.Count < 3)
                    throw new InputScriptException(file, line, "expected 'press NAME' with the object name or English label of a control");
                return new InputScriptEvent(time, InputScriptEventKind.Press, default, string.Join(' ', tokens.GetRange(2, tokens.Count - 2)));
            default:
                throw new InputScriptException(file, line, $"unknown command '{command}' (expected down, move, up, key, focus or press)");
        }
    }

    private static bool TryCoordinate(string token, out float value) =>
        float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static string Join(List<string> tokens) => string.Join(' ', tokens);

    internal static string Format(double v) => v.ToString("R", CultureInfo.InvariantCulture);
}
