/*
 * Routes the static page requests through ShowMenuPage and HideMenuPages, which keep the game
 * state, the player's loop sound, the menu object and the main camera in step. Opening hides the
 * camera; each hide request chooses whether closing brings it back, and the power-up and shop
 * pages leave it hidden.
 */
using Korvamo.Game.Audio;

namespace Korvamo.Game.Core;

/// <summary>Opening and closing the menu pages, and the state that goes with them.</summary>
public sealed partial class GameManager
{
    public static void ShowVehiclePage() => Require().ShowMenuPage(Page.VehiclePage);
    public static void HideVehiclePage() => Require().HideMenuPages(showCamera: true);

    public static void ShowPowerUpPage() => Require().ShowMenuPage(Page.PowerUpPage);
    public static void HidePowerUpPage() => Require().HideMenuPages(showCamera: false);

    public static void ShowShopPageWithNotEnoughCoinOrBolt(bool notEnoughCoins, bool notEnoughBolts)
    {
        var gm = Require();
        gm.ShowMenuPage(Page.ShopPage);
        if (notEnoughCoins || notEnoughBolts) gm.shopPageInstance.AnimateNotEnoughCoinsOrBolts(notEnoughCoins, notEnoughBolts);
    }

    public static void HideShopPage() => Require().HideMenuPages(showCamera: false);

    public static void ShowSettingMenu() => Require().ShowMenuPage(Page.SettingPage);
    public static void HideSettingMenu() => Require().HideMenuPages(showCamera: true);

    public static void ShowPrestigePage() => Require().ShowMenuPage(Page.PrestigePage);

    public static void ShowIdleIncomePage() => Require().ShowMenuPage(Page.IdleIncomePage);
    public static void HideIdleIncomePage() => Require().HideMenuPages(showCamera: true);

    /// <summary>From the menu a page switches to the upgrade screen; over the result the state stays.</summary>
    private void ShowMenuPage(Page page)
    {
        // Only MenuState changes here. A page opened in another state keeps that state, and
        // HideMenuPages then skips its switch back as well.
        if (_state == GameState.MenuState)
        {
            state = GameState.UpgradeScreenState;
            SoundManager.MutePlayerLoopSFX();
        }
        masterMenuManagerInstance.GameObject.SetActive(true);
        masterMenuManagerInstance.ShowPage(page);
        mainCamera.SetShown(false);
    }

    private void HideMenuPages(bool showCamera)
    {
        if (_state == GameState.UpgradeScreenState)
        {
            state = GameState.MenuState;
            // The loop was muted on opening whatever the setting, so closing consults the setting
            // to keep effects silent for a player who turned them off.
            if (SoundManager.IsSFXOn) SoundManager.UnMutePlayerLoopSFX();
        }
        masterMenuManagerInstance.HidePages();
        masterMenuManagerInstance.GameObject.SetActive(false);
        if (showCamera) mainCamera.SetShown(true);
    }
}
