namespace Korvamo.Game.Replays;

/// <summary>A replay file that cannot be used: damaged, too big, not a file, or of another format version.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }
}
