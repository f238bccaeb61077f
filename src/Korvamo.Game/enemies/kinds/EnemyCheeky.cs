using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.UI;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// The coin thief: it drops in with a bounce, sits for a while dodging from side to side as it
/// loses hit points (throwing coins each time), then flies off up the field and is gone unless it
/// is shot down first. Player and sidekick bullets hit it wherever it is, and its whole life
/// runs on its own timing rather than on the field's zones.
/// </summary>
internal sealed class EnemyCheeky : EnemyNormal
{
    public const float DropHeight = 20f;
    public const float HoverHeight = 4f;
    public const float HoverDuration = 1f;
    public const float PauseBeforeLanding = 0.6f;
    public const float LandDuration = 0.75f;
    public const float FlyOffHeight = 20f;
    public const float FlyOffDistance = 20f;
    public const float FlyOffDuration = 3f;
    public const float FlyOffTurnDuration = 0.25f;
    public const float DodgeDuration = 0.5f;
    public const float DodgeLimit = 6f;
    public const float ThresholdStep = 0.05f;
    public const float FirstThreshold = 0.9f;

    private static readonly Vector3 FlyOffTilt = new(-25f, 180f, 0f);
    private static readonly Quaternion FacingPlayer = Mathf.Euler(0f, 180f, 0f);

    public int currentHitCount = 1;
    public float currentHitTreshold = FirstThreshold;
    public int direction = 1;
    public int minCoinWhenHit = 1;
    public int maxCoinWhenHit = 2;
    public int minCoinWhenDestroyed = 3;
    public int maxCoinWhenDestroyed = 5;
    public float cheekyAppearDuration = 4f;

    private Action _flyOff = null!;
    private Action _escape = null!;

    /// <summary>Whether it has begun flying off.</summary>
    public bool IsFlyingOff { get; private set; }

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        // Seen from above, only a shadow left on the ground shows how high it is.
        if (myRenderer != null) myRenderer.GameObject.AddComponent<BlobShadow>().Radius = template?.ColliderRadius ?? 0.7f;
        _flyOff = FlyOff;
        _escape = Escape;
        if (template == null) return;
        minCoinWhenHit = template.Int(nameof(minCoinWhenHit), minCoinWhenHit);
        maxCoinWhenHit = template.Int(nameof(maxCoinWhenHit), maxCoinWhenHit);
        minCoinWhenDestroyed = template.Int(nameof(minCoinWhenDestroyed), minCoinWhenDestroyed);
        maxCoinWhenDestroyed = template.Int(nameof(maxCoinWhenDestroyed), maxCoinWhenDestroyed);
        cheekyAppearDuration = template.Float(nameof(cheekyAppearDuration), cheekyAppearDuration);
    }

    protected override void ExtraFunctionOnEnable()
    {
        currentHitTreshold = FirstThreshold;
        IsFlyingOff = false;
    }

    /// <summary>Drops in from high above whether or not the wave asks for a fly-down.</summary>
    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown)
    {
        Transform.DOKill();
        Transform.LocalPosition = new Vector3(localPos.X, DropHeight, localPos.Z);
        Runtime.Tweens.Sequence().SetTarget(Transform)
            .Append(Transform.DOMoveY(HoverHeight, HoverDuration).SetEase(Ease.OutBack))
            .AppendInterval(PauseBeforeLanding)
            .Append(Transform.DOMoveY(0f, LandDuration).SetEase(Ease.OutQuart))
            .AppendInterval(cheekyAppearDuration)
            .AppendCallback(_flyOff);
    }

    protected override void OnEnemyDestroyed()
    {
        var p = Transform.Position;
        var rules = Runtime.Random;
        int n = rules.Range(minCoinWhenDestroyed, maxCoinWhenDestroyed + 1);
        // One offset for the whole handful, so the coins land together.
        float s = rules.Range(-1f, 1f);
        var at = new Vector3(p.X, CoinDropHeight, p.Z + s);
        for (int i = 0; i < n; i++) GameManager.SpawnCoin(at);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Transform.DOKill();
        Transform.LocalRotation = FacingPlayer;
    }

    // ---- contacts: bullets only, by its own timer; the zones mean nothing to it ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HitsMe(other.GameObject.Layer)) return;
        var bullet = BulletOf(other);
        if (bullet != null) Hit(bullet);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!HitsMe(other.GameObject.Layer)) return;
        var bullet = BulletOf(other);
        if (bullet == null) return;
        currentShootRate += Time.DeltaTime;
        if (currentShootRate < bullet.shootRate) return;
        currentShootRate = 0f;
        Hit(bullet);
    }

    protected override void OnTriggerExit(Collider other) { }

    private static bool HitsMe(int layer) => layer == CONSTANTS.LAYER_BULLETS || layer == CONSTANTS.LAYER_BULLETS_SIDEKICK;

    private void Hit(Bullet bullet)
    {
        if (destroyed) return;
        ActionWhenHitByBullet(bullet);
        currentHitCount++;
        // A hit that killed it leaves nothing to dodge.
        if (!destroyed) DodgeCheck();
    }

    /// <summary>Each time its health falls to the next threshold it hops to the other side and throws coins.</summary>
    private void DodgeCheck()
    {
        float fraction = enemyHP > 0 ? (float)currentHealth / enemyHP : 0f;
        if (fraction > currentHitTreshold) return;
        currentHitTreshold -= ThresholdStep;
        direction = -direction;
        var rules = Runtime.Random;
        float r = rules.Range(3, 5);
        Transform.DOMoveX(Math.Clamp(direction * r, -DodgeLimit, DodgeLimit), DodgeDuration);
        var p = Transform.Position;
        int n = rules.Range(minCoinWhenHit, maxCoinWhenHit + 1);
        var at = new Vector3(p.X, CoinDropHeight, p.Z);
        for (int i = 0; i < n; i++) GameManager.SpawnCoin(at);
    }

    private void FlyOff()
    {
        IsFlyingOff = true;
        shootable = false;
        Transform.DORotate(FlyOffTilt, FlyOffTurnDuration);
        var p = Transform.Position;
        // Up and back along y and z only, so a dodge during the flight still moves it sideways.
        Transform.DOMoveY(FlyOffHeight, FlyOffDuration);
        Transform.DOMoveZ(p.Z + FlyOffDistance, FlyOffDuration).OnComplete(_escape);
    }

    private void Escape()
    {
        Transform.LocalRotation = FacingPlayer;
        GameObject.SetActive(false);
    }
}
