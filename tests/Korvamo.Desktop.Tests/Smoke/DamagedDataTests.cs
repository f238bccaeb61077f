/*
 * Damages a data folder in many ways and checks that the real program still plays, exits with
 * status 0 and stores usable values. PlayedDataFolder makes one folder by a real run, shared by
 * the whole test class; each test works on copies of it. BuildDamage maps a case name to an action
 * on a folder, and the theory copies, damages, runs, checks the stored settings in process and
 * then starts the program again. Two further tests compare coin balances after seeded runs, which
 * need the same seed, script and length to be comparable.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Korvamo.Engine.Core;
using Korvamo.Engine.Storage;
using Korvamo.Game.Core;
using Korvamo.Game.Persistence;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>A data folder made by one real run that played and earned coins, copied for each case.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PlayedDataFolder : IDisposable
{
    /// <summary>
    /// The press lasts from 4.5 to 11 seconds. Runs of 10 seconds end with it still held; runs of
    /// 12 seconds also see the release.
    /// </summary>
    public const string Script = "4.5 down 540 1000\n5.0 move 600 1100\n8.0 move 480 1200\n11 up\n";

    public PlayedDataFolder()
    {
        Root = Directory.CreateTempSubdirectory("korvamo-damaged-").FullName;
        ScriptPath = System.IO.Path.Combine(Root, "play.txt");
        File.WriteAllText(ScriptPath, Script);
        Path = System.IO.Path.Combine(Root, "played");
        var run = DesktopProcess.Run(new[] { "--headless", "--seed", "1", "--seconds", "12", "--input", ScriptPath, "--data-dir", Path });
        if (run.ExitCode != 0) throw new InvalidOperationException($"the played folder could not be made: {run.Stderr}");
        // Without the moment it was left, a copy started minutes later shows no idle-income page.
        var store = new JsonSettingsStore(Path, new MemoryLogSink());
        // Removing the stamp also leaves the text section empty, which the case that patches a bad
        // byte into a text relies on to find its place.
        store.DeleteKey(CONSTANTS.QUIT_TIME_STAMP);
        // The extra coin does not distort the earnings test, because that test subtracts the
        // balance read from a fresh copy.
        store.SetInt(CONSTANTS.COIN_COLLECTED, store.GetInt(CONSTANTS.COIN_COLLECTED) + 1);
        // Deleted last, after the run and the edits above, so that copies do not carry a lock file
        // along.
        File.Delete(System.IO.Path.Combine(Path, DataFolder.LockFileName));
    }

    public string Root { get; }
    public string Path { get; }
    public string ScriptPath { get; }

    public string CopyTo(string name)
    {
        string target = System.IO.Path.Combine(Root, name);
        // Folders come before files because File.Copy does not create missing parents. Swapping
        // the leading path keeps the layout: played/saves/x becomes name/saves/x. The name must be
        // new under Root, since File.Copy refuses to overwrite.
        foreach (var dir in Directory.EnumerateDirectories(Path, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(Path, target, StringComparison.Ordinal));
        Directory.CreateDirectory(target);
        foreach (var file in Directory.EnumerateFiles(Path, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(Path, target, StringComparison.Ordinal));
        return target;
    }

    public void Dispose()
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(Root, "*", SearchOption.AllDirectories))
        {
            // Links are left out because setting a mode follows the link, which here would reach
            // /dev/zero. A failure on one entry is swallowed so that the remaining entries still
            // get their permissions back before the delete.
            try
            {
                // Cases take read permission away; give it back so the folder can go.
                if (new FileInfo(entry).LinkTarget == null) File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            catch (IOException)
            {
            }
        }
        Directory.Delete(Root, recursive: true);
    }
}

/// <summary>
/// Damaged settings and record files, as a hostile user or a failing disk leaves them: every case
/// starts, plays a scripted run, quits with status 0 and leaves only values the next start uses
/// without a word.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DamagedDataTests : IClassFixture<PlayedDataFolder>
{
    private const string Settings = "settings.json";
    private const string Record = "saves/Tank01.sav";
    /// <summary>
    /// The played run has to leave this file and the vehicle record behind, since Edit reads a file
    /// before changing it.
    /// </summary>
    private const string MissionRecord = "saves/mission-DestroyEnemies1.sav";

    private readonly PlayedDataFolder _played;

    public DamagedDataTests(PlayedDataFolder played) => _played = played;

    /// <summary>
    /// Hands out only the names; the test looks the action up in Damage, so a test case is
    /// identified by a readable string instead of a delegate.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (var name in Damage.Keys) data.Add(name);
        return data;
    }

    private static readonly Dictionary<string, Action<string>> Damage = BuildDamage();

    private static Dictionary<string, Action<string>> BuildDamage()
    {
        // Assigning through the indexer replaces an earlier entry of the same name without an
        // error, so a new case needs a name of its own or another one is lost.
        var d = new Dictionary<string, Action<string>>(StringComparer.Ordinal);
        foreach (var (file, tag) in new[] { (Settings, "settings"), (Record, "record"), (MissionRecord, "mission record") })
        {
            // The length is rounded down: 3/8 of a 100-byte file keeps 37 bytes, and 0/8 leaves an
            // empty file that still exists.
            foreach (int eighth in new[] { 0, 1, 3, 5, 7 })
                d[$"{tag} cut at {eighth}/8"] = folder => Edit(folder, file, b => b.AsSpan(0, b.Length * eighth / 8).ToArray());
            d[$"{tag} cut one byte short"] = folder => Edit(folder, file, b => b.AsSpan(0, b.Length - 1).ToArray());
            foreach (int at in new[] { 2, 9, 17, 30, 45 })
                d[$"{tag} bit flip at {at}%"] = folder => Edit(folder, file, b =>
                {
                    // Position and bit both follow from the length, so the damage is repeatable.
                    // For 200 bytes at 9% the index is 18 and the flipped bit is 18 % 8 = 2, a
                    // mask of 4.
                    int i = b.Length * at / 100;
                    b[i] ^= (byte)(1 << (i % 8));
                    return b;
                });
            // Reading this link never reaches an end, so a reader without a limit would not
            // finish.
            d[$"{tag} link to /dev/zero"] = folder => Replace(folder, file, p => File.CreateSymbolicLink(p, "/dev/zero"));
            // Opening a pipe to read normally blocks until a writer appears, which would show up
            // here as a run that hangs. The mode 0x1A4 is octal 644, written in hex because C# has
            // no octal literals.
            d[$"{tag} named pipe"] = folder => Replace(folder, file, p => Assert.Equal(0, mkfifo(p, 0x1A4)));
            // The inner folder keeps the directory from being empty, so a plain, non-recursive
            // delete cannot clear it away.
            d[$"{tag} folder"] = folder => Replace(folder, file, p => Directory.CreateDirectory(Path.Combine(p, "inside")));
            d[$"{tag} no read permission"] = folder => File.SetUnixFileMode(Path.Combine(folder, file), UnixFileMode.None);
            // Adding the whole limit to a file that already has content puts it past the limit by
            // its old length. The settings limit sizes the records' case too.
            d[$"{tag} far too large"] = folder => Edit(folder, file, b => b.Concat(new byte[BoundedFile.SettingsLimit]).ToArray());
        }

        // The byte 0xFF occurs nowhere in valid UTF-8. In the next case 0xC3 opens a two-byte
        // sequence that the closing quote then breaks off. Both touch the main file only and leave
        // the backup as it was.
        d["settings bad UTF-8 in a key"] = folder => Edit(folder, Settings, b => Patch(b, "CoinCollected", "Coin\uFFFFCollected", 0xFF));
        d["settings bad UTF-8 in a text"] = folder => Edit(folder, Settings, b => Patch(b, "\"text\": {}", "\"text\": {\"Note\": \"ab\uFFFF\"}", 0xC3));
        d["settings and backup both gone odd"] = folder =>
        {
            Replace(folder, Settings, p => Assert.Equal(0, mkfifo(p, 0x1A4)));
            Replace(folder, Settings + ".bak", p => File.CreateSymbolicLink(p, "/dev/zero"));
        };

        // These values are well-formed JSON, so only a check of their range can catch them.
        // SetJson puts them into the backup as well, so falling back to it does not bring a good
        // value back.
        foreach (var (key, value) in new (string, string)[]
        {
            (CONSTANTS.COIN_COLLECTED, "2147483647"), (CONSTANTS.COIN_COLLECTED, "2147483646"), (CONSTANTS.COIN_COLLECTED, "-1"),
            (CONSTANTS.COIN_COLLECTED, "-2147483648"), (CONSTANTS.BOLT_COLLECTED, "2147483647"),
            (CONSTANTS.ACHIEVED_LEVEL, "999"), (CONSTANTS.ACHIEVED_LEVEL, "1000"), (CONSTANTS.ACHIEVED_LEVEL, "2147483647"), (CONSTANTS.ACHIEVED_LEVEL, "0"),
            (CONSTANTS.PLAYER_PRESTIGE_COUNT, "1000"), (CONSTANTS.PLAYER_PRESTIGE_COUNT, "1001"), (CONSTANTS.MAIN_VEHICLE_PREFS, "77"),
            (CONSTANTS.NUMBER_OF_MISSION_COMPLETED, "2147483647"), (CONSTANTS.NUMBER_OF_MISSION_COMPLETED, "-1"), (CONSTANTS.MISSION_SLOT_PREFIX + "0", "2147483647"), (CONSTANTS.MISSION_SLOT_PREFIX + "1", "-1"),
        })
            d[$"settings int {key} = {value}"] = folder => SetJson(folder, "int", key, value);
        // JSON has no number literal for NaN or the infinities, so these are passed as quoted
        // strings.
        foreach (var value in new[] { "1.5", "0.3", "5", "-1", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"" })
            d[$"settings sensitivity = {value}"] = folder => SetJson(folder, "float", CONSTANTS.JOYSTICK_SENSITIVITY, value);
        d["settings play time = Infinity"] = folder => SetJson(folder, "float", CONSTANTS.PLAY_TIME_IN_SECONDS, "\"Infinity\"");
        d["settings quit stamp = garbage"] = folder => SetJson(folder, "text", CONSTANTS.QUIT_TIME_STAMP, "\"soon\"");

        // EditRecord renews the checksum, so these records differ from a good one in their values
        // alone and the checksum cannot be what gives them away.
        d["record attack level at the integer limit"] = folder => EditRecord(folder, attack: int.MaxValue);
        d["record vehicle level at the integer limit"] = folder => EditRecord(folder, level: int.MaxValue);
        d["record vehicle level at its maximum"] = folder => EditRecord(folder, level: StoredLimits.MaxVehicleLevel);
        d["record hit-point level past its maximum"] = folder => EditRecord(folder, hp: StoredLimits.MaxUpgradeLevel + 1);
        d["record version NaN, lives negative"] = folder => EditRecord(folder, version: float.NaN, lives: -1);
        d["record levels at their maximum"] = folder => EditRecord(folder, attack: StoredLimits.MaxUpgradeLevel, hp: StoredLimits.MaxUpgradeLevel);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_never_stops_the_game_and_only_usable_values_are_stored(string damage)
    {
        // The fixture is shared, so a fresh name gives each case its own folder and no case sees
        // the damage of another.
        string folder = _played.CopyTo(Guid.NewGuid().ToString("N"));
        Damage[damage](folder);

        var run = DesktopProcess.Run(new[] { "--headless", "--seed", "1", "--seconds", "10", "--trace", "--input", _played.ScriptPath, "--data-dir", folder }, timeoutSeconds: 60);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains(run.Stdout.Split('\n'), l => l.EndsWith("\tstate\tPlayState", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled", run.Stderr);

        // What is stored is what play may use: the settings pass their checks untouched...
        var log = new MemoryLogSink();
        // The log sink is static, so it is swapped only for this check and put back in the finally
        // block even when opening the store throws. With the sink in place, a warning from the
        // store or from the check makes the assertion below fail.
        var previous = Log.Sink;
        int removed;
        JsonSettingsStore settings;
        try
        {
            Log.Sink = log;
            settings = new JsonSettingsStore(folder, log);
            removed = StoredLimits.CheckSettings(settings);
        }
        finally
        {
            Log.Sink = previous;
        }
        Assert.True(removed == 0 && log.Lines.Count == 0, string.Join(" | ", log.Lines.Select(l => l.Message)));
        Assert.InRange(settings.GetInt(CONSTANTS.COIN_COLLECTED), 0, int.MaxValue);
        Assert.True(settings.HasKey(CONSTANTS.QUIT_TIME_STAMP), "the quit keys were not stored");
        // ...and a second start finds nothing damaged and nothing out of range, records included.
        var again = DesktopProcess.Run(new[] { "--headless", "--seconds", "0.5", "--data-dir", folder }, timeoutSeconds: 60);
        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Stderr}");
        Assert.True(!again.Stderr.Contains("[Warning]", StringComparison.Ordinal) && !again.Stderr.Contains("[Error]", StringComparison.Ordinal), again.Stderr);
    }

    [Fact]
    public void Coins_at_the_integer_limit_stay_there_when_more_are_picked_up()
    {
        string folder = _played.CopyTo(Guid.NewGuid().ToString("N"));
        // This is one below int.MaxValue. Starting at the limit itself would let the test pass
        // without a single coin being picked up.
        SetJson(folder, "int", CONSTANTS.COIN_COLLECTED, "2147483646");
        // The first coin of this seeded run comes at 10.1 s.
        var run = DesktopProcess.Run(new[] { "--headless", "--seed", "1", "--seconds", "12", "--input", _played.ScriptPath, "--data-dir", folder }, timeoutSeconds: 60);
        Assert.True(run.ExitCode == 0, run.Stderr);
        // The played run picks up coins; the balance stops at the limit instead of wrapping.
        Assert.Equal(int.MaxValue, new JsonSettingsStore(folder, new MemoryLogSink()).GetInt(CONSTANTS.COIN_COLLECTED));
    }

    [Fact]
    public void An_upgrade_level_at_the_integer_limit_pays_what_an_unupgraded_vehicle_pays()
    {
        string plain = _played.CopyTo(Guid.NewGuid().ToString("N"));
        string damaged = _played.CopyTo(Guid.NewGuid().ToString("N"));
        // The coin multiplier grows with the upgrade levels bought.
        EditRecord(damaged, attack: int.MaxValue);
        // One reading serves both folders, because they are copies of the same settings and
        // EditRecord changes only the vehicle record. It must be taken before the runs alter the
        // balance.
        int before = new JsonSettingsStore(plain, new MemoryLogSink()).GetInt(CONSTANTS.COIN_COLLECTED);

        var earned = new List<int>();
        foreach (var folder in new[] { plain, damaged })
        {
            var run = DesktopProcess.Run(new[] { "--headless", "--seed", "1", "--seconds", "12", "--input", _played.ScriptPath, "--data-dir", folder }, timeoutSeconds: 60);
            Assert.True(run.ExitCode == 0, run.Stderr);
            earned.Add(new JsonSettingsStore(folder, new MemoryLogSink()).GetInt(CONSTANTS.COIN_COLLECTED) - before);
        }

        // Without this check two runs that earned nothing would count as equal and prove nothing
        // about the multiplier.
        Assert.True(earned[0] > 0, "the seeded run picked up no coin");
        Assert.Equal(earned[0], earned[1]);
    }

    private static void Edit(string folder, string file, Func<byte[], byte[]> change)
    {
        string path = Path.Combine(folder, file);
        File.WriteAllBytes(path, change(File.ReadAllBytes(path)));
    }

    private static void Replace(string folder, string file, Action<string> make)
    {
        string path = Path.Combine(folder, file);
        // The path must be free before a link or pipe can be made there. File.Delete does not
        // complain about a missing file, so this also works where no backup exists.
        File.Delete(path);
        make(path);
    }

    /// <summary>Puts <paramref name="bad"/> where the marker char stands after replacing <paramref name="find"/>.</summary>
    private static byte[] Patch(byte[] bytes, string find, string replacement, byte bad)
    {
        string text = Encoding.UTF8.GetString(bytes);
        Assert.Contains(find, text);
        // A string cannot carry a broken UTF-8 byte, so a marker is encoded first and exchanged
        // afterwards. U+0001 serves because it encodes to exactly one byte, and JSON requires it
        // to be escaped inside strings, so valid settings do not contain it raw.
        byte[] edited = Encoding.UTF8.GetBytes(text.Replace(find, replacement.Replace('\uFFFF', '\u0001'), StringComparison.Ordinal));
        for (int i = 0; i < edited.Length; i++)
            if (edited[i] == 1) edited[i] = bad;
        return edited;
    }

    /// <summary>Writes <paramref name="json"/> as the value of <paramref name="key"/> in a section, into the file and its backup.</summary>
    private static void SetJson(string folder, string section, string key, string json)
    {
        foreach (var name in new[] { Settings, Settings + ".bak" })
        {
            string path = Path.Combine(folder, name);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var text = new StringBuilder("{");
            foreach (var s in new[] { "int", "float", "text" })
            {
                if (s != "int") text.Append(',');
                text.Append('"').Append(s).Append("\":{");
                // The key is dropped from all sections and then added once to the wanted one, so
                // it never appears twice. Setting K to 5 in int turns {"A":1,"K":2} into
                // {"A":1,"K":5}. The json text goes in as it is, so the caller supplies the quotes
                // of a string value.
                var parts = doc.RootElement.GetProperty(s).EnumerateObject().Where(p => p.Name != key).Select(p => $"\"{p.Name}\":{p.Value.GetRawText()}").ToList();
                if (s == section) parts.Add($"\"{key}\":{json}");
                text.Append(string.Join(',', parts)).Append('}');
            }
            File.WriteAllText(path, text.Append('}').ToString());
        }
    }

    /// <summary>Rewrites fields of the vehicle record with a correct checksum, so only the values are wrong.</summary>
    private static void EditRecord(string folder, int? attack = null, int? hp = null, float? version = null, int? lives = null, int? level = null)
    {
        string path = Path.Combine(folder, Record);
        byte[] b = File.ReadAllBytes(path);
        // Header of 20 bytes, then tag + value: version (float), vehicle level, lives, attack, charge, hp, team (ints), unlocked.
        if (version is float v) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(21), v);
        if (level is int vl) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(26), vl);
        if (lives is int l) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(31), l);
        if (attack is int a) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(36), a);
        if (hp is int h) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(46), h);
        // The checksum sits in bytes 16 to 19 and is left out of its own sum, which covers the
        // bytes before and after it. It has to be computed after the edits above.
        uint crc = Crc(Crc(0, b.AsSpan(0, 16)), b.AsSpan(20));
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), crc);
        File.WriteAllBytes(path, b);
    }

    /// <summary>
    /// Computes the common CRC-32 bit by bit, lowest bit first. The inversion on entry undoes the
    /// one on exit, so passing an earlier result as crc continues the sum as if both spans were
    /// one; an empty span returns crc unchanged.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        crc = ~crc;
        foreach (byte x in bytes)
        {
            crc ^= x;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// Returns 0 on success, which the callers assert, since a failed call throws nothing by
    /// itself.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
