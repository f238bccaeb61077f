/*
 * Checks the snake enemy that follows a fixed path after a delay: its timing, its mirrored path,
 * its facing, and its state after being shot and reused. The path is given in the parent's local
 * space, so Snake hangs the enemy under a wave object and the tests compare local positions.
 * Placing it through SetInitialPosition has no effect; the parent or the test sets the position,
 * and StartAnimatingWithDelay then begins the flight.
 */
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class EnemyGalagaTests
{
    /// <summary>A snake enemy placed under a stand-in wave far off to the side, where no zone reaches it.</summary>
    private static (EnemyGalaga Galaga, GameObject Wave) Snake(KindField field, Vector3 local, NormalType type = NormalType.EnemyGalaga)
    {
        var wave = new GameObject("Wave", field.Scene);
        wave.Transform.Position = new Vector3(100, 0, 32);
        var obj = field.Gm.masterPoolManagerInstance.GetNormalEnemyType(type)!;
        obj.Transform.SetParent(wave.Transform, false);
        obj.Transform.LocalPosition = local;
        var galaga = obj.GetComponent<EnemyGalaga>()!;
        // The odd position is a probe: the first test checks that the enemy stays at its local
        // position instead of going there.
        galaga.SetInitialPosition(new Vector3(7, 7, 7), false);
        return (galaga, wave);
    }

    [Fact]
    public void Placing_does_nothing_and_after_its_delay_it_flies_the_whole_path_in_ten_seconds_then_is_gone()
    {
        var field = new KindField();
        var (galaga, _) = Snake(field, new Vector3(-4, 0, 0));
        Assert.Equal(new Vector3(-4, 0, 0), galaga.Transform.LocalPosition);
        var path = galaga.pathArray;
        Assert.True(path.Length >= 2);

        galaga.StartAnimatingWithDelay(0.4f);
        // The call clears enemySpeed at once but leaves currentEnemySpeed alone, which is why it
        // still drifts during the wait and stands still in its next life.
        Assert.Equal(0f, galaga.enemySpeed);
        field.Seconds(0.3f);
        // Waiting for its turn it still drifts as a plain enemy this life.
        Assert.Equal(-4f, galaga.Transform.LocalPosition.X);
        Assert.Equal(-0.3f * galaga.currentEnemySpeed, galaga.Transform.LocalPosition.Z, 1);
        Assert.True(galaga.currentEnemySpeed > 0f);

        // Now 10.3 seconds in. The flight began at 0.4 and ends at 10.4, so it must be active and
        // near the last path point; the next 0.2 seconds take it past the end.
        field.Seconds(0.1f + 9.9f);
        Assert.True(galaga.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(path[^1], galaga.Transform.LocalPosition) < 1.5f);
        field.Seconds(0.2f);
        Assert.False(galaga.GameObject.ActiveSelf);
        Assert.Equal(0, field.ShootTotal);
        Assert.Equal(0, field.ActiveCoins);
    }

    [Fact]
    public void It_faces_where_it_flies_and_one_entering_on_the_right_flies_the_mirror_image()
    {
        var field = new KindField();
        // Both waves stand at the same place, so the sign of the local x alone decides which side
        // the enemy enters on.
        var (left, _) = Snake(field, new Vector3(-4, 0, 0));
        var (right, _) = Snake(field, new Vector3(4, 0, 0));
        left.StartAnimatingWithDelay(0f);
        right.StartAnimatingWithDelay(0f);
        field.Seconds(3f);

        var l = left.Transform.LocalPosition;
        var r = right.Transform.LocalPosition;
        Assert.Equal(-l.X, r.X, 2);
        Assert.Equal(l.Z, r.Z, 2);
        var before = left.Transform.Position;
        field.Step();
        // The direction of travel is measured over one step. A dot product above 0.9 allows about
        // 26 degrees between it and the facing.
        var heading = Vector3.Normalize(left.Transform.Position - before);
        Assert.True(Vector3.Dot(left.Transform.Forward, heading) > 0.9f);
    }

    [Fact]
    public void Shot_down_it_stops_flying_and_dies_with_its_reward_and_comes_back_standing_still()
    {
        var field = new KindField();
        var obj = field.Gm.masterPoolManagerInstance.GetNormalEnemyType(NormalType.EnemyGalaga)!;
        obj.Transform.Position = new Vector3(-4, 0, 20);
        var galaga = obj.GetComponent<EnemyGalaga>()!;
        galaga.StartAnimatingWithDelay(0f);
        field.Seconds(0.5f);
        Assert.True(galaga.shootable);
        field.Shoot(galaga, damage: 100000);

        Assert.False(galaga.GameObject.ActiveSelf);
        Assert.Equal(1, field.ShootTotal);
        // The reward is either a coin or a power-up, so the test counts both together and expects
        // one.
        Assert.Equal(1, field.ActiveCoins + field.Field.ActivePowerUps);

        var again = field.Spawn<EnemyGalaga>(NormalType.EnemyGalaga, new Vector3(0, 0, 20));
        Assert.Same(galaga, again);
        // Set by hand because spawning goes through the placement call that this kind ignores.
        again.Transform.Position = new Vector3(0, 0, 20);
        field.Seconds(1f);
        // No flight left over from the last life, and no forward drift any more.
        Assert.Equal(new Vector3(0, 0, 20), again.Transform.Position);
    }
}
