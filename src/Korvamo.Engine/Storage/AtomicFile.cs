namespace Korvamo.Engine.Storage;

/// <summary>
/// Writes a file so that a crash at any moment leaves either the old or the new contents:
/// the bytes go to NAME.tmp and are flushed to disk, the previous file is kept as NAME.bak,
/// and the temporary file is renamed over NAME.
/// </summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>Throws IOException / UnauthorizedAccessException on failure; callers decide what to do.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(true);
        }

        if (File.Exists(path))
        {
            // On Unix this links (or copies) the old file to the backup and then renames the
            // temporary file over it, so the name never points at nothing.
            File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temp, path, overwrite: true);
        }
    }

    /// <summary>Keeps an unreadable file aside as NAME.corrupt (replacing an older one).</summary>
    public static void MoveAside(string path, ILogSink log)
    {
        try
        {
            File.Move(path, path + CorruptSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"could not move \"{path}\" aside: {e.Message}");
        }
    }

    /// <summary>Null when the file is missing or cannot be read.</summary>
    public static byte[]? TryReadAll(string path, out string? error)
    {
        error = null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Removes a temporary file left by a write that was cut short.</summary>
    public static void DiscardStaleTemp(string path)
    {
        try
        {
            File.Delete(path + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next write replaces it.
        }
    }
}
