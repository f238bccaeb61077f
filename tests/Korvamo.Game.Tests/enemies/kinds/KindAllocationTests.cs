using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class KindAllocationTests
{
    [Fact]
    public void Once_warm_the_hopping_swaying_sweeping_flying_and_shooting_kinds_allocate_nothing()
    {
        var field = new KindField();
        Park(field.Spawn<EnemyJumpy>(NormalType.EnemyJumpy, new Vector3(40, 0, 10)));
        Park(field.Spawn<EnemySway>(NormalType.EnemySway, new Vector3(50, 0, 10)));
        var sweep = field.Spawn<EnemySweep>(NormalType.EnemySweep, new Vector3(60, 0, 40));
        sweep.flightDuration = 1000f;
        sweep.SetInitialPosition(new Vector3(60, 0, 40), false);
        var gunner = field.Spawn<EnemyShoot>(NormalType.EnemyShoot, new Vector3(80, 0, 10));
        Park(gunner);
        field.Step();
        // A quick gun, so that every measured round holds warnings and shots.
        gunner.enemyGunInstance!.currentShootRate = 0.5f;
        gunner.shootRate = 0.5f;
        gunner.Transform.Position = new Vector3(8, 0, 10);
        var galaga = field.Spawn<EnemyGalaga>(NormalType.EnemyGalaga, new Vector3(-70, 0, 40));
        galaga.StartAnimatingWithDelay(3f);

        field.Seconds(4f); // pools, bullets and tweens have been made
        Assert.True(gunner.enemyGunInstance!.activateShooting);
        long least = long.MaxValue;
        for (int round = 0; round < 3 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            field.Seconds(1.5f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>
    /// One life of an enemy from its pool: placed where it is busy (the snake flies, the gunner
    /// stands in the detector zone and flashes before its shots, the hopper hops), left to play
    /// for a while and put away again. Once a couple of lives have warmed the pools, a life
    /// allocates nothing.
    /// </summary>
    [Theory]
    [InlineData(NormalType.EnemyGalaga)]
    [InlineData(NormalType.EnemyJumpy)]
    [InlineData(NormalType.EnemyShoot)]
    public void A_warm_reuse_cycle_of_the_kind_allocates_nothing(NormalType type)
    {
        var field = new KindField();
        var at = new Vector3(6, 0, 10);
        // A hopper hops only in its first life, so one stays on the field and hops throughout.
        if (type == NormalType.EnemyJumpy) Park(field.Spawn<EnemyJumpy>(type, new Vector3(-40, 0, 10)));
        Enemy? first = null;
        int busy = 0;
        void Life()
        {
            var e = field.Spawn<Enemy>(type, at);
            first ??= e;
            Assert.Same(first, e);
            Park(e);
            if (e is EnemyGalaga snake)
            {
                // A snake is placed by its wave, not by its own placement step.
                snake.Transform.Position = at;
                snake.StartAnimatingWithDelay(0.1f);
            }
            if (e is EnemyShoot gunner && gunner.enemyGunInstance != null)
            {
                gunner.shootRate = 0.4f;
                gunner.enemyGunInstance.currentShootRate = 0.4f;
            }
            field.Seconds(1.5f);
            if (e is EnemyGalaga && e.GameObject.ActiveSelf && field.Runtime.Tweens.IsTweening(e.Transform)) busy++;
            if (e is EnemyShoot g2 && g2.enemyGunInstance!.activateShooting) busy++;
            if (e is EnemyJumpy) busy++;
            e.GameObject.SetActive(false);
            field.Step();
        }
        field.Step();
        Life();
        Life();
        Assert.Equal(2, busy);

        long least = long.MaxValue;
        for (int round = 0; round < 3 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Life();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    private static void Park(Enemy enemy)
    {
        enemy.enemySpeed = 0f;
        enemy.currentEnemySpeed = 0f;
    }
}
