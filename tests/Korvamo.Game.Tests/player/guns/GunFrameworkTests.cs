/*
 * Checks what the guns have in common: damage, shot timing, pooling, rapid fire, charged bursts,
 * aiming and hits. A GunRig holds one gun, found by its content name, and time passes only through
 * the rig's Step and Seconds. Tests fire with Shoot for a single shot, StartShooting for a stream
 * or ReleaseSecondaryCharge for a burst, then look at the bullets. Flying counts those in the air
 * and bulletPool those the gun has made, so comparing the two shows whether a bullet was reused.
 * Settings such as the prestige count are filled in before the rig is built with them.
 */
using Korvamo.Engine.Time;
using Korvamo.Game.Enemies;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Player.Guns;

namespace Korvamo.Game.Tests.Player.Guns;

public class GunFrameworkTests
{
    /// <summary>
    /// The result is multiplier × (1 + level / 10) × base with the fraction cut off. Level 10
    /// doubles the base, so 250 at 1.5 gives 750.
    /// </summary>
    [Theory]
    [InlineData(250, 0, 1.5f, 375)]
    [InlineData(250, 10, 1.5f, 750)]
    [InlineData(1000, 3, 1f, 1300)]
    [InlineData(150, 1, 1f, 165)]
    [InlineData(333, 7, 2f, 1132)]   // 2 × 1.7 × 333 = 1132.2, truncated
    // In single precision 3 × 0.1 + 1 is 1.29999995, so these land just under a whole number
    // (116.99999 and 350.99998) and truncate one lower than exact or double arithmetic would.
    [InlineData(90, 3, 1f, 116)]
    [InlineData(180, 3, 1.5f, 350)]
    public void Damage_adds_a_tenth_of_the_base_per_level_and_the_strength_multiplier_scales_it(int baseDamage, int level, float m, int expected)
    {
        Assert.Equal(expected, GunController.DamageFor(baseDamage, level, m));
    }

