namespace Korvamo.Game.Missions;

/// <summary>The level band a mission template belongs to.</summary>
public enum MissionLevel
{
    Level1 = 0,
    Level2 = 1,
    Level3 = 2,
    Level4 = 3,
    Level5 = 4,
    Level6 = 5,
}
