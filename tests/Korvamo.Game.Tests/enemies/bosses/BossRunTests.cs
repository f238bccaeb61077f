/*
 * Plays whole runs through BossRun, which opens a game with a chosen boss and steers the vehicle
 * itself, and judges them by the trace, the settings and the scene. Each test builds a run, calls
 * PlayUntil for the event that marks the win and reads the returned seconds: a finite number means
 * the event came, infinity that time ran out. Where the aftermath matters, Play runs on before the
 * checks, because PlayUntil stops at the step that first shows the event.
 */
using Korvamo.Game.Enemies.Bosses;

namespace Korvamo.Game.Tests.Enemies.Bosses;

/// <summary>Whole runs that open with one boss of each kind: a strong vehicle beats it and the next level begins.</summary>
public class BossRunTests
{
    /// <summary>
    /// Each row pairs a boss with the level its run starts at. Boss06 has its own test below, which
    /// waits for a different event.
    /// </summary>
    public static TheoryData<BossType, int> OneOfEachKind => new()
    {
        { BossType.Boss01, 1 },  // side to side
        { BossType.Boss02, 1 },  // charger
        { BossType.Boss03, 2 },  // copter
        { BossType.Boss04, 2 },  // cheeky
        { BossType.Boss05, 3 },  // spiral
        { BossType.Boss07, 4 },  // hunter
        { BossType.Boss08, 4 },  // sway
        { BossType.Boss09, 5 },  // missiles
        { BossType.Boss10, 5 },  // side to side, firing
        { BossType.Boss11, 6 },  // laser grid
        { BossType.Boss12, 6 },  // grow
    };

    [Theory]
    [MemberData(nameof(OneOfEachKind))]
    public void A_strong_vehicle_beats_the_boss_and_the_next_level_begins(BossType type, int level)
    {
        var run = new BossRun(type, level);
        float took = run.PlayUntil(CONSTANTS.M_SHOOT_BOSS, 240f);
        Assert.True(float.IsFinite(took), $"{type} was not beaten in 240 s; states: {string.Join(",", run.Lines("state"))}");
        // Four more seconds, 240 steps, let the state change, the new level and its first wave
        // reach the trace before they are checked.
        run.Play(4f);

        // Counted again after the extra play, so a second win event in those four seconds would
        // fail here.
        Assert.Equal(1, run.Count("event", CONSTANTS.M_SHOOT_BOSS));
        Assert.Equal(0, run.Count("event", CONSTANTS.M_SHOOT_MINI_BOSS));
        Assert.Equal(nameof(GameState.PlayState), run.LastState);
        Assert.Equal(level + 1, run.Gm.levelManagerInstance.currentLevel);
        Assert.Equal(level + 1, run.Settings.GetInt(CONSTANTS.ACHIEVED_LEVEL, 0));
        // The tab in front of the number makes the whole last column match: after level 1, a line
        // ending in 12 does not pass for 2.
        Assert.Contains(run.Lines("wave"), w => w.EndsWith("\t" + (level + 1), StringComparison.Ordinal));
        AssertBossesAtRest(run);
    }

    /// <summary>The later bosses at their levels, for a vehicle many prestiges strong.</summary>
    public static TheoryData<BossType, int> LaterBosses => new()
    {
        { BossType.Boss13, 7 }, { BossType.Boss14, 7 }, { BossType.Boss16, 8 }, { BossType.Boss17, 9 }, { BossType.Boss18, 9 },
        { BossType.Boss19, 10 }, { BossType.Boss20, 10 }, { BossType.Boss21, 11 }, { BossType.Boss22, 11 }, { BossType.Boss23, 12 },
    };

    [Theory]
    [MemberData(nameof(LaterBosses))]
    public void Every_later_boss_can_be_beaten_by_a_vehicle_that_has_grown_strong(BossType type, int level)
    {
        // Only the prestige differs from the default of 8; vehicle and seed stay as BossRun sets
        // them.
        var run = new BossRun(type, level, prestige: 16);
        float took = run.PlayUntil(CONSTANTS.M_SHOOT_BOSS, 240f);
        Assert.True(float.IsFinite(took), $"{type} was not beaten at level {level}; states: {string.Join(",", run.Lines("state"))}");
        // The trace holds the states up to the win, so this shows the run got there without a game
        // over on the way.
        Assert.DoesNotContain(nameof(GameState.GameOverState), run.Lines("state"));
    }

    [Theory]
    [InlineData(BossType.Boss01)]
    [InlineData(BossType.Boss02)]
    public void The_first_vehicle_without_upgrades_beats_a_level_1_boss(BossType type)
    {
        var run = new BossRun(type, 1, prestige: 0, vehicle: VehicleID.Tank01);
        float took = run.PlayUntil(CONSTANTS.M_SHOOT_BOSS, 240f);
        Assert.True(float.IsFinite(took), $"Tank01 did not beat {type}; states: {string.Join(",", run.Lines("state"))}");
        Assert.True(took > 10f, $"{type} fell in {took} s: a first boss should take a while");
        Assert.DoesNotContain(nameof(GameState.GameOverState), run.Lines("state"));
    }

    [Fact]
    public void The_first_vehicle_without_upgrades_does_not_beat_a_level_10_boss()
    {
        var run = new BossRun(BossType.Boss20, 10, prestige: 0, vehicle: VehicleID.Tank01);
        // Infinity is the wanted result here. It comes back after 7200 steps without the event,
        // whether the vehicle was lost or merely too weak.
        float took = run.PlayUntil(CONSTANTS.M_SHOOT_BOSS, 120f);
        Assert.False(float.IsFinite(took), $"Tank01 beat Boss20 at level 10 in {took} s");
    }

    [Fact]
    public void A_strong_vehicle_beats_the_slime_and_its_summoner_stops()
    {
        var run = new BossRun(BossType.Boss06, 3);
        float took = run.PlayUntil(CONSTANTS.EVENT_BOSS_SLIME_DESTROYED, 300f);
        Assert.True(float.IsFinite(took), "the slime was not beaten in 300 s");
        run.Play(4f);

        Assert.Equal(1, run.Count("event", CONSTANTS.EVENT_BOSS_SLIME_DESTROYED));
        Assert.Equal(1, run.Count("event", CONSTANTS.M_SHOOT_BOSS));
        Assert.Equal(nameof(GameState.PlayState), run.LastState);
        Assert.Equal(4, run.Gm.levelManagerInstance.currentLevel);
        Assert.Null(run.Host.Runtime.Scene.FindObjectOfType<EnemyBossSlimeWaveSpawner>());
        AssertBossesAtRest(run);
    }

    /// <summary>Once its boss is gone no timeline runs and no pattern fires.</summary>
    private static void AssertBossesAtRest(BossRun run)
    {
        var bosses = new List<EnemyBoss>();
        // Beaten bosses stay in the scene as inactive objects, so a search without includeInactive
        // would miss the very ones to inspect.
        run.Host.Runtime.Scene.FindObjectsOfType(bosses, includeInactive: true);
        Assert.NotEmpty(bosses);
        foreach (var boss in bosses)
        {
            // An active boss is passed over here but still fails the test at the last assertion,
            // which allows none.
            if (boss.GameObject.ActiveInHierarchy) continue;
            Assert.False(boss.bossSequence.IsActive, $"{boss.Name} still has a timeline");
            Assert.All(boss.uniBulletShotControllerList, c => Assert.False(c.IsShooting));
            Assert.False(run.Host.Runtime.Tweens.IsTweening(boss));
        }
        Assert.DoesNotContain(bosses, b => b.GameObject.ActiveInHierarchy);
    }
}
