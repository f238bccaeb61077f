using Korvamo.Engine.Physics;
using Korvamo.Engine.Time;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// The blast of a bomb enemy. It is a player-side bullet: it hurts the enemies it touches by the
/// usual hit rules (so only shootable ones), with damage that grows with the level. Each enemy
/// it hits raises "EnemyBomb"; it adds no charge and shows no impact. It goes away at the end of
/// the step of its first hit, so every enemy it touched in that step is hit, or after a short
/// life when it touched nothing it could hurt.
/// </summary>
internal sealed class BulletEnemyExplode : Bullet
{
    public const string RemoveCall = "Remove";

    /// <summary>Damage at level 1, in hundredths of what the player reads.</summary>
    public int explosionDamage = 100;

    /// <summary>Seconds a blast that hit nothing stays before it goes.</summary>
    public float lifetime = 0.3f;

    private int _textFor = -1;
    private bool _removing;

    protected override void OnEnable()
    {
        _removing = false;
        SetDamageAmount(explosionDamage);
        Scheduler.Schedule(lifetime, Deactivator, ClockKind.Game, this, RemoveCall);
    }

    protected override void OnDisable() => Scheduler.CancelOwner(this);

    /// <summary>Sets the damage to <paramref name="amount"/> grown by the current level.</summary>
    public override void SetDamageAmount(int amount)
    {
        damage = Enemy.ScaleByLevel(amount, Enemy.CurrentLevelOrFirst);
        if (damage == _textFor) return;
        SetDamageText(damage);
        _textFor = damage;
    }

    public override void AfterHitEnemy()
    {
        EventManager.TriggerEvent(CONSTANTS.M_SHOOT_ENEMY_BOMB_TOTAL);
        if (_removing) return;
        _removing = true;
        // Not now: the other enemies it touched in this step still have their hit to take.
        Scheduler.Cancel(this, RemoveCall);
        Scheduler.Schedule(0f, Deactivator, ClockKind.Game, this, RemoveCall);
    }
}
