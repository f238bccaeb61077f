/*
 * Drives the vehicle manager through a TestGame in its menu: the templates and the records kept
 * parallel to them, the price thresholds behind the upgrade badges, and unlocking, selecting and
 * prestige. The selection is a stored integer that takes effect when a scene sets up its player,
 * so a test either fills the settings store before creating the game or reloads after a change.
 * Saved progress is checked by loading a second VehicleInfo instead of reading the manager's live
 * record.
 */
using Korvamo.Engine.Physics;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Player.Guns;
using Korvamo.Game.Player.Vehicles;

namespace Korvamo.Game.Tests.Player.Vehicles;

public class VehicleManagerTests
{
    [Fact]
    public void Ten_vehicles_in_page_order_with_names_guns_and_rising_prices_each_with_a_fresh_record()
    {
        var game = new TestGame().InMenu();
        var m = game.Gm.vehicleManagerInstance;
        Assert.Equal(10, m.vehicleList.Count);
        var names = new HashSet<string>();
        var specials = new HashSet<string>();
        var mainKinds = new HashSet<GunKind>();
        // The list position, the numeric id and the record's position must agree, since other
        // tests here reach a record by index, such as vehicleInfoList[4] for Tank05. Hit points,
        // required level and bolt cost must rise strictly, so two equal neighbours fail.
        for (int i = 0; i < 10; i++)
        {
            var t = m.vehicleList[i];
            Assert.Equal((VehicleID)i, t.Id);
            Assert.Equal(t.Id, m.vehicleInfoList[i].vehicleID);
            names.Add(t.VehicleName);
            specials.Add(t.SpcName);
            mainKinds.Add(t.mainGun.Kind);
            if (i == 0) continue;
            var prev = m.vehicleList[i - 1];
            Assert.True(t.BaseHP > prev.BaseHP);
            Assert.True(t.RequiredLevelToUnlock > prev.RequiredLevelToUnlock);
            Assert.True(t.BoltCostToUnlock > prev.BoltCostToUnlock);
        }
        Assert.Equal(10, names.Count);
        Assert.Equal(10, specials.Count);
        // At most one main gun kind may repeat among the ten vehicles.
        Assert.True(mainKinds.Count >= 9);
        var allKinds = new HashSet<GunKind>();
        foreach (var t in m.vehicleList)
        {
            allKinds.Add(t.mainGun.Kind);
            allKinds.Add(t.secondaryGun.Kind);
            allKinds.Add(t.sidekickGun.Kind);
        }
        // Walks the enum itself, so a gun kind added later fails here until some vehicle mounts it
        // in one of the three slots.
        foreach (var kind in Enum.GetValues<GunKind>()) Assert.Contains(kind, allKinds);
    }

    [Fact]
    public void An_id_without_a_template_gives_no_vehicle_and_each_copy_is_new_and_bound_to_its_record()
    {
        var game = new TestGame().InMenu();
        var m = game.Gm.vehicleManagerInstance;
        Assert.Null(m.GetVehicle((VehicleID)42));
        // Two calls give two vehicle objects over one shared record, so a level changed on that
        // record counts for both.
        var a = m.GetVehicle(VehicleID.Tank05)!;
        var b = m.GetVehicle(VehicleID.Tank05)!;
        Assert.NotSame(a, b);
        Assert.Same(m.vehicleInfoList[4], a.vehicleInfoInstance);
        Assert.Same(a.vehicleInfoInstance, b.vehicleInfoInstance);
    }

    /// <summary>
    /// Despite their names, the two cheapestUpgrade fields hold the highest price: coins take the
    /// larger of attack and hit points, bolts take the charge price.
    /// </summary>
    [Fact]
    public void The_badge_thresholds_are_the_highest_prices_among_the_unlocked_vehicles()
    {
        var game = new TestGame().InMenu();
        var m = game.Gm.vehicleManagerInstance;
        var second = m.vehicleInfoList[1];
        second.isUnlocked = true;
        second.attackLevel = 3;
        second.hpLevel = 3;
        second.chargeLevel = 5;
        m.vehicleInfoList[2].hpLevel = 9; // locked: not counted
        m.UpdateCheapestUpgradeCost();
        // The first vehicle is still at level 0, so the highest prices are the second one's.
        var prices = TestContent.Shipped.UpgradePrices;
        int coins = Math.Max(prices.Attack.PriceAt(3), prices.HP.PriceAt(3)), bolts = prices.Charge.PriceAt(5);
        // Guards the premise of the test: if the level 0 prices were as high, the thresholds could
        // come from the first vehicle and prove nothing about the second.
        Assert.True(coins > Math.Max(prices.Attack.PriceAt(0), prices.HP.PriceAt(0)) && bolts > prices.Charge.PriceAt(0));
        Assert.Equal((coins, bolts), (m.cheapestUpgradeCoinCost, m.cheapestUpgradeBoltCost));

        // The bolt threshold never falls within a scene.
        second.chargeLevel = 0;
        // Only the charge level was lowered, so the coin threshold comes out equal from unchanged
        // levels, while the bolt threshold is held at its earlier, higher value.
        m.UpdateCheapestUpgradeCost();
        Assert.Equal((coins, bolts), (m.cheapestUpgradeCoinCost, m.cheapestUpgradeBoltCost));
    }

