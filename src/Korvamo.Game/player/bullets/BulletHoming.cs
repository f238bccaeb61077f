using Korvamo.Engine.Physics;
using Korvamo.Engine.UI;

namespace Korvamo.Game.Player.Bullets;

/// <summary>
/// A rocket that rises on a curve, opens its radar halfway and then homes in on the first enemy
/// the radar finds. One that lost its target flies on along its last heading until it leaves
/// the field.
/// </summary>
internal sealed class BulletHoming : Bullet
{
    public const float PathDuration = 0.75f;
    public const float HomingSpeed = 37.5f;
    /// <summary>
    /// Share of the remaining turn closed per second, not degrees: a 0.01 s frame closes 0.45 of
    /// it, and frames of 1/45 s or longer finish it at once.
    /// </summary>
    public const float TurnRate = 45f;
    public const float RetireDelay = 2f;

    /// <summary>Beyond these, a rocket that flies on its own is done.</summary>
    public const float FieldHalfWidth = 30f;
    public const float FieldNearZ = -30f;
    public const float FieldFarZ = 80f;
    public const float FieldTopY = 40f;

    private const string RetireName = "Retire";

    public GameObject? enemyTarget;
    public GameObject? rocket;
    public bool okToTargetEnemy;
    public PlayerEffect? rocketParticleFX;
    public Vector3 lastKnownDirection;
    public Collider? myCollider;
    public Collider? homingRadarCollider;

    private readonly Vector3[] _path = new Vector3[3];
    private Tween _pathTween;
    private bool _onPath;
    private float _radarZ;

    protected override void OnEnable()
    {
        SetOwnCollision(homingRadarCollider, false);
        SetOwnCollision(myCollider, true);
    }

    protected override void OnDisable()
    {
        enemyTarget = null;
        _onPath = false;
        okToTargetEnemy = false;
        CancelInvoke(RetireName);
        base.OnDisable();
    }

    public override void SetDamageAmount(int amount)
    {
        CancelInvoke(RetireName);
        SetStandardDamage(amount);
        rocket?.SetActive(true);
        rocketParticleFX?.Play();
        SetOwnCollision(myCollider, true);
        StartFlightPath();
    }

    private void StartFlightPath()
    {
        okToTargetEnemy = false;
        var p = Transform.Position;
        _path[0] = new Vector3(Runtime.Random.Range(p.X - 2f, p.X + 2f), p.Y + 5f, p.Z + 3f);
        _path[1] = new Vector3(p.X, p.Y, p.Z + 12f);
        _path[2] = new Vector3(p.X, p.Y, p.Z + 40f);
        // Matches the middle waypoint: fired from Z 5, the radar opens at Z 17 and the curve ends
        // at Z 45.
        _radarZ = p.Z + 12f;
        _onPath = true;
        _pathTween = Transform.DOPath(_path, PathDuration, PathType.CatmullRom, 10)
            .SetEase(Ease.InQuad)
            .SetLookAt(0.1f)
            .OnComplete(Deactivator);
        if (rocket == null) return;
        // The spin loops without end, so the previous one is killed before a new one starts.
        rocket.Transform.DOKill();
        rocket.Transform.DORotate(new Vector3(0, 0, 360f), 0.25f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear).SetLoops(-1);
    }

    /// <summary>The radar found an enemy or a boss; the first one found is kept.</summary>
    public void LockEnemyTarget(GameObject input)
    {
        if (enemyTarget != null) return;
        enemyTarget = input;
        // Before the radar opens the target is only stored; OnRadarWaypoint picks it up.
        if (!okToTargetEnemy) return;
        lastKnownDirection = Direction(input.Transform.Position);
        StopPath();
    }

    protected override void Update()
    {
        if (_onPath && Transform.Position.Z >= _radarZ - 1e-3f) OnRadarWaypoint();
        if (enemyTarget == null || !okToTargetEnemy) return;

        if (enemyTarget.ActiveInHierarchy && !enemyTarget.IsDestroyed)
        {
            var t = enemyTarget.Transform.Position;
            var dir = Direction(new Vector3(t.X, MathF.Max(t.Y, 1f), t.Z));
            lastKnownDirection = dir;
            if (dir != Vector3.Zero)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Mathf.LookRotation(dir, Vector3.UnitY), MathF.Min(1f, TurnRate * Time.DeltaTime));
        }
        // Along the heading in the world: taken along the rocket's own turned axes it would be
        // turned a second time, and a rocket chasing an enemy off its line would circle past it.
        Transform.Position += lastKnownDirection * (HomingSpeed * Time.DeltaTime);
        if (!_onPath && OutsideField(Transform.Position) && !IsInvoking(RetireName)) Deactivate();
    }

    /// <summary>Halfway up the curve: the radar opens; a target already known is chased at once.</summary>
    private void OnRadarWaypoint()
    {
        okToTargetEnemy = true;
        SetOwnCollision(homingRadarCollider, true);
        if (enemyTarget == null) return;
        var d = Direction(enemyTarget.Transform.Position);
        lastKnownDirection = new Vector3(d.X, 0f, d.Z);
        StopPath();
        Invoke(RetireName, RetireDelay, Deactivator);
    }

    private void StopPath()
    {
        _onPath = false;
        _pathTween.Kill();
    }

    public override void AfterHitEnemy()
    {
        rocketParticleFX?.Stop();
        PlayImpactSound();
        ShowImpactEffect();
        SetOwnCollision(myCollider, false);
        rocket?.SetActive(false);
        if (rocket != null) rocket.Transform.DOKill();
        // With _onPath false and no target, Update does nothing, so the radar stays shut while the
        // object waits out RetireDelay.
        StopPath();
        SetOwnCollision(homingRadarCollider, false);
        enemyTarget = null;
        Invoke(RetireName, RetireDelay, Deactivator);
    }

    private Vector3 Direction(Vector3 to)
    {
        var d = to - Transform.Position;
        // Normalizing a zero vector gives NaN; within a millionth of a unit the result is zero,
        // which Update tests before turning.
        return d.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(d);
    }

    public static bool OutsideField(Vector3 p) =>
        MathF.Abs(p.X) > FieldHalfWidth || p.Z > FieldFarZ || p.Z < FieldNearZ || p.Y > FieldTopY || p.Y < -5f;
}
