using Korvamo.Engine.Patterns;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Enemies.Bosses;

/// <summary>
/// The enemy that closes a level. It does not drift toward the player: each kind scripts its fight
/// as a timeline built when the boss is enabled. It fires bullet patterns (one shot controller per
/// pattern of its template), summons waves, may turn toward the vehicle, and may refuse to die a
/// number of times, growing larger and refilling. Its defeat drops a shower of coins and a
/// power-up and tells the game manager to start the next level.
/// </summary>
public class EnemyBoss : Enemy
{
    // Where summoned waves appear and where the default entry stops.
    public static readonly Vector3 SummonPosition = new(0f, 0f, 24f);
    public static readonly Vector3 EntryPosition = new(0f, 0f, 20f);
    public static readonly Vector3 FacingPlayerEuler = new(0f, 180f, 0f);

    private const float LookSpeed = 50f;
    private const float GrowShakeDuration = 2f;
    private const float GrowDuration = 1.5f;
    private const float GrowAmount = 2.5f;

    public Transform? playerTarget;
    public bool shouldLookAtPlayerTarget;
    public int numberOfGrowAfterDestroyed;
    public int minCoinDrop = 30;
    public int maxCoinDrop = 35;
    public Sequence bossSequence;
    public List<BulletPattern> m_shotObj = new();
    public readonly List<ShotController> uniBulletShotControllerList = new();
    public bool shouldLoopShoot;
    public List<WaveTemplate> enemyWaveTemplate = new();
    public int enemyWaveIndex;

    /// <summary>Height above the boss's feet the patterns leave from, in world units.</summary>
    public float muzzleHeight = 0.6f;

    /// <summary>Distance along z from the boss at which a charger lays its charge warning.</summary>
    public float chargeMarkerOffsetZ;

    /// <summary>What a ram costs the vehicle before level scaling; 0 costs all the boss has left.</summary>
    public int ramDamage;

    /// <summary>
    /// A boss's bar is far longer than any vehicle's, so a ram that cost all of it would end the
    /// run at once; a boss with a <see cref="ramDamage"/> costs that, scaled by the level (never
    /// more than it has left).
    /// </summary>
    public int RamDamage =>
        ramDamage > 0 ? Math.Min(currentHealth, ScaleByLevel(ramDamage, CurrentLevelOrFirst)) : currentHealth;

    /// <summary>Raised for each action of the timeline with the pattern or wave index (0 for the others); for the trace and tests.</summary>
    public event Action<EnemyBoss, BossAction, int>? Acted;

    /// <summary>Set while the boss shakes and grows after refusing to die.</summary>
    public bool isGrowing { get; private set; }

    /// <summary>The body's tint, which the timelines turn red and back to white.</summary>
    public Color bodyColor
    {
        get => myRenderer?.Tint ?? Color.White;
        set
        {
            if (myRenderer != null) myRenderer.Tint = value;
        }
    }

    private Transform? _muzzle;
    private readonly List<Tween> _looseTweens = new(4);
    private readonly Func<Color> _getColor;
    private readonly Action<Color> _setColor;
    private readonly Action _growStep;
    private readonly Action _growDone;
    private readonly Action _rebuild;

