/*
 * Tests bullets fired by a ShotController from a pattern and drawn from the shared
 * EnemyBulletPoolManager. MakeShooter ties a shooter to that manager and its bounds, and
 * StartShotRoutine fires the pattern. LiveCount tells how many bullets are out, while counting
 * scene objects by name shows whether the pool reused them or made new ones.
 */
using Korvamo.Engine.Patterns;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Tests.Enemies.Fire;

public class PatternBulletPoolTests
{
    private static ShotController MakeShooter(TestGame game, string pattern, Vector3 at)
    {
        var obj = new GameObject("Shooter", game.Scene());
        obj.Transform.Position = at;
        // Turned around so that the pattern's forward direction points down the field, toward the
        // vehicle's side.
        obj.Transform.EulerAngles = new Vector3(0, 180, 0);
        var shot = obj.AddComponent<ShotController>();
        var pools = EnemyBulletPoolManager.Instance;
        shot.Configure(false, pools, pools.Bounds);
        shot.AddPattern(FireGame.Library.Pattern(pattern), 0f);
        return shot;
    }

    [Fact]
    public void Pattern_bullets_are_pooled_enemy_bullets_with_level_scaled_damage()
    {
        var game = FireGame.AtLevel(3);
        var shot = MakeShooter(game, "ring10", new Vector3(0, 0.5f, 20));
        shot.StartShotRoutine();
        game.Step();

        var pools = EnemyBulletPoolManager.Instance;
        Assert.Equal(10, pools.LiveCount);
        var live = game.Scene().Objects.Where(o => o.ActiveSelf && o.GetComponent<BulletEnemy>() != null && o.Name == "orb").ToList();
        Assert.Equal(10, live.Count);
        Assert.All(live, b => Assert.Equal(CONSTANTS.LAYER_ENEMY_BULLET, b.Layer));
        int baseDamage = FireGame.Library.BulletDefinition("orb").BaseDamage;
        // At level 3 the expected damage is 1.75 times the content's base, truncated.
        Assert.All(live, b => Assert.Equal(LevelScaling.Scale(baseDamage, 3), b.GetComponent<BulletEnemy>()!.damage));
    }

    [Fact]
    public void A_bullet_that_hits_the_vehicle_or_leaves_the_field_is_free_for_the_next_shot()
    {
        var game = FireGame.AtLevel(1);
        // Straight below the shooter, 6 units down the field, so just one bullet of the ring meets
        // it and 10 - 1 = 9 stay out.
        var probe = VehicleProbe.Make(game.Scene(), new Vector3(0, 0.5f, 14));
        var shot = MakeShooter(game, "ring10", new Vector3(0, 0.5f, 20));
        var pools = EnemyBulletPoolManager.Instance;
        shot.StartShotRoutine();
        game.Seconds(2f);
        Assert.Equal(1, probe.Hits); // the one flying straight down
        Assert.Equal(9, pools.LiveCount);

        game.Seconds(9f); // past the field's edge or their lifetime
        Assert.Equal(0, pools.LiveCount);
        // Counts inactive orbs as well, so an unchanged total after the second volley proves that
        // it was served from returned bullets.
        int made = game.Scene().Objects.Count(o => o.Name == "orb");

        shot.StartShotRoutine();
        game.Step();
        Assert.Equal(10, pools.LiveCount);
        Assert.Equal(made, game.Scene().Objects.Count(o => o.Name == "orb"));
    }

    [Fact]
    public void Firing_a_warm_pattern_allocates_nothing_per_step()
    {
        var game = FireGame.AtLevel(1);
        var shot = MakeShooter(game, "spiral6Storm", new Vector3(0, 0.5f, 20));
        shot.StartShotRoutine();
        game.Seconds(9f); // every pool object made once
        shot.StartShotRoutine();
        // Gets the restart of the routine out of the way, so that its one-time cost is not
        // measured as per-step garbage.
        game.Step(30);

        // The runtime itself may allocate now and then on a busy machine; per-step garbage would
        // show in every round, so the quietest round must be clean.
        long least = long.MaxValue;
        for (int round = 0; round < 5 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(40);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Guards against an empty success: zero allocation means little unless many bullets are
        // really in flight.
        Assert.True(EnemyBulletPoolManager.Instance.LiveCount > 100);
        Assert.Equal(0, least);
    }
}
