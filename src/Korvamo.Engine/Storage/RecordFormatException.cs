namespace Korvamo.Engine.Storage;

/// <summary>A record file does not hold what its codec asks for: wrong field type, too few fields, bad bytes.</summary>
public sealed class RecordFormatException : Exception
{
    public RecordFormatException(string message) : base(message)
    {
    }
}
