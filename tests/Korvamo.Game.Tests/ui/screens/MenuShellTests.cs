/*
 * Tests the frame around a run: splash, main menu with its title, counters, badges and exit
 * question, the transition cover, and the ways back from pages and result. Each test builds a
 * TestGame, moves it by seconds or steps, and checks state, visible objects and the scene trace.
 * Several press a control twice or during an animation, since an input that comes too early or too
 * often must not start a second restart or open a page. References taken before a reload belong to
 * the old scene, so tests fetch menu objects again afterwards.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.UI;
using Korvamo.Game.Ads;
using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.Screens;

namespace Korvamo.Game.Tests.UI.Screens;

public class MenuShellTests
{
    [Fact]
    public void The_first_launch_holds_the_splash_for_three_and_three_quarter_seconds()
    {
        var game = new TestGame(splash: true);
        var splash = game.Gm.splashScreenInstance;
        game.Step();
        // Stops a tenth of a second before the end; the remaining tenth is run after the tap, so
        // the checks enclose the moment the splash gives way.
        game.Seconds(SplashScreenController.Duration - 0.1f);
        Assert.Equal(GameState.LoadingState, game.State);
        Assert.True(splash.GameObject.ActiveSelf);
        // No run starts while the splash is up.
        game.TapField();
        Assert.Equal(GameState.LoadingState, game.State);

        game.Seconds(0.1f);
        Assert.Equal(GameState.MenuState, game.State);
        Assert.False(splash.GameObject.ActiveSelf);
        Assert.False(AdController.Instance!.isBannerShown);
        game.StartByTouch();
    }

    [Fact]
    public void After_a_reload_the_splash_steps_aside()
    {
        // The splash stays enabled for the whole test, so its absence after the restart is due to
        // the reload and not to the test's settings.
        var game = new TestGame(splash: true);
        game.Seconds(SplashScreenController.Duration + 0.1f);
        GameManager.RestartGame();
        game.AfterReload();
        Assert.False(game.Gm.splashScreenInstance.GameObject.ActiveSelf);
        Assert.Equal(GameState.MenuState, game.State);
    }

    [Fact]
    public void The_title_drops_in_half_a_second_after_the_first_frame()
    {
        var game = new TestGame().InMenu();
        var title = game.Canvas().mainMenuInstance.titleController;
        Assert.False(title.introPlayed);
        // At this moment the drop has only begun; the title needs the following 0.6 s to become
        // fully opaque.
        game.Seconds(TitleController.IntroDelay);
        Assert.True(title.introPlayed);
        game.Seconds(0.6f);
        Assert.Equal(1f, title.group.Alpha);
    }

    /// <summary>
    /// The number is the title's index: both Chinese variants share title 1, and the other
    /// languages listed, Japanese included, use title 0.
    /// </summary>
    [Theory]
    [InlineData("English", 0, "KORVAMO")]
    [InlineData("Japanese", 0, "KORVAMO")]
    [InlineData("Chinese (Traditional)", 1, "科瓦莫")]
    [InlineData("Chinese (Simplified)", 1, "科瓦莫")]
    public void The_main_menu_shows_the_title_of_the_language(string language, int shown, string text)
    {
        var game = new TestGame().InMenu();
        // Changed before the restart, so the new scene's menu picks its title with the language
        // already set.
        GameServices.Localization.CurrentLanguage = language;
        GameManager.RestartGame();
        game.AfterReload();
        var menu = game.Canvas().mainMenuInstance;
        Assert.Equal(shown, menu.isChinese);
        Assert.True(menu.mainTitleObj[shown].ActiveSelf);
        // With two titles, 1 - shown is the other one: 0 gives 1 and 1 gives 0.
        Assert.False(menu.mainTitleObj[1 - shown].ActiveSelf);
        Assert.Equal(text, menu.mainTitleObj[shown].GetComponent<UIText>()!.ResolvedText);
    }

    [Fact]
    public void The_back_key_in_the_menu_opens_the_exit_question_and_closes_it_again()
    {
        var game = new TestGame().InMenu();
        var menu = game.Canvas().mainMenuInstance;
        game.PressBack();
        Assert.True(menu.ExitPanel.ActiveSelf);
        // The question covers the field: a touch there starts nothing.
        game.TapField();
        Assert.Equal(GameState.MenuState, game.State);
        game.PressBack();
        Assert.False(menu.ExitPanel.ActiveSelf);

        game.PressBack();
        game.Press("ExitNoButton");
        Assert.False(menu.ExitPanel.ActiveSelf);
        Assert.False(game.Host.QuitRequested);
        // A touch starts a run again, which shows that the closed question no longer covers the
        // field.
        game.StartByTouch();
    }

    [Fact]
    public void Yes_to_the_exit_question_asks_the_host_to_quit_and_quitting_stores_the_quit_keys()
    {
        var game = new TestGame().InMenu();
        game.Seconds(1f);
        game.PressBack();
        game.Press("ExitYesButton");
        // Yes only asks the host to quit; the keys are checked after Quit below, which does the
        // actual leaving.
        Assert.True(game.Host.QuitRequested);

        game.Host.Quit();
        Assert.True(game.Settings.HasKey(CONSTANTS.QUIT_TIME_STAMP));
        // One second was played before the question and a few steps after it, so the stored time
        // must exceed 1.
        Assert.True(game.Settings.GetFloat(CONSTANTS.PLAY_TIME_IN_SECONDS) > 1f);
    }

    [Fact]
    public void The_play_button_starts_the_run()
    {
        var game = new TestGame().InMenu();
        game.Press("PlayButton");
        Assert.Equal(GameState.PlayState, game.State);
    }

    /// <summary>
    /// Covers both ways into a run: the play button in the menu, and a replay, which reloads the
    /// scene and goes straight into play.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_play_button_is_gone_in_the_first_frame_of_a_run_and_the_vehicle_bar_shows_only_in_the_play_view(bool replay)
    {
        var game = new TestGame().InMenu();
        game.Seconds(0.5f);
        var bar = game.Gm.playerInstance.healthBarInstance;
        // Seen from the menu's side view the tilted bar would stand as a stick by the vehicle.
        Assert.False(bar.GameObject.ActiveInHierarchy);
        Assert.True(game.Gm.canvasInstance.mainMenuInstance.play_button.GameObject.ActiveInHierarchy);

        if (replay)
        {
            GameManager.StartGame();
            // Lets the first run get going before it is replaced, so the replay leaves a running
            // game and not the menu.
            game.Seconds(1.2f);
            GameManager.ReplayGame();
            game.AfterReload();
        }
        else
        {
            game.Press("PlayButton");
            game.Step();
        }
        Assert.Equal(GameState.PlayState, game.State);
        Assert.False(game.Gm.canvasInstance.mainMenuInstance.play_button.GameObject.ActiveInHierarchy);
        game.Seconds(1.1f); // a fresh run's camera has flown into the play view
        Assert.Equal("run", game.Gm.mainCamera.mode);
        // Fetched again instead of using bar, which in the replay case belongs to the scene before
        // the reload.
        Assert.True(game.Gm.playerInstance.healthBarInstance.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_page_button_opens_its_page_and_the_page_closes_back_into_the_menu()
    {
        var game = new TestGame().InMenu();
        game.Seconds(0.5f);
        game.Press("VehicleMenuButton");
        Assert.Equal(GameState.UpgradeScreenState, game.State);
        Assert.Equal(Page.VehiclePage, game.Gm.masterMenuManagerInstance.shownPage);
        // Resolved text is compared, so this checks the words on screen and not the lookup key.
        Assert.Equal("Vehicles", game.Gm.masterMenuManagerInstance.placeholderTitle.ResolvedText);
        // The page covers the field.
        UITestDriver.TapAt(game.Rt(), new System.Numerics.Vector2(540, 1600));
        Assert.Equal(GameState.UpgradeScreenState, game.State);

        game.Press("PageBackButton");
        game.AfterReload();
        Assert.Equal(GameState.MenuState, game.State);
        // Gives the transition cover time to open before the field is touched.
        game.Seconds(1f);
        game.StartByTouch();
    }

    [Fact]
    public void A_page_button_pressed_while_the_menu_fades_at_the_start_of_a_run_opens_nothing()
    {
        var game = new TestGame().InMenu();
        game.Seconds(0.5f);
        // The position is taken while the menu stands still; the tap then goes to that spot on the
        // fading menu, whether or not the button still answers.
        var at = UITestDriver.CenterOf(game.Rt(), "PowerUpMenuButton");
        GameManager.StartGame();
        game.Step();
        UITestDriver.TapAt(game.Rt(), at);
        game.Seconds(0.6f);
        Assert.Equal(GameState.PlayState, game.State);
        // A null page means that none was opened, not even one hidden again afterwards.
        Assert.Null(game.Gm.masterMenuManagerInstance.shownPage);
        Assert.False(game.Canvas().mainMenuInstance.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_menu_counters_swell_count_for_a_second_and_settle_on_a_wallet_change()
    {
        var game = new TestGame().InMenu();
        var coins = game.Canvas().mainMenuInstance.coinCounter;
        Assert.Equal("0", coins.amountText.Text);
        game.Gm.Wallet.AddCoinsOutsideRun(4000);
        // The counter moves on this event, not on the wallet change itself, so the test has to
        // send it after adding the coins.
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        game.Seconds(0.1f);
        Assert.Equal(1.2f, coins.Transform.LocalScale.X, 2);
        game.Seconds(0.5f);
        // About 0.6 s in, the count is under way: neither the old 0 nor the full 4000.
        Assert.InRange(coins.currentAmount, 1, 3999);
        game.Seconds(0.8f);
        Assert.Equal("4K", coins.amountText.Text);
        Assert.Equal(1f, coins.Transform.LocalScale.X, 2);

        var bolts = game.Canvas().mainMenuInstance.boltCounter;
        game.Gm.Wallet.AddBoltsOutsideRun(7);
        EventManager.TriggerEvent(CONSTANTS.EVENT_BOLT_CHANGES);
        game.Seconds(1.4f);
        Assert.Equal("7", bolts.amountText.Text);
        // The bolt event must leave the coin counter alone, so its text is checked once more.
        Assert.Equal("4K", coins.amountText.Text);
    }

    [Fact]
    public void The_restart_cover_closes_then_restarts_once_even_when_asked_twice()
    {
        var game = new TestGame().InMenu();
        GameManager.OnPressRestart();
        game.Seconds(0.25f);
        // Asked again while the cover is still closing. A second restart would show up as another
        // game counted and another scene entry.
        GameManager.OnPressRestart();
        game.Seconds(TransitionScreenController.Duration);
        game.AfterReload();
        Assert.Equal(1, GameSingleton.NumberOfGame);
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
    }

    [Fact]
    public void The_back_key_pressed_again_and_again_while_the_cover_opens_leaves_the_menu_usable()
    {
        var game = new TestGame().InMenu();
        GameManager.RestartGame();
        game.AfterReload();
        // Each press opens or closes the question, so three end with it open; a lost or doubled
        // press would leave it closed.
        for (int i = 0; i < 3; i++) game.PressBack();
        game.Seconds(1f);
        Assert.Equal(GameState.MenuState, game.State);
        Assert.False(game.Gm.transitionScreenInstance.GameObject.ActiveSelf);
        Assert.True(game.Canvas().mainMenuInstance.ExitPanel.ActiveSelf);
        game.Press("ExitNoButton");
        game.StartByTouch();
    }

    [Fact]
    public void Play_again_pressed_during_its_pop_in_and_again_replays_once()
    {
        var game = new TestGame().InMenu().StartByTouch();
        game.DieAndWaitForOffer();
        game.Press("RejectButton");
        var result = game.Canvas().resultManagerInstance;
        game.Until(() => result.nextStepsShown, 3f, "the result's buttons");
        // The wait is tuned to catch the button partly grown. The scale check below fails if that
        // timing shifts, so the test cannot quietly end up pressing a finished button.
        game.Seconds(0.55f); // the first button is growing
        var play = result.tabButtons.buttonList[0];
        Assert.InRange(play.Transform.LocalScale.X, 0.01f, 0.99f);
        // Worked out once before the taps, because the first one may already start the replay and
        // take the button away.
        var at = UITestDriver.CenterOf(game.Rt(), "PlayAgainButton");
        UITestDriver.TapAt(game.Rt(), at);
        UITestDriver.TapAt(game.Rt(), at);
        game.Step();
        Assert.Equal(GameState.PlayState, game.State);
        Assert.Equal(1, GameSingleton.NumberOfGame);
        Assert.Equal(new[] { "first", "replay" }, game.TraceOf("scene"));
    }

    [Fact]
    public void The_back_key_on_the_result_returns_to_the_menu()
    {
        var game = new TestGame().InMenu().StartByTouch();
        game.DieAndWaitForOffer();
        game.Press("RejectButton");
        game.WaitForResultButtons();
        game.PressBack();
        game.Step();
        Assert.Equal(GameState.MenuState, game.State);
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
    }

    /// <summary>
    /// The two balances are extremes, nothing and far more than an upgrade costs, so the rows do
    /// not depend on exact prices.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(10_000_000, true)]
    public void The_page_buttons_carry_a_badge_when_the_wallet_affords_an_upgrade(int coins, bool shown)
    {
        var settings = new InMemorySettingsStore();
        // Stored before the game is built, so the wallet starts with this balance and the badges
        // are right from the first menu on.
        settings.SetInt(CONSTANTS.COIN_COLLECTED, coins);
        var game = new TestGame(settings).InMenu();
        game.Step();
        var menu = game.Canvas().mainMenuInstance;
        Assert.Equal(shown, menu.vehicleBadge.ActiveSelf);
        Assert.Equal(shown, menu.powerUpBadge.ActiveSelf);

        game.StartByTouch();
        game.DieAndWaitForOffer();
        game.Press("RejectButton");
        var result = game.WaitForResultButtons();
        // The result screen has a badge of its own, which must agree with the menu's after a run.
        Assert.Equal(shown, result.vehicleBadge.ActiveSelf);
    }
}
