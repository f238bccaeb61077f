using Korvamo.Engine.Physics;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// The zone around a gun in which it sees the vehicle: what enters becomes the gun's target,
/// anything leaving clears it. The zone does not turn with the gun.
/// </summary>
internal sealed class EnemyGunRadarController : Behaviour
{
    public EnemyGunController? enemyGunInstance;
    public Quaternion rotation;

    protected override void Awake()
    {
        EnemyFireLayers.EnsureApplied(Runtime.Triggers);
        rotation = Transform.Rotation;
        enemyGunInstance ??= GameObject.GetComponentInParent<EnemyGunController>();
    }

    protected override void OnTriggerEnter(Collider other) => enemyGunInstance?.LockInTarget(other.BodyOwner.Transform);

    protected override void OnTriggerExit(Collider other) => enemyGunInstance?.RemoveTarget();

    protected override void LateUpdate() => Transform.Rotation = rotation;
}
