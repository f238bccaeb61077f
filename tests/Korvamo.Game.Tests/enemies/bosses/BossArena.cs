using Korvamo.Engine.Physics;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Bosses;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Tests.Enemies.Bosses;

/// <summary>
/// A run in play at a chosen level with helpers to bring a boss in the way its boss wave does,
/// to shoot it with player bullets and to count what it raises and drops.
/// </summary>
internal sealed class BossArena
{
    public BossArena(int level = 1, int seed = 1)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        Game = new TestGame(settings, seed: seed).Playing();
        // The level's own waves would join the fight; the tests bring what they need.
        Gm.levelManagerInstance.stopAutoSpawning = true;
        Gm.levelManagerInstance.currentDelayBeforeSpawningNextWaves = float.MinValue;
        // The vehicle waits far behind the field, out of every rush, ram and summoned wave.
        PlacePlayer(new Vector3(0f, 0f, -100f));
        foreach (var name in new[] { CONSTANTS.M_SHOOT_TOTAL, CONSTANTS.M_SHOOT_BOSS, CONSTANTS.M_SHOOT_MINI_BOSS, CONSTANTS.EVENT_BOSS_SLIME_DESTROYED, CONSTANTS.M_WAVE_CLEARED })
        {
            var key = name;
            Events[key] = 0;
            EventManager.StartListening(key, () => Events[key]++);
        }
    }

    public TestGame Game { get; }
    public GameManager Gm => Game.Gm;
    public Scene Scene => Game.Host.Runtime.Scene;
    public Runtime Runtime => Game.Host.Runtime;
    public Dictionary<string, int> Events { get; } = new();

    public int Count(string name) => Events[name];

    /// <summary>Puts the vehicle at a point and keeps it there (its drive-in is stopped).</summary>
    public Transform PlacePlayer(Vector3 at)
    {
        var t = Gm.playerInstance.Transform;
        Runtime.Tweens.Kill(t);
        t.Position = at;
        return t;
    }

    /// <summary>Brings the boss in through its boss wave at z = 32, as the level manager does.</summary>
    public EnemyBoss Bring(BossType type)
    {
        var wave = WaveLibrary.instance!.Take(WaveCatalog.Shared.Template(type.ToString()));
        wave.SpawnEnemy(Gm.masterPoolManagerInstance, false);
        wave.Transform.Position = new Vector3(0f, 0f, 32f);
        BossWave = wave;
        return wave.enemySpawnerLocation[0].activeEnemy!.GetComponent<EnemyBoss>()!;
    }

    public WaveManager? BossWave { get; private set; }

    /// <summary>A bullet of the player placed on the boss's body; it is used up by a hit unless it stays.</summary>
    public ArenaBullet Shoot(Enemy target, int damage, int layer = CONSTANTS.LAYER_BULLETS, bool stays = false, float shootRate = 0.2f)
    {
        var obj = new GameObject("Bullet", Scene) { Layer = layer };
        obj.SetActive(false);
        obj.Transform.Position = target.Transform.Position + new Vector3(0f, 1f, 0f);
        obj.AddComponent<SphereCollider>().Radius = 0.3f;
        var bullet = obj.AddComponent<ArenaBullet>();
        bullet.damage = damage;
        bullet.damageValue = GameManager.CurrencyToString(damage / 100f);
        bullet.shootRate = shootRate;
        bullet.staysActive = stays;
        obj.SetActive(true);
        return bullet;
    }

    /// <summary>Hits the boss with one bullet of <paramref name="damage"/> and lets the hit land.</summary>
    public void Hit(Enemy target, int damage)
    {
        Shoot(target, damage);
        Game.Step(2);
    }

    public TestGame Step(int n = 1) => Game.Step(n);

    public TestGame Seconds(float s) => Game.Seconds(s);

    /// <summary>Runs until the boss has walked in (1 s) and stands inside the detector zone, shootable.</summary>
    public EnemyBoss Ready(EnemyBoss boss)
    {
        Game.Seconds(1.05f);
        for (int i = 0; i < 240 && !boss.shootable; i++) Game.Step();
        Assert.True(boss.shootable, "the boss never became shootable");
        return boss;
    }

    public int ActiveCoins => Gm.Drops.Coins.ActiveCount + Gm.Drops.BigCoins.ActiveCount + Gm.Drops.Bolts.ActiveCount;

    public int ActivePowerUps => Gm.Drops.PowerUpPool(0).ActiveCount + Gm.Drops.PowerUpPool(1).ActiveCount + Gm.Drops.PowerUpPool(2).ActiveCount +
                                 Gm.Drops.PowerUpPool(3).ActiveCount + Gm.Drops.PowerUpPool(4).ActiveCount;

    /// <summary>Enemies of summoned waves now on the field.</summary>
    public int SummonedEnemies
    {
        get
        {
            var waves = new List<WaveManager>();
            WaveLibrary.instance!.GetWaves(waves);
            int n = 0;
            foreach (var w in waves)
                if (!ReferenceEquals(w, BossWave)) n += w.LiveEnemyCount;
            return n;
        }
    }
}
