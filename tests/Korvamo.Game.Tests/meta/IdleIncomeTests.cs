/*
 * Covers the income paid for time spent away, in two layers. IdleEarningsTests feeds seconds,
 * rates and caps straight into the arithmetic, while IdleIncomeTests runs whole games on a clock
 * it controls. There an absence comes from a stored quit stamp or from sending the host to the
 * background, and the page then offers amounts that are paid once, by OK, the back key or a
 * finished video. Expected amounts are worked out from the shipped tuning, and wallets are
 * compared before and after each action.
 */
using Korvamo.Engine.Services;
using Korvamo.Game.Meta;
using Korvamo.Game.UI.Screens;

namespace Korvamo.Game.Tests.Meta;

public class IdleEarningsTests
{
    /// <summary>
    /// The product is cut only at the end: 301 x 0.5 x 3 is 451.5 and pays 451. Cutting after the
    /// rate would give 150 x 3 = 450.
    /// </summary>
    [Theory]
    [InlineData(301, 0.5f, 3, 451)] // the half coin is dropped
    [InlineData(3600, 0.5f, 1, 1800)]
    [InlineData(0, 0.5f, 1, 0)]
    [InlineData(316224000L, 1000f, 1000, int.MaxValue)] // a year at an absurd rate stops at the largest amount
    public void Coins_are_seconds_times_rate_times_multiplier_rounded_down(long seconds, float rate, int multiplier, int coins) =>
        Assert.Equal(coins, IdleEarnings.Coins(seconds, rate, multiplier));

    /// <summary>
    /// Two cuts happen here, first to whole minutes and then to whole bolts. 301 s is 5 minutes, 5
    /// x 0.5 is 2.5, and 2 bolts are paid.
    /// </summary>
    [Theory]
    [InlineData(90, 2f, 2)] // one whole minute, not 1.5 minutes
    [InlineData(59, 10f, 0)]
    [InlineData(3600, 0.1f, 6)]
    [InlineData(301, 0.5f, 2)] // 5 minutes x 0.5
    [InlineData(316224000L, 1000f, int.MaxValue)]
    public void Bolts_are_whole_minutes_times_rate_rounded_down(long seconds, float perMinute, int bolts) =>
        Assert.Equal(bolts, IdleEarnings.Bolts(seconds, perMinute));

    /// <summary>
    /// Reaching the cap already counts as maxed: with 4 hours, 14400 s gives true and 14399 s gives
    /// false. Negative time counts as 0, and even long.MaxValue comes down to the cap of 31622400 s
    /// without overflowing.
    /// </summary>
    [Theory]
    [InlineData(36000, 4, 14400, true)]
    [InlineData(14400, 4, 14400, true)]
    [InlineData(14399, 4, 14399, false)]
    [InlineData(-86400, 4, 0, false)]
    [InlineData(long.MaxValue, 8784, 8784L * 3600, true)]
    public void The_time_counted_stops_at_the_cap_and_is_never_negative(long away, int capHours, long counted, bool maxed)
    {
        Assert.Equal(counted, IdleEarnings.Counted(away, capHours, out bool isMaxed));
        Assert.Equal(maxed, isMaxed);
    }

    [Fact]
    public void Doubling_stops_at_the_largest_amount()
    {
        Assert.Equal(900, IdleEarnings.Doubled(450));
        // int.MaxValue / 2 + 1 is 1073741824, the smallest amount whose double no longer fits an
        // int, so a plain multiplication would wrap to a negative number.
        Assert.Equal(int.MaxValue, IdleEarnings.Doubled(int.MaxValue / 2 + 1));
    }

    /// <summary>
    /// Hours and days appear only when there are any, while minutes keep two digits at the front:
    /// 300 s reads 05:00. 90061 s is one day, one hour, one minute and one second.
    /// </summary>
    [Theory]
    [InlineData(300, false, "05:00")]
    [InlineData(3725, false, "1:02:05")]
    [InlineData(90061, false, "1:1:01:01")]
    [InlineData(14400, true, "4:00:00 (MAX)")]
    public void The_away_time_reads_as_a_clock(long seconds, bool maxed, string shown)
    {
        _ = new TestGame();
        Assert.Equal(shown, IdleIncomeManager.AwayText(seconds, maxed));
    }
}

