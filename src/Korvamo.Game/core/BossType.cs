/*
 * Numbers the bosses from 0 without gaps, so each value is one below the number in its name:
 * Boss01 is 0, Boss23 is 22.
 */
namespace Korvamo.Game.Core;

/// <summary>The boss templates a boss wave can ask for.</summary>
public enum BossType
{
    Boss01 = 0,
    Boss02 = 1,
    Boss03 = 2,
    Boss04 = 3,
    Boss05 = 4,
    Boss06 = 5,
    Boss07 = 6,
    Boss08 = 7,
    Boss09 = 8,
    Boss10 = 9,
    Boss11 = 10,
    Boss12 = 11,
    Boss13 = 12,
    Boss14 = 13,
    Boss15 = 14,
    Boss16 = 15,
    Boss17 = 16,
    Boss18 = 17,
    Boss19 = 18,
    Boss20 = 19,
    Boss21 = 20,
    Boss22 = 21,
    Boss23 = 22,
}
