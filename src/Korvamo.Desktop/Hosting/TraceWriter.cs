namespace Korvamo.Desktop.Hosting;

/// <summary>Writes the game's trace lines to standard output, one per line, as they happen.</summary>
internal static class TraceWriter
{
    private static readonly Action<string> Writer = static line => Console.Out.WriteLine(line);

    public static Action<string> Line => Writer;
}
