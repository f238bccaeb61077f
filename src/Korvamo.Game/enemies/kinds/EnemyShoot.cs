/*
 * Drives an enemy that turns toward its gun's target and fires in time with a red flash. Waking
 * caches the delegates and gun slot that later steps rely on; the start step then creates the gun,
 * or stops the one it already has, and takes its firing interval. Entering the detector zone
 * schedules a repeating warning and a single gun start, and both are cancelled on leaving or
 * dying. Disabling puts tint, facing and state flags back for the next life.
 */
using Korvamo.Engine.Pooling;
using Korvamo.Engine.Time;
using Korvamo.Game.Enemies.Fire;

namespace Korvamo.Game.Enemies.Kinds;

/// <summary>
/// The gunner. Once it is on the field proper (inside the detector zone) it flashes red before
/// every shot and fires its gun at the vehicle, turning to face what its gun aims at (or straight
/// down the field when it sees nothing). Leaving the zone or dying silences it.
/// </summary>
internal sealed class EnemyShoot : EnemyNormal
{
    public const string WarningCall = "Warning";
    public const string StartGunCall = "StartGun";
    public const float WarningDuration = 0.5f;
    public const float WarningFadeDuration = 0.1f;
    /// <summary>
    /// Equal to WarningDuration, so the gun starts just as the tint reaches full red; change the
    /// two together.
    /// </summary>
    public const float GunStartDelay = 0.5f;
    public const float TurnRate = 10f;

    private static readonly Quaternion FacingPlayer = Mathf.Euler(0f, 180f, 0f);
    private static readonly Color WarningColor = Color.Red;

    public IGameObjectTemplate? enemyGunTemplate;
    public Transform? enemyGunSlot;
    public EnemyGunController? enemyGunInstance;
    /// <summary>
    /// Seconds between warnings, not shots per second; the gun's own value replaces it in
    /// OnStartFunction.
    /// </summary>
    public float shootRate = 6f;
    public Tween redTween;

    private Func<Color> _getTint = null!;
    private Action<Color> _setTint = null!;
    private Action _warn = null!;
    private Action _startGun = null!;

    protected override void OnAwakeFunction()
    {
        base.OnAwakeFunction();
        _getTint = () => myRenderer != null ? myRenderer.Tint : Color.White;
        _setTint = c =>
        {
            if (myRenderer != null) myRenderer.Tint = c;
        };
        _warn = Warn;
        _startGun = StartGun;
        if (template == null) return;
        var gun = template.Text("gun");
        if (gun != null) enemyGunTemplate ??= GameServices.Content.EnemyFire.Gun(gun);
        var slot = new GameObject("GunSlot", Scene, Transform);
        slot.Transform.LocalPosition = new Vector3(0f, template.Float("gunHeight", 0.8f), template.Float("gunForward", 0.6f));
        enemyGunSlot = slot.Transform;
    }

    protected override void OnStartFunction()
    {
        if (enemyGunInstance != null)
        {
            enemyGunInstance.StopShooting();
        }
        else if (enemyGunTemplate != null)
        {
            var obj = enemyGunTemplate.Instantiate(Scene);
            enemyGunInstance = obj.GetComponent<EnemyGunController>();
            enemyGunInstance?.MakeBulletAhead();
        }
        if (enemyGunInstance == null) return;
        var gunTransform = enemyGunInstance.Transform;
        gunTransform.SetParent(Transform, false);
        // The slot and the gun share this enemy as parent, so the local position can be copied as
        // it is.
        if (enemyGunSlot != null) gunTransform.LocalPosition = enemyGunSlot.LocalPosition;
        shootRate = enemyGunInstance.shootRate;
    }

    protected override void OnEnterEnemyManagerCollider()
    {
        // Cancelled first so that entering the zone again restarts the cycle instead of adding a
        // second one. With a shootRate of 6, warnings begin at 0, 6 and 12 s and peak half a
        // second later.
        Scheduler.Cancel(this, WarningCall);
        Scheduler.Cancel(this, StartGunCall);
        Scheduler.Schedule(0f, _warn, ClockKind.Game, this, WarningCall, shootRate);
        Scheduler.Schedule(GunStartDelay, _startGun, ClockKind.Game, this, StartGunCall);
    }

    protected override void OnExitEnemyManagerCollider() => Silence();

    protected override void OnEnemyDestroyed() => Silence();

    protected override void Update()
    {
        base.Update();
        var want = FacingPlayer;
        var target = enemyGunInstance?.target;
        if (target != null && !target.GameObject.IsDestroyed)
        {
            var d = target.Position - Transform.Position;
            d.Y = 0f;
            // Closer than 0.001 units there is no usable direction to normalise, so it keeps
            // FacingPlayer.
            if (d.LengthSquared() > 1e-6f) want = Mathf.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        }
        // Closes a share of the remaining angle each frame: about a sixth at 60 frames a second,
        // all of it once a frame lasts 0.1 s.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, Math.Min(1f, Time.DeltaTime * TurnRate));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        enemyGunInstance?.StopShooting();
        // Killed before the tint is reset, or the flash could write red over the white.
        redTween.Kill();
        Transform.LocalRotation = FacingPlayer;
        if (myRenderer != null) myRenderer.Tint = Color.White;
        shootable = false;
        destroyed = false;
        firstShot = false;
        currentEnemySpeed = enemySpeed;
        HideHealthBar();
    }

    /// <summary>Stops the gun, and the warnings that would announce its shots.</summary>
    private void Silence()
    {
        // A flash already running is left to fade back to white by itself.
        enemyGunInstance?.StopShooting();
        Scheduler.Cancel(this, WarningCall);
        Scheduler.Cancel(this, StartGunCall);
    }

    private void StartGun() => enemyGunInstance?.StartShooting();

    private void Warn()
    {
        redTween.Kill();
        redTween = Runtime.Tweens.Sequence().SetTarget(this)
            .Append(Runtime.Tweens.To(_getTint, _setTint, WarningColor, WarningDuration))
            .Append(Runtime.Tweens.To(_getTint, _setTint, Color.White, WarningFadeDuration));
    }
}
