using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: switches the screen objects on and off; the slide and fade tweens come with the menu shell.
/// <summary>Reaches every screen of the game canvas for the game manager.</summary>
public sealed class CanvasManager : Behaviour
{
    public HUDMenuController hudMenuInstance = null!;
    public MainMenuController mainMenuInstance = null!;
    public PauseMenuController pauseMenuInstance = null!;
    public ContinueMenuManager continueMenuInstance = null!;
    public ResultManager resultManagerInstance = null!;
    public BossIncomingOverlayController bossIncomingInstance = null!;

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

    public void ShowContinue()
    {
        hudMenuInstance.HidePauseButton();
        continueMenuInstance.GameObject.SetActive(true);
    }

    public void HideContinueWithPauseButton(bool showPauseButton)
    {
        continueMenuInstance.GameObject.SetActive(false);
        if (showPauseButton) hudMenuInstance.ShowPauseButton();
    }

    public void ShowResultWithStageClear(bool isStageCleared)
    {
        resultManagerInstance.GameObject.SetActive(true);
        resultManagerInstance.ShowStageClearResult(isStageCleared);
        hudMenuInstance.HidePauseButton();
    }

    public void ShowNextSteps() => resultManagerInstance.ShowNextSteps();

    public void HideResultScreen() => resultManagerInstance.HideResultScreen();

    public void HidePauseButton() => hudMenuInstance.HidePauseButton();

    public void WarnBossWave()
    {
        bossIncomingInstance.GameObject.SetActive(true);
        bossIncomingInstance.StartBlinkingTexts();
    }

    public void UpdateChargeBar(float progress, float duration) => hudMenuInstance.UpdateChargeBar(progress, duration);
}
