/*
 * Supplies the boss event's name to CountingMission and passes itself to LoadRecord and SaveRecord
 * for its progress.
 */
namespace Korvamo.Game.Missions;

/// <summary>Counts destroyed bosses.</summary>
internal class MissionShootBossTotal : CountingMission
{
    protected override string EventName => CONSTANTS.M_SHOOT_BOSS;

    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
