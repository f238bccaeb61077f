/*
 * Checks that five enemy kinds running together allocate no managed memory once warm. The test
 * spawns them into one KindField, holds some in place with Park, runs four seconds so that lazy
 * setup is over, then measures short rounds on the current thread.
 */
using System.Numerics;
using Korvamo.Game;

namespace Korvamo.Game.Tests.EnemyKinds;

public class KindAllocationTests
{
    [Fact]
    public void Once_warm_the_hopping_swaying_sweeping_flying_and_shooting_kinds_allocate_nothing()
    {
        var field = new KindField();
        Park(field.Spawn<EnemyJumpy>(NormalType.EnemyJumpy, new Vector3(40, 0, 10)));
        Park(field.Spawn<EnemySway>(NormalType.EnemySway, new Vector3(50, 0, 10)));
        var sweep = field.Spawn<EnemySweep>(NormalType.EnemySweep, new Vector3(60, 0, 40));
        // Far longer than the roughly nine seconds simulated, and set before SetInitialPosition so
        // that the flight begins with this duration.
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
        // The quietest of up to three rounds counts, so a stray runtime allocation does not fail
        // the test. Rounds of 96 and 0 bytes stop after the second and pass; an allocation
        // repeated in each round fails.
        for (int round = 0; round < 3 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            field.Seconds(1.5f);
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
