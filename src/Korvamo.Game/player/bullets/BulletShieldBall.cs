namespace Korvamo.Game.Player.Bullets;

/// <summary>The shield around the player: it stays up and keeps hitting what it touches.</summary>
internal sealed class BulletShieldBall : Bullet
{
    public override void SetDamageAmount(int amount) => SetStandardDamage(amount);

    public override void AfterHitEnemy() => PlayImpactSound();
}
