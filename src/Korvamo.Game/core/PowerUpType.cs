namespace Korvamo.Game.Core;

/// <summary>The seven power-up kinds; the argument of the "CollectPowerUp" event and the names of their records.</summary>
public enum PowerUpType
{
    RapidFire = 0,
    Magnet = 1,
    Heal = 2,
    Sidekick = 3,
    Shield = 4,
    XPIncrease = 5,
    ReveDaz = 6,
}
