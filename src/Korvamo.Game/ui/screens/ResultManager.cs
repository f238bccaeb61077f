using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.NextSteps;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// The screen that closes a run: the overlay and the headline first, a second later the
/// next-step suggestions and the button row. Play again reloads straight into a new run, menu
/// reloads into the menu, and the page buttons open a menu page over the result. The back key
/// returns to the menu. A button that leaves the screen works once: presses during its own
/// pop-in, or a second press before the reload, change nothing.
/// </summary>
public sealed class ResultManager : Behaviour
{
    private const float OverlayAlpha = 0.7f;
    private const float Fade = 0.2f;
    private const float ButtonsDelay = 0.5f;
    private const float DisableDelay = 1f;
    private const string DisableName = "DisableResult";

    public UIImage overlayImage = null!;
    public UIText resultInfoText = null!;
    public NextStepManager nextStepManagerInstance = null!;
    public TabsButtonController tabButtons = null!;
    public bool stageCleared;
    public GameObject vehicleBadge = null!;
    public RunStatsPanel runStatsPanel = null!;
    /// <summary>Counts the run's time and kills from the scene's start; the result screen itself is off until the run ends.</summary>
    public RunStatsTracker? runStatsTracker;

    /// <summary>Whether this run's score beat the stored best when the result came up.</summary>
    public bool isNewBestScore { get; private set; }

    /// <summary>Whether the suggestions and buttons were asked to show since the headline.</summary>
    public bool nextStepsShown { get; private set; }

    private Action _back = null!;
    private Action _listenAgain = null!;
    private Action _disable = null!;
    private bool _listeningBack;
    private bool _leaving;

    protected override void Awake()
    {
        ResultLayout.Build(this);
        _back = OnPressBackButton;
        _listenAgain = StartListenToAndroidBackButton;
        _disable = DisableScreen;
    }

    protected override void OnEnable()
    {
        _leaving = false;
        var gm = GameManager.instance;
        if (gm != null)
        {
            // What the run earned may now pay for an upgrade: the page buttons' badges say so.
            gm.vehicleManagerInstance.notificationBadge[1] = vehicleBadge;
            gm.powerUpManagerInstance.UpdateNotificationBadge();
            gm.vehicleManagerInstance.UpdateNotificationBadge();
        }
        Scheduler.Cancel(this, DisableName);
        StartListenToAndroidBackButton();
        EventManager.StartListening(CONSTANTS.EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON, _listenAgain);
    }

    protected override void OnDisable()
    {
        StopListenToAndroidBackButton();
        EventManager.StopListening(CONSTANTS.EVENT_RESULT_LISTEN_TO_ANDROID_BACK_BUTTON, _listenAgain);
    }

    private void StartListenToAndroidBackButton()
    {
        if (_listeningBack) return;
        _listeningBack = true;
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, _back);
    }

    private void StopListenToAndroidBackButton()
    {
        if (!_listeningBack) return;
        _listeningBack = false;
        EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, _back);
    }

    // ---- showing and hiding ----

    public void ShowStageClearResult(bool isStageCleared)
    {
        GameTrace.Screen("result");
        overlayImage.GameObject.SetActive(true);
        overlayImage.DOKill();
        overlayImage.Color = UiPalette.Shade.WithAlpha(0f);
        overlayImage.DOFade(OverlayAlpha, Fade).SetUpdate(ClockKind.Real);

        resultInfoText.GameObject.SetActive(true);
        if (isStageCleared) resultInfoText.Term = "STAGE CLEARED";
        else resultInfoText.Term = "GAME OVER";
        resultInfoText.DOKill();
        resultInfoText.Alpha = 0f;
        resultInfoText.DOFade(1f, Fade).SetUpdate(ClockKind.Real);

        stageCleared = isStageCleared;
        nextStepsShown = false;
        isNewBestScore = RunStatsPanel.RecordBestScore(RunScore());
        runStatsPanel.Hide();
        nextStepManagerInstance.HideNextSteps();
        tabButtons.HideAtOnce();
        tabButtons.GameObject.SetActive(false);
    }

    public void ShowNextSteps()
    {
        nextStepsShown = true;
        resultInfoText.DOKill();
        resultInfoText.DOFade(0f, Fade).SetUpdate(ClockKind.Real);
        nextStepManagerInstance.GameObject.SetActive(true);
        nextStepManagerInstance.DecideNextSteps();
        nextStepManagerInstance.AnimateNextStep();
        runStatsPanel.Show(RunScore(), runStatsTracker?.playSeconds ?? 0f, runStatsTracker?.enemiesDestroyed ?? 0, isNewBestScore);
        tabButtons.ShowGameOverButtonWithDelayAndRestartButton(ButtonsDelay, true);
    }

    public void HideResultScreen()
    {
        nextStepsShown = false;
        nextStepManagerInstance.HideNextSteps();
        runStatsPanel.Hide();
        tabButtons.HideTabsButton();
        overlayImage.DOKill();
        overlayImage.DOFade(0f, Fade).SetUpdate(ClockKind.Real);
        resultInfoText.GameObject.SetActive(false);
        Scheduler.Cancel(this, DisableName);
        Scheduler.Schedule(DisableDelay, _disable, ClockKind.Real, this, DisableName);
    }

    private void DisableScreen() => GameObject.SetActive(false);

    private static int RunScore() => GameManager.instance?.Wallet.Score ?? 0;

    // ---- buttons ----

    /// <summary>True once for the press that leaves the screen; later presses are ignored.</summary>
    private bool Leave()
    {
        if (_leaving || !IsActiveAndEnabled) return false;
        _leaving = true;
        return true;
    }

    public void OnPressNextButton()
    {
        if (!Leave()) return;
        SoundManager.PlayTapSFX();
        GameManager.NextLevelShouldHideBanner(true);
    }

    public void OnPressResumeButton()
    {
        if (!Leave()) return;
        SoundManager.PlayTapSFX();
        GameManager.ReplayGame();
    }

    public void OnPressRestartButton()
    {
        if (!Leave()) return;
        SoundManager.PlayTapSFX();
        GameManager.RestartGame();
    }

    public void OnPressVehicleButton()
    {
        if (_leaving) return;
        SoundManager.PlayTapSFX();
        GameManager.ShowVehiclePage();
    }

    public void OnPressSettingButton()
    {
        if (_leaving) return;
        SoundManager.PlayTapSFX();
        StopListenToAndroidBackButton();
        GameManager.ShowSettingMenu();
    }

    public void OnPressShopButton()
    {
        if (_leaving) return;
        SoundManager.PlayTapSFX();
        GameManager.ShowShopPageWithNotEnoughCoinOrBolt(false, false);
        StopListenToAndroidBackButton();
    }

    /// <summary>The back key on the result: back to the menu, without a sound.</summary>
    public void OnPressBackButton()
    {
        if (!Leave()) return;
        GameManager.RestartGame();
    }
}
