using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: keeps what the run's head-up display would show; widgets, tweens and the charge tutorial come with the HUD.
/// <summary>The in-run head-up display: level label, coin and bolt counters, pause button, charge bar, hurt flash.</summary>
public sealed class HUDMenuController : Behaviour
{
    public string levelText { get; private set; } = "";
    public int currentCoin { get; private set; }
    public int currentBolt { get; private set; }
    public bool pauseButtonShown { get; private set; }
    public float chargeBarFill { get; private set; }
    public int hurtFlashCount { get; private set; }
    public int coinBurstAmount { get; private set; }
    public int boltBurstAmount { get; private set; }

    /// <summary>Which form the display is in: "menu", "run" or "pause".</summary>
    public string form { get; private set; } = "menu";

    public void OnShowGamePlayHUD()
    {
        form = "run";
        pauseButtonShown = true;
    }

    public void OnShowPauseHUD()
    {
        form = "pause";
        pauseButtonShown = false;
    }

    public void OnShowMainMenuHUD() => form = "menu";

    public void ShowPauseButton() => pauseButtonShown = true;

    public void HidePauseButton() => pauseButtonShown = false;

    public void UpdateLevelTo(string levelInfo) => levelText = "LEVEL " + levelInfo;

    public void OnUpdateCoin() => currentCoin = GameManager.Coin;

    public void OnUpdateBolts() => currentBolt = GameManager.Bolt;

    public void UpdateChargeBar(float progress, float duration) => chargeBarFill = Math.Min(progress, 1f);

    public void HurtEffects() => hurtFlashCount++;

    public void ShowCoinBurstParticle(int amount) => coinBurstAmount = amount;

    public void ShowBoltBurstParticle(int amount) => boltBurstAmount = amount;
}
