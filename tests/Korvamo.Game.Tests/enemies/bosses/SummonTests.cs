/*
 * Exercises a boss that summons enemy waves inside a BossArena, once by explicit index and once
 * through the parameterless call that steps through its templates. Each test readies its own boss
 * and then reads the wave that the call returns.
 */
using Korvamo.Game.Enemies;

namespace Korvamo.Game.Tests.Enemies.Bosses;

public class SummonTests
{
    [Fact]
    public void A_summoned_wave_comes_in_at_z_24_flying_down_and_clears_like_any_wave()
    {
        var arena = new BossArena();
        var boss = arena.Ready(arena.Bring(BossType.Boss05));
        var wave = boss.SpawnEnemyWaves(0)!;
        Assert.Equal(new Vector3(0, 0, 24), wave.Transform.Position);
        var enemies = wave.enemySpawnerLocation.Select(p => p.activeEnemy!.GetComponent<Enemy>()!).ToList();
        Assert.NotEmpty(enemies);
        // Must be read before time advances: the enemies start more than 15 up and are down at
        // height 0 by 0.8 s.
        Assert.All(enemies, e => Assert.True(e.Transform.Position.Y > 15f));
        arena.Seconds(0.8f);
        Assert.All(enemies, e => Assert.Equal(0f, e.Transform.Position.Y, 2));

        int cleared = arena.Count(CONSTANTS.M_WAVE_CLEARED);
        foreach (var e in enemies) e.DestroyEnemy();
        Assert.Equal(cleared + 1, arena.Count(CONSTANTS.M_WAVE_CLEARED));
    }

    [Fact]
    public void The_cycling_summon_takes_the_waves_in_turn()
    {
        var arena = new BossArena();
        var boss = arena.Ready(arena.Bring(BossType.Boss05));
        var names = new List<string>();
        for (int i = 0; i < 3; i++) names.Add(boss.SpawnEnemyWaves()!.waveTemplate!.Name);
        Assert.Equal(new[] { boss.enemyWaveTemplate[0].Name, boss.enemyWaveTemplate[1].Name, boss.enemyWaveTemplate[0].Name }, names);
        // The stored index is not wrapped: after picks 0, 1, 0 it stands at 3.
        Assert.Equal(3, boss.enemyWaveIndex);
    }
}
