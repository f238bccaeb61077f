/*
 * Keeps its record through the inherited helpers, whose type argument here is
 * MissionShootMiniBossTotal.
 */
namespace Korvamo.Game.Missions;

/// <summary>Counts destroyed mini bosses.</summary>
internal class MissionShootMiniBossTotal : CountingMission
{
    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
