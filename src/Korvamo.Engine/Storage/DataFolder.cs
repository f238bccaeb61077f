using System.Runtime.InteropServices;

namespace Korvamo.Engine.Storage;

/// <summary>
/// The folder that holds the settings, the saved records and the analytics log. It comes from
/// the command line, else KORVAMO_DATA_DIR, else $XDG_DATA_HOME/korvamo, else
/// ~/.local/share/korvamo.
/// </summary>
public sealed class DataFolder
{
    public const string EnvironmentVariable = "KORVAMO_DATA_DIR";
    public const string SavesFolderName = "saves";
    private const string ProbeFileName = ".write-probe";

    private DataFolder(string path)
    {
        Path = path;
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

    /// <summary>Creates the folder (and its saves folder) if missing and proves it can be written.</summary>
    public static DataFolder Open(string path)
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

        string? problem = FirstFileInTheWay(full);
        if (problem != null) throw new DataFolderException(full, problem);

        try
        {
            Directory.CreateDirectory(full);
            Directory.CreateDirectory(System.IO.Path.Combine(full, SavesFolderName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(full, "it cannot be created: " + Reason(e));
        }

        string probeFile = System.IO.Path.Combine(full, ProbeFileName);
        try
        {
            using (var stream = new FileStream(probeFile, FileMode.Create, FileAccess.Write, FileShare.None))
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
        return new DataFolder(full);
    }

    /// <summary>Resolves and opens in one go.</summary>
    public static DataFolder Open(string? explicitPath, Func<string, string?>? environment) =>
        Open(Resolve(explicitPath, environment));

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
        string message = e.Message.ReplaceLineEndings(" ").Trim();
        return message.Length == 0 ? e.GetType().Name : message;
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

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
