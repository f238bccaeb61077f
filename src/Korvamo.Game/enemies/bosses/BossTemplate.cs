/*
 * Builds one boss object from content that BossTemplates.Load has already looked up and hands in
 * through the constructor. InstantiateInactive makes the switched-off root and its body, Configure
 * copies the tuning shared by the kinds, and ConfigureKind adds what a single kind carries. Both
 * run before the boss component is attached, and the muzzle is made only after that, since it
 * needs the filled pattern list and the boss's place in the scene. The template keeps no state of
 * a particular boss, so one template can build many.
 */
using Korvamo.Engine.Audio;
using Korvamo.Engine.Patterns;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Audio;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// Makes one boss from its authored template: the body, its hit zone on the boss layer, the
/// kind's behaviour with its tuning, patterns and summonable waves, and what the kind carries
/// (charge warning, laser grid, missile launchers, slime splitting). Bosses come out inactive:
/// their pool hands them out and the first enable makes them ready.
/// </summary>
public sealed class BossTemplate : IGameObjectTemplate
{
    /// <summary>
    /// The same yaw EnemyBoss.FacePlayer turns to; if the two differed, the first such turn would
    /// swing the boss.
    /// </summary>
    private static readonly Quaternion FacingPlayer = Mathf.Euler(0f, 180f, 0f);

    private readonly ModelShape _model;
    private readonly IGameObjectTemplate? _healthBar;
    private readonly List<BulletPattern> _patterns;
    private readonly List<WaveTemplate> _waves;
    private readonly IGameObjectTemplate? _charge;
    private readonly IGameObjectTemplate? _laserGrid;
    /// <summary>
    /// Offsets are in world units along the boss's own axes; ConfigureKind divides them by the
    /// boss's scale.
    /// </summary>
    private readonly List<(IGameObjectTemplate Launcher, Vector3 Offset)> _launchers;
    /// <summary>
    /// Indexed by slime iteration, from 0 up to and including SlimeIteration; empty for a boss
    /// without slime data.
    /// </summary>
    private readonly List<IGameObjectTemplate> _slimeBars;
    private readonly IGameObjectTemplate? _slimeSpawner;

    public BossTemplate(string name, BossFile data, ModelShape model, IGameObjectTemplate? healthBar,
        List<BulletPattern> patterns, List<WaveTemplate> waves, IGameObjectTemplate? charge, IGameObjectTemplate? laserGrid,
        List<(IGameObjectTemplate, Vector3)> launchers, List<IGameObjectTemplate> slimeBars, IGameObjectTemplate? slimeSpawner)
    {
        Name = name;
        Data = data;
        _model = model;
        _healthBar = healthBar;
        _patterns = patterns;
        _waves = waves;
        _charge = charge;
        _laserGrid = laserGrid;
        _launchers = launchers;
        _slimeBars = slimeBars;
        _slimeSpawner = slimeSpawner;
    }

    public string Name { get; }
    public BossFile Data { get; }

    /// <summary>
    /// The interface's way in also returns an inactive object, so the caller has to activate it.
    /// </summary>
    public GameObject Instantiate(Scene scene) => InstantiateInactive(scene);

    /// <summary>The boss object, not yet active: set it up further, then activate it.</summary>
    public GameObject InstantiateInactive(Scene scene)
    {
        var d = Data;
        var root = new GameObject(Name, scene) { Layer = CONSTANTS.LAYER_ENEMY_BOSS };
        // Switched off before any component goes on, so the boss wakes at its first activation,
        // with its fields set and its muzzle ready.
        root.SetActive(false);
        root.Transform.LocalRotation = FacingPlayer;
        root.Transform.LocalScale = new Vector3(d.Scale);
        root.AddComponent<TriggerBody>();
        // The root's scale multiplies these sizes again, so they are divided by it first: a radius
        // of 3 at scale 2 is stored as 1.5. When the boss grows by 2.5 to scale 4.5, the zone
        // grows with the body, to 6.75. Scale must not be zero.
        EnemyHitColumn.AddTo(root, d.ColliderRadius / d.Scale, d.ColliderHeight / d.Scale);

        var body = new GameObject("Body", scene, root.Transform);
        // EnemyBoss finds this renderer by searching its children when it wakes, and bodyColor
        // tints it.
        body.AddComponent<ModelRenderer>().Shape = _model;
        body.AddComponent<BlobShadow>().Radius = d.ShadowRadius / d.Scale;

        var boss = BossKinds.Create(d.Kind);
        Configure(boss, scene);
        ConfigureKind(boss, scene, root);
        root.AddComponent(boss);
        // Must follow Configure and AddComponent: it makes one shot controller per entry of
        // m_shotObj and hangs the muzzle on the boss's Transform.
        boss.MakeMuzzleAhead();
        // A slime's bar depends on which slime it is, known only when it is hit.
        if (boss is not EnemyBossSlime) boss.MakeHealthBarAhead();
        return root;
    }

