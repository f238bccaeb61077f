/*
 * Checks the enemy that carries a gun: when it flashes and fires, when the gun falls silent, how
 * it turns toward a target, and what is reset when it is put away. Gunner spawns it far to the
 * side, stops it and runs one step, after which its gun exists. Tests then move it into the
 * detector zone by hand, and that starts the firing cycle. Shots are detected from the gun's own
 * counter and the warning flash from the tint of the body.
 */
using Korvamo.Engine.Physics;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Tests.UI.Screens;

namespace Korvamo.Game.Tests.Enemies.Kinds;

public class EnemyShootTests
{
    private static readonly Quaternion FacingPlayer = Mathf.Euler(0f, 180f, 0f);

    /// <summary>
    /// Counts the bullets in flight; pooled bullets that are inactive are waiting for use and do
    /// not count.
    /// </summary>
    private static int Flying(EnemyShoot gunner)
    {
        int n = 0;
        foreach (var b in gunner.enemyGunInstance!.bulletPool)
            if (b.GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>A gunner far off to the side (out of every zone and of the vehicle's sight) with its gun made.</summary>
    private static EnemyShoot Gunner(KindField field, NormalType type = NormalType.EnemyShoot)
    {
        var gunner = field.Spawn<EnemyShoot>(type, new Vector3(60, 0, 30));
        gunner.currentEnemySpeed = 0f;
        field.Step();
        Assert.NotNull(gunner.enemyGunInstance);
        return gunner;
    }

    [Theory]
    [InlineData(NormalType.EnemyShoot)]
    [InlineData(NormalType.EnemyShootTarget)]
    public void Inside_the_zone_it_flashes_red_and_fires_half_a_second_later_once_per_rate(NormalType type)
    {
        var field = new KindField();
        var gunner = Gunner(field, type);
        var gun = gunner.enemyGunInstance!;
        Assert.Equal(gun.shootRate, gunner.shootRate);
        field.Seconds(1f);
        Assert.Equal(0, Flying(gunner));

        // Moving it into the zone starts the cycle, and the wait below ends when it becomes
        // shootable, so step counts begin from that moment.
        gunner.Transform.Position = new Vector3(8, 0, 10);
        field.Until(() => gunner.shootable, 0.2f);
        // Each step: when a shot left (the gun's count-up starts over) and how red the body was.
        var shots = new List<int>();
        var green = new List<float>();
        float last = gun.currentShootCountUp;
        // Long enough for three shots, at 0.5 seconds, one rate later and two rates later, plus
        // 0.2 seconds to see the colour fade. With a rate of 1 that is 162 steps and shots near
        // steps 30, 90 and 150.
        int steps = (int)((2 * gunner.shootRate + 0.7f) * 60);
        for (int i = 0; i < steps; i++)
        {
            field.Step();
            // The counter rises between shots, so a drop from one step to the next marks a shot.
            if (gun.currentShootCountUp < last) shots.Add(i);
            last = gun.currentShootCountUp;
            // White has a green value of 1 and pure red has 0, so green alone shows how red the
            // body is.
            green.Add(gunner.myRenderer!.Tint.G);
        }
        Assert.Equal(3, shots.Count);
        Assert.InRange(shots[0], 28, 32);
        int rate = (int)MathF.Round(gunner.shootRate * 60);
        Assert.InRange(shots[1] - shots[0], rate - 1, rate + 1);
        // The body turns fully red in the moments before each shot and is white again soon after.
        foreach (var shot in shots)
        {
            float reddest = 1f;
            for (int i = shot - 10; i < shot; i++) reddest = Math.Min(reddest, green[i]);
            Assert.True(reddest < 0.05f, $"red before the shot at step {shot}");
            // The index is capped at the last sample, so a late final shot cannot read past the
            // end of the list.
            Assert.Equal(1f, green[Math.Min(green.Count - 1, shot + 8)], 2);
        }
        Assert.True(Flying(gunner) >= 1);
    }

    [Fact]
    public void Leaving_the_zone_and_dying_silence_the_gun()
    {
        var field = new KindField();
        var gunner = Gunner(field);
        gunner.Transform.Position = new Vector3(8, 0, 10);
        field.Seconds(1f);
        Assert.True(gunner.enemyGunInstance!.activateShooting);

        gunner.Transform.Position = new Vector3(60, 0, 10);
        field.Step();
        Assert.False(gunner.shootable);
        Assert.False(gunner.enemyGunInstance.activateShooting);

        var other = Gunner(field);
        other.Transform.Position = new Vector3(-8, 0, 10);
        field.Seconds(1f);
        Assert.True(other.enemyGunInstance!.activateShooting);
        // No step follows, so the gun has to be silenced by the destroy call itself.
        other.DestroyEnemy();
        Assert.False(other.enemyGunInstance.activateShooting);
    }

    [Fact]
    public void It_turns_toward_what_its_gun_sees_on_the_ground_and_back_down_the_field_without_it()
    {
        var field = new KindField();
        var gunner = Gunner(field);
        var sight = new GameObject("Seen", field.Scene) { Layer = CONSTANTS.LAYER_PLAYER };
        // The object is 6 to the side, 3 up and 6 nearer than the gunner. The expected direction
        // drops the height, so the gunner turns 45 degrees without tilting upward.
        sight.Transform.Position = new Vector3(66, 3, 24);
        sight.AddComponent<SphereCollider>().Radius = 0.5f;
        field.Seconds(1.5f);

        Assert.Same(sight.Transform, gunner.enemyGunInstance!.target);
        var expected = Mathf.LookRotation(Vector3.Normalize(new Vector3(6, 0, -6)), Vector3.UnitY);
        // A quaternion and its negative describe the same rotation, hence the absolute value.
        // Above 0.999 the two rotations differ by about 5 degrees at most.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, gunner.Transform.Rotation)) > 0.999f);

        sight.SetActive(false);
        field.Seconds(1.5f);
        Assert.Null(gunner.enemyGunInstance.target);
        Assert.True(MathF.Abs(Quaternion.Dot(FacingPlayer, gunner.Transform.Rotation)) > 0.999f);
    }

    [Fact]
    public void Put_away_it_is_reset_and_its_gun_stays_quiet_until_it_is_inside_the_zone_again()
    {
        var field = new KindField();
        var gunner = Gunner(field);
        gunner.Transform.Position = new Vector3(8, 0, 10);
        // The first shot comes after half a second, so at 0.3 the gunner is put away in the middle
        // of its warm-up.
        field.Seconds(0.3f);
        field.Shoot(gunner, damage: 1);
        Assert.True(gunner.firstShot);

        // The checks that follow run without a step, so switching the object off must do the whole
        // reset by itself.
        gunner.GameObject.SetActive(false);
        Assert.False(gunner.enemyGunInstance!.activateShooting);
        Assert.Equal(Color.White, gunner.myRenderer!.Tint);
        Assert.Equal(FacingPlayer, gunner.Transform.LocalRotation);
        Assert.False(gunner.shootable || gunner.firstShot || gunner.destroyed);
        Assert.False(gunner.healthBarInstance!.GameObject.ActiveSelf);

        field.Step();
        var gun = gunner.enemyGunInstance;
        var again = field.Spawn<EnemyShoot>(NormalType.EnemyShoot, new Vector3(60, 0, 30));
        Assert.Same(gunner, again);
        again.currentEnemySpeed = 0f;
        field.Seconds(1f);
        // The gun is kept across lives rather than made anew, so a firing state left over would
        // come along with it.
        Assert.Same(gun, again.enemyGunInstance);
        Assert.False(gun.activateShooting);
        Assert.Equal(Color.White, again.myRenderer!.Tint);
    }
}
