namespace Korvamo.Game.Player.Bullets;

/// <summary>One piece of a <see cref="BulletParent"/>: it hits on its own and drops out of the volley.</summary>
internal sealed class BulletChildren : Bullet
{
    public override void SetDamageAmount(int amount) => SetStandardDamage(amount);
}
