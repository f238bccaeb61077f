/*
 * Drives the vehicle page: moving through the list, choosing the main vehicle, unlocking,
 * upgrading and leaving. Wallet fills the settings, Own writes vehicle records through an earlier
 * game, and Open starts a game on both and goes to the page. The vehicle in view and the stored
 * main vehicle are separate: an unlocked vehicle becomes the main one when the player moves to it,
 * a locked one does not. Several tests stop the clock in the middle of an animation, because
 * presses made then must act on the current vehicle and not on what is still drawn.
 */
using Korvamo.Engine.Storage;
using Korvamo.Game.Meta;
using Korvamo.Game.Player.Vehicles;
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.Meta;

public class VehiclePageTests
{
    /// <summary>
    /// The defaults describe a new player: level 1, an empty purse and the first vehicle as the
    /// main one.
    /// </summary>
    private static InMemorySettingsStore Wallet(int level = 1, int coins = 0, int bolts = 0, int main = 0)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        settings.SetInt(CONSTANTS.COIN_COLLECTED, coins);
        settings.SetInt(CONSTANTS.BOLT_COLLECTED, bolts);
        settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, main);
        return settings;
    }

    /// <summary>Records of an earlier launch: <paramref name="id"/> owned at <paramref name="level"/> in all three stats.</summary>
    private static void Own(MemorySaveStore saves, VehicleID id, int level = 0)
    {
        // The earlier game gets settings of its own, so only the records in the shared save store
        // carry over to the game under test.
        var earlier = new TestGame(new InMemorySettingsStore(), saves).InMenu();
        var info = earlier.Gm.vehicleManagerInstance.GetVehicleInfo(id)!;
        info.isUnlocked = true;
        info.attackLevel = info.hpLevel = info.chargeLevel = level;
        info.SaveProgress();
    }

    /// <summary>
    /// Without a save store the game starts with no records from an earlier launch.
    /// </summary>
    private static (TestGame, VehiclePageController) Open(InMemorySettingsStore settings, MemorySaveStore? saves = null)
    {
        var game = new TestGame(settings, saves).InMenu();
        game.Seconds(0.5f);
        game.Press("VehicleMenuButton");
        var page = game.Gm.masterMenuManagerInstance.pages[(int)Page.VehiclePage]!.GetComponent<VehiclePageController>()!;
        game.Step();
        return (game, page);
    }

    private static void Arrow(TestGame game, int direction)
    {
        game.Host.Runtime.Input.EnqueueArrowKey(direction);
        // Half a second lets both the list and the upgrade cover finish moving; a test that needs
        // the state in between sends the key itself.
        game.Seconds(0.5f);
    }

    [Fact]
    public void The_page_opens_at_the_stored_main_vehicle_with_its_names_levels_stats_and_prices()
    {
        var saves = new MemorySaveStore();
        Own(saves, VehicleID.Tank03);
        var (game, page) = Open(Wallet(main: (int)VehicleID.Tank03), saves);
        Assert.Equal(VehicleID.Tank03, page.currentVehicle!.vehicleID);
        // The third vehicle has index 2 in a list of ten, so its position is 2 / (10 - 1).
        Assert.Equal(2f / 9f, page.scrollRect.HorizontalNormalizedPosition, 4);
        Assert.Equal("Fanfare", page.vehicleName.Text);
        Assert.Equal(page.vehicleNameColor[2], page.vehicleName.Color);
        // The shown level is the stored one plus 1, so stored level 0 reads as Lvl.1.
        Assert.Equal(new[] { "Lvl.1", "Lvl.1", "Lvl.1" }, page.levelTexts.Select(t => t.Text));
        // In order: attack and hit points, paid in coins, then charge, paid in bolts.
        Assert.Equal(new[] { "200", "600", "5" }, page.costTexts.Select(t => t.Text));
        // 1300 hundredths of hit points read as 13.
        Assert.Equal("13", page.infoTexts[1].Text);
        Assert.False(page.upgradeCover.GameObject.ActiveSelf);
        Assert.False(page.requirementHolder.ActiveSelf);
        Assert.Same(page.showroom.pageCamera, page.sceneView.Camera);
        Assert.True(page.sceneView.Shows);
        Assert.All(page.showroom.vehicles, v => Assert.Equal(CONSTANTS.LAYER_MENU_OBJECT, v.GameObject.Layer));
        Assert.Equal((int)VehicleID.Tank03, game.Settings.GetInt(CONSTANTS.MAIN_VEHICLE_PREFS));
    }

    /// <summary>
    /// The stored main vehicle is read after each kind of move: stepping onto the owned second
    /// vehicle changes it, stepping onto the locked third leaves it at the second.
    /// </summary>
    [Fact]
    public void The_arrow_keys_move_to_the_neighbours_and_an_unlocked_one_becomes_the_main_vehicle()
    {
        var saves = new MemorySaveStore();
        Own(saves, VehicleID.Tank02);
        var (game, page) = Open(Wallet(), saves);
        Arrow(game, 1);
        Assert.Equal(VehicleID.Tank02, page.currentVehicle!.vehicleID);
        Assert.Equal((int)VehicleID.Tank02, game.Settings.GetInt(CONSTANTS.MAIN_VEHICLE_PREFS));
        Arrow(game, 1);
        // A locked one shows what it needs and leaves the main vehicle as it was.
        Assert.Equal(VehicleID.Tank03, page.currentVehicle!.vehicleID);
        Assert.True(page.requirementHolder.ActiveSelf);
        Assert.Equal("UNLOCK AT LEVEL 3", page.requirementText.Text);
        Assert.Equal("45", page.unlockCostText.Text);
        Assert.True(page.upgradeCover.GameObject.ActiveSelf);
        Assert.Equal(VehiclePageController.CoverShown, page.upgradeCover.AnchoredX);
        Assert.Equal((int)VehicleID.Tank02, game.Settings.GetInt(CONSTANTS.MAIN_VEHICLE_PREFS));
        Arrow(game, -1);
        Arrow(game, -1);
        // From the third vehicle two presses reach the first; the extra one must stop there and
        // not wrap round or leave the range.
        Arrow(game, -1); // nothing left of the first
        Assert.Equal(VehicleID.Tank01, page.currentVehicle!.vehicleID);
        Assert.Equal(0f, page.scrollRect.HorizontalNormalizedPosition);
        Assert.False(page.upgradeCover.GameObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_on_a_locked_vehicle_glides_back_to_the_main_one_and_restarts_without_choosing_on_the_way()
    {
        var saves = new MemorySaveStore();
        Own(saves, VehicleID.Tank02);
        var (game, page) = Open(Wallet(), saves);
        // Jumps without animation, so the owned second vehicle is not passed and chosen before the
        // page is left.
        page.scrollRect.ScrollToPage(2, animate: false);
        game.Step();
        Assert.Equal(VehicleID.Tank03, page.currentVehicle!.vehicleID);

        game.PressBack();
        // The restart waits for the glide, so right after the back key the trace still holds only
        // the first scene.
        Assert.Equal(new[] { "first" }, game.TraceOf("scene"));
        game.Seconds(VehiclePageController.LeaveScrollSeconds + 0.1f);
        game.AfterReload();
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
        // The glide passed the unlocked second vehicle; the first stays the main one.
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.MAIN_VEHICLE_PREFS));
    }

    [Fact]
    public void Below_its_level_the_unlock_press_shakes_the_requirement_and_stores_nothing()
    {
        // 30 bolts would cover the price of 25, so the level alone causes the refusal.
        var (game, page) = Open(Wallet(level: 1, bolts: 30));
        Arrow(game, 1);
        var record = game.Saves.GetBytes("Tank02");
        game.Press("UnlockButton");
        game.Seconds(0.3f);
        Assert.NotEqual(Quaternion.Identity, page.requirementText.Transform.LocalRotation);
        Assert.Equal(30, game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED));
        Assert.Equal(record, game.Saves.GetBytes("Tank02"));
        // Once the shake is over the text must be back at its normal scale.
        game.Seconds(1.5f);
        Assert.Equal(Vector3.One, page.requirementText.Transform.LocalScale);
    }

    [Fact]
    public void At_its_level_a_double_tap_unlocks_once_and_the_upgrades_come_out_after_the_show()
    {
        var (game, page) = Open(Wallet(level: 2, bolts: 60));
        Arrow(game, 1);
        game.Press("UnlockButton");
        // The second tap of a double tap, landing before the panel is gone.
        page.OnPressUnlockVehicle();
        // 60 - 25 = 35; a second charge would have left 10.
        Assert.Equal(35, game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED));
        Assert.Equal((int)VehicleID.Tank02, game.Settings.GetInt(CONSTANTS.MAIN_VEHICLE_PREFS));
        // The list is held still while the unlock show plays, and released by the time it ends.
        Assert.True(page.isScrollFrozen);
        Assert.False(page.requirementHolder.ActiveSelf);
        // A vehicle needing level 2 comes with 1 stored in each stat, which is shown as Lvl.2.
        Assert.Equal(new[] { "Lvl.2", "Lvl.2", "Lvl.2" }, page.levelTexts.Select(t => t.Text));
        game.Seconds(2.2f);
        Assert.False(page.isScrollFrozen);
        Assert.False(page.upgradeCover.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, page.currentVehicle!.Transform.LocalScale);
    }

    /// <summary>
    /// Guards against buying by what the labels say: the current vehicle changes when the list
    /// arrives, while the price texts follow later, behind the cover.
    /// </summary>
    [Fact]
    public void A_press_right_after_the_vehicle_changes_pays_the_new_vehicles_price()
    {
        var saves = new MemorySaveStore();
        Own(saves, VehicleID.Tank02, level: 4);
        var (game, page) = Open(Wallet(coins: 1000), saves);
        Assert.Equal("200", page.costTexts[0].Text);
        game.Host.Runtime.Input.EnqueueArrowKey(1);
        game.Seconds(0.25f); // the list has arrived; the cover has not, so the old price still shows
        Assert.Equal(VehicleID.Tank02, page.currentVehicle!.vehicleID);
        page.OnPressUpgradeAttack();
        // The expected price comes from a fresh record at attack level 4, the level owned before
        // the press.
        int price = new VehicleInfo(VehicleID.Tank02) { attackLevel = 4 }.GetAttackUpgradeCost();
        Assert.Equal(1000 - price, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
        Assert.Equal(5, game.Gm.vehicleManagerInstance.GetVehicleInfo(VehicleID.Tank02)!.attackLevel);
        // The first vehicle, whose price was still on show, must not have received the upgrade.
        Assert.Equal(0, game.Gm.vehicleManagerInstance.GetVehicleInfo(VehicleID.Tank01)!.attackLevel);
    }

    [Fact]
    public void Upgrade_presses_on_a_locked_vehicle_buy_nothing_even_when_they_get_past_the_cover()
    {
        var (game, page) = Open(Wallet(coins: 5000, bolts: 500));
        Arrow(game, 1);
        var record = game.Saves.GetBytes("Tank02");
        // Calling the handler directly gets round the cover, and the purse is ample, so only the
        // lock can stop the purchase.
        foreach (var kind in Enum.GetValues<UpgradeKind>()) page.OnPressUpgrade(kind);
        Assert.Equal(record, game.Saves.GetBytes("Tank02"));
        Assert.Equal((5000, 500), (GameManager.Coin, GameManager.Bolt));
    }

    [Fact]
    public void Without_the_coins_an_upgrade_press_opens_the_shop_with_its_notice()
    {
        // The first attack upgrade costs 200, so 150 coins fall short.
        var (game, _) = Open(Wallet(coins: 150));
        game.Press("UpgradeAttackButton");
        Assert.Equal(Page.ShopPage, game.Gm.masterMenuManagerInstance.shownPage);
        Assert.Equal("Not enough coins", game.Gm.shopPageInstance.notEnoughCoinsText.ResolvedText);
        Assert.Equal(150, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
    }

    /// <summary>
    /// Index 3 of 10 gives 3 / 9. A list of one would divide by zero and is answered with 0, and an
    /// index past the end, such as 12 of 10, is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(0, 10, 0f)]
    [InlineData(3, 10, 1f / 3f)]
    [InlineData(9, 10, 1f)]
    [InlineData(12, 10, 1f)]
    public void The_list_position_of_a_vehicle_is_its_index_over_the_count_less_one_and_0_for_a_list_of_one(int index, int count, float position) =>
        Assert.Equal(position, VehiclePageController.NormalizedPositionOf(index, count), 5);
}
