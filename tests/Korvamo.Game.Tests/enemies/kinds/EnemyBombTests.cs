/*
 * Checks that a shot-down bomb enemy sets off a blast that damages its shootable neighbours, and
 * that a reused bomb does so again. Each test builds its own KindField, spawns the bomb, stops its
 * drift and places sturdy enemies around it. It then steps the field so their state settles,
 * triggers the blast and lets simulated time pass before reading health and counters. BlastsIn
 * looks up the blast objects in the scene, which the bomb itself does not hand out.
 */
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class EnemyBombTests
{
    /// <summary>
    /// The high maximum keeps a target alive through the blast, so its remaining health can be
    /// compared.
    /// </summary>
    private static EnemyNormal Tough(KindField field, Vector3 at)
    {
        var e = field.Field.Enemy(NormalType.Enemy01, z: at.Z, x: at.X);
        e.maxHealth = 100000;
        return e;
    }

    [Fact]
    public void Its_blast_hurts_every_shootable_enemy_it_touches_once_each_with_level_damage_and_no_charge()
    {
        var field = new KindField(level: 2);
        var bomb = field.Spawn<EnemyBomb>(NormalType.EnemyBomb, new Vector3(0, 0, 10));
        bomb.currentEnemySpeed = 0f;
        var left = Tough(field, new Vector3(-2, 0, 10));
        var right = Tough(field, new Vector3(2, 0, 10));
        var far = Tough(field, new Vector3(9, 0, 10));
        field.Step();
        Assert.True(left.shootable && right.shootable && bomb.shootable);
        int farHp = far.currentHealth;

        field.Shoot(bomb, damage: 100000);
        Assert.False(bomb.GameObject.ActiveSelf);
        Assert.Equal(1, field.ShootTotal);
        // Read after the bomb's own kill, so the later comparison covers just what the blast adds.
        float charge = GameManager.GetCurrentCharge();
        field.Seconds(0.5f);

        // 100 grows to 175 at level 2; each neighbour is hit once (its first hit, so from full).
        Assert.Equal(left.enemyHP - 175, left.currentHealth);
        Assert.Equal(right.enemyHP - 175, right.currentHealth);
        Assert.False(far.firstShot);
        Assert.Equal(farHp, far.currentHealth);
        // The counter goes up per enemy hurt, not per explosion: one bomb with two neighbours
        // gives 2.
        Assert.Equal(2, field.EnemyBomb);
        Assert.Equal(charge, GameManager.GetCurrentCharge());
        Assert.DoesNotContain(BlastsIn(field), b => b.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_blast_that_touches_only_enemies_out_of_reach_hurts_none_raises_nothing_and_goes()
    {
        var field = new KindField();
        var bomb = field.Spawn<EnemyBomb>(NormalType.EnemyBomb, new Vector3(0, 0, 10));
        bomb.currentEnemySpeed = 0f;
        // Beyond the detector zone: not shootable yet.
        var outside = Tough(field, new Vector3(0, 0, 40));
        field.Step();
        int hp = outside.currentHealth;

        bomb.DestroyEnemy();
        var blast = Assert.Single(BlastsIn(field));
        // The blast is carried onto the distant enemy, so contact is certain and its not being
        // shootable is what spares it.
        blast.Transform.Position = outside.Transform.Position;
        field.Seconds(0.5f);

        Assert.Equal(hp, outside.currentHealth);
        Assert.Equal(0, field.EnemyBomb);
        Assert.False(blast.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reused_bomb_blows_up_again()
    {
        var field = new KindField();
        for (int life = 1; life <= 2; life++)
        {
            var bomb = field.Spawn<EnemyBomb>(NormalType.EnemyBomb, new Vector3(0, 0, 10));
            bomb.currentEnemySpeed = 0f;
            var next = Tough(field, new Vector3(2, 0, 10));
            field.Step();
            field.Shoot(bomb, damage: 100000);
            field.Seconds(0.3f);
            // The counter runs on across lives, so it reads 1 and then 2.
            Assert.Equal(life, field.EnemyBomb);
            Assert.Equal(next.enemyHP - 100, next.currentHealth);
            // Removed so that the next life's blast meets one neighbour; a leftover would raise
            // the counter too far.
            next.GameObject.SetActive(false);
            field.Step();
        }
    }

    private static List<BulletEnemyExplode> BlastsIn(KindField field)
    {
        var list = new List<BulletEnemyExplode>();
        field.Scene.FindObjectsOfType(list);
        return list;
    }
}
