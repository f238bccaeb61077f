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
        using (var stream = CreateFresh(temp))
        {
            stream.Write(bytes);
            stream.Flush(true);
        }

        if (File.Exists(path))
        {
            // On Unix this links (or copies) the old file to the backup and then renames the
            // temporary file over it, so the name never points at nothing.
            string backup = path + BackupSuffix;
            try
            {
                File.Replace(temp, path, backup, ignoreMetadataErrors: true);
            }
            catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && IsFolder(backup))
            {
                // A folder where the backup goes would stop every write: it is set aside.
                if (MoveAside(backup) != null) throw;
                File.Replace(temp, path, backup, ignoreMetadataErrors: true);
            }
        }
        else
        {
            File.Move(temp, path, overwrite: true);
        }
    }

    /// <summary>
    /// A new, empty file of our own for writing, such as a temporary file. Whatever stood at its
    /// name goes first, so a named pipe there cannot block the write, nor a link lead it to a
    /// device or another file; a folder there is set aside.
    /// </summary>
    public static FileStream CreateFresh(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!IsFolder(temp)) throw;
            string? stuck = MoveAside(temp);
            if (stuck != null) throw new IOException($"a folder stands at \"{Path.GetFileName(temp)}\" and cannot be moved aside: {stuck}", e);
        }
        // Created afresh, never opened where something already is.
        return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    private static bool IsFolder(string path) => Directory.Exists(path) && new FileInfo(path).LinkTarget == null;

    /// <summary>
    /// Keeps a damaged file aside as NAME.corrupt (replacing an older one), whatever it is: a
    /// file, a link, a pipe or a folder. Null when it was moved, else why not.
    /// </summary>
    public static string? MoveAside(string path, string suffix = CorruptSuffix)
    {
        string aside = path + suffix;
        try
        {
            var info = new FileInfo(path);
            bool folder = info.LinkTarget == null && Directory.Exists(path);
            if (folder)
            {
                if (File.Exists(aside) || new FileInfo(aside).LinkTarget != null) File.Delete(aside);
                Directory.Move(path, aside);
            }
            else
            {
                if (Directory.Exists(aside) && new FileInfo(aside).LinkTarget == null)
                    return $"\"{Path.GetFileName(aside)}\" is a folder";
                File.Move(path, aside, overwrite: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.ReplaceLineEndings(" ").Trim();
        }
    }

    /// <summary>
    /// Reads a file for a store: null with a null <paramref name="problem"/> when nothing is there,
    /// null with the reason when what is there cannot be read as a file of at most
    /// <paramref name="maxBytes"/> bytes.
    /// </summary>
    public static byte[]? TryReadAll(string path, int maxBytes, out string? problem) =>
        BoundedFile.TryRead(path, maxBytes, out problem);

    /// <summary>True when anything at all is at the path: a file, a folder, a pipe, even a link to nothing.</summary>
    public static bool AnythingAt(string path)
    {
        if (Path.Exists(path)) return true;
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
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
