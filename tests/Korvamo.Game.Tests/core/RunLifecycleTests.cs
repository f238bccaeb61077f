/*
 * Follows a run from the death of the vehicle to its revival, its result screen or the next level,
 * and covers the boss events along the way. Each test starts in play, triggers a step through
 * GameManager's static calls and lets time pass with Seconds, often looking just before and just
 * after something is due. SetGameOver stops the game's time, which then recovers on real time. A
 * delay counted in game time therefore ends later than its length suggests, which is why the waits
 * after a death are longer.
 */
using Korvamo.Game.Ads;
using Korvamo.Game.Audio;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Core;

public class RunLifecycleTests
{
    [Fact]
    public void Game_over_stops_time_and_recovers_it_in_slow_motion_on_real_time()
    {
        var game = new TestGame().Playing();
        var time = game.Host.Runtime.Time;

        GameManager.SetGameOver();
        Assert.Equal(0f, time.TimeScale);

        game.Seconds(0.1f);
        // The ranges leave the exact curve open: time almost stands still at 0.1 s, is partly
        // recovered at 0.6 s and runs at full speed by 1.2 s.
        Assert.InRange(time.TimeScale, 0f, 0.02f);
        game.Seconds(0.5f);
        Assert.InRange(time.TimeScale, 0.3f, 0.9f);
        game.Seconds(0.6f);
        Assert.Equal(1f, time.TimeScale);
        // The recovery is over: nothing is left of it to kill.
        Assert.Equal(0, game.Host.Runtime.Tweens.KillById("GameOverSlowMotion"));
    }

    [Fact]
    public void Continue_offer_comes_after_one_second_of_game_time()
    {
        var game = new TestGame().Playing();
        var continueScreen = game.Gm.canvasInstance.continueMenuInstance;

        GameManager.SetGameOver();
        // The slow motion brings the first game second more than a second of real time after the death.
        game.Seconds(1.3f);
        Assert.Equal(0, continueScreen.timesShown);
        game.Seconds(0.4f);
        Assert.Equal(1, continueScreen.timesShown);
        // This is the first of the two continues a run allows. The offer came between 1.3 and 1.7
        // seconds after the death, though its delay is one second of game time.
        Assert.Equal("1/2", continueScreen.amountInfo.Text);
        Assert.False(game.Gm.canvasInstance.hudMenuInstance.pauseButtonShown);
    }

    [Fact]
    public void A_second_death_report_in_the_same_fall_offers_nothing_more()
    {
        var game = new TestGame().Playing();
        GameManager.SetGameOver();
        // The repeated call must be ignored. With continueAmount still at 1, one fall uses up only
        // one of the two continues.
        GameManager.SetGameOver();
        game.Seconds(3f);
        Assert.Equal(1, game.Gm.continueAmount);
        Assert.Equal(1, game.Gm.canvasInstance.continueMenuInstance.timesShown);
    }

    [Fact]
    public void Continue_revives_after_a_second_and_plays_on()
    {
        var game = new TestGame().Playing();
        var trace = game.Trace;
        GameManager.SetGameOver();
        game.Seconds(2f);

        // Forgets the events of the death, so the ContinueTotal found at the end must have been
        // raised from ContinueGame on.
        trace.Clear();
        GameManager.ContinueGame();
        Assert.True(game.Gm.canvasInstance.hudMenuInstance.pauseButtonShown);
        game.Seconds(0.9f);
        // The offer has slid away by now.
        Assert.False(game.Gm.canvasInstance.continueMenuInstance.GameObject.ActiveSelf);
        Assert.Equal(GameState.GameOverState, game.State);
        // The checks at 0.9 s and 1.1 s enclose the one-second wait: the state stays game over
        // until the revival itself.
        game.Seconds(0.2f);
        Assert.Equal(GameState.PlayState, game.State);
        Assert.Equal(1, game.Gm.playerInstance.revivals);
        Assert.True(game.Gm.playerInstance.isInvincible);
        Assert.True(game.Gm.sidekickManagerInstance.isShooting);
        Assert.Contains("ContinueTotal", game.TraceOf("event"));
    }

