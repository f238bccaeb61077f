/*
 * Starts the built desktop program on a scripted purchase sequence, kills it partway through and
 * checks what is left on disk. Kill first runs the script undisturbed to learn how long it lasts
 * after the vehicle page opens, then repeats it in fresh data folders with a random kill time
 * inside that span. Inspect reads the files exactly as the kill left them, launches the program
 * once more so that pending work is settled, and returns the stored state. Each test hands Kill
 * its starting settings, its script and a check that recomputes the balances from the shipped
 * prices.
 */
using System.Diagnostics;
using System.Text.Json;
using Korvamo.Engine.Core;
using Korvamo.Engine.Storage;
using Korvamo.Game.Content;
using Korvamo.Game.Core;
using Korvamo.Game.Meta;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Desktop.Tests.Smoke;

/// <summary>
/// The real program, killed with SIGKILL at random moments while it buys upgrades, unlocks
/// vehicles or prestiges: every stored file stays readable, and the next launch finds a state
/// that some number of whole purchases (or the whole prestige, or none of it) explains.
/// </summary>
public sealed class KilledPurchaseTests : IDisposable
{
    /// <summary>
    /// Killed runs per test; the undisturbed run that measures the length comes on top of these.
    /// </summary>
    private const int Runs = 6;
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-killed-").FullName;
    /// <summary>
    /// The fixed seed repeats the same fractions on every execution, but the step a kill hits still
    /// depends on how fast the machine runs the program.
    /// </summary>
    private readonly Random _random = new(15);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A vehicle record in its stored field order (the store writes back a record it repaired).</summary>
    private sealed class VehicleRecordReader : IRecordCodec<VehicleInfo>
    {
        /// <summary>
        /// The calls carry no field names, so the order is the format: it must equal the order in
        /// Read, or values would end up in the wrong fields.
        /// </summary>
        public void Write(VehicleInfo r, IRecordWriter w)
        {
            w.WriteFloat(r.fileVersion);
            w.WriteInt(r.vehicleLevel);
            w.WriteInt(r.remainingLife);
            w.WriteInt(r.attackLevel);
            w.WriteInt(r.chargeLevel);
            w.WriteInt(r.hpLevel);
            w.WriteInt(r.teamPosition);
            w.WriteBool(r.isUnlocked);
        }

        /// <summary>
        /// Mirrors Write call for call; a field added to one must be added at the same place in the
        /// other.
        /// </summary>
        public void Read(VehicleInfo r, IRecordReader rd)
        {
            r.fileVersion = rd.ReadFloat();
            r.vehicleLevel = rd.ReadInt();
            r.remainingLife = rd.ReadInt();
            r.attackLevel = rd.ReadInt();
            r.chargeLevel = rd.ReadInt();
            r.hpLevel = rd.ReadInt();
            r.teamPosition = rd.ReadInt();
            r.isUnlocked = rd.ReadBool();
        }
    }

    /// <summary>
    /// The state after the recovery launch. Main is the stored number of a VehicleID, and Level
    /// falls back to 1 when its key was never written.
    /// </summary>
    private sealed record Stored(int Coins, int Bolts, int Level, int Main, int Prestiges, Dictionary<VehicleID, VehicleInfo> Vehicles);

