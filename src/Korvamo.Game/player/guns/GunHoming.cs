using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Player.Guns;

/// <summary>Fires homing rockets; an aiming gun with nothing to aim at holds its fire.</summary>
internal sealed class GunHoming : GunController
{
    // Its curve, then homing across the field, then the retirement after a hit.
    protected override float BulletLifeAtMost => BulletHoming.PathDuration + 2f + BulletHoming.RetireDelay;

    public override void Shoot()
    {
        PlayShootSound();
        RefreshTarget();
        if (autoTarget && !HasLiveTarget()) return;
        // Setting the damage starts the rocket's own flight.
        FirePooled(new Vector3(0f, 1f, 1f));
    }
}
