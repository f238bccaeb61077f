namespace Korvamo.Game.Player.Guns;

/// <summary>Lobs bombs: the bomb makes its own hop, so the gun only places it.</summary>
internal sealed class GunBomb : GunController
{
    public override void Shoot()
    {
        FirePooled(new Vector3(0f, 1f, 1f));
        PlayShootSound();
        RefreshTarget();
    }
}
