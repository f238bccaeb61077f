/*
 * Loads and saves its progress through the inherited record helpers, typed as MissionWaveCleared.
 */
namespace Korvamo.Game.Missions;

/// <summary>Counts cleared waves.</summary>
internal class MissionWaveCleared : CountingMission
{
    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
