/*
 * Tests the suggestion card that pays a run's coins again for a watched video. AtSuggestions plays
 * a run to its end and hands back the game with that card; the tests press its button, let the
 * fake ad network report an outcome and compare the wallet, the card's texts and the analytics
 * events. Two sources of video are covered: the video network when it is ready, and the display
 * network's reward video otherwise. After an outcome the game is stepped on before the payment is
 * read.
 */
using Korvamo.Engine.Services;
using Korvamo.Game.Tests.UI.Screens;
using Korvamo.Game.UI.NextSteps;

namespace Korvamo.Game.Tests.UI.NextSteps;

public class NextStepDoubleEarningsTests
{
    /// <summary>A run that earned <paramref name="coins"/> coins, at the suggestions.</summary>
    private static (TestGame Game, NextStepDoubleEarnings Card) AtSuggestions(int coins, FakeAdNetwork ads, FakeAnalyticsSink? analytics = null)
    {
        var game = new TestGame(ads: ads, analytics: analytics).Playing();
        // Earned before the game over, so that the coins are already counted when the cards are
        // chosen.
        game.Gm.Wallet.EarnCoinsAsShown(coins);
        var result = game.Canvas().resultManagerInstance;
        GameManager.SetGameOver();
        game.Seconds(2f);
        GameManager.RejectOrContinueCountdownFinish();
        game.Until(() => result.nextStepsShown, 3f, "the suggestions");
        game.Seconds(1f);
        // Looked up among the possible cards, not the active ones, so the card is found even when
        // its conditions kept it off the screen.
        var card = result.nextStepManagerInstance.possibleNextSteps.OfType<NextStepDoubleEarnings>().Single();
        return (game, card);
    }

    private static List<string> Cards(TestGame game) =>
        game.Canvas().resultManagerInstance.nextStepManagerInstance.activeNextSteps.Select(s => s.Kind).ToList();

    /// <summary>
    /// The first two rows sit on either side of the limit: 19 coins are refused and 20 accepted.
    /// The third has plenty of coins but no video, so it fails on the other condition alone.
    /// </summary>
    [Theory]
    [InlineData(19, true, false)]
    [InlineData(20, true, true)]
    [InlineData(500, false, false)]
    public void The_offer_needs_twenty_coins_and_a_video(int coins, bool videoReady, bool offered)
    {
        // With no video wanted, the display network's fill has to fail too; otherwise its video
        // could still back the offer.
        var ads = new FakeAdNetwork { VideoNetworkReady = videoReady, Videos = videoReady ? FakeFill.Fill : FakeFill.Fail };
        var (game, _) = AtSuggestions(coins, ads);
        // Three cards are shown in either case: the offer takes the first place and pushes the
        // vehicle card out.
        if (offered) Assert.Equal(["NextStepDoubleEarnings", "NextStepTip", "NextStepVisitShop"], Cards(game));
        else Assert.Equal(["NextStepTip", "NextStepVisitShop", "NextStepChangeHero"], Cards(game));
    }

    [Fact]
    public void Two_finished_videos_pay_the_run_again_twice_then_the_offer_goes()
    {
        var ads = new FakeAdNetwork { VideoNetworkReady = true };
        var analytics = new FakeAnalyticsSink();
        var (game, card) = AtSuggestions(120, ads, analytics);
        var wallet = game.Gm.Wallet;
        Assert.Equal(120, wallet.Coins);
        Assert.Equal("Double Coins", card.doubleCoinText.Term);

        game.Press("DoubleCoinsButton");
        ads.EndVideoNetworkShow(AdShowResult.Finished);
        game.Seconds(1.5f);
        Assert.Equal(240, wallet.Coins);
        // This run's coins are what the run earned, not what the videos added.
        Assert.Equal(120, wallet.RunCoins);
        Assert.Equal("120x2", card.coinCollected.Text);
        Assert.Equal("Triple Coins", card.doubleCoinText.Term);
        Assert.True(card.doubleCoinsHolder.ActiveSelf);
        var first = Assert.Single(analytics.Events, e => e.Name == NextStepDoubleEarnings.DoubleEvent);
        Assert.Equal(120, first.Field("ThisGameCoins").IntValue);
        // TotalCoins is the balance before the payment: 120 here although the wallet already holds
        // 240, and 240 for the second video.
        Assert.Equal(120, first.Field("TotalCoins").IntValue);

        game.Press("DoubleCoinsButton");
        ads.EndVideoNetworkShow(AdShowResult.Finished);
        game.Seconds(1.5f);
        // Each video adds the run's own 120, not the current balance: 120, 240, 360. Doubling the
        // wallet instead would give 480 here.
        Assert.Equal(360, wallet.Coins);
        Assert.Equal("120x3", card.coinCollected.Text);
        Assert.False(card.doubleCoinsHolder.ActiveSelf);
        var second = Assert.Single(analytics.Events, e => e.Name == NextStepDoubleEarnings.TripleEvent);
        Assert.Equal(240, second.Field("TotalCoins").IntValue);

        // A success reported after the offer is used up pays nothing.
        card.SuccessShownAds();
        Assert.Equal(360, wallet.Coins);
        Assert.Equal(2, card.successWatchAds);
    }

    [Theory]
    [InlineData(AdShowResult.Skipped)]
    [InlineData(AdShowResult.Failed)]
    public void A_video_not_watched_to_the_end_pays_nothing(AdShowResult outcome)
    {
        var ads = new FakeAdNetwork { VideoNetworkReady = true };
        var analytics = new FakeAnalyticsSink();
        var (game, card) = AtSuggestions(50, ads, analytics);
        game.Press("DoubleCoinsButton");
        ads.EndVideoNetworkShow(outcome);
        game.Seconds(1.5f);
        Assert.Equal(50, game.Gm.Wallet.Coins);
        Assert.Equal(0, card.successWatchAds);
        Assert.Equal("Double Coins", card.doubleCoinText.Term);
        Assert.DoesNotContain(analytics.Events, e => e.Name.StartsWith("WatchAds", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_video_network_the_display_network_pays_only_for_its_reward()
    {
        var ads = new FakeAdNetwork { VideoNetworkReady = false };
        var (game, card) = AtSuggestions(40, ads);
        game.Press("DoubleCoinsButton");
        Assert.True(ads.Video.IsOpen);
        // Closed without finishing, so no reward is reported and the balance stays at 40.
        ads.Video.Close();
        game.Seconds(1f);
        Assert.Equal(40, game.Gm.Wallet.Coins);

        // The next video loads after the close; this one is watched to the end.
        game.Until(() => ads.Video.IsLoaded, 5f, "the next video");
        game.Press("DoubleCoinsButton");
        ads.Video.Finish();
        game.Seconds(1f);
        Assert.Equal(80, game.Gm.Wallet.Coins);
        Assert.Equal(1, card.successWatchAds);
    }
}
