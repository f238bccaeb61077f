/*
 * Checks how an enemy gun times its shots, aims them and recycles its bullets, by running a
 * headless game for exact stretches of simulated time. Each test builds its own game and gun,
 * starts the shooting, advances the clock and then reads the gun's bullet pool or its target.
 * Finished bullets stay in that pool inactive, so its count tells how many were made, and the
 * active ones tell how many are flying.
 */
using Korvamo.Engine.Pooling;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Tests.Enemies.Fire;

public class EnemyGunTests
{
    /// <summary>
    /// The object stays inactive until its fields are set, so activation sees the final rate,
    /// damage and template. With no template given, the gun fires the library's orb.
    /// </summary>
    private static EnemyGunController MakeGun(TestGame game, float shootRate, Vector3 at, IGameObjectTemplate? bullet = null)
    {
        var obj = new GameObject("Gun", game.Scene());
        obj.SetActive(false);
        obj.Transform.Position = at;
        var gun = obj.AddComponent<EnemyGunController>();
        gun.shootRate = shootRate;
        gun.bulletDamage = 100;
        gun.bulletTemplate = bullet ?? FireGame.Library.Bullet("orb");
        obj.SetActive(true);
        return gun;
    }

    private static int Flying(EnemyGunController gun) => gun.bulletPool.Count(b => b.GameObject.ActiveSelf);

    [Fact]
    public void A_gun_started_after_standing_idle_fires_at_once_and_then_every_rate()
    {
        var game = FireGame.AtLevel(1);
        var gun = MakeGun(game, 1f, new Vector3(0, 0, 20));
        game.Seconds(3f);
        Assert.Empty(gun.bulletPool);

        gun.StartShooting();
        game.Step();
        Assert.Single(gun.bulletPool);
        // The second shot is due 1 s after the first: the count is still one at 0.95 s and two at
        // 1.05 s.
        game.Seconds(0.95f);
        Assert.Single(gun.bulletPool);
        game.Seconds(0.1f);
        Assert.Equal(2, gun.bulletPool.Count);

        gun.StopShooting();
        game.Seconds(3f);
        Assert.Equal(2, gun.bulletPool.Count);
    }

    [Fact]
    public void The_bullet_made_with_the_gun_is_its_first_shot_and_starts_as_one_made_then()
    {
        var game = FireGame.AtLevel(1);
        var gun = MakeGun(game, 1f, new Vector3(0, 0, 20));
        gun.MakeBulletAhead();
        gun.MakeBulletAhead();
        var ahead = Assert.Single(gun.bulletPool);
        Assert.False(ahead.GameObject.ActiveSelf);
        // A marker created after the bullet, so the bullet starts out ahead of it in the scene's
        // list and has to move behind it on being fired.
        var madeSince = new GameObject("MadeSince", game.Scene());
        game.Step();

        gun.StartShooting();
        game.Step();
        Assert.Same(ahead, Assert.Single(gun.bulletPool));
        Assert.True(ahead.GameObject.ActiveSelf);
        // Last in the scene's order, as a bullet made at the shot would be.
        var objects = game.Scene().Objects;
        Assert.True(IndexOf(objects, ahead.GameObject) > IndexOf(objects, madeSince));
        Assert.Equal(LevelScaling.Scale(100, 1), ahead.damage);
    }

    private static int IndexOf(IReadOnlyList<GameObject> objects, GameObject obj)
    {
        for (int i = 0; i < objects.Count; i++)
            if (ReferenceEquals(objects[i], obj)) return i;
        return -1;
    }

    [Fact]
    public void An_unaimed_shot_flies_down_the_field_by_its_distance_and_goes_back_when_done()
    {
        var game = FireGame.AtLevel(4);
        var gun = MakeGun(game, 10f, new Vector3(2, 0, 50)); // far enough up that its flight ends before the wall behind the vehicle
        gun.StartShooting();
        game.Step();
        var bullet = gun.bulletPool[0];
        Assert.Equal(LevelScaling.Scale(100, 4), bullet.damage);
        Assert.Equal(180f, bullet.Transform.EulerAngles.Y, 1);

        game.Seconds(2f);
        var mid = bullet.Transform.Position;
        Assert.Equal(2f, mid.X, 3);
        Assert.InRange(mid.Z, 50f - 60f, 50f - 30f); // eased: past half-way at half time

        game.Seconds(1.9f);
        Assert.True(bullet.GameObject.ActiveSelf);
        // The flight lasts 4 s: the bullet is still out at 3.9 s and back by 4.05 s, having gone
        // from z = 50 to 50 - 60 = -10.
        game.Seconds(0.15f);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Equal(-10f, bullet.Transform.Position.Z, 2);
    }

