using Korvamo.Engine.Physics;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>
/// What enemies fire at the vehicle. The player controller reads <see cref="damage"/> and
/// <see cref="shootRate"/> and calls <see cref="AfterHitPlayer"/> on first contact. Damage grows
/// with the level each time the bullet is enabled. Bullets are pooled: they are deactivated when
/// done, never destroyed.
/// </summary>
internal class BulletEnemy : Behaviour
{
    /// <summary>Damage at level 1, in hundredths of what the player reads.</summary>
    public int baseDamage = 100;

    /// <summary>The damage this bullet deals now (level-scaled).</summary>
    public int damage;

    /// <summary>Seconds between repeated hits while the vehicle stays in contact.</summary>
    public float shootRate = 0.5f;

    public BulletEnemy() => DeactivateAction = Deactivate;

    /// <summary>Deactivates the bullet; cached so flights can end without allocating.</summary>
    public Action DeactivateAction { get; }

    protected override void Awake() => EnemyFireLayers.EnsureApplied(Runtime.Triggers);

    protected override void OnEnable() => damage = LevelScaling.ScaleForCurrentLevel(baseDamage);

    // A spent bullet stops where it is; its flight starts afresh when it is fired again.
    protected override void OnDisable() => Runtime.Tweens.Kill(Transform);

    /// <summary>Sets the damage to <paramref name="amount"/> scaled by the current level.</summary>
    public virtual void SetDamageAmount(int amount) => damage = LevelScaling.ScaleForCurrentLevel(amount);

    /// <summary>The vehicle took this bullet's damage; by default the bullet is spent.</summary>
    public virtual void AfterHitPlayer() => Deactivate();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == CONSTANTS.LAYER_ENEMY_BULLET_DISABLER) Deactivate();
    }

    public void Deactivate() => GameObject.SetActive(false);
}
