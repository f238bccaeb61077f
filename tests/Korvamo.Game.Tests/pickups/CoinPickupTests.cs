/*
 * Runs coins, bolts, a mixed heap and a coin burst through a stepped game and checks how they
 * move, what takes them and what is paid. Most tests park the real player, drop a pickup through
 * PickupFixture, add a sphere that stands for the vehicle or the magnet's reach, and step the game
 * so that contacts and tweens can act. Results are read from the coin, the wallet totals on
 * GameManager, the settings and the event trace. The totals are compared as exact amounts, so they
 * must stand at zero when a test begins.
 */
using Korvamo.Engine.Physics;
using Korvamo.Engine.Tweens;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Pickups;
using Korvamo.Game.Pickups.PowerUps;
using Korvamo.Game.Player.Vehicles;
using Korvamo.Game.Tests.Core;

namespace Korvamo.Game.Tests.Pickups;

public class CoinPickupTests
{
    /// <summary>
    /// With the real player at z = -500, the volumes a test adds are what can touch its pickups, so
    /// a payment can be traced to them.
    /// </summary>
    private static TestGame PlayingWithParkedPlayer()
    {
        var game = new TestGame().Playing();
        PickupFixture.ParkPlayer(game);
        return game;
    }

    [Fact]
    public void A_dropped_coin_hops_forward_then_slides_back_behind_the_vehicle_and_retires()
    {
        var game = PlayingWithParkedPlayer();
        var coin = PickupFixture.DropCoin(game, 0, new Vector3(2, 0.4f, 10));
        var start = coin.Transform.Rotation;
        float dropZ = coin.Transform.Position.Z;

        game.Seconds(0.5f);
        var hop = coin.Transform.Position;
        Assert.Equal(0f, hop.Y, 2);
        float forward = hop.Z - dropZ;
        // Two hop lengths are accepted, 2 or 3 units, each within 0.05; a hop of 2.5 fails.
        Assert.True(MathF.Abs(forward - 2f) < 0.05f || MathF.Abs(forward - 3f) < 0.05f, $"hopped {forward} forward");
        Assert.NotEqual(start, coin.Transform.Rotation); // it spins

        // The slide takes 2 to 3 s and ends at z -8 or -9, where the coin goes back to its pool.
        Vector3 last = hop;
        // At 60 steps a second, 200 steps are 3.3 s, enough for the longest slide. The position is
        // read before each step, so after the loop it holds the coin's place one step before it
        // retired. That is why the check below allows -7.5 rather than the full -8.
        for (int i = 0; i < 200 && coin.GameObject.ActiveSelf; i++)
        {
            last = coin.Transform.Position;
            game.Step();
        }
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.InRange(last.X, -8f, 8f);
        Assert.True(last.Z < -7.5f, $"retired at z = {last.Z}");
        Assert.Equal(0, game.Gm.Drops.Coins.ActiveCount);
        // A tween left on a pooled coin would go on moving it after its next drop.
        Assert.False(game.Host.Runtime.Tweens.IsTweening(coin.Transform));
        Assert.Equal(0, GameManager.Coin);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    public void Touching_a_coin_pays_its_value_times_the_multiplier_shows_it_and_stores_it(int kind, int multiplier)
    {
        var game = PlayingWithParkedPlayer();
        game.Gm.Wallet.CoinMultiplier = multiplier;
        var coin = PickupFixture.DropCoin(game, kind, new Vector3(-3, 0.4f, 6));
        PickupFixture.Vehicle(game, coin.Transform.Position);

        // The multiplier and the vehicle are both in place before these steps, since the touch and
        // the payment happen within them.
        game.Step(2);

        Assert.False(coin.GameObject.ActiveSelf);
        Assert.True(coin.isTaken);
        int paid = coin.value * multiplier;
        Assert.Equal(paid, GameManager.Coin);
        Assert.Equal(paid, GameManager.ThisGameCoin);
        Assert.Equal(paid, game.Settings.GetInt(CONSTANTS.COIN_COLLECTED));
        var popup = Assert.Single(WalletTests.ActivePopups(game.Gm));
        Assert.Equal("+" + paid.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.scoreText.Text);
        // This event belongs to coins the magnet was pulling; a plain touch by the vehicle must
        // not raise it.
        Assert.DoesNotContain("CollectCoinMagnetPowerUp", game.TraceOf("event"));
    }

    /// <summary>
    /// The coin starts about 3.03 units from the reach's centre, inside its radius of 3.5, but its
    /// hop leads away from it. The magnet therefore has to catch it in the first two steps. It must
    /// also end the hop tween, or tween and pull would both write the position.
    /// </summary>
    [Fact]
    public void A_coin_drawn_by_the_magnet_flies_to_the_reach_and_reports_the_magnet_once()
    {
        var game = PlayingWithParkedPlayer();
        var coin = PickupFixture.DropCoin(game, 0, new Vector3(1, 0.4f, 8));
        var reach = PickupFixture.MagnetReach(game, new Vector3(1, 0, 5), radius: 3.5f);
        game.Step(2);
        Assert.Same(reach, coin.magnetInstance);
        Assert.False(game.Host.Runtime.Tweens.IsTweening(coin.Transform));

        // The reach sits at the vehicle: 45 units a second toward it.
        reach.Transform.Position = new Vector3(1, 0, -20);
        var before = coin.Transform.Position;
        game.Step();
        // One step covers 45 / 60 = 0.75 units. The reach is now some 28 units away, far beyond
        // its own radius, so the pull follows the stored magnetInstance and does not need the
        // contact to last.
        Assert.Equal(45f / 60f, Vector3.Distance(before, coin.Transform.Position), 3);

        // The vehicle's radius of 0.8 is larger than the 0.75 units the coin flies in a step, so
        // the coin is still inside it when contacts are next checked.
        PickupFixture.Vehicle(game, coin.Transform.Position);
        game.Step(2);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Null(coin.magnetInstance);
        Assert.Single(game.TraceOf("event"), e => e == "CollectCoinMagnetPowerUp");
        Assert.Equal(coin.value * GameManager.CoinMultiplier, GameManager.Coin);
    }

    [Fact]
    public void A_coin_whose_magnet_ends_mid_pull_slides_back_behind_the_vehicle_and_retires()
    {
        var game = PlayingWithParkedPlayer();
        var coin = PickupFixture.DropCoin(game, 0, new Vector3(1, 0.4f, 8));
        var reach = PickupFixture.MagnetReach(game, new Vector3(1, 0, 5), radius: 3.5f);
        game.Step(2);
        Assert.Same(reach, coin.magnetInstance);
        // Far ahead of the coin, so the pull has a long way to go when the magnet ends.
        reach.Transform.Position = new Vector3(1, 0, 40);
        // Ten steps at 0.75 units carry the coin about 7.5 units up the field before the reach is
        // switched off.
        game.Step(10);
        reach.SetActive(false);
        // The coin needs a step to notice that its magnet is inactive, drop the reference and
        // start the slide tween.
        game.Step();
        Assert.Null(coin.magnetInstance);
        var stoppedAt = coin.Transform.Position;
        Assert.True(game.Host.Runtime.Tweens.IsTweening(coin.Transform));

        Vector3 last = stoppedAt;
        // The limit of 240 steps is 4 s; a coin that never retires leaves the loop still active
        // and fails the next assertion.
        for (int i = 0; i < 240 && coin.GameObject.ActiveSelf; i++)
        {
            last = coin.Transform.Position;
            game.Step();
        }
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.True(last.Z < -7.5f, $"retired at z = {last.Z}, the pull ended at z = {stoppedAt.Z}");
        Assert.InRange(last.X, -8f, 8f);
        Assert.False(coin.isTaken);
        Assert.Equal(0, GameManager.Coin);
    }

    [Fact]
    public void A_coin_the_magnet_let_go_is_still_taken_by_the_vehicle_on_its_way_back()
    {
        var game = PlayingWithParkedPlayer();
        var coin = PickupFixture.DropCoin(game, 0, new Vector3(0, 0.4f, 8));
        var reach = PickupFixture.MagnetReach(game, new Vector3(0, 0, 5), radius: 3.5f);
        game.Step(2);
        reach.SetActive(false);
        game.Step();
        // At z = -2 the vehicle stands between the released coin and the end of its slide at -8 or
        // -9, so the coin has to pass through it before it can retire.
        var vehicle = PickupFixture.Vehicle(game, new Vector3(0, 0, -2), radius: 1.5f);
        for (int i = 0; i < 240 && coin.GameObject.ActiveSelf; i++)
        {
            // The vehicle keeps to the coin's lane on the way back.
            vehicle.Transform.Position = new Vector3(coin.Transform.Position.X, 0, -2);
            game.Step();
        }
        Assert.True(coin.isTaken);
        Assert.Equal(coin.value * GameManager.CoinMultiplier, GameManager.Coin);
        // Letting go cleared the magnet, so this counts as an ordinary pickup and the magnet is
        // not reported.
        Assert.DoesNotContain("CollectCoinMagnetPowerUp", game.TraceOf("event"));
    }

    [Fact]
    public void Vehicle_and_magnet_touching_in_the_same_frame_pay_once()
    {
        var game = PlayingWithParkedPlayer();
        var coin = PickupFixture.DropCoin(game, 0, new Vector3(0, 0.4f, 4));
        PickupFixture.Vehicle(game, coin.Transform.Position);
        PickupFixture.MagnetReach(game, coin.Transform.Position);

        // Both volumes lie on the coin from the start. The steps after the first touch give a
        // second payment the chance to show up in the total.
        game.Step(3);

        Assert.Equal(coin.value * GameManager.CoinMultiplier, GameManager.Coin);
        Assert.False(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_heap_of_pickups_makes_no_contacts_among_itself_and_the_vehicle_still_takes_it_all()
    {
        var game = PlayingWithParkedPlayer();
        var at = new Vector3(1, 0.4f, 6);
        var heap = new List<Collider>();
        // The small X offsets keep the drops apart for the fixture, which finds a new pickup by
        // its exact X: 1, 1.01, 1.02, 1.05 and 1.07.
        for (int kind = 0; kind < 3; kind++)
            heap.Add(PickupFixture.DropCoin(game, kind, at + new Vector3(0.01f * kind, 0, 0)).GetComponent<Collider>()!);
        heap.Add(PickupFixture.DropCoin(game, 0, at + new Vector3(0.05f, 0, 0)).GetComponent<Collider>()!);
        heap.Add(PickupFixture.DropPowerUp<PowerUp>(game, 0, at + new Vector3(0.07f, 0, 0)).GetComponent<Collider>()!);
        // Held where they landed instead of hopping apart.
        foreach (var c in heap)
        {
            c.Transform.DOKill();
            c.Transform.Position = at;
        }
        game.Step();

        var triggers = game.Host.Runtime.Triggers;
        for (int i = 0; i < heap.Count; i++)
        {
            // An unregistered collider would have no contacts either, so registration and overlap
            // are proved first. Only then does a missing contact show that pickups are not paired
            // with each other.
            Assert.True(heap[i].IsRegistered, heap[i].Name);
            for (int j = i + 1; j < heap.Count; j++)
            {
                Assert.True(TriggerSystem.Overlaps(heap[i], heap[j]), $"{heap[i].Name} / {heap[j].Name} lie in one heap");
                Assert.False(triggers.IsTouching(heap[i], heap[j]), $"{heap[i].Name} / {heap[j].Name}");
            }
        }

        PickupFixture.Vehicle(game, heap[0].WorldCenter, radius: 2f);
        game.Step(2);
        // Indexes 0 to 3 are the coin and bolt drops; index 4 is the power-up.
        for (int i = 0; i < 4; i++) Assert.False(heap[i].GameObject.ActiveSelf, heap[i].Name + " taken");
    }

    [Fact]
    public void A_coin_touched_outside_play_is_ignored_and_drifts_out()
    {
        var game = PlayingWithParkedPlayer();
        var coin = PickupFixture.DropCoin(game, 0, new Vector3(0, 0.4f, 4));
        game.Gm.state = GameState.TutorialState;
        // A radius of 30 around z = 4 covers the coin's whole way down to z = -9. The contact that
        // began outside play therefore never ends, and returning to PlayState must not turn it
        // into a late pickup.
        var vehicle = PickupFixture.Vehicle(game, coin.Transform.Position, radius: 30f);
        game.Step(2);
        game.Gm.state = GameState.PlayState;

        // Four seconds outlast the 0.5 s hop and a slide of up to 3 s.
        game.Seconds(4f);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.False(coin.isTaken);
        Assert.Equal(0, GameManager.Coin);
        Assert.NotNull(vehicle);
    }

    [Fact]
    public void A_bolt_tells_the_missions_before_the_bolts_are_added_and_is_never_multiplied()
    {
        var game = PlayingWithParkedPlayer();
        game.Gm.Wallet.CoinMultiplier = 4;
        // The start value of -1 tells an event that never came from one that came while the count
        // was still 0.
        int boltsWhenTold = -1;
        EventManager.StartListening(CONSTANTS.M_COLLECT_BOLTS, () => boltsWhenTold = GameManager.Bolt);
        var bolt = PickupFixture.DropCoin(game, 2, new Vector3(2, 0.4f, 5));
        Assert.IsType<GemController>(bolt);
        PickupFixture.Vehicle(game, bolt.Transform.Position);

        game.Step(2);

        Assert.Equal(0, boltsWhenTold);
        Assert.Equal(bolt.value, GameManager.Bolt);
        Assert.Equal(bolt.value, GameManager.ThisGameGem);
        Assert.Equal(bolt.value, game.Settings.GetInt(CONSTANTS.BOLT_COLLECTED));
        Assert.Equal(0, GameManager.Coin);
    }

    [Fact]
    public void A_reused_coin_can_be_taken_again()
    {
        var game = PlayingWithParkedPlayer();
        var first = PickupFixture.DropCoin(game, 0, new Vector3(0, 0.4f, 4));
        var vehicle = PickupFixture.Vehicle(game, first.Transform.Position);
        game.Step(2);
        Assert.False(first.GameObject.ActiveSelf);
        vehicle.SetActive(false);
        // With the vehicle off, this step lets the old contact end, so the second touch starts as
        // a new one.
        game.Step();

        var again = PickupFixture.DropCoin(game, 0, new Vector3(3, 0.4f, 4));
        // The same object must come back from the pool, or the check that isTaken was reset would
        // prove nothing.
        Assert.Same(first, again);
        Assert.False(again.isTaken);
        vehicle.Transform.Position = again.Transform.Position;
        vehicle.SetActive(true);
        game.Step(2);
        Assert.Equal(2 * again.value * GameManager.CoinMultiplier, GameManager.Coin);
    }

    [Fact]
    public void A_burst_reveals_its_coins_one_after_another_and_flattens()
    {
        var game = PlayingWithParkedPlayer();
        var scene = game.Host.Runtime.Scene;
        var burst = new GameObject("Burst", scene);
        burst.Transform.Position = new Vector3(0, 0, 30);
        var coins = new List<CoinController>();
        for (int i = 0; i < 10; i++)
        {
            var c = new GameObject("BurstCoin" + i, scene, burst.Transform) { Layer = CONSTANTS.LAYER_COIN };
            c.Transform.LocalPosition = new Vector3(i - 5, 0, 0);
            coins.Add(c.AddComponent<CoinController>());
            c.SetActive(false);
        }
        // The controller is added after its children because its list is already expected to be
        // full here, with the inactive coins counted.
        var controller = burst.AddComponent<PowerUpCoinController>();
        Assert.Equal(10, controller.coinList.Count);

        controller.RevealCoins();
        // The coins leave the burst but keep their world places: coin 9 has local x 9 - 5 = 4
        // under a parent at z = 30. Left as children, they would be squashed when the burst
        // flattens to a Y scale of 0.1.
        Assert.All(coins, c => Assert.Null(c.Transform.Parent));
        Assert.Equal(new Vector3(4, 0, 30), coins[9].Transform.Position);
        Assert.All(coins, c => Assert.True(c.GameObject.ActiveSelf && c.Transform.LocalScale == Vector3.Zero));

        // The last coin waits 9 × 0.03 = 0.27 s before it grows.
        game.Seconds(0.25f);
        Assert.True(coins[0].Transform.LocalScale.X > 0.5f);
        Assert.Equal(0f, coins[9].Transform.LocalScale.X);
        // This brings the time to 0.30 s, just past the last coin's wait of 0.27 s.
        game.Seconds(0.05f);
        Assert.True(coins[9].Transform.LocalScale.X > 0f);
        game.Seconds(0.4f);
        Assert.Equal(Vector3.One, coins[9].Transform.LocalScale);
        Assert.Equal(0.1f, burst.Transform.LocalScale.Y, 4);
    }
}
