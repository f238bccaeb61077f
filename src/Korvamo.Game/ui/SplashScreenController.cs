using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: is done at once; the 3.75 s splash and the cross-promotion entry panel come with the menu shell.
/// <summary>The splash shown at first launch.</summary>
public sealed class SplashScreenController : Behaviour
{
    public void TransitionIn() => SplashDone();

    /// <summary>The splash and the entry panel are done: the menu is reached.</summary>
    private void SplashDone()
    {
        AdController.Instance?.HideBanner();
        GameManager.CurrentState = GameState.MenuState;
        GameObject.SetActive(false);
    }
}
