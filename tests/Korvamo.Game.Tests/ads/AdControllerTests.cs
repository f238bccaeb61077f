/*
 * Checks AdController through whole headless games: the banner and the split view, the three
 * interstitial slots, retries after failed loads, and both forms of reward video. FakeAdNetwork
 * decides when ads load, open and end, while TestGame moves time and collects the trace that many
 * tests compare. The controller is reached through a static instance, so a test must create its
 * game before it touches Ads. Callbacks are counted with local variables to show who was called
 * and how often.
 */
using System.Globalization;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.Services;
using Korvamo.Game.Ads;
using Korvamo.Game.UI.Screens;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.Tests.Ads;

public class AdControllerTests
{
    /// <summary>
    /// Looked up on each use and not kept, because every test makes its own game.
    /// </summary>
    private static AdController Ads => AdController.Instance!;
    private static AdsFile Config => TestContent.Shipped.Ads;

    /// <summary>
    /// Goes through the current game manager each time, so a camera from an earlier scene is not
    /// held on to.
    /// </summary>
    private static CameraRig Rig(TestGame game) => game.Gm.mainCamera.GetComponent<CameraRig>()!;

    [Fact]
    public void The_banner_comes_after_its_delay_and_splits_the_view_above_it_with_the_borders()
    {
        var game = new TestGame(screenWidth: 540, screenHeight: 960).InMenu();
        Ads.ShowBanner();
        Assert.False(Ads.isBannerShown); // not made yet

        // The request made before the delay is not remembered: the banner is now created but stays
        // hidden until ShowBanner is called again.
        game.Seconds(Config.BannerDelay);
        Assert.False(Ads.isBannerShown); // made hidden
        Ads.ShowBanner();
        game.Step();

        Assert.True(Ads.isBannerShown);
        Assert.Equal(150, Ads.GetBannerHeight());
        // The stored rectangle keeps the full screen height and only raises the bottom edge to 150
        // + 50 = 200. ViewportOn then cuts it to what fits on the screen: 960 - 200 = 760.
        Assert.Equal(new PixelRect(0, 150 + SplitScreen.Margin, 540, 960), Rig(game).PixelViewport);
        Assert.Equal(new PixelRect(0, 200, 540, 760), Rig(game).ViewportOn(540, 960));
        // The canvas shows 1920 units on 960 pixels: two units a pixel.
        var borders = BannerBorder.Instance!;
        Assert.Equal((150 + 50) * 2f, borders.HeightOf(borders.RedBorder));
        Assert.Equal((150 + 10) * 2f, borders.HeightOf(borders.BlackBorder));
        // The border's position is tied to its height: 400 units high means an anchored Y of 200.
        // A change to one needs the other.
        Assert.Equal(borders.RedBorder.Rect.SizeDelta.Y / 2, borders.RedBorder.Rect.AnchoredPosition.Y);

        // Hiding undoes the split in the same call, with no step between: the viewport goes back
        // to null and the border to zero height.
        Ads.HideBanner();
        Assert.Null(Rig(game).PixelViewport);
        Assert.Equal(0f, borders.HeightOf(borders.RedBorder));
        Assert.Equal(new[] { "banner\tshown", "banner\thidden" }, game.TraceOf("ad"));
    }

    [Fact]
    public void The_split_follows_a_resized_window_and_a_new_banner_height()
    {
        var game = new TestGame(screenWidth: 540, screenHeight: 960).InMenu();
        game.Seconds(Config.BannerDelay);
        Ads.ShowBanner();
        game.Step();

        GameServices.ScreenWidth = 800;
        GameServices.ScreenHeight = 1000;
        // ShowBanner is not called again after these changes; a single step has to pick up both
        // the window size and the banner height.
        game.Ads.BannerHeight = 90;
        game.Step();

        Assert.Equal(new PixelRect(0, 140, 800, 1000), Rig(game).PixelViewport);
        var borders = BannerBorder.Instance!;
        // The canvas is still 1920 units high, now on 1000 pixels, so a pixel is 1.92 units and
        // the border is 140 * 1.92 = 268.8 high.
        Assert.Equal((90 + 50) * 1.92f, borders.HeightOf(borders.RedBorder), 3);
    }

