using Korvamo.Engine.Pooling;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// The gun of a shooting enemy. While it is started it fires every <see cref="shootRate"/>
/// seconds: straight down the field when it has no target, at its target when its radar has
/// locked one in. The shot timer keeps counting while the gun is stopped, so a gun started after
/// a long pause fires at once. It keeps its own bullets and reuses those whose flight is over.
/// </summary>
internal class EnemyGunController : Behaviour
{
    private static readonly Quaternion FacingDown = Mathf.Euler(0f, 180f, 0f);

    public IGameObjectTemplate? bulletTemplate;
    public float shootRate = 6f;
    public int bulletDamage = 100;
    public bool autoTargetPlayer;
    public bool activateShooting;
    public float currentShootCountUp;
    public float currentShootRate;
    public IGameObjectTemplate? currentBulletTemplate;
    public readonly List<BulletEnemy> bulletPool = new();
    public Transform? target;
    public float bulletTravelDuration = 4f;
    public float bulletTravelDistance = -60f;
    public float bulletTravelDurationAutoShoot = 2f;

    protected override void Awake()
    {
        currentShootCountUp = shootRate;
        currentShootRate = shootRate;
        currentBulletTemplate = bulletTemplate;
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
        if (autoTargetPlayer && target != null) Transform.LookAt(target.Position);
    }

    public virtual void StartShooting() => activateShooting = true;

    public virtual void StopShooting() => activateShooting = false;

    public virtual void Shoot()
    {
        var bullet = TakeBullet();
        if (bullet == null) return;
        var bt = bullet.Transform;
        var from = Transform.Position;
        bt.Position = from;
        bullet.GameObject.SetActive(true);
        Runtime.Tweens.Kill(bt);
        bullet.SetDamageAmount(bulletDamage);

        var aim = target;
        if (aim == null)
        {
            bt.Rotation = FacingDown;
            bt.DOMove(from + new Vector3(0f, 0f, bulletTravelDistance), bulletTravelDuration)
                .OnComplete(bullet.DeactivateAction);
            return;
        }
        var d = aim.Position - from;
        d = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : -Vector3.UnitZ;
        var travel = 80f * d;
        bt.LookAt(travel);
        bt.DOMove(from + travel, bulletTravelDurationAutoShoot).SetEase(Ease.Linear)
            .OnComplete(bullet.DeactivateAction);
    }

    public void LockInTarget(Transform newTarget) => target = newTarget;

    public void RemoveTarget() => target = null;

    /// <summary>The bullet made with the gun, not yet fired: its first shot starts it as one made then.</summary>
    private BulletEnemy? _madeAhead;

    /// <summary>
    /// Makes the gun's first bullet now, put away, so the first shot takes it instead of making
    /// it in the middle of play; a gun fires one at a time in all but the busiest moments.
    /// </summary>
    public void MakeBulletAhead()
    {
        if (bulletPool.Count > 0) return;
        _madeAhead = MakeBullet();
    }

    /// <summary>The first of the gun's bullets that is not flying, or a new one.</summary>
    private BulletEnemy? TakeBullet()
    {
        for (int i = 0; i < bulletPool.Count; i++)
        {
            var b = bulletPool[i];
            if (b.GameObject.ActiveSelf || b.GameObject.IsDestroyed) continue;
            if (ReferenceEquals(b, _madeAhead))
            {
                _madeAhead = null;
                b.GameObject.StartAgain();
            }
            return b;
        }
        return MakeBullet();
    }

    private BulletEnemy? MakeBullet()
    {
        if (currentBulletTemplate == null) return null;
        var obj = currentBulletTemplate.Instantiate(Scene);
        obj.SetActive(false);
        var bullet = obj.GetComponent<BulletEnemy>() ?? obj.AddComponent<BulletEnemy>();
        bulletPool.Add(bullet);
        return bullet;
    }
}
