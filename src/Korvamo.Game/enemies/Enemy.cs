using Korvamo.Engine.Audio;
using Korvamo.Engine.Physics;
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Rendering;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Pickups;
using Korvamo.Game.Player;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Enemies;

/// <summary>
/// Everything the player shoots at. It keeps the hit points (scaled with the level), turns
/// contacts with player bullets into hits once the enemy is inside the detector zone, shows a
/// damage text and a health bar, runs the death sequence once per life (effect, sound,
/// "ShootTotal", drop, report to its wave) and drifts toward the player. Enemies live in pools:
/// enabling one starts a fresh life, deactivating it hands it back.
/// </summary>
public abstract class Enemy : Behaviour
{
    // A hit flashes the body toward white and back, this long each way.
    private const float BlinkDuration = 0.05f;
    private const float BlinkStrength = 0.85f;

    /// <summary>Height at which a dropped coin lands.</summary>
    public const float CoinDropHeight = 0.4f;

    // ---- template ----

    /// <summary>The death effect, played where the enemy dies; optional.</summary>
    public ParticleSystem? destroyedParticle;

    /// <summary>Death sounds; one is drawn at death.</summary>
    public AudioClip[] destroyedArraySFX = Array.Empty<AudioClip>();

    public IGameObjectTemplate? healthBarTemplate;
    public float enemySpeed = 6f;
    public int scoreValue;
    public int maxHealth = 100;
    public float powerUpDropProbability;
    public Vector3 healthBarOffset;
    public bool shouldBlinkWhenShot = true;

    /// <summary>The authored template this enemy was made from; kinds read their own settings from it.</summary>
    public EnemyTypeFile? template;

    // ---- per life ----

    public int currentHealth;
    public int enemyHP;
    public float currentEnemySpeed;
    public bool shootable;
    public bool firstShot;
    public bool destroyed;
    public float currentShootRate;
    public HealthBarController? healthBarInstance;
    public ModelRenderer? myRenderer;
    public WaveManager? waveParentInstance;
    public int destroyedSFXLength;

    private Tween _blinkTween;
    private readonly Func<Color> _getFlash;
    private readonly Action<Color> _setFlash;
    private readonly Action _blinkBack;

    /// <summary>X + trunc(X × 0.75 × (level ÷ 2)): every second level adds three quarters of the base.</summary>
    public static int ScaleByLevel(int value, int level) => LevelScaling.Scale(value, level);

    /// <summary>The level being played; 1 while the scene is still being built.</summary>
    public static int CurrentLevelOrFirst
    {
        get
        {
            var lm = GameManager.instance?.levelManagerInstance;
            return lm != null ? lm.currentLevel : 1;
        }
    }

    // ---- the kind's operations, in slot order ----

    /// <summary>Places the enemy in its wave at <paramref name="localPos"/>, flying down from above when asked.</summary>
    public abstract void SetInitialPosition(Vector3 localPos, bool shouldFlyDown);

    /// <summary>The kind's extra work each time the enemy is enabled.</summary>
    protected abstract void ExtraFunctionOnEnable();

    /// <summary>The kind's reaction to the first hit of a life.</summary>
    protected abstract void SpecialEffectOnFirstHit();

    /// <summary>The kind's part of the death sequence.</summary>
    protected abstract void OnEnemyDestroyed();

    /// <summary>The kind's work when the enemy first becomes active after creation.</summary>
    protected abstract void OnStartFunction();

    /// <summary>The kind's work on creation.</summary>
    protected abstract void OnAwakeFunction();

    protected virtual void OnEnterEnemyManagerCollider() { }

    protected virtual void OnExitEnemyManagerCollider() { }

    /// <summary>The death sequence; it runs once per life however often it is asked for.</summary>
    public virtual void DestroyEnemy()
    {
        if (destroyed) return;
        var position = Transform.Position;
        destroyedParticle?.EmitAt(position, Quaternion.Identity, destroyedParticle.Burst.Count);
        if (destroyedSFXLength > 0)
            SoundManager.PlaySFXInArray(destroyedArraySFX[Runtime.EffectsRandom.Range(0, destroyedSFXLength)], position, 1f);
        OnEnemyDestroyed();
        EventManager.TriggerEvent(CONSTANTS.M_SHOOT_TOTAL);
        destroyed = true;
        HideHealthBar();
        DropReward(position);
        waveParentInstance?.EnemyGotDestroyed(scoreValue, position);
        GameObject.SetActive(false);
    }

    /// <summary>Asked when the hit points reach zero.</summary>
    protected virtual bool ShouldDestroyEnemy() => true;