    [Fact]
    public void Offline_the_banner_never_shows_and_the_view_stays_whole()
    {
        var game = new TestGame(online: false).InMenu();
        // Waiting past the delay rules out that the banner is missing merely because it is not due
        // yet.
        game.Seconds(Config.BannerDelay + 1);
        Ads.ShowBanner();
        game.Step();

        Assert.False(Ads.isConnectedToInternet);
        Assert.False(Ads.isBannerShown);
        Assert.Null(Rig(game).PixelViewport);
        Assert.Equal(0f, BannerBorder.Instance!.HeightOf(BannerBorder.Instance.RedBorder));
        Assert.Empty(game.TraceOf("ad"));
    }

    [Fact]
    public void Before_the_connectivity_check_answers_a_banner_request_is_treated_as_offline()
    {
        // The check's answer is held back, so the controller does not yet know whether it is
        // online.
        var game = new TestGame(answerConnectivity: false).InMenu();
        game.Seconds(Config.BannerDelay + 1);
        Ads.ShowBanner();
        game.Step();
        Assert.False(Ads.isBannerShown);
        Assert.Null(Rig(game).PixelViewport);

        // The delay has already run out, so one step after the answer is enough to have a banner
        // ready. The earlier request is not replayed; it takes a new ShowBanner, which then works
        // at once.
        game.Http.AnswerPending();
        game.Step();
        Ads.ShowBanner();
        Assert.True(Ads.isBannerShown);
        Assert.NotNull(Rig(game).PixelViewport);
    }

    [Fact]
    public void Hiding_while_online_before_the_banner_exists_leaves_the_split_alone()
    {
        var game = new TestGame().InMenu();
        // The split is made directly, without a banner, so that HideBanner has something it could
        // wrongly undo.
        SplitScreen.Instance!.SplitCamera();
        var split = Rig(game).PixelViewport;
        Assert.NotNull(split);
        Ads.HideBanner();
        Assert.Equal(split, Rig(game).PixelViewport);
    }

    [Fact]
    public void An_interstitial_callback_runs_once_when_the_ad_opens_and_never_again()
    {
        var game = new TestGame().InMenu();
        int ran = 0;
        Ads.ShowInterstitialAd1(() => ran++);
        // The callback has run while the ad is still open, so it is tied to the opening and not to
        // the closing.
        Assert.Equal(1, ran);

        game.Ads.Open!.Close();
        Assert.True(Ads.GetAvailInterstitial1()); // refilled at once
        Ads.ShowInterstitialAd2();
        game.Ads.Open!.Close();
        // Slot 1 opens a second time without a callback. The count stays at 1, which shows that
        // the first one was let go after its run.
        Ads.ShowInterstitialAd1();
        Assert.Equal(1, ran);
        Assert.Equal(new[] { "interstitial\t1\topened", "interstitial\t1\tclosed", "interstitial\t2\topened", "interstitial\t2\tclosed", "interstitial\t1\topened" },
            game.TraceOf("ad"));
    }

    [Fact]
    public void A_callback_whose_scene_is_gone_is_dropped()
    {
        var game = new TestGame().InMenu();
        // Showing and opening are pulled apart here, which leaves room for a reload between them.
        game.Ads.OpenAtOnce = false;
        int ran = 0;
        Ads.ShowInterstitialAd3(() => ran++);
        var open = game.Ads.Open!;
        GameManager.RestartGame();
        game.AfterReload();

        // The ad of the old scene opens only now. Running its callback would act on objects of a
        // scene that was replaced.
        open.RaiseOpened();
        Assert.Equal(0, ran);
    }

