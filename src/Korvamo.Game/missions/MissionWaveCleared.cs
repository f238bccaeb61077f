/*
 * Names M_WAVE_CLEARED as the event CountingMission counts, with progress kept through LoadRecord
 * and SaveRecord.
 */
namespace Korvamo.Game.Missions;

/// <summary>Counts cleared waves.</summary>
internal class MissionWaveCleared : CountingMission
{
    protected override string EventName => CONSTANTS.M_WAVE_CLEARED;

    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
