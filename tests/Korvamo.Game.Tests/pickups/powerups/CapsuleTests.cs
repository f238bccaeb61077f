/*
 * Checks the capsule that offers sidekick vehicles: which ones it offers, how bullet hits change
 * the offer, when the offer settles, what a touch gives and how the capsule returns from its pool.
 * DroppedCapsule builds a game with a stored vehicle selection and drops one capsule,
 * HitWithBullet lands single hits, and Offered reads the vehicle on show. The capsule settles on a
 * timer that hits restart, so the time that passes between drop, hit and check is part of each
 * test.
 */
using Korvamo.Engine.Physics;
using Korvamo.Game.Pickups.Display;
using Korvamo.Game.Pickups.PowerUps;

namespace Korvamo.Game.Tests.Pickups.PowerUps;

public class CapsuleTests
{
    /// <summary>
    /// The selection is stored before the game is built, so the player and the capsule both start
    /// from it. The drop slot is looked up by type and so follows the authored table.
    /// </summary>
    private static (TestGame Game, PowerUpReveDaz Capsule) DroppedCapsule(int drivenVehicle = 0)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, drivenVehicle);
        var game = new TestGame(settings).Playing();
        PickupFixture.ParkPlayer(game);
        var capsule = PickupFixture.DropPowerUp<PowerUpReveDaz>(game, PickupFixture.SlotOf(game, PowerUpType.ReveDaz), new Vector3(1, 0.4f, 8));
        return (game, capsule);
    }

    /// <summary>
    /// The bullet lies on the capsule for one step, then is destroyed, and a second step lets the
    /// contact end. Each call is thus one separate hit and takes two steps of game time.
    /// </summary>
    private static void HitWithBullet(TestGame game, PowerUpReveDaz capsule)
    {
        var bullet = PickupFixture.PlayerBullet(game, capsule.Transform.Position);
        game.Step();
        bullet.Destroy();
        game.Step();
    }

    /// <summary>
    /// Needs an entry on show that carries a PowerUpSidekick; otherwise the call fails on null.
    /// </summary>
    private static VehicleID Offered(PowerUpReveDaz capsule) => capsule.ShownEntry!.GetComponent<PowerUpSidekick>()!.vehicleID;

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_capsule_never_offers_the_vehicle_the_player_drives(int driven)
    {
        var (game, capsule) = DroppedCapsule(driven);
        game.Step();
        Assert.Equal(9, capsule.powerUpList.Count);
        var offered = new HashSet<VehicleID>();
        foreach (var entry in capsule.powerUpList) offered.Add(entry.GetComponent<PowerUpSidekick>()!.vehicleID);
        Assert.DoesNotContain((VehicleID)driven, offered);
        // Nine entries with nine different ids mean that no vehicle is offered twice.
        Assert.Equal(9, offered.Count);
        Assert.Null(game.Host.Runtime.Scene.Find("Sidekick" + (VehicleID)driven));
        // Put away in the shell, switched off, and never shown again however often the capsule is hit.
        GameObject? own = null;
        foreach (var child in capsule.Transform.Children)
            if (child.GameObject.Name == "Sidekick" + (VehicleID)driven) own = child.GameObject;
        Assert.NotNull(own);
        Assert.False(own.ActiveSelf);
        // Thirty hits at three per change make ten changes, one more than the nine entries, so the
        // offer goes all the way round and past its start.
        for (int hit = 0; hit < 3 * 10; hit++)
        {
            HitWithBullet(game, capsule);
            Assert.False(own.ActiveSelf);
            Assert.NotEqual((VehicleID)driven, Offered(capsule));
        }
    }

    /// <summary>
    /// The ids run from 0 to 9, so 10 is the first number past them, and -1 lies below. The player
    /// then drives Tank01, and the capsule must leave out that vehicle and not go by the stored
    /// number.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(42)]
    [InlineData(-1)]
    public void With_a_stored_selection_that_names_no_vehicle_the_capsule_leaves_out_the_one_driven(int stored)
    {
        var (game, capsule) = DroppedCapsule(stored);
        var driven = game.Gm.playerInstance.vehicleInstance.vehicleID;
        Assert.Equal(VehicleID.Tank01, driven);
        game.Step();
        Assert.Equal(9, capsule.powerUpList.Count);
        Assert.DoesNotContain(capsule.powerUpList, e => e.GetComponent<PowerUpSidekick>()!.vehicleID == driven);
    }

    [Fact]
    public void Only_the_shown_entry_is_visible_and_none_can_be_touched_while_the_shell_is_up()
    {
        var (game, capsule) = DroppedCapsule();
        int shown = 0;
        foreach (var entry in capsule.powerUpList)
        {
            if (entry.ActiveSelf) shown++;
            // With the entries' colliders off, a bullet or vehicle meets the capsule's own
            // collider and not the sidekick inside.
            Assert.False(entry.GetComponent<Collider>()!.Enabled);
        }
        Assert.Equal(1, shown);
        Assert.True(capsule.shootable);
        Assert.True(capsule.myCollider.Enabled);
        Assert.Equal(new Vector3(2f), capsule.transparentCube.Transform.LocalScale);
    }

    [Fact]
    public void Every_third_bullet_hit_shows_the_next_vehicle_and_each_hit_relaunches_the_capsule()
    {
        var (game, capsule) = DroppedCapsule();
        Assert.Equal(3, capsule.shotCountBeforeChange);
        var changes = new List<int>();
        var offered = Offered(capsule);
        // Seven hits cover two changes and one hit beyond. The shot count runs on through the
        // changes and is not set back to 0, so it always equals the number of hits.
        for (int hit = 1; hit <= 7; hit++)
        {
            HitWithBullet(game, capsule);
            Assert.Equal(hit, capsule.currentShotCount);
            var now = Offered(capsule);
            if (now != offered) changes.Add(hit);
            offered = now;
            Assert.True(game.Host.Runtime.Tweens.IsTweening(capsule.Transform));
        }
        Assert.Equal(new[] { 3, 6 }, changes);
    }

    [Fact]
    public void The_offer_settles_a_moment_after_the_last_hit_and_the_sidekick_pickup_is_free_to_take()
    {
        var (game, capsule) = DroppedCapsule();
        // The capsule would settle 1.25 s after its launch. The hit at 1 s starts that wait again,
        // so 1.1 s later it is still shootable although more than 2 s have passed since the drop.
        game.Seconds(1f);
        HitWithBullet(game, capsule);
        game.Seconds(1.1f);
        Assert.True(capsule.shootable);

        game.Seconds(0.3f); // 0.5 s hop + 0.75 s after the hit
        Assert.False(capsule.shootable);
        Assert.False(capsule.myCollider.Enabled);
        foreach (var entry in capsule.powerUpList) Assert.True(entry.GetComponent<Collider>()!.Enabled);
        // Gives the shell time to shrink to nothing after the offer has settled.
        game.Seconds(0.6f);
        Assert.Equal(Vector3.Zero, capsule.transparentCube.Transform.LocalScale);

        // Now the shown entry is an ordinary sidekick pickup; it raises its own type when taken.
        var entry0 = capsule.ShownEntry!.GetComponent<PowerUpSidekick>()!;
        game.Trace.Clear();
        entry0.ActivatePowerUp();
        entry0.PowerUpCollected();
        Assert.Contains("CollectPowerUp\tSidekick", game.TraceOf("event"));
        Assert.False(entry0.GameObject.ActiveSelf);
        // Taking the settled entry retires that entry alone; the capsule around it stays active.
        Assert.True(capsule.GameObject.ActiveSelf);
    }

    [Fact]
    public void Touched_before_it_settles_the_capsule_itself_gives_the_shown_sidekick_and_announces_no_capsule()
    {
        var (game, capsule) = DroppedCapsule();
        // Read before the pickup, because the id is needed afterwards to find the matching entry
        // in the sidekick list.
        var offered = Offered(capsule);
        game.Trace.Clear();

        capsule.ActivatePowerUp();
        capsule.PowerUpCollected();

        Assert.False(capsule.GameObject.ActiveSelf);
        // Only the sidekick manager speaks: the sidekick it switched on.
        Assert.Equal(new[] { "CollectPowerUp\tReveDaz" }, game.TraceOf("event"));
        var sidekick = game.Gm.sidekickManagerInstance.sidekickList[(int)offered];
        Assert.True(sidekick.GameObject.ActiveSelf);
        // The settling call must be cancelled with the pickup, or it would still be due on a
        // capsule already put away.
        Assert.False(capsule.IsInvoking(nameof(PowerUpReveDaz.MakeItPermanent)));
    }

    [Fact]
    public void A_capsule_shown_again_from_its_pool_is_shootable_with_its_shell_back()
    {
        var (game, capsule) = DroppedCapsule();
        // After 1.4 s the 1.25 s wait is over, so the capsule goes back settled, with its collider
        // off. The next drop must undo all of that on the same object.
        game.Seconds(1.4f);
        Assert.False(capsule.shootable);
        capsule.GameObject.SetActive(false);

        var again = PickupFixture.DropPowerUp<PowerUpReveDaz>(game, PickupFixture.SlotOf(game, PowerUpType.ReveDaz), new Vector3(-2, 0.4f, 8));
        Assert.Same(capsule, again);
        Assert.True(again.shootable);
        Assert.True(again.myCollider.Enabled);
        Assert.Equal(new Vector3(2f), again.transparentCube.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, again.ShownEntry!.Transform.LocalPosition);
    }
}
