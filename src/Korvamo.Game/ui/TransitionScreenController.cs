using Korvamo.Engine;

namespace Korvamo.Game;

// Shell: closes and opens at once; the growing and shrinking cover comes with the menu shell.
/// <summary>The full-screen cover that hides a scene reload.</summary>
public sealed class TransitionScreenController : Behaviour
{
    public void TransitionIn() => GameObject.SetActive(false);

    public void TransitionOutWithRestart(bool shouldRestart)
    {
        if (shouldRestart) GameManager.RestartGame();
    }
}
