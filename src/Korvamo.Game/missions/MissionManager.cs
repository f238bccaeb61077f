using Korvamo.Engine.Time;

namespace Korvamo.Game.Missions;

// Shell: no slots yet, so no mission completes; the banner moves and the rewarding pass come with missions.
/// <summary>The mission banner, its slots and the rewarding pass at the end of a run.</summary>
public sealed class MissionManager : Behaviour
{
    public float yHidePos = 155;
    public float yShowPosToaster;
    public float yShowPosResultScreen = -145;
    public float yExtraPadding;

    public bool bannerObjectShown { get; private set; }
    public bool bannerShown { get; private set; }

    public void EnableMission() => bannerObjectShown = true;

    public void DisableMission() => bannerObjectShown = false;

    /// <summary>Start-of-run display; once the banner is down the replay flag has done its job.</summary>
    public void ShowMissionBannerIfAnyActiveForDuration(float duration)
    {
        bannerShown = true;
        Scheduler.Schedule(0.3f, BannerArrived, ClockKind.Real, this, nameof(ShowMissionBannerIfAnyActiveForDuration));
    }

    private void BannerArrived()
    {
        GameSingleton.IsReplayed = false;
        bannerShown = false;
    }

    public void ShowMissionBanner() => bannerShown = true;

    public void HideMissionBanner() => bannerShown = false;

    public bool IsAnyMissionCompleted() => false;

    public void StartMissionToReward() { }
}
