using Korvamo.Game.Content;

namespace Korvamo.Game.Tests.Content;

/// <summary>A copy of the shipped content in a temporary folder, for tests that break a file of it.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "korvamo-content-copy-" + Guid.NewGuid().ToString("N"));
        var source = ContentLoader.FindRoot();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public string Root { get; }

    /// <summary>Replaces the first <paramref name="from"/> of a file by <paramref name="to"/>; the file must hold it.</summary>
    public void Edit(string relative, string from, string to)
    {
        var path = Path.Combine(Root, relative);
        var text = File.ReadAllText(path);
        int at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{relative} no longer holds {from}");
        File.WriteAllText(path, text.Substring(0, at) + to + text.Substring(at + from.Length));
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
