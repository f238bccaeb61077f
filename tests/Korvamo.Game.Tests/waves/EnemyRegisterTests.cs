/*
 * Checks the enemy register reached through EnemyManager: which enemies it lists, which one
 * GetEnemy hands out, and when entries leave it. The tests place enemies with a FieldFixture and
 * run a step so that they get registered, then destroy, deactivate or move them and ask again. The
 * fixture is built first because the register is reached through static members.
 */
using Korvamo.Game.Enemies;
using Korvamo.Game.Tests.Enemies;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Waves;

public class EnemyRegisterTests
{
    [Fact]
    public void Enemies_are_registered_as_they_enter_the_zone_and_the_oldest_live_one_is_the_target()
    {
        var field = new FieldFixture();
        Assert.Null(EnemyManager.GetEnemy());
        var first = field.Enemy(z: 10f);
        field.Step();
        var second = field.Enemy(z: 12f, x: 2f);
        field.Step();

        Assert.Same(first.GameObject, EnemyManager.GetEnemy());
        first.DestroyEnemy();
        Assert.Same(second.GameObject, EnemyManager.GetEnemy());
        Assert.Single(EnemyManager.instance!.enemyList);
    }

    [Fact]
    public void With_only_put_away_enemies_the_register_empties_and_gives_none()
    {
        var field = new FieldFixture();
        var a = field.Enemy(z: 5f);
        var b = field.Enemy(z: 6f, x: 3f);
        field.Step();
        Assert.Equal(2, EnemyManager.instance!.enemyList.Count);
        a.GameObject.SetActive(false);
        b.GameObject.SetActive(false);

        Assert.Null(EnemyManager.GetEnemy());
        Assert.Empty(EnemyManager.instance.enemyList);
    }

    [Fact]
    public void An_enemy_that_leaves_the_zone_stays_listed_but_is_no_longer_shootable()
    {
        var field = new FieldFixture();
        var enemy = field.Enemy(z: -3f);
        enemy.currentEnemySpeed = 6f;
        field.Step();
        Assert.True(enemy.shootable);
        // Half a second at speed 6 must carry the enemy out of the zone, yet not so far that it is
        // put away.
        field.Game.Seconds(0.5f);
        Assert.True(enemy.GameObject.ActiveSelf);
        Assert.False(enemy.shootable);
        Assert.Same(enemy.GameObject, EnemyManager.GetEnemy());
    }

    [Fact]
    public void Without_guns_asking_the_register_does_not_grow_through_a_run()
    {
        var field = new FieldFixture();
        // No round calls GetEnemy, so the list has to shrink without being asked; otherwise 200
        // dead entries would remain.
        for (int i = 0; i < 200; i++)
        {
            var enemy = field.Enemy(z: 10f, x: i % 5);
            field.Step();
            enemy.DestroyEnemy();
            field.Step();
        }
        Assert.Empty(EnemyManager.instance!.enemyList);
    }
}
