/*
 * Checks the prestige rules without going through the page: the reward formula, what a prestige
 * clears or keeps, and the strength it gives the next run. Progressed builds a game with something
 * to lose in the settings, the vehicle records and the power-up records. A prestige then runs in a
 * fixed order: PlayerPrestige stores the new state, ReloadAfterPrestige restarts, and AfterReload
 * must run before the reloaded state is read.
 */
using Korvamo.Game.Meta;
using Korvamo.Game.Persistence;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Tests.Meta;

public class PrestigeRulesTests
{
    /// <summary>
    /// The base is multiplied by the prestiges done plus one, and a tenth of that product is added
    /// per level above the requirement. For 100, 2, 20, 15 that is 300 + 5 × 30 = 450. A level
    /// below the requirement takes nothing off: level 3 still pays 100.
    /// </summary>
    [Theory]
    // base, prestiges done, current level, requirement, reward
    [InlineData(100, 0, 15, 15, 100)]
    [InlineData(100, 2, 20, 15, 450)]
    [InlineData(100, 0, 3, 15, 100)]
    [InlineData(100, 0, 16, 15, 110)]
    [InlineData(100, 1, 18, 15, 260)]
    [InlineData(7, 0, 16, 15, 7)] // a tenth of 7 truncates to nothing
    [InlineData(0, 4, 30, 15, 0)]
    public void The_reward_is_the_base_per_prestige_plus_a_tenth_of_it_per_level_above_the_requirement(
        int baseReward, int prestiges, int level, int requirement, int reward) =>
        Assert.Equal(reward, PrestigeFile.RewardFor(baseReward, prestiges, level, requirement));

    // A minute before the test clock's now: too short an absence for the idle-income page.
    private static readonly string Stamp = new DateTime(2024, 3, 1, 11, 59, 0, DateTimeKind.Utc).ToFileTimeUtc().ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Level 16 and 300 bolts are enough for the second vehicle, which costs 25 bolts and becomes
    /// the main one when unlocked. The purchases are asserted so that a failed setup cannot make
    /// the reset checks pass on progress that never existed.
    /// </summary>
    private static TestGame Progressed(int prestiges = 0)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, 16);
        settings.SetInt(CONSTANTS.COIN_COLLECTED, 5000);
        settings.SetInt(CONSTANTS.BOLT_COLLECTED, 300);
        settings.SetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, prestiges);
        settings.SetString(CONSTANTS.QUIT_TIME_STAMP, Stamp);
        settings.SetInt(StoredSettings.MissionKey(0), 3);
        settings.SetString(StoredSettings.StartCountdownTimeKey(1), Stamp);
        var game = new TestGame(settings).InMenu();
        Assert.Equal(UnlockResult.Unlocked, VehiclePurchases.Unlock(VehicleID.Tank02));
        Assert.Equal(UpgradeResult.Upgraded, VehiclePurchases.Upgrade(VehicleID.Tank01, UpgradeKind.Attack));
        var magnet = game.Gm.powerUpManagerInstance.powerUpInfoList.Single(p => p.powerUpType == PowerUpType.Magnet);
        magnet.level = 3;
        magnet.SaveProgress();
        return game;
    }

    [Fact]
    public void A_prestige_resets_the_progress_pays_the_reward_and_keeps_missions_and_idle_stamps()
    {
        var game = Progressed();
        // Read after the setup, because the unlock has already taken its price from the 300 bolts.
        int bolts = GameManager.Bolt;
        // Leaves out the vehicle and power-up records, which a prestige resets; the remaining
        // records must come through byte for byte.
        var kept = game.Saves.Names.Where(n => !n.StartsWith("Tank", StringComparison.Ordinal) && !Enum.TryParse<PowerUpType>(n, out _))
            .ToDictionary(n => n, n => game.Saves.GetBytes(n));

        // The reward is handed in as a plain number, so the result does not depend on the shipped
        // base reward.
        GameManager.PlayerPrestige(110);
        // Everything is stored before the reload.
        Assert.Equal(1, game.Settings.GetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT));
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
        Assert.Equal(bolts + 110, game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED));
        Assert.Equal((0, bolts + 110), (GameManager.Coin, GameManager.Bolt));
        // The record of the unlocked vehicle is removed by the prestige itself, not by the reload.
        Assert.False(game.Saves.Exists("Tank02"));

        GameManager.ReloadAfterPrestige();
        game.AfterReload();
        Assert.Equal(1, GameManager.NumberOfPrestige);
        Assert.Equal(1.5f, GameManager.StrengthMultiplier);
        Assert.Equal(1, GameManager.CurrentLevel);
        Assert.Equal((0, bolts + 110), (GameManager.Coin, GameManager.Bolt));
        var vehicles = game.Gm.vehicleManagerInstance.vehicleInfoList;
        Assert.Equal(new[] { VehicleID.Tank01 }, vehicles.Where(v => v.isUnlocked).Select(v => v.vehicleID));
        Assert.All(vehicles, v => Assert.Equal((0, 0, 0), (v.attackLevel, v.hpLevel, v.chargeLevel)));
        // The unlock in Progressed had made the second vehicle the main one, so 0 here shows a
        // reset.
        Assert.Equal(0, game.Gm.vehicleManagerInstance.GetMainVehicleID());
        Assert.All(game.Gm.powerUpManagerInstance.powerUpInfoList, p => Assert.Equal(0, p.level));
        // The reload must leave these records alone as well, so they are compared only after it.
        foreach (var (name, bytes) in kept) Assert.Equal(bytes, game.Saves.GetBytes(name));
        Assert.Equal(Stamp, game.Settings.GetString(CONSTANTS.QUIT_TIME_STAMP));
        Assert.Equal(3, game.Settings.GetInt(StoredSettings.MissionKey(0), -1));
        Assert.Equal(Stamp, game.Settings.GetString(StoredSettings.StartCountdownTimeKey(1)));
        // No pending step may be left behind once the prestige is complete.
        Assert.False(game.Settings.HasKey(CONSTANTS.PENDING_STORED_STEP));
    }

    /// <summary>
    /// The multiplier is 1 plus 0.5 per prestige, counting the one done here: from 0 it becomes
    /// 1.5, and from 3 the fourth gives 1 + 4 × 0.5 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f)]
    [InlineData(3, 3.0f)]
    public void The_next_run_deals_damage_and_holds_hit_points_by_the_new_strength_multiplier(int prestiges, float multiplier)
    {
        var game = Progressed(prestiges);
        GameManager.PlayerPrestige(0);
        GameManager.ReloadAfterPrestige();
        game.AfterReload();
        Assert.Equal(multiplier, GameManager.StrengthMultiplier);
        GameManager.StartGame();
        game.Step();
        var vehicle = GameManager.Player.vehicleInstance;
        var template = vehicle.template!;
        // The product is cut down to a whole number, not rounded.
        Assert.Equal((int)(multiplier * template.BaseHP), vehicle.maxHP);
        // Damage is worked out at attack level 0, because the prestige wiped the upgrade bought in
        // Progressed.
        Assert.Equal(Korvamo.Game.Player.Guns.GunController.DamageFor(template.mainGun.BaseBulletDamage, 0, multiplier), vehicle.gunInstance!.currentBulletDamage);
    }
}