    [Fact]
    public void A_boss_that_falls_after_the_vehicle_ends_the_level_but_keeps_the_continue_offer()
    {
        var game = new TestGame().Playing();
        int level = GameManager.CurrentLevel;
        GameManager.SetGameOver();
        game.Seconds(0.5f);

        GameManager.BossDestroyed(); // a rocket still in flight brings the boss down
        // The boss's fall raises the level but must leave the state alone. The offer started by
        // the death still has to appear, here within 1.5 seconds of it.
        Assert.Equal(GameState.GameOverState, game.State);
        Assert.Equal(level + 1, GameManager.CurrentLevel);
        Assert.Contains("ShootBoss", game.TraceOf("event"));

        game.Seconds(1f);
        Assert.Equal(1, game.Gm.canvasInstance.continueMenuInstance.timesShown);
        Assert.Equal(GameState.GameOverState, game.State);
        GameManager.ContinueGame();
        game.Seconds(1.1f);
        Assert.Equal(GameState.PlayState, game.State);
    }

    /// <summary>
    /// Both cases share the death and the boss's fall. With true the run is continued and the new
    /// level's first wave must come late; with false the run ends and no wave may come.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_won_after_the_death_spawns_no_wave_until_play_goes_on(bool continues)
    {
        var game = new TestGame().Playing();
        var waves = game.Gm.levelManagerInstance;
        waves.stopAutoSpawning = true; // the boss fight
        GameManager.SetGameOver();
        game.Seconds(0.5f);
        GameManager.BossDestroyed();
        // Read after BossDestroyed, so the comparisons below show whether the won level starts a
        // wave while the vehicle lies destroyed.
        int before = waves.wavesSpawned;

        // The offer stands for longer than the level's first-wave delay.
        game.Seconds(6f);
        Assert.Equal(GameState.GameOverState, game.State);
        Assert.Equal(before, waves.wavesSpawned);

        if (!continues)
        {
            GameManager.RejectOrContinueCountdownFinish();
            // Ten more seconds go well past the first-wave delay, so a wave that was merely put
            // off would show up here.
            game.Seconds(10f);
            Assert.True(game.Gm.canvasInstance.resultManagerInstance.GameObject.ActiveSelf);
            Assert.Equal(before, waves.wavesSpawned);
            return;
        }
        GameManager.ContinueGame();
        game.Seconds(1.1f);
        Assert.Equal(GameState.PlayState, game.State);
        // The delay starts at the revival, not at the boss's fall. The revival comes about 1 s
        // after ContinueGame, and the checks at 3.9 s and 4.1 s enclose the moment 3 s later.
        game.Seconds(2.8f);
        Assert.Equal(before, waves.wavesSpawned);
        game.Seconds(0.2f);
        Assert.Equal(before + 1, waves.wavesSpawned);
        // The wave must be an ordinary one, since the boss already fell and the level has moved on
        // to 2.
        Assert.IsNotType<EnemyBossWaveManager>(waves.lastWave);
        Assert.Equal(2, GameManager.CurrentLevel);
    }

    [Fact]
    public void A_boss_due_while_the_vehicle_lies_destroyed_comes_when_play_goes_on()
    {
        var game = new TestGame().Playing();
        var waves = game.Gm.levelManagerInstance;
        waves.StartBossWave(TestContent.Shipped.Waves.Template(nameof(BossType.Boss01)));
        // The boss wave does not spawn at once, so a death a tenth of a second later catches it
        // while it is still due.
        game.Seconds(0.1f);
        GameManager.SetGameOver();
        int before = waves.wavesSpawned;

        game.Seconds(5f);
        Assert.Equal(before, waves.wavesSpawned);
        GameManager.ContinueGame();
        // The check at 0.95 s falls just before the revival and the one at 1.05 s just after. The
        // boss must be there by then, so its delay does not start over when play goes on.
        game.Seconds(0.95f);
        Assert.Equal(before, waves.wavesSpawned);
        game.Seconds(0.1f);
        Assert.Equal(GameState.PlayState, game.State);
        Assert.Equal(before + 1, waves.wavesSpawned);
        Assert.IsType<EnemyBossWaveManager>(waves.lastWave);
    }

