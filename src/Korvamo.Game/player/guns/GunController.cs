using Korvamo.Engine.Pooling;
using Korvamo.Engine.UI;
using Korvamo.Game.Player.Bullets;
using Korvamo.Game.Waves;

namespace Korvamo.Game.Player.Guns;

/// <summary>
/// A gun: the fire clock (the first shot comes at once), rapid fire, the damage formula, the
/// charged burst and this gun's own bullet pool. The plain gun fires one bullet straight ahead;
/// the kinds replace <see cref="Shoot"/> and, for secondary guns, the charge release.
/// </summary>
public class GunController : Behaviour
{
    public const string ShootName = "Shoot";
    public const string DeactivateRapidName = "DeactivateRapidMode";

    /// <summary>The bullets this gun fires; only the first is used.</summary>
    public readonly List<IGameObjectTemplate> bulletTemplates = new();

    public string? mainGunShootSFX;

    /// <summary>Seconds between shots, by rapid-fire level (0, 1, 2).</summary>
    public float[] shootRate = { 0.2f, 0.15f, 0.1f };

    public int baseBulletDamage = 100;
    public int currentBulletDamage;
    public bool autoTarget;
    public bool activateShooting;
    public float currentShootCountUp;
    public float currentShootRate;
    public IGameObjectTemplate? currentBulletTemplate;
    public int secondaryMaxNumberOfBullets = 5;
    public int currentAttackLevel;
    public int gunLevel;
    public readonly List<Bullet> bulletPool = new();
    public GameObject? target;
    public float bulletTravelDuration = 1.5f;
    public float bulletTravelDistance = 45f;
    public float bulletTravelDurationAutoShoot = 0.2f;

    /// <summary>The collision layer of the bullets: the player's, or a sidekick's.</summary>
    public int bulletLayer = CONSTANTS.LAYER_BULLETS;

    /// <summary>The content this gun was made from.</summary>
    public GunDefinition? madeFrom;

    private readonly Action _shoot;
    private readonly Action _deactivateRapid;

    public GunController()
    {
        _shoot = Shoot;
        _deactivateRapid = DeactivateRapidMode;
    }

    protected override void Awake() => ResetFireClock();

    private void ResetFireClock()
    {
        currentShootRate = shootRate[0];
        currentShootCountUp = shootRate[0];
        currentBulletTemplate = bulletTemplates.Count > 0 ? bulletTemplates[0] : null;
    }

    /// <summary>Room made with the bullets for what the gun's first shot would grow.</summary>
    protected virtual void MakeRoomAhead()
    {
    }

    /// <summary>
    /// Makes a gun that is kept for another stay of its vehicle start as a fresh one would: idle,
    /// no rapid fire, the first shot due at once, no target, facing ahead, nothing scheduled, and the damage of
    /// <paramref name="attackLevel"/>.
    /// Its bullets are kept; those still in flight land as they would have. The kinds reset
    /// what they keep of their own.
    /// </summary>
    public virtual void ResetForReuse(int attackLevel)
    {
        int before = currentBulletDamage;
        CancelInvoke();
        activateShooting = false;
        gunLevel = 0;
        target = null;
        ResetFireClock();
        Transform.LocalRotation = Quaternion.Identity;
        SetAttackLevel(attackLevel);
        RenewBullets(bulletPool, currentBulletDamage != before);
    }

    // ---- bullets made ahead ----

    /// <summary>About how long one of this gun's bullets is out, at most, once fired.</summary>
    protected virtual float BulletLifeAtMost => bulletTravelDuration;

    /// <summary>Pooled bullets each shot takes.</summary>
    protected virtual int BulletsPerShot => 1;

    /// <summary>About how many pooled bullets this gun can have out at once, firing at its fastest.</summary>
    public int BulletsOutAtMost =>
        BulletsPerShot == 0 ? 0 : ((int)MathF.Ceiling(BulletLifeAtMost / shootRate[^1]) + 1) * BulletsPerShot;

