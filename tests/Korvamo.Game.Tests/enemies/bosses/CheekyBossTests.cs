/*
 * Tests how Boss04 dodges when hit and how it summons. A hit that takes its health share below
 * currentHitTreshold lowers that threshold, flips direction, throws coins and moves the boss
 * sideways; other hits are only counted.
 */
using Korvamo.Game.Enemies.Bosses;

namespace Korvamo.Game.Tests.Enemies.Bosses;

public class CheekyBossTests
{
    [Fact]
    public void A_hit_from_full_to_half_dodges_once_and_the_next_hit_dodges_again()
    {
        var arena = new BossArena();
        var boss = (EnemyBossCheeky)arena.Ready(arena.Bring(BossType.Boss04));
        arena.Hit(boss, 1);
        int coins = arena.ActiveCoins;

        arena.Hit(boss, boss.enemyHP / 2);
        // One dodge lowers the threshold by 0.025, from 0.9, however deep the hit went; the next
        // hit therefore dodges again and leaves 0.85.
        Assert.Equal(0.875f, boss.currentHitTreshold, 4);
        Assert.Equal(-1, boss.direction);
        int thrown = arena.ActiveCoins - coins;
        Assert.InRange(thrown, boss.minCoinWhenHit, boss.maxCoinWhenHit);
        arena.Seconds(0.55f);
        // The match is exact, so the sideways move must have ended within 0.55 s.
        Assert.Contains(boss.Transform.Position.X, new[] { -3f, -4f });

        arena.Hit(boss, 1);
        Assert.Equal(0.85f, boss.currentHitTreshold, 4);
        Assert.Equal(1, boss.direction);
        arena.Seconds(0.55f);
        Assert.Contains(boss.Transform.Position.X, new[] { 3f, 4f });
        // The count runs one ahead of this test's hits: three give 4.
        Assert.Equal(4, boss.currentHitCount);
    }

    [Fact]
    public void Hits_above_the_threshold_only_count()
    {
        var arena = new BossArena();
        var boss = (EnemyBossCheeky)arena.Ready(arena.Bring(BossType.Boss04));
        arena.Hit(boss, 1);
        arena.Hit(boss, 1);
        Assert.Equal(0.9f, boss.currentHitTreshold, 4);
        Assert.Equal(1, boss.direction);
        Assert.Equal(3, boss.currentHitCount);
    }

    [Fact]
    public void Its_summons_come_every_5_s_and_stop_when_it_dies()
    {
        var arena = new BossArena();
        var boss = (EnemyBossCheeky)arena.Ready(arena.Bring(BossType.Boss04));
        int summons = 0;
        boss.Acted += (_, action, _) => { if (action == BossAction.Wave) summons++; };
        arena.Seconds(10f);
        Assert.Equal(2, summons);
        boss.ApplyDamage(boss.currentHealth + 1, "x");
        // Three summoning intervals pass without another wave.
        arena.Seconds(15f);
        Assert.Equal(2, summons);
    }
}