    // ---- slots of the enemy base ----

    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown) => Transform.LocalPosition = localPos;

    /// <summary>The timeline; the plain boss only walks in to its place.</summary>
    protected override void ExtraFunctionOnEnable() => Transform.DOMove(EntryPosition, 1f);

    protected override void SpecialEffectOnFirstHit() { }

    /// <summary>The boss-defeated report: "ShootBoss", the next level, the camera shake and the main music.</summary>
    protected override void OnEnemyDestroyed()
    {
        if (GameManager.instance != null) GameManager.BossDestroyed();
    }

    protected override void OnStartFunction() { }

    // The timeline's delegates are made with the boss, so its first arrival in play makes none.
    public EnemyBoss()
    {
        _getColor = () => bodyColor;
        _setColor = c => bodyColor = c;
        _growStep = Grow;
        _growDone = FinishGrowing;
        _rebuild = RebuildTimeline;
        StartPattern0 = () => StartPattern(0);
        StartPattern1 = () => StartPattern(1);
        SpawnWaves0 = () => SpawnEnemyWaves(0);
        SpawnWaves1 = () => SpawnEnemyWaves(1);
    }

    protected override void OnAwakeFunction()
    {
        myRenderer ??= GameObject.GetComponentInChildren<ModelRenderer>(includeInactive: true);
        BuildShotControllers();
    }

    /// <summary>Called after every bullet hit with the bullet's object; the cheeky boss dodges here.</summary>
    protected virtual void ExtraBossActionWhenHitByBullet(GameObject other) { }

    // ---- shot controllers ----

    /// <summary>The muzzle made with the boss and put away, until the boss first wakes.</summary>
    private GameObject? _muzzleAhead;
    private ShotController[] _shotsAhead = Array.Empty<ShotController>();

    /// <summary>
    /// Makes the muzzle with a shot controller per pattern (with its pattern and emitter) now, put away, so the
    /// boss's first arrival in play does not make them; when the boss first wakes it sets them up
    /// and switches them on as if it had made them then.
    /// </summary>
    internal void MakeMuzzleAhead()
    {
        if (_muzzleAhead != null || _muzzle != null) return;
        var muzzle = new GameObject("Muzzle", Scene, Transform);
        muzzle.SetActive(false);
        _shotsAhead = new ShotController[m_shotObj.Count];
        uniBulletShotControllerList.EnsureCapacity(uniBulletShotControllerList.Count + m_shotObj.Count);
        for (int i = 0; i < _shotsAhead.Length; i++)
        {
            var shot = muzzle.AddComponent<ShotController>();
            shot.AddPattern(m_shotObj[i], 0f);
            _ = shot.Emitter;
            _shotsAhead[i] = shot;
        }
        _muzzleAhead = muzzle;
    }

    private void BuildShotControllers()
    {
        var muzzle = _muzzleAhead;
        var ahead = _shotsAhead;
        _muzzleAhead = null;
        _shotsAhead = Array.Empty<ShotController>();
        // One made ahead comes last in the scene's order and starts afresh, as one made here.
        muzzle?.StartAgain();
        muzzle ??= new GameObject("Muzzle", Scene, Transform);
        _muzzle = muzzle.Transform;
        KeepMuzzleHeight();
        var pools = EnemyBulletPoolManager.Instance;
        var target = GameManager.instance?.playerInstance?.Transform;
        for (int i = 0; i < m_shotObj.Count; i++)
        {
            var shot = i < ahead.Length ? ahead[i] : muzzle.AddComponent<ShotController>();
            shot.Configure(shouldLoopShoot, pools, pools.Bounds);
            if (i >= ahead.Length) shot.AddPattern(m_shotObj[i], 0f);
            shot.Target = target;
            uniBulletShotControllerList.Add(shot);
        }
        // A muzzle made ahead wakes here, inside the boss's waking, before the boss is enabled:
        // its shot controllers keep their place before the boss in the order of updates.
        muzzle.SetActive(true);
    }

    /// <summary>Starts the shot controller of pattern <paramref name="index"/>, when the template has one.</summary>
    public void StartPattern(int index)
    {
        if (index < 0 || index >= uniBulletShotControllerList.Count) return;
        var shot = uniBulletShotControllerList[index];
        shot.Target ??= GameManager.instance?.playerInstance?.Transform;
        shot.StartShotRoutine();
        Acted?.Invoke(this, BossAction.Pattern, index);
    }

    /// <summary>Tells listeners what the timeline just did.</summary>
    protected void Report(BossAction action, int index = 0) => Acted?.Invoke(this, action, index);

    /// <summary>Starters of the first two patterns, made once so timelines can call them without allocating.</summary>
    protected Action StartPattern0 { get; }

    protected Action StartPattern1 { get; }

    /// <summary>Summoners of the first two waves, made once for the same reason.</summary>
    protected Action SpawnWaves0 { get; }

    protected Action SpawnWaves1 { get; }

    public bool HasPattern(int index) => index >= 0 && index < uniBulletShotControllerList.Count;

    // Patterns leave at a fixed height over the ground however large the boss has grown.
    private void KeepMuzzleHeight()
    {
        if (_muzzle == null) return;
        float sy = Transform.LossyScale.Y;
        float y = sy == 0f ? 0f : muzzleHeight / sy;
        if (_muzzle.LocalPosition.Y != y) _muzzle.LocalPosition = new Vector3(0f, y, 0f);
    }

    // ---- summoned waves ----

    /// <summary>Brings a copy of wave template <paramref name="index"/> in at (0, 0, 24), flying down.</summary>
    public WaveManager? SpawnEnemyWaves(int index) => SpawnEnemyWavesAt(index, SummonPosition);

    /// <summary>The cycling summon: the next wave of the list each time.</summary>
    public WaveManager? SpawnEnemyWaves()
    {
        if (enemyWaveTemplate.Count == 0) return null;
        var wave = SpawnEnemyWaves(enemyWaveIndex % enemyWaveTemplate.Count);
        enemyWaveIndex++;
        return wave;
    }

    protected WaveManager? SpawnEnemyWavesAt(int index, Vector3 position)
    {
        if (index < 0 || index >= enemyWaveTemplate.Count) return null;
        Acted?.Invoke(this, BossAction.Wave, index);
        return BossSummons.Spawn(enemyWaveTemplate[index], position);
    }

    // ---- each frame ----

    protected override void Update()
    {
        UpdateHealthBarPosition();
        KeepMuzzleHeight();
        if (!shouldLookAtPlayerTarget || playerTarget == null) return;
        var to = playerTarget.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        var look = Mathf.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathF.Min(1f, Time.DeltaTime * LookSpeed));
    }

    // ---- contacts ----

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Layer)
        {
            case CONSTANTS.LAYER_ENEMY_DETECTOR:
                if (AcceptsDetector) shootable = true;
                break;
            case CONSTANTS.LAYER_BULLETS:
            case CONSTANTS.LAYER_BULLETS_SIDEKICK:
                if (shootable && BulletOf(other) is { } bullet) HitBy(bullet);
                break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsPlayerBulletLayer(other.GameObject.Layer)) return;
        var bullet = BulletOf(other);
        if (bullet == null) return;
        currentShootRate += Time.DeltaTime;
        if (currentShootRate < bullet.shootRate) return;
        currentShootRate = 0f;
        if (shootable) HitBy(bullet);
    }

    /// <summary>Whether entering the detector zone makes the boss shootable (slime pieces wait for their landing).</summary>
    protected virtual bool AcceptsDetector => true;

    private void HitBy(Bullet bullet)
    {
        var obj = bullet.GameObject;
        ActionWhenHitByBullet(bullet);
        ExtraBossActionWhenHitByBullet(obj);
    }

    // A boss stays on the field whatever it touches behind the vehicle.
    protected override void OnTriggerEnemyTriggerDisabler() { }

    // ---- regrowth ----

    protected override bool ShouldDestroyEnemy()
    {
        if (isGrowing) return false;
        if (numberOfGrowAfterDestroyed <= 0) return true;
        GrowEnemy();
        return false;
    }

    /// <summary>Refuses to die: shakes, grows 2.5 per axis, refills and fights on.</summary>
    public void GrowEnemy()
    {
        shootable = false;
        isGrowing = true;
        numberOfGrowAfterDestroyed--;
        PauseTimeline();
        Transform.DOShakeRotation(GrowShakeDuration, 30f, 200, 90f, true).SetTarget(this).OnComplete(_growStep);
    }

    private void Grow()
    {
        var s = Transform.LocalScale;
        var grown = s + new Vector3(GrowAmount);
        Transform.DOScale(grown, GrowDuration).SetEase(Ease.InOutElastic).SetTarget(this).OnComplete(_growDone);
        float z = HomeZForScale(grown.X);
        if (z != Transform.Position.Z) Transform.DOMoveZ(z, GrowDuration).SetEase(Ease.InOutElastic).SetTarget(this);
    }

    /// <summary>
    /// How far down the field the boss stands once grown to a scale; by default where it is. A
    /// boss that grows large comes a little nearer, so its top stays below the top panel.
    /// </summary>
    protected virtual float HomeZForScale(float scale) => Transform.Position.Z;

    private void FinishGrowing()
    {
        SetUpInitialHP();
        healthBarInstance?.ResetHealthBar();
        isGrowing = false;
        shootable = true;
        ResumeTimeline();
    }

    // ---- death ----

    public override void DestroyEnemy()
    {
        if (destroyed) return;
        CancelInvoke();
        OnEnemyDestroyed();
        var position = Transform.Position;
        destroyedParticle?.EmitAt(position, Quaternion.Identity, destroyedParticle.Burst.Count);
        if (destroyedSFXLength > 0)
            SoundManager.PlaySFXInArray(destroyedArraySFX[Runtime.EffectsRandom.Range(0, destroyedSFXLength)], position, 1f);
        EventManager.TriggerEvent(CONSTANTS.M_SHOOT_TOTAL);
        destroyed = true;
        DropBossReward(position);
        HideHealthBar();
        waveParentInstance?.EnemyGotDestroyed(scoreValue, position);
        KillTimeline();
        GameObject.SetActive(false);
    }

    /// <summary>Coins from <see cref="minCoinDrop"/> up to (not including) <see cref="maxCoinDrop"/>, and always one power-up.</summary>
    private void DropBossReward(Vector3 position)
    {
        if (GameManager.instance == null) return;
        int n = maxCoinDrop > minCoinDrop ? Runtime.Random.Range(minCoinDrop, maxCoinDrop) : minCoinDrop;
        var coinAt = new Vector3(position.X, CoinDropHeight, position.Z);
        for (int i = 0; i < n; i++) GameManager.SpawnCoin(coinAt);
        GameManager.SpawnPowerUp(position);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        KillTimeline();
        Runtime.Tweens.Kill(this);
        Runtime.Tweens.Kill(Transform);
        isGrowing = false;
        shouldLookAtPlayerTarget = false;
    }

    // ---- timeline plumbing for the kinds ----

    /// <summary>A fresh, empty timeline owned by this boss; the previous one is killed.</summary>
    protected Sequence NewTimeline()
    {
        KillTimeline();
        bossSequence = Runtime.Tweens.Sequence().SetTarget(this);
        return bossSequence;
    }

    /// <summary>Makes the timeline build itself again when it completes, so the fight repeats.</summary>
    protected void RebuildOnComplete(Sequence s) => s.OnComplete(_rebuild);

    private void RebuildTimeline()
    {
        if (!destroyed && GameObject.ActiveInHierarchy) ExtraFunctionOnEnable();
    }

    /// <summary>Stretches the timeline to <paramref name="length"/> seconds when its last step ends earlier.</summary>
    protected static void PadTo(Sequence s, float length)
    {
        float d = s.Duration(false);
        if (d < length) s.AppendInterval(length - d);
    }

    /// <summary>A move, shake or turn started by a timeline call rather than placed in it; it pauses and dies with the timeline.</summary>
    protected void RunLoose(Tween t)
    {
        for (int i = _looseTweens.Count - 1; i >= 0; i--)
            if (!_looseTweens[i].IsActive) _looseTweens.RemoveAt(i);
        _looseTweens.Add(t.SetTarget(this));
    }

    protected void PauseTimeline()
    {
        bossSequence.Pause();
        for (int i = 0; i < _looseTweens.Count; i++) _looseTweens[i].Pause();
    }

    protected void ResumeTimeline()
    {
        bossSequence.Play();
        for (int i = 0; i < _looseTweens.Count; i++) _looseTweens[i].Play();
    }

    protected void KillTimeline()
    {
        bossSequence.Kill();
        bossSequence = default;
        for (int i = 0; i < _looseTweens.Count; i++) _looseTweens[i].Kill();
        _looseTweens.Clear();
    }

    /// <summary>Whether the timeline is running (not paused, not finished).</summary>
    public bool TimelineRunning => bossSequence.IsActive && bossSequence.IsPlaying;

    /// <summary>Rotate to yaw 180°, facing the vehicle, in 0.1 s.</summary>
    protected Tween FacePlayer() => Transform.DORotate(FacingPlayerEuler, 0.1f);

    protected Tween TintTo(Color color, float duration) => Runtime.Tweens.To(_getColor, _setColor, color, duration);

    /// <summary>The timelines' shake: the rotation for <paramref name="duration"/> s, strength 30, vibrato 200, randomness 90, fading out.</summary>
    protected Tween Shake(float duration) => Transform.DOShakeRotation(duration, 30f, 200, 90f, true);
}
