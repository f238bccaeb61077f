namespace Korvamo.Game.Player.Bullets;

/// <summary>A beam that passes through enemies, hitting each again while it stays in contact.</summary>
internal sealed class BulletLaser : Bullet
{
    public override void SetDamageAmount(int amount) => SetStandardDamage(amount);

    public override void AfterHitEnemy() => PlayImpactSound();
}
