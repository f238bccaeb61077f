/*
 * Drives the static GameManager calls against a TestGame and checks the GameState that results.
 * The table test takes rows of start state, call name and expected state: Reach brings a new game
 * to the start state, Calls turns the name into an action, and the state is read straight after
 * it. The remaining tests cover what such a row can't show, such as effects that need time to
 * pass, the recorded state trace, the camera and the shop's hint. A TestGame has to be built
 * before a GameManager call, because the calls take no game as an argument.
 */
namespace Korvamo.Game.Tests.Core;

public class StateMachineTests
{
    /// <summary>
    /// Recipes that take a newly built game to a start state, mostly through the same GameManager
    /// calls the table tests. TutorialState is the exception and is assigned directly after play
    /// has begun. LoadingState has no recipe, so a row starting there would throw
    /// KeyNotFoundException before its call is made.
    /// </summary>
    private static readonly Dictionary<GameState, Action<TestGame>> Reach = new()
    {
        [GameState.MenuState] = g => g.InMenu(),
        [GameState.PlayState] = g => g.Playing(),
        [GameState.PauseState] = g => { g.Playing(); GameManager.PauseGame(); },
        [GameState.GameOverState] = g => { g.Playing(); GameManager.SetGameOver(); },
        [GameState.UpgradeScreenState] = g => { g.InMenu(); GameManager.ShowVehiclePage(); },
        [GameState.TutorialState] = g => { g.Playing(); GameManager.CurrentState = GameState.TutorialState; },
    };

    /// <summary>
    /// Maps the names used in Table to actions, so a row holds a plain string that is readable in
    /// the test's name. A name used in Table has to match a key here exactly. The two NextLevel
    /// entries differ only in the flag they pass, and ShowShopPage passes false twice, so it asks
    /// for the page without any shortage.
    /// </summary>
    private static readonly Dictionary<string, Action> Calls = new()
    {
        ["StartGame"] = GameManager.StartGame,
        ["PauseGame"] = GameManager.PauseGame,
        ["ResumeGame"] = GameManager.ResumeGame,
        ["CountdownResumeCompleted"] = GameManager.CountdownResumeCompleted,
        ["SetGameOver"] = GameManager.SetGameOver,
        ["ContinueGame"] = GameManager.ContinueGame,
        ["NextLevel(hide)"] = () => GameManager.NextLevelShouldHideBanner(true),
        ["NextLevel(keep)"] = () => GameManager.NextLevelShouldHideBanner(false),
        ["BossDestroyed"] = GameManager.BossDestroyed,
        ["ShowVehiclePage"] = GameManager.ShowVehiclePage,
        ["ShowPowerUpPage"] = GameManager.ShowPowerUpPage,
        ["ShowShopPage"] = () => GameManager.ShowShopPageWithNotEnoughCoinOrBolt(false, false),
        ["ShowSettingMenu"] = GameManager.ShowSettingMenu,
        ["ShowPrestigePage"] = GameManager.ShowPrestigePage,
        ["ShowIdleIncomePage"] = GameManager.ShowIdleIncomePage,
        ["HideVehiclePage"] = GameManager.HideVehiclePage,
        ["HidePowerUpPage"] = GameManager.HidePowerUpPage,
        ["HideShopPage"] = GameManager.HideShopPage,
        ["HideSettingMenu"] = GameManager.HideSettingMenu,
        ["HideIdleIncomePage"] = GameManager.HideIdleIncomePage,
    };

