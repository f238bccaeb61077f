using Korvamo.Game.Player.Bullets;

namespace Korvamo.Game.Enemies.Fire;

/// <summary>What an enemy bullet template makes: a plain bullet or a boss missile.</summary>
internal enum EnemyBulletKind
{
    Bullet,
    Missile,
}
