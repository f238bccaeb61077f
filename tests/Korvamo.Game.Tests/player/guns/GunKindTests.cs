/*
 * Checks what sets the kinds of gun apart: mini-gun, laser, wide thrower, fan, plus, orb, bomb,
 * flame, missile and homing rocket. Each test builds a GunRig by content name, casts the gun or
 * bullet where it needs that kind's own fields, fires and steps. Where damage is counted, enemies
 * get a large maxHealth before the first steps so they survive, and currentHealth is then compared
 * with enemyHP. Pooled bullets and blasts are followed across shots by reference, scene order and
 * collider id. PlayerSounds.Played is shared by all tests, so those that set it clear it in a
 * finally block.
 */
using Korvamo.Game.Enemies;
using Korvamo.Game.Player;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Player.Guns;

namespace Korvamo.Game.Tests.Player.Guns;

public class GunKindTests
{
    /// <summary>
    /// Only whole fifths count: 0.5 × 5 is 2.5, cut to 2, and 2 × 30 makes 60 shots. A fill of 0.19
    /// comes to 0.95 of a fifth and fires nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 60)]
    [InlineData(1f, 150)]
    [InlineData(0.19f, 0)]
    [InlineData(0.4f, 60)]
    public void A_mini_gun_release_fires_thirty_shots_per_fifth_of_the_charge(float fill, int shots)
    {
        var rig = new GunRig("MiniGun");
        var gun = (GunMiniGun)rig.Gun;
        gun.chargeMultiplication = 30;
        gun.secondaryMaxNumberOfBullets = 5;
        int fired = 0;
        gun.bulletPool.Clear();
        // Shots are counted by their sounds, because a reused bullet would not show in the size of
        // the pool.
        PlayerSounds.Played = (clip, _, _) => fired++;
        try
        {
            gun.ReleaseSecondaryCharge(fill);
            // Half a second longer than the burst needs, so that a shot too many would be counted
            // as well.
            rig.Seconds(shots * gun.currentShootRate + 0.5f);
        }
        finally
        {
            PlayerSounds.Played = null;
        }
        Assert.Equal(shots, fired);
    }

