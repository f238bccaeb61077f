/*
 * Keeps its progress through the inherited record helpers, passing itself typed as this kind.
 */
namespace Korvamo.Game.Missions;

/// <summary>Counts destroyed bosses.</summary>
internal class MissionShootBossTotal : CountingMission
{
    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
