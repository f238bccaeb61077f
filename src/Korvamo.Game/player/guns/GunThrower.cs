using Korvamo.Engine.UI;
using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Player.Guns;

/// <summary>
/// A flame thrower: one flame bullet, held above the gun while the finger is down. Its hits
/// repeat at the first shot interval, so rapid fire does not speed the flame up.
/// </summary>
internal sealed class GunThrower : GunController
{
    public const float FlameHeight = 1.2f;

    /// <summary>The one flame this gun uses, taken from the pool the first time.</summary>
    public Bullet? bullet;

    private bool _throwing;

    /// <summary>Lights the flame; the fire clock is not used. Asking again while it burns changes nothing.</summary>
    public override void StartShooting()
    {
        if (_throwing) return;
        _throwing = true;
        Shoot();
    }

    public override void StopShooting()
    {
        _throwing = false;
        activateShooting = false;
        if (bullet is BulletThrower flame) flame.StopThrowing();
    }

    /// <summary>A gun back for another stay has its flame out and put away until it fires.</summary>
    public override void ResetForReuse(int attackLevel)
    {
        _throwing = false;
        if (bullet is BulletThrower flame) flame.StopThrowing();
        bullet?.GameObject.SetActive(false);
        bullet = null; // taken from the pool again on the first shot, as a new gun's would be made then
        base.ResetForReuse(attackLevel);
    }

    // The flame is held as the gun's child: room for it among the children, or the first shot
    // of a gun made ahead (a sidekick's) grows the list.
    protected override void MakeRoomAhead() => Transform.ReserveChildren(Transform.ChildCount + 1);

    // The one flame.
    protected override float BulletLifeAtMost => 0f;

    public override void Shoot()
    {
        PlayShootSound();
        bullet ??= GetPooledBullets();
        var b = bullet;
        b.GameObject.SetActive(true);
        b.Transform.DOKill();
        b.Transform.SetParent(Transform, false);
        b.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        b.Transform.Position = Transform.Position + new Vector3(0f, FlameHeight, 0f);
        b.SetDamageAmount(currentBulletDamage);
        b.shootRate = shootRate[0];
        RefreshTarget();
        if (b is BulletThrower flame) flame.StartThrowing();
    }

    public override void ReleaseSecondaryCharge(float amountCharged) => Shoot();
}
