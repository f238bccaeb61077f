using Korvamo.Engine;

namespace Korvamo.Game;

/// <summary>
/// A player bullet as an enemy sees it: the damage it deals, the text shown for it, how often
/// it hits again while it stays in contact, and what it does once it has hit.
/// </summary>
public abstract class Bullet : Behaviour
{
    /// <summary>Damage dealt per hit, in hundredths of what the player reads.</summary>
    public int damage;

    /// <summary>The damage text shown over the enemy.</summary>
    public string damageValue = "";

    /// <summary>Seconds between repeated hits on an enemy that stays in contact.</summary>
    public float shootRate = 0.2f;

    /// <summary>Sets the damage of the next hits.</summary>
    public abstract void SetDamageAmount(int amount);

    /// <summary>Called by the enemy once per hit, before it reads the damage; by default the bullet is used up.</summary>
    public virtual void AfterHitEnemy() => GameObject.SetActive(false);
}
