namespace Korvamo.Game.Player.Bullets;

/// <summary>The unseen hit zone of a wide flame: it sweeps forward and hits whatever it passes.</summary>
internal sealed class BulletInvisibleWideThrower : Bullet
{
    /// <summary>How far the zone sweeps, whatever the caller asks.</summary>
    public const float SweepDistance = 30f;

    public override void SetDamageAmount(int amount) => SetStandardDamage(amount);

    public override void AfterHitEnemy() => PlayImpactSound();

    public void ShootForward(float byZAmount, float duration)
    {
        var p = Transform.Position;
        Transform.DOMove(new Vector3(p.X, p.Y, p.Z + SweepDistance), duration).OnComplete(Deactivator);
    }
}
