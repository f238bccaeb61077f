namespace Korvamo.Game.Player.Guns;

/// <summary>The kinds of gun a gun template can make; each fires its own pattern.</summary>
public enum GunKind
{
    GunController,
    GunBomb,
    GunHoming,
    GunLaser,
    GunMiniGun,
    GunMissileStraight,
    GunOrb,
    GunPlus,
    GunThrower,
    GunWide,
    GunWideThrower,
}
