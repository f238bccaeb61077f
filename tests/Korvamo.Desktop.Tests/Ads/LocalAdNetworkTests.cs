/*
 * Checks the local ad network at two levels. The first class drives a bare LocalAdNetwork, where
 * time moves only through Advance and input reaches the ads only through TakeInput, so whatever
 * stays in the InputState afterwards is what the game would get. The second class runs the network
 * inside a headless GameHostSession, where queued input and time both move on with Step. Each of
 * its sessions starts from a settings file written beforehand, and must run past the splash before
 * any control is looked up.
 */
using System.Numerics;
using Korvamo.Desktop.Ads;
using Korvamo.Desktop.Cli;
using Korvamo.Desktop.Hosting;
using Korvamo.Engine.Input;
using Korvamo.Engine.Services;
using Korvamo.Engine.Storage;
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Content;
using Korvamo.Game.Core;
using Korvamo.Game.Meta;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Desktop.Tests.Ads;

public sealed class LocalAdNetworkTests
{
    /// <summary>
    /// Queues the down and the up of finger 0 before a single TakeInput, so the network gets the
    /// whole tap in one call. Events it does not claim stay in the input's queue, where a test can
    /// count them.
    /// </summary>
    private static void Tap(LocalAdNetwork ads, InputState input, Vector2 at)
    {
        input.EnqueuePointerDown(0, at);
        input.EnqueuePointerUp(0);
        ads.TakeInput(input);
    }

    private static void Back(LocalAdNetwork ads, InputState input)
    {
        input.EnqueueBackKey(true);
        input.EnqueueBackKey(false);
        ads.TakeInput(input);
    }

    /// <summary>
    /// Subscribes before calling Load, because the network answers without any Advance and a later
    /// handler would miss the "loaded" or "failed" event. The ad comes back not yet shown; the
    /// caller calls Show.
    /// </summary>
    private static IInterstitialAd Loaded(LocalAdNetwork ads, List<string> events)
    {
        var ad = ads.CreateInterstitial("unit");
        ad.Loaded += () => events.Add("loaded");
        ad.FailedToLoad += _ => events.Add("failed");
        ad.Opened += () => events.Add("opened");
        ad.Closed += () => events.Add("closed");
        ad.Load();
        return ad;
    }

    [Fact]
    public void An_interstitial_takes_the_input_and_its_close_control_and_back_key_work_only_after_the_delay()
    {
        var ads = new LocalAdNetwork(AdsMode.Local);
        var input = new InputState();
        var events = new List<string>();
        Loaded(ads, events).Show();
        Assert.Equal(new[] { "loaded", "opened" }, events);

        // Taps the very spot where the close control will appear, so only the delay can explain
        // why the panel stays.
        Tap(ads, input, LocalAdNetwork.CloseButton.Center);
        Back(ads, input);
        Assert.NotNull(ads.Panel);
        Assert.Null(ads.FindControl("Close"));
        Assert.Equal(0, input.PendingEventCount); // the game saw none of it

        // Advancing by exactly CloseDelay is enough: the control exists from that moment, not from
        // the step after it.
        ads.Advance(LocalAdNetwork.CloseDelay);
        Assert.Equal(LocalAdNetwork.CloseButton.Center, ads.FindControl("Close"));
        Tap(ads, input, new Vector2(540, 960)); // beside the control
        Assert.NotNull(ads.Panel);
        Back(ads, input);
        Assert.Null(ads.Panel);
        Assert.Equal(new[] { "loaded", "opened", "closed" }, events);
    }

    /// <summary>
    /// Both rows run to the middle of the video. Then the watched one gets its second half, 0.5 +
    /// 0.5 of the length, and the other is ended through the Skip control, which must exist by
    /// then.
    /// </summary>
    [Theory]
    [InlineData(true, AdShowResult.Finished)]
    [InlineData(false, AdShowResult.Skipped)]
    public void A_video_pays_when_its_bar_is_full_and_skip_ends_it_without_a_reward(bool watch, AdShowResult expected)
    {
        var ads = new LocalAdNetwork(AdsMode.Local);
        var input = new InputState();
        var results = new List<AdShowResult>();
        Assert.True(ads.IsReady("rewardedVideo"));
        ads.Show("rewardedVideo", results.Add);
        // While a video plays the placement is not ready, so a caller that asks first cannot start
        // a second one on top.
        Assert.False(ads.IsReady("rewardedVideo"));

        ads.Advance(LocalAdNetwork.VideoLength / 2);
        Assert.Equal(0.5f, ads.Panel!.Progress, 3);
        if (watch) ads.Advance(LocalAdNetwork.VideoLength / 2);
        else Tap(ads, input, ads.FindControl("Skip")!.Value);

        // The list must hold exactly one entry: a callback that ran twice would pay a reward
        // twice.
        Assert.Equal(new[] { expected }, results);
        Assert.Null(ads.Panel);
    }

