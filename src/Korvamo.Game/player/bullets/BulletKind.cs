namespace Korvamo.Game.Player.Bullets;

/// <summary>The kinds of player bullet a bullet template can make.</summary>
internal enum BulletKind
{
    BulletParent,
    BulletChildren,
    BulletBomb,
    BulletLaser,
    BulletShieldBall,
    BulletInvisibleWideThrower,
    BulletThrower,
    BulletOrb,
    BulletHoming,
    BulletMissileStraight,
    BulletMissileExplode,
}
