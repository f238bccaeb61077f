namespace Korvamo.Game.Missions;

/// <summary>Counts collected bolt pickups, whatever their value.</summary>
internal class MissionCollectBoltsTotal : CountingMission
{
    protected override string EventName => CONSTANTS.M_COLLECT_BOLTS;

    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
