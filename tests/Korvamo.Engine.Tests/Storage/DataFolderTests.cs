/*
 * Checks how the data folder is chosen, checked, created and locked. Resolve picks a path from an
 * explicit value or environment variables, Check looks for problems without touching the disk, and
 * Open makes the folder with its saves folder inside and can hold a lock on it until disposed.
 * Failures surface as a DataFolderException whose message names the folder, and tests compare
 * directory listings to show what was or was not written.
 */
using Korvamo.Engine.Storage;

namespace Korvamo.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// Sources are tried from left to right, and null, empty or blank counts as unset. The first
    /// two are used as they stand, while XDG_DATA_HOME gets /korvamo added and HOME gets
    /// /.local/share/korvamo.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string> Precedence => new()
    {
        // explicit, KORVAMO_DATA_DIR, XDG_DATA_HOME, HOME -> folder
        { "/x/explicit", "/x/env", "/x/xdg", "/home/u", "/x/explicit" },
        { null, "/x/env", "/x/xdg", "/home/u", "/x/env" },
        { "", "/x/env", "/x/xdg", "/home/u", "/x/env" },
        { null, null, "/x/xdg", "/home/u", "/x/xdg/korvamo" },
        { null, "  ", "/x/xdg", "/home/u", "/x/xdg/korvamo" },
        { null, null, null, "/home/u", "/home/u/.local/share/korvamo" },
        { null, null, "", "/home/u", "/home/u/.local/share/korvamo" },
        // A relative XDG_DATA_HOME is to be ignored.
        { null, null, "relative/data", "/home/u", "/home/u/.local/share/korvamo" },
    };

    [Theory]
    [MemberData(nameof(Precedence))]
    public void Folder_comes_from_the_first_source_that_is_set(string? explicitPath, string? env, string? xdg, string? home, string expected)
    {
        var vars = new Dictionary<string, string?>
        {
            ["KORVAMO_DATA_DIR"] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        // The lookup is passed in as a function, so the cases do not depend on the real
        // environment of the machine or change it.
        string resolved = DataFolder.Resolve(explicitPath, name => vars.TryGetValue(name, out var v) ? v : null);
        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void Open_creates_missing_folders_and_leaves_no_probe_behind()
    {
        using var temp = new TempFolder();
        string target = Path.Combine(temp.Path, "a", "b", "korvamo");

        // Opened without holdLock, so no lock file is expected and saves must be the only entry in
        // the listing.
        DataFolder folder = DataFolder.Open(target);

        Assert.Equal(target, folder.Path);
        Assert.True(Directory.Exists(folder.SavesPath));
        Assert.Equal(new[] { "saves" }, Directory.EnumerateFileSystemEntries(target).Select(Path.GetFileName).ToArray());
    }

    [Fact]
    public void A_file_in_the_way_gives_a_one_line_message_naming_the_folder()
    {
        using var temp = new TempFolder();
        string blocker = temp.File("blocker");
        File.WriteAllText(blocker, "not a folder");
        // A path below a plain file can't be created, whatever the permissions.
        string target = Path.Combine(blocker, "korvamo");

        var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(target));

        Assert.Contains(target, e.Message);
        Assert.Contains("is a file", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Equal(target, e.Folder);
    }

    [Fact]
    public void Open_fails_cleanly_when_the_folder_itself_is_a_file()
    {
        using var temp = new TempFolder();
        string target = temp.File("korvamo");
        File.WriteAllText(target, "x");

        var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(target));
        Assert.Contains(target, e.Message);
    }

    [Fact]
    public void Check_writes_nothing_and_reports_the_same_problems()
    {
        using var temp = new TempFolder();
        string fresh = Path.Combine(temp.Path, "new", "korvamo");
        Assert.Null(DataFolder.Check(fresh));
        // Both new and korvamo are missing, which is no problem, and Check must not make even the
        // upper one.
        Assert.False(Directory.Exists(Path.Combine(temp.Path, "new")));

        string blocker = temp.File("blocker");
        File.WriteAllText(blocker, "");
        // Neither deeper nor korvamo exists, so the search for the cause has to climb to blocker,
        // the nearest thing that does, and name it.
        string? problem = DataFolder.Check(Path.Combine(blocker, "deeper", "korvamo"));
        Assert.NotNull(problem);
        Assert.Contains(blocker, problem);
        Assert.Empty(Directory.EnumerateDirectories(temp.Path));
    }

    [Fact]
    public void A_held_folder_cannot_be_opened_again_and_the_second_try_writes_nothing()
    {
        using var temp = new TempFolder();
        string target = Path.Combine(temp.Path, "korvamo");
        using (DataFolder first = DataFolder.Open(target, holdLock: true))
        {
            Assert.True(first.Locked);
            File.WriteAllText(Path.Combine(target, "settings.json"), "{}");
            // Taken while the lock is held, so the lock file is compared too: a refused second try
            // must not rewrite it.
            var before = Snapshot(target);

            var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(target, holdLock: true));

            Assert.True(e.InUse);
            Assert.Contains("another Korvamo is using it", e.Message);
            // Both opens happen in this process, so the holder named in the message is the test's
            // own process id.
            Assert.Contains($"process {Environment.ProcessId}", e.Message);
            Assert.DoesNotContain('\n', e.Message);
            Assert.Equal(before, Snapshot(target));
        }

        // Let go, the folder can be held again.
        using DataFolder again = DataFolder.Open(target, holdLock: true);
        Assert.True(again.Locked);
    }

    /// <summary>
    /// The first row has a name of 256 bytes, one past the limit. The second keeps its names at 200
    /// bytes but joins 21 of them: 4200 plus 20 slashes is 4220, past 4095 even before the
    /// temporary path is counted.
    /// </summary>
    public static TheoryData<string, string> TooLong => new()
    {
        { Path.Combine(Path.GetTempPath(), new string('a', 256), "x"), "a name in the path is longer than 255 bytes" },
        { Path.Combine(Path.GetTempPath(), string.Join('/', Enumerable.Repeat(new string('b', 200), 21))), "the path is longer than 4095 bytes" },
    };

    [Theory]
    [MemberData(nameof(TooLong))]
    public void A_path_too_long_for_the_file_system_is_found_before_anything_is_made_and_named_once_shortened(string target, string reason)
    {
        string? problem = DataFolder.Check(target);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(target));
        Assert.Contains(reason, e.Message);
        // The second path alone is over 4000 characters, so a message under 300 must have
        // shortened it.
        Assert.True(e.Message.Length < 300, e.Message);
        // GetTempPath ends in a slash and GetDirectoryName does not, hence the trim before they
        // are compared.
        Assert.False(Directory.Exists(Path.GetDirectoryName(target)) && Path.GetDirectoryName(target) != Path.GetTempPath().TrimEnd('/'));
    }

    /// <summary>
    /// Turns each entry into its path plus its contents in hex, or "dir", so a changed byte shows
    /// as well as an added file. Sorted because enumeration order is not guaranteed. A file over 1
    /// MiB (1 &lt;&lt; 20) would give null bytes and throw.
    /// </summary>
    private static string[] Snapshot(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(p => p + " " + (File.Exists(p) ? Convert.ToHexString(BoundedFile.TryRead(p, 1 << 20, out _)!) : "dir"))
            .Order(StringComparer.Ordinal).ToArray();
}
