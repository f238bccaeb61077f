/*
 * Covers both sides of keeping stored values usable: unusable ones are caught when read, and play
 * itself does not produce them. Settings go through StoredLimits.CheckSettings, either directly or
 * by starting a TestGame, while records are checked as a FileSaveStore loads them. The level,
 * wallet and price tests then push values to their upper ends. The tests share the static
 * Log.Sink, which the constructor replaces with _log and Dispose puts back, so the log lines
 * counted in a test are its own.
 */
using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;
using Korvamo.Game.Missions;
using Korvamo.Game.Persistence;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Tests.Persistence;

/// <summary>
/// Stored values play cannot use, from a hand-edited or damaged file: each is read as its
/// default with one log line, and what is stored afterwards is usable again.
/// </summary>
public sealed class StoredLimitsTests : IDisposable
{
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this still catches the sink that was
    /// set before _log takes its place.
    /// </summary>
    private readonly ILogSink _previous = Log.Sink;
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-limits-").FullName;

    public StoredLimitsTests() => Log.Sink = _log;

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, also when the test
    /// fails, so neither the sink nor the directory outlives its test.
    /// </summary>
    public void Dispose()
    {
        Log.Sink = _previous;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The last column says whether the value stays in the store. Most rows come in pairs around a
    /// limit, such as 9 and 10 for the main vehicle, as the ten vehicles are numbered 0 to 9. A
    /// finite sensitivity outside its range is moved to the nearest end instead of removed, so it
    /// has a test of its own below.
    /// </summary>
    public static TheoryData<string, object, bool> Values => new()
    {
        { CONSTANTS.COIN_COLLECTED, 0, true },
        { CONSTANTS.COIN_COLLECTED, int.MaxValue, true },
        { CONSTANTS.COIN_COLLECTED, -1, false },
        { CONSTANTS.COIN_COLLECTED, int.MinValue, false },
        { CONSTANTS.BOLT_COLLECTED, -5, false },
        { CONSTANTS.ACHIEVED_LEVEL, 1, true },
        { CONSTANTS.ACHIEVED_LEVEL, StoredLimits.MaxLevel, true },
        { CONSTANTS.ACHIEVED_LEVEL, StoredLimits.MaxLevel + 1, false },
        { CONSTANTS.ACHIEVED_LEVEL, int.MaxValue, false },
        { CONSTANTS.ACHIEVED_LEVEL, 0, false },
        { CONSTANTS.PLAYER_PRESTIGE_COUNT, StoredLimits.MaxPrestiges, true },
        { CONSTANTS.PLAYER_PRESTIGE_COUNT, StoredLimits.MaxPrestiges + 1, false },
        { CONSTANTS.MAIN_VEHICLE_PREFS, 9, true },
        { CONSTANTS.MAIN_VEHICLE_PREFS, 10, false },
        { CONSTANTS.MAIN_VEHICLE_PREFS, -1, false },
        { CONSTANTS.MUSIC_ON_PREF, 1, true },
        { CONSTANTS.MUSIC_ON_PREF, 2, false },
        { CONSTANTS.HAS_COMPLETED_TUTORIAL, -1, false },
        { CONSTANTS.JOYSTICK_SENSITIVITY, 0.3f, true },
        { CONSTANTS.JOYSTICK_SENSITIVITY, 1.5f, true },
        { CONSTANTS.JOYSTICK_SENSITIVITY, float.NaN, false },
        { CONSTANTS.JOYSTICK_SENSITIVITY, float.PositiveInfinity, false },
        { CONSTANTS.JOYSTICK_SENSITIVITY, float.NegativeInfinity, false },
        { CONSTANTS.PLAY_TIME_IN_SECONDS, 0f, true },
        { CONSTANTS.PLAY_TIME_IN_SECONDS, -1f, false },
        { CONSTANTS.PLAY_TIME_IN_SECONDS, float.PositiveInfinity, false },
        { CONSTANTS.LATEST_VERSION_PLAYED, float.NaN, false },
        { CONSTANTS.QUIT_TIME_STAMP, "133540704000000000", true },
        { CONSTANTS.QUIT_TIME_STAMP, "yesterday", false },
        { CONSTANTS.START_COUNTDOWN_TIME_PREFIX + "1", "-4", false },
        // Keys the game does not read are left alone.
        { "SomethingElse", -7, true },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_stored_value_is_kept_only_within_its_range(string key, object value, bool kept)
    {
        var store = new InMemorySettingsStore();
        // The runtime type picks the setter, so a row must use the type the game reads: 0.3
        // without the f would be a double, match no case and be stored nowhere.
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }

        int removed = StoredLimits.CheckSettings(store);

        // Removing the key is what brings the default back, since later reads then fall through to
        // their defaultValue.
        Assert.Equal(kept, store.HasKey(key));
        Assert.Equal(kept ? 0 : 1, removed);
        Assert.Equal(kept ? 0 : 1, _log.Lines.Count);
        if (!kept) Assert.Contains(key, _log.Lines[0].Message);
    }

    /// <summary>
    /// The first and third rows are the nearest float values outside each end, so the limits are
    /// exact and leave no tolerance.
    /// </summary>
    [Theory]
    [InlineData(1.5000001f, 1.5f)]
    [InlineData(40f, 1.5f)]
    [InlineData(0.29999998f, 0.3f)]
    [InlineData(0f, 0.3f)]
    [InlineData(-2f, 0.3f)]
    public void A_sensitivity_past_a_slider_end_is_stored_as_that_end(float stored, float kept)
    {
        var store = new InMemorySettingsStore();
        store.SetFloat(CONSTANTS.JOYSTICK_SENSITIVITY, stored);

        // A value moved to an end counts as one, just like a removed one, although its key stays.
        Assert.Equal(1, StoredLimits.CheckSettings(store));

        Assert.Equal(kept, store.GetFloat(CONSTANTS.JOYSTICK_SENSITIVITY));
        Assert.Contains(CONSTANTS.JOYSTICK_SENSITIVITY, Assert.Single(_log.Lines).Message);
    }

    [Fact]
    public void A_sensitivity_stored_as_nan_leaves_the_steering_as_the_default_gives_it()
    {
        var settings = new InMemorySettingsStore();
        // NaN is neither below 0.3 nor above 1.5, since comparisons with it are false, so it has
        // no nearest end to move to and the key is dropped.
        settings.SetFloat(CONSTANTS.JOYSTICK_SENSITIVITY, float.NaN);
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, int.MaxValue);
        settings.SetInt(CONSTANTS.COIN_COLLECTED, -100);

        var game = new TestGame(settings).InMenu();

        // 125 is also the movement range of a fresh install.
        Assert.Equal(125f, game.Gm.playerInstance.movementRange, 3);
        Assert.Equal(1, GameManager.CurrentLevel);
        Assert.Equal(0, GameManager.Coin);
        Assert.False(settings.HasKey(CONSTANTS.JOYSTICK_SENSITIVITY));
    }

