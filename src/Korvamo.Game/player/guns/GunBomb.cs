using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Player.Guns;

/// <summary>Lobs bombs: the bomb makes its own hop, so the gun only places it.</summary>
internal sealed class GunBomb : GunController
{
    // The hop of its bombs (the first made tells).
    protected override float BulletLifeAtMost =>
        bulletPool.Count > 0 && bulletPool[0] is BulletBomb bomb ? bomb.jumpDuration : BulletBomb.DefaultJumpDuration;

    public override void Shoot()
    {
        FirePooled(new Vector3(0f, 1f, 1f));
        PlayShootSound();
        RefreshTarget();
    }
}