    [Fact]
    public void The_third_death_of_a_run_shows_no_continue_and_goes_to_the_result()
    {
        var game = new TestGame().Playing();
        var continueScreen = game.Gm.canvasInstance.continueMenuInstance;
        var result = game.Gm.canvasInstance.resultManagerInstance;
        // Uses up both continues. Each round waits for the revival, because a death reported while
        // the state is still game over would not count as a new one.
        for (int death = 1; death <= 2; death++)
        {
            GameManager.SetGameOver();
            game.Seconds(2f);
            Assert.Equal($"{death}/2", continueScreen.amountInfo.Text);
            GameManager.ContinueGame();
            game.Seconds(1.1f);
            Assert.Equal(GameState.PlayState, game.State);
        }

        GameManager.SetGameOver();
        // The result comes in the same span as the offer would, between 1.3 and 1.7 seconds after
        // the death.
        game.Seconds(1.3f);
        Assert.False(result.GameObject.ActiveSelf);
        game.Seconds(0.4f);

        Assert.Equal(2, continueScreen.timesShown);
        Assert.True(result.GameObject.ActiveSelf);
        Assert.False(result.stageCleared);
        Assert.Equal(GameState.GameOverState, game.State);
        // The trace was not cleared, so this is the only ad line of the whole run, all three
        // deaths included.
        Assert.Equal(new[] { "interstitial\t2\topened" }, game.TraceOf("ad"));
    }

    [Fact]
    public void Refusing_the_continue_shows_the_result_then_the_suggestions_a_second_later()
    {
        var game = new TestGame().Playing();
        var result = game.Gm.canvasInstance.resultManagerInstance;
        GameManager.SetGameOver();
        game.Seconds(2f);

        GameManager.RejectOrContinueCountdownFinish();
        // Checked without stepping a frame: the result must be up when the call returns. Only the
        // next steps wait for their second.
        Assert.True(result.GameObject.ActiveSelf);
        Assert.False(result.nextStepsShown);
        Assert.False(game.Gm.canvasInstance.hudMenuInstance.pauseButtonShown);
        game.Seconds(1.05f);
        Assert.True(result.nextStepsShown);
        Assert.Equal(Music.MainMusic, SoundManager.instance!.currentMusic);
        // The main music goes on at half volume behind the result.
        Assert.Equal(0.5f, SoundManager.instance.musicVolume);
    }

    [Fact]
    public void Next_level_from_the_result_advances_the_stored_level_and_spawns_three_seconds_later()
    {
        var game = new TestGame().Playing();
        GameManager.SetGameOver();
        game.Seconds(2f);
        GameManager.RejectOrContinueCountdownFinish();
        game.Seconds(1.1f);
        var waves = game.Gm.levelManagerInstance;
        // As after a boss: the timer is off until the level's first wave comes.
        waves.stopAutoSpawning = true;
        int before = waves.wavesSpawned;

        GameManager.NextLevelShouldHideBanner(true);

        Assert.Equal(GameState.PlayState, game.State);
        // The level goes from 1 to 2 although no boss fell: moving on from the result is enough,
        // and the new level is stored at once.
        Assert.Equal(2, GameManager.CurrentLevel);
        Assert.Equal(2, game.Settings.GetInt(CONSTANTS.ACHIEVED_LEVEL));
        // The checks at 2.9 s and 3.1 s enclose the three-second delay. With the timer off, the
        // one new wave can only be the level's first.
        game.Seconds(2.9f);
        Assert.False(game.Gm.canvasInstance.resultManagerInstance.GameObject.ActiveSelf);
        Assert.Equal(before, waves.wavesSpawned);
        game.Seconds(0.2f);
        Assert.Equal(before + 1, waves.wavesSpawned);
    }

    [Fact]
    public void Boss_defeat_raises_shoot_boss_and_slime_bosses_count_to_their_requirement()
    {
        var game = new TestGame().Playing();
        // The argument is the number of slime bosses that must fall. The first two calls only
        // count; the third counts as the boss's defeat, sets the counter back to 0 and raises the
        // level from 1 to 2.
        GameManager.BossSlimeDestroyed(3);
        GameManager.BossSlimeDestroyed(3);
        Assert.DoesNotContain("ShootBoss", game.TraceOf("event"));
        Assert.Equal(1, GameManager.CurrentLevel);

        GameManager.BossSlimeDestroyed(3);

        var events = game.TraceOf("event");
        // The order matters here: the general boss event comes before the slime one.
        Assert.Equal(new[] { "ShootBoss", "EventBossSlimeDestroyed" }, events);
        Assert.Equal(0, game.Gm.slimeBossDestroyedCounter);
        Assert.Equal(2, GameManager.CurrentLevel);
        Assert.Equal(1f, game.Gm.mainCamera.lastShakeAmount);
    }

    [Fact]
    public void Boss_warning_shows_the_overlay()
    {
        var game = new TestGame().Playing();
        GameManager.WarnBossWave();
        // No frame is stepped, so the overlay must already be active when WarnBossWave returns.
        var overlay = game.Gm.canvasInstance.bossIncomingInstance;
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Equal(1, overlay.warningsShown);
    }
}