    /// <summary>
    /// Plays two videos on one object. The first runs its full length and gives "rewarded" then
    /// "closed"; the second is backed out at once and adds only the last "closed". Load is called
    /// again before the second Show.
    /// </summary>
    [Fact]
    public void The_display_networks_video_rewards_before_it_closes_and_not_at_all_when_backed_out()
    {
        var ads = new LocalAdNetwork(AdsMode.Local);
        var input = new InputState();
        var events = new List<string>();
        var video = ads.RewardedVideo;
        video.Rewarded += () => events.Add("rewarded");
        video.Closed += () => events.Add("closed");
        video.Load("unit");
        video.Show();
        ads.Advance(LocalAdNetwork.VideoLength);
        video.Load("unit");
        video.Show();
        Back(ads, input);
        Assert.Equal(new[] { "rewarded", "closed", "closed" }, events);
    }

    /// <summary>
    /// A null video result in a row means that the callback is not called at all, so the expected
    /// list is empty, not a list with a failure in it. Skip still walks the interstitial through
    /// all its events.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Skip, new[] { "loaded", "opened", "closed" }, AdShowResult.Skipped)]
    [InlineData(AdsMode.Fail, new[] { "failed" }, null)]
    [InlineData(AdsMode.Offline, new[] { "failed" }, null)]
    public void The_other_modes_answer_at_once_without_a_panel(AdsMode mode, string[] interstitial, AdShowResult? video)
    {
        var ads = new LocalAdNetwork(mode);
        var events = new List<string>();
        // Show is called even where loading failed; the "failed" rows prove that it then raises no
        // further event.
        Loaded(ads, events).Show();
        Assert.Equal(interstitial, events);
        var results = new List<AdShowResult>();
        ads.Show("rewardedVideo", results.Add);
        Assert.Equal(video is { } v ? new[] { v } : Array.Empty<AdShowResult>(), results);
        Assert.Null(ads.Panel);
        var banner = ads.CreateBanner("banner");
        banner.Show();
        // Of these three modes only Skip shows the banner; Fail and Offline leave it hidden after
        // Show.
        Assert.Equal(mode == AdsMode.Skip, banner.IsShown);
    }

    [Fact]
    public void A_finger_that_goes_down_on_the_banner_is_the_banners_until_it_lifts_and_one_from_the_game_stays_the_games()
    {
        var ads = new LocalAdNetwork(AdsMode.Local);
        // The window is half as large as the 1920-unit height the ads measure in, so 75 window
        // pixels become 75 * 1920 / 960 = 150 units. Heights count up from the bottom, which puts
        // the band at y below 150.
        ads.SetScreenSize(540, 960);
        var input = new InputState();
        ads.CreateBanner("banner").Show();
        Assert.Equal(150f, ads.BannerTop); // 75 window pixels of 960

        // The two fingers cross: finger 0 goes down at 100, inside the band, and moves out to 900,
        // while finger 1 goes down at 800 and moves into the band at 20. Only the place of the
        // down decides who owns a finger.
        input.EnqueuePointerDown(0, new Vector2(540, 100));
        input.EnqueuePointerMove(0, new Vector2(540, 900));
        input.EnqueuePointerDown(1, new Vector2(300, 800));
        input.EnqueuePointerMove(1, new Vector2(300, 20));
        ads.TakeInput(input);
        // The lifts come in a second TakeInput, so the network has to remember between calls which
        // finger is its own.
        input.EnqueuePointerUp(0);
        input.EnqueuePointerUp(1);
        ads.TakeInput(input);
        var left = new List<InputEvent>();
        // Empties the queue as well, which is why the count at the end of the test starts from
        // zero.
        input.TakePending(left);
        // Finger 0 began on the band and is gone from the game even above it; finger 1 began on the game.
        Assert.Equal(new[] { InputEventKind.PointerDown, InputEventKind.PointerMove, InputEventKind.PointerUp }, left.Select(e => e.Kind));
        Assert.All(left, e => Assert.Equal(1, e.FingerId));

        // Hidden, the band is the game's again.
        ads.CreateBanner("banner");
        // The new banner took the place of the shown one and has not been shown itself, so the
        // same touch at y = 100 now stays in the queue.
        input.EnqueuePointerDown(0, new Vector2(540, 100));
        ads.TakeInput(input);
        Assert.Equal(1, input.PendingEventCount);
    }

