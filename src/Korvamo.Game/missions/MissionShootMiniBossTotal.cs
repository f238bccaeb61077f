namespace Korvamo.Game.Missions;

/// <summary>Counts destroyed mini bosses.</summary>
public class MissionShootMiniBossTotal : CountingMission
{
    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
