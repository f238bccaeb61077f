using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Player.Guns;

/// <summary>Lobs bombs: the bomb makes its own hop, so the gun only places it.</summary>
internal sealed class GunBomb : GunController
{
    protected override float BulletLifeAtMost => BulletBomb.JumpDuration;

    public override void Shoot()
    {
        FirePooled(new Vector3(0f, 1f, 1f));
        PlayShootSound();
        RefreshTarget();
    }
}
