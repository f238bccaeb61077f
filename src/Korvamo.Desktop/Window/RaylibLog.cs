using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Korvamo.Desktop.Window;

/// <summary>
/// Sends raylib's own log lines to standard error. raylib prints to standard output by default,
/// which would mix its warnings into the --trace lines that scripts read from there.
/// </summary>
internal static class RaylibLog
{
    /// <summary>
    /// Fonts warn once per tall glyph (accents over capitals and the like) every time a size is
    /// loaded; the glyphs draw fine, so these lines only bury the ones worth reading.
    /// </summary>
    private const string HarmlessGlyphWarning = "size is bigger than expected font size";

    private static List<string>? _held;

    public static unsafe void ToStandardError(TraceLogLevel minimum)
    {
        Raylib.SetTraceLogLevel(minimum);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs a call and hands back the lines raylib logged during it instead of printing them.</summary>
    public static List<string> Holding(Action call)
    {
        var lines = new List<string>();
        Volatile.Write(ref _held, lines);
        try
        {
            call();
        }
        finally
        {
            Volatile.Write(ref _held, null);
        }
        return lines;
    }

    /// <summary>Prints lines that <see cref="Holding"/> kept back.</summary>
    public static void Print(List<string> lines)
    {
        foreach (var line in lines) Console.Error.WriteLine(line);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Write(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (message.Contains(HarmlessGlyphWarning, StringComparison.Ordinal)) return;
        var line = $"raylib: {LevelName((TraceLogLevel)level)}: {message}";
        var held = Volatile.Read(ref _held);
        if (held == null) Console.Error.WriteLine(line);
        else lock (held) held.Add(line);
    }

    private static string LevelName(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Fatal => "fatal",
        TraceLogLevel.Error => "error",
        TraceLogLevel.Warning => "warning",
        TraceLogLevel.Info => "info",
        _ => "debug",
    };
}
