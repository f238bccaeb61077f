/*
 * Plays a kill at each possible point of a step that needs several writes, then starts the game
 * again on what was left. RunKilled prepares a player, puts both stores behind one Disk and runs
 * the step; Launch starts a new game on the bare stores and sums it up as a State. The theory
 * compares each such State with the ones before and after the whole step. The last two tests look
 * at the stored text of a pending step: a damaged one, and its exact form.
 */
using Korvamo.Engine.Storage;
using Korvamo.Game.Meta;
using Korvamo.Game.Persistence;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Tests.Persistence;

/// <summary>
/// A purchase or a prestige cut short after any number of its writes: the next launch finds
/// either the state before it or the whole state after it.
/// </summary>
public class StoredStepKillTests
{
    /// <summary>The disk of a program killed after <see cref="Allowed"/> more writes: later writes are lost.</summary>
    private sealed class Disk
    {
        /// <summary>
        /// It starts practically unlimited, so that rebuilding the scene on the disk is not cut
        /// short before the step begins.
        /// </summary>
        public int Allowed = int.MaxValue;
        public int Written;

        /// <summary>
        /// Decides on one write and counts it. With Allowed at 2, two calls return true and each
        /// later one false; a refused write raises no error, so the program carries on unaware.
        /// Deletes count as writes too.
        /// </summary>
        public bool Take()
        {
            if (Allowed <= 0) return false;
            Allowed--;
            Written++;
            return true;
        }
    }

    /// <summary>
    /// Reads go straight to the inner store, so after the kill they show what is on disk and not
    /// the writes that were lost.
    /// </summary>
    private sealed class DyingSettings(InMemorySettingsStore inner, Disk disk) : ISettingsStore
    {
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public bool HasKey(string key) => inner.HasKey(key);
        public void SetInt(string key, int value) { if (disk.Take()) inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { if (disk.Take()) inner.SetFloat(key, value); }
        public void SetString(string key, string value) { if (disk.Take()) inner.SetString(key, value); }
        public void DeleteKey(string key) { if (disk.Take()) inner.DeleteKey(key); }
    }

    /// <summary>
    /// Sharing the Disk with the settings makes the count run across both stores in the order the
    /// step writes to them.
    /// </summary>
    private sealed class DyingSaves(MemorySaveStore inner, Disk disk) : ISaveFileStore
    {
        public void RegisterCodec<T>(IRecordCodec<T> codec) => inner.RegisterCodec(codec);
        public bool Exists(string name) => inner.Exists(name);
        public bool Load<T>(string name, T into) => inner.Load(name, into);
        public void Save<T>(string name, T record) { if (disk.Take()) inner.Save(name, record); }
        public void Delete(string name) { if (disk.Take()) inner.Delete(name); }
    }

    /// <summary>
    /// The lists are flattened to strings because records compare member by member, and a list
    /// member would compare by reference.
    /// </summary>
    private sealed record State(int Coins, int Bolts, int Level, int Main, int Prestiges, string Vehicles, string PowerUps);

    /// <summary>What a fresh launch on these stores shows.</summary>
    private static State Launch(InMemorySettingsStore settings, MemorySaveStore saves)
    {
        var game = new TestGame(settings, saves).InMenu();
        // Whether a pending step was carried out or never begun, none may be left once the menu is
        // reached.
        Assert.False(settings.HasKey(CONSTANTS.PENDING_STORED_STEP));
        var vehicles = string.Join(";", game.Gm.vehicleManagerInstance.vehicleInfoList.Select(v =>
            $"{v.vehicleID}:{v.isUnlocked}:{v.attackLevel}/{v.hpLevel}/{v.chargeLevel}/{v.vehicleLevel}"));
        var powerUps = string.Join(";", game.Gm.powerUpManagerInstance.powerUpInfoList.Select(p => $"{p.powerUpType}:{p.level}"));
        return new State(GameManager.Coin, GameManager.Bolt, GameManager.CurrentLevel, game.Gm.vehicleManagerInstance.GetMainVehicleID(),
            GameManager.NumberOfPrestige, vehicles, powerUps);
    }

    /// <summary>
    /// Sets up a progressed player, then runs <paramref name="act"/> on a disk that dies after
    /// <paramref name="allowed"/> writes; returns the stores as the killed program left them and
    /// how many writes the act made.
    /// </summary>
    private static (InMemorySettingsStore, MemorySaveStore, int) RunKilled(Action act, int allowed)
    {
        var settings = new InMemorySettingsStore();
        var saves = new MemorySaveStore();
        // Level, coins and bolts are set high enough for the purchases here and in the steps.
        // Tank03 is unlocked because the attack and charge steps upgrade it.
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, 16);
        settings.SetInt(CONSTANTS.COIN_COLLECTED, 5000);
        settings.SetInt(CONSTANTS.BOLT_COLLECTED, 400);
        var game = new TestGame(settings, saves).InMenu();
        VehiclePurchases.Unlock(VehicleID.Tank03);
        VehiclePurchases.Upgrade(VehicleID.Tank01, UpgradeKind.HP);
        var rapid = game.Gm.powerUpManagerInstance.powerUpInfoList.Single(p => p.powerUpType == PowerUpType.RapidFire);
        rapid.level = 2;
        rapid.SaveProgress();

