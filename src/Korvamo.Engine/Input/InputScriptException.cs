namespace Korvamo.Engine.Input;

/// <summary>A line of an input script that cannot be read; the message names the file and the line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string fileName, int lineNumber, string reason)
        : base($"{fileName}:{lineNumber}: {reason}")
    {
        FileName = fileName;
        LineNumber = lineNumber;
        Reason = reason;
    }

    public string FileName { get; }
    public int LineNumber { get; }
    public string Reason { get; }
}
