/*
 * Plays sidekick stays in a stepped test game, from the pickup through the drive in, the firing
 * and the drive out to the vehicle being put away. Stays start with GameManager.ActivateSidekick,
 * or with a pickup that leads there, and are watched through the vehicle's controller in
 * sidekickList. The controller's vehicleInstance is set during a stay and null after it, while
 * keptVehicle holds the same vehicle, inactive, for the next one. Much of the code guards that
 * reuse: a kept vehicle must behave exactly as a newly built one, keep its gun and bullets, and
 * allocate nothing on arrival. Waits are chosen to be just longer or shorter than a stay plus
 * roughly half a second of driving out.
 */
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Player.Guns;
using Korvamo.Game.Player.Sidekicks;
using Korvamo.Game.Player.Vehicles;
using Korvamo.Game.Replays;

namespace Korvamo.Game.Tests.Player.Sidekicks;

public class SidekickTests
{
    private static TestGame Playing() => new TestGame().Playing();

    /// <summary>
    /// The list is indexed by the vehicle's number, so its order has to follow the VehicleID enum.
    /// </summary>
    private static SidekickController Controller(TestGame game, VehicleID id) =>
        game.Gm.sidekickManagerInstance.sidekickList[(int)id];

    /// <summary>
    /// Counts the announcements in the trace by whole-line match; the name and its value are
    /// separated by a tab.
    /// </summary>
    private static int ReveDazEvents(TestGame game) => game.TraceOf("event").Count(e => e == "CollectPowerUp\tReveDaz");

