/*
 * Pins down how enemy fire scales its damage with the level and what it reacts to on contact. The
 * scaling rule is checked alone first, then through a real bullet, which applies it on being
 * enabled and again in SetDamageAmount. The contact tests place bullets, a beam and a disabler
 * zone in a FireGame scene, step the physics and read which objects are still active and what a
 * VehicleProbe recorded.
 */
using Korvamo.Engine.Physics;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Tests.Enemies.Fire;

public class EnemyBulletTests
{
    /// <summary>
    /// The bonus is 75% of the value for each full two levels, truncated: level 3 counts one step
    /// (100 + 75), level 7 counts three (100 + 225).
    /// </summary>
    [Theory]
    [InlineData(1, 100, 100)]
    [InlineData(2, 100, 175)]
    [InlineData(3, 100, 175)]
    [InlineData(4, 100, 250)]
    [InlineData(7, 100, 325)]
    [InlineData(4, 7, 17)] // 7 + trunc(7 × 0.75 × 2) = 7 + 10
    public void Level_rule_scales_values(int level, int value, int expected) =>
        Assert.Equal(expected, LevelScaling.Scale(value, level));

    [Theory]
    [InlineData(1, 100)]
    [InlineData(3, 175)]
    [InlineData(4, 250)]
    public void A_bullet_deals_its_base_damage_scaled_by_the_level_it_is_enabled_at(int level, int expected)
    {
        var game = FireGame.AtLevel(level);
        var obj = FireGame.Library.Bullet("orb").Instantiate(game.Scene());
        var bullet = obj.GetComponent<BulletEnemy>()!;
        bullet.baseDamage = 100;
        // Instantiating has already enabled the bullet with the content's damage, so it is
        // switched off and on to make it compute from the 100 set above.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(expected, bullet.damage);

        // The amount passed in is a base value and gets scaled too: 40 at level 4 becomes 40 + 60
        // = 100.
        bullet.SetDamageAmount(40);
        Assert.Equal(LevelScaling.Scale(40, level), bullet.damage);
    }

    [Fact]
    public void A_plain_bullet_is_spent_by_the_vehicle_and_a_gate_beam_is_not()
    {
        var game = FireGame.AtLevel(1);
        var scene = game.Scene();
        var probe = VehicleProbe.Make(scene, new Vector3(0, 0, 5));
        var bullet = FireGame.Library.Bullet("orb").Instantiate(scene);
        bullet.Transform.Position = new Vector3(0, 0, 5);

        var gate = new GameObject("Gate", scene);
        // Parked 20 units to the side so that the beam cannot add hits while the plain bullet is
        // being counted.
        gate.Transform.Position = new Vector3(20, 0, 5);
        var beam = FireGame.Library.LaserBeam("gateBeam").Instantiate(scene, gate.Transform, new Vector3(-3, 0, 0), new Vector3(3, 0, 0));

        game.Step(2);
        Assert.False(bullet.ActiveSelf);
        Assert.Equal(1, probe.Hits);

        // The beam is parented to the gate, so moving the gate carries it onto the probe.
        gate.Transform.Position = new Vector3(0, 0, 5);
        game.Seconds(1f);
        Assert.True(beam.GameObject.ActiveSelf);
        // First contact, then one more every 0.3 s while the vehicle stays in the beam.
        Assert.InRange(probe.Hits, 1 + 3, 1 + 4);
        // Entry 0 is the plain bullet's hit, so the beam's own hits start at index 1.
        Assert.All(probe.HitBy.Skip(1), b => Assert.Same(beam, b));
    }

    [Fact]
    public void A_bullet_touching_the_bullet_disabler_zone_goes_back()
    {
        var game = FireGame.AtLevel(1);
        var scene = game.Scene();
        var zone = new GameObject("BulletDisabler", scene) { Layer = CONSTANTS.LAYER_ENEMY_BULLET_DISABLER };
        zone.Transform.Position = new Vector3(0, 0, -12);
        // The box covers x -20 to 20 and z -13 to -11, so the bullet at z -12 is inside and the
        // one at z 0 is well clear.
        zone.AddComponent<BoxCollider>().Size = new Vector3(40, 4, 2);

        var near = FireGame.Library.Bullet("orb").Instantiate(scene);
        near.Transform.Position = new Vector3(3, 0, -12);
        var far = FireGame.Library.Bullet("orb").Instantiate(scene);
        far.Transform.Position = new Vector3(3, 0, 0);
        game.Step(2);

        Assert.False(near.ActiveSelf);
        Assert.True(far.ActiveSelf);
    }

    [Fact]
    public void Enemy_bullets_only_meet_the_vehicle_and_the_disabler_zone()
    {
        var game = FireGame.AtLevel(1);
        FireGame.Library.Bullet("orb").Instantiate(game.Scene());
        var t = game.Host.Runtime.Triggers;
        Assert.True(t.GetLayerCollision(CONSTANTS.LAYER_ENEMY_BULLET, CONSTANTS.LAYER_PLAYER));
        Assert.True(t.GetLayerCollision(CONSTANTS.LAYER_ENEMY_BULLET, CONSTANTS.LAYER_ENEMY_BULLET_DISABLER));
        // These pairs must stay off, or bullets would trigger on one another, on enemies and on
        // LAYER_BULLETS.
        Assert.False(t.GetLayerCollision(CONSTANTS.LAYER_ENEMY_BULLET, CONSTANTS.LAYER_ENEMY_BULLET));
        Assert.False(t.GetLayerCollision(CONSTANTS.LAYER_ENEMY_BULLET, CONSTANTS.LAYER_ENEMY));
        Assert.False(t.GetLayerCollision(CONSTANTS.LAYER_ENEMY_BULLET, CONSTANTS.LAYER_BULLETS));
        Assert.True(t.GetLayerCollision(EnemyFireLayers.LAYER_ENEMY_GUN_RADAR, CONSTANTS.LAYER_PLAYER));
        Assert.False(t.GetLayerCollision(EnemyFireLayers.LAYER_ENEMY_GUN_RADAR, CONSTANTS.LAYER_ENEMY_BULLET));
    }
}
