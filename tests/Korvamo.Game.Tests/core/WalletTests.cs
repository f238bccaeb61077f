/*
 * Checks the player's balances, run totals, charge and score, all changed through static
 * GameManager calls and read back from the game, its wallet or the settings store. Coins are
 * stored under CoinCollected and bolts under GemCollected. Tests that need a starting balance fill
 * an InMemorySettingsStore first and then build the TestGame on it, since the balances are loaded
 * from there. Passing one game's store to another imitates a second launch. ActivePopups at the
 * end is also used by the drop tests.
 */
using Korvamo.Game.Core.Drops;
using Korvamo.Game.Pickups;
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.Core;

public class WalletTests
{
    /// <summary>
    /// The steps are uneven: the multiplier becomes 2 at two upgrades, then grows by one at 6, 9
    /// and 12. The simple formula 1 + upgrades / 3 in whole numbers fits every row except 2, where
    /// it would give 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    [InlineData(11, 4)]
    [InlineData(12, 5)]
    public void Coin_multiplier_grows_with_the_vehicle_upgrades(int upgrades, int multiplier)
    {
        Assert.Equal(multiplier, GameManager.CoinMultiplierFor(upgrades));
    }

    [Fact]
    public void Coins_and_bolts_load_from_the_store()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt("CoinCollected", 120);
        settings.SetInt("GemCollected", 7);
        var game = new TestGame(settings).InMenu();
        Assert.Equal(120, GameManager.Coin);
        Assert.Equal(7, GameManager.Bolt);
        // The totals for the current run start at zero even when the stored balances don't.
        Assert.Equal(0, GameManager.ThisGameCoin);
        Assert.Equal(0, GameManager.ThisGameGem);
    }

    [Fact]
    public void A_coin_taken_in_play_is_multiplied_stored_at_once_and_shown_as_plus_text()
    {
        var game = new TestGame().InMenu();
        // An upgrade total of 3 lies in the band that gives multiplier 2. The level is written
        // straight into the vehicle's data, so the multiplier is updated afterwards and the single
        // coin below pays 1 x 2 = 2.
        game.Gm.vehicleManagerInstance.vehicleInfoList[0].attackLevel = 3;
        GameManager.UpdateCoinMultiplier();

        GameManager.ExtraCoinFromGameplay(1, new Vector3(1, 0.4f, 5));

        Assert.Equal(2, GameManager.Coin);
        Assert.Equal(2, GameManager.ThisGameCoin);
        // Read without a step in between, so the coin must be stored within the call itself and
        // not on a later frame.
        Assert.Equal(2, game.Settings.GetInt("CoinCollected"));
        var shown = ActivePopups(game.Gm);
        var popup = Assert.Single(shown);
        Assert.Equal("+2", popup.scoreText.Text);
        // The colour list is indexed by the numeric value of ScoreType, so the order of the
        // colours has to match the order of the enum.
        Assert.Equal(popup.colorList[(int)ExtraScoreController.ScoreType.Coin], popup.scoreText.Color);
    }

    [Fact]
    public void Idle_income_and_mission_rewards_are_paid_as_given_and_differ_in_run_count()
    {
        var game = new TestGame().InMenu();
        game.Gm.vehicleManagerInstance.vehicleInfoList[0].hpLevel = 6; // multiplier 3
        GameManager.UpdateCoinMultiplier();

        // A mission's card already holds the multiplier: the wallet pays what it shows.
        GameManager.ExtraCoinWithCoinBurstMissionReward(30);
        Assert.Equal(30, GameManager.Coin);
        Assert.Equal(30, GameManager.ThisGameCoin);

        // Adds to the balance and the store but not to the run's total: 30 + 10 = 40 coins owned,
        // while the run still counts 30. The multiplier of 3 is not applied, or the balance would
        // grow by 30.
        GameManager.ExtraCoinExcludeThisGameCoin(10);
        Assert.Equal(40, GameManager.Coin);
        Assert.Equal(30, GameManager.ThisGameCoin);
        Assert.Equal(40, game.Settings.GetInt("CoinCollected"));
    }

    [Fact]
    public void Bolts_are_never_multiplied_and_never_touch_the_coins()
    {
        var game = new TestGame().InMenu();
        // Nine upgrades give a coin multiplier of 4, so a bolt payment that wrongly used it would
        // show up as a larger balance.
        game.Gm.vehicleManagerInstance.vehicleInfoList[0].hpLevel = 9;
        GameManager.UpdateCoinMultiplier();

        GameManager.ExtraBolt(3);
        GameManager.ExtraBoltWithBoltBurstMissionReward(2);
        GameManager.ExtraBoltExcludeThisGameBolt(5);

        // All three payments reach the balance, 3 + 2 + 5 = 10, but the last is left out of the
        // run's total, 3 + 2 = 5.
        Assert.Equal(10, GameManager.Bolt);
        Assert.Equal(5, GameManager.ThisGameGem);
        Assert.Equal(0, GameManager.Coin);
        Assert.Equal(0, GameManager.ThisGameCoin);
        Assert.Equal(10, game.Settings.GetInt("GemCollected"));
    }

    [Fact]
    public void A_mission_reward_burst_brings_the_result_two_and_a_half_seconds_later()
    {
        var game = new TestGame().Playing();
        var gm = game.Gm;
        GameManager.ExtraBoltWithBoltBurstMissionReward(1);
        // The delayed call is looked up by method name. It must still be pending after 2.4 seconds
        // and gone after 2.6, which places it around the 2.5 second mark.
        Assert.True(gm.IsInvoking(nameof(GameManager.FinishedRewardingMissionWithCoins)));
        game.Seconds(2.4f);
        Assert.True(gm.IsInvoking(nameof(GameManager.FinishedRewardingMissionWithCoins)));
        game.Seconds(0.2f);
        Assert.False(gm.IsInvoking(nameof(GameManager.FinishedRewardingMissionWithCoins)));
    }

    /// <summary>
    /// A price equal to the balance is paid and leaves 0. One coin short refuses the purchase and
    /// leaves the whole balance, so nothing is ever taken in part.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 40, true, 60)]
    [InlineData(100, 101, false, 100)]
    [InlineData(0, 1, false, 0)]
    public void Spending_coins_needs_the_whole_price(int balance, int price, bool paid, int left)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt("CoinCollected", balance);
        var game = new TestGame(settings).InMenu();

        Assert.Equal(paid, GameManager.ReduceCoinByShouldOfferShop(price, shouldOfferShop: false));
        Assert.Equal(left, GameManager.Coin);
        Assert.Equal(left, game.Settings.GetInt("CoinCollected"));
        Assert.Equal(GameState.MenuState, game.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_price_out_of_reach_opens_the_shop_with_the_matching_hint(bool coins)
    {
        string key = coins ? "CoinCollected" : "GemCollected";
        // Both payment methods share one signature, so the same steps run for coins and for bolts,
        // with only the store key and the expected hint differing.
        Func<int, bool, bool> pay = coins ? GameManager.ReduceCoinByShouldOfferShop : GameManager.ReduceBoltByShouldOfferShop;
        var settings = new InMemorySettingsStore();
        settings.SetInt(key, 4);
        var game = new TestGame(settings).InMenu();
        var shop = game.Gm.shopPageInstance;

        Assert.False(pay(5, false));
        Assert.Equal(GameState.MenuState, game.State); // no offer asked for, none made
        Assert.Equal(0, shop.noticesShown);

        // The balance of 4 is one short of the price. With the offer allowed, the refusal opens
        // the shop and shows one hint, and the balance stays untouched in memory and in the store.
        Assert.False(pay(5, true));
        Assert.Equal(4, coins ? GameManager.Coin : GameManager.Bolt);
        Assert.Equal(4, game.Settings.GetInt(key));
        Assert.Equal(GameState.UpgradeScreenState, game.State);
        Assert.Equal(1, shop.noticesShown);
        Assert.Equal(coins, shop.lastNeedMoreCoins);
        Assert.Equal(!coins, shop.lastNeedMoreBolts);

        // A price that can be met is paid even with the offer allowed, and the hint count stays at
        // 1.
        Assert.True(pay(4, true));
        Assert.Equal(0, coins ? GameManager.Coin : GameManager.Bolt);
        Assert.Equal(0, game.Settings.GetInt(key));
        Assert.Equal(1, shop.noticesShown);
    }

    [Fact]
    public void Reset_coin_clears_the_wallet_without_storing()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt("CoinCollected", 50);
        new TestGame(settings).InMenu();
        // Clears only the balance in memory. The store keeps 50, so a game built on it later would
        // load those coins again.
        GameManager.ResetCoin();
        Assert.Equal(0, GameManager.Coin);
        Assert.Equal(50, settings.GetInt("CoinCollected"));
    }

    /// <summary>
    /// Each prestige adds a half to a base of 1: four of them give 1 + 4 x 0.5 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1.5f)]
    [InlineData(4, 3f)]
    public void Strength_multiplier_follows_the_prestige_count(int prestiges, float multiplier)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt("PlayerPrestigeCount", prestiges);
        new TestGame(settings).InMenu();
        Assert.Equal(prestiges, GameManager.NumberOfPrestige);
        Assert.Equal(multiplier, GameManager.StrengthMultiplier);
    }

    [Fact]
    public void Charge_stops_at_the_maximum_and_the_bar_follows()
    {
        var game = new TestGame().Playing();

        // GetCurrentCharge returns a fraction of the maximum of 50, so 20 gives 0.4. The next 45
        // would make 65 and is cut to 50, a full bar.
        GameManager.ExtraCharge(20);
        Assert.Equal(0.4f, GameManager.GetCurrentCharge());

        GameManager.ExtraCharge(45);
        Assert.Equal(50, game.Gm.Wallet.Charge);
        Assert.Equal(1f, GameManager.GetCurrentCharge());

        GameManager.ResetCharge();
        Assert.Equal(0f, GameManager.GetCurrentCharge());
        GameManager.ExtraCharge(5);
        Assert.Equal(0.1f, GameManager.GetCurrentCharge());

        GameManager.ResetChargeBar();
        Assert.Equal(0, game.Gm.Wallet.Charge);
    }

    [Fact]
    public void Emptying_the_bar_drains_it_in_a_fifth_of_a_second_while_a_release_empties_it_at_once()
    {
        var game = new TestGame().InMenu();
        // A finger stays on the field, so the player holds the charge instead of releasing it.
        game.Host.Runtime.Input.EnqueuePointerDown(0, ScreenDriver.Field);
        // The step lets the queued touch be read before any charge is added.
        game.Step();
        var bar = game.Gm.canvasInstance.hudMenuInstance.chargeBarImage;

        GameManager.ExtraCharge(25);
        // The bar moves towards its target over several frames. The target is 25 / 50 = 0.5, so
        // after 0.1 seconds it must be on its way and after 0.25 it must have arrived.
        game.Seconds(0.1f);
        Assert.InRange(bar.FillAmount, 0.1f, 0.4f);
        game.Seconds(0.15f);
        Assert.Equal(0.5f, bar.FillAmount, 3);

        GameManager.ResetChargeBar();
        game.Step();
        // The charge itself is gone at once and only the picture lags behind, so game rules should
        // read the wallet and not the bar.
        Assert.Equal(0, game.Gm.Wallet.Charge);
        Assert.InRange(bar.FillAmount, 0.3f, 0.5f); // draining
        game.Seconds(0.25f);
        Assert.Equal(0f, bar.FillAmount, 3);

        GameManager.ExtraCharge(40);
        game.Seconds(0.3f);
        // The bar stands at 40 / 50 = 0.8 by now. Unlike ResetChargeBar above, this reset must
        // show an empty bar after a single step.
        GameManager.ResetCharge();
        game.Step();
        Assert.Equal(0f, bar.FillAmount, 3);
    }

    [Fact]
    public void Score_adds_up_with_the_score_multiplier()
    {
        var game = new TestGame().Playing();
        GameManager.ExtraScore(30, Vector3.Zero, "");
        GameManager.ExtraScore(12, Vector3.One, null);
        Assert.Equal(42, GameManager.CurrentScore);
        // The multiplier applies to later points only: 42 + 5 x 2 = 52, while the 42 already
        // scored stay as they are. The calls also cover an empty, a null and an omitted text.
        game.Gm.Wallet.ScoreMultiplier = 2;
        GameManager.ExtraScore(5, Vector3.Zero);
        Assert.Equal(52, GameManager.CurrentScore);
    }

    [Fact]
    public void A_second_launch_on_the_same_device_finds_every_coin_earned_before()
    {
        var first = new TestGame().Playing();
        for (int i = 0; i < 5; i++) GameManager.ExtraCoinFromGameplay(1, Vector3.Zero);
        GameManager.ExtraBolt(2);
        // No quit hook runs: the program is killed here.
        var second = new TestGame(first.Settings, first.Saves).InMenu();
        Assert.Equal(5, GameManager.Coin);
        Assert.Equal(2, GameManager.Bolt);
        Assert.Equal(0, GameManager.ThisGameCoin);
    }

    [Fact]
    public void However_earning_and_spending_interleave_the_stored_balances_never_go_below_zero()
    {
        var game = new TestGame().InMenu();
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        // The two counters are a separate model of what the balances should be.
        var random = new Random(42);
        int coins = 0, bolts = 0;
        for (int i = 0; i < 500; i++)
        {
            int amount = random.Next(1, 40);
            switch (random.Next(4))
            {
                case 0:
                    GameManager.ExtraCoin(amount);
                    // ExtraCoin applies the coin multiplier, so the model must too. Bolts are
                    // added as given.
                    coins += amount * GameManager.CoinMultiplier;
                    break;
                case 1:
                    GameManager.ExtraBolt(amount);
                    bolts += amount;
                    break;
                case 2:
                    bool paid = GameManager.ReduceCoinByShouldOfferShop(amount, false);
                    Assert.Equal(coins >= amount, paid);
                    if (paid) coins -= amount;
                    break;
                default:
                    bool paidBolts = GameManager.ReduceBoltByShouldOfferShop(amount, false);
                    Assert.Equal(bolts >= amount, paidBolts);
                    if (paidBolts) bolts -= amount;
                    break;
            }
            // Compared after each operation, so a mismatch is caught on the turn that caused it.
            // Because the store equals the model here, the check below for values under zero
            // covers the stored balances as well.
            Assert.Equal(coins, game.Settings.GetInt("CoinCollected"));
            Assert.Equal(bolts, game.Settings.GetInt("GemCollected"));
            Assert.True(coins >= 0 && bolts >= 0);
        }
    }

    /// <summary>
    /// Collects the value texts now showing, in pool order and not in the order they were shown.
    /// Inactive objects are waiting for reuse and are skipped, as are empty entries. An active
    /// object without an ExtraScoreController would put a null in the list.
    /// </summary>
    internal static List<ExtraScoreController> ActivePopups(GameManager gm)
    {
        var list = new List<ExtraScoreController>();
        foreach (var obj in gm.ValueTexts.Pool.Objects)
            if (obj != null && obj.ActiveSelf) list.Add(obj.GetComponent<ExtraScoreController>()!);
        return list;
    }
}
