/*
 * Builds PickupDrops directly and checks which pool each drop comes from, where it lands and which
 * random draws it uses. Make assembles it from templates whose objects carry a telling name and a
 * SpawnNote, which records the Spawned calls. The test of the draws runs a twin RandomSource with
 * the same seed beside the real one and repeats its calls in the same order, so an extra, missing
 * or reordered draw breaks the match.
 */
using Korvamo.Engine.Pooling;
using Korvamo.Game.Core.Drops;
using Korvamo.Game.Pickups.PowerUps;

namespace Korvamo.Game.Tests.Core.Drops;

/// <summary>The drops in a bare scene: plain named objects, no game manager, a random source of the test's own.</summary>
public class PickupDropsTests
{
    private static readonly string[] CoinNames = { "Coin", "CoinBig", "Bolt" };
    private static readonly string[] PowerUpNames = { "P0", "P1", "P2", "P3", "P4" };

    /// <summary>Makes a plain object named after the template, with a component that notes when it was spawned.</summary>
    private sealed class NamedTemplate : IGameObjectTemplate
    {
        private readonly string _name;
        public NamedTemplate(string name) => _name = name;

        public GameObject Instantiate(Scene scene)
        {
            var obj = new GameObject(_name, scene);
            obj.AddComponent<SpawnNote>();
            return obj;
        }
    }

    private sealed class SpawnNote : Behaviour, ISpawnedPickup
    {
        public List<(bool Active, Vector3 At)> Spawns { get; } = new();
        /// <summary>
        /// Records the state at the moment of the call, so a test can tell whether the object was
        /// already active and in place when it was told.
        /// </summary>
        public void Spawned() => Spawns.Add((GameObject.ActiveSelf, Transform.Position));
    }

    /// <summary>
    /// The three coin sizes differ so that pools filled with each other's size show up in the
    /// counts.
    /// </summary>
    private static readonly DropPoolSizes Sizes = new() { Coin = 2, BigCoin = 3, Bolt = 1, PowerUp = 2 };

    private static PickupDrops Make(Runtime runtime, RandomSource random, DropChances chances) =>
        new(runtime.Scene, random, chances, Templates(CoinNames), Templates(PowerUpNames), Sizes);

    private static IGameObjectTemplate[] Templates(string[] names) => Array.ConvertAll(names, n => (IGameObjectTemplate)new NamedTemplate(n));

    private static DropChances Even() =>
        new(new[] { 0.4f, 0.3f, 0.3f }, new[] { 0.2f, 0.2f, 0.2f, 0.2f, 0.2f },
            new[] { PowerUpType.Magnet, PowerUpType.Shield, PowerUpType.RapidFire, PowerUpType.Heal, PowerUpType.Sidekick });

    [Fact]
    public void Every_pool_is_filled_before_play_with_its_own_template_and_nothing_handed_out()
    {
        var drops = Make(new Runtime(), new RandomSource(1), Even());

        var expected = new[] { ("Coin", 2), ("CoinBig", 3), ("Bolt", 1) };
        for (int kind = 0; kind < 3; kind++)
        {
            var pool = drops.CoinPool(kind);
            Assert.Equal(expected[kind].Item2, pool.Count);
            Assert.All(pool.Objects, o => Assert.Equal(expected[kind].Item1, o!.Name));
            Assert.Equal(0, pool.ActiveCount);
        }
        for (int slot = 0; slot < 5; slot++)
        {
            Assert.Equal(2, drops.PowerUpPool(slot).Count);
            Assert.All(drops.PowerUpPool(slot).Objects, o => Assert.Equal(PowerUpNames[slot], o!.Name));
        }
        Assert.Same(drops.Coins, drops.CoinPool(0));
        Assert.Same(drops.BigCoins, drops.CoinPool(1));
        Assert.Same(drops.Bolts, drops.CoinPool(2));
        // Comes to 16: six coins across three kinds and two power-ups in each of five slots.
        Assert.Equal(2 + 3 + 1 + 5 * 2, drops.CreatedCount);
    }

    [Fact]
    public void Each_drop_draws_its_kind_then_its_place_from_the_given_source_only()
    {
        // The scene gets seed 99 and the drops seed 7, so a draw from the wrong source would upset
        // the twin's picks or the final comparison with a fresh scene of seed 99.
        var runtime = new Runtime(seed: 99);
        var drops = Make(runtime, new RandomSource(7), Even());
        var twin = new RandomSource(7);
        var at = new Vector3(3, 0.4f, 10);

        for (int i = 0; i < 40; i++)
        {
            // Rounds 0, 3, 6 and so on drop a power-up and the others a coin, which checks that
            // both kinds take their draws from one shared sequence.
            bool coin = i % 3 != 0;
            var dropped = coin ? drops.DropCoin(at) : drops.DropPowerUp(at);
            // The twin must draw the pick first and the place second, as the drop does. Swapping
            // these two steps would give each the other's value.
            int pick = coin ? drops.Chances.CoinKind(twin.Value) : drops.Chances.PowerUpSlot(twin.Value);
            float z = coin ? twin.Range(at.Z, at.Z + 2f) : twin.Range(at.Z - 5f, at.Z + 5f);

            var pool = coin ? drops.CoinPool(pick) : drops.PowerUpPool(pick);
            Assert.True(pool.Contains(dropped), $"drop {i} came from the wrong pool");
            Assert.Equal(new Vector3(at.X, at.Y, z), dropped.Transform.Position);
            var spawn = Assert.Single(dropped.GetComponent<SpawnNote>()!.Spawns);
            Assert.Equal((true, dropped.Transform.Position), spawn); // told once it is placed and active
            dropped.SetActive(false);
            // Later rounds reuse the same objects, so the note is emptied to let Assert.Single
            // count one drop alone.
            dropped.GetComponent<SpawnNote>()!.Spawns.Clear();
        }

        // The rules source of the scene was never drawn from.
        Assert.Equal(new Runtime(seed: 99).Random.Value, runtime.Random.Value);
    }

    [Fact]
    public void A_pool_with_every_object_out_makes_one_more_and_the_first_returned_is_reused_first()
    {
        var drops = Make(new Runtime(), new RandomSource(3), Even().WithCoinChances(0f, 1f, 0f));
        var first = drops.TakeCoin();
        // With the first coin this takes four from a pool of three, so the last call has to make a
        // new object.
        for (int i = 1; i < 4; i++) drops.TakeCoin();
        Assert.Equal((4, 4), (drops.BigCoins.Count, drops.BigCoins.ActiveCount));
        Assert.Equal(0, drops.Coins.ActiveCount + drops.Bolts.ActiveCount);

        drops.BigCoins.Release(first);
        Assert.Same(first, drops.TakeCoin());
        Assert.Equal(4, drops.BigCoins.Count);
    }

    [Fact]
    public void Anything_but_three_coin_templates_and_five_power_up_templates_is_refused()
    {
        var runtime = new Runtime();
        // Each case is wrong in one list only, so a refusal can be traced to that list's length.
        Assert.Throws<ArgumentException>(() =>
            new PickupDrops(runtime.Scene, new RandomSource(1), Even(), Templates(new[] { "Coin", "Bolt" }), Templates(PowerUpNames), Sizes));
        Assert.Throws<ArgumentException>(() =>
            new PickupDrops(runtime.Scene, new RandomSource(1), Even(), Templates(CoinNames), Templates(new[] { "P0", "P1", "P2", "P3" }), Sizes));
    }
}
