using System.Runtime.InteropServices;
using Korvamo.Engine.Core;

namespace Korvamo.Engine.Storage;

/// <summary>
/// The folder that holds the settings, the saved records and the analytics log. It comes from
/// the command line, else KORVAMO_DATA_DIR, else $XDG_DATA_HOME/korvamo, else
/// ~/.local/share/korvamo.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string EnvironmentVariable = "KORVAMO_DATA_DIR";
    public const string SavesFolderName = "saves";
    private const string ProbeFileName = ".write-probe";

    /// <summary>The file a running program holds an advisory lock on, so a second one keeps off.</summary>
    public const string LockFileName = ".lock";

    /// <summary>Linux's limits: bytes in one name, and in a whole path.</summary>
    private const int MaxNameBytes = 255;
    private const int MaxPathBytes = 4095;

    private FileStream? _lock;

    private DataFolder(string path, FileStream? lockStream)
    {
        Path = path;
        _lock = lockStream;
    }

    /// <summary>True while this program holds the folder's lock.</summary>
    public bool Locked => _lock != null;

    /// <summary>Lets go of the lock; the lock file stays, as removing it could race a program starting.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    /// <summary>Absolute path of the folder.</summary>
    public string Path { get; }

    public string SavesPath => System.IO.Path.Combine(Path, SavesFolderName);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Works out which folder to use without touching the disk. <paramref name="environment"/>
    /// stands in for the process environment (tests pass their own).
    /// </summary>
    public static string Resolve(string? explicitPath, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        string? chosen = NonEmpty(explicitPath) ?? NonEmpty(environment(EnvironmentVariable));
        if (chosen == null)
        {
            // A relative XDG_DATA_HOME is to be ignored, as the XDG base directory rules say.
            string? xdg = NonEmpty(environment("XDG_DATA_HOME"));
            if (xdg != null && System.IO.Path.IsPathRooted(xdg))
            {
                chosen = System.IO.Path.Combine(xdg, "korvamo");
            }
            else
            {
                string? home = NonEmpty(environment("HOME"))
                    ?? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
                if (home == null)
                    throw new DataFolderException("~/.local/share/korvamo", "no home folder is known (set HOME or KORVAMO_DATA_DIR)");
                chosen = System.IO.Path.Combine(home, ".local", "share", "korvamo");
            }
        }
        try
        {
            return System.IO.Path.GetFullPath(chosen);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException(chosen, "not a valid path");
        }
    }

    /// <summary>
    /// Says whether the folder could be used, writing nothing: null when it looks usable, else
    /// the one-line reason. Meant for checking the command line before anything is created.
    /// </summary>
    public static string? Check(string path)
    {
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new DataFolderException(path, "not a valid path").Message;
        }
        string? tooLong = LengthProblem(full);
        if (tooLong != null) return new DataFolderException(full, tooLong).Message;

        // Walk up to the nearest thing that exists: it must be a folder we may write into.
        string? probe = full;
        while (probe != null && !Directory.Exists(probe))
        {
            if (System.IO.File.Exists(probe))
                return new DataFolderException(full, $"\"{probe}\" is a file, not a folder").Message;
            probe = System.IO.Path.GetDirectoryName(probe);
        }
        if (probe == null)
            return new DataFolderException(full, "no part of the path exists").Message;
        if (!MayWrite(probe))
        {
            string what = probe == full ? "the folder is not writable" : $"\"{probe}\" is not writable";
            return new DataFolderException(full, what).Message;
        }
        return null;
    }

    /// <summary>
    /// Creates the folder (and its saves folder) if missing and proves it can be written. With
    /// <paramref name="holdLock"/>, first takes the folder's lock and keeps it until disposed;
    /// when another program holds it, throws with <see cref="DataFolderException.InUse"/> set,
    /// having written nothing.
    /// </summary>
    /// <param name="log">Where a lock file or a saves folder set aside is told; the engine's log when null.</param>
    public static DataFolder Open(string path, bool holdLock = false, ILogSink? log = null)
    {
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataFolderException(path, "not a valid path");
        }

        string? problem = LengthProblem(full) ?? FirstFileInTheWay(full);
        if (problem != null) throw new DataFolderException(full, problem);

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(full, "it cannot be created: " + Reason(e));
        }

        // The lock comes before anything is written or repaired, so a second program changes nothing.
        FileStream? lockStream = holdLock ? TakeLock(full, log ?? Log.Sink) : null;
        try
        {
            OpenSaves(full, log ?? Log.Sink);
            string probeFile = System.IO.Path.Combine(full, ProbeFileName);
            try
            {
                using (var stream = AtomicFile.CreateFresh(probeFile))
                {
                    stream.WriteByte(0);
                    stream.Flush(true);
                }
                System.IO.File.Delete(probeFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException(full, "it cannot be written: " + Reason(e));
            }
        }
        catch
        {
            lockStream?.Dispose();
            throw;
        }
        return new DataFolder(full, lockStream);
    }

    /// <summary>
    /// Makes the saves folder if missing. Something other than a folder in its place would refuse
    /// the data folder for good: it is kept aside like any damaged file.
    /// </summary>
    private static void OpenSaves(string full, ILogSink log)
    {
        string saves = System.IO.Path.Combine(full, SavesFolderName);
        try
        {
            if (!Directory.Exists(saves) && AtomicFile.AnythingAt(saves))
            {
                string? stuck = AtomicFile.MoveAside(saves);
                if (stuck != null) throw new DataFolderException(full, $"\"{SavesFolderName}\" is not a folder and cannot be moved aside: {stuck}");
                log.Write(LogLevel.Warning, $"\"{saves}\" was not a folder; kept aside as {SavesFolderName}{AtomicFile.CorruptSuffix}");
            }
            Directory.CreateDirectory(saves);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(full, "it cannot be created: " + Reason(e));
        }
    }

    /// <summary>Resolves and opens in one go.</summary>
    public static DataFolder Open(string? explicitPath, Func<string, string?>? environment) =>
        Open(Resolve(explicitPath, environment));

    /// <summary>
    /// An exclusive advisory lock on the lock file (flock on Unix, a share lock elsewhere), held
    /// as long as the stream is open and let go by the system when the process ends, however it
    /// ends. Opening an existing lock file writes nothing.
    /// </summary>
    private static FileStream TakeLock(string full, ILogSink log)
    {
        string lockFile = System.IO.Path.Combine(full, LockFileName);
        // Only a plain file is ever locked here, so a pipe, a folder or a link in its place holds
        // nobody's lock: it is set aside and a plain one made, instead of the folder being
        // refused for good (or a pipe stopping the program).
        string? odd = OddLockFile(lockFile);
        if (odd != null)
        {
            string? stuck = AtomicFile.MoveAside(lockFile);
            if (stuck != null) throw new DataFolderException(full, $"its lock file is {odd} and cannot be moved aside: {stuck}");
            log.Write(LogLevel.Warning, $"the lock file \"{lockFile}\" was {odd}; kept aside as {LockFileName}{AtomicFile.CorruptSuffix}");
        }
        try
        {
            var stream = new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // Who holds it, for the message a second program prints.
                stream.SetLength(0);
                stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
                stream.Flush(true);
            }
            catch (Exception e) when (e is IOException or NotSupportedException)
            {
                // The lock holds without the note.
            }
            return stream;
        }
        catch (IOException e) when (Directory.Exists(full) && System.IO.File.Exists(lockFile) && IsSharingViolation(e))
        {
            string holder = LockHolder(lockFile);
            throw new DataFolderException(full, "another Korvamo is using it" + holder, inUse: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException(full, "it cannot be locked: " + Reason(e));
        }
    }

    /// <summary>What stands at the lock file's place when it is not a plain file of its own; null when it is, or nothing is there.</summary>
    private static string? OddLockFile(string lockFile)
    {
        try
        {
            if (new FileInfo(lockFile).LinkTarget != null) return "a link";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return BoundedFile.NotPlainFile(lockFile);
    }

    private static bool IsSharingViolation(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is unchecked((int)0x80070020) or 11 or 35;

    private static string LockHolder(string lockFile)
    {
        byte[]? bytes = BoundedFile.TryRead(lockFile, 32, out _);
        if (bytes == null) return "";
        string text = System.Text.Encoding.ASCII.GetString(bytes).Trim();
        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)
            ? $" (process {pid})" : "";
    }

    /// <summary>A name or a whole path longer than the file system takes, found before anything is created.</summary>
    private static string? LengthProblem(string full)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(full) > MaxPathBytes)
            return $"the path is longer than {MaxPathBytes} bytes";
        foreach (string part in full.Split(System.IO.Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            if (System.Text.Encoding.UTF8.GetByteCount(part) > MaxNameBytes)
                return $"a name in the path is longer than {MaxNameBytes} bytes";
        }
        return null;
    }

    private static string? FirstFileInTheWay(string full)
    {
        for (string? p = full; p != null; p = System.IO.Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (System.IO.File.Exists(p)) return $"\"{p}\" is a file, not a folder";
        }
        return null;
    }

    private static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        // .NET's messages quote the path, which the message already names once.
        string message = System.Text.RegularExpressions.Regex.Replace(e.Message, @"\s*:?\s*'[^']*'", "");
        message = message.ReplaceLineEndings(" ").Trim().TrimEnd('.');
        return message.Length == 0 ? e.GetType().Name : message;
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    /// <summary>
    /// True when <paramref name="path"/> is one of the files the stores keep in the data folder
    /// <paramref name="folder"/> (the settings file with its backup and temporary copies, the
    /// lock file, anything under saves/) or the folder itself: writing there would undo progress.
    /// </summary>
    public static bool Holds(string folder, string path)
    {
        string full = System.IO.Path.GetFullPath(path).TrimEnd(System.IO.Path.DirectorySeparatorChar);
        string root = System.IO.Path.GetFullPath(folder).TrimEnd(System.IO.Path.DirectorySeparatorChar);
        if (full == root) return true;
        if (System.IO.Path.GetDirectoryName(full) == root)
        {
            string name = System.IO.Path.GetFileName(full);
            return name == LockFileName || name == SavesFolderName || name.StartsWith(JsonSettingsStore.FileName, StringComparison.Ordinal);
        }
        string saves = System.IO.Path.Combine(root, SavesFolderName) + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(saves, StringComparison.Ordinal);
    }

    /// <summary>
    /// Whether this program may create files in <paramref name="folder"/> (write and search
    /// permission, a file system that is not read-only), asked without writing anything.
    /// </summary>
    public static bool MayWriteInto(string folder) => MayWrite(folder);

    private static bool MayWrite(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return true; // no cheap check elsewhere; Open still proves it
        // Writing into a folder needs both write and search permission on it.
        return access(folder, W_OK | X_OK) == 0;
    }

    private const int W_OK = 2;
    private const int X_OK = 1;

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int access(string path, int mode);
}
