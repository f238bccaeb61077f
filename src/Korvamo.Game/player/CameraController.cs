using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: tracks its mode, visibility and shakes; poses, the fly-in curve and following come with the camera.
/// <summary>The main camera of the game scene.</summary>
public sealed class CameraController : Behaviour
{
    public bool shouldStopFollowingPlayer { get; private set; } = true;
    public bool isShown { get; private set; } = true;

    /// <summary>"menu", "flying" or "run".</summary>
    public string mode { get; private set; } = "menu";

    public float lastShakeAmount { get; private set; }
    public int hurtShakes { get; private set; }

    protected override void Awake()
    {
        if (!GameSingleton.IsReplayed) FocusOnTankModeWithDelay(0);
    }

    public void FocusOnTankModeWithDelay(float delay)
    {
        shouldStopFollowingPlayer = true;
        mode = "menu";
    }

    public void StartGameMode()
    {
        mode = "flying";
        Scheduler.Schedule(1f, ArriveInRunPose, ClockKind.Game, this, nameof(StartGameMode));
    }

    private void ArriveInRunPose()
    {
        mode = "run";
        shouldStopFollowingPlayer = false;
    }

    public void StartGameModeForReplay() => ArriveInRunPose();

    public void ShakeCamera(float amount) => lastShakeAmount = amount;

    public void ShakeCameraForHurt() => hurtShakes++;

    /// <summary>The game camera is hidden while a menu page covers the field.</summary>
    public void SetShown(bool shown) => isShown = shown;
}
