namespace Korvamo.Engine.Storage;

/// <summary>
/// The data folder cannot be used. The message is one line naming the folder and the reason,
/// fit to print before exiting.
/// </summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string folder, string reason)
        : base($"cannot use the data folder \"{folder}\": {reason}")
    {
        Folder = folder;
        Reason = reason;
    }

    public string Folder { get; }
    public string Reason { get; }
}