    /// <summary>
    /// Rows read as start state, call, expected state. Where the first and last are equal, the call
    /// must leave the state alone: PauseGame in the menu stays in MenuState, and pages asked for
    /// during play or after game over don't open. ResumeGame and ContinueGame also keep their state
    /// here, because the row is checked at once and the change to PlayState comes later.
    /// </summary>
    public static TheoryData<GameState, string, GameState> Table => new()
    {
        { GameState.MenuState, "StartGame", GameState.PlayState },
        { GameState.MenuState, "PauseGame", GameState.MenuState },
        { GameState.MenuState, "ShowVehiclePage", GameState.UpgradeScreenState },
        { GameState.MenuState, "ShowPowerUpPage", GameState.UpgradeScreenState },
        { GameState.MenuState, "ShowShopPage", GameState.UpgradeScreenState },
        { GameState.MenuState, "ShowSettingMenu", GameState.UpgradeScreenState },
        { GameState.MenuState, "ShowPrestigePage", GameState.UpgradeScreenState },
        { GameState.MenuState, "ShowIdleIncomePage", GameState.UpgradeScreenState },
        { GameState.MenuState, "HideVehiclePage", GameState.MenuState },
        { GameState.UpgradeScreenState, "HideVehiclePage", GameState.MenuState },
        { GameState.UpgradeScreenState, "HidePowerUpPage", GameState.MenuState },
        { GameState.UpgradeScreenState, "HideShopPage", GameState.MenuState },
        { GameState.UpgradeScreenState, "HideSettingMenu", GameState.MenuState },
        { GameState.UpgradeScreenState, "HideIdleIncomePage", GameState.MenuState },
        { GameState.UpgradeScreenState, "ShowShopPage", GameState.UpgradeScreenState },
        { GameState.PlayState, "PauseGame", GameState.PauseState },
        { GameState.PlayState, "SetGameOver", GameState.GameOverState },
        { GameState.PlayState, "NextLevel(keep)", GameState.PlayState },
        { GameState.PlayState, "BossDestroyed", GameState.PlayState },
        { GameState.PlayState, "ShowVehiclePage", GameState.PlayState },
        { GameState.PauseState, "PauseGame", GameState.PauseState },
        { GameState.PauseState, "ResumeGame", GameState.PauseState },
        { GameState.PauseState, "CountdownResumeCompleted", GameState.PlayState },
        { GameState.GameOverState, "SetGameOver", GameState.GameOverState },
        { GameState.GameOverState, "PauseGame", GameState.GameOverState },
        { GameState.GameOverState, "ContinueGame", GameState.GameOverState },
        { GameState.GameOverState, "NextLevel(hide)", GameState.PlayState },
        { GameState.GameOverState, "BossDestroyed", GameState.GameOverState },
        { GameState.GameOverState, "ShowVehiclePage", GameState.GameOverState },
        { GameState.GameOverState, "ShowSettingMenu", GameState.GameOverState },
        { GameState.GameOverState, "HideShopPage", GameState.GameOverState },
        { GameState.TutorialState, "PauseGame", GameState.TutorialState },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Call_in_state_gives_state(GameState from, string call, GameState expected)
    {
        var game = new TestGame();
        Reach[from](game);
        // Proves the recipe worked before the call is judged. Without this, a row that expects no
        // change could fail or pass because of its setup instead of the call.
        Assert.Equal(from, game.State);

        Calls[call]();

        Assert.Equal(expected, game.State);
    }

    [Fact]
    public void A_new_scene_is_loading_until_its_first_frame()
    {
        // No step is run here, so the state and its single trace line come from building the scene
        // alone.
        var game = new TestGame();
        Assert.Equal(GameState.LoadingState, game.State);
        Assert.Equal(new[] { "LoadingState" }, game.TraceOf("state"));
    }

    [Fact]
    public void The_trace_has_one_state_line_per_change_and_each_scene_starts_with_its_own()
    {
        var game = new TestGame().Playing();
        // A boss beaten in play sets the state it already has.
        GameManager.BossDestroyed();
        game.Step();
        GameManager.SetGameOver();
        // The second call finds the game already over and must add no line to the trace.
        GameManager.SetGameOver();
        game.Seconds(2f);
        GameManager.ContinueGame();
        // ContinueGame doesn't return to play at once, as its table row shows, so time has to pass
        // before PlayState can appear in the trace.
        game.Seconds(1.1f);
        GameManager.RestartGame();
        game.AfterReload();

        // The first five entries belong to the first scene and the last two to the reloaded one.
        // BossDestroyed and the repeated SetGameOver leave no entry, which is why PlayState and
        // GameOverState aren't doubled.
        Assert.Equal(new[] { "LoadingState", "MenuState", "PlayState", "GameOverState", "PlayState", "LoadingState", "MenuState" },
            game.TraceOf("state"));
    }

    [Fact]
    public void Resume_countdown_runs_on_real_time_while_game_time_stands()
    {
        var game = new TestGame().Playing();
        GameManager.PauseGame();
        game.Step();
        Assert.Equal(0f, game.Host.Runtime.Time.TimeScale);
        // Kept to show below that game time doesn't move during the countdown. With a time scale
        // of 0, a countdown on game time would never end.
        var gameSeconds = game.Host.Runtime.Time.GameSeconds;

        GameManager.ResumeGame();
        game.Seconds(2.0f);
        Assert.Equal(GameState.PauseState, game.State);
        Assert.Equal(gameSeconds, game.Host.Runtime.Time.GameSeconds);

        // Brackets the end of the countdown: still paused after 2.0 seconds, playing again by
        // 2.15.
        game.Seconds(0.15f);
        Assert.Equal(GameState.PlayState, game.State);
        Assert.Equal(1f, game.Host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Pages_hide_the_camera_and_only_some_closings_show_it_again()
    {
        var game = new TestGame().InMenu();
        var camera = game.Gm.mainCamera;

        GameManager.ShowPowerUpPage();
        Assert.False(camera.isShown);
        Assert.Equal(Page.PowerUpPage, game.Gm.masterMenuManagerInstance.shownPage);
        GameManager.HidePowerUpPage();
        // Closing the power-up page deactivates the menu manager's object but leaves the camera
        // hidden. The settings page is therefore opened with the camera already off, and the final
        // check can only hold if its closing turns the camera on.
        Assert.False(camera.isShown);
        Assert.False(game.Gm.masterMenuManagerInstance.GameObject.ActiveSelf);

        GameManager.ShowSettingMenu();
        GameManager.HideSettingMenu();
        Assert.True(camera.isShown);
    }

    [Fact]
    public void Shop_page_flashes_the_hint_only_when_something_is_missing()
    {
        var game = new TestGame().InMenu();
        var shop = game.Gm.shopPageInstance;

        GameManager.ShowShopPageWithNotEnoughCoinOrBolt(false, false);
        Assert.Equal(0, shop.noticesShown);

        // The first flag stands for missing coins and the second for missing bolts. This call is
        // made with the shop already open, so the hint must also appear without a change of state.
        GameManager.ShowShopPageWithNotEnoughCoinOrBolt(false, true);
        Assert.Equal(1, shop.noticesShown);
        Assert.False(shop.lastNeedMoreCoins);
        Assert.True(shop.lastNeedMoreBolts);
    }
}
