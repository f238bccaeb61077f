using Korvamo.Game.Enemies;
using Korvamo.Game.Enemies.Kinds;

namespace Korvamo.Game.Core;

/// <summary>The normal enemy templates a wave can ask for. <see cref="EnemyEmpty"/> only holds a spawn point.</summary>
public enum NormalType
{
    Enemy01 = 0,
    Enemy02 = 1,
    Enemy03 = 2,
    Enemy04 = 3,
    EnemyAngry = 4,
    EnemyBomb = 5,
    EnemyCheeky = 6,
    EnemyDrop = 7,
    EnemyGalaga = 8,
    EnemyJumpy = 9,
    EnemyPortal = 10,
    EnemyShoot = 11,
    EnemySway = 12,
    EnemySweep = 13,
    EnemySweepRound = 14,
    EnemyGalagaBonus = 15,
    EnemyLazerGateLong = 16,
    EnemyLazerGateShort = 17,
    EnemyLazerGateShortRight = 18,
    EnemyEmpty = 19,
    EnemyShootTarget = 20,
}
