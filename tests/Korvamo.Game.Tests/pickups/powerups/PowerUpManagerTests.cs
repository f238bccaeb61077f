/*
 * Checks the manager that keeps the level and price of the upgradable power-ups, saves them, and
 * lights the shop badges when the coins cover the cheapest upgrade. Tests start from a fresh game
 * in the menu, move levels through UpgradePowerUp or by writing the records directly, and compare
 * prices and info texts with the content file. An upgrade refreshes the cheapest price by itself,
 * but a level written directly needs UpdateCheapestUpgradeCost afterwards. The badges are
 * refreshed by the coin change event or by calling UpdateNotificationBadge.
 */
using Korvamo.Engine.Physics;
using Korvamo.Game.Content;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Pickups.PowerUps;

namespace Korvamo.Game.Tests.Pickups.PowerUps;

public class PowerUpManagerTests
{
    private static PowerUpsFile File => global::Korvamo.Game.Content.Content.Load<PowerUpsFile>(PowerUpsFile.Path);

    [Fact]
    public void A_fresh_install_has_the_four_upgradable_records_at_level_zero_priced_at_their_first_entry()
    {
        var game = new TestGame().InMenu();
        var manager = game.Gm.powerUpManagerInstance;

        var types = manager.powerUpInfoList.ConvertAll(r => r.powerUpType);
        // Compared as a sequence, so the order of the records counts as well as which kinds are
        // there.
        Assert.Equal(new[] { PowerUpType.RapidFire, PowerUpType.Magnet, PowerUpType.Heal, PowerUpType.Shield }, types);
        int cheapest = int.MaxValue;
        foreach (var (type, costs) in File.Upgradable())
        {
            Assert.Equal(0, manager.GetLevelForPowerUp(type));
            Assert.Equal(costs[0], manager.GetCurrentUpgradeCost(type));
            // Each record is stored under the name of its type as early as the first launch,
            // before any upgrade, so renaming an enum value would lose the saved level.
            Assert.True(game.Saves.Exists(type.ToString()));
            cheapest = Math.Min(cheapest, costs[0]);
        }
        Assert.Equal(cheapest, manager.cheapestUpgradeCost);
        Assert.False(manager.allUpgradeMaxed);
    }

