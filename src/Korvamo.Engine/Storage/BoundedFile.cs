using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Korvamo.Engine.Storage;

/// <summary>
/// Reads a whole file only when it is a plain file no larger than a limit. A folder, a named
/// pipe, a device or a link to one is refused without being read, so a FIFO cannot block the
/// program and an endless device cannot fill its memory. On Linux the file is opened without
/// waiting (a pipe with no writer cannot hold the open) and its type is asked of the open
/// handle, so nothing can be swapped in between the check and the read.
/// </summary>
public static class BoundedFile
{
    /// <summary>The largest settings file read: far more than the game ever writes.</summary>
    public const int SettingsLimit = 4 * 1024 * 1024;

    /// <summary>The largest record file read.</summary>
    public const int RecordLimit = 1024 * 1024;

    /// <summary>The largest input script read.</summary>
    public const int InputScriptLimit = 64 * 1024 * 1024;

    /// <summary>
    /// The bytes of the file. Null with a null <paramref name="problem"/> when nothing is at the
    /// path; null with the one-line reason when something is there that cannot be used.
    /// </summary>
    public static byte[]? TryRead(string path, int maxBytes, out string? problem)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return ReadLinux(path, maxBytes, out problem);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An unusual C library: fall back to the checks .NET offers.
            }
        }
        return ReadPortable(path, maxBytes, out problem);
    }

    /// <summary>
    /// What stands at the path when it is something other than a plain file ("a folder", "a named
    /// pipe", ...), following links; null when it is a plain file or nothing is there. Opens nothing.
    /// </summary>
    public static string? NotPlainFile(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var info = new byte[StatxSize];
                if (statx(AT_FDCWD, path, 0, STATX_TYPE, info) != 0) return null;
                int type = BitConverter.ToUInt16(info, StatxModeOffset) & TypeMask;
                return type == TypeFile ? null : Describe(type);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Fall back below.
            }
        }
        return Directory.Exists(path) ? "a folder" : null;
    }

    private static byte[]? ReadLinux(string path, int maxBytes, out string? problem)
    {
        problem = null;
        int fd = open(path, O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENOENT || errno == ENOTDIR)
            {
                // A link that leads nowhere is there, and damaged; a plain missing file is not.
                if (IsLink(path)) problem = "a link to nothing";
                return null;
            }
            problem = Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var info = new byte[StatxSize];
        if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, info) != 0)
        {
            problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return null;
        }
        int type = BitConverter.ToUInt16(info, StatxModeOffset) & TypeMask;
        if (type != TypeFile)
        {
            problem = "not a plain file but " + Describe(type);
            return null;
        }
        long size = BitConverter.ToInt64(info, StatxSizeOffset);
        if (size > maxBytes)
        {
            problem = TooLarge(maxBytes);
            return null;
        }
        return ReadAll(handle, (int)size, maxBytes, out problem);
    }

    private static byte[]? ReadPortable(string path, int maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists)
                {
                    if (target is DirectoryInfo { Exists: true }) problem = "not a plain file but a folder";
                    else problem = "a link to nothing";
                    return null;
                }
                info = new FileInfo(target.FullName);
            }
            if (Directory.Exists(info.FullName))
            {
                problem = "not a plain file but a folder";
                return null;
            }
            if (!info.Exists) return null;
            if (info.Length > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return null;
            }
            using var handle = File.OpenHandle(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return ReadAll(handle, (int)info.Length, maxBytes, out problem);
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
            problem = OneLine(e.Message);
            return null;
        }
    }

    /// <summary>Reads up to one byte past the limit, so a file that grew while being read is still caught.</summary>
    private static byte[]? ReadAll(SafeFileHandle handle, int expected, int maxBytes, out string? problem)
    {
        problem = null;
        var buffer = new byte[Math.Min(expected, maxBytes) + 1];
        int total = 0;
        try
        {
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        problem = TooLarge(maxBytes);
                        return null;
                    }
                    Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, buffer.Length * 2L + 4096));
                }
                int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (n <= 0) break;
                total += n;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = OneLine(e.Message);
            return null;
        }
        if (total > maxBytes)
        {
            problem = TooLarge(maxBytes);
            return null;
        }
        return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static string TooLarge(int maxBytes) => $"larger than {maxBytes} bytes";

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    private static string Describe(int type) => type switch
    {
        TypeFolder => "a folder",
        TypePipe => "a named pipe",
        TypeCharDevice => "a character device",
        TypeBlockDevice => "a block device",
        TypeSocket => "a socket",
        _ => "something else",
    };

    // Linux's numbers: the same on every architecture .NET runs on there.
    private const int O_RDONLY = 0;
    private const int O_NOCTTY = 0x100;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_EMPTY_PATH = 0x1000;
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    // The file-type bits of st_mode (S_IFMT and its values).
    private const int TypeMask = 0xF000;
    private const int TypeSocket = 0xC000;
    private const int TypeFile = 0x8000;
    private const int TypeBlockDevice = 0x6000;
    private const int TypeFolder = 0x4000;
    private const int TypeCharDevice = 0x2000;
    private const int TypePipe = 0x1000;

    // struct statx has one layout on every architecture: stx_mode at byte 28, stx_size at 40.
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