    /// <summary>
    /// Fills the pool before play with as many bullets as the gun can have out (the first is made
    /// before that is counted, as a kind may read it), so firing takes and does not make them,
    /// with their impact effects. Each is taken as a bullet made when first fired would be.
    /// </summary>
    public void MakeBulletsAhead()
    {
        MakeRoomAhead();
        if (BulletsPerShot == 0) return;
        while (bulletPool.Count < Math.Max(1, BulletsOutAtMost))
        {
            var b = MakeBullet(currentBulletTemplate);
            b.startAgainOnNextUse = true;
            b.MakeImpactEffectAhead();
            bulletPool.Add(b);
        }
    }

    /// <summary>
    /// The kept bullets of a gun back for another stay act as the new bullets of a new gun would:
    /// each starts again when next taken from the pool, as if made then, and at another
    /// damage each makes its damage text afresh (a bullet keeps the text it made first).
    /// </summary>
    protected static void RenewBullets(List<Bullet> pool, bool newDamage)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var b = pool[i];
            b.startAgainOnNextUse = true;
            if (newDamage) b.damageValueStringUpdated = false;
        }
        // Those still in flight go to the end of the pool, in order: a new gun would not have them,
        // so they may only be taken where it would make a bullet, once every idle one is out.
        int idle = 0;
        for (int n = pool.Count, i = 0; i < n; i++)
        {
            if (pool[idle].GameObject.ActiveSelf)
            {
                var flying = pool[idle];
                pool.RemoveAt(idle);
                pool.Add(flying);
            }
            else idle++;
        }
    }

    protected override void Update()
    {
        currentShootCountUp += Time.DeltaTime;
        if (!activateShooting) return;
        if (currentShootCountUp >= currentShootRate)
        {
            currentShootCountUp = 0f;
            Shoot();
        }
        if (autoTarget && HasLiveTarget()) Transform.LookAt(target!.Transform.Position);
    }

    /// <summary>The bullets are this gun's alone: they go with it (those in flight when they land).</summary>
    protected override void OnDestroy()
    {
        for (int i = 0; i < bulletPool.Count; i++) bulletPool[i].OutliveGun();
        bulletPool.Clear();
    }

    // ---- the virtual operations, in their fixed order ----

    public virtual void StartShooting() => activateShooting = true;

    public virtual void StopShooting() => activateShooting = false;

    /// <summary>Each attack level adds a tenth of the base; prestige scales the whole.</summary>
    public virtual void SetAttackLevel(int attackLevel)
    {
        currentAttackLevel = attackLevel;
        currentBulletDamage = DamageFor(baseBulletDamage, attackLevel, StrengthMultiplier());
    }

    /// <summary>A burst of shots, one every shot interval, as many as the charge is worth.</summary>
    public virtual void ReleaseSecondaryCharge(float amountCharged)
    {
        currentBulletTemplate = bulletTemplates.Count > 0 ? bulletTemplates[0] : null;
        int n = (int)MathF.Ceiling(secondaryMaxNumberOfBullets * amountCharged);
        ScheduleShots(n);
    }

    /// <summary>The damage text at a level, as the vehicle page shows it.</summary>
    public virtual string GetBulletDamageWithAttackLevel(int attackLevel)
    {
        SetAttackLevel(attackLevel);
        return GameManager.CurrencyToString(currentBulletDamage / 100f);
    }

    /// <summary>One bullet straight ahead.</summary>
    public virtual void Shoot()
    {
        var b = FirePooled(new Vector3(0f, 1.2f, 1f));
        PlayShootSound();
        RefreshTarget();
        MoveForward(b, bulletTravelDistance, bulletTravelDuration);
    }

    // ---- rapid fire and bursts ----

    /// <summary>One level faster (at most two), for <paramref name="duration"/> seconds from now.</summary>
    public void ActivateRapidMode(float duration)
    {
        CancelInvoke();
        gunLevel = Math.Min(gunLevel + 1, 2);
        currentShootRate = shootRate[gunLevel];
        if (duration > 0) Invoke(DeactivateRapidName, duration, _deactivateRapid);
    }

    public void DeactivateRapidMode()
    {
        gunLevel = 0;
        currentShootRate = shootRate[0];
        currentBulletTemplate = bulletTemplates.Count > 0 ? bulletTemplates[0] : null;
    }

    /// <summary>Cancels the shots of a burst still to come; those already fired fly on.</summary>
    public void StopReleasingSecondaryCharge() => CancelInvoke(ShootName);

    /// <summary>The first bullet of the pool that is not in use, or a new one added to the pool.</summary>
    public Bullet GetPooledBullets()
    {
        for (int i = 0; i < bulletPool.Count; i++)
            if (!bulletPool[i].GameObject.ActiveSelf) return bulletPool[i].TakenFromPool();
        var made = MakeBullet(currentBulletTemplate);
        bulletPool.Add(made);
        return made;
    }

    // ---- helpers for the kinds ----

    public static int DamageFor(int baseDamage, int attackLevel, float strengthMultiplier) =>
        (int)(strengthMultiplier * ((attackLevel * 0.1f + 1f) * baseDamage));

    public static float StrengthMultiplier() => GameManager.instance?.Wallet.StrengthMultiplier ?? 1f;

    /// <summary>The point <paramref name="radius"/> away at <paramref name="ang"/> degrees from forward toward +x.</summary>
    public static Vector3 GetPositionWithAngle(Vector3 center, float radius, int ang)
    {
        float a = ang * Mathf.Deg2Rad;
        return new Vector3(center.X + MathF.Sin(a) * radius, center.Y, center.Z + MathF.Cos(a) * radius);
    }

    /// <summary>Shoots now, then once every shot interval until <paramref name="count"/> shots are out.</summary>
    protected void ScheduleShots(int count)
    {
        if (count <= 0) return;
        Shoot();
        for (int i = 1; i < count; i++) Invoke(ShootName, currentShootRate * i, _shoot);
    }

    /// <summary>If this gun aims and has no live target, takes the oldest enemy in reach.</summary>
    protected void RefreshTarget()
    {
        if (autoTarget && !HasLiveTarget()) target = EnemyManager.GetEnemy();
    }

    protected bool HasLiveTarget() => target != null && !target.IsDestroyed && target.ActiveInHierarchy;

    protected void PlayShootSound() => PlayerSounds.Play(mainGunShootSFX, Transform.Position, 0.5f);

    /// <summary>A pooled bullet at the gun's position plus <paramref name="offset"/>, shown, still and armed.</summary>
    protected Bullet FirePooled(Vector3 offset) => FirePooled(offset, currentBulletDamage);

    /// <summary>As above with a damage of its own, which a fresh bullet's damage text is made from.</summary>
    protected Bullet FirePooled(Vector3 offset, int damage) => Arm(GetPooledBullets(), Transform.Position + offset, damage);

    internal Bullet FireFanBullet(Vector3 offset) => FirePooled(offset);

    protected static Bullet Arm(Bullet b, Vector3 at, int damage)
    {
        b.Transform.Position = at;
        b.Transform.Rotation = Quaternion.Identity;
        b.GameObject.SetActive(true);
        b.Transform.DOKill();
        b.SetDamageAmount(damage);
        return b;
    }

    protected static Tween MoveForward(Bullet b, float distance, float duration)
    {
        var p = b.Transform.Position;
        return b.Transform.DOMove(new Vector3(p.X, p.Y, p.Z + distance), duration).OnComplete(b.Deactivator);
    }

    /// <summary>A fresh, inactive bullet of <paramref name="template"/> on this gun's bullet layer.</summary>
    protected Bullet MakeBullet(IGameObjectTemplate? template)
    {
        if (template == null) throw new InvalidOperationException($"gun '{Name}' has no bullet template");
        var obj = template.Instantiate(Scene);
        var bullet = obj.GetComponent<Bullet>()
            ?? throw new InvalidOperationException($"gun '{Name}': its bullet template made '{obj.Name}' without a bullet");
        SetBulletLayer(bullet, bulletLayer);
        return bullet;
    }

    /// <summary>Puts a bullet and its pieces (not its sensors) on a layer.</summary>
    public static void SetBulletLayer(Bullet bullet, int layer)
    {
        bullet.GameObject.Layer = layer;
        if (bullet is not BulletParent parent) return;
        for (int i = 0; i < parent.bulletChildren.Count; i++) parent.bulletChildren[i].GameObject.Layer = layer;
    }
}