    private void Configure(EnemyBoss boss, Scene scene)
    {
        var d = Data;
        boss.maxHealth = d.MaxHealth;
        boss.scoreValue = d.ScoreValue;
        // Bosses are moved by the tweens of their timeline, not by a steady drift.
        boss.enemySpeed = 0f;
        boss.healthBarOffset = d.BarOffset;
        boss.chargeMarkerOffsetZ = d.ChargeMarkerOffsetZ;
        boss.ramDamage = d.RamDamage;
        boss.healthBarTemplate = _healthBar;
        boss.destroyedArraySFX = Clips(d.DeathSounds);
        boss.destroyedParticle = FieldEffects.For(scene).Get(d.DeathEffect);
        // Counted down on the boss itself: with 2, it regrows twice and dies when its health next
        // runs out.
        boss.numberOfGrowAfterDestroyed = d.NumberOfGrowAfterDestroyed;
        boss.minCoinDrop = d.MinCoinDrop;
        boss.maxCoinDrop = d.MaxCoinDrop;
        boss.shouldLoopShoot = d.ShouldLoopShoot;
        // Copied, so a change to one boss's list does not reach the template or its other bosses.
        // Order matters, because timelines pick patterns and waves by index.
        boss.m_shotObj = new List<BulletPattern>(_patterns);
        boss.enemyWaveTemplate = new List<WaveTemplate>(_waves);
        // Left in world units, unlike the collider sizes, because KeepMuzzleHeight divides by the
        // current scale each frame.
        boss.muzzleHeight = d.MuzzleHeight;
    }

    /// <summary>
    /// Chooses by the runtime type of the boss; a kind with no case here keeps just what Configure
    /// gave it.
    /// </summary>
    private void ConfigureKind(EnemyBoss boss, Scene scene, GameObject root)
    {
        var d = Data;
        switch (boss)
        {
            case EnemyBossAngry angry:
                angry.enemyAngryChargeTemplate = _charge;
                break;
            case EnemyBossTargetPlayer hunter:
                hunter.enemyAngryChargeTemplate = _charge;
                break;
            // Without a grid template no case matches, and laserGrid is left as the boss was
            // created with it.
            case EnemyBossLazerGrid grid when _laserGrid != null:
                var gridObject = _laserGrid.Instantiate(scene);
                gridObject.SetActive(false);
                grid.laserGrid = gridObject.GetComponent<BulletEnemyLaserGrid>();
                break;
            case EnemyBossMissiles missiles:
                foreach (var (launcher, offset) in _launchers)
                {
                    var obj = launcher.Instantiate(scene);
                    obj.Transform.SetParent(root.Transform, false);
                    // Set after parenting, so it is relative to the root. At scale 1.5 an offset
                    // of (3, 0, 0) becomes (2, 0, 0), and the root's half turn puts it 3 units
                    // toward negative x in the world.
                    obj.Transform.LocalPosition = offset / d.Scale;
                    missiles.enemyGunMissile.Add(obj.GetComponent<EnemyGunMissile>()!);
                }
                break;
            case EnemyBossCheeky cheeky:
                cheeky.minCoinWhenHit = d.MinCoinWhenHit;
                cheeky.maxCoinWhenHit = d.MaxCoinWhenHit;
                break;
            case EnemyBossSlime slime when d.Slime != null:
                var s = d.Slime;
                slime.slimeIteration = s.SlimeIteration;
                slime.numberOfFinalSlimeNeedToBeDestroyed = s.NumberOfFinalSlimeNeedToBeDestroyed;
                slime.coinDropMultiplicationForEachIteration = s.CoinDropMultiplicationForEachIteration;
                slime.baseHPMultiplicationForEachIteration = s.BaseHPMultiplicationForEachIteration;
                // Each offset needs at least three numbers, read as x, y and z; a shorter one
                // throws here, when the boss is made.
                foreach (var v in s.SlimeOffset) slime.slimeOffset.Add(new Vector3(v[0], v[1], v[2]));
                foreach (var v in s.HealthBarOffsets) slime.healthBarOffsets.Add(new Vector3(v[0], v[1], v[2]));
                slime.healthBarTemplates.AddRange(_slimeBars);
                // The slime gets the template it was built from, so a boss it makes with it starts
                // from the same data, including the full slimeIteration.
                slime.bossSlimeTemplate = this;
                slime.enemyBossWaveSpawnerTemplate = _slimeSpawner;
                break;
        }
    }

    /// <summary>
    /// Names without a clip are dropped and the order is kept, so the array holds no nulls but may
    /// be shorter than the list, or empty: three names with one unknown give two clips.
    /// </summary>
    private static AudioClip[] Clips(string[] names)
    {
        var clips = new List<AudioClip>(names.Length);
        foreach (var name in names)
            if (SoundManager.Clip(name) is { } clip) clips.Add(clip);
        return clips.ToArray();
    }
}