        // From here every write goes through the dying disk; the scene is built again on it.
        var disk = new Disk();
        GameServices.Settings = new DyingSettings(settings, disk);
        GameServices.Saves = new DyingSaves(saves, disk);
        GameManager.RestartGame();
        game.AfterReload();
        // The rebuild above may have written too, so the count restarts here and covers the step
        // alone. The limit is set last, just before the step runs.
        disk.Written = 0;
        disk.Allowed = allowed;
        act();
        return (settings, saves, disk.Written);
    }

    public static TheoryData<string> Steps() => new() { "unlock", "attack", "charge", "power-up", "prestige" };

    /// <summary>
    /// The steps are returned as delegates because each run builds its own game, and
    /// GameManager.instance must be looked up in that one. Their asserts hold even with 0 writes
    /// allowed, as they test what the running program reports and not what reached the disk.
    /// </summary>
    private static Action ActOf(string step) => step switch
    {
        "unlock" => () => Assert.Equal(UnlockResult.Unlocked, VehiclePurchases.Unlock(VehicleID.Tank04)),
        "attack" => () => Assert.Equal(UpgradeResult.Upgraded, VehiclePurchases.Upgrade(VehicleID.Tank03, UpgradeKind.Attack)),
        "charge" => () => Assert.Equal(UpgradeResult.Upgraded, VehiclePurchases.Upgrade(VehicleID.Tank03, UpgradeKind.Charge)),
        "power-up" => () => Assert.True(GameManager.instance!.powerUpManagerInstance.BuyUpgrade(PowerUpType.RapidFire)),
        _ => () => GameManager.PlayerPrestige(120),
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_kill_after_any_write_of_the_step_leaves_the_state_before_or_after_it(string step)
    {
        var (s0, v0, _) = RunKilled(() => { }, int.MaxValue);
        var before = Launch(s0, v0);
        var (s1, v1, writes) = RunKilled(ActOf(step), int.MaxValue);
        var after = Launch(s1, v1);
        // Without a visible difference the loop below would pass whatever the step did.
        Assert.NotEqual(before, after);
        Assert.True(writes >= 3, $"{step} wrote {writes} times");

        var seen = new HashSet<State>();
        // Both ends are included: a step of 3 writes is run 4 times, from nothing written to
        // everything written.
        for (int allowed = 0; allowed <= writes; allowed++)
        {
            var (s, v, _) = RunKilled(ActOf(step), allowed);
            var state = Launch(s, v);
            Assert.True(state == before || state == after, $"{step} killed after {allowed} of {writes} writes left {state}");
            seen.Add(state);
        }
        // Both states must turn up, so the kills fall on either side of the point from which the
        // next launch completes the step.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_damaged_pending_step_is_dropped_and_the_stores_stay_as_they_are()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.COIN_COLLECTED, 70);
        // The second line lacks its value. The complete first line must not be applied either, so
        // the coins still read 70.
        settings.SetString(CONSTANTS.PENDING_STORED_STEP, "int CoinCollected 0\nint GemCollected");
        new TestGame(settings).InMenu();
        Assert.Equal(70, GameManager.Coin);
        Assert.False(settings.HasKey(CONSTANTS.PENDING_STORED_STEP));
    }

    [Fact]
    public void A_step_written_out_is_one_operation_per_line_with_absolute_values()
    {
        var info = new VehicleInfo(VehicleID.Tank05) { attackLevel = 6, hpLevel = 6, chargeLevel = 7, vehicleLevel = 2, isUnlocked = true };
        var text = new StoredStep().SetInt(CONSTANTS.BOLT_COLLECTED, 12).SaveVehicle(info).Delete("Magnet")
            .SavePowerUp(new PowerUpInfo(PowerUpType.Shield) { level = 4 }).Text;
        // Absolute values let a half-applied step be run again from its start: setting 12 twice
        // still gives 12, where adding would not. In the vehicle line, 2 is the vehicle level, 3
        // and -1 are the default life and team position, 7 is the charge level between two upgrade
        // levels of 6, and the final 1 means unlocked.
        Assert.Equal("int GemCollected 12\nvehicle Tank05 2 3 6 7 6 -1 1\ndelete Magnet\npowerup Shield 4", text);
    }
}
