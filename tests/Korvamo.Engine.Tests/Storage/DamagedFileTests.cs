/*
 * Puts pipes, links, folders, oversized files and malformed text where the stores, the input
 * script loader and the data folder expect plain files, then checks what is returned, logged and
 * left on disk. Make builds the odd thing, and the Kinds table pairs it with the words its report
 * must contain. A test case has its own temporary folder and log sink, because xUnit constructs
 * the class anew per case, so log lines can be counted exactly. After a write, a second store is
 * often opened on the same folder to prove what reached the disk. Writes and opens that might hang
 * run on another task against a time limit, with Unblock to free a writer stuck on a pipe.
 */
using System.Runtime.InteropServices;
using System.Text;
using Korvamo.Engine.Input;
using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;

namespace Korvamo.Engine.Tests.Storage;

/// <summary>
/// Whatever stands where a store or a script expects a file: a pipe, a link to an endless
/// device, a folder, too many bytes, bytes that are not text. Each is refused at once, kept
/// aside, and said in one log line; nothing blocks and nothing reads without end.
/// </summary>
public sealed class DamagedFileTests : IDisposable
{
    private readonly TempFolder _temp = new();
    /// <summary>
    /// The stores of a test share this sink, so a count of its lines includes the setup calls
    /// unless the test clears it first.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>Puts something other than a plain file at the path.</summary>
    public enum Kind
    {
        Pipe,
        LinkToZero,
        Folder,
        LinkToNothing,
    }

    /// <summary>
    /// The path must be free and its parent must exist: mkfifo reports failure for a taken name,
    /// and creating a link there throws. Tests that replace a real file delete it first.
    /// </summary>
    private static void Make(string path, Kind kind)
    {
        switch (kind)
        {
            case Kind.Pipe:
                // 0x1A4 is octal 644, written in hex because C# has no octal literals: the owner
                // may read and write, others may read. mkfifo signals failure through its return
                // value, not an exception, hence the check for 0.
                Assert.Equal(0, mkfifo(path, 0x1A4));
                break;
            case Kind.LinkToZero:
                // Reading /dev/zero yields bytes without end, so code that reads until the end of
                // the file would not come back.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Kind.Folder:
                Directory.CreateDirectory(path);
                // The file inside makes the folder non-empty, so a plain non-recursive delete
                // cannot clear the name.
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case Kind.LinkToNothing:
                // The target is left uncreated: following the link finds nothing, yet the link
                // itself still occupies the name.
                File.CreateSymbolicLink(path, path + ".nowhere");
                break;
        }
    }