    [Fact]
    public void The_badges_show_while_coins_or_bolts_cover_the_threshold_and_follow_wallet_changes()
    {
        var game = new TestGame().InMenu();
        var m = game.Gm.vehicleManagerInstance;
        var badge = new GameObject("Badge", game.Host.Runtime.Scene);
        // Puts an object the test owns into the badge slot so its active state can be read. The
        // test fires the change event itself after each deposit, and that event is what makes the
        // manager look at the wallet again.
        m.notificationBadge[0] = badge;
        var wallet = game.Gm.Wallet;
        wallet.AddCoinsOutsideRun(100); // 100 coins, no bolts
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        Assert.False(badge.ActiveSelf);
        // The coin threshold of a new game must therefore lie above 100 and at no more than 600.
        wallet.AddCoinsOutsideRun(500); // 600 coins
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        Assert.True(badge.ActiveSelf);
        Assert.True(wallet.TryPayCoins(600)); // no coins
        wallet.AddBoltsOutsideRun(5);
        EventManager.TriggerEvent(CONSTANTS.EVENT_BOLT_CHANGES);
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void Unlocking_sets_every_level_to_one_below_the_required_level_saves_and_selects_the_vehicle()
    {
        var game = new TestGame().InMenu();
        var m = game.Gm.vehicleManagerInstance;
        var template = m.GetTemplate(VehicleID.Tank04)!;
        m.UnlockVehicle(VehicleID.Tank04);
        // A fresh record filled by LoadProgress shows what was written to storage. A required
        // level of 5, for example, would have to come back as 4 for attack, charge and hit points.
        var info = new VehicleInfo(VehicleID.Tank04);
        info.LoadProgress();
        int lv = template.RequiredLevelToUnlock - 1;
        Assert.Equal((true, lv, lv, lv), (info.isUnlocked, info.attackLevel, info.chargeLevel, info.hpLevel));
        Assert.Equal((int)VehicleID.Tank04, game.Settings.GetInt(CONSTANTS.MAIN_VEHICLE_PREFS, 0));
    }

    /// <summary>
    /// Valid ids run from 0 to 9, so the rows try the first value past the end, one far beyond it
    /// and a negative one.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(42)]
    [InlineData(-1)]
    public void A_stored_selection_that_names_no_vehicle_drives_the_first_one(int stored)
    {
        // The selection has to be stored before the game is created, because the player gets its
        // vehicle while the scene is set up.
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, stored);
        var game = new TestGame(settings).InMenu();
        var vehicle = game.Gm.playerInstance.vehicleInstance;
        Assert.Equal(VehicleID.Tank01, vehicle.vehicleID);
        Assert.NotNull(vehicle.gunInstance);
        // Whoever asks which vehicle is driven hears the same.
        Assert.Equal((int)VehicleID.Tank01, game.Gm.vehicleManagerInstance.GetMainVehicleID());
    }

    [Fact]
    public void The_vehicle_selected_in_the_stored_settings_is_the_one_driven()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, (int)VehicleID.Tank07);
        var game = new TestGame(settings).InMenu();
        var player = game.Gm.playerInstance;
        Assert.Equal(VehicleID.Tank07, player.vehicleInstance.vehicleID);
        Assert.Same(player.Transform, player.vehicleInstance.Transform.Parent);
        Assert.IsType<GunHoming>(player.vehicleInstance.gunInstance);

        // Switched in the menu, it is driven from the next scene on.
        game.Gm.vehicleManagerInstance.SetMainVehicle(VehicleID.Tank02);
        GameManager.RestartGame();
        game.AfterReload();
        // The player is fetched again through game.Gm, because the local variable was taken before
        // the reload.
        Assert.Equal(VehicleID.Tank02, game.Gm.playerInstance.vehicleInstance.vehicleID);
        Assert.IsType<GunMiniGun>(game.Gm.playerInstance.vehicleInstance.gunInstance);
    }

    [Fact]
    public void Prestige_forgets_every_record_and_selects_the_first_vehicle_again()
    {
        var game = new TestGame().InMenu();
        var m = game.Gm.vehicleManagerInstance;
        // Unlocking first gives prestige something to undo: a saved record with raised levels and
        // a selection other than the first vehicle.
        m.UnlockVehicle(VehicleID.Tank03);
        m.PlayerPrestige();
        // The default of -1 tells a selection reset to 0 from a key that is simply absent.
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.MAIN_VEHICLE_PREFS, -1));
        var info = new VehicleInfo(VehicleID.Tank03);
        info.LoadProgress();
        Assert.False(info.isUnlocked);
        Assert.Equal(0, info.attackLevel);
    }
}
