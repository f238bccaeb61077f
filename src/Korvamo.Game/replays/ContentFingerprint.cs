using System.Security.Cryptography;
using System.Text;

namespace Korvamo.Game.Replays;

/// <summary>
/// A hash of a content folder: every file's path (relative, with '/') and bytes, in ordinal order
/// of the paths. Any edit of the tuning, however small, gives another hash, so a replay can tell
/// that it is being played on content it was not recorded with.
/// </summary>
public static class ContentFingerprint
{
    public static string Of(string root)
    {
        var full = Path.GetFullPath(root);
        var files = Directory.GetFiles(full, "*", SearchOption.AllDirectories)
            .Select(f => (Relative: Path.GetRelativePath(full, f).Replace('\\', '/'), Path: f))
            .OrderBy(f => f.Relative, StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[8];
        foreach (var (relative, path) in files)
        {
            var bytes = File.ReadAllBytes(path);
            hash.AppendData(Encoding.UTF8.GetBytes(relative));
            BitConverter.TryWriteBytes(length, (long)bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return "sha256:" + Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
