namespace Korvamo.Game.Missions;

/// <summary>Counts enemies caught in a bomb enemy's blast.</summary>
internal class MissionShootUsingEnemyBomb : CountingMission
{
    protected override string EventName => CONSTANTS.M_SHOOT_ENEMY_BOMB_TOTAL;

    public override void LoadMissionProgress() => LoadRecord(this);

    public override void SaveMissionProgress() => SaveRecord(this);
}
