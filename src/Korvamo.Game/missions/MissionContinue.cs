/*
 * Loads and saves its progress through the inherited record helpers, typed as MissionContinue.
 */
namespace Korvamo.Game.Missions;

/// <summary>Counts continued runs.</summary>
internal class MissionContinue : CountingMission
{
    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
