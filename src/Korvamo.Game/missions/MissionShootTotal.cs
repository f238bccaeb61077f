/*
 * Hands itself to the inherited record helpers as MissionShootTotal, which selects the matching
 * codec.
 */
namespace Korvamo.Game.Missions;

/// <summary>Counts destroyed enemies and bosses.</summary>
internal class MissionShootTotal : CountingMission
{
    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
