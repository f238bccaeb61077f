/*
 * Tests the file-backed save store, and the in-memory one beside it, through small records and
 * their codecs. A save keeps the previous version as .bak, and a load that finds the main file
 * damaged moves it to .corrupt and turns to that backup. The tests damage, cut or delete these
 * files directly between calls, then open a new store on the same folder, which stands for a
 * restart of the program. A codec must be registered before a record is saved or loaded. Failed
 * writes are logged and kept in LastWriteError, while bad names and missing codecs throw.
 */
using Korvamo.Engine.Storage;
using Korvamo.TestSupport;

namespace Korvamo.Engine.Tests.Storage;

public sealed class FileSaveStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Only a path: the folder does not exist until a save makes it, which the test of a failed
    /// save relies on.
    /// </summary>
    private string Saves => Path.Combine(_temp.Path, "saves");

    /// <summary>
    /// Each call gives a store with no memory of earlier ones, so what it loads must come from the
    /// files. The log is shared between them.
    /// </summary>
    private FileSaveStore Open()
    {
        var store = new FileSaveStore(Saves, _log);
        store.RegisterCodec(new SampleRecordCodec());
        return store;
    }

    private static SampleRecord Sample(int level, string label = "Tank03") => new()
    {
        fileVersion = 1f, level = level, remainingLife = 2, isUnlocked = true, label = label,
    };

    /// <summary>
    /// Compares only the fields listed here, so a field added to the record must be added here as
    /// well to be covered.
    /// </summary>
    private static void AssertSame(SampleRecord expected, SampleRecord actual)
    {
        Assert.Equal(expected.fileVersion, actual.fileVersion);
        Assert.Equal(expected.level, actual.level);
        Assert.Equal(expected.remainingLife, actual.remainingLife);
        Assert.Equal(expected.isUnlocked, actual.isUnlocked);
        Assert.Equal(expected.label, actual.label);
    }

    [Fact]
    public void A_record_comes_back_from_a_new_store()
    {
        // The label mixes characters of one to four UTF-8 bytes, and the rocket is two chars in a
        // .NET string, so a codec that confused chars with bytes would fail here.
        var written = Sample(7, "Ünïcödé 日本 🚀");
        Open().Save("Tank03", written);

        var read = new SampleRecord();
        var store = Open();
        Assert.True(store.Exists("Tank03"));
        Assert.True(store.Load("Tank03", read));
        AssertSame(written, read);
        Assert.True(File.Exists(Path.Combine(Saves, "Tank03.sav")));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_missing_record_loads_as_false_without_noise_and_delete_removes_the_backup_too()
    {
        var store = Open();
        var into = new SampleRecord();
        Assert.False(store.Exists("Magnet"));
        Assert.False(store.Load("Magnet", into));
        Assert.Empty(_log.Lines);

        store.Save("Magnet", Sample(1));
        // The second save is what creates the .bak, giving Delete two files to remove.
        store.Save("Magnet", Sample(2));
        Assert.True(File.Exists(Path.Combine(Saves, "Magnet.sav.bak")));
        store.Delete("Magnet");

        // A lone backup counts as the record, so if Delete left the .bak behind, the record would
        // come back here.
        Assert.False(store.Exists("Magnet"));
        Assert.False(store.Load("Magnet", into));
        Assert.Empty(Directory.EnumerateFiles(Saves));
    }

    [Fact]
    public void A_derived_record_uses_the_codec_of_its_base_type()
    {
        var store = Open();
        var written = new DerivedSampleRecord { level = 4, label = "derived", notStored = 1 };
        store.Save("derived", written);

        var read = new DerivedSampleRecord();
        Assert.True(store.Load("derived", read));
        AssertSame(written, read);
        // 77 is the value a new object starts with; the 1 that was set before saving is lost,
        // because the base codec does not know the field.
        Assert.Equal(77, read.notStored);
    }

    [Fact]
    public void A_record_type_without_codec_is_a_programming_error()
    {
        var store = new FileSaveStore(Saves, _log);
        // The mistake lies in the calling code, so it throws at once, unlike a failing disk, which
        // is only logged.
        Assert.Throws<InvalidOperationException>(() => store.Save("x", new SampleRecord()));
        Assert.Throws<InvalidOperationException>(() => store.Load("x", new SampleRecord()));
    }

    [Fact]
    public void A_file_cut_off_at_any_length_is_caught_and_the_backup_is_used()
    {
        var store = Open();
        var older = Sample(5, "older");
        store.Save("Tank01", older);
        // Leaves "older" in the .bak and "newer" in the main file, so the label that is loaded
        // tells which file was used.
        store.Save("Tank01", Sample(6, "newer"));
        string path = Path.Combine(Saves, "Tank01.sav");
        byte[] full = File.ReadAllBytes(path);
        byte[] backup = File.ReadAllBytes(path + ".bak");

        // Runs from an empty file to one that lacks only its last byte; the full length is left
        // out because that file is valid.
        for (int length = 0; length < full.Length; length++)
        {
            File.WriteAllBytes(path, full.AsSpan(0, length).ToArray());
            // The load in the round before put the backup in the main file's place, so both files
            // are laid out afresh.
            File.WriteAllBytes(path + ".bak", backup);
            _log.Lines.Clear();

            var read = new SampleRecord();
            Assert.True(Open().Load("Tank01", read), $"length {length}");
            AssertSame(older, read);
            // The .corrupt of the round before is still there, so a matching length also proves
            // that it was replaced by this one.
            Assert.Equal(length, new FileInfo(path + ".corrupt").Length);
            Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Tank01.sav.corrupt"));
            // The backup was put back in place of the damaged file.
            Assert.Equal(backup, File.ReadAllBytes(path));
        }
    }

    [Fact]
    public void Any_changed_byte_is_caught()
    {
        var store = Open();
        // Saved only once, so there is no backup: a load that returned true could only mean that
        // the changed bytes were accepted.
        store.Save("Tank02", Sample(9, "some label"));
        string path = Path.Combine(Saves, "Tank02.sav");
        byte[] good = File.ReadAllBytes(path);

        for (int i = 0; i < good.Length; i++)
        {
            // Flips the lowest bit, the highest bit and the whole byte. XOR with a value other
            // than zero changes the byte in each case, so no round tests an intact file.
            foreach (byte flip in new byte[] { 0x01, 0x80, 0xFF })
            {
                // Cloned so that changes do not add up: each file differs from the good one in a
                // single byte.
                byte[] bad = (byte[])good.Clone();
                bad[i] ^= flip;
                File.WriteAllBytes(path, bad);
                Assert.False(Open().Load("Tank02", new SampleRecord()), $"byte {i} ^ {flip:X2}");
            }
        }
    }

    [Fact]
    public void Without_a_usable_backup_a_damaged_record_falls_back_to_defaults()
    {
        var store = Open();
        store.Save("Heal", Sample(3));
        store.Save("Heal", Sample(4));
        string path = Path.Combine(Saves, "Heal.sav");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        // The backup exists but is empty, which counts as unreadable and not as missing, hence the
        // "unreadable too" in the log.
        File.WriteAllBytes(path + ".bak", Array.Empty<byte>());

        Assert.False(Open().Load("Heal", new SampleRecord()));
        Assert.Contains(_log.Lines, l => l.Message.Contains("unreadable too"));
    }

    [Fact]
    public void A_save_cut_off_before_the_rename_loses_nothing()
    {
        var store = Open();
        var good = Sample(8);
        store.Save("Shield", good);
        string path = Path.Combine(Saves, "Shield.sav");
        byte[] bytes = File.ReadAllBytes(path);
        // Nine bytes at the .tmp name imitate a write that stopped halfway. The main file was not
        // touched yet, so the load must ignore the .tmp.
        File.WriteAllBytes(path + ".tmp", bytes.AsSpan(0, 9).ToArray());

        var read = new SampleRecord();
        Assert.True(Open().Load("Shield", read));
        AssertSame(good, read);
        Assert.False(File.Exists(path + ".corrupt"));
    }

    [Fact]
    public void Only_a_backup_left_still_counts_as_the_record()
    {
        var store = Open();
        store.Save("Sidekick", Sample(2));
        // Level 2 is now in the .bak and level 3 in the main file. Deleting the main file loses 3,
        // so 2 is what must come back.
        store.Save("Sidekick", Sample(3));
        string path = Path.Combine(Saves, "Sidekick.sav");
        File.Delete(path);

        var read = new SampleRecord();
        Assert.True(store.Exists("Sidekick"));
        Assert.True(Open().Load("Sidekick", read));
        Assert.Equal(2, read.level);
        // Loading also puts the backup back under the main name, so the next load finds an
        // ordinary record.
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_failed_save_is_logged_not_thrown()
    {
        var store = Open();
        Directory.CreateDirectory(Path.GetDirectoryName(Saves)!);
        // A file where the folder belongs makes every write below it fail, even when the tests run
        // with full permissions.
        File.WriteAllText(Saves, "a file where the saves folder should be");

        store.Save("Tank01", Sample(1));
        store.Save("Tank02", Sample(1));

        Assert.NotNull(store.LastWriteError);
        // Two saves of different records fail for the same cause, yet only one error is logged, so
        // a lasting fault does not flood the log.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Two dots in a row are refused even in "x..y", which would stay inside the folder, while
    /// single dots pass in the accepted names further down. The name of 101 letters fails for its
    /// length alone.
    /// </summary>
    public static TheoryData<string> BadNames => new()
    {
        "", "../escape", "..", ".", "a/b", "/etc/passwd", "a\\b", "saves/../../x", "x..y", "has space",
        "tab\t", "nul\0", "émile", "名前", "colon:x", new string('a', 101),
    };

    [Theory]
    [MemberData(nameof(BadNames))]
    public void Names_that_could_leave_the_saves_folder_are_refused(string name)
    {
        var store = Open();
        Assert.Throws<ArgumentException>(() => store.Save(name, Sample(1)));
        Assert.Throws<ArgumentException>(() => store.Load(name, new SampleRecord()));
        // Exists throws as well instead of answering false, so a bad name cannot pass for a
        // missing record.
        Assert.Throws<ArgumentException>(() => store.Exists(name));
        Assert.Throws<ArgumentException>(() => store.Delete(name));
        Assert.False(Directory.Exists(Saves) && Directory.EnumerateFileSystemEntries(_temp.Path, "*", SearchOption.AllDirectories).Any(f => f.EndsWith(".sav", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Tank01")]
    [InlineData("MissionCollectCoinMagnetPowerUp")]
    [InlineData("slot-2.v1")]
    [InlineData("a_b")]
    [InlineData(".hidden")]
    public void Ordinary_names_are_accepted(string name)
    {
        var store = Open();
        store.Save(name, Sample(2));
        Assert.True(store.Load(name, new SampleRecord()));
    }

    /// <summary>
    /// Each letter stands for one field, in order. A load succeeds only when kinds, order and count
    /// all agree, so both a field too many and a field left unread make it fail.
    /// </summary>
    public static TheoryData<string, string, bool> Shapes => new()
    {
        // fields written, fields read, load succeeds
        { "ifbs", "ifbs", true },
        { "", "", true },
        { "ifbs", "fibs", false },   // read order differs from write order
        { "if", "ii", false },       // a float read as an int
        { "b", "i", false },
        { "s", "b", false },
        { "ii", "iii", false },      // past the end
        { "iii", "ii", false },      // fields left over
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Reading_must_match_writing_field_for_field(string writes, string reads, bool loads)
    {
        var writer = new FileSaveStore(Saves, _log);
        // The writer gets one shape for both directions; the reader's codec differs only in what
        // it expects to read.
        writer.RegisterCodec(new ShapeCodec(writes, writes));
        writer.Save("shape", new ShapeRecord());

        var reader = new FileSaveStore(Saves, _log);
        reader.RegisterCodec(new ShapeCodec(writes, reads));
        Assert.Equal(loads, reader.Load("shape", new ShapeRecord()));

        var memory = new MemorySaveStore();
        memory.RegisterCodec(new ShapeCodec(writes, reads));
        // A failed load has just moved the file to .corrupt, so the bytes are fetched from
        // wherever the reader left them. The memory store then judges exactly the bytes that were
        // on disk and must reach the same verdict.
        memory.SetBytes("shape", File.Exists(Path.Combine(Saves, "shape.sav.corrupt"))
            ? File.ReadAllBytes(Path.Combine(Saves, "shape.sav.corrupt"))
            : File.ReadAllBytes(Path.Combine(Saves, "shape.sav")));
        Assert.Equal(loads, memory.Load("shape", new ShapeRecord()));
    }

    [Fact]
    public void The_in_memory_store_round_trips_through_the_codec()
    {
        var store = new MemorySaveStore();
        store.RegisterCodec(new SampleRecordCodec());
        var written = Sample(12, "mem");
        store.Save("Tank05", written);

        var read = new SampleRecord();
        Assert.True(store.Exists("Tank05"));
        Assert.True(store.Load("Tank05", read));
        AssertSame(written, read);

        byte[] bytes = store.GetBytes("Tank05")!;
        // Dropping the last byte is enough to make the record invalid, and this store keeps no
        // backup that could step in.
        store.SetBytes("Tank05", bytes.AsSpan(0, bytes.Length - 1).ToArray());
        Assert.False(store.Load("Tank05", new SampleRecord()));

        store.Delete("Tank05");
        Assert.False(store.Exists("Tank05"));
        Assert.Throws<ArgumentException>(() => store.Save("../x", written));
    }

    [Fact]
    public void The_in_memory_store_saves_a_record_again_in_place_once_its_length_is_known()
    {
        var store = new MemorySaveStore();
        store.RegisterCodec(new SampleRecordCodec());
        var record = Sample(1, "mem");
        // This first save runs outside the measurement, since it has to make the room that later
        // saves reuse.
        store.Save("Tank05", record);
        byte[] first = store.GetBytes("Tank05")!;

        // A counter moving on keeps the record's length: saving it again makes nothing.
        Assert.Equal(0, AllocationProbe.QuietestOf(5, () =>
        {
            for (int i = 0; i < 10; i++)
            {
                record.level++;
                store.Save("Tank05", record);
            }
        }));
        var read = new SampleRecord();
        Assert.True(store.Load("Tank05", read));
        // Compares with the live record and not a fixed level, because the counter has moved on by
        // ten for each run of the action.
        AssertSame(record, read);
        Assert.NotEqual(first, store.GetBytes("Tank05"));
        // The bytes handed out before are a copy: writing over the record left them as they were.
        var other = new MemorySaveStore();
        other.RegisterCodec(new SampleRecordCodec());
        other.SetBytes("Tank05", first);
        var old = new SampleRecord();
        Assert.True(other.Load("Tank05", old));
        // The first bytes still decode to level 1, although the store has overwritten its own
        // buffer many times since.
        Assert.Equal(1, old.level);

        // A longer record takes a new place.
        record.label = "a much longer label than before";
        store.Save("Tank05", record);
        read = new SampleRecord();
        Assert.True(store.Load("Tank05", read));
        AssertSame(record, read);
    }
}
