/*
 * Tests the tabbed menu pages: which page is in front, which tab is selected, who hears the back
 * key and how a page is left. Tests open pages through buttons or through GameManager's static
 * calls, then compare the menu manager's state with the game's trace, where the page channel lists
 * pages in the order shown and the scene channel lists the loads. Leaving a tab page reloads the
 * scene, so AfterReload comes before the checks that follow; idle income closes in place and the
 * prestige page returns to the vehicle page. Exact trace lists catch a handler that runs twice.
 */
using Korvamo.Engine.UI;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Meta;
using Korvamo.Game.UI.Screens;
using Korvamo.Game.UI.Settings;

namespace Korvamo.Game.Tests.UI.Screens;

public class MenuPagesTests
{
    /// <summary>
    /// Read through game.Gm at each call, so after a reload it gives the manager the game holds now
    /// and not one kept from before.
    /// </summary>
    private static MasterMenuManager Menu(TestGame game) => game.Gm.masterMenuManagerInstance;

    /// <summary>
    /// The positions follow the Page numbers of the four tab pages; the vehicle page is 0 and the
    /// power-ups page 1.
    /// </summary>
    private static bool[] TogglesOn(TestGame game) => Menu(game).toggles.Select(t => t.IsOn).ToArray();

    [Fact]
    public void The_power_ups_button_brings_its_page_and_the_back_key_one_restart()
    {
        var game = new TestGame().InMenu();
        game.Seconds(0.5f);
        game.Press("PowerUpMenuButton");
        Assert.Equal(new[] { "PowerUpPage" }, game.TraceOf("page"));
        Assert.Equal(new[] { false, true, false, false }, TogglesOn(game));

        game.PressBack();
        game.AfterReload();
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
        Assert.Equal(GameState.MenuState, game.State);
    }