    /// <summary>Scales the base hit points with the level and refills them.</summary>
    protected virtual void SetUpInitialHP()
    {
        enemyHP = ScaleByLevel(maxHealth, CurrentLevelOrFirst);
        currentHealth = enemyHP;
    }

    /// <summary>The health bar made with the enemy and put away until its first hit, with the template it came from.</summary>
    private GameObject? _healthBarAhead;
    private IGameObjectTemplate? _healthBarAheadFrom;

    /// <summary>
    /// Makes the health bar now and puts it away, so the first hit in play does not make it; that
    /// hit starts it again and lays it on the world canvas as if it had made it then.
    /// </summary>
    internal void MakeHealthBarAhead()
    {
        if (healthBarTemplate == null || healthBarInstance != null || _healthBarAhead != null) return;
        _healthBarAhead = healthBarTemplate.Instantiate(Scene);
        _healthBarAhead.SetActive(false);
        _healthBarAheadFrom = healthBarTemplate;
    }

    /// <summary>Makes the health bar on the world canvas, at the enemy and hidden.</summary>
    protected virtual void SetupHealthBar()
    {
        if (healthBarTemplate == null) return;
        var canvas = GameManager.instance?.worldCanvasInstance;
        var bar = ReferenceEquals(_healthBarAheadFrom, healthBarTemplate) ? _healthBarAhead : null;
        if (bar != null)
        {
            _healthBarAhead = null;
            _healthBarAheadFrom = null;
            bar.StartAgain();
        }
        bar ??= healthBarTemplate.Instantiate(Scene);
        if (canvas != null) bar.Transform.SetParent(canvas.Transform, true);
        healthBarInstance = bar.GetComponent<HealthBarController>();
        bar.Transform.Position = Transform.Position;
        bar.SetActive(false);
    }

    /// <summary>Touching the disabler zone behind the player: gone, with no reward and no event.</summary>
    protected virtual void OnTriggerEnemyTriggerDisabler() => GameObject.SetActive(false);

    // ---- shared operations ----

    public int GetCurrentEnemyHP() => currentHealth;

    /// <summary>Takes <paramref name="bulletDamage"/>, shows <paramref name="damageValue"/> and dies at zero.</summary>
    public void ApplyDamage(int bulletDamage, string damageValue)
    {
        currentHealth -= bulletDamage;
        GameManager.ShowValue(damageValue, Transform.Position + healthBarOffset, ExtraScoreController.ScoreType.Damage);
        AfterDamage();
    }

    /// <summary>
    /// Takes <paramref name="bulletDamage"/>, shows the text of <paramref name="shownHundredths"/>
    /// (<see cref="GameManager.DamageText"/>, made only when drawn) and dies at zero.
    /// </summary>
    public void ApplyDamage(int bulletDamage, int shownHundredths)
    {
        currentHealth -= bulletDamage;
        GameManager.ShowAmount(shownHundredths, Transform.Position + healthBarOffset, ExtraScoreController.ScoreType.Damage);
        AfterDamage();
    }

    private void AfterDamage()
    {
        if (healthBarInstance != null) healthBarInstance.SetHealthBarTo((float)currentHealth / enemyHP);
        if (currentHealth <= 0 && ShouldDestroyEnemy()) DestroyEnemy();
    }

    /// <summary>One hit by <paramref name="other"/>: blink, let the bullet react, first-hit setup, then the damage.</summary>
    public void ActionWhenHitByBullet(Bullet other)
    {
        if (shouldBlinkWhenShot) Blink();
        other.AfterHitEnemy();
        if (!firstShot)
        {
            firstShot = true;
            SetUpInitialHP();
            if (healthBarInstance == null) SetupHealthBar();
            if (healthBarInstance != null)
            {
                UpdateHealthBarPosition();
                healthBarInstance.GameObject.SetActive(true);
                healthBarInstance.ResetHealthBar();
            }
            SpecialEffectOnFirstHit();
        }
        if (other.damageValueIsAmount) ApplyDamage(other.damage, other.damageValueAmount);
        else ApplyDamage(other.damage, other.damageValue);
    }

    /// <summary>Keeps the health bar over the enemy.</summary>
    public void UpdateHealthBarPosition()
    {
        if (healthBarInstance == null) return;
        var p = Transform.Position;
        healthBarInstance.Transform.Position = new Vector3(p.X, p.Y + healthBarOffset.Y, p.Z + healthBarOffset.Z);
    }

    // ---- lifecycle ----

