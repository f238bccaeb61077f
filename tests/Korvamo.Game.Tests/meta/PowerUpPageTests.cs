/*
 * Drives the power-up page through a whole game, from the menu button to the stored record.
 * OpenWith launches with a chosen number of coins and opens the page, tests press a row's button,
 * and StoredLevel reads back what was saved. Levels are stored from 0 to 9 but shown from 1, with
 * MAX LEVEL at the top. Rows are reached by index: 0 is rapid fire and 3 is the shield.
 */
using Korvamo.Engine.Storage;
using Korvamo.Game.Meta;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Tests.UI.Screens;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Tests.Meta;

public class PowerUpPageTests
{
    /// <summary>
    /// The price of each step, indexed by the stored level before buying. The nine add up to 40150,
    /// so 100000 coins are enough for all of them.
    /// </summary>
    private static readonly int[] RapidFireCosts = [150, 300, 600, 1200, 2400, 4000, 6500, 10000, 15000];

    /// <summary>
    /// Coins go into the settings before the game is built, so the launch loads them as the
    /// player's balance.
    /// </summary>
    private static (TestGame Game, PowerUpPageController Page) OpenWith(int coins)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.COIN_COLLECTED, coins);
        var game = new TestGame(settings).InMenu();
        game.Seconds(0.5f);
        game.Press("PowerUpMenuButton");
        var page = game.Gm.masterMenuManagerInstance.pages[(int)Page.PowerUpPage]!.GetComponent<PowerUpPageController>()!;
        return (game, page);
    }

    /// <summary>
    /// Loads into a new record from the saves, so it shows what was really stored and not what the
    /// page holds in memory. It fails if there is no record.
    /// </summary>
    private static int StoredLevel(TestGame game, PowerUpType type)
    {
        var record = new PowerUpInfo(type);
        Assert.True(game.Saves.Load(type.ToString(), record));
        return record.level;
    }

    [Fact]
    public void A_row_per_upgradable_power_up_shows_level_1_its_effect_now_and_next_and_its_first_price()
    {
        var (_, page) = OpenWith(0);
        Assert.Equal(4, page.buttonList.Count);
        Assert.Equal("Level 1", page.levelText[0].Text);
        Assert.Equal("5s  »  6s", page.infoText[0].Text);
        Assert.Equal("150", page.costText[0].Text);
        Assert.Equal("25%  »  30%", page.infoText[2].Text);
    }

    [Fact]
    public void An_upgrade_with_enough_coins_stores_level_1_and_takes_exactly_its_price()
    {
        var (game, _) = OpenWith(10000);
        game.Press("UpgradeRapidFireButton");
        Assert.Equal(1, StoredLevel(game, PowerUpType.RapidFire));
        Assert.Equal(10000 - 150, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
        Assert.Equal(10000 - 150, GameManager.Coin);
        // One purchase must announce the change of coins exactly once.
        Assert.Single(game.TraceOf("event"), e => e == CONSTANTS.EVENT_COINS_CHANGES);
        Assert.Equal(0, StoredLevel(game, PowerUpType.Magnet));
    }

    [Fact]
    public void Without_the_coins_the_press_opens_the_shop_with_its_notice_and_stores_nothing()
    {
        var (game, page) = OpenWith(0);
        // Compares the raw saved bytes, so a change to any part of the record would show, not only
        // one to the level.
        var before = game.Saves.GetBytes("RapidFire");
        // The button only looks disabled. It still takes the press, which is what leads to the
        // shop.
        Assert.True(page.buttonList[0].GetComponent<MyButton>()!.isDisabledLook);
        game.Press("UpgradeRapidFireButton");
        Assert.Equal(new[] { "PowerUpPage", "ShopPage" }, game.TraceOf("page"));
        Assert.Equal(before, game.Saves.GetBytes("RapidFire"));
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
        var shop = game.Gm.shopPageInstance;
        Assert.True(shop.lastNeedMoreCoins);
        Assert.Equal("Not enough coins", shop.notEnoughCoinsText.ResolvedText);
        Assert.True(game.Gm.masterMenuManagerInstance.toggles[(int)Page.ShopPage].IsOn);
    }

    [Fact]
    public void Nine_upgrades_reach_max_level_the_control_goes_and_no_tenth_level_is_sold()
    {
        var (game, page) = OpenWith(100_000);
        // Only the number of prices matters in the loop; each press buys whatever level comes
        // next.
        foreach (var price in RapidFireCosts) game.Press("UpgradeRapidFireButton");
        Assert.Equal(9, StoredLevel(game, PowerUpType.RapidFire));
        Assert.Equal(100_000 - RapidFireCosts.Sum(), GameManager.Coin);
        Assert.Equal("MAX LEVEL", page.levelText[0].Text);
        Assert.Equal("15s", page.infoText[0].Text);
        Assert.False(page.buttonList[0].GameObject.ActiveSelf);

        // Even asked directly, the top level sells nothing.
        int coins = GameManager.Coin;
        // The button is hidden by now, so its handler is called directly. The page trace shows
        // that the refusal does not open the shop either, as a lack of coins would.
        page.OnPressUpgradeRapidFireButton();
        game.Step();
        Assert.Equal(9, StoredLevel(game, PowerUpType.RapidFire));
        Assert.Equal(coins, GameManager.Coin);
        Assert.Equal(new[] { "PowerUpPage" }, game.TraceOf("page"));
    }

    [Fact]
    public void A_record_stored_at_the_top_level_opens_as_max_level()
    {
        var saves = new MemorySaveStore();
        var first = new TestGame(saves: saves).InMenu();
        var record = new PowerUpInfo(PowerUpType.Shield) { level = 9, savedFileName = "Shield" };
        // Overwrites the shield's record in the store that the second game opens with, so the top
        // level comes from loading and not from buying.
        first.Saves.Save("Shield", record);
        var game = new TestGame(first.Settings, saves).InMenu();
        GameManager.ShowPowerUpPage();
        game.Step();
        var page = game.Gm.masterMenuManagerInstance.pages[(int)Page.PowerUpPage]!.GetComponent<PowerUpPageController>()!;
        Assert.Equal("MAX LEVEL", page.levelText[3].Text);
        Assert.False(page.buttonList[3].GameObject.ActiveSelf);
        // The row beside it keeps its button, so only the finished power-up loses its control.
        Assert.True(page.buttonList[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_rows_read_in_the_current_language()
    {
        var (game, page) = OpenWith(0);
        GameServices.Localization.CurrentLanguage = "French";
        // Turning the page off and on makes it write its rows again, now in French, which also
        // puts a space before the s.
        game.Gm.masterMenuManagerInstance.pages[(int)Page.PowerUpPage]!.SetActive(false);
        game.Gm.masterMenuManagerInstance.pages[(int)Page.PowerUpPage]!.SetActive(true);
        Assert.Equal("Niveau 1", page.levelText[0].Text);
        Assert.Equal("5 s  »  6 s", page.infoText[0].Text);
    }
}