    [Fact]
    public void The_level_stops_at_its_maximum_and_so_does_what_is_stored()
    {
        var settings = new InMemorySettingsStore();
        // Starting one below the maximum lets the first NextLevel reach it and the second run into
        // it. A stored MaxLevel + 1 would be dropped at the next launch and put the player back to
        // level 1.
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, StoredLimits.MaxLevel - 1);
        var game = new TestGame(settings).InMenu();
        var levels = game.Gm.levelManagerInstance;

        levels.NextLevel();
        Assert.Equal(StoredLimits.MaxLevel, levels.currentLevel);
        levels.NextLevel();
        Assert.Equal(StoredLimits.MaxLevel, levels.currentLevel);
        Assert.Equal(StoredLimits.MaxLevel, settings.GetInt(CONSTANTS.ACHIEVED_LEVEL));
    }

    [Fact]
    public void Money_and_score_saturate_instead_of_wrapping()
    {
        var store = new InMemorySettingsStore();
        store.SetInt(CONSTANTS.COIN_COLLECTED, int.MaxValue - 3);
        store.SetInt(CONSTANTS.BOLT_COLLECTED, int.MaxValue);
        store.SetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, StoredLimits.MaxPrestiges);
        // More upgrades than any vehicle has: a huge coin multiplier.
        var wallet = new Wallet(store, () => int.MaxValue);

        // Plain int addition of 5 would already wrap to int.MinValue + 1, and a negative balance
        // is removed as unusable at the next check.
        wallet.EarnCoins(5);
        Assert.Equal(int.MaxValue, wallet.Coins);
        Assert.Equal(int.MaxValue, store.GetInt(CONSTANTS.COIN_COLLECTED));
        wallet.AddCoinsOutsideRun(int.MaxValue);
        wallet.EarnCoins(int.MaxValue);
        Assert.Equal(int.MaxValue, wallet.Coins);
        // The coins of the run are a separate sum and must stop at the limit by themselves.
        Assert.Equal(int.MaxValue, wallet.RunCoins);

        wallet.EarnBolts(1);
        wallet.AddBoltsOutsideRun(int.MaxValue);
        Assert.Equal(int.MaxValue, store.GetInt(CONSTANTS.BOLT_COLLECTED));

        // Paying the exact balance is allowed and leaves 0, after which even a price of 1 is
        // refused.
        Assert.True(wallet.TryPayCoins(int.MaxValue));
        Assert.Equal(0, wallet.Coins);
        Assert.False(wallet.TryPayCoins(1));

        wallet.ScoreMultiplier = 3;
        // Twice int.MaxValue / 2 is 2147483646, one short of the limit, so the score only gets
        // there if the multiplier is applied and the result is capped.
        wallet.AddScore(int.MaxValue / 2);
        wallet.AddScore(int.MaxValue / 2);
        Assert.Equal(int.MaxValue, wallet.Score);

        wallet.Prestige();
        Assert.Equal(StoredLimits.MaxPrestiges, store.GetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT));
    }

    [Fact]
    public void Upgrade_prices_are_whole_and_below_the_limit_up_to_the_last_level_and_unreachable_past_it()
    {
        // No TestGame is built here, so the content that the cost methods take their prices from
        // has to be set by hand.
        GameServices.Content = TestContent.Shipped;
        var prices = TestContent.Shipped.UpgradePrices;
        var info = new VehicleInfo(VehicleID.Tank02);
        for (int level = 0; level < StoredLimits.MaxUpgradeLevel; level++)
        {
            info.attackLevel = info.hpLevel = info.chargeLevel = level;
            // The upper bound leaves out int.MaxValue, because that is the price given once
            // MaxUpgradeLevel is reached.
            Assert.InRange(info.GetAttackUpgradeCost(), prices.Attack.BasePrice, int.MaxValue - 1);
            Assert.InRange(info.GetHPUpgradeCost(), prices.HP.BasePrice, int.MaxValue - 1);
            Assert.InRange(info.GetChargeUpgradeCost(), prices.Charge.BasePrice, int.MaxValue - 1);
        }
        info.hpLevel = StoredLimits.MaxUpgradeLevel;
        Assert.Equal(int.MaxValue, info.GetHPUpgradeCost());
    }

    /// <summary>
    /// Opens the save store in this test's own directory and has it log to _log. The codecs are
    /// registered before it is handed out, as Save and Load depend on them.
    /// </summary>
    private FileSaveStore Saves()
    {
        var saves = new FileSaveStore(Path.Combine(_dir, "saves"), _log);
        RecordCodecs.RegisterAll(saves);
        return saves;
    }

    [Fact]
    public void A_vehicle_record_with_values_out_of_range_reads_them_as_defaults_and_is_rewritten()
    {
        var saves = Saves();
        // Saving lets these values through unchanged; it is the load below that checks them.
        saves.Save("Tank02", new VehicleInfo(VehicleID.Tank02)
        {
            fileVersion = float.NaN,
            vehicleLevel = int.MaxValue,
            remainingLife = -1,
            attackLevel = int.MaxValue,
            chargeLevel = 12,
            hpLevel = StoredLimits.MaxUpgradeLevel + 1,
            teamPosition = 99,
            isUnlocked = true,
        });

        var read = new VehicleInfo(VehicleID.Tank02);
        Assert.True(saves.Load("Tank02", read));

        Assert.Equal((1f, 1, 3, 0, 12, 0, -1, true),
            (read.fileVersion, read.vehicleLevel, read.remainingLife, read.attackLevel, read.chargeLevel, read.hpLevel, read.teamPosition, read.isUnlocked));
        // Six of the eight fields are replaced, with one line each. The charge level of 12 and the
        // unlocked flag are usable and stay, so one bad field does not cost the whole record.
        Assert.Equal(6, _log.Lines.Count);
        Assert.Contains(_log.Lines, l => l.Message.Contains("vehicle attack level 2147483647"));

        // The file now holds what play uses: a second read finds nothing to say.
        _log.Lines.Clear();
        var again = new VehicleInfo(VehicleID.Tank02);
        Assert.True(saves.Load("Tank02", again));
        Assert.Empty(_log.Lines);
        Assert.Equal(12, again.chargeLevel);
    }

    [Fact]
    public void Power_up_and_mission_records_are_checked_the_same_way()
    {
        var saves = Saves();
        saves.Save("Magnet", new PowerUpInfo(PowerUpType.Magnet) { level = PowerUpManager.MaxLevel + 1, fileVersion = float.PositiveInfinity });
        saves.Save("Mission", new MissionCollectPowerUp { powerUpType = (PowerUpType)99, successAmount = -3, progressAmount = int.MaxValue });

        var power = new PowerUpInfo(PowerUpType.Magnet);
        Assert.True(saves.Load("Magnet", power));
        Assert.Equal((0, 1f), (power.level, power.fileVersion));

        // The type and target set here are what the load falls back on: 99 and -3 are refused, so
        // Shield and 10 stay, while the progress becomes 0.
        var mission = new MissionCollectPowerUp { powerUpType = PowerUpType.Shield, successAmount = 10 };
        Assert.True(saves.Load("Mission", mission));
        Assert.Equal((PowerUpType.Shield, 10, 0), (mission.powerUpType, mission.successAmount, mission.progressAmount));
        // Two lines come from the power-up (level and version) and three from the mission (type,
        // target and progress).
        Assert.Equal(5, _log.Lines.Count);
    }
}
