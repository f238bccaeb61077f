/*
 * Checks what a scene reload keeps, what it builds anew and how the next scene begins: as a first
 * launch, a replay or a restart. The choice rests on flags in GameSingleton, which outlives the
 * reload together with the sound and ad objects, while the game manager, player and screens are
 * replaced. After a call that asks for a reload, AfterReload must run before the new scene is read
 * through game.Gm. References taken earlier still point to the old scene. The traced scene lines
 * record which way each scene began.
 */
using Korvamo.Game.Ads;
using Korvamo.Game.Audio;
using Korvamo.Game.Persistence;
using Korvamo.Game.UI.Screens;

namespace Korvamo.Game.Tests.Core;

public class SceneReloadTests
{
    /// <summary>
    /// Dies three times and continues after the first two deaths. No continue is left for the
    /// third, so the two seconds that follow it end at the result screen.
    /// </summary>
    private static TestGame ToResultScreen()
    {
        var game = new TestGame().Playing();
        for (int i = 0; i < 3; i++)
        {
            GameManager.SetGameOver();
            game.Seconds(2f);
            if (i < 2)
            {
                GameManager.ContinueGame();
                game.Seconds(1.1f);
            }
        }
        return game;
    }

    [Fact]
    public void First_launch_runs_the_splash_and_reaches_the_menu()
    {
        var game = new TestGame();
        game.Step();
        Assert.Equal(GameState.MenuState, game.State);
        Assert.False(game.Gm.splashScreenInstance.GameObject.ActiveSelf);
        Assert.False(AdController.Instance!.isBannerShown);
        Assert.Equal(new[] { "first" }, game.TraceOf("scene"));
        Assert.Equal(0.5f, SoundManager.instance!.musicVolume);
    }

    [Fact]
    public void Replay_enters_play_in_the_first_frame_without_a_touch()
    {
        var game = ToResultScreen();
        // Kept only for comparison, to show that the reload made a new manager and did not reuse
        // the old one.
        var oldManager = game.Gm;

        GameManager.ReplayGame();
        game.AfterReload();

        Assert.NotSame(oldManager, game.Gm);
        Assert.Equal(GameState.PlayState, game.State);
        Assert.Equal(new[] { "first", "replay" }, game.TraceOf("scene"));
        Assert.Equal("run", game.Gm.mainCamera.mode);
        Assert.Equal("run", game.Gm.canvasInstance.hudMenuInstance.form);
        // The menu fades away for half a second before it is switched off.
        game.Seconds(0.55f);
        Assert.False(game.Gm.canvasInstance.mainMenuInstance.GameObject.ActiveSelf);
        Assert.Equal(-100, game.Gm.missionManagerInstance.yExtraPadding);
        Assert.Equal(Vector3.Zero, game.Gm.playerInstance.Transform.Position);
        Assert.True(AdController.Instance!.isBannerShown);
        // The result screen was reached by using both continues, so 0 shows that the count belongs
        // to the run. NumberOfGame lives on across the reload and has counted it.
        Assert.Equal(0, game.Gm.continueAmount);
        Assert.Equal(1, GameSingleton.NumberOfGame);
    }

    [Fact]
    public void A_replayed_run_plays_the_music_at_full_volume_as_a_run_started_by_a_touch()
    {
        var game = new TestGame().InMenu();
        GameManager.StartGame();
        game.Seconds(0.5f);
        float touched = SoundManager.instance!.musicVolume;
        Assert.Equal(1f, touched);

        // A second game takes over the static instances, so from here on SoundManager.instance
        // belongs to this one. The volume of the first game was read before that.
        var replayed = ToResultScreen();
        // The replay starts from the result screen's half volume, so it has to raise the music
        // itself to match a run started by a touch.
        Assert.Equal(0.5f, SoundManager.instance!.musicVolume);
        GameManager.ReplayGame();
        replayed.AfterReload();
        replayed.Seconds(0.5f);
        Assert.Equal(Music.MainMusic, SoundManager.instance!.currentMusic);
        Assert.Equal(touched, SoundManager.instance.musicVolume);
    }

    [Fact]
    public void Restart_waits_in_the_menu_behind_the_transition()
    {
        var game = ToResultScreen();
        GameManager.RestartGame();
        game.AfterReload();

        Assert.Equal(GameState.MenuState, game.State);
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
        Assert.Equal("menu", game.Gm.mainCamera.mode);
        Assert.True(AdController.Instance!.isBannerShown);

        // The menu then waits for the starting touch.
        game.Seconds(1f);
        Assert.Equal(GameState.MenuState, game.State);
        // The second stepped above shows that the menu does not start by itself. The queued touch
        // is taken up in the next frame and starts the run.
        game.Host.Runtime.Input.EnqueuePointerDown(0, new Vector2(540, 800));
        game.Step();
        Assert.Equal(GameState.PlayState, game.State);
    }

