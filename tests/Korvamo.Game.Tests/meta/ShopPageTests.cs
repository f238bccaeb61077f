/*
 * Opens the shop page with flags for the currency that is missing, then checks the notice's text,
 * its fade over time and what closing the page does. Open returns the page's manager, and the
 * timed tests step the game clock from that moment, so their waits add up.
 */
using Korvamo.Game.Core.Events;
using Korvamo.Game.Meta;
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.Meta;

public class ShopPageTests
{
    private static ShopPageManager Open(TestGame game, bool coins, bool bolts)
    {
        GameManager.ShowShopPageWithNotEnoughCoinOrBolt(coins, bolts);
        return game.Gm.shopPageInstance;
    }

    /// <summary>
    /// With both flags set the bolts text wins, so the order in which the flags are tested matters.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Not enough coins")]
    [InlineData(false, true, "Not enough bolts")]
    [InlineData(true, true, "Not enough bolts")]
    public void The_notice_names_the_missing_currency_bolts_first(bool coins, bool bolts, string text)
    {
        var game = new TestGame().InMenu();
        var shop = Open(game, coins, bolts);
        Assert.Equal(text, shop.notEnoughCoinsText.ResolvedText);
        Assert.True(shop.notEnoughCoins.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The samples fall at 0.1, 0.25, 1.15 and 1.4 s: partly faded in, full, still full, gone.
    /// </summary>
    [Fact]
    public void The_notice_fades_in_holds_about_a_second_and_fades_out()
    {
        var game = new TestGame().InMenu();
        var shop = Open(game, true, false);
        game.Seconds(0.1f);
        Assert.InRange(shop.notEnoughCoins.Alpha, 0.3f, 0.8f);
        game.Seconds(0.15f);
        Assert.Equal(1f, shop.notEnoughCoins.Alpha, 3);
        game.Seconds(0.9f);
        Assert.Equal(1f, shop.notEnoughCoins.Alpha, 3);
        // Gone 1.4 s after it came.
        game.Seconds(0.25f);
        Assert.Equal(0f, shop.notEnoughCoins.Alpha, 3);
        Assert.False(shop.NoticeShown);
    }

    [Fact]
    public void A_new_notice_cuts_a_running_fade_short_and_holds_afresh()
    {
        var game = new TestGame().InMenu();
        var shop = Open(game, true, false);
        // At 1.25 s the first notice is in its fade-out, which would end by 1.4 s.
        game.Seconds(1.25f);
        Assert.InRange(shop.notEnoughCoins.Alpha, 0.1f, 0.9f);
        shop.AnimateNotEnoughCoinsOrBolts(false, true);
        game.Seconds(0.25f);
        Assert.Equal(1f, shop.notEnoughCoins.Alpha, 3);
        // Now 1.15 s into the second notice and 2.4 s after the first; a leftover of the first
        // fade would have pulled the alpha below 1.
        game.Seconds(0.9f);
        Assert.Equal(1f, shop.notEnoughCoins.Alpha, 3);
        Assert.Equal("Not enough bolts", shop.notEnoughCoinsText.ResolvedText);
    }

    [Fact]
    public void With_neither_flag_no_notice_shows()
    {
        var game = new TestGame().InMenu();
        var shop = Open(game, false, false);
        game.Seconds(0.3f);
        Assert.False(shop.NoticeShown);
        Assert.False(shop.coinObject.ActiveSelf);
    }

    [Fact]
    public void Closing_restarts_into_the_menu_and_hands_the_key_back_to_the_result()
    {
        var game = new TestGame().InMenu();
        int heard = 0;
        // Registered before the shop opens, so the count covers the whole visit; exactly one event
        // is expected, and it is heard before the reload is completed.
        EventManager.StartListening(CONSTANTS.EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON, () => heard++);
        Open(game, false, false);
        game.Step();
        game.Press("ShopCloseButton");
        Assert.Equal(1, heard);
        game.AfterReload();
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
    }
}
