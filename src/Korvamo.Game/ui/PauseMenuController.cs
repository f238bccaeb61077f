using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: only hides itself; the sliders and audio buttons come with the pause screen.
/// <summary>The pause menu.</summary>
public sealed class PauseMenuController : Behaviour
{
    public void HidePauseMenu() => GameObject.SetActive(false);
}