public class IdleIncomeTests
{
    /// <summary>
    /// The fixed moment of quitting. Launches are placed at Left plus the time away, so the seconds
    /// counted do not depend on the machine's clock.
    /// </summary>
    private static readonly DateTime Left = new(2024, 3, 1, 8, 0, 0, DateTimeKind.Utc);
    private static IdleIncomeFile Tuning => TestContent.Shipped.IdleIncome;

    /// <summary>
    /// The quit stamp is written before the game is built, so the launch finds it, and one step
    /// then lets the page come up. A negative time away stands for a clock that was set back.
    /// </summary>
    private static TestGame LaunchAfter(TimeSpan away, bool splash = false, FakeAdNetwork? ads = null)
    {
        var settings = new InMemorySettingsStore();
        settings.SetString(CONSTANTS.QUIT_TIME_STAMP, FileTimeText.Format(Left));
        var game = new TestGame(settings, now: Left + away, splash: splash, ads: ads);
        game.Step();
        return game;
    }

    /// <summary>
    /// Looks the page up through Gm on each call, so it can be used again after a reload. The name
    /// hides the Page enum inside this class, which is why the enum is written out in full below.
    /// </summary>
    private static IdleIncomeManager Page(TestGame game) => game.Gm.idleIncomeManagerInstance;

    /// <summary>
    /// A snapshot of both currencies. Tuples compare by value, so one assertion covers coins and
    /// bolts together.
    /// </summary>
    private static (int Coins, int Bolts) Wallet(TestGame game) => (game.Gm.Wallet.Coins, game.Gm.Wallet.Bolts);

    /// <summary>
    /// Works in double and cuts with a cast. seconds / 60 is a whole number division, so part
    /// minutes are lost before the rate applies. No cap is applied, so callers pass seconds that
    /// are already capped.
    /// </summary>
    private static (int Coins, int Bolts) Expected(long seconds) =>
        ((int)(seconds * (double)Tuning.BaseCoinEarningPerSecond * GameManager.CoinMultiplier),
            (int)(seconds / 60 * (double)Tuning.BaseBoltEarningPerMinute));

    private static string Stamp(TestGame game) => game.Settings.GetString(CONSTANTS.QUIT_TIME_STAMP);

