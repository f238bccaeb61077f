using Korvamo.Game.Audio;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// The vehicle page's own canvas. Its back button and the back key leave the page the way every
/// other exit of the pages does: through a restart of the scene into the menu.
/// </summary>
public sealed class TankCanvasManager : PlaceholderPage
{
    private bool _leaving;

    protected override void OnEnable()
    {
        _leaving = false;
        base.OnEnable();
    }

    public override void OnPressBackButton()
    {
        if (_leaving) return;
        SoundManager.PlayCancelSFX();
        RestartGame();
    }

    /// <summary>Leaving the vehicle page: the close tab, the back button and the back key all come here.</summary>
    public void RestartGame()
    {
        if (_leaving) return;
        _leaving = true;
        // The page scrolls back to the main vehicle first when a locked one is in the middle.
        if (GetComponent<Meta.VehiclePageController>() is { } page) page.RestartGame();
        else GameManager.RestartGame();
    }
}