    [Fact]
    public void A_sidekick_drives_in_from_behind_fires_and_cannot_be_hit()
    {
        var game = Playing();
        // Clears what starting the game wrote, so the count below covers this activation alone.
        game.Trace.Clear();
        GameManager.ActivateSidekick(VehicleID.Tank02, 10f);

        var c = Controller(game, VehicleID.Tank02);
        Assert.True(c.GameObject.ActiveSelf);
        var v = c.vehicleInstance!;
        Assert.Equal(VehicleID.Tank02, v.vehicleID);
        Assert.Same(c.Transform, v.Transform.Parent);
        // Read before any step: the activation itself places the vehicle 10 behind its controller,
        // already shooting.
        Assert.Equal(-10f, v.Transform.LocalPosition.Z);
        Assert.True(v.gunInstance!.activateShooting);
        Assert.Equal(CONSTANTS.LAYER_BULLETS_SIDEKICK, v.gunInstance.bulletLayer);
        Assert.False(v.bodyCollider!.Enabled);
        Assert.Equal(VehicleID.Tank02, game.Gm.powerUpSidekickFXInstance.announced);
        Assert.Equal(1, ReveDazEvents(game));

        // The drive in is over by 0.55 s, when the vehicle stands on its controller.
        game.Seconds(0.55f);
        Assert.Equal(0f, v.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Every_place_s_vehicle_is_built_with_the_scene_and_the_first_pickup_brings_it()
    {
        // Stays in the menu at first, to show that the vehicles exist before play has begun.
        var game = new TestGame().InMenu();
        foreach (var c in game.Gm.sidekickManagerInstance.sidekickList)
        {
            var kept = c.keptVehicle!;
            Assert.False(kept.GameObject.ActiveSelf);
            Assert.Same(c.Transform, kept.Transform.Parent);
            Assert.NotNull(kept.gunInstance);
            Assert.Null(kept.gunSecondaryInstance);
        }
        GameManager.StartGame();
        game.Step();
        var tank02 = Controller(game, VehicleID.Tank02);
        var built = tank02.keptVehicle;
        // Counted right before the activation; an equal count afterwards means the pickup added no
        // object to the scene.
        int objects = game.Host.Runtime.Scene.Objects.Count;
        GameManager.ActivateSidekick(VehicleID.Tank02, 5f); // the banner too was made with the scene
        Assert.Same(built, tank02.vehicleInstance);
        Assert.Equal(objects, game.Host.Runtime.Scene.Objects.Count);
        Assert.True(built!.gunInstance!.activateShooting);
    }

    [Fact]
    public void Two_pickups_three_seconds_apart_keep_the_sidekick_thirteen_seconds_and_speed_its_gun_up_once()
    {
        var game = Playing();
        GameManager.ActivateSidekick(VehicleID.Tank03, 10f);
        var c = Controller(game, VehicleID.Tank03);
        var v = c.vehicleInstance!;
        Assert.Equal(0, v.gunInstance!.gunLevel);

        game.Seconds(3f);
        // The time runs anew from this pickup, so the stay ends at 3 + 10 = 13 s; adding both
        // durations would give 20 s.
        GameManager.ActivateSidekick(VehicleID.Tank03, 10f);
        // The extension keeps the vehicle already on the field and raises its gun by one level.
        Assert.Same(v, c.vehicleInstance);
        Assert.Equal(1, v.gunInstance.gunLevel);
        Assert.Equal(1, ReveDazEvents(game)); // an extension announces nothing

        game.Seconds(9.9f); // 12.9 s after the first
        Assert.Equal(0f, v.Transform.LocalPosition.Z, 3);
        Assert.True(v.gunInstance.activateShooting);
        game.Seconds(0.2f); // 13.1 s: driving out, no longer firing
        Assert.False(v.gunInstance.activateShooting);
        Assert.True(v.Transform.LocalPosition.Z < 0f);
        // The controller stays active during the drive out, and goes inactive only when the
        // vehicle is put away.
        Assert.True(c.GameObject.ActiveSelf);
        game.Seconds(0.5f); // gone by 13.6 s
        Assert.False(c.GameObject.ActiveSelf);
        Assert.Null(c.vehicleInstance);
        Assert.Same(v, c.keptVehicle); // put away for the next stay
        Assert.False(v.GameObject.ActiveSelf);
        Assert.False(v.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_pickup_during_the_drive_out_brings_the_same_vehicle_back()
    {
        var game = Playing();
        GameManager.ActivateSidekick(VehicleID.Tank09, 2f);
        var c = Controller(game, VehicleID.Tank09);
        var v = c.vehicleInstance!;
        // The 2 s stay is over and the drive out is 0.25 s old, so the vehicle is caught between
        // its place and the point where it would be put away.
        game.Seconds(2.25f);
        Assert.True(v.Transform.LocalPosition.Z < -1f);

        GameManager.ActivateSidekick(VehicleID.Tank09, 5f);
        game.Seconds(1f);
        Assert.Same(v, c.vehicleInstance);
        Assert.False(v.GameObject.IsDestroyed);
        Assert.Equal(0f, v.Transform.LocalPosition.Z, 3);
        Assert.True(v.gunInstance!.activateShooting);
        // The sidekick had not gone yet, so its return counts as an extension and is not announced
        // again.
        Assert.Equal(1, ReveDazEvents(game));
    }

    [Fact]
    public void Sidekicks_of_different_vehicles_stand_side_by_side_and_a_returning_one_announces_itself_again()
    {
        var game = Playing();
        GameManager.ActivateSidekick(VehicleID.Tank02, 4f);
        GameManager.ActivateSidekick(VehicleID.Tank05, 4f);
        var a = Controller(game, VehicleID.Tank02);
        var b = Controller(game, VehicleID.Tank05);
        Assert.True(a.GameObject.ActiveSelf && b.GameObject.ActiveSelf);
        Assert.NotEqual(a.Transform.Position, b.Transform.Position);
        Assert.Equal(2, ReveDazEvents(game));

        // 5 s outlasts the 4 s stay and the drive out, so the next pickup is a new arrival and
        // raises the count from 2 to 3.
        game.Seconds(5f);
        Assert.False(a.GameObject.ActiveSelf);
        GameManager.ActivateSidekick(VehicleID.Tank02, 4f);
        Assert.Equal(3, ReveDazEvents(game));
        Assert.NotNull(a.vehicleInstance);
    }

    [Fact]
    public void A_sidekick_slides_sideways_toward_its_gun_s_target_and_stays_put_without_one()
    {
        var game = Playing();
        GameManager.ActivateSidekick(VehicleID.Tank06, 10f);
        var c = Controller(game, VehicleID.Tank06);
        var gun = c.vehicleInstance!.gunInstance!;
        // Waits for the drive in to end, so the only movement left to see is the slide toward a
        // target.
        game.Seconds(0.6f);
        // With automatic targeting on, the gun could replace the null set below.
        gun.autoTarget = false; // the test chooses the target
        gun.target = null;
        var home = c.Transform.Position;
        game.Step(10);
        Assert.Equal(home, c.Transform.Position);

        var enemy = new GameObject("Target", game.Host.Runtime.Scene);
        // Differs from the sidekick in all three axes, to show that only the sideways distance is
        // followed.
        enemy.Transform.Position = new Vector3(home.X + 8f, 3f, 30f);
        gun.target = enemy;
        game.Step();
        var p = c.Transform.Position;
        // One step covers 0.025 of the distance: 8 away gives a move of 0.2.
        Assert.Equal(home.X + 0.025f * 8f, p.X, 4);
        Assert.Equal(0f, p.Y);
        Assert.Equal(home.Z, p.Z);

        // The gun still refers to the object, but an inactive target must count as none.
        enemy.SetActive(false);
        game.Step(5);
        Assert.Equal(p, c.Transform.Position);
    }

    [Fact]
    public void Game_over_stops_every_sidekick_gun_and_play_starts_them_again()
    {
        var game = Playing();
        // Stays of 20 s keep both sidekicks on the field throughout, so a stopped gun can only
        // come from the game over.
        GameManager.ActivateSidekick(VehicleID.Tank02, 20f);
        GameManager.ActivateSidekick(VehicleID.Tank07, 20f);
        var guns = new[] { Controller(game, VehicleID.Tank02).vehicleInstance!.gunInstance!, Controller(game, VehicleID.Tank07).vehicleInstance!.gunInstance! };

        GameManager.SetGameOver();
        // Checked without a step in between: the guns stop within the call, and start again within
        // ChangeToPlayState.
        Assert.All(guns, g => Assert.False(g.activateShooting));
        game.Gm.ChangeToPlayState();
        Assert.All(guns, g => Assert.True(g.activateShooting));
    }

    [Fact]
    public void A_sidekick_pickup_brings_its_vehicle_through_the_game_manager()
    {
        var game = Playing();
        var file = TestContent.Shipped.PowerUps;
        var obj = new PowerUpTemplate(PowerUpType.Sidekick, file).Instantiate(game.Host.Runtime.Scene);
        // The pickup is switched on and collected by hand, so no player has to touch it.
        obj.SetActive(true);
        var pickup = obj.GetComponent<PowerUpSidekick>()!;
        pickup.ActivatePowerUp();
        pickup.PowerUpCollected();

        // The vehicle is read from the pickup, so the test holds for whichever one it carries.
        var c = Controller(game, pickup.vehicleID);
        Assert.True(c.GameObject.ActiveSelf);
        var events = game.TraceOf("event");
        // One collection leaves two events: the sidekick's announcement and the pickup's own.
        Assert.Contains("CollectPowerUp\tReveDaz", events);
        Assert.Contains("CollectPowerUp\tSidekick", events);
        game.Seconds(pickup.durationAmount + 0.6f);
        Assert.False(c.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Searches the whole scene instead of one gun's pool, so bullets of all sidekicks count,
    /// including those no longer in a pool.
    /// </summary>
    private static int FlyingSidekickBullets(TestGame game) =>
        game.Host.Runtime.Scene.Objects.Count(o => o.ActiveInHierarchy && o.Layer == CONSTANTS.LAYER_BULLETS_SIDEKICK && o.GetComponent<Bullet>() != null);

    [Fact]
    public void A_sidekick_coming_and_going_again_and_again_keeps_its_vehicle_gun_and_bullets()
    {
        var game = Playing();
        var scene = game.Host.Runtime.Scene;
        Vehicle? vehicle = null;
        GunController? gun = null;
        // A set of object references: a bullet reused in a later round counts once, while a
        // replacement would make the set grow.
        var bullets = new HashSet<GameObject>();
        var sparks = 0;
        var objectsAfter = new List<int>(); // the gun's bullets after each stay
        for (int round = 0; round < 8; round++)
        {
            GameManager.ActivateSidekick(VehicleID.Tank03, 2f);
            var c = Controller(game, VehicleID.Tank03);
            // Assigned in the first round only; later rounds compare against that same vehicle and
            // gun.
            vehicle ??= c.vehicleInstance;
            gun ??= vehicle!.gunInstance;
            Assert.Same(vehicle, c.vehicleInstance);
            Assert.Same(gun, c.vehicleInstance!.gunInstance);
            var target = new GameObject("Target", scene);
            target.Transform.Position = new Vector3(0f, 1f, 20f);
            // Gives the gun something to aim at, set anew in each round because the round's target
            // is destroyed at its end.
            gun!.target = target;
            game.Seconds(2.6f); // stopped firing, driven out, put away
            Assert.Null(c.vehicleInstance);
            Assert.Same(vehicle, c.keptVehicle);
            Assert.False(vehicle!.GameObject.ActiveSelf);
            game.Seconds(3f); // every bullet still in flight has landed, every spark faded
            foreach (var b in gun.bulletPool)
            {
                bullets.Add(b.GameObject);
                // Counted again in each round, so the sum says nothing about how many sparks
                // exist; the end only needs it above zero.
                if (b.bulletImpactFX != null) sparks++;
            }
            Assert.Equal(0, FlyingSidekickBullets(game));
            // Has to come before the target is destroyed, since that would itself leave a
            // destroyed object in the scene.
            Assert.DoesNotContain(scene.Objects, o => o.IsDestroyed);
            target.Destroy();
            // Lets the scene drop the destroyed target before the next round looks for destroyed
            // objects.
            game.Step();
            objectsAfter.Add(gun.bulletPool.Count);
        }
        Assert.False(vehicle!.GameObject.IsDestroyed);
        Assert.All(bullets, o => Assert.False(o.IsDestroyed, o.Name));
        Assert.True(bullets.Count > 3, $"{bullets.Count} bullets made");
        Assert.True(sparks > 0, "no bullet hit anything");
        // The bullets made with the scene are enough: no stay makes more.
        Assert.All(objectsAfter, n => Assert.Equal(gun!.BulletsOutAtMost, n));
        // The distinct bullets seen over eight rounds equal the pool's present size, so none was
        // swapped for another.
        Assert.Equal(bullets.Count, gun!.bulletPool.Count);
    }

    /// <summary>What a stay looks like step by step from its pickup: where the vehicle is, its wheels, its gun's clock and shots.</summary>
    private static List<string> StayTrace(TestGame game, VehicleID id, int steps)
    {
        var c = Controller(game, id);
        var lines = new List<string>();
        GameManager.ActivateSidekick(id, 1f);
        // Kept in locals because vehicleInstance turns null when the stay ends, while the trace
        // goes on reading the vehicle after it is put away.
        var v = c.vehicleInstance!;
        var gun = v.gunInstance!;
        for (int i = 0; i < steps; i++)
        {
            game.Step();
            // Lines are later compared as text, so the decimals given here set how closely two
            // stays must agree.
            lines.Add($"{i}: z {v.Transform.LocalPosition.Z:F4} wheels {v.bottomWheels!.Transform.LocalEulerAngles.X:F3} " +
                      $"clock {gun.currentShootCountUp:F4} rate {gun.currentShootRate} level {gun.gunLevel} shooting {gun.activateShooting} " +
                      $"bullets {FlyingSidekickBullets(game)} hp {v.currentHP}/{v.maxHP} damage {gun.currentBulletDamage} glow {v.emission}");
        }
        return lines;
    }

    public static TheoryData<VehicleID> EveryVehicle
    {
        get
        {
            var data = new TheoryData<VehicleID>();
            // Casts the numbers from 0 up to and including Tank10, which relies on the enum having
            // no gaps.
            for (int i = 0; i <= (int)VehicleID.Tank10; i++) data.Add((VehicleID)i);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(EveryVehicle))]
    public void A_vehicle_back_for_another_stay_goes_through_it_step_by_step_as_it_did_new(VehicleID id)
    {
        var game = Playing();
        // Without new waves no enemy can draw the gun's aim or stop a bullet, which would make the
        // two traces differ for reasons outside the vehicle.
        game.Gm.levelManagerInstance.stopAutoSpawning = true;
        var c = Controller(game, id);
        // The controller slides toward targets, so its place is noted here and restored before
        // each later stay.
        var station = c.Transform.Position;
        c.keptVehicle!.GameObject.Destroy(); // the first stay is a vehicle built for it
        game.Step();
        var first = StayTrace(game, id, 90); // in, firing, out, put away
        var v = c.keptVehicle!;
        Assert.NotNull(v);
        // Lets the first stay's bullets land, as the trace counts sidekick bullets across the
        // whole scene.
        game.Seconds(4f);

        // A second stay leaves as much behind as can be: rapid fire, charge, a turned gun, a target.
        c.Transform.Position = station;
        // Two pickups in a row: the first brings the vehicle, the second raises its gun to level
        // 1, which the next stay must not inherit.
        GameManager.ActivateSidekick(id, 3f);
        GameManager.ActivateSidekick(id, 3f);
        var gun = v.gunInstance!;
        Assert.Equal(1, gun.gunLevel);
        gun.ReleaseSecondaryCharge(1f);
        var target = new GameObject("Target", game.Host.Runtime.Scene);
        target.Transform.Position = new Vector3(station.X + 6f, 1f, 25f);
        gun.target = target;
        game.Seconds(1f);
        v.BlinkVehicle();
        // 1 + 2.7 = 3.7 s passes the 3 s stay and the drive out, so the vehicle is put away with
        // whatever the stay left on it.
        game.Seconds(2.7f);
        Assert.Null(c.vehicleInstance);
        target.Destroy();
        game.Seconds(4f);

        c.Transform.Position = station;
        var again = StayTrace(game, id, 90);
        Assert.Same(v, c.keptVehicle);
        Assert.Equal(first.Count, again.Count);
        // Compares line by line, so a failure shows the first step that differs with both versions
        // of it.
        for (int i = 0; i < first.Count; i++) Assert.True(first[i] == again[i], $"new:   {first[i]}\nagain: {again[i]}");
    }

    /// <summary>
    /// Real play with two stays of one sidekick, the state's checksum after every step from the
    /// first pickup on; <paramref name="buildNew"/> puts the kept vehicle out of reach before each
    /// stay, so every stay is a vehicle's built for it, as before vehicles were kept.
    /// </summary>
    private static List<StateChecksum> TwoStays(VehicleID id, bool buildNew)
    {
        var game = Playing();
        var c = Controller(game, id);
        var checks = new List<StateChecksum>();
        // Records at 60 steps a second, so Play(7f) adds 420 checksums; the number of checksums so
        // far serves as the step's index.
        void Play(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                game.Step();
                checks.Add(StateChecksum.Of(game.Host.Runtime, checks.Count));
            }
        }
        void Arrive()
        {
            // With its kept vehicle destroyed, the controller has to build one for the coming
            // stay.
            if (buildNew) c.keptVehicle!.GameObject.Destroy();
            game.Step(); // the same steps either way
            // Makes sure the run is what its flag says; otherwise both runs could reuse the
            // vehicle and the comparison would prove nothing.
            Assert.Equal(buildNew, c.keptVehicle!.GameObject.IsDestroyed);
            GameManager.ActivateSidekick(id, 5f);
        }
        game.Seconds(4f); // the first waves are in
        Arrive();
        // 7 s is longer than the 5 s stay and its drive out, so the second arrival is a new stay
        // and not an extension.
        Play(7f);
        Arrive();
        Play(9f);
        Assert.Null(c.vehicleInstance);
        return checks;
    }

    [Theory]
    [MemberData(nameof(EveryVehicle))]
    public void Play_with_a_kept_vehicle_back_for_another_stay_is_the_same_as_with_a_new_one(VehicleID id)
    {
        var kept = TwoStays(id, buildNew: false);
        var made = TwoStays(id, buildNew: true);
        for (int i = 0; i < kept.Count; i++)
            Assert.True(kept[i] == made[i], $"step {i} from the first pickup: {string.Join(", ", made[i].DifferencesFrom(kept[i]))}");
        // At least one recorded step must have bullets, or two runs without any shooting would
        // count as equal play.
        Assert.Contains(kept, k => k.Bullets > 0);
    }

    [Fact]
    public void A_vehicle_back_for_another_stay_takes_its_hit_points_and_damage_from_the_record_as_it_is_now()
    {
        var game = Playing();
        GameManager.ActivateSidekick(VehicleID.Tank05, 1f);
        // Ends the 1 s stay, so the record changes while the vehicle is put away.
        game.Seconds(1.6f);
        var c = Controller(game, VehicleID.Tank05);
        var kept = c.keptVehicle!;
        int hpBefore = kept.maxHP, damageBefore = kept.gunInstance!.currentBulletDamage;
        var record = game.Gm.vehicleManagerInstance.GetVehicleInfo(VehicleID.Tank05)!;
        record.hpLevel += 2;
        record.attackLevel += 3;

        GameManager.ActivateSidekick(VehicleID.Tank05, 1f);
        var back = c.vehicleInstance!;
        Assert.Same(kept, back);
        // The manager's own vehicle serves as the measure: its values come from the same changed
        // record.
        var fresh = game.Gm.vehicleManagerInstance.GetVehicle(VehicleID.Tank05)!;
        fresh.UpdatePreferredGunForMainPlayer(false);
        Assert.Equal(fresh.maxHP, back.maxHP);
        // The vehicle comes back with full hit points, not just a higher limit.
        Assert.Equal(fresh.maxHP, back.currentHP);
        Assert.Equal(fresh.gunInstance!.currentBulletDamage, back.gunInstance!.currentBulletDamage);
        // Two more levels triple the hit points here: 100 before would be 300 now.
        Assert.Equal(3 * hpBefore, back.maxHP);
        Assert.NotEqual(damageBefore, back.gunInstance.currentBulletDamage);
        // The bullets kept from the last stay show the new damage, as new bullets would.
        var bullet = back.gunInstance.GetPooledBullets();
        bullet.SetDamageAmount(back.gunInstance.currentBulletDamage);
        // The shown text is the damage divided by 100, so a damage of 250 is formatted from 2.5.
        Assert.Equal(GameManager.CurrencyToString(back.gunInstance.currentBulletDamage / 100f), bullet.damageValue);
    }

    [Fact]
    public void Bullets_in_flight_when_their_sidekick_goes_fly_on_and_go_when_they_land()
    {
        var game = Playing();
        GameManager.ActivateSidekick(VehicleID.Tank02, 5f);
        var v = Controller(game, VehicleID.Tank02).vehicleInstance!;
        var gun = v.gunInstance!;
        game.Seconds(2f);
        // ToList fixes both groups now; a lazy query would look at ActiveSelf again later and mix
        // them up.
        var flying = gun.bulletPool.Where(b => b.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(flying);
        var idle = gun.bulletPool.Where(b => !b.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(idle);

        // Shooting stops before the vehicle is destroyed, so no further shot joins the bullets
        // already sorted.
        v.StopShooting(); // as when it drives out
        v.GameObject.Destroy();
        game.Step();
        Assert.True(v.GameObject.IsDestroyed);
        Assert.All(flying, b => Assert.False(b.GameObject.IsDestroyed)); // still flying
        Assert.All(idle, b => Assert.True(b.GameObject.IsDestroyed)); // the idle ones went at once

        // Within 2 s the flying bullets have landed and, with their gun gone, are destroyed
        // instead of waiting for reuse.
        game.Seconds(2f);
        Assert.All(flying, b => Assert.True(b.GameObject.IsDestroyed));
    }

    [Fact]
    public void A_spark_outlives_its_bullet_until_it_has_faded()
    {
        var game = Playing();
        GameManager.ActivateSidekick(VehicleID.Tank02, 5f);
        var gun = Controller(game, VehicleID.Tank02).vehicleInstance!.gunInstance!;
        var bullet = gun.GetPooledBullets();
        Assert.NotNull(bullet.bulletImpactParticleFX);
        // Switched on by hand in place of a shot, so that the hit below acts on an active bullet.
        bullet.GameObject.SetActive(true);
        bullet.AfterHitEnemy(); // shows its spark, back to the pool
        var spark = bullet.bulletImpactFX!;
        Assert.True(spark.GetComponent<Engine.Rendering.ParticleSystem>()!.IsAlive);

        // The bullet is back in the pool and idle, so it goes within one step, while its spark has
        // to stay until it has faded.
        bullet.OutliveGun();
        game.Step();
        Assert.True(bullet.GameObject.IsDestroyed);
        Assert.False(spark.IsDestroyed);
        game.Seconds(5f);
        Assert.True(spark.IsDestroyed);
    }

    [Fact]
    public void Each_vehicle_s_first_stay_as_a_sidekick_makes_nothing()
    {
        var game = Playing();
        // One stay first, so the code every stay runs has run once.
        GameManager.ActivateSidekick(VehicleID.Tank01, 1f);
        game.Seconds(2f);
        // Created outside the measured stretch, as are the messages added to it, so the test's own
        // allocations are not counted.
        var made = new List<string>();
        // The test's trace formats its lines; play's has no sink.
        var sink = GameTrace.Sink;
        // The sink is static and shared with other code, so the finally block puts it back even
        // when a stay throws.
        GameTrace.Sink = null;
        try
        {
            // Starts at Tank02 because Tank01 was used for the warm-up stay.
            for (int id = (int)VehicleID.Tank02; id <= (int)VehicleID.Tank10; id++)
            {
                // This counter covers the current thread only and never goes down, so a collection
                // between the two readings cannot hide an allocation.
                long before = GC.GetAllocatedBytesForCurrentThread();
                GameManager.ActivateSidekick((VehicleID)id, 1f);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes != 0) made.Add($"{(VehicleID)id}: {bytes} B");
                // Lets the 1 s stay finish outside the measurement, before the next vehicle
                // arrives.
                game.Seconds(2f);
            }
        }
        finally
        {
            GameTrace.Sink = sink;
        }
        Assert.Empty(made);
    }
}