    // The blink's delegates are made with the enemy, so its first waking in play makes none.
    protected Enemy()
    {
        _getFlash = () => myRenderer != null ? myRenderer.Flash : Color.Clear;
        _setFlash = c =>
        {
            if (myRenderer != null) myRenderer.Flash = c;
        };
        _blinkBack = () => _blinkTween = Runtime.Tweens.To(_getFlash, _setFlash, Color.White.WithAlpha(0f), BlinkDuration)
            .SetEase(Ease.Linear).SetTarget(this);
    }

    protected override void Awake()
    {
        destroyedSFXLength = destroyedArraySFX.Length;
        OnAwakeFunction();
    }

    protected override void OnEnable()
    {
        destroyed = false;
        firstShot = false;
        shootable = false;
        currentShootRate = 0f;
        SetUpInitialHP();
        ExtraFunctionOnEnable();
        currentEnemySpeed = enemySpeed;
    }

    protected override void Start() => OnStartFunction();

    protected override void Update()
    {
        Transform.Position += new Vector3(0f, 0f, -currentEnemySpeed * Time.DeltaTime);
        UpdateHealthBarPosition();
    }

    /// <summary>
    /// After every move of the step (its own, its flight's or a tween's) the bar is put over the
    /// enemy again, so it follows kinds that have no step of their own.
    /// </summary>
    protected override void LateUpdate()
    {
        if (healthBarInstance != null && healthBarInstance.GameObject.ActiveSelf) UpdateHealthBarPosition();
    }

    protected override void OnDisable()
    {
        // A life a wave gave this enemy ends here, by death or put away (a reload puts away
        // whatever is still on the field).
        if (waveParentInstance != null)
        {
            var census = GameServices.EnemyCensus;
            if (destroyed) census.died++;
            else census.putAway++;
            waveParentInstance = null;
        }
        HideHealthBar();
        CancelInvoke();
        _blinkTween.Kill();
        if (myRenderer != null) myRenderer.Flash = Color.Clear;
    }

    protected override void OnDestroy()
    {
        if (healthBarInstance != null && !healthBarInstance.GameObject.IsDestroyed) healthBarInstance.GameObject.Destroy();
    }

    // ---- contacts ----

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.GameObject.Layer)
        {
            case CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER:
                OnTriggerEnemyTriggerDisabler();
                break;
            case CONSTANTS.LAYER_ENEMY_DETECTOR:
                OnEnterEnemyManagerCollider();
                shootable = true;
                break;
            case CONSTANTS.LAYER_BULLETS:
            case CONSTANTS.LAYER_SHIELD_BULLETS:
            case CONSTANTS.LAYER_BULLETS_SIDEKICK:
                if (shootable && BulletOf(other) is { } bullet) ActionWhenHitByBullet(bullet);
                break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsPlayerBulletLayer(other.GameObject.Layer)) return;
        var bullet = BulletOf(other);
        if (bullet == null) return;
        // One timer per enemy, shared by every bullet resting on it.
        currentShootRate += Time.DeltaTime;
        if (currentShootRate < bullet.shootRate) return;
        currentShootRate = 0f;
        if (shootable) ActionWhenHitByBullet(bullet);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Layer != CONSTANTS.LAYER_ENEMY_DETECTOR) return;
        OnExitEnemyManagerCollider();
        shootable = false;
    }

    protected static bool IsPlayerBulletLayer(int layer) =>
        layer == CONSTANTS.LAYER_BULLETS || layer == CONSTANTS.LAYER_SHIELD_BULLETS || layer == CONSTANTS.LAYER_BULLETS_SIDEKICK;

    /// <summary>The bullet behind a touching volume (on the volume's body owner).</summary>
    protected static Bullet? BulletOf(Collider other) =>
        other.BodyOwner.GetComponent<Bullet>() ?? other.GetComponent<Bullet>();

    // ---- helpers ----

    protected void HideHealthBar()
    {
        if (healthBarInstance != null && !healthBarInstance.GameObject.IsDestroyed) healthBarInstance.GameObject.SetActive(false);
    }

    /// <summary>The death drop: a coin on the ground, or by the enemy's own chance a power-up.</summary>
    protected void DropReward(Vector3 position)
    {
        if (GameManager.instance == null) return;
        float r = Runtime.Random.Value;
        if (r < 1f - powerUpDropProbability) GameManager.SpawnCoin(new Vector3(position.X, CoinDropHeight, position.Z));
        else GameManager.SpawnPowerUp(position);
    }

    private void Blink()
    {
        if (myRenderer == null) return;
        _blinkTween.Kill();
        _blinkTween = Runtime.Tweens.To(_getFlash, _setFlash, Color.White.WithAlpha(BlinkStrength), BlinkDuration)
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(_blinkBack);
    }
}
