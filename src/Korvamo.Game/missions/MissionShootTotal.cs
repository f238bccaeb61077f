/*
 * Gives CountingMission the M_SHOOT_TOTAL event to listen for, and keeps progress through
 * LoadRecord and SaveRecord.
 */
namespace Korvamo.Game.Missions;

/// <summary>Counts destroyed enemies and bosses.</summary>
internal class MissionShootTotal : CountingMission
{
    protected override string EventName => CONSTANTS.M_SHOOT_TOTAL;

    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
