namespace Korvamo.Desktop.Cli;

/// <summary>
/// The outcome of reading the command line: options to run with, a text to print and stop
/// (help, version), or a one-line error.
/// </summary>
public sealed class LaunchParseResult
{
    private LaunchParseResult(LaunchOptions? options, string? output, string? error)
    {
        Options = options;
        Output = output;
        Error = error;
    }

    public LaunchOptions? Options { get; }

    /// <summary>Text to print on standard output before exiting with status 0 (help, version).</summary>
    public string? Output { get; }

    /// <summary>One line saying what is wrong; the program exits with status 2.</summary>
    public string? Error { get; }

    public bool IsError => Error != null;

    public static LaunchParseResult Run(LaunchOptions options) => new(options, null, null);
    public static LaunchParseResult Print(string output) => new(null, output, null);
    public static LaunchParseResult Fail(string error) => new(null, null, error);
}
