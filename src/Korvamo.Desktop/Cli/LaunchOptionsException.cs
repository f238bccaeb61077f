namespace Korvamo.Desktop.Cli;

/// <summary>A value on the command line that cannot be used; its message is shown as it stands.</summary>
internal sealed class LaunchOptionsException : Exception
{
    public LaunchOptionsException(string message) : base(message)
    {
    }
}
