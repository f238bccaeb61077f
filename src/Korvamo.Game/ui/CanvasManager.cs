using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.UI.Hud;
using Korvamo.Game.UI.Screens;

namespace Korvamo.Game.UI;

/// <summary>
/// The game canvas and the one door through which the game manager reaches every screen of a
/// run: the head-up display, the main menu, the pause menu, the continue offer, the result and
/// the boss warning. The canvas scales by width on tall screens and by height otherwise, and
/// follows the window when it is resized.
/// </summary>
public sealed class CanvasManager : Behaviour
{
    private const float ContinueHiddenY = -1000f;
    private const float ContinueShownY = -280f;
    private const float ContinueInDuration = 0.3f;
    private const float ContinueOutDuration = 0.2f;

    public HUDMenuController hudMenuInstance = null!;
    public MainMenuController mainMenuInstance = null!;
    public PauseMenuController pauseMenuInstance = null!;
    public ContinueMenuManager continueMenuInstance = null!;
    public ResultManager resultManagerInstance = null!;
    public BossIncomingOverlayController bossIncomingInstance = null!;

    private UICanvas _canvas = null!;
    private int _screenVersion = -1;
    private Action _continueHidden = null!;

    public UICanvas Canvas => _canvas;

    protected override void Awake()
    {
        _canvas = GetComponent<UICanvas>() ?? GameObject.AddComponent<UICanvas>();
        _continueHidden = OnContinueHidden;
    }

    protected override void Start() => FitScreen();

    protected override void LateUpdate()
    {
        if (Runtime.Screen.Version != _screenVersion) FitScreen();
    }

    /// <summary>Tall screens keep the full width in view; others keep the full height.</summary>
    private void FitScreen()
    {
        _screenVersion = Runtime.Screen.Version;
        GameSingleton.UpdateIsiPhoneX();
        bool tall = GameSingleton.IsiPhoneX;
        _canvas.MatchWidthOrHeight = tall ? 0f : 1f;
        if (hudMenuInstance != null && hudMenuInstance.isTallLayout != tall) hudMenuInstance.ChooseLayout(tall);
    }

    // ---- main menu and run ----

    public void ShowMainMenu(bool shouldShow)
    {
        if (!shouldShow)
        {
            mainMenuInstance.HideMainMenu();
            return;
        }
        mainMenuInstance.GameObject.SetActive(true);
        mainMenuInstance.ShowMainMenuWithDelay(0);
        hudMenuInstance.OnShowMainMenuHUD();
    }

    public void ShowGamePlayHUD() => hudMenuInstance.OnShowGamePlayHUD();

    // ---- pause ----

    public void ShowPauseMenu()
    {
        hudMenuInstance.OnShowPauseHUD();
        pauseMenuInstance.GameObject.SetActive(true);
    }

    public void HidePauseMenu()
    {
        hudMenuInstance.OnShowGamePlayHUD();
        pauseMenuInstance.HidePauseMenu();
    }

    // ---- continue ----

    /// <summary>The continue offer rises from below the screen.</summary>
    public void ShowContinue()
    {
        hudMenuInstance.HidePauseButton();
        var screen = continueMenuInstance.GameObject;
        screen.SetActive(true);
        var rect = continueMenuInstance.Rect;
        rect.DOKill();
        rect.AnchoredPosition = new Vector2(0, ContinueHiddenY);
        rect.DOAnchorPosY(ContinueShownY, ContinueInDuration).SetEase(Ease.OutBack).SetUpdate(ClockKind.Real);
    }

    /// <summary>The continue offer sinks away and is switched off; the pause button comes back when play goes on.</summary>
    public void HideContinueWithPauseButton(bool showPauseButton)
    {
        if (continueMenuInstance.GameObject.ActiveSelf)
        {
            // Its logic stops at once: a decision made is not made again by a tap or a time-out during the slide.
            continueMenuInstance.StopCountdown();
            var rect = continueMenuInstance.Rect;
            rect.DOKill();
            rect.DOAnchorPosY(ContinueHiddenY, ContinueOutDuration).SetEase(Ease.InBack).SetUpdate(ClockKind.Real)
                .OnComplete(_continueHidden);
        }
        if (showPauseButton) hudMenuInstance.ShowPauseButton();
    }

    private void OnContinueHidden() => continueMenuInstance.GameObject.SetActive(false);

    // ---- result ----

    public void ShowResultWithStageClear(bool isStageCleared)
    {
        resultManagerInstance.GameObject.SetActive(true);
        resultManagerInstance.ShowStageClearResult(isStageCleared);
        hudMenuInstance.HidePauseButton();
    }

    public void ShowNextSteps()
    {
        if (resultManagerInstance.GameObject.ActiveSelf) resultManagerInstance.ShowNextSteps();
    }

    /// <summary>A result that is not up has nothing to hide (the next level can start without one).</summary>
    public void HideResultScreen()
    {
        if (resultManagerInstance.GameObject.ActiveSelf) resultManagerInstance.HideResultScreen();
    }

    // ---- run widgets ----

    public void HidePauseButton() => hudMenuInstance.HidePauseButton();

    public void WarnBossWave()
    {
        bossIncomingInstance.GameObject.SetActive(true);
        bossIncomingInstance.StartBlinkingTexts();
    }

    public void UpdateChargeBar(float progress, float duration) => hudMenuInstance.UpdateChargeBar(progress, duration);
}
