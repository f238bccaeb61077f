using Korvamo.Engine.Patterns;
using Korvamo.Engine.Pooling;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// The pools of pattern bullets: the bosses' shot controllers take their bullets here by name,
/// and a bullet goes back by being deactivated (it hit the vehicle, flew out of the field or
/// reached the end of its life). One per scene; made on first use.
/// </summary>
public sealed class EnemyBulletPoolManager : Behaviour, IPatternBulletSource
{
    private static EnemyBulletPoolManager? _instance;

    private readonly Dictionary<string, GameObjectPool> _pools = new(StringComparer.Ordinal);
    private readonly List<GameObjectPool> _poolList = new();
    private Func<string, IGameObjectTemplate>? _templates;
    private GroundRect? _bounds;

    /// <summary>The pools of the running scene, made when first asked for.</summary>
    public static EnemyBulletPoolManager Instance
    {
        get
        {
            var live = SceneInstance.Live(_instance);
            if (live != null) return live;
            var scene = Runtime.Current?.Scene ?? throw new InvalidOperationException("no runtime is current");
            var found = scene.FindObjectOfType<EnemyBulletPoolManager>();
            return found ?? new GameObject("EnemyBulletPools", scene).AddComponent<EnemyBulletPoolManager>();
        }
    }

    /// <summary>Where bullet templates come from; the content library unless a test sets its own.</summary>
    public Func<string, IGameObjectTemplate>? Templates
    {
        get => _templates;
        set => _templates = value;
    }

    /// <summary>Pattern bullets that leave this ground rectangle are taken back.</summary>
    public GroundRect Bounds
    {
        get => _bounds ??= GameServices.Content.EnemyFire.File.Bounds;
        set => _bounds = value;
    }

    protected override void Awake()
    {
        _instance = this;
        EnemyFireLayers.EnsureApplied(Runtime.Triggers);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public GameObject? Take(string bulletKey)
    {
        var pool = PoolFor(bulletKey);
        return pool?.Take();
    }

    public void Return(GameObject bullet) => bullet.SetActive(false);

    /// <summary>Makes bullets of this kind until its pool holds <paramref name="count"/>.</summary>
    public void Prewarm(string bulletKey, int count) => PoolFor(bulletKey)?.Prewarm(count);

    /// <summary>Bullets handed out and still flying, over every pool.</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _poolList.Count; i++) n += _poolList[i].ActiveCount;
            return n;
        }
    }

    /// <summary>Takes every flying bullet back (the run ended or the field is cleared).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _poolList.Count; i++) _poolList[i].ReleaseAll();
    }

    private GameObjectPool? PoolFor(string key)
    {
        if (_pools.TryGetValue(key, out var pool)) return pool;
        IGameObjectTemplate template;
        try
        {
            template = _templates != null ? _templates(key) : GameServices.Content.EnemyFire.PatternBullet(key);
        }
        catch (KeyNotFoundException e)
        {
            Log.Error(e.Message);
            return null;
        }
        // Root objects: a parent would make every position write invert its matrix.
        pool = new GameObjectPool(Scene, template, 0, willGrow: true);
        _pools[key] = pool;
        _poolList.Add(pool);
        if (_templates == null) pool.Prewarm(GameServices.Content.EnemyFire.BulletDefinition(key).Prewarm);
        return pool;
    }
}