    [Fact]
    public void An_aimed_shot_flies_eighty_units_toward_the_target_at_constant_speed()
    {
        var game = FireGame.AtLevel(1);
        var gun = MakeGun(game, 10f, new Vector3(0, 0, 20));
        var target = new GameObject("Target", game.Scene());
        target.Transform.Position = new Vector3(15, 0, 0);
        gun.LockInTarget(target.Transform);
        gun.StartShooting();
        game.Step();
        var bullet = gun.bulletPool[0].Transform;
        // The offset is 25 long, so the direction is (0.6, 0, -0.8). At 40 units a second the
        // bullet should be near (24, 0, -12) after 1 s and end at (48, 0, -44).
        var d = Vector3.Normalize(new Vector3(15, 0, -20));

        game.Seconds(1f);
        var expectedMid = new Vector3(0, 0, 20) + 40f * d;
        Assert.True(Vector3.Distance(expectedMid, bullet.Position) < 1f, $"at half time {bullet.Position}, expected {expectedMid}");
        game.Seconds(1.05f);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 20) + 80f * d, bullet.Position) < 0.01f);
    }

    [Fact]
    public void A_gun_firing_faster_than_its_bullets_fly_grows_its_list_and_reuses_finished_bullets()
    {
        var game = FireGame.AtLevel(1);
        var gun = MakeGun(game, 1f, new Vector3(0, 0, 20));
        gun.bulletTravelDistance = -20f; // the flights end on the field, short of the wall behind the vehicle
        gun.StartShooting();
        game.Seconds(3.5f); // shots at 0, 1, 2, 3; each flies 4 s
        Assert.Equal(4, gun.bulletPool.Count);
        Assert.Equal(4, Flying(gun));

        game.Seconds(1f); // the first has landed; the shot at 4 s takes it again
        Assert.Equal(4, gun.bulletPool.Count);
        Assert.Equal(4, Flying(gun));
        // By 10.5 s the gun has fired eleven times, at 0 to 10 s, from the same four bullets. A
        // bullet must land before the shot of that same moment looks for a free one, or the pool
        // would reach five.
        game.Seconds(6f);
        Assert.Equal(4, gun.bulletPool.Count);
    }

    [Fact]
    public void A_long_shot_ends_at_the_wall_behind_the_vehicle()
    {
        var game = FireGame.AtLevel(1);
        var gun = MakeGun(game, 10f, new Vector3(0, 0, 20));
        gun.StartShooting();
        game.Step();
        var bullet = gun.bulletPool[0];
        // Short of the full 4 s flight, so a bullet that is inactive here was stopped on the way
        // and didn't simply run out its distance.
        game.Seconds(3.9f);
        Assert.False(bullet.GameObject.ActiveSelf); // its 60 units would take it to z = -40
        Assert.InRange(bullet.Transform.Position.Z, -17f, -13f);
    }

    [Fact]
    public void The_radar_locks_onto_the_vehicle_while_it_is_inside_and_keeps_its_own_rotation()
    {
        var game = FireGame.AtLevel(1);
        var obj = FireGame.Library.Gun("shooterGun").Instantiate(game.Scene());
        obj.Transform.Position = new Vector3(0, 0, 10);
        var gun = obj.GetComponent<EnemyGunController>()!;
        var radar = obj.GetComponentInChildren<EnemyGunRadarController>()!;
        var probe = VehicleProbe.Make(game.Scene(), new Vector3(0, 0, 60));
        // The vehicle is 50 units from the gun here and about 6.7 after the move below. Two steps
        // follow each move so the overlap can be noticed before the target is read.
        game.Step(2);
        Assert.Null(gun.target);

        probe.Transform.Position = new Vector3(3, 0, 4);
        game.Step(2);
        Assert.Same(probe.Transform, gun.target);

        gun.StartShooting();
        game.Step(3);
        // The radar is looked up beneath the gun, so the gun's turn would carry it along unless it
        // held its own rotation.
        Assert.Equal(radar.rotation, radar.Transform.Rotation);
        Assert.NotEqual(Quaternion.Identity, gun.Transform.Rotation); // the gun itself turned to aim

        probe.Transform.Position = new Vector3(0, 0, 60);
        game.Step(2);
        Assert.Null(gun.target);
    }
}
