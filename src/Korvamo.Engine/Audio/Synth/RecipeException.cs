namespace Korvamo.Engine.Audio.Synth;

/// <summary>A sound recipe that cannot be used: which file, where in it, and what is wrong.</summary>
public sealed class RecipeException : Exception
{
    public RecipeException(string file, string path, string reason, Exception? inner = null)
        : base($"{file}: {(path.Length == 0 ? "(root)" : path)}: {reason}", inner)
    {
        File = file;
        Path = path;
        Reason = reason;
    }

    public string File { get; }
    public string Path { get; }
    public string Reason { get; }
}
