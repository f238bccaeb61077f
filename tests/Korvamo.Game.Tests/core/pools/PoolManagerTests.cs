/*
 * Checks how an enemy pool fills itself from its templates, which object it hands out and when it
 * grows. Most tests build a small pool through the Pool helper, which leaves the holder switched
 * off until settings and templates are in place. NamedTemplate stamps its name on what it makes,
 * so the order of creation can be read back from pooledObjectsList. The last test turns to the
 * pools the game itself sets up for the enemy kinds.
 */
using Korvamo.Engine.Pooling;
using Korvamo.Game.Core.Pools;
using Korvamo.Game.Enemies;

namespace Korvamo.Game.Tests.Core.Pools;

public class PoolManagerTests
{
    /// <summary>Makes plain objects named after the template, so a test can see which template made each.</summary>
    private sealed class NamedTemplate : IGameObjectTemplate
    {
        private readonly string _name;
        public NamedTemplate(string name) => _name = name;
        public GameObject Instantiate(Scene scene) => new(_name, scene);
    }

    /// <summary>
    /// The holder is switched on last, so whatever the pool does on waking already sees its
    /// settings and the complete template list.
    /// </summary>
    private static PoolManager Pool(TestGame game, int amount, bool willGrow, bool addRandomly, params string[] templates)
    {
        var holder = new GameObject("Pool", game.Host.Runtime.Scene);
        holder.SetActive(false);
        var pool = holder.AddComponent(new EnemyPoolManager { pooledAmount = amount, willGrow = willGrow, addRandomly = addRandomly });
        foreach (var t in templates) pool.templates.Add(new NamedTemplate(t));
        holder.SetActive(true);
        return pool;
    }

    [Fact]
    public void The_templates_are_cycled_in_order_and_every_object_waits_disabled()
    {
        var game = new TestGame().InMenu();
        var pool = Pool(game, 20, willGrow: true, addRandomly: false, "A", "B", "C");
        Assert.Equal(20, pool.pooledObjectsList.Count);
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal("ABC"[i % 3].ToString(), pool.pooledObjectsList[i].Name);
            Assert.False(pool.pooledObjectsList[i].ActiveSelf);
        }
    }

    [Fact]
    public void Mixed_pools_add_one_random_object_after_each_and_keep_it_in_the_pool()
    {
        var game = new TestGame().InMenu();
        var pool = Pool(game, 10, willGrow: false, addRandomly: true, "A", "B");
        // An amount of 10 gives 20 objects, because each pick in template order is followed by a
        // random one. Ordered picks sit at even indices: index 2 gives 2 / 2 % 2 = 1, so B, and
        // index 4 gives 0, so A. Odd indices are random, so their names go unchecked.
        Assert.Equal(20, pool.pooledObjectsList.Count);
        for (int i = 0; i < 20; i += 2) Assert.Equal(i / 2 % 2 == 0 ? "A" : "B", pool.pooledObjectsList[i].Name);
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void The_first_free_object_is_handed_out_and_a_full_pool_grows_only_when_allowed()
    {
        var game = new TestGame().InMenu();
        var fixedPool = Pool(game, 2, willGrow: false, addRandomly: false, "A");
        var a = fixedPool.GetPooledObject();
        var b = fixedPool.GetPooledObject();
        Assert.True(a!.ActiveSelf && b!.ActiveSelf);
        Assert.Null(fixedPool.GetPooledObject());
        // Switching an object off is what returns it to the pool; no separate release call is
        // made.
        a.SetActive(false);
        Assert.Same(a, fixedPool.GetPooledObject());

        var growing = Pool(game, 1, willGrow: true, addRandomly: false, "A", "B");
        // Takes the one object the pool starts with, and nothing is switched off afterwards, so
        // each of the 30 calls below must grow the pool: 1 + 30 = 31.
        growing.GetPooledObject();
        var names = new HashSet<string>();
        for (int i = 0; i < 30; i++) names.Add(growing.GetPooledObject()!.Name);
        Assert.Equal(31, growing.pooledObjectsList.Count);
        Assert.Equal(new HashSet<string> { "A", "B" }, names); // grown from templates drawn at random
    }

    [Fact]
    public void Every_enemy_kind_has_a_pool_filled_before_the_first_wave()
    {
        var game = new TestGame().InMenu();
        var pools = game.Gm.masterPoolManagerInstance;
        foreach (var type in Enum.GetValues<NormalType>())
        {
            var pool = pools.enemyTypePool[(int)type]!;
            Assert.Equal(EnemyTemplates.Shared.Normal(type)!.PooledAmount, pool.pooledObjectsList.Count);
            Assert.Equal(0, pool.ActiveCount);
            var enemy = pools.GetNormalEnemyType(type);
            Assert.NotNull(enemy);
            Assert.Equal(type.ToString(), enemy!.Name);
            enemy.SetActive(false);
        }
        // A value outside the enum yields null rather than an exception.
        Assert.Null(pools.GetNormalEnemyType((NormalType)99));
    }
}
