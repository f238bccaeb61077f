using Korvamo.Engine.Physics;
using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Bosses;
using Korvamo.Game.Enemies.Fire;
using Korvamo.Game.Pickups.PowerUps;

namespace Korvamo.Game.Player;

/// <summary>What touching the vehicle does, told by the layer of what touched it; only during play.</summary>
public sealed partial class PlayerController
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (GameManager.CurrentState != GameState.PlayState) return;
        switch (other.GameObject.Layer)
        {
            case CONSTANTS.LAYER_ENEMY:
            case CONSTANTS.LAYER_ENEMY_BOSS:
                RammedBy(other);
                break;
            case CONSTANTS.LAYER_ENEMY_BULLET:
                ShotBy(other);
                break;
            case CONSTANTS.LAYER_POWER_UP:
                Collect(other);
                break;
        }
    }

    /// <summary>An enemy bullet resting on the vehicle hits again every bullet interval; one timer for all of them.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (GameManager.CurrentState != GameState.PlayState || isInvincible) return;
        if (other.GameObject.Layer != CONSTANTS.LAYER_ENEMY_BULLET) return;
        var bullet = Of<BulletEnemy>(other);
        if (bullet == null) return;
        currentEnemyBulletShootRate += Time.DeltaTime;
        if (currentEnemyBulletShootRate < bullet.shootRate) return;
        GameManager.HurtEffects();
        currentEnemyBulletShootRate = 0f;
        int had = vehicleInstance.currentHP;
        vehicleInstance.ApplyDamage(bullet.damage);
        HurtSound(had);
        CheckDeath();
    }

    /// <summary>Ramming trades hit points both ways: the vehicle takes what the enemy has left (a boss its ram damage), the enemy what the vehicle had.</summary>
    private void RammedBy(Collider other)
    {
        if (isInvincible) return;
        GameManager.HurtEffects();
        var enemy = Of<Enemy>(other);
        int had = vehicleInstance.currentHP;
        if (enemy != null)
        {
            if (enemy.currentHealth > 0) vehicleInstance.ApplyDamage(enemy is EnemyBoss boss ? boss.RamDamage : enemy.currentHealth);
            enemy.ApplyDamage(had, shownHundredths: had);
        }
        HurtSound(had);
        CheckDeath();
    }

    /// <summary>
    /// The hurt sound, for a hit the vehicle felt and lived through: a contact that dealt nothing
    /// stays silent, and a fatal one has the explosion instead.
    /// </summary>
    private void HurtSound(int hadBefore)
    {
        int now = vehicleInstance.currentHP;
        if (now < hadBefore && now > 0) PlayerSounds.Play(hurtSFX, Transform.Position, 1f);
    }

    private void ShotBy(Collider other)
    {
        if (isInvincible) return;
        GameManager.HurtEffects();
        var bullet = Of<BulletEnemy>(other);
        int had = vehicleInstance.currentHP;
        if (bullet != null)
        {
            vehicleInstance.ApplyDamage(bullet.damage);
            bullet.AfterHitPlayer();
        }
        HurtSound(had);
        CheckDeath();
    }

    /// <summary>Power-ups are taken whether or not the vehicle is invincible.</summary>
    private static void Collect(Collider other)
    {
        var pickup = Of<PowerUp>(other);
        if (pickup == null) return;
        pickup.ActivatePowerUp();
        pickup.PowerUpCollected();
    }

    private static T? Of<T>(Collider other) where T : class =>
        other.GameObject.GetComponentInParent<T>() ?? other.BodyOwner.GetComponent<T>();
}
