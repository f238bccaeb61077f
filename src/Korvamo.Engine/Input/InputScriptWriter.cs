using System.Globalization;
using System.Text;

namespace Korvamo.Engine.Input;

/// <summary>
/// Writes input script lines in the form <see cref="InputScript.Parse"/> reads. Numbers are written
/// in their shortest exact form, so parsing what was written gives back the same events.
/// </summary>
public static class InputScriptWriter
{
    public static string FormatLine(InputScriptEvent e)
    {
        var time = InputScript.Format(e.Time);
        return e.Kind switch
        {
            InputScriptEventKind.Down => $"{time} down {Coordinate(e.Position.X)} {Coordinate(e.Position.Y)}",
            InputScriptEventKind.Move => $"{time} move {Coordinate(e.Position.X)} {Coordinate(e.Position.Y)}",
            InputScriptEventKind.Up => $"{time} up",
            InputScriptEventKind.BackKey => $"{time} key back",
            InputScriptEventKind.BackKeyDown => $"{time} key back down",
            InputScriptEventKind.LeftKey => $"{time} key left",
            InputScriptEventKind.RightKey => $"{time} key right",
            InputScriptEventKind.BackKeyUp => $"{time} key back up",
            InputScriptEventKind.FocusLost => $"{time} focus lost",
            InputScriptEventKind.FocusGained => $"{time} focus gained",
            InputScriptEventKind.Press => $"{time} press {e.Name}",
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "unknown event kind"),
        };
    }

    /// <summary>The whole script, one event per line, with an optional leading comment.</summary>
    public static string Write(IEnumerable<InputScriptEvent> events, string? header = null)
    {
        var sb = new StringBuilder();
        if (header != null)
            foreach (var line in header.Split('\n'))
                sb.Append("# ").Append(line.TrimEnd('\r')).Append('\n');
        foreach (var e in events) sb.Append(FormatLine(e)).Append('\n');
        return sb.ToString();
    }

    public static void Save(string path, IEnumerable<InputScriptEvent> events, string? header = null) =>
        File.WriteAllText(path, Write(events, header));

    private static string Coordinate(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
