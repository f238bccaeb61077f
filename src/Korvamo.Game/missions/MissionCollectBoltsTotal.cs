namespace Korvamo.Game.Missions;

/// <summary>Counts collected bolt pickups, whatever their value.</summary>
internal class MissionCollectBoltsTotal : CountingMission
{
    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
