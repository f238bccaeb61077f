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

    public static unsafe void ToStandardError(TraceLogLevel minimum)
    {
        Raylib.SetTraceLogLevel(minimum);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Write(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (message.Contains(HarmlessGlyphWarning, StringComparison.Ordinal)) return;
        Console.Error.WriteLine($"raylib: {LevelName((TraceLogLevel)level)}: {message}");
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
