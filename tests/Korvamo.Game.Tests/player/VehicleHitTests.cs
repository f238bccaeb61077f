/*
 * Checks that a shot and a body meet as seen from above, whatever height the gun fires from. Two
 * of the tests fire real guns: one plays a run with a held finger, the other puts each vehicle's
 * guns in a GunRig at the vehicle's gun height. The others leave guns out and ask an
 * EnemyHitColumn's Volume whether a bullet-sized sphere overlaps it. Gun names, heights and boss
 * sizes are read from TestContent.Shipped, so changed content is tested as it stands. Nothing
 * moves between steps, so each check sees the state the last step left.
 */
using Korvamo.Engine.Input;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Kinds;
using Korvamo.Game.Tests.Player.Guns;

namespace Korvamo.Game.Tests.Player;

/// <summary>
/// The vehicles' guns fire from the gun's height, above the enemies' bodies; every shot must
/// still meet the enemies it flies over, as seen from above.
/// </summary>
public class VehicleHitTests
{
    [Fact]
    public void A_held_finger_shoots_down_a_column_of_enemies_standing_ahead_of_the_first_vehicle()
    {
        var game = new TestGame(seed: 5);
        var rt = game.Host.Runtime;
        int shootTotal = 0;
        // The script has a press at 4.0 s and no release, so the finger stays down for the rest of
        // the test.
        var feeder = new ScriptedInputPlayer(InputScript.Parse("4.0 down 540 1000\n", "hold.txt"));
        // 252 steps, 0.2 s past the press. The script is fed before each step so that an event due
        // now is handled in that same step.
        for (int i = 0; i < 4.2f * 60; i++)
        {
            feeder.Feed(rt);
            game.Step();
        }
        Assert.Equal(GameState.PlayState, game.State);
        // Listening starts once the run is under way, so the count begins at zero for the enemies
        // placed below.
        EventManager.StartListening(CONSTANTS.M_SHOOT_TOTAL, () => shootTotal++);
        var gm = game.Gm;
        // Without this the level could add enemies of its own, and their deaths would count
        // towards the three expected.
        gm.levelManagerInstance.stopAutoSpawning = true;
        var vehicle = gm.playerInstance.vehicleInstance;
        Assert.Equal(VehicleID.Tank01, vehicle.vehicleID);
        var enemies = new List<EnemyNormal>();
        foreach (var z in new[] { 9f, 12f, 15f })
        {
            var obj = gm.masterPoolManagerInstance.GetNormalEnemyType(NormalType.Enemy01)!;
            obj.Transform.Position = new Vector3(gm.playerInstance.Transform.Position.X, 0f, z);
            var enemy = obj.GetComponent<EnemyNormal>()!;
            // A standing enemy can't come to the vehicle, so a shot has to cross the gap to it.
            enemy.currentEnemySpeed = 0f;
            enemies.Add(enemy);
        }

        // Up to 6 s, ending as soon as all three deaths are counted.
        for (int i = 0; i < 6 * 60 && shootTotal < enemies.Count; i++)
        {
            feeder.Feed(rt);
            game.Step();
            // An enemy that ran into the vehicle could also vanish; keeping more than 5 units
            // between them leaves the shots as the cause.
            foreach (var e in enemies)
                if (e.GameObject.ActiveSelf)
                    Assert.True(Vector3.Distance(e.Transform.Position, vehicle.Transform.Position) > 5f, "an enemy reached the vehicle");
        }

        Assert.Equal(enemies.Count, shootTotal);
        Assert.All(enemies, e => Assert.False(e.GameObject.ActiveSelf));
        Assert.Equal(vehicle.maxHP, vehicle.currentHP);
        // Exceptions the runtime caught would not fail the test by themselves, so their count is
        // checked.
        Assert.Equal(0, Runtime.CaughtExceptionCount);
    }

