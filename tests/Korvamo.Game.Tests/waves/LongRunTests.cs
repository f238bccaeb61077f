using System.Globalization;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Waves;

public class LongRunTests
{
    /// <summary>A run started by a touch on the field, the debug gun holding its trigger.</summary>
    private static TestGame StartedByTouch(int seed)
    {
        var game = new TestGame(seed: seed).InMenu();
        var input = game.Host.Runtime.Input;
        input.EnqueuePointerDown(0, new Vector2(540, 700));
        game.Step();
        input.EnqueuePointerUp(0);
        game.Step();
        Assert.Equal(GameState.PlayState, game.State);
        var gun = game.Host.Runtime.Scene.FindObjectOfType<DebugFire>()!;
        gun.firing = true;
        gun.holdTrigger = true;
        // Weak enough that some enemies get past it and are put away at the back of the field.
        gun.shotDamage = 50;
        game.Gm.playerInstance.GameObject.AddComponent<SweepingPlayer>();
        // The run goes on for minutes among the enemies: the vehicle must outlast them.
        var vehicle = game.Gm.playerInstance.vehicleInstance;
        vehicle.maxHP = vehicle.currentHP = 1_000_000_000;
        return game;
    }

    private static double StartTime(TestGame game)
    {
        foreach (var line in game.Trace)
        {
            var parts = line.Split('\t');
            if (parts[1] == "state" && parts[2] == nameof(GameState.PlayState)) return double.Parse(parts[0], CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("the run never started");
    }

    [Fact]
    public void Two_minutes_of_play_bring_waves_on_the_timer_and_every_enemy_is_accounted_for()
    {
        int caughtBefore = Runtime.CaughtExceptionCount;
        var game = StartedByTouch(seed: 7);
        double start = StartTime(game);
        game.Seconds(120f);

        var waves = new List<double>();
        foreach (var line in game.Trace)
        {
            var parts = line.Split('\t');
            if (parts[1] == "wave") waves.Add(double.Parse(parts[0], CultureInfo.InvariantCulture));
        }
        Assert.True(waves.Count >= 20, $"only {waves.Count} waves in two minutes");
        Assert.InRange(waves[0] - start, 1.49, 1.55);
        for (int i = 1; i < waves.Count; i++) Assert.InRange(waves[i] - waves[i - 1], 1.9, 10.0);
        Assert.Equal(caughtBefore, Runtime.CaughtExceptionCount);

        var pools = game.Gm.masterPoolManagerInstance;
        var census = pools.census;
        Assert.True(census.died > 50, census.ToString());
        Assert.True(census.putAway > 0, census.ToString());
        Assert.Equal(census.placed, census.died + census.putAway + census.InPlay);
        // What is still in play is exactly what the pools have out (place holders aside), each in its wave.
        int empties = pools.enemyTypePool[(int)NormalType.EnemyEmpty]!.ActiveCount;
        Assert.Equal(census.InPlay, pools.ActiveEnemyCount - empties);
        var all = new List<WaveManager>();
        WaveLibrary.instance!.GetWaves(all);
        int live = 0;
        foreach (var wave in all) live += wave.LiveEnemyCount;
        Assert.Equal(census.InPlay, live);
        Assert.Equal(census.placed, CountPlacedFromShootTotal(game) + census.putAway + census.InPlay);
    }

    // Every death of a placed enemy raised "ShootTotal" once.
    private static int CountPlacedFromShootTotal(TestGame game)
    {
        int n = 0;
        foreach (var e in game.TraceOf("event"))
            if (e == CONSTANTS.M_SHOOT_TOTAL) n++;
        return n;
    }

    [Fact]
    public void Once_warm_a_long_run_makes_no_new_enemies_pickups_texts_or_waves()
    {
        var game = StartedByTouch(seed: 3);
        // The level's boss stays away, so the run stays on level 1 and its waves: a beaten boss
        // would bring the next level's new waves and its coin shower.
        var bossPools = game.Gm.masterPoolManagerInstance.enemyBossTypePool;
        for (int i = 0; i < bossPools.Length; i++) bossPools[i] = null;
        // Warm: every wave of the level and its boss wave have come once.
        game.Seconds(150f);
        var gm = game.Gm;
        var counts = Counts(gm, game);
        game.Seconds(240f);
        var later = Counts(gm, game);

        Assert.Equal(counts, later);
        Assert.True(gm.masterPoolManagerInstance.census.died > 200);
    }

    private static string Counts(GameManager gm, TestGame game)
    {
        var gun = game.Host.Runtime.Scene.FindObjectOfType<DebugFire>()!;
        return $"enemies {gm.masterPoolManagerInstance.CreatedCount} pickups {gm.Drops.CreatedCount} texts {gm.ValueTexts.Pool.CreatedCount} " +
               $"waves {WaveLibrary.instance!.createdCount} shots {gun.BulletsMade}";
    }
}