    [Fact]
    public void Mini_gun_shots_leave_from_a_wandering_muzzle_within_its_spread()
    {
        var rig = new GunRig("MiniGun");
        var gun = (GunMiniGun)rig.Gun;
        var xs = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            gun.Shoot();
            foreach (var b in rig.FlyingBullets())
            {
                var p = b.Transform.Position;
                // Bullets past 1.9 have left the muzzle area and no longer show where they
                // started.
                if (p.Z > 1.9f) continue;
                Assert.InRange(p.X, gun.minX, gun.maxX);
                Assert.InRange(p.Y, 1.2f, 1.3f);
                Assert.InRange(p.Z, 1.2f, 1.8f);
                xs.Add(p.X);
            }
            rig.Step();
        }
        // A fixed muzzle would also lie within the ranges, so the many different x values are what
        // shows that it wanders.
        Assert.True(xs.Count > 10);
    }

    /// <summary>
    /// The width is 2 × (1 + fill × 4): 10 at a full charge and 2.4 at 0.05. The damage grows by
    /// the fill itself, so a full charge doubles it.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 2f)]
    [InlineData(0.05f, 2.4f, 1.05f)]
    public void A_laser_release_widens_the_beam_and_raises_its_damage(float fill, float widthScale, float damageFactor)
    {
        var rig = new GunRig("Laser");
        var gun = (GunLaser)rig.Gun;
        gun.sizeMultiplier = 4f;
        gun.originalScale = new Vector3(2f, 2f, 20f);
        // An odd figure brings out the rounding: 1.05 × 1001 is 1051.05 and the beam deals 1051.
        gun.currentBulletDamage = 1001;
        gun.ReleaseSecondaryCharge(fill);
        var beam = rig.FlyingBullets().Single();
        Assert.Equal(widthScale, beam.Transform.LocalScale.X, 4);
        // Only the width grows; height and length stay as they were.
        Assert.Equal((2f, 20f), (beam.Transform.LocalScale.Y, beam.Transform.LocalScale.Z));
        Assert.Equal((int)(damageFactor * 1001), beam.damage);
        // A fresh beam's text is made from the charged damage, not the plain one.
        Assert.Equal(GameManager.CurrencyToString(beam.damage / 100f), beam.damageValue);
        Assert.Equal(gun.currentShootRate, beam.shootRate);
        Assert.IsType<BulletLaser>(beam);
    }

    [Fact]
    public void An_aiming_laser_with_nothing_to_aim_at_holds_its_fire_in_silence()
    {
        var rig = new GunRig("SidekickLaser");
        int sounds = 0;
        // Counts sounds as well as bullets, since a shot held back must not be heard either.
        PlayerSounds.Played = (_, _, _) => sounds++;
        try
        {
            rig.Gun.Shoot();
        }
        finally
        {
            PlayerSounds.Played = null;
        }
        Assert.Equal(0, rig.Flying);
        Assert.Equal(0, sounds);
    }

    [Fact]
    public void A_laser_beam_passes_through_and_keeps_hitting_an_enemy_while_it_touches_it()
    {
        var rig = new GunRig("Laser");
        var enemy = rig.Enemy(z: 14f);
        // Enough health to outlast the repeated hits; a dead enemy would end the count early.
        enemy.maxHealth = 1_000_000;
        rig.Step(2);
        var gun = (GunLaser)rig.Gun;
        gun.currentBulletDamage = 10;
        // The same distance over 6 s makes the beam slow, which keeps it touching the enemy long
        // enough for many hits.
        gun.bulletTravelDuration = 6f;
        gun.currentShootRate = 0.1f;
        gun.Shoot();
        var beam = rig.FlyingBullets().Single();
        rig.Seconds(gun.bulletTravelDuration * 0.9f);
        Assert.True(beam.GameObject.ActiveSelf);
        // Each hit takes 10, so the health lost divided by 10 is the number of hits.
        int hits = (enemy.enemyHP - enemy.currentHealth) / 10;
        // The beam repeats at the gun's shot interval; in contact for about a second it hits many times.
        Assert.Equal(0.1f, beam.shootRate);
        // At 0.1 s between hits the upper bound is 16, one at first touch and 15 in a second and a
        // half. The lower bound of 4 rules out a single hit on entry.
        Assert.InRange(hits, 4, 1 + (int)(1.5f / beam.shootRate));
    }

    [Theory]
    [InlineData(0.1f, 1, 2f)]
    [InlineData(0.4f, 3, 5f)]
    [InlineData(0.7f, 5, 8f)]
    public void A_wide_thrower_release_fans_out_one_three_or_five_bullets_behind_a_zone_2_5_or_8_wide(float fill, int bullets, float width)
    {
        var rig = new GunRig("FireWave");
        var gun = (GunWideThrower)rig.Gun;
        gun.currentBulletDamage = 1000;
        gun.ReleaseSecondaryCharge(fill);
        // The zone is not among the flying bullets counted here; it is reached through
        // invisibleBullet.
        Assert.Equal(bullets, rig.Flying);
        var zone = gun.invisibleBullet!;
        Assert.IsType<BulletInvisibleWideThrower>(zone);
        Assert.True(zone.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(width, 5f, 5f), zone.Transform.LocalScale);
        // The zone's damage grows with the charge: a fill of 0.4 turns 1000 into 1400.
        Assert.Equal((int)((fill + 1f) * 1000), zone.damage);

        float startZ = zone.Transform.Position.Z;
        rig.Seconds(gun.bulletTravelDuration + 0.1f);
        Assert.False(zone.GameObject.ActiveSelf);
        // The zone is switched off where its flight ended, 30 units ahead, so its last position
        // can still be read.
        Assert.Equal(startZ + 30f, zone.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_wide_thrower_keeps_the_last_fill_and_ignores_a_release_of_next_to_nothing()
    {
        var rig = new GunRig("FireWave");
        var gun = (GunWideThrower)rig.Gun;
        gun.ReleaseSecondaryCharge(0.5f);
        // Lets the first fan leave the air, so that the zero below speaks for the second release
        // alone.
        rig.Seconds(2f);
        gun.ReleaseSecondaryCharge(0.02f);
        Assert.Equal(0, rig.Flying);
        Assert.Equal(0.5f, gun.amountCharged);
        gun.Shoot();
        // A plain shot fans out by the fill last kept: 0.5 gives three bullets, while the ignored
        // 0.02 has changed nothing.
        Assert.Equal(3, rig.Flying);
    }

    [Fact]
    public void The_wide_gun_fans_seven_bullets_over_30_degrees_and_an_aiming_one_five_over_20()
    {
        Assert.Equal(new[] { -15, -10, -5, 0, 5, 10, 15 }, FanAngles("FanGun"));
        Assert.Equal(new[] { -10, -5, 0, 5, 10 }, FanAngles("SidekickFan"));
    }

    /// <summary>
    /// Fires one shot and returns each bullet's turn in whole degrees, smallest first. On the way
    /// it checks that the bullets really fly along those turns, so the angles are more than a
    /// matter of looks.
    /// </summary>
    private static int[] FanAngles(string gunName)
    {
        var rig = new GunRig(gunName);
        rig.Gun.Shoot();
        var angles = new List<int>();
        foreach (var b in rig.FlyingBullets())
        {
            float yaw = Mathf.ToEuler(b.Transform.Rotation).Y;
            // Turns to the left can come back as angles near 360, so 350 is read as -10.
            angles.Add((int)MathF.Round(yaw > 180 ? yaw - 360 : yaw));
        }
        // Each bullet heads out along its own turn.
        rig.Seconds(rig.Gun.bulletTravelDuration - 0.05f);
        foreach (var b in rig.FlyingBullets())
        {
            var p = b.Transform.Position;
            // The muzzle is 1 ahead of the gun, so subtracting 1 from z gives the direction flown
            // from there. Height is left out, as the fan is flat.
            var dir = Vector3.Normalize(new Vector3(p.X, 0, p.Z - 1f));
            Assert.True(Vector3.Dot(dir, b.Transform.Forward) > 0.99f);
        }
        // Sorting makes the comparison independent of the order in which the bullets are listed.
        angles.Sort();
        return angles.ToArray();
    }

    [Fact]
    public void The_wide_gun_shows_the_damage_of_the_whole_fan()
    {
        var rig = new GunRig("FanGun");
        rig.Gun.baseBulletDamage = 100;
        // Seven bullets of 100 make 700, shown in hundredths as 7.
        Assert.Equal("7", rig.Gun.GetBulletDamageWithAttackLevel(0));
    }

    [Fact]
    public void The_plus_gun_fires_four_bullets_per_shot_and_fires_the_same_four_again_once_they_landed()
    {
        var rig = new GunRig("PlusGun");
        rig.Gun.Shoot();
        rig.Step();
        var first = rig.FlyingBullets();
        Assert.Equal(4, first.Count);
        Assert.All(first, b => Assert.Equal(GunPlus.BulletName, b.GameObject.Name));
        // One bullet heads left, one right and two straight ahead, which accounts for all four.
        var heads = first.Select(b => b.Transform.Forward).ToList();
        Assert.Contains(heads, f => f.X < -0.99f);
        Assert.Contains(heads, f => f.X > 0.99f);
        Assert.Equal(2, heads.Count(f => f.Z > 0.99f));

        rig.Seconds(GunPlus.TravelDuration + 0.1f);
        Assert.Equal(0, rig.Flying);
        // Taken once the four have landed and before the second shot; an equal count afterwards
        // means no object was made for it.
        int objects = rig.Runtime.Scene.Objects.Count;
        rig.Gun.Shoot();
        rig.Step();
        // Compared as sets, because bullets fired again may be listed in another order.
        Assert.Equal(first.ToHashSet(), rig.FlyingBullets().ToHashSet());
        Assert.Equal(objects, rig.Runtime.Scene.Objects.Count);
    }

    [Fact]
    public void A_plus_bullet_fired_again_starts_as_a_new_one_with_the_damage_of_its_shot()
    {
        var rig = new GunRig("PlusGun");
        rig.Gun.Shoot();
        rig.Step(2);
        var bullet = rig.FlyingBullets()[0];
        var volume = bullet.GameObject.GetComponentInChildren<Korvamo.Engine.Physics.Collider>()!;
        // The id is noted now, because the second shot must give the same collider a later one.
        int id = volume.ColliderId;
        string text = bullet.damageValue;
        Assert.NotEqual(0, id);
        rig.Seconds(GunPlus.TravelDuration + 0.1f);

        // A marker made between the two shots. A bullet that comes after it in the scene's order
        // was moved to the end when fired again.
        var madeSince = new GameObject("made since", rig.Runtime.Scene);
        // A higher level changes the damage, so an old damage or text left on the bullet would
        // show.
        rig.Gun.SetAttackLevel(5);
        rig.Gun.Shoot();
        rig.Step(2);

        Assert.Contains(bullet, rig.FlyingBullets());
        // Last in the scene's order and a new volume id, as an object made for this shot.
        var order = rig.Runtime.Scene.Objects;
        Assert.True(IndexOf(order, bullet.GameObject) > IndexOf(order, madeSince), "the bullet kept its old place in the scene's order");
        Assert.True(volume.ColliderId > id, "the bullet's volume kept its old id");
        Assert.Equal(rig.Gun.currentBulletDamage, bullet.damage);
        Assert.Equal(GameManager.CurrencyToString(rig.Gun.currentBulletDamage / 100f), bullet.damageValue);
        // Here the text is made anew with each shot, unlike the cannon's reused bullet, which
        // keeps its first one.
        Assert.NotEqual(text, bullet.damageValue);
    }

    /// <summary>
    /// Finds an object by reference, so two objects with the same name are not confused. It gives
    /// -1 for one that isn't in the scene, which then fails the "comes later" checks.
    /// </summary>
    private static int IndexOf(IReadOnlyList<GameObject> objects, GameObject o)
    {
        for (int i = 0; i < objects.Count; i++)
            if (ReferenceEquals(objects[i], o)) return i;
        return -1;
    }

    /// <summary>
    /// The size is the fill × 5 with the fraction cut off: 0.5 gives 2, and 0.1 gives an orb of
    /// size 0 that is fired all the same.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(0.5f, 2)]
    [InlineData(0.1f, 0)]
    public void An_orb_release_sizes_the_orb_by_the_charge(float fill, int size)
    {
        var rig = new GunRig("OrbLauncher");
        var gun = (GunOrb)rig.Gun;
        gun.secondaryMaxNumberOfBullets = 5;
        gun.ReleaseSecondaryCharge(fill);
        var orb = rig.FlyingBullets().Single();
        // The orb starts at nothing and has grown to its size 0.15 s later.
        Assert.Equal(Vector3.Zero, orb.Transform.LocalScale);
        rig.Seconds(0.15f);
        Assert.Equal(new Vector3(size), orb.Transform.LocalScale);
        Assert.Equal(size, gun.orbSize);
    }

    [Fact]
    public void A_bomb_hops_as_far_high_and_long_as_its_bullet_says_onto_the_ground_and_is_done()
    {
        var rig = new GunRig("BombLobber", at: new Vector3(2f, 0f, 0f));
        rig.Gun.Shoot();
        var bomb = (BulletBomb)rig.FlyingBullets().Single();
        var shape = TestContent.Shipped.Player.Bullets["Bomb"];
        // The bomb takes its hop from the content, so the checks below hold for whatever figures
        // stand there.
        Assert.Equal((shape.JumpDistance, shape.JumpHeight, shape.JumpDuration), (bomb.jumpDistance, bomb.jumpPower, bomb.jumpDuration));
        rig.Seconds(bomb.jumpDuration / 2f);
        // Halfway through the hop the bomb is near its top; 60% of the jump height leaves room for
        // the curve and the step size.
        Assert.True(bomb.Transform.Position.Y > bomb.jumpPower * 0.6f);
        rig.Seconds(bomb.jumpDuration / 2f + 0.05f);
        Assert.False(bomb.GameObject.ActiveSelf);
        // It lands at ground height, its jump distance on from the muzzle at z 1, with x unchanged
        // from the gun's 2.
        Assert.Equal(new Vector3(2f, 0f, 1f + bomb.jumpDistance), bomb.Transform.Position);
    }

    [Fact]
    public void A_bomb_bursts_where_it_lands_and_its_blast_hits_the_enemies_around_that_spot()
    {
        var rig = new GunRig("BombLobber");
        var bomb0 = TestContent.Shipped.Player.Bullets["Bomb"];
        // The muzzle is 1 ahead of the gun, so this is where the bomb comes down if nothing is in
        // its way.
        float landZ = 1f + bomb0.JumpDistance;
        // Beside the landing spot, out of the bomb's own path, and one far off that the blast misses.
        var near = rig.Enemy(x: 1.5f, z: landZ + 0.5f);
        var far = rig.Enemy(x: 6f, z: landZ);
        foreach (var e in new[] { near, far }) e.maxHealth = 100_000;
        rig.Step(2);
        rig.Gun.currentBulletDamage = 900;
        rig.Gun.Shoot();
        rig.Seconds(bomb0.JumpDuration + 0.3f);
        // The enemy loses 900 exactly once, so it took the blast and not the bomb as well.
        Assert.Equal(near.enemyHP - 900, near.currentHealth);
        Assert.Equal(far.enemyHP, far.currentHealth);
        // The search passes over inactive objects, so null means the blast is over, not that its
        // object is gone.
        Assert.Null(rig.Runtime.Scene.FindObjectOfType<BulletMissileExplode>());
    }

    [Fact]
    public void A_bomb_that_strikes_an_enemy_on_its_way_down_bursts_there()
    {
        var rig = new GunRig("BombLobber");
        var bomb0 = TestContent.Shipped.Player.Bullets["Bomb"];
        float landZ = 1f + bomb0.JumpDistance;
        // Just short of the landing spot, so the bomb meets this enemy low on its way down. The
        // other stands to the side, out of the bomb's path but within reach of the blast.
        var struck = rig.Enemy(z: landZ - 0.3f);
        var beside = rig.Enemy(x: -1.8f, z: landZ - 0.8f);
        foreach (var e in new[] { struck, beside }) e.maxHealth = 100_000;
        rig.Step(2);
        rig.Gun.currentBulletDamage = 900;
        rig.Gun.Shoot();
        rig.Seconds(bomb0.JumpDuration + 0.3f);
        // The struck one takes the bomb and its blast, the one beside the blast alone.
        Assert.Equal(struck.enemyHP - 1800, struck.currentHealth);
        Assert.Equal(beside.enemyHP - 900, beside.currentHealth);
    }

    [Fact]
    public void The_flame_burns_on_the_gun_while_the_finger_is_down_and_rapid_fire_does_not_speed_it_up()
    {
        var rig = new GunRig("Flamer");
        var gun = (GunThrower)rig.Gun;
        gun.StartShooting();
        // Starting twice is deliberate: the second call must keep the flame that already burns and
        // not make another.
        gun.StartShooting();
        var flame = (BulletThrower)gun.bullet!;
        Assert.Single(gun.bulletPool);
        // As a child of the gun the flame moves and turns with it.
        Assert.Same(gun.Transform, flame.Transform.Parent);
        Assert.Equal(gun.Transform.Position + new Vector3(0, GunThrower.FlameHeight, 0), flame.Transform.Position);
        Assert.True(flame.myCollider!.Enabled);
        Assert.True(flame.throwerParticle!.isPlaying);

        gun.ActivateRapidMode(5f);
        gun.StopShooting();
        // Stopping turns off the collider and the particles but keeps the flame, which is why the
        // pool still holds one after the next start.
        Assert.False(flame.myCollider.Enabled);
        Assert.False(flame.throwerParticle.isPlaying);
        gun.StartShooting();
        // The flame keeps the interval of level 0 even though rapid fire has just raised the gun's
        // level.
        Assert.Equal(gun.shootRate[0], flame.shootRate);
        Assert.Single(gun.bulletPool);
        rig.Seconds(2f);
        Assert.Single(gun.bulletPool);
    }

    [Fact]
    public void A_missile_that_strikes_leaves_a_blast_of_its_damage_and_retires_two_seconds_later()
    {
        var rig = new GunRig("MissileVolley");
        var enemy = rig.Enemy(z: 12f);
        enemy.maxHealth = 100_000;
        rig.Step(2);
        var gun = rig.Gun;
        gun.currentBulletDamage = 700;
        gun.Shoot();
        var missile = (BulletMissileStraight)rig.FlyingBullets().Single();
        // The missile's collider going off is the sign that it struck; 2 s is the most the test
        // waits.
        for (int i = 0; i < 120 && missile.myCollider!.Enabled; i++) rig.Step();
        Assert.False(missile.myCollider!.Enabled);
        Assert.False(missile.rocket!.ActiveSelf);
        // The missile's own hit and the blast's.
        rig.Step(3);
        // 700 from the missile and 700 from its blast.
        Assert.Equal(enemy.enemyHP - 1400, enemy.currentHealth);
        Assert.Null(rig.Runtime.Scene.FindObjectOfType<BulletMissileExplode>());
        // The missile outlives its hit with the rocket hidden and the collider off, and goes back
        // only after the delay.
        Assert.True(missile.GameObject.ActiveSelf);
        rig.Seconds(2.05f);
        Assert.False(missile.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_missile_blast_hits_every_enemy_it_touches_not_only_the_first()
    {
        var rig = new GunRig("MissileVolley");
        var struck = rig.Enemy(z: 12f);
        // These two stand to either side of the missile's line, so only the blast can reach them.
        var beside = rig.Enemy(x: 1.6f, z: 12.5f);
        var behind = rig.Enemy(x: -1f, z: 13.5f);
        foreach (var e in new[] { struck, beside, behind }) e.maxHealth = 100_000;
        rig.Step(2);
        var gun = rig.Gun;
        gun.currentBulletDamage = 700;
        gun.Shoot();
        rig.Seconds(1f);
        // The struck one takes the missile and the blast; the two within the blast take the blast.
        Assert.Equal(struck.enemyHP - 1400, struck.currentHealth);
        Assert.Equal(beside.enemyHP - 700, beside.currentHealth);
        Assert.Equal(behind.enemyHP - 700, behind.currentHealth);
    }

    [Fact]
    public void A_missile_keeps_its_blast_and_the_next_burst_is_a_new_blast_with_the_new_damage()
    {
        var rig = new GunRig("MissileVolley");
        var enemy = rig.Enemy(z: 12f);
        enemy.maxHealth = 100_000;
        rig.Step(2);
        var gun = rig.Gun;
        gun.currentBulletDamage = 700;
        gun.Shoot();
        var missile = (BulletMissileStraight)rig.FlyingBullets().Single();
        // Long enough for the strike and the end of the blast, but the missile itself has not
        // retired yet.
        rig.Seconds(1f);
        // Every missile of the gun's pool holds a blast made with it; the one that burst took the newest volume id.
        var blasts = new List<BulletMissileExplode>();
        // A spent blast is inactive, so a plain search would not find it.
        rig.Runtime.Scene.FindObjectsOfType(blasts, includeInactive: true);
        var blast = blasts.MaxBy(b => b.GetComponent<Korvamo.Engine.Physics.Collider>()!.ColliderId)!;
        Assert.False(blast.GameObject.ActiveSelf);
        var volume = blast.GetComponent<Korvamo.Engine.Physics.Collider>()!;
        int id = volume.ColliderId;
        // The gun can only fire this missile again once it has retired; before that it would take
        // another.
        rig.Seconds(BulletMissileStraight.RetireDelay + 0.1f);
        Assert.False(missile.GameObject.ActiveSelf);

        int health = enemy.currentHealth;
        var madeSince = new GameObject("made since", rig.Runtime.Scene);
        // Counted after the marker is made, so only objects made by the second shot could change
        // it.
        int objects = rig.Runtime.Scene.Objects.Count;
        gun.currentBulletDamage = 900;
        gun.Shoot();
        Assert.Same(missile, rig.FlyingBullets().Single());
        rig.Seconds(1f);

        // The missile's hit and the blast's, at the new damage, from the kept blast.
        Assert.Equal(health - 1800, enemy.currentHealth);
        Assert.Equal(objects, rig.Runtime.Scene.Objects.Count);
        Assert.False(blast.GameObject.ActiveSelf);
        var order = rig.Runtime.Scene.Objects;
        Assert.True(IndexOf(order, blast.GameObject) > IndexOf(order, madeSince), "the blast kept its old place in the scene's order");
        Assert.True(volume.ColliderId > id, "the blast's volume kept its old id");
    }

    [Fact]
    public void A_blast_that_touches_nothing_goes_after_its_life_and_bursts_again_later()
    {
        var rig = new GunRig("BombLobber");
        var bomb0 = TestContent.Shipped.Player.Bullets["Bomb"];
        rig.Gun.Shoot();
        // Just past the landing, while the blast is still active and can be found.
        rig.Seconds(bomb0.JumpDuration + 0.02f);
        var blast = rig.Runtime.Scene.FindObjectOfType<BulletMissileExplode>()!;
        Assert.True(blast.GameObject.ActiveSelf);
        rig.Seconds(blast.lifetime + 0.05f);
        Assert.False(blast.GameObject.ActiveSelf);
        // The blast is put to sleep and not destroyed, which lets the second bomb burst with the
        // same object.
        Assert.False(blast.GameObject.IsDestroyed);
        rig.Gun.Shoot();
        rig.Seconds(bomb0.JumpDuration + 0.02f);
        Assert.Same(blast, rig.Runtime.Scene.FindObjectOfType<BulletMissileExplode>());
    }

    [Fact]
    public void An_aimed_missile_flies_straight_at_its_target_within_the_aimed_time()
    {
        var rig = new GunRig("RocketLauncher");
        var enemy = rig.Enemy(x: 3f, z: 14f);
        rig.Step(2);
        var gun = rig.Gun;
        gun.Shoot();
        // The target is chosen within the shot itself, so the first missile is already aimed.
        Assert.Same(enemy.GameObject, gun.target);
        var missile = rig.FlyingBullets().Single();
        var toTarget = Vector3.Normalize(enemy.Transform.Position - gun.Transform.Position);
        // Above 0.999 means within about 3 degrees of the line to the enemy.
        Assert.True(Vector3.Dot(missile.Transform.Forward, toTarget) > 0.999f);
    }

    [Fact]
    public void A_homing_rocket_curves_up_then_locks_onto_an_enemy_its_radar_finds_and_hits_it()
    {
        var rig = new GunRig("HomingPod");
        var enemy = rig.Enemy(x: 3f, z: 18f);
        enemy.maxHealth = 100_000;
        rig.Step(2);
        var gun = rig.Gun;
        gun.currentBulletDamage = 500;
        gun.Shoot();
        var rocket = (BulletHoming)rig.FlyingBullets().Single();
        // The radar is off at launch, so the rocket climbs first and can't lock on at once.
        Assert.False(rocket.homingRadarCollider!.Enabled);
        rig.Seconds(0.2f);
        Assert.True(rocket.Transform.Position.Y > 1.5f);
        // Steps until the radar finds the enemy, for 2 s at most.
        for (int i = 0; i < 120 && rocket.enemyTarget == null; i++) rig.Step();
        Assert.True(rocket.okToTargetEnemy);
        Assert.Same(enemy.GameObject, rocket.enemyTarget);
        for (int i = 0; i < 120 && enemy.currentHealth == enemy.enemyHP; i++) rig.Step();
        // 500 once: this rocket's hit is not followed by a blast, as a missile's is.
        Assert.Equal(enemy.enemyHP - 500, enemy.currentHealth);
        Assert.False(rocket.myCollider!.Enabled);
        // As with the missile, the spent rocket stays for about 2 s before it goes back.
        rig.Seconds(2.05f);
        Assert.False(rocket.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Enemies to the right, to the left and further away, so a rocket that turned well to one side
    /// only would fail a row.
    /// </summary>
    [Theory]
    [InlineData(5f, 17f)]
    [InlineData(-5.5f, 16f)]
    [InlineData(4f, 20f)]
    public void A_homing_rocket_reaches_an_enemy_well_off_its_line_on_either_side(float x, float z)
    {
        var rig = new GunRig("HomingPod");
        var enemy = rig.Enemy(x, z);
        enemy.maxHealth = 100_000;
        rig.Step(2);
        rig.Gun.currentBulletDamage = 500;
        rig.Gun.Shoot();
        var rocket = (BulletHoming)rig.FlyingBullets().Single();
        // Kept only for the failure message, where it tells a near miss from a rocket that never
        // turned.
        float closest = float.MaxValue;
        for (int i = 0; i < 150 && enemy.currentHealth == enemy.enemyHP; i++)
        {
            rig.Step();
            closest = MathF.Min(closest, Vector3.Distance(rocket.Transform.Position, enemy.Transform.Position));
        }
        Assert.True(enemy.currentHealth < enemy.enemyHP, $"the rocket came no closer than {closest:0.0} and never hit");
    }

    [Fact]
    public void A_locked_homing_rocket_flies_at_its_target_not_off_to_one_side()
    {
        var rig = new GunRig("HomingPod");
        var enemy = rig.Enemy(x: 5f, z: 17f);
        enemy.maxHealth = 100_000;
        rig.Step(2);
        rig.Gun.Shoot();
        var rocket = (BulletHoming)rig.FlyingBullets().Single();
        // Both are needed: the rocket must have a target and also be allowed to steer towards it.
        for (int i = 0; i < 120 && !(rocket.okToTargetEnemy && rocket.enemyTarget != null); i++) rig.Step();
        Assert.Same(enemy.GameObject, rocket.enemyTarget);
        // Two more steps give the rocket time to turn before its course is measured.
        rig.Step(2);
        var before = rocket.Transform.Position;
        // The rocket aims 1 above the ground and not at the enemy's feet, so the expected line
        // ends there too.
        var aim = enemy.Transform.Position with { Y = 1f };
        rig.Step();
        var moved = Vector3.Normalize(rocket.Transform.Position - before);
        // Compares the way it moved in one step with the way to the target. Its facing alone would
        // not show a rocket drifting sideways.
        Assert.True(Vector3.Dot(moved, Vector3.Normalize(aim - before)) > 0.99f, $"moved along {moved}, the target lies along {Vector3.Normalize(aim - before)}");
    }

    [Fact]
    public void A_homing_rocket_that_lost_its_target_retires_once_it_leaves_the_field()
    {
        var rig = new GunRig("HomingPod");
        var enemy = rig.Enemy(x: 2f, z: 18f);
        rig.Step(2);
        rig.Gun.Shoot();
        var rocket = (BulletHoming)rig.FlyingBullets().Single();
        for (int i = 0; i < 120 && rocket.enemyTarget == null; i++) rig.Step();
        Assert.NotNull(rocket.enemyTarget);
        // Switching the enemy off after the lock takes the target away in mid-flight.
        enemy.GameObject.SetActive(false);
        // Up to 10 s, because a rocket without a target has to fly all the way out of the field.
        for (int i = 0; i < 600 && rocket.GameObject.ActiveSelf; i++) rig.Step();
        Assert.False(rocket.GameObject.ActiveSelf);
        // The position it retired at must lie outside, which shows that leaving the field ended
        // the flight and not the loss of the target.
        Assert.True(BulletHoming.OutsideField(rocket.Transform.Position));
    }
}
