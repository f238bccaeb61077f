namespace Korvamo.Game.Missions;

/// <summary>Met when the vehicle still has the target share of its hit points (in percent) as the timer runs out.</summary>
internal class MissionHealthPercentageTimed : TimedMission
{
    /// <summary>"{0}" the time limit in seconds, "{1}" the hit-point percentage.</summary>
    protected override string Describe() => Format(timeLimit, successAmount);

    public override void CheckHP()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (gm.playerInstance.GetHPPercentage() >= successAmount / 100f) Succeed();
    }
}