    /// <summary>
    /// These kinds have no record, so lookups must fall back to zero and an upgrade must pass
    /// without an exception or a new level.
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.Sidekick)]
    [InlineData(PowerUpType.XPIncrease)]
    [InlineData(PowerUpType.ReveDaz)]
    public void A_type_without_a_record_has_level_and_cost_zero(PowerUpType type)
    {
        var manager = new TestGame().InMenu().Gm.powerUpManagerInstance;
        Assert.Equal(0, manager.GetLevelForPowerUp(type));
        Assert.Equal(0, manager.GetCurrentUpgradeCost(type));
        manager.UpgradePowerUp(type); // nothing to upgrade
        Assert.Equal(0, manager.GetLevelForPowerUp(type));
    }

    [Fact]
    public void An_upgrade_is_saved_and_loaded_by_the_next_launch_and_moves_the_cheapest_price()
    {
        var first = new TestGame().InMenu();
        var manager = first.Gm.powerUpManagerInstance;
        var costs = File.Magnet.PowerUpUpgradeCost;

        manager.UpgradePowerUp(PowerUpType.Magnet);
        manager.UpgradePowerUp(PowerUpType.Magnet);

        Assert.Equal(2, manager.GetLevelForPowerUp(PowerUpType.Magnet));
        // The price at index n is that of going on from level n, so two upgrades lead to the third
        // entry.
        Assert.Equal(costs[2], manager.GetCurrentUpgradeCost(PowerUpType.Magnet));
        int expected = int.MaxValue;
        // Worked out over all the records, because after two upgrades the magnet need not be the
        // cheapest any more.
        foreach (var r in manager.powerUpInfoList) expected = Math.Min(expected, r.GetUpgradeCost());
        Assert.Equal(expected, manager.cheapestUpgradeCost);

        // Built on the first game's settings and saves, as a second launch would be; the shield
        // still at 0 shows that one record's level does not spill into another.
        var second = new TestGame(first.Settings, first.Saves).InMenu();
        Assert.Equal(2, second.Gm.powerUpManagerInstance.GetLevelForPowerUp(PowerUpType.Magnet));
        Assert.Equal(0, second.Gm.powerUpManagerInstance.GetLevelForPowerUp(PowerUpType.Shield));
    }

    [Fact]
    public void Records_at_the_top_level_leave_the_cheapest_price_and_all_maxed_keeps_the_badges_as_they_were()
    {
        var game = new TestGame().InMenu();
        var manager = game.Gm.powerUpManagerInstance;
        var badges = Badges(game);

        // Every record but the heal at the top: only the heal's price counts.
        foreach (var r in manager.powerUpInfoList) r.level = r.powerUpType == PowerUpType.Heal ? 3 : 9;
        // The levels above were written past UpgradePowerUp, so nothing has worked out the price
        // yet. Level 9 is the top and has no next price, which leaves only the heal, whose price
        // at level 3 is entry 3.
        manager.UpdateCheapestUpgradeCost();
        Assert.Equal(File.Heal.PowerUpUpgradeCost[3], manager.cheapestUpgradeCost);
        Assert.False(manager.allUpgradeMaxed);

        // Hands out exactly the cheapest price, which is already enough to light the badges.
        GameManager.ExtraCoinExcludeThisGameCoin(manager.cheapestUpgradeCost);
        manager.UpdateNotificationBadge();
        Assert.All(badges, b => Assert.True(b.ActiveSelf));

        manager.UpgradePowerUp(PowerUpType.Heal);
        // The call above took the heal from 3 to 4; these five take it from 4 to 9, the top.
        for (int i = 4; i < 9; i++) manager.UpgradePowerUp(PowerUpType.Heal);
        Assert.True(manager.allUpgradeMaxed);
        // With nothing left to buy the price is 0, which stands for no price and not for a free
        // upgrade, so allUpgradeMaxed has to be looked at first.
        Assert.Equal(0, manager.cheapestUpgradeCost);
        Assert.Equal(0, manager.GetCurrentUpgradeCost(PowerUpType.Heal));

        GameManager.ReduceCoinByShouldOfferShop(GameManager.Coin, false);
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        Assert.All(badges, b => Assert.True(b.ActiveSelf)); // left as they were
    }

    [Fact]
    public void The_badges_follow_the_coins_on_every_coin_change()
    {
        var game = new TestGame().InMenu();
        var manager = game.Gm.powerUpManagerInstance;
        var badges = Badges(game);
        int price = manager.cheapestUpgradeCost;

        // One coin short keeps the badges off and the single coin added below lights them, so the
        // limit is the price itself. The manager is not called here: it has to hear the event.
        GameManager.ExtraCoinExcludeThisGameCoin(price - 1);
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        Assert.All(badges, b => Assert.False(b.ActiveSelf));

        GameManager.ExtraCoinExcludeThisGameCoin(1);
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        Assert.All(badges, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void The_info_texts_give_the_seconds_or_the_share_healed_at_each_level()
    {
        var manager = new TestGame().InMenu().Gm.powerUpManagerInstance;
        var file = File;
        // Goes through every level in the content, so an amount missing at any of them would show
        // up here.
        for (int level = 0; level < PowerUpsFile.Levels; level++)
        {
            Assert.Equal(Seconds(file.RapidFire.DurationAmount[level]), manager.GetInfoForPowerUp(PowerUpType.RapidFire, level));
            Assert.Equal(Seconds(file.Magnet.DurationAmount[level]), manager.GetInfoForPowerUp(PowerUpType.Magnet, level));
            Assert.Equal(Seconds(file.Shield.DurationAmount[level]), manager.GetInfoForPowerUp(PowerUpType.Shield, level));
        }
        // Kinds without upgrade levels give an empty text, not null, whatever level is asked for.
        Assert.Equal("", manager.GetInfoForPowerUp(PowerUpType.Sidekick, 0));
        Assert.Equal("", manager.GetInfoForPowerUp(PowerUpType.XPIncrease, 3));
        Assert.Equal("", manager.GetInfoForPowerUp(PowerUpType.ReveDaz, 0));
    }

    /// <summary>
    /// Some shares are not exact as floats: 0.35f lies slightly below 0.35, so cutting off the
    /// decimals after multiplying by 100 could give 34; the result has to be rounded.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "25%")]
    [InlineData(0.35f, "35%")]
    [InlineData(0.3f, "30%")]
    [InlineData(0.55f, "55%")]
    [InlineData(1f, "100%")]
    public void The_heal_text_is_the_share_in_percent(float share, string expected)
    {
        // Needs no game or scene: the text comes from the healAmount array alone, which has a
        // single entry here, so 0 is the only level that can be asked for.
        var heal = new PowerUpHPHeal { healAmount = new[] { share } };
        Assert.Equal(expected, heal.GetPowerUpInfoForLevel(0));
    }

    /// <summary>
    /// Goes through the same localized pattern and the current culture, so the decimal sign matches
    /// on any machine.
    /// </summary>
    private static string Seconds(float s) =>
        string.Format(System.Globalization.CultureInfo.CurrentCulture, GameServices.Localization.Get("{0}s"), s);

    /// <summary>
    /// Both badges start switched off, so a lit one must be the manager's doing. Call this before
    /// changing coins, since the manager can only switch badges it already holds.
    /// </summary>
    private static GameObject[] Badges(TestGame game)
    {
        var manager = game.Gm.powerUpManagerInstance;
        var scene = game.Host.Runtime.Scene;
        var badges = new[] { new GameObject("BadgeA", scene), new GameObject("BadgeB", scene) };
        badges[0].SetActive(false);
        badges[1].SetActive(false);
        manager.notificationBadge[0] = badges[0];
        manager.notificationBadge[1] = badges[1];
        return badges;
    }
}
