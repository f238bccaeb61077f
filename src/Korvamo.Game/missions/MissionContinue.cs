/*
 * Supplies the event name and, by passing itself typed as this class, the record's codec.
 */
namespace Korvamo.Game.Missions;

/// <summary>Counts continued runs.</summary>
internal class MissionContinue : CountingMission
{
    protected override string EventName => CONSTANTS.M_CONTINUE_TOTAL;

    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