    [Fact]
    public void Without_an_ad_loaded_a_show_does_nothing_and_keeps_no_callback()
    {
        // Hold leaves the load requests unanswered, so no slot has an ad until AnswerPending.
        var game = new TestGame(ads: new FakeAdNetwork { Interstitials = FakeFill.Hold }).InMenu();
        int ran = 0;
        Ads.ShowInterstitialAd2(() => ran++);
        Assert.False(Ads.GetAvailInterstitial2());

        game.Ads.AnswerPending();
        // The slot now has an ad and it opens, but the callback from the refused show must not
        // come along with it.
        Ads.ShowInterstitialAd2();
        Assert.Equal(0, ran);
        Assert.Equal(new[] { "interstitial\t2\topened" }, game.TraceOf("ad"));
    }

    [Fact]
    public void Slots_two_and_three_share_a_unit_but_load_and_show_on_their_own()
    {
        var game = new TestGame().InMenu();
        Ads.ShowInterstitialAd2();
        Assert.True(Ads.GetAvailInterstitial3());
        // Slots 2 and 3 have each made an ad under the shared unit id, hence two objects and not
        // one in common.
        Assert.Equal(2, game.Ads.InterstitialsOf(Config.SharedInterstitialUnitId).Count());
        // Closing slot 2 refills slot 2 alone; slot 3's ad is the one it had.
        var third = game.Ads.InterstitialsOf(Config.SharedInterstitialUnitId).Last();
        game.Ads.Open!.Close();
        // The refill creates a third object in place of the closed one, while slot 1 still has its
        // single first ad.
        Assert.Equal(3, game.Ads.InterstitialsOf(Config.SharedInterstitialUnitId).Count());
        Assert.True(third.IsLoaded);
        Assert.Equal(0, third.Shows);
        Assert.Single(game.Ads.InterstitialsOf(Config.InterstitialUnitId));
    }