    [Fact]
    public void An_hour_away_shows_after_the_splash_and_the_back_key_pays_exactly_the_amounts_then_the_menu_follows()
    {
        var game = LaunchAfter(TimeSpan.FromHours(1), splash: true);
        Assert.Equal(GameState.LoadingState, game.State);
        Assert.Empty(game.TraceOf("idle"));

        // The absence is worked out only once the splash is over; until then the idle trace stays
        // empty. The trace line holds seconds, coins and bolts, separated by tabs.
        game.Seconds(SplashScreenController.Duration + 0.2f);
        var page = Page(game);
        var (coins, bolts) = Expected(3600);
        Assert.Equal(GameState.UpgradeScreenState, game.State);
        Assert.Equal(Korvamo.Game.Core.Page.IdleIncomePage, game.Gm.masterMenuManagerInstance.shownPage);
        Assert.Equal(new[] { $"3600\t{coins}\t{bolts}" }, game.TraceOf("idle"));
        Assert.Equal("1:00:00", page.awayTimeText.Text);

        // The amounts count up to what will be paid.
        game.Seconds(IdleIncomeManager.LinesDelay + IdleIncomeManager.CountDelay + IdleIncomeManager.CountDuration + 0.1f);
        Assert.Equal(GameManager.CurrencyToString(coins), page.earningText[0].Text);
        Assert.Equal(GameManager.CurrencyToString(bolts), page.earningText[1].Text);

        var before = Wallet(game);
        game.PressBack();
        Assert.Equal((before.Coins + coins, before.Bolts + bolts), Wallet(game));
        // Collecting moves the stamp to the present, so the hour just paid cannot be counted
        // again.
        Assert.Equal(FileTimeText.Format(game.Clock.Now), Stamp(game));
        Assert.Equal(1, game.Settings.GetInt(CONSTANTS.SHOULD_SEND_IDLE_LOCAL_NOTIFICATION));
        Assert.Contains($"collected\t{coins}\t{bolts}", game.TraceOf("idle"));

        // The wallet is paid at the press, but the page closes and the menu returns only after
        // both delays have run.
        game.Seconds(IdleIncomeManager.ChangeEventDelay + IdleIncomeManager.HideDelay);
        Assert.Equal(GameState.MenuState, game.State);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.Equal(before.Coins + coins, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
    }

    [Fact]
    public void Ten_hours_with_a_four_hour_cap_read_max_and_pay_four_hours()
    {
        // Pins the shipped cap, since the text and the 4 * 3600 below are written for four hours.
        Assert.Equal(4, Tuning.MaxAwayHour);
        var game = LaunchAfter(TimeSpan.FromHours(10));
        var page = Page(game);
        Assert.True(page.maxed);
        Assert.Equal("4:00:00 (MAX)", page.awayTimeText.Text);

        var before = Wallet(game);
        page.OnPressOkButton();
        var (coins, bolts) = Expected(4 * 3600);
        Assert.Equal((before.Coins + coins, before.Bolts + bolts), Wallet(game));
    }

    [Fact]
    public void The_max_text_follows_the_language()
    {
        // Builds the game by hand because LaunchAfter has no parameter for the system language.
        var settings = new InMemorySettingsStore();
        settings.SetString(CONSTANTS.QUIT_TIME_STAMP, FileTimeText.Format(Left));
        var game = new TestGame(settings, now: Left + TimeSpan.FromHours(10), systemLanguage: "es-ES");
        game.Step();
        Assert.Equal("4:00:00 (MÁX)", Page(game).awayTimeText.Text);
    }

    [Fact]
    public void Below_five_minutes_nothing_shows_and_the_stored_moment_stays()
    {
        // One second short of the 300 s that the five minute test shows to be enough. The stamp is
        // left at Left, unlike after a collection, so this short absence is not written off.
        var game = LaunchAfter(TimeSpan.FromSeconds(299));
        Assert.Equal(GameState.MenuState, game.State);
        Assert.Empty(game.TraceOf("idle"));
        Assert.Equal(FileTimeText.Format(Left), Stamp(game));
    }

    [Fact]
    public void A_second_collect_pays_nothing()
    {
        var game = LaunchAfter(TimeSpan.FromHours(1));
        var page = Page(game);
        page.OnPressOkButton();
        var paid = Wallet(game);
        // The button and the back key both lead to a collection, so both are tried after the first
        // payment.
        page.OnPressOkButton();
        game.PressBack();
        Assert.Equal(paid, Wallet(game));
    }

    [Fact]
    public void A_finished_video_of_the_video_network_pays_twice_and_reports_both_amounts()
    {
        // With VideoNetworkReady set, the video runs on the network that EndVideoNetworkShow ends.
        // Tests that leave it unset end the video through game.Ads.Video.
        var ads = new FakeAdNetwork { VideoNetworkReady = true };
        var game = LaunchAfter(TimeSpan.FromHours(1), ads: ads);
        var page = Page(game);
        var (coins, bolts) = Expected(3600);
        // With zero bolts, the doubled balance below would match without proving anything, and the
        // bolt line would carry no x2.
        Assert.True(bolts > 0);
        var before = Wallet(game);

        page.OnPressWatchAdsToDouble();
        Assert.Equal(before, Wallet(game)); // nothing until the video ends
        ads.EndVideoNetworkShow(AdShowResult.Finished);

        Assert.Equal((before.Coins + 2 * coins, before.Bolts + 2 * bolts), Wallet(game));
        // The line keeps the single amount and adds the mark; it does not show the product that
        // was paid.
        Assert.Equal(GameManager.CurrencyToString(coins) + " x2", page.earningText[0].Text);
        Assert.Equal(GameManager.CurrencyToString(bolts) + " x2", page.earningText[1].Text);
        Assert.False(page.okButtonObj.ActiveSelf);
    }

    [Fact]
    public void Five_minutes_earn_no_bolt_and_doubling_then_marks_and_bursts_only_the_coins()
    {
        var game = LaunchAfter(TimeSpan.FromMinutes(5));
        var page = Page(game);
        Assert.Equal(0, page.idleBolt); // five whole minutes at 0.1 a minute
        // Coins are above zero and bolts are not, so the two lines must part: one gets the mark
        // and the burst, the other stays a plain 0.
        page.OnPressWatchAdsToDouble();
        game.Ads.Video.Finish();
        Assert.EndsWith(" x2", page.earningText[0].Text, StringComparison.Ordinal);
        Assert.Equal("0", page.earningText[1].Text);
        Assert.True(page.coinBurstParticle.GameObject.ActiveSelf);
        Assert.False(page.boltBurstParticle.GameObject.ActiveSelf);
    }

    [Fact]
    public void Doubling_sends_the_analytics_event_with_both_amounts()
    {
        var settings = new InMemorySettingsStore();
        settings.SetString(CONSTANTS.QUIT_TIME_STAMP, FileTimeText.Format(Left));
        var analytics = new FakeAnalyticsSink();
        var game = new TestGame(settings, now: Left + TimeSpan.FromHours(1), analytics: analytics);
        game.Step();
        var (coins, bolts) = Expected(3600);

        Page(game).OnPressWatchAdsToDouble();
        game.Ads.Video.Finish();

        // The event carries the amounts before doubling, while the collected trace line carries
        // what was paid, twice as much. Single also fails if the collection was traced more than
        // once.
        var e = Assert.Single(analytics.Events, x => x.Name == IdleIncomeManager.AnalyticsEvent);
        Assert.Equal(coins, e.Field("idleCoin").IntValue);
        Assert.Equal(bolts, e.Field("idleBolt").IntValue);
        Assert.Equal(Expected(3600).Coins * 2, game.TraceOf("idle").Where(l => l.StartsWith("collected", StringComparison.Ordinal))
            .Select(l => int.Parse(l.Split('\t')[1], System.Globalization.CultureInfo.InvariantCulture)).Single());
    }

    /// <summary>
    /// Neither result uses up the offer: OK stays visible, and collecting afterwards pays the
    /// single amount, not the double.
    /// </summary>
    [Theory]
    [InlineData(AdShowResult.Skipped)]
    [InlineData(AdShowResult.Failed)]
    public void A_video_not_watched_to_the_end_pays_nothing_and_collecting_then_pays_once(AdShowResult result)
    {
        var ads = new FakeAdNetwork { VideoNetworkReady = true };
        var game = LaunchAfter(TimeSpan.FromHours(1), ads: ads);
        var page = Page(game);
        var before = Wallet(game);

        page.OnPressWatchAdsToDouble();
        ads.EndVideoNetworkShow(result);
        Assert.Equal(before, Wallet(game));
        Assert.True(page.okButtonObj.ActiveSelf);

        page.OnPressOkButton();
        var (coins, bolts) = Expected(3600);
        Assert.Equal((before.Coins + coins, before.Bolts + bolts), Wallet(game));
    }

    [Fact]
    public void A_first_network_video_closed_early_pays_nothing()
    {
        var game = LaunchAfter(TimeSpan.FromHours(1));
        var before = Wallet(game);
        Page(game).OnPressWatchAdsToDouble();
        // Closes the video without finishing it, so no reward is due and the page must still count
        // as not collected.
        game.Ads.Video.Close();
        Assert.Equal(before, Wallet(game));
        Assert.False(Page(game).collected);
    }

    [Fact]
    public void A_reward_after_collecting_or_after_the_page_closed_pays_nothing_more()
    {
        var ads = new FakeAdNetwork { VideoNetworkReady = true };
        var game = LaunchAfter(TimeSpan.FromHours(1), ads: ads);
        var page = Page(game);
        page.OnPressWatchAdsToDouble();
        // Collects while the video is still running, so its reward arrives after the payment and
        // must find nothing left to pay.
        page.OnPressOkButton();
        var paid = Wallet(game);
        ads.EndVideoNetworkShow(AdShowResult.Finished);
        Assert.Equal(paid, Wallet(game));

        // The next absence: the video is still running when the page goes away.
        game.Seconds(2f);
        game.Host.SendBackground(true);
        game.Clock.Advance(TimeSpan.FromHours(1));
        game.Host.SendBackground(false);
        game.Host.SendFocus(true);
        game.Step();
        Assert.True(page.GameObject.ActiveSelf);
        page.OnPressWatchAdsToDouble();
        // This time the page is hidden without a collection. The wallet is read after hiding, so
        // the comparison sees only what the late reward does.
        GameManager.HideIdleIncomePage();
        var closed = Wallet(game);
        ads.EndVideoNetworkShow(AdShowResult.Finished);
        Assert.Equal(closed, Wallet(game));
    }

    [Fact]
    public void The_close_planned_after_a_collection_does_not_close_the_next_showing()
    {
        var game = LaunchAfter(TimeSpan.FromHours(1));
        var page = Page(game);
        page.OnPressOkButton();
        // Hides the page at once, before the close planned by the collection is due. The hour
        // passes on the clock and only one step runs before the page is back, so that old close
        // would fall into the new showing.
        GameManager.HideIdleIncomePage();
        game.Host.SendBackground(true);
        game.Clock.Advance(TimeSpan.FromHours(1));
        game.Host.SendBackground(false);
        game.Host.SendFocus(true);
        game.Step();
        Assert.True(page.GameObject.ActiveSelf);

        // Waits past the moment of the old close. collected must be false again as well, or the
        // new earnings could not be taken.
        game.Seconds(IdleIncomeManager.ChangeEventDelay + IdleIncomeManager.HideDelay + 0.5f);
        Assert.True(page.GameObject.ActiveSelf);
        Assert.False(page.collected);
    }

    [Fact]
    public void Without_a_video_ready_the_notice_shows_and_the_earnings_stay_on_offer()
    {
        // No video can be filled, so the press ends in a notice, gone again within two seconds.
        // The offer itself is untouched and OK still pays the single amount.
        var game = LaunchAfter(TimeSpan.FromHours(1), ads: new FakeAdNetwork { Videos = FakeFill.Fail });
        var page = Page(game);
        page.OnPressWatchAdsToDouble();
        game.Step();
        Assert.True(page.NoticeShown);
        game.Seconds(2f);
        Assert.False(page.NoticeShown);

        var before = Wallet(game);
        page.OnPressOkButton();
        Assert.Equal(before.Coins + Expected(3600).Coins, Wallet(game).Coins);
    }

    [Fact]
    public void Coming_back_into_a_paused_run_keeps_the_time_away_for_the_next_menu()
    {
        var game = new TestGame().Playing();
        game.Host.SendBackground(true);
        game.Clock.Advance(TimeSpan.FromHours(2));
        game.Host.SendBackground(false);
        game.Host.SendFocus(true);
        game.Step();
        Assert.Equal(GameState.PauseState, game.State);
        // A run is under way, so the page must not cover the pause menu; the two hours are held
        // back instead.
        Assert.False(Page(game).GameObject.ActiveSelf);

        // The back key still resumes the run under the pause menu.
        game.PressBack();
        game.Seconds(3.5f);
        Assert.Equal(GameState.PlayState, game.State);

        GameManager.SetGameOver();
        game.Seconds(2f);
        GameManager.RejectOrContinueCountdownFinish();
        game.Step();
        // The end of the run alone does not bring the page up. It waits for the menu that follows
        // the reload.
        Assert.False(Page(game).GameObject.ActiveSelf);
        GameManager.RestartGame();
        game.AfterReload();
        game.Step();

        Assert.True(Page(game).GameObject.ActiveSelf);
        // Still exactly 7200 s in a single line, although the run went on for several seconds
        // after the return.
        Assert.Equal(new[] { $"7200\t{Expected(7200).Coins}\t{Expected(7200).Bolts}" }, game.TraceOf("idle"));
    }

    [Fact]
    public void Time_away_still_waiting_when_the_program_quits_is_paid_at_the_next_launch()
    {
        var game = new TestGame().Playing();
        game.Host.SendBackground(true);
        game.Clock.Advance(TimeSpan.FromHours(1));
        game.Host.SendBackground(false);
        game.Host.SendFocus(true);
        game.Step();
        game.Host.Quit();

        // The second game shares the settings and saves of the first and starts ten minutes later.
        // Both stretches must add up to 4200 s; if quitting had restarted the count, only 600 s
        // would show.
        var next = new TestGame(game.Settings, game.Saves, now: game.Clock.Now + TimeSpan.FromMinutes(10));
        next.Step();
        Assert.Equal(3600f + 600f, Page(next).shownTimeAway);
    }

    [Fact]
    public void One_absence_is_counted_once_however_often_the_focus_comes_back()
    {
        var game = LaunchAfter(TimeSpan.FromHours(1));
        // The launch has already counted the hour. Focus without a new background in between must
        // add neither a trace line nor time.
        game.Host.SendFocus(true);
        game.Host.SendFocus(true);
        game.Step();
        Assert.Single(game.TraceOf("idle"));
        Assert.Equal(3600f, Page(game).shownTimeAway);
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_and_the_clock_moving_on_pays_only_the_real_time_away()
    {
        var game = LaunchAfter(TimeSpan.FromDays(-1));
        Assert.Equal(GameState.MenuState, game.State);
        Assert.Empty(game.TraceOf("idle"));
        Assert.False(Page(game).GameObject.ActiveSelf);
        // The time away starts again from the clock as it is now.
        Assert.Equal(FileTimeText.Format(game.Clock.Now), Stamp(game));
        var before = Wallet(game);

        // An hour away on that clock pays the hour, not the day it went back as well.
        game.Host.SendBackground(true);
        game.Clock.Advance(TimeSpan.FromHours(1));
        game.Host.SendBackground(false);
        game.Host.SendFocus(true);
        game.Step();
        Assert.Equal(new[] { $"3600\t{Expected(3600).Coins}\t{Expected(3600).Bolts}" }, game.TraceOf("idle"));
        Page(game).OnPressOkButton();
        Assert.Equal(before.Coins + Expected(3600).Coins, Wallet(game).Coins);
    }

    [Fact]
    public void The_waiting_time_away_survives_a_reload_started_from_a_page()
    {
        var game = new TestGame().InMenu();
        GameManager.ShowSettingMenu();
        game.Step();
        game.Host.SendBackground(true);
        game.Clock.Advance(TimeSpan.FromMinutes(30));
        game.Host.SendBackground(false);
        game.Host.SendFocus(true);
        game.Step();
        // The settings page keeps its place on return, so the half hour has to wait, and the
        // reload must carry it over to the fresh menu.
        Assert.Equal(Korvamo.Game.Core.Page.SettingPage, game.Gm.masterMenuManagerInstance.shownPage);

        GameManager.RestartGame();
        game.AfterReload();
        game.Step();
        Assert.Equal(Korvamo.Game.Core.Page.IdleIncomePage, game.Gm.masterMenuManagerInstance.shownPage);
        Assert.Equal(1800f, Page(game).shownTimeAway);
    }
}
