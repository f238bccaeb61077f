using Korvamo.Engine.Time;

namespace Korvamo.Game.Player.Bullets;

/// <summary>
/// The blast of a missile: made where the missile struck, it hits what it touches at once and is
/// gone at the end of the step of its first hit (or shortly after, when it touched nothing). The
/// missile or bomb that left it keeps it for its next burst (<see cref="KeptBlasts"/>); a kept
/// blast takes part in play as a blast made for that burst would.
/// </summary>
internal sealed class BulletMissileExplode : Bullet
{
    public const string ExpireName = "Expire";

    public int explosionDamage = 100;

    /// <summary>Seconds a blast that hit nothing stays before it goes.</summary>
    public float lifetime = 0.25f;

    /// <summary>Its missile or bomb is gone: when it goes, the blast is destroyed instead of kept.</summary>
    internal bool destroyWhenGone;

    private readonly Action _goAway;

    public BulletMissileExplode() => _goAway = GoAway;

    protected override void OnEnable()
    {
        damage = explosionDamage;
        Scheduler.Schedule(lifetime, _goAway, ClockKind.Game, this, ExpireName);
    }

    protected override void OnDisable()
    {
        CancelInvoke(ExpireName);
        base.OnDisable();
    }

    public override void SetDamageAmount(int amount) { }

    public override void AfterHitEnemy() => GoAway();

    private void GoAway()
    {
        if (destroyWhenGone) GameObject.Destroy();
        else Scene.PutAwayAtEndOfStep(GameObject);
    }
}