    /// <summary>
    /// Starts from the power-ups page, which none of the rows name, so each tab press is a real
    /// change from one page to another.
    /// </summary>
    [Theory]
    [InlineData("ShopPageTab", Page.ShopPage)]
    [InlineData("SettingPageTab", Page.SettingPage)]
    [InlineData("VehiclePageTab", Page.VehiclePage)]
    public void A_tab_brings_its_page_to_the_front_selects_it_and_hands_it_the_back_key(string tab, Page page)
    {
        var game = new TestGame().InMenu();
        game.Seconds(0.5f);
        game.Press("PowerUpMenuButton");
        game.Press(tab);
        Assert.Equal(page, Menu(game).shownPage);
        Assert.Equal(new[] { "PowerUpPage", page.ToString() }, game.TraceOf("page"));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == (int)page).ToArray(), TogglesOn(game));
        Assert.Equal(GameState.UpgradeScreenState, game.State);
        // Covers all six page slots, not just the four with tabs, so a page left active behind the
        // new one is noticed.
        for (int i = 0; i < 6; i++) Assert.Equal(i == (int)page, Menu(game).pages[i]!.ActiveSelf);

        // Only the page in front listens: one back key, one restart.
        game.PressBack();
        game.AfterReload();
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
    }

    [Fact]
    public void Pressing_the_selected_tab_again_keeps_it_on_and_changes_nothing()
    {
        var game = new TestGame().InMenu();
        // Opened by a direct call, so the press below is the first touch on a tab that is already
        // selected. A plain toggle would switch itself off at that press.
        GameManager.ShowSettingMenu();
        game.Step();
        game.Press("SettingPageTab");
        Assert.True(Menu(game).toggles[(int)Page.SettingPage].IsOn);
        Assert.Equal(new[] { "SettingPage" }, game.TraceOf("page"));
    }

    [Fact]
    public void The_close_tab_restarts_into_the_menu_from_every_tab_page()
    {
        // The calls are kept as delegates and run after the game is built: they are static and
        // take no game, so the new one has to exist first.
        foreach (var show in new Action[] { GameManager.ShowVehiclePage, GameManager.ShowPowerUpPage, GameManager.ShowSettingMenu,
                     () => GameManager.ShowShopPageWithNotEnoughCoinOrBolt(false, false) })
        {
            var game = new TestGame().InMenu();
            show();
            game.Step();
            game.Press("CloseTab");
            game.AfterReload();
            Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
            Assert.Equal(GameState.MenuState, game.State);
        }
    }

    /// <summary>
    /// The prestige page and the close tab have the same number, so a page number treated as a tab
    /// index would close the menu. The active holder and the single scene entry show that this does
    /// not happen.
    /// </summary>
    [Fact]
    public void The_prestige_page_shares_the_close_tab_number_without_closing_the_holder()
    {
        var game = new TestGame().InMenu();
        GameManager.ShowVehiclePage();
        game.Step();
        GameManager.ShowPrestigePage();
        game.Step(3);
        Assert.Equal(Page.PrestigePage, Menu(game).shownPage);
        Assert.True(Menu(game).GameObject.ActiveSelf);
        Assert.Equal(new[] { "first" }, game.TraceOf("scene"));
        // The prestige page has no tab of its own, so none may look selected, not even that of the
        // vehicle page it came from.
        Assert.All(Menu(game).toggles, t => Assert.False(t.IsOn));

        // Its back key declines and goes back to the vehicle page.
        game.PressBack();
        Assert.Equal(Page.VehiclePage, Menu(game).shownPage);
        Assert.Equal(new[] { "VehiclePage", "PrestigePage", "VehiclePage" }, game.TraceOf("page"));
    }

    [Fact]
    public void Setting_the_toggles_for_a_page_runs_no_tab_handler()
    {
        var game = new TestGame().InMenu();
        GameManager.ShowShopPageWithNotEnoughCoinOrBolt(false, false);
        game.Step();
        // Each of these would bring its own page (and its trace line) if a handler ran.
        GameManager.ShowSettingMenu();
        GameManager.ShowPowerUpPage();
        game.Step();
        Assert.Equal(new[] { "ShopPage", "SettingPage", "PowerUpPage" }, game.TraceOf("page"));
        // Start counts cannot be negative, so a sum of zero means that neither sound was played.
        Assert.Equal(0, game.StartsOf("Tap1") + game.StartsOf("Tap2"));
    }

    [Fact]
    public void The_idle_income_page_shows_alone_with_no_tab_on_and_the_bar_hidden()
    {
        var game = new TestGame().InMenu();
        // Another page is shown first, so that there is a selected tab and a visible bar to clear.
        GameManager.ShowSettingMenu();
        game.Step();
        GameManager.ShowIdleIncomePage();
        game.Step();
        Assert.False(Menu(game).TabBarShown);
        Assert.All(Menu(game).toggles, t => Assert.False(t.IsOn));
        // The page has content of its own: no placeholder card.
        Assert.False(Menu(game).placeholder.ActiveSelf);

        // Any other page selects its tab again and shows the bar.
        GameManager.ShowPowerUpPage();
        game.Step();
        Assert.True(Menu(game).TabBarShown);
        Assert.Equal(new[] { false, true, false, false }, TogglesOn(game));
    }

    [Fact]
    public void After_five_minutes_away_the_launch_opens_idle_income_whose_back_key_closes_it_into_the_menu()
    {
        var settings = new InMemorySettingsStore();
        var left = new DateTime(2024, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        // The quit time must be stored before the game is built, because the launch compares it
        // with the current time. Six minutes lie beyond the five the page asks for.
        settings.SetString(CONSTANTS.QUIT_TIME_STAMP, Korvamo.Engine.Services.FileTimeText.Format(left));
        var game = new TestGame(settings, now: left.AddMinutes(6)).Step();
        Assert.Equal(Page.IdleIncomePage, Menu(game).shownPage);
        Assert.Equal(GameState.UpgradeScreenState, game.State);
        Assert.False(Menu(game).TabBarShown);
        Assert.All(Menu(game).toggles, t => Assert.False(t.IsOn));

        // The back key collects; the page closes once the bursts have played.
        game.PressBack();
        game.Seconds(IdleIncomeManager.ChangeEventDelay + IdleIncomeManager.HideDelay);
        Assert.Equal(GameState.MenuState, game.State);
        Assert.Equal(new[] { "IdleIncomePage", "none" }, game.TraceOf("page"));
        // This page closes in place: the page trace ends in none, yet the scene was not loaded a
        // second time.
        Assert.Equal(new[] { "first" }, game.TraceOf("scene"));
    }

    /// <summary>
    /// The key goes down and up within a single step, so the page and the menu beneath it could
    /// both take the same key. The quit question's event must be missing after the first tap and
    /// present after the second.
    /// </summary>
    [Fact]
    public void A_back_tap_within_one_step_closes_idle_income_and_does_not_also_ask_to_quit()
    {
        var settings = new InMemorySettingsStore();
        var left = new DateTime(2024, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        settings.SetString(CONSTANTS.QUIT_TIME_STAMP, Korvamo.Engine.Services.FileTimeText.Format(left));
        var game = new TestGame(settings, now: left.AddMinutes(6)).Step();
        Assert.Equal(Page.IdleIncomePage, Menu(game).shownPage);

        // The back tap collects; the page closes once the bursts have played.
        game.TapBack();
        game.Seconds(IdleIncomeManager.ChangeEventDelay + IdleIncomeManager.HideDelay);
        Assert.Equal(GameState.MenuState, game.State);
        Assert.Equal(new[] { "IdleIncomePage", "none" }, game.TraceOf("page"));
        Assert.DoesNotContain(CONSTANTS.EVENT_CROSS_PANEL, game.TraceOf("event"));

        // The next tap is the menu's: it asks whether to quit.
        game.TapBack();
        Assert.Contains(CONSTANTS.EVENT_CROSS_PANEL, game.TraceOf("event"));
    }

    [Fact]
    public void The_vehicle_pages_own_back_button_leaves_through_the_same_restart_as_the_other_exits()
    {
        var game = new TestGame().InMenu();
        game.Seconds(0.5f);
        game.Press("VehicleMenuButton");
        // Slot 0 holds the page with its real manager; the type check also fails if the component
        // is missing.
        Assert.IsType<TankCanvasManager>(Menu(game).pages[0]!.GetComponent<TankCanvasManager>());
        game.Press("PageBackButton");
        game.AfterReload();
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
        Assert.Equal(new[] { "VehiclePage", "none" }, game.TraceOf("page"));
    }

    [Fact]
    public void A_second_back_key_before_the_reload_restarts_only_once()
    {
        var game = new TestGame().InMenu();
        GameManager.ShowVehiclePage();
        game.Step();
        var tank = Menu(game).pages[0]!.GetComponent<TankCanvasManager>()!;
        // Both ways out are called one after the other with no step between them, so the second
        // arrives while the first restart is still pending.
        tank.OnPressBackButton();
        tank.RestartGame();
        game.AfterReload();
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
    }

    [Fact]
    public void The_settings_page_opened_over_the_result_takes_the_key_and_hands_it_to_its_sub_pages()
    {
        // The settings are opened from the result of a finished run and not from the menu, so the
        // state stays at game over instead of changing to the upgrade screen.
        var game = new TestGame().Playing();
        game.DieAndWaitForOffer();
        game.Press("RejectButton");
        game.WaitForResultButtons();
        game.Press("SettingsButton");
        Assert.Equal(GameState.GameOverState, game.State);
        var settings = Menu(game).pages[(int)Page.SettingPage]!.GetComponent<SettingManager>()!;
        Assert.True(settings.IsListeningToBack);

        game.Press("LanguageButton");
        var language = settings.languagePage.GetComponent<LanguageManager>()!;
        // The key has one owner at a time. If both pages listened, a single press would close the
        // language page and restart the game as well.
        Assert.False(settings.IsListeningToBack);
        Assert.True(language.IsListeningToBack);

        // Back on the sub-page returns the key to the settings page; a second back restarts.
        game.PressBack();
        Assert.False(settings.languagePage.ActiveSelf);
        Assert.True(settings.IsListeningToBack);
        Assert.Equal(new[] { "first" }, game.TraceOf("scene"));
        game.PressBack();
        game.AfterReload();
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
    }

    [Fact]
    public void Listening_again_is_idempotent_one_back_key_is_heard_once()
    {
        var game = new TestGame().InMenu();
        GameManager.ShowSettingMenu();
        game.Step();
        // Three more requests on top of the listening that began with the page. Were each one
        // registered separately, one key would be handled several times, which the scene trace and
        // the count of the cancel sound would both show.
        for (int i = 0; i < 3; i++) EventManager.TriggerEvent(CONSTANTS.EVENT_SETTING_LISTEN_TO_ANDROID_BACK_BUTTON);
        game.PressBack();
        game.AfterReload();
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
        Assert.Equal(1, game.StartsOf("Cancel"));
    }

    [Fact]
    public void On_a_tall_screen_the_pages_keep_the_width_and_the_tab_bar_sits_lower()
    {
        var game = new TestGame(screenWidth: 1080, screenHeight: 2400);
        // The size is set before the menu is reached, so that the pages are laid out for the tall
        // screen from the start.
        game.Host.Runtime.Screen.SetSize(1080, 2400);
        game.InMenu();
        GameManager.ShowPowerUpPage();
        game.Step();
        var menu = Menu(game);
        // Zero makes the canvas scale by width alone, so the extra height adds room without
        // widening or shrinking the pages.
        Assert.Equal(0f, menu.GetComponent<UICanvas>()!.MatchWidthOrHeight);
        Assert.Equal(MasterMenuManager.TallTabBarY, menu.Transform.Find("TabBar")!.GameObject.GetComponent<UIRect>()!.AnchoredY);
        // Every tab is still where a finger reaches it.
        game.Press("CloseTab");
        game.AfterReload();
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
    }
}
