/*
 * Runs the level manager inside a simulated game and checks when waves come, how the boss wave
 * interrupts them, and how the reached level is stored and restored. A test builds a TestGame in
 * the menu or in play, advances it by seconds or single steps, and reads the counters on
 * levelManagerInstance. Handing the same settings store to a second TestGame shows what survives a
 * change of scene. Several long runs give the vehicle a billion hit points, because a game over
 * would stop the wave timer.
 */
using Korvamo.Engine.Time;
using Korvamo.Game.Audio;
using Korvamo.Game.Tests.UI.Screens;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Waves;

public class LevelManagerTests
{
    [Fact]
    public void The_first_wave_comes_a_second_and_a_half_into_play_and_none_in_the_menu()
    {
        var game = new TestGame().InMenu();
        var levels = game.Gm.levelManagerInstance;
        game.Seconds(5f);
        Assert.Equal(0, levels.wavesSpawned);

        GameManager.StartGame();
        // The first wave is due at 1.5 s of play: 1.45 s stays just short of it, and the next 0.1
        // s passes it.
        game.Seconds(1.45f);
        Assert.Equal(0, levels.wavesSpawned);
        game.Seconds(0.1f);
        Assert.Equal(1, levels.wavesSpawned);
        Assert.Single(game.TraceOf("wave"));
        Assert.Equal(levels.lastWave!.delayNextWave, levels.delayBeforeSpawningNextWaves);
        Assert.Equal(32f, levels.lastWave.Transform.Position.Z);
    }

    [Fact]
    public void Each_wave_waits_the_delay_of_the_one_before_even_while_its_enemies_live()
    {
        var game = new TestGame().Playing();
        var levels = game.Gm.levelManagerInstance;
        game.Seconds(1.6f);
        Assert.Equal(1, levels.wavesSpawned);
        var first = levels.lastWave!;
        float delay = first.delayNextWave;

        // The first wave came at 1.5 s, so 0.1 s of its delay has already run by now. This advance
        // ends about 0.15 s before the second wave, and the next 0.2 s ends about 0.05 s after it.
        game.Seconds(delay - 0.25f);
        Assert.Equal(1, levels.wavesSpawned);
        game.Seconds(0.2f);
        Assert.Equal(2, levels.wavesSpawned);
        Assert.True(first.LiveEnemyCount > 0);
    }

    [Fact]
    public void Pause_and_game_over_stop_the_timer()
    {
        var game = new TestGame().Playing();
        var levels = game.Gm.levelManagerInstance;
        game.Seconds(1f);
        GameManager.PauseGame();
        game.Seconds(5f);
        Assert.Equal(0, levels.wavesSpawned);
        // The timer counts up and stands near 1 after one second of play. Had the five paused
        // seconds counted, it would have passed 1.5 and spawned a wave.
        Assert.InRange(levels.currentDelayBeforeSpawningNextWaves, 0.95f, 1.05f);

        GameManager.ResumeGame();
        game.Seconds(5f); // the countdown runs on real time while the game waits
        GameManager.SetGameOver();
        // Read only after the game over, so the exact comparison below fails if even one further
        // step is added to the timer.
        float stood = levels.currentDelayBeforeSpawningNextWaves;
        int spawned = levels.wavesSpawned;
        game.Seconds(3f);
        Assert.Equal(spawned, levels.wavesSpawned);
        Assert.Equal(stood, levels.currentDelayBeforeSpawningNextWaves);
    }

