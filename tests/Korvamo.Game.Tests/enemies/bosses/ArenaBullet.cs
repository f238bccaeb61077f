using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Tests.Enemies.Bosses;

/// <summary>A player bullet that counts its hits; by default a hit uses it up like an ordinary shot.</summary>
public sealed class ArenaBullet : Bullet
{
    public bool staysActive;
    public int hits;

    public override void SetDamageAmount(int amount) => damage = amount;

    public override void AfterHitEnemy()
    {
        hits++;
        if (!staysActive) base.AfterHitEnemy();
    }
}
