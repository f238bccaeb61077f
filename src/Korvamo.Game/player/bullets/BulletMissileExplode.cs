namespace Korvamo.Game.Player.Bullets;

/// <summary>
/// The blast of a missile: made where the missile struck, it hits what it touches at once and is
/// gone after its first hit (or shortly after, when it touched nothing).
/// </summary>
internal sealed class BulletMissileExplode : Bullet
{
    public int explosionDamage = 100;

    /// <summary>Seconds a blast that hit nothing stays before it goes.</summary>
    public float lifetime = 0.25f;

    protected override void Awake()
    {
        base.Awake();
        damage = explosionDamage;
        Scheduler.Schedule(lifetime, GameObject.Destroy, Korvamo.Engine.Time.ClockKind.Game, this, "Expire");
    }

    public override void SetDamageAmount(int amount) { }

    public override void AfterHitEnemy() => GameObject.Destroy();
}
