/*
 * Follows Boss06 through its splits, its coin shares and its wave summoner. Killing a piece that
 * is not final leaves two smaller ones in lastSplit, and the level is won only when the fourth
 * final piece falls. New pieces cannot be shot until they land about a second later, so the tests
 * let that time pass before hitting them. The summoner runs on its own schedule and ends when the
 * slime counts as beaten.
 */
using Korvamo.Engine.Time;
using Korvamo.Game.Enemies.Bosses;

namespace Korvamo.Game.Tests.Enemies.Bosses;

public class SlimeBossTests
{
    /// <summary>
    /// Kills a piece in two blows. currentHealth is read after the first, once it holds the piece's
    /// own value, and one point more than that is sure to finish it.
    /// </summary>
    private static void Kill(BossArena arena, EnemyBoss piece)
    {
        arena.Hit(piece, 1); // the first hit sets the piece's own hit points
        piece.ApplyDamage(piece.currentHealth + 1, "x");
    }

    [Fact]
    public void A_slime_splits_twice_and_the_fourth_final_piece_wins_the_level()
    {
        var arena = new BossArena();
        var slime = (EnemyBossSlime)arena.Ready(arena.Bring(BossType.Boss06));
        Assert.Equal(2, slime.slimeIteration);
        Assert.Equal(4, slime.numberOfFinalSlimeNeedToBeDestroyed);
        // Taken before the kill, because the landing spots are measured from where the parent
        // stood.
        var p = slime.Transform.Position;

        Kill(arena, slime);
        var pieces = slime.lastSplit.ToList();
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, s => Assert.Equal(1, s.slimeIndex));
        // 45 % of 9000 hit points, cut to an int.
        Assert.All(pieces, s => Assert.Equal((int)(0.45f * 9000), s.maxHealth));
        Assert.All(pieces, s => Assert.Equal(0.75f, s.Transform.LocalScale.X, 4));
        Assert.All(pieces, s => Assert.Null(s.waveParentInstance));
        Assert.Equal(0, arena.Count(CONSTANTS.M_SHOOT_BOSS));

        // They hop apart, not shootable until they land.
        arena.Step(2);
        Assert.All(pieces, s => Assert.False(s.shootable));
        arena.Seconds(1.05f);
        Assert.All(pieces, s => Assert.True(s.shootable));
        var o = slime.slimeOffset[0];
        // The pieces land on the ground at y 0, both moved by -o.Z and mirrored in x: the first at
        // -o.X, the second at +o.X.
        Assert.True(Vector3.Distance(new Vector3(p.X - o.X, 0, p.Z - o.Z), pieces[0].Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(p.X + o.X, 0, p.Z - o.Z), pieces[1].Transform.Position) < 0.01f);

        var finals = new List<EnemyBossSlime>();
        foreach (var piece in pieces)
        {
            Kill(arena, piece);
            finals.AddRange(piece.lastSplit);
        }
        // Lets the final pieces land, so that the hits below count.
        arena.Seconds(1.1f);
        Assert.Equal(4, finals.Count);
        Assert.All(finals, f => Assert.True(f.IsFinalPiece));

        // Three of four final pieces are not enough: no win is reported and the level stays at 1.
        for (int i = 0; i < 3; i++) Kill(arena, finals[i]);
        Assert.Equal(0, arena.Count(CONSTANTS.M_SHOOT_BOSS));
        Assert.Equal(1, arena.Gm.levelManagerInstance.currentLevel);
        Kill(arena, finals[3]);

        Assert.Equal(1, arena.Count(CONSTANTS.M_SHOOT_BOSS));
        Assert.Equal(1, arena.Count(CONSTANTS.EVENT_BOSS_SLIME_DESTROYED));
        // One slime, two pieces and four final pieces make 7.
        Assert.Equal(7, arena.Count(CONSTANTS.M_SHOOT_TOTAL)); // every piece of every generation
        Assert.Equal(2, arena.Gm.levelManagerInstance.currentLevel);
        Assert.Equal(0, arena.Gm.slimeBossDestroyedCounter);
        arena.Step();
        Assert.Null(arena.Scene.FindObjectOfType<EnemyBossSlimeWaveSpawner>());
    }

    [Fact]
    public void With_a_coin_factor_of_a_half_a_piece_of_a_30_to_35_slime_drops_15_or_16_coins()
    {
        var arena = new BossArena();
        var slime = (EnemyBossSlime)arena.Ready(arena.Bring(BossType.Boss06));
        // Set before the kill, since the split works out the pieces' coin range from these values.
        slime.coinDropMultiplicationForEachIteration = 0.5f;
        slime.minCoinDrop = 30;
        slime.maxCoinDrop = 35;
        Kill(arena, slime);
        var piece = slime.lastSplit[0];
        // 30 * 0.5 is 15, and 35 * 0.5 is 17.5, cut to 17. The upper bound is exclusive, so a drop
        // is 15 or 16 coins.
        Assert.Equal((15, 17), (piece.minCoinDrop, piece.maxCoinDrop));

        arena.Seconds(1.1f);
        // The parent's own drops may still be lying about, so only the increase is checked.
        int coinsBefore = arena.ActiveCoins;
        int powerUpsBefore = arena.ActivePowerUps;
        Kill(arena, piece);
        Assert.InRange(arena.ActiveCoins - coinsBefore, 15, 16);
        Assert.Equal(powerUpsBefore + 1, arena.ActivePowerUps);
    }

    [Fact]
    public void The_slimes_summoner_calls_waves_until_the_boss_is_beaten_and_then_removes_itself()
    {
        var arena = new BossArena();
        var slime = (EnemyBossSlime)arena.Bring(BossType.Boss06);
        var spawner = slime.waveSpawnerInstance!;
        Assert.NotNull(spawner);
        // The first wave comes between 0.9 s and 1.1 s, the second by 9.1 s.
        arena.Seconds(0.9f);
        Assert.Equal(0, spawner.summoned);
        arena.Seconds(0.2f);
        Assert.Equal(1, spawner.summoned);
        arena.Seconds(8f);
        Assert.Equal(2, spawner.summoned); // then every 8 s, cycling its waves

        // Reports the slime as beaten directly, with no piece killed, so the summoner's reaction
        // is tested alone.
        GameManager.BossSlimeDestroyed(1);
        arena.Step(2);
        Assert.True(spawner.GameObject.IsDestroyed);
        Assert.False(arena.Runtime.Scheduler.IsScheduled(spawner, "SlimeSummon"));
        // Long enough for two more waves at 8 s apart, had the schedule survived.
        arena.Seconds(20f);
        Assert.Equal(2, spawner.summoned);
    }
}
