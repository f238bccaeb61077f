using Korvamo.Engine.Pooling;
using Korvamo.Game.Enemies;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Core.Pools;

/// <summary>
/// The enemy pools of the scene: one per normal kind and one per boss kind, each filled before
/// the first wave, so that waves only take and hand back objects during play.
/// </summary>
public sealed partial class MasterPoolManager : Behaviour
{
    public static MasterPoolManager? instance => SceneInstance.Live(_instance);
    private static MasterPoolManager? _instance;

    /// <summary>Pools indexed by <see cref="NormalType"/>; an entry without a template stays null.</summary>
    public readonly PoolManager?[] enemyTypePool = new PoolManager?[EnemyTemplates.NormalTypeCount];

    /// <summary>Pools indexed by <see cref="BossType"/>; filled by the boss kinds.</summary>
    public readonly PoolManager?[] enemyBossTypePool = new PoolManager?[EnemyTemplates.BossTypeCount];

    /// <summary>What became of the enemies the waves placed, in this scene and the ones before it.</summary>
    public EnemyCensus census => GameServices.EnemyCensus;

    protected override void Awake()
    {
        _instance = this;
        var library = GameServices.Content.Enemies;
        for (int i = 0; i < enemyTypePool.Length; i++)
        {
            var data = library.Normal((NormalType)i);
            if (data == null) continue;
            enemyTypePool[i] = MakePool(((NormalType)i).ToString(), library.TemplateOf((NormalType)i), data.PooledAmount, data.WillGrow);
        }
        FillBossPools();
    }

    /// <summary>The boss kinds fill <see cref="enemyBossTypePool"/> here, with <see cref="MakePool"/>.</summary>
    partial void FillBossPools();

    /// <summary>A pool object under this one, filled at once from <paramref name="template"/>.</summary>
    public PoolManager MakePool(string name, IGameObjectTemplate template, int pooledAmount, bool willGrow, bool addRandomly = false)
    {
        var holder = new GameObject("Pool" + name, Scene, Transform);
        holder.SetActive(false);
        var pool = holder.AddComponent(new EnemyPoolManager
        {
            pooledAmount = pooledAmount,
            willGrow = willGrow,
            addRandomly = addRandomly,
        });
        pool.templates.Add(template);
        holder.SetActive(true);
        return pool;
    }

    /// <summary>An enabled enemy of kind <paramref name="enemyType"/>, or null when its pool is spent or missing.</summary>
    public GameObject? GetNormalEnemyType(NormalType enemyType)
    {
        int i = (int)enemyType;
        return i >= 0 && i < enemyTypePool.Length ? enemyTypePool[i]?.GetPooledObject() : null;
    }

    /// <summary>An enabled boss of kind <paramref name="bossType"/>, or null when there is none.</summary>
    public GameObject? GetBossEnemyType(BossType bossType)
    {
        int i = (int)bossType;
        return i >= 0 && i < enemyBossTypePool.Length ? enemyBossTypePool[i]?.GetPooledObject() : null;
    }

    /// <summary>Enemy objects made by every pool so far; it grows during play only when a pool was too small.</summary>
    public int CreatedCount
    {
        get
        {
            int n = 0;
            foreach (var p in enemyTypePool) n += p?.createdCount ?? 0;
            foreach (var p in enemyBossTypePool) n += p?.createdCount ?? 0;
            return n;
        }
    }

    /// <summary>Placed enemies that are active now, counted from the pools.</summary>
    public int ActiveEnemyCount
    {
        get
        {
            int n = 0;
            foreach (var p in enemyTypePool) n += p?.ActiveCount ?? 0;
            foreach (var p in enemyBossTypePool) n += p?.ActiveCount ?? 0;
            return n;
        }
    }

    protected override void OnApplicationQuit() => GameTrace.Enemies(census.placed, census.died, census.putAway, census.InPlay);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
