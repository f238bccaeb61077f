namespace Korvamo.Game.Player.Bullets;

/// <summary>A rolling orb that passes through enemies; it shows no damage text.</summary>
internal sealed class BulletOrb : Bullet
{
    public override void SetDamageAmount(int amount) => damage = amount;

    public override void AfterHitEnemy() { }
}