    /// <summary>
    /// All three rows fit height * 50 / 640: 960 gives 75, 1920 gives 150 and 1024 gives 80. The
    /// wide 1280x1024 window shows that the height decides, not the width.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 75)]
    [InlineData(1080, 1920, 150)]
    [InlineData(1280, 1024, 80)]
    public void The_banner_is_fifty_phone_pixels_high_in_window_pixels(int width, int height, int banner) =>
        Assert.Equal(banner, LocalAdNetwork.BannerHeightFor(width, height));
}

/// <summary>The local network inside a real session: the idle page's video, pressed as a script would.</summary>
[Collection(nameof(InProcessGame))]
public sealed class LocalAdSessionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test has its own data folder and no
    /// settings carry over.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("korvamo-ads-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writes a quit time that lies the given span in the past, before the session is built on that
    /// folder. An hour away brings up the idle page; zero leads straight to the menu.
    /// </summary>
    private GameHostSession Session(AdsMode mode, TimeSpan away)
    {
        var stamp = FileTimeText.Format(new SystemWallClock().Now - away);
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{ \"int\": {}, \"float\": {}, \"text\": { \"QuitTimeStamp\": \"" + stamp + "\" } }");
        return new GameHostSession(new LaunchOptions { Headless = true, Ads = mode }, DataFolder.Open(_dir), ContentLoader.FindRoot());
    }

    /// <summary>
    /// Steps once between down and up, so the game sees the press and the release in different
    /// frames. The lookup goes through the session, which finds the ad panel's controls as well as
    /// the game's; a missing name throws instead of pressing nothing.
    /// </summary>
    private static void Press(GameHostSession session, string name)
    {
        var at = session.FindPress(name) ?? throw new InvalidOperationException("no control " + name);
        session.Runtime.Input.EnqueuePointerDown(0, at);
        session.Step();
        session.Runtime.Input.EnqueuePointerUp(0);
        session.Step();
    }

    /// <summary>
    /// Rounds up to whole fixed steps, so at least the asked time passes.
    /// </summary>
    private static void Seconds(GameHostSession session, float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / GameTime.FixedStep); i++) session.Step();
    }

    [Fact]
    public void A_skipped_video_on_the_idle_page_pays_nothing_and_the_page_can_still_be_collected()
    {
        using var session = Session(AdsMode.Local, TimeSpan.FromHours(1));
        Seconds(session, 6f); // the splash, then the page's entrance
        var idle = session.Host.GameManager.idleIncomeManagerInstance;
        Assert.True(idle.GameObject.ActiveSelf);
        int coins = session.Host.GameManager.Wallet.Coins;

        Press(session, "DoubleButton");
        Assert.NotNull(session.Ads!.Panel);
        // A tap on the page under the panel does not reach it.
        var collect = session.Host.FindPress("CollectButton")!.Value;
        // The position was asked of the host, which still finds the page's button although the
        // panel covers it. The press itself goes in through the normal input, where the panel must
        // stop it.
        session.Runtime.Input.EnqueuePointerDown(0, collect);
        session.Step();
        session.Runtime.Input.EnqueuePointerUp(0);
        session.Step();
        Assert.False(idle.collected);

        Press(session, "Skip");
        Assert.Null(session.Ads.Panel);
        Assert.Equal(coins, session.Host.GameManager.Wallet.Coins);

        Press(session, "CollectButton");
        Assert.True(idle.collected);
        Assert.Equal(coins + idle.idleCoin, session.Host.GameManager.Wallet.Coins);
    }

    /// <summary>
    /// Single throws when no control or more than one has the name, so a measurement cannot come
    /// from the wrong control.
    /// </summary>
    private static UIRect RectOf(GameHostSession session, string name)
    {
        var controls = new List<UISelectable>();
        session.Runtime.Scene.FindObjectsOfType(controls);
        return controls.Single(c => c.Name == name).Rect;
    }

    /// <summary>The bottom edge of a control in window pixels from the window's top.</summary>
    private static float BottomOf(GameHostSession session, string name)
    {
        // Lays the UI out first, so the rectangle reflects the current banner state and not the
        // last frame's.
        session.Runtime.UI.Layout();
        var r = RectOf(session, name).ScreenRect;
        return r.Y + r.Height;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(720, 1600)]
    public void The_banner_takes_its_touches_and_the_menu_rows_rise_above_it_and_come_back_when_it_hides(int width, int height)
    {
        using var session = Session(AdsMode.Local, TimeSpan.Zero);
        session.SetScreenSize(width, height);
        Seconds(session, 6f); // the splash; the banner is made after five seconds
        Assert.Equal(GameState.MenuState, session.Host.State);
        // Measured before any banner was shown; the end of the test compares against this value.
        float menuRow = BottomOf(session, "VehicleMenuButton");
        Assert.False(session.Ads!.BannerShown);

        // A restart from a page shows the banner.
        Press(session, "VehicleMenuButton");
        Seconds(session, 1f);
        Press(session, "CloseTab");
        Seconds(session, 2f);
        Assert.Equal(GameState.MenuState, session.Host.State);
        Assert.True(session.Ads.BannerShown);
        // The banner sits at the bottom, so its top edge is the window height less its own: 960 -
        // 75 = 885 in the smallest window.
        int bannerTop = height - session.Ads.BannerHeight;
        float lifted = BottomOf(session, "VehicleMenuButton");
        Assert.True(lifted < bannerTop, $"the menu row ends at {lifted}, the banner starts at {bannerTop}");

        // A touch on the band reaches nothing: no run starts, no page opens.
        session.Runtime.Input.EnqueuePointerDown(0, new Vector2(540, session.Ads.BannerTop / 2));
        Seconds(session, 0.3f);
        session.Runtime.Input.EnqueuePointerUp(0);
        Seconds(session, 0.5f);
        Assert.Equal(GameState.MenuState, session.Host.State);
        Assert.False(session.Host.GameManager.masterMenuManagerInstance.GameObject.ActiveSelf);

        Press(session, "VehicleMenuButton");
        Seconds(session, 1f);
        Assert.True(session.Host.GameManager.masterMenuManagerInstance.TabBarShown);
        float tabs = BottomOf(session, "CloseTab");
        Assert.True(tabs < bannerTop, $"the tab bar ends at {tabs}, the banner starts at {bannerTop}");
        Press(session, "CloseTab");
        Seconds(session, 2f);
        Assert.True(session.Ads.BannerShown);

        // The exit question hides the banner: the row goes back where it was.
        session.Runtime.Input.EnqueueBackKey(true);
        session.Step();
        session.Runtime.Input.EnqueueBackKey(false);
        Seconds(session, 0.5f);
        Assert.False(session.Ads.BannerShown);
        Assert.Equal(menuRow, BottomOf(session, "VehicleMenuButton"), 2);
    }

    [Fact]
    public void A_watched_video_pays_twice_what_the_page_showed()
    {
        using var session = Session(AdsMode.Local, TimeSpan.FromHours(1));
        Seconds(session, 6f);
        var idle = session.Host.GameManager.idleIncomeManagerInstance;
        // Both amounts are read before the video starts. With 100 on the page and 500 in the
        // wallet, the end must be 700.
        int shown = idle.idleCoin;
        int coins = session.Host.GameManager.Wallet.Coins;
        Press(session, "DoubleButton");
        // The extra tenth of a second carries the steps past the video's end. Nothing presses the
        // collect button: the finished video collects the page by itself.
        Seconds(session, LocalAdNetwork.VideoLength + 0.1f);
        Assert.True(idle.collected);
        Assert.Equal(coins + 2 * shown, session.Host.GameManager.Wallet.Coins);
    }
}
