using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Tests.Enemies;

/// <summary>A player bullet that counts its hits; by default it is used up by a hit like an ordinary shot.</summary>
public sealed class ProbeBullet : Bullet
{
    public bool staysActive;
    public int hits;

    public override void SetDamageAmount(int amount) => damage = amount;

    /// <summary>The usual damage setting of the bullet kinds: the text is made for the first damage only.</summary>
    public void SetStandard(int amount) => SetStandardDamage(amount);

    public override void AfterHitEnemy()
    {
        hits++;
        if (!staysActive) base.AfterHitEnemy();
    }
}
