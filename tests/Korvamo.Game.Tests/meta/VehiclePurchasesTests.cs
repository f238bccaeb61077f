/*
 * Checks the purchase rules by calling Unlock and Upgrade directly, without the vehicle page.
 * Start builds a game from a level and a purse, and Stored reads a vehicle's record back from the
 * save store, so the checks see what was written and not only what is in memory. Each refusal has
 * its own result and must leave purse and record as they were; of these, only a lack of money
 * leads to the shop. An accepted purchase changes the balance and the record together.
 */
using Korvamo.Game.Meta;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Tests.Meta;

public class VehiclePurchasesTests
{
    private static TestGame Start(int level = 1, int coins = 0, int bolts = 0)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        settings.SetInt(CONSTANTS.COIN_COLLECTED, coins);
        settings.SetInt(CONSTANTS.BOLT_COLLECTED, bolts);
        return new TestGame(settings).InMenu();
    }

    /// <summary>
    /// Loads into a new VehicleInfo and fails the test if the store has no record under the
    /// vehicle's name.
    /// </summary>
    private static VehicleInfo Stored(TestGame game, VehicleID id)
    {
        var record = new VehicleInfo(id);
        Assert.True(game.Saves.Load(id.ToString(), record));
        return record;
    }

    /// <summary>
    /// The order is attack, hit points, charge, unlocked; the expected tuples below rely on it.
    /// </summary>
    private static (int, int, int, bool) Levels(VehicleInfo r) => (r.attackLevel, r.hpLevel, r.chargeLevel, r.isUnlocked);

    /// <summary>
    /// The second case lacks both level and bolts and must report the level, so the level is
    /// checked first. The third is one bolt short of the price.
    /// </summary>
    [Theory]
    // level, bolts: the second vehicle needs level 2 and 25 bolts.
    [InlineData(1, 30, UnlockResult.LevelTooLow)]
    [InlineData(1, 0, UnlockResult.LevelTooLow)]
    [InlineData(2, 24, UnlockResult.NotEnoughBolts)]
    public void A_refused_unlock_changes_nothing_stored(int level, int bolts, UnlockResult expected)
    {
        var game = Start(level, bolts: bolts);
        var record = game.Saves.GetBytes("Tank02");
        Assert.Equal(expected, VehiclePurchases.Unlock(VehicleID.Tank02));
        Assert.Equal(bolts, game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED));
        Assert.Equal(bolts, GameManager.Bolt);
        Assert.Equal(record, game.Saves.GetBytes("Tank02"));
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.MAIN_VEHICLE_PREFS, 0));
        // A refusal must not leave a stored step waiting to be completed.
        Assert.False(game.Settings.HasKey(CONSTANTS.PENDING_STORED_STEP));
        // Only too few bolts lead to the shop.
        bool shop = game.TraceOf("page").Contains("ShopPage");
        Assert.Equal(expected == UnlockResult.NotEnoughBolts, shop);
        if (shop) Assert.True(game.Gm.shopPageInstance.lastNeedMoreBolts);
    }

    [Fact]
    public void At_its_level_the_unlock_takes_the_price_once_and_a_second_press_does_nothing()
    {
        var game = Start(level: 2, bolts: 30);
        Assert.Equal(UnlockResult.Unlocked, VehiclePurchases.Unlock(VehicleID.Tank02));
        // 30 - 25 = 5, the same in the settings and in the running game.
        Assert.Equal(5, game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED));
        Assert.Equal(5, GameManager.Bolt);
        Assert.Equal((1, 1, 1, true), Levels(Stored(game, VehicleID.Tank02)));
        Assert.Equal((int)VehicleID.Tank02, game.Settings.GetInt(CONSTANTS.MAIN_VEHICLE_PREFS));
        // Exactly one event, so listeners are not told twice about one payment.
        Assert.Single(game.TraceOf("event"), e => e == CONSTANTS.EVENT_BOLT_CHANGES);

        // The double tap: raise the record first, so a second unlock would show by resetting it.
        Assert.Equal(UpgradeResult.Upgraded, VehiclePurchases.Upgrade(VehicleID.Tank02, UpgradeKind.Charge));
        // Taken after the charge upgrade, which is itself paid in bolts.
        int boltsNow = GameManager.Bolt;
        Assert.Equal(UnlockResult.AlreadyUnlocked, VehiclePurchases.Unlock(VehicleID.Tank02));
        Assert.Equal(boltsNow, game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED));
        // Charge is still 2; a repeated unlock would have put it back to 1.
        Assert.Equal((1, 1, 2, true), Levels(Stored(game, VehicleID.Tank02)));
    }

    /// <summary>
    /// The starting level in each stat is the required level less 1: 5 gives 4, as 2 gives 1 for
    /// the second vehicle. The purse holds exactly the price of 70, so a balance equal to the price
    /// is enough.
    /// </summary>
    [Fact]
    public void A_vehicle_needing_level_5_comes_unlocked_at_level_4_in_all_three_stats()
    {
        var game = Start(level: 5, bolts: 70);
        Assert.Equal(UnlockResult.Unlocked, VehiclePurchases.Unlock(VehicleID.Tank04));
        Assert.Equal((4, 4, 4, true), Levels(Stored(game, VehicleID.Tank04)));
        Assert.Equal(0, GameManager.Bolt);
    }

    /// <summary>
    /// Each case starts with money in one currency only, so a price taken from the wrong one would
    /// show. For charge, 7 - 5 leaves 2 bolts and the coins stay at 0.
    /// </summary>
    [Theory]
    // kind, coins, bolts, price, paid in bolts
    [InlineData(UpgradeKind.Attack, 1000, 0, 200, false)]
    [InlineData(UpgradeKind.HP, 1000, 0, 600, false)]
    [InlineData(UpgradeKind.Charge, 0, 7, 5, true)]
    public void An_upgrade_takes_its_first_price_in_its_currency_and_raises_one_level(UpgradeKind kind, int coins, int bolts, int price, bool inBolts)
    {
        var game = Start(coins: coins, bolts: bolts);
        Assert.Equal(UpgradeResult.Upgraded, VehiclePurchases.Upgrade(VehicleID.Tank01, kind));
        Assert.Equal(inBolts ? coins : coins - price, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
        Assert.Equal(inBolts ? bolts - price : bolts, game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED));
        var r = Stored(game, VehicleID.Tank01);
        Assert.Equal(kind switch { UpgradeKind.Attack => (1, 0, 0), UpgradeKind.HP => (0, 1, 0), _ => (0, 0, 1) },
            (r.attackLevel, r.hpLevel, r.chargeLevel));
        // The vehicle's overall level reaches 2 whichever stat was raised.
        Assert.Equal(2, r.vehicleLevel);
        var expectedEvent = inBolts ? CONSTANTS.EVENT_BOLT_CHANGES : CONSTANTS.EVENT_COINS_CHANGES;
        Assert.Contains(expectedEvent, game.TraceOf("event"));
    }

    [Fact]
    public void Each_press_pays_the_price_of_the_level_it_buys()
    {
        var game = Start(coins: 1000);
        VehiclePurchases.Upgrade(VehicleID.Tank01, UpgradeKind.Attack);
        VehiclePurchases.Upgrade(VehicleID.Tank01, UpgradeKind.Attack);
        // The price of level 0, then the higher one of level 1.
        var attack = TestContent.Shipped.UpgradePrices.Attack;
        // The two prices must differ, or the sum below could not tell the right charge from paying
        // the first price twice.
        Assert.True(attack.PriceAt(1) > attack.PriceAt(0));
        Assert.Equal(1000 - attack.PriceAt(0) - attack.PriceAt(1), game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
        Assert.Equal(2, Stored(game, VehicleID.Tank01).attackLevel);
    }

    /// <summary>
    /// Each balance is one below the first price: 199 of 200, 599 of 600 and 4 of 5.
    /// </summary>
    [Theory]
    [InlineData(UpgradeKind.Attack, 199, true)]
    [InlineData(UpgradeKind.HP, 599, true)]
    [InlineData(UpgradeKind.Charge, 4, false)]
    public void Too_few_coins_or_bolts_open_the_shop_with_its_notice_and_take_nothing(UpgradeKind kind, int balance, bool coins)
    {
        var game = Start(coins: coins ? balance : 0, bolts: coins ? 0 : balance);
        var record = game.Saves.GetBytes("Tank01");
        Assert.Equal(UpgradeResult.NotEnough, VehiclePurchases.Upgrade(VehicleID.Tank01, kind));
        Assert.Equal(record, game.Saves.GetBytes("Tank01"));
        Assert.Equal(coins ? balance : 0, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
        Assert.Equal(coins ? 0 : balance, game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED));
        var shop = game.Gm.shopPageInstance;
        Assert.Contains("ShopPage", game.TraceOf("page"));
        // The shop must be told about the currency that was short, and only that one.
        Assert.Equal((coins, !coins), (shop.lastNeedMoreCoins, shop.lastNeedMoreBolts));
        if (coins) Assert.Equal("Not enough coins", shop.notEnoughCoinsText.ResolvedText);
    }

    /// At the highest level a record may hold the price is the integer limit, which a purse
    /// saturated at that limit could pay: the press is refused and takes nothing.
    [Theory]
    [InlineData(UpgradeKind.Attack)]
    [InlineData(UpgradeKind.HP)]
    [InlineData(UpgradeKind.Charge)]
    public void A_stat_at_its_highest_level_is_not_sold_again_even_to_a_full_purse(UpgradeKind kind)
    {
        // This first game only supplies a record to edit; its purse at the integer limit carries
        // over through the shared settings.
        var game = Start(coins: int.MaxValue, bolts: int.MaxValue);
        var top = Stored(game, VehicleID.Tank01);
        int max = Korvamo.Game.Persistence.StoredLimits.MaxUpgradeLevel;
        (top.attackLevel, top.hpLevel, top.chargeLevel) = (max, max, max);
        top.vehicleLevel = Korvamo.Game.Persistence.StoredLimits.MaxVehicleLevel;
        game.Saves.Save("Tank01", top);
        // A second game on the same stores starts from the edited record, as after a new launch.
        game = new TestGame(game.Settings, game.Saves).InMenu();
        // Taken after the second start, so that only the purchase could make a difference.
        var record = game.Saves.GetBytes("Tank01");

        Assert.Equal(UpgradeResult.AtMaxLevel, VehiclePurchases.Upgrade(VehicleID.Tank01, kind));
        Assert.Equal(record, game.Saves.GetBytes("Tank01"));
        Assert.Equal((int.MaxValue, int.MaxValue), (GameManager.Coin, GameManager.Bolt));
    }

    [Fact]
    public void A_locked_vehicle_cannot_be_upgraded_whatever_the_wallet_holds()
    {
        // The purse is large so that the lock, and not a lack of money, must cause the refusal.
        var game = Start(coins: 100000, bolts: 1000);
        var record = game.Saves.GetBytes("Tank03");
        foreach (var kind in Enum.GetValues<UpgradeKind>())
            Assert.Equal(UpgradeResult.Locked, VehiclePurchases.Upgrade(VehicleID.Tank03, kind));
        Assert.Equal(record, game.Saves.GetBytes("Tank03"));
        Assert.Equal((100000, 1000), (GameManager.Coin, GameManager.Bolt));
        // Being locked is not a matter of money, so the player is not sent to the shop.
        Assert.DoesNotContain("ShopPage", game.TraceOf("page"));
    }

    /// <summary>
    /// Compares two runs with one purchase between them. The gun's damage is read after a run has
    /// started, and each restart is completed with AfterReload before the game is used again.
    /// </summary>
    [Fact]
    public void An_attack_upgrade_raises_the_damage_of_the_next_run()
    {
        var game = Start(coins: 1000);
        GameManager.StartGame();
        game.Step();
        int before = GameManager.Player.vehicleInstance.gunInstance!.currentBulletDamage;
        GameManager.RestartGame();
        game.AfterReload();

        VehiclePurchases.Upgrade(VehicleID.Tank01, UpgradeKind.Attack);
        GameManager.RestartGame();
        game.AfterReload();
        GameManager.StartGame();
        game.Step();
        int after = GameManager.Player.vehicleInstance.gunInstance!.currentBulletDamage;
        // The first run was at attack level 0 and multiplier 1, so its damage serves as the base
        // for the expected value at level 1.
        Assert.Equal(Korvamo.Game.Player.Guns.GunController.DamageFor(before, 1, 1f), after);
        // Without this the test would also pass if one level added nothing after the result is
        // made a whole number.
        Assert.True(after > before);
    }
}