    /// <summary>
    /// Three rows for each shipped vehicle. The row holds the slot and not the gun's name, so a
    /// failure tells which vehicle and slot it was.
    /// </summary>
    public static TheoryData<VehicleID, string> EveryGunOfEveryVehicle()
    {
        var data = new TheoryData<VehicleID, string>();
        foreach (var v in TestContent.Shipped.Player.Vehicles)
        {
            data.Add(v.Id, "main");
            data.Add(v.Id, "secondary");
            data.Add(v.Id, "sidekick");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryGunOfEveryVehicle))]
    public void Every_gun_at_its_vehicles_gun_height_hits_enemies_standing_ahead(VehicleID id, string which)
    {
        var v = TestContent.Shipped.Player.Vehicles.First(t => t.Id == id);
        // "sidekick" falls to the last arm, as would any other word.
        string gunName = which switch { "main" => v.MainGun, "secondary" => v.SecondaryGun, _ => v.SidekickGun };
        var rig = new GunRig(gunName, at: new Vector3(0f, v.GunYPos, 0f));
        // Near, in the register's zone, and where a lobbed bomb comes down.
        var enemies = new[] { rig.Enemy(z: 6f), rig.Enemy(z: 10f), rig.Enemy(z: 15.5f) };
        // Health is noted before the first shot, since a hit is recognised by a drop below it.
        var full = enemies.Select(e => e.currentHealth).ToArray();
        rig.Step();

        // A secondary gun fires by releasing a charge, here a full one; the other two fire for as
        // long as shooting is on.
        if (which == "secondary") rig.Gun.ReleaseSecondaryCharge(1f);
        else rig.Gun.StartShooting();
        bool hit = false;
        // One hit on any of the three within 4 s is enough, because guns differ in where their
        // shots pass or land.
        for (int i = 0; i < 4 * 60 && !hit; i++)
        {
            rig.Step();
            for (int k = 0; k < enemies.Length; k++)
                hit |= !enemies[k].GameObject.ActiveSelf || enemies[k].currentHealth < full[k];
        }

        Assert.True(hit, $"{gunName} fired from height {v.GunYPos} never hit an enemy");
    }

    [Theory]
    // A slime split twice and three times, a boss as it enters, a boss that regrew twice.
    [InlineData(0.56f)]
    [InlineData(0.42f)]
    [InlineData(1f)]
    [InlineData(6f)]
    public void A_boss_of_any_size_is_hit_by_shots_at_every_gun_height_over_its_body(float scale)
    {
        var game = new TestGame().InMenu();
        var scene = game.Host.Runtime.Scene;
        var boss = TestContent.Shipped.Bosses.TemplateOf(BossType.Boss06).InstantiateInactive(scene);
        // Place and size are set while the boss is inactive, so whatever reads them on activation
        // finds the final values.
        boss.Transform.Position = new Vector3(2f, 0f, 20f);
        boss.Transform.LocalScale = new Vector3(scale);
        boss.SetActive(true);
        game.Step(2);
        var column = boss.GetComponent<EnemyHitColumn>()!;
        var data = TestContent.Shipped.Bosses.Data(BossType.Boss06);
        // Dividing by the content's own scale gives the radius at scale 1, which the tested scale
        // then multiplies. A radius of 2 at scale 4 would become 3 at scale 6.
        float radius = data.ColliderRadius / data.Scale * scale;

        // Shots from the lowest gun (0.3 up) to the highest (0.8 up plus the mini-gun's 1.3), grazing the edge.
        foreach (var y in new[] { 0.3f, 1f, 1.8f, 2.1f })
        {
            Assert.True(column.Volume.OverlapsSphere(new Vector3(2f, y, 20f), 0.25f), $"scale {scale}: centre shot at {y}");
            // The sphere's radius is 0.25, so a centre 0.2 outside the edge still overlaps by
            // 0.05, while the one 0.3 outside, checked last, misses by 0.05.
            Assert.True(column.Volume.OverlapsSphere(new Vector3(2f + radius + 0.2f, y, 20f), 0.25f), $"scale {scale}: edge shot at {y}");
        }
        // It is still hit by where it stands: a shot beside it passes.
        Assert.False(column.Volume.OverlapsSphere(new Vector3(2f + radius + 0.3f, 1.8f, 20f), 0.25f));
    }

    [Fact]
    public void The_copter_is_hit_by_shots_at_every_gun_height_through_its_whole_pass_even_when_it_rises()
    {
        var arena = new Korvamo.Game.Tests.Enemies.Bosses.BossArena(level: 2);
        var boss = arena.Bring(BossType.Boss03);
        var column = boss.GetComponent<EnemyHitColumn>()!;
        var data = TestContent.Shipped.Bosses.Data(BossType.Boss03);
        // The world scale is used here, as the arena sets the boss up and the test doesn't choose
        // its size.
        float radius = data.ColliderRadius / data.Scale * boss.Transform.LossyScale.X;
        float highest = 0f;
        for (int i = 0; i < 12 * 60; i++)
        {
            arena.Game.Step();
            // The boss moves, so the spheres follow its x and z on each of the 720 steps while
            // their heights stay fixed.
            var p = boss.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            foreach (var y in new[] { 0.3f, 0.6f, 2.1f })
            {
                Assert.True(column.Volume.OverlapsSphere(new Vector3(p.X, y, p.Z), 0.25f), $"at {i / 60f:0.00} s, {p.Y:0.0} up: a shot at {y} passes under it");
                Assert.True(column.Volume.OverlapsSphere(new Vector3(p.X + radius + 0.2f, y, p.Z), 0.25f), $"at {i / 60f:0.00} s: an edge shot at {y} passes");
            }
        }
        // A copter that stayed low would pass the checks above without proving anything, so it
        // must have climbed to 3.9 at least once.
        Assert.True(highest >= 3.9f, $"the copter rose only {highest}");
    }

    [Fact]
    public void A_hopping_enemy_keeps_its_column_at_its_feet_and_passes_over_a_low_shot()
    {
        var game = new TestGame().InMenu();
        var jumper = TestContent.Shipped.Enemies.TemplateOf(NormalType.EnemyJumpy).Instantiate(game.Host.Runtime.Scene);
        jumper.SetActive(true);
        jumper.Transform.Position = new Vector3(0f, 3f, 10f);
        game.Step();
        // The sphere spans heights 0.05 to 0.55, well under feet raised to 3. Unlike the boss
        // columns above, this one must not reach down to the ground.
        Assert.False(jumper.GetComponent<EnemyHitColumn>()!.Volume.OverlapsSphere(new Vector3(0f, 0.3f, 10f), 0.25f));
    }
}
