using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Player.Guns;

/// <summary>Fires missiles: straight ahead, speeding up, or, when aiming, right at the target.</summary>
internal sealed class GunMissileStraight : GunController
{
    public PlayerEffect? smokeParticle;

    /// <summary>A gun back for another stay shows no smoke of its last shots.</summary>
    public override void ResetForReuse(int attackLevel)
    {
        smokeParticle?.Stop();
        base.ResetForReuse(attackLevel);
    }

    // The flight, then the retirement after a hit.
    protected override float BulletLifeAtMost => bulletTravelDuration + 2f;

    public override void Shoot()
    {
        var b = FirePooled(new Vector3(0f, 0f, 1f));
        PlayShootSound();
        smokeParticle?.Play();
        RefreshTarget();
        if (!HasLiveTarget())
        {
            var p = b.Transform.Position;
            b.Transform.DOMove(new Vector3(p.X, p.Y, p.Z + bulletTravelDistance), bulletTravelDuration)
                .SetEase(Ease.InQuad).OnComplete(b.Deactivator);
            return;
        }
        // The end point is read once, so the missile flies to where the target stood and does not
        // follow it.
        var to = target!.Transform.Position;
        b.Transform.Rotation = Mathf.LookRotation(to - Transform.Position, Vector3.UnitY);
        b.Transform.DOMove(to, bulletTravelDurationAutoShoot).SetEase(Ease.Linear).OnComplete(b.Deactivator);
    }
}
