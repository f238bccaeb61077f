namespace Korvamo.Engine.Storage;

/// <summary>
/// The data folder cannot be used. The message is one line naming the folder and the reason,
/// fit to print before exiting. A very long folder name is shortened in the middle, so the line
/// stays readable whatever the path.
/// </summary>
public sealed class DataFolderException : Exception
{
    /// <summary>The most characters of the folder's name the message shows.</summary>
    public const int MaxShownPath = 160;

    public DataFolderException(string folder, string reason, bool inUse = false)
        : base($"cannot use the data folder \"{Shorten(folder)}\": {reason}")
    {
        Folder = folder;
        Reason = reason;
        InUse = inUse;
    }

    public string Folder { get; }
    public string Reason { get; }

    /// <summary>Another program holds the folder's lock.</summary>
    public bool InUse { get; }

    /// <summary>The path as shown in messages: whole when short, else its start and end around an ellipsis.</summary>
    public static string Shorten(string path)
    {
        path = path.ReplaceLineEndings(" ");
        if (path.Length <= MaxShownPath) return path;
        int head = MaxShownPath / 3;
        int tail = MaxShownPath - head - 1;
        return string.Concat(path.AsSpan(0, head), "…", path.AsSpan(path.Length - tail));
    }
}
