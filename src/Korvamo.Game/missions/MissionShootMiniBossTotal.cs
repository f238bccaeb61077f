namespace Korvamo.Game.Missions;

/// <summary>Counts destroyed mini bosses; nothing raises that event yet, so no template offers it.</summary>
internal class MissionShootMiniBossTotal : CountingMission
{
    protected override string EventName => CONSTANTS.M_SHOOT_MINI_BOSS;

    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