    [Fact]
    public void Failing_loads_retry_on_the_scheduler_with_pauses_doubling_up_to_the_limit()
    {
        var game = new TestGame(ads: new FakeAdNetwork { Interstitials = FakeFill.Fail });
        game.Seconds(600f);

        // The first column of a trace line is the time in seconds, so the differences between
        // failures are the pauses. They are rounded because a retry can only happen on a step.
        var failures = game.Trace.Where(l => l.Contains("\tad\tinterstitial\t1\tfailed", StringComparison.Ordinal))
            .Select(l => double.Parse(l.Split('\t')[0], CultureInfo.InvariantCulture)).ToList();
        var gaps = failures.Zip(failures.Skip(1), (a, b) => Math.Round(b - a)).ToList();
        // Failures fall at 0, 2, 6, 14, 30, 62, 122 and 182 s. The sixth pause would double to 64
        // but is held at 60.
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 60, 60 }, gaps.Take(7));
        Assert.All(gaps.Skip(5), g => Assert.Equal(Config.MaxRetryPause, g));
        // Ten minutes of failures: a handful of requests per slot, not one a frame.
        Assert.InRange(Ads.LoadRequests(1), 10, 16);
        Assert.Equal(Ads.LoadRequests(1), Ads.LoadRequests(3));
    }

    [Fact]
    public void A_slot_that_fills_again_starts_its_pauses_afresh()
    {
        var network = new FakeAdNetwork { Interstitials = FakeFill.Fail };
        var game = new TestGame(ads: network);
        game.Seconds(8f); // failures at 0, 2 and 6 s
        // After the third failure the next pause is 8 s, which puts the next try at 14 s. The
        // second run of 8 s reaches 16 s and so includes it.
        Assert.Equal(8f, Ads.RetryPause(1));

        network.Interstitials = FakeFill.Fill;
        game.Seconds(8f);
        Assert.True(Ads.GetAvailInterstitial1());
        // Success sets the pause to zero, so a later failure begins with the short pauses again.
        Assert.Equal(0f, Ads.RetryPause(1));
    }

    [Theory]
    [InlineData(AdShowResult.Finished, "finished", true)]
    [InlineData(AdShowResult.Skipped, "skipped", false)]
    [InlineData(AdShowResult.Failed, "failed", false)]
    public void The_delegate_form_answers_once_whether_the_video_was_watched_to_the_end(AdShowResult result, string traced, bool watched)
    {
        var game = new TestGame(ads: new FakeAdNetwork { VideoNetworkReady = true }).InMenu();
        var answers = new List<bool>();
        Ads.PlayDelegateRewardVideo(answers.Add);
        game.Ads.EndVideoNetworkShow(result);

        // Comparing the whole list also checks the count: exactly one answer, and true only for a
        // video that finished.
        Assert.Equal(new[] { watched }, answers);
        Assert.Equal(new[] { "reward\tsecond\t" + traced }, game.TraceOf("ad"));
    }

    [Fact]
    public void The_delegate_form_says_nothing_when_the_video_network_is_not_ready()
    {
        // The fake's video network is not ready unless a test asks for it, so the request ends
        // without a show and without an answer.
        var game = new TestGame().InMenu();
        bool called = false;
        Ads.PlayDelegateRewardVideo(_ => called = true);
        Assert.False(called);
        Assert.Equal(0, game.Ads.VideoNetworkShows);
    }

    [Fact]
    public void The_handle_form_pays_the_later_request_once_and_a_video_closed_early_pays_nobody()
    {
        var game = new TestGame().InMenu();
        Assert.True(Ads.GetFirstNetworkRewardAvailable());
        int first = 0, second = 0, third = 0;
        Ads.MethodTocallOnHandle(() => first++);
        Ads.MethodTocallOnHandle(() => second++);
        game.Ads.Video.Finish();
        // One callback is kept at a time: the second request replaces the first, and the finished
        // video pays only the second.
        Assert.Equal((0, 1), (first, second));

        // The video came back; this one is closed before its end.
        Ads.MethodTocallOnHandle(() => third++);
        // Closing early traces "skipped", pays nothing and still leads to a new video being
        // available.
        game.Ads.Video.Close();
        Assert.Equal(0, third);
        Assert.Equal(new[] { "reward\tfirst\tfinished", "reward\tfirst\tskipped" }, game.TraceOf("ad"));
        Assert.True(Ads.GetFirstNetworkRewardAvailable());
    }

    [Fact]
    public void A_reward_that_arrives_after_a_reload_pays_nobody()
    {
        var game = new TestGame().InMenu();
        int paid = 0;
        Ads.MethodTocallOnHandle(() => paid++);
        // The reload comes between the request and the end of the video, so the callback belongs
        // to a scene that is gone by the time the reward arrives.
        GameManager.RestartGame();
        game.AfterReload();
        game.Ads.Video.Finish();
        Assert.Equal(0, paid);
    }

    [Fact]
    public void A_death_run_shows_one_interstitial_per_result_and_stays_in_the_game_over_flow()
    {
        var game = new TestGame(splash: true);
        // The splash is really played here, with half a second to spare before the menu is
        // expected.
        game.Seconds(SplashScreenController.Duration + 0.5f);
        Assert.Equal(GameState.MenuState, game.State);
        int splashRan = 0;
        // A callback handed over by the splash-time cross-promotion.
        Ads.ShowInterstitialAd1(() => splashRan++);
        game.Ads.Open!.Close();

        for (int run = 0; run < 2; run++)
        {
            // Each run goes from the menu to death, past the continue countdown and into the
            // result, where the slot 2 ad opens. The reload at the end brings back a menu from
            // which StartGame can be called again.
            GameManager.StartGame();
            game.Step();
            GameManager.SetGameOver();
            game.Seconds(2f);
            GameManager.RejectOrContinueCountdownFinish();
            game.Step();
            Assert.Equal(GameState.GameOverState, game.State);
            game.Ads.Open!.Close();
            // Closing the ad must not move the game on; a leftover callback from an earlier show
            // could do that.
            Assert.Equal(GameState.GameOverState, game.State);
            GameManager.RestartGame();
            game.AfterReload();
        }
        // The splash callback ran for its own ad and for none of the later ones, and each of the
        // two runs opened slot 2 once.
        Assert.Equal(1, splashRan);
        Assert.Equal(2, game.TraceOf("ad").Count(l => l == "interstitial\t2\topened"));
    }
}
