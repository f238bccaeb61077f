/*
 * Tests the settings store, which keeps ints, floats and texts in one settings.json. The file is
 * read when a store is constructed and written on each change, so the tests set values in one
 * store and open another on the same folder to see what reached the disk. Others plant damaged
 * files before opening and check what is set aside as .corrupt, what comes back from .bak and what
 * is logged. The folder and the log are new for each test.
 */
using System.Text;
using System.Text.Json;
using Korvamo.Engine.Storage;

namespace Korvamo.Engine.Tests.Storage;

public sealed class JsonSettingsStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// There is no save or close call: opening a second store while the first still exists is
    /// enough to see its changes.
    /// </summary>
    private JsonSettingsStore Open() => new(_temp.Path, _log);

    private string SettingsPath => _temp.File("settings.json");

    [Fact]
    public void A_fresh_store_gives_defaults_and_writes_nothing()
    {
        var store = Open();

        Assert.Equal(7, store.GetInt("CoinCollected", 7));
        Assert.Equal(0.8f, store.GetFloat("JoystickSensitivity", 0.8f));
        Assert.Equal("none", store.GetString("QuitTimeStamp", "none"));
        // Asking with a default must not store that default, so the key is still unknown after the
        // reads above.
        Assert.False(store.HasKey("CoinCollected"));
        Assert.False(File.Exists(SettingsPath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Every_change_survives_a_reopen()
    {
        var store = Open();
        store.SetInt("CoinCollected", 1234);
        store.SetInt("AchievedLevel", 3);
        store.SetFloat("JoystickSensitivity", 0.35f);
        store.SetString("QuitTimeStamp", "133497828000000000");
        store.SetString("StartCountdownTime2", "x");
        // Set and then deleted, so the reopened store shows that a deletion is written out just
        // like a new value.
        store.DeleteKey("StartCountdownTime2");
        store.SetInt("AchievedLevel", 4);

        var again = Open();

        Assert.Equal(1234, again.GetInt("CoinCollected"));
        Assert.Equal(4, again.GetInt("AchievedLevel"));
        Assert.Equal(0.35f, again.GetFloat("JoystickSensitivity"));
        Assert.Equal("133497828000000000", again.GetString("QuitTimeStamp"));
        Assert.False(again.HasKey("StartCountdownTime2"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_file_holds_one_object_with_int_float_and_text_sections()
    {
        var store = Open();
        store.SetInt("MusicOnPref", 0);
        store.SetFloat("PlayTimeInSeconds", 12.5f);
        store.SetString("QuitTimeStamp", "42");

        // Parsed without the store's own reader, so this pins the section names and value types in
        // the file. Renaming a section would make existing settings files unreadable.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        JsonElement root = doc.RootElement;
        Assert.Equal(0, root.GetProperty("int").GetProperty("MusicOnPref").GetInt32());
        // 12.5 is exact in binary, so the float can be compared as a double without a tolerance.
        Assert.Equal(12.5, root.GetProperty("float").GetProperty("PlayTimeInSeconds").GetDouble());
        Assert.Equal("42", root.GetProperty("text").GetProperty("QuitTimeStamp").GetString());
    }

    [Fact]
    public void Sections_are_separate_and_delete_clears_all_of_them()
    {
        var store = Open();
        // One key in all three sections: none may overwrite another, and a single DeleteKey has to
        // clear them all.
        store.SetInt("k", 5);
        store.SetFloat("k", 2.5f);
        store.SetString("k", "five");

        var again = Open();
        Assert.Equal(5, again.GetInt("k"));
        Assert.Equal(2.5f, again.GetFloat("k"));
        Assert.Equal("five", again.GetString("k"));

        again.SetString("only-text", "t");
        Assert.True(again.HasKey("only-text"));
        // HasKey looks across the sections, but a getter reads only its own and does not convert,
        // so a key known only as text yields the int default.
        Assert.Equal(-1, again.GetInt("only-text", -1));

        again.DeleteKey("k");
        var third = Open();
        Assert.False(third.HasKey("k"));
        Assert.Equal(9, third.GetInt("k", 9));
        Assert.Equal(9f, third.GetFloat("k", 9f));
        Assert.Equal("d", third.GetString("k", "d"));
    }

    [Fact]
    public void Floats_come_back_bit_for_bit()
    {
        // The fixed seed gives the same values on every run, so a failure can be repeated.
        var rng = new Random(1234);
        // Picks the edges: negative zero, the smallest and largest magnitudes, and NaN and the
        // infinities, which JSON cannot write as numbers.
        var values = new List<float>
        {
            0.8f, 0.1f, 1.1f, -0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
            1e-38f, 16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        };
        for (int i = 0; i < 300; i++)
        {
            // Random bit patterns reach all magnitudes evenly, which random decimal values would
            // not. Patterns that are not finite are dropped on the next line.
            float f = BitConverter.Int32BitsToSingle(rng.Next(int.MinValue, int.MaxValue));
            if (float.IsFinite(f)) values.Add(f);
        }

        var store = Open();
        for (int i = 0; i < values.Count; i++) store.SetFloat("f" + i, values[i]);

        var again = Open();
        for (int i = 0; i < values.Count; i++)
        {
            // Compares bits because equality on floats is too lenient: -0f equals 0f, yet their
            // bits are 0x80000000 and 0.
            Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(again.GetFloat("f" + i)));
        }
    }

    [Fact]
    public void Texts_in_any_script_survive_a_reopen()
    {
        string[] texts =
        {
            "日本語のテキスト", "한국어", "中文（简体）", "Ça coûte 5 €", "emoji 🚀👾", "quote \" backslash \\ tab \t newline \n", "",
        };
        var store = Open();
        for (int i = 0; i < texts.Length; i++) store.SetString("t" + i, texts[i]);

        var again = Open();
        // The default "missing" separates a stored empty text from a key that was lost.
        for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], again.GetString("t" + i, "missing"));
    }

    [Fact]
    public void Broken_utf16_text_does_not_break_the_store()
    {
        var store = Open();
        store.SetInt("CoinCollected", 5);
        // A high surrogate without its partner has no valid UTF-8 form, so writing it must not
        // spoil the file for the other settings.
        store.SetString("odd", "lone \uD800 surrogate");

        var again = Open();
        Assert.Equal(5, again.GetInt("CoinCollected"));
        // The broken character cannot be stored as such; the rest of the text and file survive.
        Assert.StartsWith("lone ", again.GetString("odd"));
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("corrupt"));
    }

    /// <summary>
    /// Covers blank and cut off files, a wrong root, a missing section, wrong value types and
    /// trailing text. Numbers must also fit: 99999999999 is above the int limit of 2147483647, and
    /// 1e999 is beyond the float range. One bad entry makes the whole file unreadable.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "",
        "   ",
        "{",
        "{\"int\":{\"CoinCollected\":5},\"float\":{},\"text\":{",
        "[1, 2, 3]",
        "\"just text\"",
        "null",
        "{\"int\":{},\"float\":{}}",
        "{\"int\":[],\"float\":{},\"text\":{}}",
        "{\"int\":{\"a\":\"5\"},\"float\":{},\"text\":{}}",
        "{\"int\":{\"a\":1.5},\"float\":{},\"text\":{}}",
        "{\"int\":{\"a\":99999999999},\"float\":{},\"text\":{}}",
        "{\"int\":{},\"float\":{\"a\":true},\"text\":{}}",
        "{\"int\":{},\"float\":{\"a\":1e999},\"text\":{}}",
        "{\"int\":{},\"float\":{},\"text\":{\"a\":3}}",
        "{\"int\":{},\"float\":{},\"text\":{}} trailing",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string contents)
    {
        File.WriteAllText(SettingsPath, contents);

        var store = Open();

        Assert.False(store.HasKey("a"));
        // One of the files is cut off after a complete CoinCollected entry. Nothing read before
        // the fault may be kept.
        Assert.False(store.HasKey("CoinCollected"));
        Assert.False(File.Exists(SettingsPath));
        // The file is moved with its contents intact, so a user can still recover values by hand.
        Assert.Equal(contents, File.ReadAllText(SettingsPath + ".corrupt"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("settings.json.corrupt"));
    }

    [Fact]
    public void Bytes_that_are_not_text_count_as_unreadable()
    {
        // 0xFF never occurs in UTF-8, so this fails as text before it can fail as JSON.
        File.WriteAllBytes(SettingsPath, new byte[] { 0xFF, 0xFE, 0x00, 0x7B, 0xC3 });
        var store = Open();
        Assert.True(File.Exists(SettingsPath + ".corrupt"));
        // The store must stay usable after setting a file aside, and the next change creates a new
        // settings file.
        store.SetInt("a", 1);
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_backup()
    {
        var store = Open();
        store.SetInt("CoinCollected", 10);
        store.SetInt("CoinCollected", 20);

        var fromBackup = new SettingsTable();
        // Reads the .bak directly with the file format, since a store opened here would read the
        // main file and return 20.
        Assert.True(SettingsFileFormat.TryRead(File.ReadAllBytes(SettingsPath + ".bak"), fromBackup, out _));
        Assert.Equal(10, fromBackup.GetInt("CoinCollected", -1));
        Assert.False(File.Exists(SettingsPath + ".tmp"));
    }

    [Fact]
    public void A_corrupt_file_falls_back_to_the_backup_and_puts_it_back_in_place()
    {
        var store = Open();
        store.SetInt("CoinCollected", 10);
        store.SetInt("CoinCollected", 20);
        byte[] good = File.ReadAllBytes(SettingsPath);
        // Half of the file cannot be complete JSON, so the store has to turn to the backup, which
        // is one change behind and holds 10.
        File.WriteAllBytes(SettingsPath, good.AsSpan(0, good.Length / 2).ToArray());

        var again = Open();

        Assert.Equal(10, again.GetInt("CoinCollected"));
        Assert.True(File.Exists(SettingsPath + ".corrupt"));
        Assert.Contains(_log.Lines, l => l.Message.Contains("restored"));
        // The restored copy is a real settings file again, so a later start needs no backup.
        File.Delete(SettingsPath + ".bak");
        Assert.Equal(10, new JsonSettingsStore(_temp.Path, _log).GetInt("CoinCollected"));
    }

    [Fact]
    public void When_the_backup_is_unreadable_too_the_store_starts_with_defaults()
    {
        File.WriteAllText(SettingsPath, "{\"int\":");
        // This is valid JSON with the wrong root, so the backup is held to the same rules as the
        // main file.
        File.WriteAllText(SettingsPath + ".bak", "[]");

        var store = Open();

        Assert.False(store.HasKey("CoinCollected"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("unreadable too"));
        store.SetInt("CoinCollected", 3);
        Assert.Equal(3, Open().GetInt("CoinCollected"));
    }

    [Fact]
    public void A_write_cut_off_before_the_rename_loses_nothing()
    {
        var store = Open();
        store.SetInt("CoinCollected", 500);
        store.SetString("QuitTimeStamp", "99");
        // A kill after the temporary file was (partly) written, before it replaced the real one.
        File.WriteAllText(SettingsPath + ".tmp", "{\"int\":{\"CoinCollected\":50");

        var again = Open();

        Assert.Equal(500, again.GetInt("CoinCollected"));
        Assert.Equal("99", again.GetString("QuitTimeStamp"));
        Assert.False(File.Exists(SettingsPath + ".corrupt"));
        // The leftover .tmp is still there, and it must not get in the way of the next write.
        again.SetInt("CoinCollected", 501);
        Assert.Equal(501, Open().GetInt("CoinCollected"));
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_the_value_stays_in_memory()
    {
        // Uses a folder of its own with a subfolder inside, so that the data folder can be deleted
        // and replaced while a store is open on it.
        using var temp = new TempFolder();
        string folder = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(folder);
        var store = new JsonSettingsStore(folder, _log);
        store.SetInt("CoinCollected", 1);

        // The folder vanishes and a file takes its name: nothing can be written there now.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");

        store.SetInt("CoinCollected", 2);
        store.SetFloat("PlayTimeInSeconds", 3f);

        Assert.Equal(2, store.GetInt("CoinCollected"));
        Assert.Equal(3f, store.GetFloat("PlayTimeInSeconds"));
        Assert.NotNull(store.LastWriteError);
        // Both changes above failed to reach the disk, but only the first failure is logged.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);

        // Once the disk is usable again the next change writes everything held in memory.
        File.Delete(folder);
        Directory.CreateDirectory(folder);
        store.SetString("QuitTimeStamp", "1");
        // A successful write clears the error, so LastWriteError describes the latest attempt and
        // not the past.
        Assert.Null(store.LastWriteError);
        var again = new JsonSettingsStore(folder, _log);
        Assert.Equal(2, again.GetInt("CoinCollected"));
        Assert.Equal(3f, again.GetFloat("PlayTimeInSeconds"));
    }
}
