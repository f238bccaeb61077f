namespace Korvamo.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where debug lines go. The desktop writes them to standard error; tests keep them.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel Minimum { get; set; } = LogLevel.Warning;

    public void Write(LogLevel level, string message)
    {
        if (level < Minimum) return;
#pragma warning disable RS0030 // this sink is the engine's one way to the console; the host chooses it
        Console.Error.WriteLine($"[{level}] {message}");
#pragma warning restore RS0030
    }
}

/// <summary>Keeps every line in memory; tests assert on it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public void Write(LogLevel level, string message) => Lines.Add((level, message));
    public bool Contains(string fragment) => Lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>The engine's log. One process-wide sink; the host picks it at start.</summary>
public static class Log
{
    public static ILogSink Sink { get; set; } = new ConsoleLogSink();
    public static void Info(string message) => Sink.Write(LogLevel.Info, message);
    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);
    public static void Error(string message) => Sink.Write(LogLevel.Error, message);
}