    [Fact]
    public void A_prestiged_player_shoots_harder_and_the_text_shows_the_damage_in_hundredths()
    {
        var settings = new InMemorySettingsStore();
        // One prestige gives a multiplier of 1.5, so a base of 250 becomes 375 and is shown as
        // 3.75.
        settings.SetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, 1);
        var rig = new GunRig("Cannon", settings);
        rig.Gun.baseBulletDamage = 250;
        // The call does more than make a text: it also sets the gun's current damage and attack
        // level, which the lines after it check.
        Assert.Equal("3.75", rig.Gun.GetBulletDamageWithAttackLevel(0));
        Assert.Equal(375, rig.Gun.currentBulletDamage);
        Assert.Equal("7.5", rig.Gun.GetBulletDamageWithAttackLevel(10));
        Assert.Equal(10, rig.Gun.currentAttackLevel);
    }

    /// <summary>
    /// The names come from the content, so a gun added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> EveryGun()
    {
        var names = new TheoryData<string>();
        foreach (var name in TestContent.Shipped.Player.Guns.Keys) names.Add(name);
        return names;
    }

    /// <summary>
    /// What the vehicle page shows and what the shots deal come from one formula: a gun upgraded
    /// four times on a prestiged save hits for that, whichever way its kind makes its bullets.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryGun))]
    public void Every_gun_fires_the_damage_its_attack_level_and_prestige_give(string gunName)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, 1);
        var rig = new GunRig(gunName, settings);
        // Aiming guns hold their fire without a target.
        rig.Enemy(x: 0f, z: 12f);
        rig.Step(2);
        var gun = rig.Gun;
        // Level 4 and one prestige make 1.4 × 1.5, or 2.1 times the base, before the fraction is
        // cut off.
        int expected = GunController.DamageFor(gun.baseBulletDamage, 4, 1.5f);
        // Guards against a gun whose upgrade changes nothing, for which the checks below would
        // prove nothing.
        Assert.True(expected > gun.baseBulletDamage);
        // The page shows one bullet's damage (a fan's, seven bullets').
        int shownBullets = gun is GunWide ? 7 : 1;
        // This must come before the shot, as it is the call that puts the gun at level 4.
        Assert.Equal(GameManager.CurrencyToString(expected * shownBullets / 100f), gun.GetBulletDamageWithAttackLevel(4));
        Assert.Equal(expected, gun.currentBulletDamage);

        gun.Shoot();
        rig.Step();

        // The whole scene is searched and not the gun's pool, so a bullet counts however its gun
        // made it.
        var fired = new List<Bullet>();
        foreach (var o in rig.Runtime.Scene.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var b = o.GetComponent<Bullet>();
            // A blast is a Bullet too, but it comes from a missile or bomb and is not what the gun
            // fired.
            if (b != null && b is not BulletMissileExplode) fired.Add(b);
        }
        // Needed because a check over an empty list passes.
        Assert.NotEmpty(fired);
        Assert.All(fired, b => Assert.Equal(expected, b.damage));
        // Orbs roll through enemies without a damage text; every other bullet shows what it deals.
        foreach (var b in fired)
            if (b is not BulletOrb) Assert.Equal(GameManager.CurrencyToString(expected / 100f), b.damageValue);
    }

    [Fact]
    public void The_first_shot_comes_at_once_and_the_next_after_the_shot_interval()
    {
        var rig = new GunRig("Cannon");
        var gun = rig.Gun;
        float rate = gun.shootRate[0];
        // The interval in whole steps, rounded up. The small subtraction absorbs float error: an
        // interval of exactly 30 steps that divides to 30.000001 stays 30 and doesn't become 31.
        int stepsPerShot = (int)MathF.Ceiling(rate / GameTime.FixedStep - 1e-3f);

        // A gun that hasn't been told to shoot stays quiet, however long it waits.
        rig.Step(5);
        Assert.Equal(0, rig.Flying);
        gun.StartShooting();
        rig.Step();
        Assert.Equal(1, rig.Flying);
        // One step short of the interval there is still a single bullet; the very next step brings
        // the second.
        rig.Step(stepsPerShot - 1);
        Assert.Equal(1, rig.Flying);
        rig.Step();
        Assert.Equal(2, rig.Flying);

        gun.StopShooting();
        rig.Seconds(1f);
        // Both bullets are still in the air and no third has joined them.
        Assert.Equal(2, rig.Flying);
    }

    [Fact]
    public void A_shot_flies_its_distance_straight_ahead_and_goes_back_to_the_pool()
    {
        var rig = new GunRig("Cannon", at: new Vector3(1f, 0f, 2f));
        var gun = rig.Gun;
        gun.StartShooting();
        rig.Step();
        // Stopping after one step leaves exactly one bullet, which Single depends on.
        gun.StopShooting();
        var b = rig.FlyingBullets().Single();
        // The muzzle is 1.2 above the gun and 1 ahead of it, so a gun at (1, 0, 2) fires from (1,
        // 1.2, 3).
        Assert.Equal(new Vector3(1f, 1.2f, 3f), b.Transform.Position);
        Assert.Equal(CONSTANTS.LAYER_BULLETS, b.GameObject.Layer);

        // Looks 0.1 s before the flight should end and again 0.05 s after, so the travel time is
        // held from both sides.
        rig.Seconds(gun.bulletTravelDuration - 0.1f);
        Assert.True(b.GameObject.ActiveSelf);
        Assert.InRange(b.Transform.Position.Z, 3f + gun.bulletTravelDistance * 0.9f, 3f + gun.bulletTravelDistance);
        rig.Seconds(0.15f);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(1f, b.Transform.Position.X);
    }

    [Fact]
    public void Pooled_bullets_are_reused_so_the_pool_stops_growing()
    {
        var rig = new GunRig("Cannon");
        var gun = rig.Gun;
        gun.StartShooting();
        rig.Seconds(3f);
        // By now the earliest bullets have landed and are being fired again, so the pool has its
        // full size. A flight of 1.2 s at one shot per 0.25 s would allow 4 to 6.
        int size = gun.bulletPool.Count;
        // As many as can be in the air at once, and no more.
        Assert.InRange(size, (int)(gun.bulletTravelDuration / gun.shootRate[0]), (int)(gun.bulletTravelDuration / gun.shootRate[0]) + 2);
        rig.Seconds(5f);
        Assert.Equal(size, gun.bulletPool.Count);
    }

    [Fact]
    public void Rapid_fire_climbs_two_levels_at_most_and_its_timer_restarts_with_each_pickup()
    {
        var rig = new GunRig("Cannon");
        var gun = rig.Gun;

        // The gun level is the index into shootRate, so each pickup moves on to the next interval.
        gun.ActivateRapidMode(5f);
        Assert.Equal((1, gun.shootRate[1]), (gun.gunLevel, gun.currentShootRate));
        rig.Seconds(3f);
        gun.ActivateRapidMode(5f);
        Assert.Equal((2, gun.shootRate[2]), (gun.gunLevel, gun.currentShootRate));
        // A third pickup can't raise the level past 2, but it does start the 5 s afresh.
        gun.ActivateRapidMode(5f);
        Assert.Equal((2, gun.shootRate[2]), (gun.gunLevel, gun.currentShootRate));

        // The first timer (at 5 s) was replaced: still fast at 6 s, back to level 0 after 5 s from the last pickup.
        rig.Seconds(3f);
        Assert.Equal(2, gun.gunLevel);
        // 5.1 s after the last pickup. The level drops from 2 straight to 0, not one at a time.
        rig.Seconds(2.1f);
        Assert.Equal((0, gun.shootRate[0]), (gun.gunLevel, gun.currentShootRate));
    }

    /// <summary>
    /// The share of five shots is rounded up: 0.5 gives 2.5 and so 3, and even 0.04, a fifth of a
    /// shot, gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.5f, 3)]
    [InlineData(1f, 5)]
    [InlineData(0.04f, 1)]
    public void A_charged_burst_fires_its_share_of_the_full_count_one_shot_interval_apart(float fill, int shots)
    {
        var rig = new GunRig("Cannon");
        var gun = rig.Gun;
        gun.secondaryMaxNumberOfBullets = 5;
        var fired = new List<float>();
        gun.ReleaseSecondaryCharge(fill);
        // The first shot leaves inside the release call, before any step.
        Assert.Equal(1, rig.Flying);
        // This zero is a placeholder and not a clock reading, which is why the gap check below
        // starts from the second and third shots.
        fired.Add(0f);
        int seen = 1;
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            // The pool grows by one for each shot as long as no earlier bullet has landed and
            // become free, so its size gives the shots so far.
            int n = gun.bulletPool.Count;
            if (n > seen)
            {
                fired.Add(rig.Runtime.Time.GameSeconds is var t ? (float)t : 0f);
                seen = n;
            }
        }
        Assert.Equal(shots, gun.bulletPool.Count);
        // Shots leave on whole steps, so each gap is the interval to within one step.
        for (int i = 2; i < fired.Count; i++) Assert.InRange(fired[i] - fired[i - 1], gun.currentShootRate - 1f / 60f, gun.currentShootRate + 1f / 60f);
    }

    [Fact]
    public void Stopping_a_burst_cancels_the_shots_to_come_and_leaves_those_fired()
    {
        var rig = new GunRig("Cannon");
        var gun = rig.Gun;
        gun.ReleaseSecondaryCharge(1f);
        // One and a half intervals cover the shot at once and the one after a full interval, with
        // the third still to come.
        rig.Seconds(gun.currentShootRate * 1.5f);
        Assert.Equal(2, rig.Flying);
        gun.StopReleasingSecondaryCharge();
        rig.Seconds(1f);
        // The pool shows that no further shot was made, and Flying that the two already fired were
        // not called back.
        Assert.Equal(2, gun.bulletPool.Count);
        Assert.Equal(2, rig.Flying);
    }

    [Fact]
    public void A_reused_bullet_deals_its_new_damage_but_keeps_the_text_it_was_first_given()
    {
        var rig = new GunRig("Cannon");
        var gun = rig.Gun;
        gun.currentBulletDamage = 1000;
        gun.Shoot();
        var b = rig.FlyingBullets().Single();
        // The bullet has to land first; while it is in the air the gun would make a second one.
        rig.Seconds(gun.bulletTravelDuration + 0.1f);
        Assert.False(b.GameObject.ActiveSelf);

        gun.currentBulletDamage = 2000;
        gun.Shoot();
        Assert.Same(b, rig.FlyingBullets().Single());
        Assert.Equal(2000, b.damage);
        // The text was written from the first 1000 and is not made again on reuse, though the
        // damage itself follows the gun.
        Assert.Equal("10", b.damageValue);
    }

    [Fact]
    public void An_aiming_gun_takes_the_oldest_enemy_in_reach_and_turns_to_it()
    {
        var rig = new GunRig("SidekickCannon");
        var gun = rig.Gun;
        Assert.True(gun.autoTarget);
        gun.StartShooting();
        rig.Step();
        // With nobody to aim at this gun has no target but still fires, unlike the aiming laser.
        Assert.Null(gun.target);
        Assert.Equal(1, rig.Flying);

        var enemy = rig.Enemy(x: 4f, z: 12f);
        rig.Step(2);
        // Waits a full interval so that another shot falls due with the enemy in reach.
        rig.Seconds(gun.currentShootRate);
        Assert.Same(enemy.GameObject, gun.target);
        var toEnemy = Vector3.Normalize(enemy.Transform.Position - gun.Transform.Position);
        // A dot product above 0.99 means the gun points within about 8 degrees of the enemy.
        Assert.True(Vector3.Dot(gun.Transform.Forward, toEnemy) > 0.99f);
    }

    [Fact]
    public void A_bullet_that_hits_an_enemy_deals_its_damage_adds_its_charge_and_is_used_up()
    {
        var rig = new GunRig("Cannon");
        var enemy = rig.Enemy(z: 8f);
        rig.Step(2);
        Assert.True(enemy.shootable);
        int hp = enemy.currentHealth;
        var gun = rig.Gun;
        gun.Shoot();
        var b = rig.FlyingBullets().Single();
        for (int i = 0; i < 60 && b.GameObject.ActiveSelf; i++) rig.Step();
        Assert.False(b.GameObject.ActiveSelf);
        // The bullet stopped close to the enemy at 8, so it was the hit and not the end of its
        // flight that used it up.
        Assert.True(b.Transform.Position.Z < 10f);
        Assert.Equal(hp - gun.currentBulletDamage, enemy.currentHealth);
        // The hit pays the bullet's charge into the wallet, and this is the only hit so far.
        Assert.Equal(b.chargeValue, rig.Game.Gm.Wallet.Charge);
    }
}
