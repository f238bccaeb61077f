using System.Globalization;
using Korvamo.Engine.Storage;
using Korvamo.Game.Replays;

namespace Korvamo.Desktop.Hosting;

/// <summary>
/// Replay files on disk: the data folder's replays/ keeps the latest <see cref="Kept"/> sessions
/// played in the window, and a replay named on the command line is read as a file from anywhere,
/// so it is read with care: a plain file, of bounded size, checked line by line.
/// </summary>
internal static class ReplayStore
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";
    public const int Kept = 20;
    private const string BackupSuffix = ".bak";

    /// <summary>Records larger than this are left out of a replay's start (the game never writes one near it).</summary>
    private const int MaxRecordBytes = BoundedFile.RecordLimit;

    /// <summary>The saved records as the game will find them: each file, or its backup when the file is gone.</summary>
    public static IReadOnlyDictionary<string, byte[]> SavedRecords(DataFolder data)
    {
        var records = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        if (!Directory.Exists(data.SavesPath)) return records;
        foreach (var path in Directory.GetFiles(data.SavesPath))
        {
            var file = Path.GetFileName(path);
            string name;
            if (file.EndsWith(FileSaveStore.Extension, StringComparison.Ordinal)) name = file[..^FileSaveStore.Extension.Length];
            else if (file.EndsWith(FileSaveStore.Extension + BackupSuffix, StringComparison.Ordinal)) name = file[..^(FileSaveStore.Extension.Length + BackupSuffix.Length)];
            else continue;
            if (!SaveFileName.IsValid(name)) continue;
            bool isBackup = !file.EndsWith(FileSaveStore.Extension, StringComparison.Ordinal);
            if (isBackup && records.ContainsKey(name)) continue;
            var bytes = ReadBounded(path, MaxRecordBytes, out _);
            if (bytes != null) records[name] = bytes;
        }
        return records;
    }

    /// <summary>Writes the replay into the data folder's replays/ and removes the oldest past <see cref="Kept"/>. Returns its path.</summary>
    public static string Save(DataFolder data, ReplayFile replay, DateTime now)
    {
        var folder = Path.Combine(data.Path, FolderName);
        Directory.CreateDirectory(folder);
        var stem = "replay-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{Extension}");
        // Written whole under another name and then moved, so a replay is never seen half written.
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, System.Text.Encoding.UTF8.GetBytes(replay.ToText()));
        File.Move(temp, path, overwrite: true);
        Prune(folder);
        return path;
    }

    /// <summary>Keeps the newest <see cref="Kept"/> replays; the names sort by the time they were made.</summary>
    public static void Prune(string folder)
    {
        var files = Directory.GetFiles(folder, "replay-*" + Extension).OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
        for (int i = 0; i < files.Count - Kept; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An old replay that cannot go stays; the next session tries again.
            }
        }
    }

    /// <summary>Reads and checks a replay named on the command line; throws <see cref="ReplayFormatException"/> with a one-line reason.</summary>
    public static ReplayFile Read(string path)
    {
        var name = Path.GetFileName(path);
        var bytes = ReadBounded(path, ReplayFile.MaxBytes, out var problem);
        if (bytes == null) throw new ReplayFormatException($"replay '{path}' cannot be read: {problem ?? "no such file"}");
        return ReplayFile.Parse(bytes, name);
    }

    /// <summary>A plain file of at most <paramref name="maxBytes"/>; a folder, pipe or device is refused unread.</summary>
    private static byte[]? ReadBounded(string path, int maxBytes, out string? problem) => BoundedFile.TryRead(path, maxBytes, out problem);
}
