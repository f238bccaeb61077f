namespace Korvamo.Game.Core;

/// <summary>The ten vehicles. The names are also the names of their record files.</summary>
public enum VehicleID
{
    Tank01 = 0,
    Tank02 = 1,
    Tank03 = 2,
    Tank04 = 3,
    Tank05 = 4,
    Tank06 = 5,
    Tank07 = 6,
    Tank08 = 7,
    Tank09 = 8,
    Tank10 = 9,
}
