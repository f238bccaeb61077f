using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: shows and hides itself; the button row, hint, titles and exit question come with the menu shell.
/// <summary>The main menu with its title and buttons.</summary>
public sealed class MainMenuController : Behaviour
{
    public bool titleShown { get; private set; }

    public void ShowMainMenuWithDelay(float delay) => titleShown = true;

    public void HideMainMenu()
    {
        titleShown = false;
        GameObject.SetActive(false);
    }
}