    /// <summary>
    /// Pipes and /dev/zero need a Unix system. Elsewhere the tests that ask this return early and
    /// are reported as passed, not skipped.
    /// </summary>
    private static bool HasFifo => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>
    /// The text is a fragment looked for inside a longer message. A link to /dev/zero is described
    /// by the device it leads to, so the check looks through links; only a link whose target is
    /// absent is called a link here.
    /// </summary>
    public static TheoryData<Kind, string> Kinds => new()
    {
        { Kind.Pipe, "a named pipe" },
        { Kind.LinkToZero, "a character device" },
        { Kind.Folder, "a folder" },
        { Kind.LinkToNothing, "a link to nothing" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reading_refuses_anything_but_a_plain_file_without_waiting(Kind kind, string said)
    {
        if (!HasFifo) return;
        string path = _temp.File("thing");
        Make(path, kind);

        long started = SystemWallClock.Timestamp();
        byte[]? bytes = BoundedFile.TryRead(path, BoundedFile.SettingsLimit, out string? problem);

        Assert.Null(bytes);
        Assert.NotNull(problem);
        Assert.Contains(said, problem);
        // Five seconds is a loose bound: a refusal needs only a look at what stands there, while
        // waiting for a pipe's writer or reading an endless device would go far past it.
        Assert.True(SystemWallClock.Since(started) < TimeSpan.FromSeconds(5), $"reading took {SystemWallClock.Since(started)}");
    }

    [Fact]
    public void A_plain_file_is_read_up_to_its_limit_and_refused_one_byte_past_it()
    {
        string path = _temp.File("plain");
        File.WriteAllBytes(path, new byte[1000]);
        // The limit is inclusive: 1000 bytes under a limit of 1000 are returned with no problem
        // text, and 1001 bytes give null with one.
        Assert.Equal(1000, BoundedFile.TryRead(path, 1000, out string? none)!.Length);
        Assert.Null(none);

        File.WriteAllBytes(path, new byte[1001]);
        Assert.Null(BoundedFile.TryRead(path, 1000, out string? problem));
        Assert.Contains("larger than 1000 bytes", problem);

        // Null bytes with a null problem mean that nothing stands at the path. That is how a
        // caller tells a missing file, which is normal, from a refused one.
        Assert.Null(BoundedFile.TryRead(_temp.File("missing"), 1000, out string? missing));
        Assert.Null(missing);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Settings_in_place_of_anything_odd_are_kept_aside_and_the_backup_restored_in_one_line(Kind kind, string said)
    {
        if (!HasFifo) return;
        var first = new JsonSettingsStore(_temp.Path, _log);
        first.SetInt("CoinCollected", 10);
        // The second write turns the first version into the backup: settings.json now holds 20 and
        // its .bak holds 10. Reading 10 further down therefore proves that the value came from the
        // backup.
        first.SetInt("CoinCollected", 20);
        string settings = _temp.File(JsonSettingsStore.FileName);
        File.Delete(settings);
        Make(settings, kind);
        // Drops whatever the setup logged, so that the single line counted below belongs to the
        // reopening alone.
        _log.Lines.Clear();

        var store = new JsonSettingsStore(_temp.Path, _log);

        Assert.Equal(10, store.GetInt("CoinCollected"));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(said, line.Message);
        Assert.Contains("settings.json.corrupt", line.Message);
        Assert.Contains("restored", line.Message);
        // AnythingAt is asked instead of File.Exists because what was moved aside may be a folder,
        // a pipe or a link to nothing.
        Assert.True(AtomicFile.AnythingAt(settings + ".corrupt"));
        // Writing works again: the thing is out of the way.
        store.SetInt("CoinCollected", 30);
        // A new store has to read the value from disk, so this does not merely repeat what the
        // writing store remembers.
        Assert.Equal(30, new JsonSettingsStore(_temp.Path, _log).GetInt("CoinCollected"));
    }

    [Fact]
    public void A_folder_as_the_settings_backup_is_moved_aside_so_writes_go_on()
    {
        string settings = _temp.File(JsonSettingsStore.FileName);
        // JSON cut off after the first key makes the main file unreadable, which sends the
        // constructor on to the backup, where the folder stands.
        File.WriteAllText(settings, "{\"int\":");
        Make(settings + ".bak", Kind.Folder);

        var store = new JsonSettingsStore(_temp.Path, _log);
        store.SetInt("CoinCollected", 5);
        // The second write has a good settings.json to turn into the backup, so it needs the very
        // name the folder held. One write alone would not show that the name is free.
        store.SetInt("CoinCollected", 6);

        // Two damaged places, the file and its backup, still make one log line between them.
        var line = Assert.Single(_log.Lines);
        Assert.Contains("unreadable too", line.Message);
        Assert.True(Directory.Exists(settings + ".bak.corrupt"));
        Assert.Null(store.LastWriteError);
        Assert.Equal(6, new JsonSettingsStore(_temp.Path, _log).GetInt("CoinCollected"));
    }

    public static TheoryData<byte[], string> NotText => new()
    {
        // A byte that starts no UTF-8 sequence, inside a key.
        { Encoding.UTF8.GetBytes("{\"int\":{\"Coin\u0001\":1},\"float\":{},\"text\":{}}").Select(b => b == 1 ? (byte)0xFF : b).ToArray(), "not valid UTF-8" },
        // A sequence cut short, inside a text value.
        { Encoding.UTF8.GetBytes("{\"int\":{},\"float\":{},\"text\":{\"QuitTimeStamp\":\"12\u0001\"}}").Select(b => b == 1 ? (byte)0xC3 : b).ToArray(), "not valid UTF-8" },
        // An overlong form of '/'.
        { Encoding.UTF8.GetBytes("{\"int\":{},\"float\":{},\"text\":{\"a\":\"\u0001\u0002\"}}").Select(b => b == 1 ? (byte)0xC0 : b == 2 ? (byte)0xAF : b).ToArray(), "not valid UTF-8" },
        // Half a surrogate pair, escaped: valid JSON, but no UTF-8 can hold it.
        { Encoding.UTF8.GetBytes("{\"int\":{},\"float\":{},\"text\":{\"a\":\"\\ud800\"}}"), "surrogate" },
        { Encoding.UTF8.GetBytes("{\"int\":{\"\\udc00x\":1},\"float\":{},\"text\":{}}"), "surrogate" },
    };

    [Theory]
    [MemberData(nameof(NotText))]
    public void Bad_text_in_a_key_or_a_value_is_a_damaged_file_not_an_abort(byte[] contents, string said)
    {
        string settings = _temp.File(JsonSettingsStore.FileName);
        // The value 7 exists only in the backup, so reading it below shows that the main file was
        // rejected as a whole and not partly loaded.
        File.WriteAllText(settings + ".bak", "{\"int\":{\"CoinCollected\":7},\"float\":{},\"text\":{}}");
        File.WriteAllBytes(settings, contents);

        var store = new JsonSettingsStore(_temp.Path, _log);

        Assert.Equal(7, store.GetInt("CoinCollected"));
        // The damaged file is kept byte for byte, not re-encoded, so its contents can still be
        // examined.
        Assert.Equal(contents, File.ReadAllBytes(settings + ".corrupt"));
        var line = Assert.Single(_log.Lines);
        // Assert.True with the line as its message prints the whole log text when the expected
        // words are absent.
        Assert.True(line.Message.Contains(said, StringComparison.Ordinal), line.Message);
        // Every value read can be written back.
        store.SetInt("CoinCollected", 8);
        // Text that UTF-8 cannot hold would make this write fail if it had been let into memory.
        Assert.Null(store.LastWriteError);
    }

    [Fact]
    public void A_settings_file_past_its_limit_is_damaged()
    {
        string settings = _temp.File(JsonSettingsStore.FileName);
        // SetLength makes a file of zero bytes one past the limit without building the contents in
        // memory. The 1L makes the sum a long.
        using (var f = File.Create(settings)) f.SetLength(BoundedFile.SettingsLimit + 1L);

        var store = new JsonSettingsStore(_temp.Path, _log);

        // There is no backup in this folder, so the store starts empty instead of restoring an
        // older value.
        Assert.False(store.HasKey("CoinCollected"));
        Assert.Contains("larger than", Assert.Single(_log.Lines).Message);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_record_in_place_of_anything_odd_is_kept_aside_and_loads_as_missing(Kind kind, string said)
    {
        if (!HasFifo) return;
        var store = new FileSaveStore(_temp.File("saves"), _log);
        store.RegisterCodec(new SampleRecordCodec());
        // Made by hand because nothing has been saved yet, and constructing the store does not
        // create the folder.
        Directory.CreateDirectory(store.FolderPath);
        string path = store.PathOf("Tank01");
        Make(path, kind);

        // Exists answers for whatever occupies the name, even something that cannot be loaded. It
        // has to be asked before Load, which moves the thing aside.
        Assert.True(store.Exists("Tank01"));
        var record = new SampleRecord();
        // With no backup to turn to, a damaged record gives the same answer as a missing one; only
        // the log line tells them apart.
        Assert.False(store.Load("Tank01", record));

        var line = Assert.Single(_log.Lines);
        Assert.Contains(said, line.Message);
        Assert.Contains("Tank01.sav.corrupt", line.Message);
        // Saving under the same name works only if the odd thing has really left it.
        store.Save("Tank01", new SampleRecord { level = 4 });
        Assert.Null(store.LastWriteError);
        var again = new SampleRecord();
        Assert.True(store.Load("Tank01", again));
        Assert.Equal(4, again.level);
    }

    [Fact]
    public void A_record_past_its_limit_is_damaged()
    {
        var store = new FileSaveStore(_temp.File("saves"), _log);
        store.RegisterCodec(new SampleRecordCodec());
        Directory.CreateDirectory(store.FolderPath);
        // Records have a limit of their own, RecordLimit, separate from the one for settings.
        using (var f = File.Create(store.PathOf("Big"))) f.SetLength(BoundedFile.RecordLimit + 1L);

        Assert.False(store.Load("Big", new SampleRecord()));
        Assert.Contains("larger than", Assert.Single(_log.Lines).Message);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_input_script_that_is_not_a_plain_file_fails_to_load_at_once(Kind kind, string said)
    {
        if (!HasFifo) return;
        string path = _temp.File("script.txt");
        Make(path, kind);
        long started = SystemWallClock.Timestamp();
        // The stores log a damaged file and carry on, but the script loader throws, so the reason
        // is looked for in the exception.
        var e = Assert.Throws<IOException>(() => InputScript.Load(path));
        Assert.Contains(said, e.Message);
        Assert.True(SystemWallClock.Since(started) < TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void An_input_script_with_bad_bytes_fails_and_a_byte_order_mark_is_skipped()
    {
        string path = _temp.File("script.txt");
        // The line would read "1 up" without the 0xFF, a byte that UTF-8 does not use, so that
        // byte alone causes the failure.
        File.WriteAllBytes(path, new byte[] { (byte)'1', (byte)' ', (byte)'u', (byte)'p', 0xFF, (byte)'\n' });
        Assert.Contains("UTF-8", Assert.Throws<IOException>(() => InputScript.Load(path)).Message);

        // EF BB BF is the UTF-8 byte order mark. Left in the text it would stand before the 1 and
        // spoil the first field; skipped, the line gives its one event.
        File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("1 up\n")).ToArray());
        Assert.Single(InputScript.Load(path).Events);
    }

    [Fact]
    public void NotPlainFile_names_what_stands_at_a_path_and_opens_nothing()
    {
        if (!HasFifo) return;
        string pipe = _temp.File("pipe");
        Make(pipe, Kind.Pipe);
        string plain = _temp.File("plain");
        File.WriteAllText(plain, "x");

        // No writer has this pipe open, so an ordinary open for reading would wait here. An answer
        // shows that the pipe was examined without opening it.
        Assert.Equal("a named pipe", BoundedFile.NotPlainFile(pipe));
        Assert.Equal("a folder", BoundedFile.NotPlainFile(_temp.Path));
        Assert.Null(BoundedFile.NotPlainFile(plain));
        // Null covers both a plain file and a free name, so code that needs the file to exist must
        // check that separately.
        Assert.Null(BoundedFile.NotPlainFile(_temp.File("missing")));
    }

    /// <summary>
    /// Pairs each Kind with both stores, true for settings and false for saves: 4 kinds give 8
    /// cases. A new enum member joins by itself here, whereas Kinds must be extended by hand.
    /// </summary>
    public static TheoryData<Kind, bool> OddBesideTheFile()
    {
        var data = new TheoryData<Kind, bool>();
        foreach (Kind kind in Enum.GetValues<Kind>())
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OddBesideTheFile))]
    public async Task Anything_odd_at_the_temporary_name_neither_blocks_nor_stops_the_writes(Kind kind, bool settings)
    {
        var saves = new FileSaveStore(_temp.File("saves"), _log);
        saves.RegisterCodec(new SampleRecordCodec());
        Directory.CreateDirectory(saves.FolderPath);
        string path = settings ? _temp.File(JsonSettingsStore.FileName) : saves.PathOf("Tank01");
        // A null store means the case is about the saves; the write loop and the error check below
        // both choose by it.
        var store = settings ? new JsonSettingsStore(_temp.Path, _log) : null;
        // Planted after the stores are opened, so it is the first write that meets it.
        Make(path + ".tmp", kind);

        // A pipe with no reader would hold a plain open for write for ever.
        var writes = Task.Run(() =>
        {
            // Two writes are needed: the first meets the odd thing, and the second turns the first
            // version into the .bak checked at the end.
            for (int level = 5; level <= 6; level++)
            {
                if (store != null) store.SetInt("CoinCollected", level);
                else saves.Save("Tank01", new SampleRecord { level = level });
            }
        });
        // WhenAny returns whichever task ends first, so the comparison is true only when the
        // writes beat the 20 seconds.
        bool done = await Task.WhenAny(writes, Task.Delay(TimeSpan.FromSeconds(20))) == writes;
        // Frees the stuck writer before the assertion fails, so that its thread does not stay
        // blocked after the test.
        if (!done && kind == Kind.Pipe) Unblock(path + ".tmp");
        Assert.True(done, "a write waited on what stood at its temporary name");

        Assert.Null(store?.LastWriteError ?? saves.LastWriteError);
        Assert.Empty(_log.Lines);
        Assert.False(AtomicFile.AnythingAt(path + ".tmp"));
        // A folder may hold someone's files, so it is kept under .tmp.corrupt, while a pipe or a
        // link is simply removed. Neither is logged.
        Assert.Equal(kind == Kind.Folder, Directory.Exists(path + ".tmp.corrupt"));
        var record = new SampleRecord();
        // For saves, a failed load gives -1, which cannot be mistaken for the expected 6.
        Assert.Equal(6, settings ? new JsonSettingsStore(_temp.Path, _log).GetInt("CoinCollected") : saves.Load("Tank01", record) ? record.level : -1);
        Assert.Null(BoundedFile.NotPlainFile(path + ".bak"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_folder_where_the_backup_goes_is_set_aside_and_writes_go_on(bool settings)
    {
        var saves = new FileSaveStore(_temp.File("saves"), _log);
        saves.RegisterCodec(new SampleRecordCodec());
        var store = settings ? new JsonSettingsStore(_temp.Path, _log) : null;
        void Write(int level)
        {
            if (store != null) store.SetInt("CoinCollected", level);
            else saves.Save("Tank01", new SampleRecord { level = level });
        }
        // One write makes the main file but no backup, which leaves the .bak name free for the
        // folder.
        Write(5);
        string path = settings ? _temp.File(JsonSettingsStore.FileName) : saves.PathOf("Tank01");
        Make(path + ".bak", Kind.Folder);

        // Writing 6 has to turn 5 into the backup and so meets the folder; writing 7 then replaces
        // an ordinary backup file.
        Write(6);
        Write(7);

        Assert.Null(store?.LastWriteError ?? saves.LastWriteError);
        Assert.True(Directory.Exists(path + ".bak.corrupt"));
        // File.Exists is false for a folder, so this shows that a real backup now stands where the
        // folder was.
        Assert.True(File.Exists(path + ".bak"));
        var record = new SampleRecord();
        Assert.Equal(7, settings ? new JsonSettingsStore(_temp.Path, _log).GetInt("CoinCollected") : saves.Load("Tank01", record) ? record.level : -1);
    }

    /// <summary>
    /// Kind.Folder is left out because a folder is exactly what belongs at this name.
    /// </summary>
    [Theory]
    [InlineData(Kind.Pipe)]
    [InlineData(Kind.LinkToZero)]
    [InlineData(Kind.LinkToNothing)]
    public void Anything_but_a_folder_as_the_saves_folder_is_set_aside_and_the_data_folder_opens(Kind kind)
    {
        string saves = _temp.File(DataFolder.SavesFolderName);
        Make(saves, kind);

        using (var folder = DataFolder.Open(_temp.Path, holdLock: true, _log))
            Assert.True(Directory.Exists(folder.SavesPath));

        Assert.True(AtomicFile.AnythingAt(saves + AtomicFile.CorruptSuffix));
        Assert.Contains("kept aside as saves.corrupt", Assert.Single(_log.Lines).Message);
    }

    [Theory]
    [InlineData(Kind.Pipe)]
    [InlineData(Kind.Folder)]
    public async Task Anything_at_the_write_probe_neither_blocks_nor_refuses_the_data_folder(Kind kind)
    {
        // The name is spelled out here and must match the one DataFolder.Open uses. With another
        // name the planted thing would stay, and the last assertion would fail.
        string probe = _temp.File(".write-probe");
        Make(probe, kind);

        // Open is synchronous and could block its caller, so it runs on a pool thread where the
        // time limit can watch it.
        var open = Task.Run(() => DataFolder.Open(_temp.Path, holdLock: true, _log));
        bool done = await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))) == open;
        if (!done && kind == Kind.Pipe) Unblock(probe);
        Assert.True(done, "opening the data folder waited on its write probe");
        (await open).Dispose();
        Assert.False(AtomicFile.AnythingAt(probe));
    }

    /// <summary>Opens a pipe for reading, so a writer stuck on it can go on.</summary>
    private static void Unblock(string pipe)
    {
        // Opening the reading end completes the writer's pending open. With no writer waiting,
        // this open would itself block, so call it only after a write has timed out.
        using var reader = new FileStream(pipe, FileMode.Open, FileAccess.Read);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Anything_odd_as_the_lock_file_is_set_aside_and_the_folder_is_held_as_usual(Kind kind, string said)
    {
        string lockFile = _temp.File(DataFolder.LockFileName);
        Make(lockFile, kind);
        using (var first = DataFolder.Open(_temp.Path, holdLock: true, _log))
        {
            Assert.True(first.Locked);
            Assert.Null(BoundedFile.NotPlainFile(lockFile));
            // NotPlainFile looks through links, so a link to a plain file would pass the check
            // above; LinkTarget is null only when the entry itself is no link.
            Assert.Null(new FileInfo(lockFile).LinkTarget);
            Assert.True(AtomicFile.AnythingAt(lockFile + AtomicFile.CorruptSuffix));
            var line = Assert.Single(_log.Lines);
            // The lock check names the link itself, not what it leads to: for LinkToZero the table
            // says "a character device", but the line here must say "a link".
            Assert.Contains(kind is Kind.LinkToZero or Kind.LinkToNothing ? "a link" : said, line.Message);

            // The new lock is a real one: a second program is still kept off.
            Assert.True(Assert.Throws<DataFolderException>(() => DataFolder.Open(_temp.Path, holdLock: true, _log)).InUse);
        }
    }

    /// <summary>
    /// Declared by hand because .NET offers no managed call that makes a named pipe at a chosen
    /// path. Returns 0 on success; the path is passed as UTF-8, as Unix file names usually are.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
