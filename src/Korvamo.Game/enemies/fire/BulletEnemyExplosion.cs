using Korvamo.Engine.Physics;
using Korvamo.Engine.Rendering;
using Korvamo.Engine.Time;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// A short blast on the ground (where a missile lands): it hurts the vehicle once if it stands
/// inside during the first moments, then only its effect plays out.
/// </summary>
internal sealed class BulletEnemyExplosion : BulletEnemy
{
    public Collider? blastCollider;
    public ParticleSystem? effect;

    /// <summary>Seconds the blast can hurt, and seconds until the object goes back.</summary>
    public float dangerDuration = 0.25f;
    public float lifeDuration = 1f;

    private readonly Action _endDanger;

    public BulletEnemyExplosion() => _endDanger = EndDanger;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (blastCollider != null) blastCollider.Enabled = true;
        effect?.Play();
        Scheduler.Schedule(dangerDuration, _endDanger, ClockKind.Game, this, "EndDanger");
        Scheduler.Schedule(lifeDuration, DeactivateAction, ClockKind.Game, this, "Done");
    }

    protected override void OnDisable() => Scheduler.CancelOwner(this);

    public override void AfterHitPlayer() => EndDanger();

    private void EndDanger()
    {
        if (blastCollider != null) blastCollider.Enabled = false;
    }
}
