/*
 * Checks the two ways this enemy moves: a dive and rush in its first life, and a plain advance
 * once it is reused from the pool. The tests drive a KindField through simulated time and compare
 * height, depth and counters with the expected timetable.
 */
using Korvamo.Game.Enemies;
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class EnemyDropTests
{
    [Fact]
    public void The_first_time_out_it_dives_lands_and_rushes_past_without_a_reward()
    {
        var field = new KindField();
        var drop = field.Spawn<EnemyDrop>(NormalType.EnemyDrop, new Vector3(1, 0, 20));
        field.Step();
        // One step in, it is still near the top of its dive although it was placed at height 0.
        Assert.True(drop.Transform.Position.Y > 19f);

        field.Seconds(0.5f);
        Assert.Equal(0f, drop.Transform.Position.Y, 2);

        // Half a second on the ground, then two seconds to z = -10, then gone.
        float gone = field.Until(() => !drop.GameObject.ActiveSelf, 4f);
        Assert.InRange(gone, 2.3f, 2.7f);
        Assert.Equal(-10f, drop.Transform.Position.Z, 1);
        Assert.Equal(0, field.ShootTotal);
        Assert.Equal(0, field.ActiveCoins);
    }

    [Fact]
    public void Reused_from_its_pool_it_comes_on_as_a_plain_enemy()
    {
        var field = new KindField();
        var drop = field.Spawn<EnemyDrop>(NormalType.EnemyDrop, new Vector3(0, 0, 20));
        // At 0.7 seconds it has landed and is in its half-second pause, so the rush is still
        // pending when it is reused.
        field.Seconds(0.7f);

        drop = field.Reuse(drop, NormalType.EnemyDrop, new Vector3(0, 0, 30));
        field.Seconds(2f);
        Assert.True(drop.GameObject.ActiveSelf);
        Assert.Equal(0f, drop.Transform.Position.Y);
        // Two seconds at its normal speed, compared to the nearest whole unit.
        Assert.Equal(30f - 2f * drop.enemySpeed, drop.Transform.Position.Z, 0);
    }
}