    /// <summary>
    /// Gives each run its own folder holding only the settings, so no vehicle record or
    /// half-finished step of an earlier run can leak into the next one.
    /// </summary>
    private string NewData(string settingsJson)
    {
        var data = Path.Combine(_dir, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), settingsJson);
        return data;
    }

    /// <summary>
    /// The script goes beside the data folders, not into one, so Inspect finds only what the
    /// program wrote and the seeded settings. The trace is switched on because Run waits for one of
    /// its lines.
    /// </summary>
    private ProcessStartInfo Start(string data, string script, int seconds)
    {
        var file = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        var info = new ProcessStartInfo(DesktopProcess.Executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--headless", "--trace", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--input", file })
            info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>
    /// Runs the script, and from the moment the vehicle page opens, kills the program after
    /// <paramref name="killAfterMs"/> (never, when null). Returns how long the program ran after the page opened.
    /// </summary>
    private async Task<double> Run(string data, string script, int seconds, int? killAfterMs)
    {
        using var game = Process.Start(Start(data, script, seconds))!;
        // Drained without being awaited: a full pipe would block the program and distort the
        // timing.
        _ = game.StandardError.ReadToEndAsync();
        var clock = new Stopwatch();
        string? line;
        // Kill times count from this line, so start-up, which varies in length, is left out. A
        // null line means the output ended before the page opened.
        while ((line = await game.StandardOutput.ReadLineAsync()) != null)
            if (line.EndsWith("\tpage\tVehiclePage", StringComparison.Ordinal)) break;
        Assert.True(line != null, "the vehicle page never opened");
        clock.Start();
        // Keeps reading after the page line for the same reason as stderr; the task completes once
        // the program has closed its output.
        var rest = game.StandardOutput.ReadToEndAsync();
        if (killAfterMs is int ms)
        {
            await Task.Delay(ms);
            // A late kill time can fall after the normal end, and then the finished state is what
            // gets inspected. Signal 9 is SIGKILL, which a process cannot catch, so no handler
            // gets to complete a write.
            if (!game.HasExited) Assert.Equal(0, kill(game.Id, 9));
        }
        Assert.True(game.WaitForExit(120_000), "the program did not end");
        await rest;
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Every file readable as it was left; then a launch finishes what was pending, and the stores are read.</summary>
    private Stored Inspect(string data)
    {
        var log = new MemoryLogSink();
        // Built only for what it logs: the log is searched below for files that could not be read.
        _ = new JsonSettingsStore(data, log);
        var saves = new FileSaveStore(Path.Combine(data, "saves"), log);
        saves.RegisterCodec(new VehicleRecordReader());
        // A kill can come before a vehicle was first saved, so a missing record is accepted here;
        // one that exists must load.
        foreach (var id in Enum.GetValues<VehicleID>())
            if (saves.Exists(id.ToString())) Assert.True(saves.Load(id.ToString(), new VehicleInfo(id)), $"{id} is unreadable");
        Assert.False(log.Contains("unreadable"), string.Join("\n", log.Lines));
        Assert.Empty(Directory.GetFiles(data, "*.corrupt", SearchOption.AllDirectories));

        // This short launch must come after the checks above, because it may rewrite the very
        // files they judge.
        var after = DesktopProcess.Run(new[] { "--headless", "--seconds", "0.2", "--data-dir", data });
        Assert.True(after.ExitCode == 0, after.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        var ints = doc.RootElement.GetProperty("int");
        // A key that was never written counts as its fallback, so an early kill still gives a
        // complete Stored.
        int Int(string key, int fallback = 0) => ints.TryGetProperty(key, out var v) ? v.GetInt32() : fallback;
        // The pending step may be kept as a number or as text; after a completed launch neither
        // may remain.
        Assert.False(ints.TryGetProperty(CONSTANTS.PENDING_STORED_STEP, out _));
        Assert.False(doc.RootElement.GetProperty("text").TryGetProperty(CONSTANTS.PENDING_STORED_STEP, out _));
        var vehicles = new Dictionary<VehicleID, VehicleInfo>();
        var read = new FileSaveStore(Path.Combine(data, "saves"));
        read.RegisterCodec(new VehicleRecordReader());
        foreach (var id in Enum.GetValues<VehicleID>())
        {
            var info = new VehicleInfo(id);
            // Stricter than before the launch: by now each VehicleID must have a record.
            Assert.True(read.Load(id.ToString(), info), $"{id} has no record after the launch");
            vehicles[id] = info;
        }
        return new Stored(Int(CONSTANTS.COIN_COLLECTED), Int(CONSTANTS.BOLT_COLLECTED), Int(CONSTANTS.ACHIEVED_LEVEL, 1),
            Int(CONSTANTS.MAIN_VEHICLE_PREFS), Int(CONSTANTS.PLAYER_PRESTIGE_COUNT), vehicles);
    }

    /// <summary>What the first <paramref name="levels"/> levels of one stat cost, at the prices the program ships with.</summary>
    private static int Spent(UpgradePriceDefinition price, int levels)
    {
        // Sums PriceAt(0) up to PriceAt(levels - 1): three levels cost PriceAt(0) + PriceAt(1) +
        // PriceAt(2), and zero levels cost nothing.
        int total = 0;
        for (int l = 0; l < levels; l++) total += price.PriceAt(l);
        return total;
    }

    /// <summary>Kills runs of the script at random moments and checks each; <paramref name="midway"/>, when given, must hold for one of them.</summary>
    private async Task Kill(string settings, string script, int seconds, Action<Stored> check, Func<Stored, bool>? midway)
    {
        // The undisturbed run gets its own folder and sets the upper bound for the kill times.
        double length = await Run(NewData(settings), script, seconds, null);
        int between = 0;
        for (int i = 0; i < Runs; i++)
        {
            var data = NewData(settings);
            // NextDouble lies in [0, 1), so with a length of 4000 ms a draw of 0.25 kills 1000 ms
            // after the page opened.
            await Run(data, script, seconds, (int)(_random.NextDouble() * length));
            var state = Inspect(data);
            check(state);
            if (midway?.Invoke(state) == true) between++;
        }
        // Without this, the test could pass with kills that all landed before the first purchase
        // or after the last.
        if (midway != null) Assert.True(between > 0, "no kill landed between the first and the last purchase");
    }

    [Fact]
    public async Task Upgrades_killed_at_random_moments_leave_the_coins_and_bolts_paid_for_exactly_the_levels_stored()
    {
        const int coins = 100_000_000, bolts = 1_000_000;
        var script = "5.0 press VehicleMenuButton\n";
        string[] buttons = ["UpgradeAttackButton", "UpgradeHPButton", "UpgradeChargeButton"];
        // Presses run from 6.00 to 10.45 s, 30 on each button in turn, which leaves time before
        // the session ends at 12 s.
        for (int i = 0; i < 90; i++) script += $"{6 + i * 0.05:0.00} press {buttons[i % 3]}\n";
        await Kill("{\"int\":{\"CoinCollected\":" + coins + ",\"GemCollected\":" + bolts + "},\"float\":{},\"text\":{}}", script, 12,
            s =>
            {
                var r = s.Vehicles[VehicleID.Tank01];
                var prices = GameContent.Load(ContentLoader.FindRoot()).UpgradePrices;
                // Attack and HP are paid in coins, charge in bolts, so the two balances are
                // checked separately.
                int paidCoins = Spent(prices.Attack, r.attackLevel) + Spent(prices.HP, r.hpLevel);
                int paidBolts = Spent(prices.Charge, r.chargeLevel);
                Assert.Equal(coins - paidCoins, s.Coins);
                Assert.Equal(bolts - paidBolts, s.Bolts);
                // A vehicle starts at level 1 and gains one per stat level: 2 attack, 1 HP and 1
                // charge give 5. All 90 presses would give 91, hence the bounds of the midway
                // test.
                Assert.Equal(1 + r.attackLevel + r.hpLevel + r.chargeLevel, r.vehicleLevel);
            },
            s => s.Vehicles[VehicleID.Tank01].vehicleLevel is > 1 and < 91);
    }

    [Fact]
    public async Task Unlocks_killed_at_random_moments_leave_the_bolts_paid_for_exactly_the_vehicles_unlocked()
    {
        const int bolts = 100_000;
        var script = "5.0 press VehicleMenuButton\n";
        // Nine pairs, 2.5 s apart: right moves on at 6.0 s, the unlock follows at 6.4 s, and the
        // last one comes at 26.4 s.
        for (int i = 0; i < 9; i++) script += $"{6 + i * 2.5:0.0} key right\n{6.4 + i * 2.5:0.0} press UnlockButton\n";
        var prices = new Dictionary<VehicleID, (int Price, int Level)>();
        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "vehicles", "vehicles.json")),
                   new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }))
            foreach (var v in doc.RootElement.GetProperty("vehicles").EnumerateArray())
                prices[Enum.Parse<VehicleID>(v.GetProperty("id").GetString()!)] = (v.GetProperty("boltCostToUnlock").GetInt32(), v.GetProperty("requiredLevelToUnlock").GetInt32());
        await Kill("{\"int\":{\"GemCollected\":" + bolts + ",\"AchievedLevel\":30},\"float\":{},\"text\":{}}", script, 32,
            s =>
            {
                int paid = 0;
                foreach (var (id, r) in s.Vehicles)
                {
                    // Tank01 is unlocked from the start and was not paid for, so it must not count
                    // towards the bolts spent.
                    if (!r.isUnlocked || id == VehicleID.Tank01) continue;
                    paid += prices[id].Price;
                    // An unlocked vehicle starts with each stat one below its required level: a
                    // requirement of 5 gives 4, 4, 4. A kill between the payment and the stat
                    // change would show here.
                    int level = prices[id].Level - 1;
                    Assert.Equal((level, level, level), (r.attackLevel, r.hpLevel, r.chargeLevel));
                }
                Assert.Equal(bolts - paid, s.Bolts);
                Assert.True(s.Vehicles[(VehicleID)s.Main].isUnlocked, "the main vehicle is a locked one");
            },
            s => s.Vehicles.Values.Count(v => v.isUnlocked) is > 1 and < 10);
    }

    [Fact]
    public async Task A_prestige_killed_at_random_moments_is_either_not_done_or_done_whole()
    {
        // One attack upgrade precedes the prestige, so the attack level and coins show whether the
        // reset was whole.
        var script = "5.0 press VehicleMenuButton\n6.0 press UpgradeAttackButton\n6.5 press PrestigeButton\n7.0 press PrestigeConfirmButton\n";
        int reward;
        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "meta", "prestige.json")),
                   new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }))
            reward = PrestigeFile.RewardFor(doc.RootElement.GetProperty("baseRewardBolt").GetInt32(), 0, 20,
                doc.RootElement.GetProperty("levelRequirement").GetInt32());
        int firstAttack = GameContent.Load(ContentLoader.FindRoot()).UpgradePrices.Attack.PriceAt(0);
        await Kill("{\"int\":{\"CoinCollected\":900,\"GemCollected\":40,\"AchievedLevel\":20},\"float\":{},\"text\":{}}", script, 12,
            s =>
            {
                var first = s.Vehicles[VehicleID.Tank01];
                var shape = (s.Prestiges, s.Coins, s.Bolts, s.Level, first.attackLevel);
                // In order: nothing bought, the upgrade bought, the prestige done. Mixtures, such
                // as the reward paid while coins remain, match none of them.
                Assert.Contains(shape, new[] { (0, 900, 40, 20, 0), (0, 900 - firstAttack, 40, 20, 1), (1, 0, 40 + reward, 1, 0) });
            },
            null);
    }

    /// <summary>
    /// Returns 0 when the signal was sent and -1 on an error.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
