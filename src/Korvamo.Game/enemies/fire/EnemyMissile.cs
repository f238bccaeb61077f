namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// A boss missile in flight: it remembers where it will land and which marker shows the spot,
/// and reports its arrival to its launcher.
/// </summary>
internal sealed class EnemyMissile : BulletEnemy
{
    internal EnemyGunMissile? launcher;
    internal EnemyMissileTargetController? marker;
    internal Vector3 targetPoint;

    public EnemyMissile() => ArrivedAction = Arrived;

    internal Action ArrivedAction { get; }

    /// <summary>Whether the missile is on its way (made and not yet landed).</summary>
    public bool InFlight { get; internal set; }

    public Vector3 TargetPoint => targetPoint;

    // A missile that struck the vehicle on its way down is spent, but its blast still lands.
    public override void AfterHitPlayer() => Deactivate();

    // Its flight goes on out of sight to set off the blast at the mark.
    protected override void OnDisable() { }

    private void Arrived()
    {
        InFlight = false;
        launcher?.MissileArrived(this);
    }
}
