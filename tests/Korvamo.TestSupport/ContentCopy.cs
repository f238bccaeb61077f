namespace Korvamo.TestSupport;

/// <summary>A copy of a content folder in a temporary folder, for tests that break a file of it.</summary>
public sealed class ContentCopy : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("korvamo-content-copy-").FullName;

    public ContentCopy(string source)
    {
        Root = Path.Combine(_folder, "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>The copied content folder.</summary>
    public string Root { get; }

    /// <summary>A folder beside the copy that the test may use (a data folder, say); removed with it.</summary>
    public string Beside(string name) => Path.Combine(_folder, name);

    /// <summary>Replaces the first <paramref name="from"/> of a file by <paramref name="to"/>; the file must hold it.</summary>
    public void Edit(string relative, string from, string to)
    {
        var path = Path.Combine(Root, relative);
        var text = File.ReadAllText(path);
        int at = text.IndexOf(from, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"{relative} no longer holds {from}");
        File.WriteAllText(path, string.Concat(text.AsSpan(0, at), to, text.AsSpan(at + from.Length)));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