    [Fact]
    public void The_boss_wave_comes_with_music_and_warning_first_and_the_boss_two_seconds_later()
    {
        var game = new TestGame().Playing();
        var levels = game.Gm.levelManagerInstance;
        // This number counts groups, not single waves, so the boss wave is due once the first
        // group has been handed out whole.
        levels.currentLevelWaveManager.numberOfWavesBeforeBoss = 1;
        var overlay = game.Gm.canvasInstance.bossIncomingInstance;
        // Play through the first group until the boss wave is handed out.
        int guard = 0;
        while (!levels.stopAutoSpawning && guard++ < 20) levels.SpawnNextWave();
        Assert.True(levels.stopAutoSpawning);
        // The flag goes up as soon as the boss wave is handed out, but wavesSpawned does not count
        // that wave until it really spawns. The advances below bracket both events: music and
        // warning between 0.2 and 0.3 s from here, the boss wave between 2.2 and 2.35 s.
        int spawned = levels.wavesSpawned;

        game.Seconds(0.2f);
        Assert.NotEqual(Music.BossMusic, SoundManager.instance!.currentMusic);
        game.Seconds(0.1f);
        Assert.Equal(Music.BossMusic, SoundManager.instance.currentMusic);
        Assert.True(overlay.GameObject.ActiveSelf);

        game.Seconds(1.9f);
        Assert.Equal(spawned, levels.wavesSpawned);
        game.Seconds(0.15f);
        Assert.Equal(spawned + 1, levels.wavesSpawned);
        Assert.IsType<EnemyBossWaveManager>(levels.lastWave);
    }

    [Fact]
    public void A_boss_wave_that_finds_no_boss_lets_the_level_go_on()
    {
        var game = new TestGame().Playing();
        var levels = game.Gm.levelManagerInstance;
        levels.currentLevelWaveManager.numberOfWavesBeforeBoss = 1;
        // The guard ends the loop after 20 calls, so a boss wave that is never handed out cannot
        // hang the test.
        int guard = 0;
        while (!levels.stopAutoSpawning && guard++ < 20) levels.SpawnNextWave();
        game.Seconds(2.5f);
        var bossWave = Assert.IsType<EnemyBossWaveManager>(levels.lastWave);
        if (!bossWave.bossMissing) return; // a boss of this kind exists: its fight is tested with the bosses

        // With no boss there is no fight whose end could start the waves again, so the flag must
        // already be down by itself.
        Assert.False(levels.stopAutoSpawning);
        int spawned = levels.wavesSpawned;
        game.Seconds(2.5f);
        Assert.True(levels.wavesSpawned > spawned);
        Assert.Equal(GameState.PlayState, game.State);
    }

    [Fact]
    public void The_level_reached_is_stored_and_a_new_scene_starts_from_it()
    {
        var game = new TestGame().Playing();
        GameManager.NextLevelShouldHideBanner(false);
        GameManager.NextLevelShouldHideBanner(false);
        Assert.Equal(3, GameManager.CurrentLevel);
        Assert.Equal(3, game.Settings.GetInt(CONSTANTS.ACHIEVED_LEVEL));

        // Sharing the settings and saves stands for a new scene: the level can only come back
        // through what the first game stored.
        var again = new TestGame(game.Settings, game.Saves).InMenu();
        var levels = again.Gm.levelManagerInstance;
        Assert.Equal(3, levels.currentLevel);
        // Levels count from 1 and wave sets from 0, so level 3 plays the set at index 2.
        Assert.Equal(2, levels.currentLevelIndex);
        Assert.Same(levels.levelWaveManagerList[2], levels.currentLevelWaveManager);
        Assert.Equal(0, levels.currentLevelWaveManager.currentNumberOfWaves);
    }