    [Fact]
    public void Restarted_stays_set_so_every_later_reload_but_a_replay_takes_the_restart_branch()
    {
        var game = new TestGame().InMenu();
        GameManager.RestartGame();
        game.AfterReload();
        Assert.True(GameSingleton.IsRestarted);

        GameManager.ReplayGame();
        game.AfterReload();
        Assert.Equal(GameState.PlayState, game.State);
        // Both flags are set during this reload, and the new scene went straight into play: a
        // replay takes precedence over a restart.
        Assert.True(GameSingleton.IsRestarted);

        // The start-of-run banner clears the replay flag once it is down.
        game.Seconds(0.5f);
        Assert.False(GameSingleton.IsReplayed);

        // This reload asks for no replay and the earlier flag has been cleared, so the restart
        // flag still set from the first reload decides. Without the half-second wait the replay
        // flag might still be up.
        GameManager.StartTutorialMode();
        game.AfterReload();
        Assert.Equal(GameState.MenuState, game.State);
        Assert.True(game.Gm.transitionScreenInstance != null);
        // Restart, replay and tutorial make three reloads; the first launch is not counted.
        Assert.Equal(3, GameSingleton.NumberOfGame);
        Assert.Equal(new[] { "first", "restart", "replay", "restart" }, game.TraceOf("scene"));
    }

    [Fact]
    public void Only_the_game_wide_objects_survive_a_reload()
    {
        var game = new TestGame().InMenu();
        var singleton = GameSingleton.instance;
        var sound = SoundManager.instance;
        var ads = AdController.Instance;
        var oldPlayer = game.Gm.playerInstance;

        GameManager.RestartGame();
        game.AfterReload();

        Assert.Same(singleton, GameSingleton.instance);
        Assert.Same(sound, SoundManager.instance);
        Assert.Same(ads, AdController.Instance);
        Assert.True(oldPlayer.GameObject.IsDestroyed);
        var scene = game.Host.Runtime.Scene;
        var singletons = new List<GameSingleton>();
        // Inactive objects are searched too, so a second copy that was merely switched off would
        // also be found.
        scene.FindObjectsOfType(singletons, includeInactive: true);
        Assert.Single(singletons);
        var sounds = new List<SoundManager>();
        scene.FindObjectsOfType(sounds, includeInactive: true);
        Assert.Single(sounds);
    }

    [Fact]
    public void The_tutorial_replay_clears_the_tutorial_flag()
    {
        var game = new TestGame().InMenu();
        // Set beforehand, so the 0 read at the end must have been written by the tutorial start.
        // The default of -1 there tells a stored 0 from a missing key.
        StoredSettings.SetFlag(CONSTANTS.HAS_COMPLETED_TUTORIAL, true);
        GameManager.StartTutorialMode();
        game.AfterReload();
        Assert.Equal(0, game.Settings.GetInt(CONSTANTS.HAS_COMPLETED_TUTORIAL, -1));
    }

    [Fact]
    public void The_transition_button_closes_then_restarts()
    {
        var game = new TestGame().InMenu();
        GameManager.OnPressRestart();
        // The restart waits for the transition to close. The extra 0.05 s carries the game past
        // its end before the reload is expected.
        game.Seconds(TransitionScreenController.Duration + 0.05f);
        game.AfterReload();
        Assert.Equal(new[] { "first", "restart" }, game.TraceOf("scene"));
        Assert.True(GameSingleton.IsRestarted);
    }

    [Fact]
    public void A_new_launch_starts_afresh_with_the_stored_state()
    {
        var first = new TestGame().InMenu();
        GameManager.RestartGame();
        first.AfterReload();
        Assert.True(GameSingleton.IsRestarted);

        // Only the settings and the saves are handed over, as between two program starts. The
        // static flag and the game count must begin afresh, although both games run in the same
        // process.
        var second = new TestGame(first.Settings, first.Saves).InMenu();
        Assert.False(GameSingleton.IsRestarted);
        Assert.Equal(0, GameSingleton.NumberOfGame);
        Assert.Equal(CONSTANTS.LATEST_VERSION, second.Settings.GetFloat(CONSTANTS.LATEST_VERSION_PLAYED));
    }
}