    /// <summary>
    /// The set index is the level minus one, capped at 12: level 13 gives 12, and so do 14 and 40.
    /// Only the choice of set is capped; currentLevel keeps the real number.
    /// </summary>
    [Theory]
    [InlineData(13, 12)]
    [InlineData(14, 12)]
    [InlineData(40, 12)]
    [InlineData(1, 0)]
    public void Levels_past_the_thirteenth_play_its_wave_set_again(int level, int set)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        var levels = new TestGame(settings).InMenu().Gm.levelManagerInstance;
        Assert.Equal(level, levels.currentLevel);
        Assert.Same(levels.levelWaveManagerList[set], levels.currentLevelWaveManager);
    }

    [Fact]
    public void Moving_on_from_level_13_keeps_the_pending_group_of_the_shared_set()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, 13);
        var game = new TestGame(settings).Playing();
        var levels = game.Gm.levelManagerInstance;
        // Spawning one wave makes the set draw a group. Levels 13 and 14 share one set object, so
        // the level change must restart its count toward the boss without throwing away the group
        // already in hand.
        levels.SpawnNextWave();
        var inHand = levels.currentLevelWaveManager.currentManualWaves;
        GameManager.NextLevelShouldHideBanner(false);
        Assert.Equal(14, levels.currentLevel);
        Assert.Same(inHand, levels.currentLevelWaveManager.currentManualWaves);
        Assert.Equal(0, levels.currentLevelWaveManager.currentNumberOfWaves);
    }

    [Fact]
    public void A_prestige_stores_level_one_for_the_next_scene()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, 6);
        var game = new TestGame(settings).InMenu();
        game.Gm.levelManagerInstance.PlayerPrestige();
        // Checked in the store and through a second game, since the prestige has to take effect in
        // the next scene.
        Assert.Equal(1, settings.GetInt(CONSTANTS.ACHIEVED_LEVEL));
        Assert.Equal(1, new TestGame(settings).InMenu().Gm.levelManagerInstance.currentLevel);
    }

    [Fact]
    public void A_whole_level_one_brings_its_boss_after_ten_groups_within_a_few_minutes()
    {
        var game = new TestGame().Playing();
        // Enemies that reach the vehicle ram it; it must outlast the whole level.
        var vehicle = game.Gm.playerInstance.vehicleInstance;
        vehicle.maxHP = vehicle.currentHP = 1_000_000_000;
        var levels = game.Gm.levelManagerInstance;
        float seconds = 0f;
        // Advancing a second at a time measures the boss's arrival to within one second; the 600 s
        // limit ends the loop if no boss comes.
        while (!levels.stopAutoSpawning && seconds < 600f)
        {
            game.Seconds(1f);
            seconds += 1f;
        }
        Assert.True(levels.stopAutoSpawning, "the boss wave came");
        Assert.InRange(seconds, 100f, 300f);
        // Ten groups are played out, and the eleventh draw, which brings the boss, is counted as
        // well.
        Assert.Equal(11, levels.currentLevelWaveManager.currentNumberOfWaves);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    public void A_level_s_waves_are_made_before_play_so_spawning_makes_none(int level)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        var game = new TestGame(settings).Playing();
        // No gun and a vehicle nothing can hurt: every enemy lives as long as it can, so waves stay busy longest.
        var vehicle = game.Gm.playerInstance.vehicleInstance;
        vehicle.maxHP = vehicle.currentHP = 1_000_000_000;
        var levels = game.Gm.levelManagerInstance;
        // A boss would stop the normal waves, so its count is put out of reach and ordinary waves
        // keep coming for the whole run.
        levels.currentLevelWaveManager.numberOfWavesBeforeBoss = int.MaxValue;
        var library = WaveLibrary.instance!;
        int made = library.createdCount;
        // At least two objects are expected for each group in wavesList. They are needed because a
        // wave can be due again while its earlier object still has enemies in play.
        Assert.True(made >= 2 * levels.currentLevelWaveManager.wavesList.Length, $"only {made} waves made ahead");

        game.Seconds(240f);
        Assert.True(levels.wavesSpawned > 50, $"{levels.wavesSpawned} waves");
        // createdCount rises when a wave object is made, so an unchanged count after more than 50
        // waves means that they all came from the objects made ahead.
        Assert.Equal(made, library.createdCount);
    }

    [Fact]
    public void The_next_level_s_waves_are_made_when_the_level_changes()
    {
        var game = new TestGame().Playing();
        var vehicle = game.Gm.playerInstance.vehicleInstance;
        vehicle.maxHP = vehicle.currentHP = 1_000_000_000;
        var levels = game.Gm.levelManagerInstance;
        var library = WaveLibrary.instance!;
        int made = library.createdCount;
        levels.NextLevel();
        // Must follow NextLevel: only now is currentLevelWaveManager the set of level 2. Set
        // earlier, the value would have gone to level 1's set and a boss could cut this run short.
        levels.currentLevelWaveManager.numberOfWavesBeforeBoss = int.MaxValue;
        Assert.True(library.createdCount > made, "level 2 has waves level 1 did not use");
        int atLevelTwo = library.createdCount;

        game.Seconds(120f);
        Assert.True(levels.wavesSpawned > 25, $"{levels.wavesSpawned} waves");
        Assert.Equal(atLevelTwo, library.createdCount);
    }

    [Fact]
    public void Waves_come_on_the_very_step_their_delay_is_reached()
    {
        var game = new TestGame().InMenu();
        GameManager.StartGame();
        var levels = game.Gm.levelManagerInstance;
        int steps = 0;
        // The game runs 60 steps a second, so 1.5 s is exactly 90 steps. Counting single steps
        // catches a wave that is one step early or late, which the second-based tests would let
        // through.
        while (levels.wavesSpawned == 0 && steps < 200) { game.Step(); steps++; }
        Assert.Equal(90, steps); // 1.5 s of play

        float delay = levels.delayBeforeSpawningNextWaves;
        // Rounding absorbs the float error of the product; a delay of 2 s, for example, gives 120
        // steps.
        int expected = (int)MathF.Round(delay * 60f);
        steps = 0;
        while (levels.wavesSpawned == 1 && steps < 1000) { game.Step(); steps++; }
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void The_first_vehicle_without_upgrades_fights_its_way_to_the_first_boss_in_about_two_minutes()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.HAS_COMPLETED_TUTORIAL, 1); // the charge lesson would stop the clock
        var game = new TestGame(settings, seed: 5).InMenu();
        game.Host.Runtime.Input.EnqueuePointerDown(0, ScreenDriver.Field); // starts the run and keeps firing
        game.Step();
        Assert.Equal((int)VehicleID.Tank01, game.Gm.vehicleManagerInstance.GetMainVehicleID());
        var player = game.Gm.playerInstance;
        var levels = game.Gm.levelManagerInstance;
        int fullHP = player.vehicleInstance.currentHP;

        // The player slides toward the oldest enemy in reach, no faster than a thumb would.
        float x = 0f, seconds = 0f;
        while (!levels.stopAutoSpawning && seconds < 400f)
        {
            // With no enemy registered the vehicle drifts back to the middle, at x 0.
            float target = EnemyManager.GetEnemy()?.Transform.Position.X ?? 0f;
            // The move is limited to 0.15 units a step, which is 9 units a second at 60 steps. A
            // target 1 unit away is therefore reached in 7 steps, not at once.
            x += Math.Clamp(target - x, -0.15f, 0.15f);
            player.Transform.Position = new System.Numerics.Vector3(x, player.Transform.Position.Y, player.Transform.Position.Z);
            game.Step();
            seconds += GameTime.FixedStep;
            // Checked at each step, so a vehicle that is destroyed fails the test at that moment
            // instead of letting the loop run on to its limit.
            Assert.Equal(GameState.PlayState, game.State);
        }
        Assert.True(levels.stopAutoSpawning, "the boss wave came");
        Assert.InRange(seconds, 100f, 200f);
        Assert.Equal(1, levels.currentLevel);
        Assert.True(player.vehicleInstance.currentHP > fullHP / 2, $"{player.vehicleInstance.currentHP} of {fullHP} hit points left");
        var census = game.Gm.masterPoolManagerInstance.census;
        // Multiplying before dividing keeps the share right in whole numbers: of 100 placed
        // enemies more than 75 must have died.
        Assert.True(census.died > census.placed * 3 / 4, census.ToString());
    }
}
