namespace Korvamo.Game.Core;

/// <summary>The game manager's state. The numbers are fixed.</summary>
public enum GameState
{
    LoadingState = 0,
    MenuState = 1,
    PlayState = 2,
    PauseState = 3,
    GameOverState = 4,
    UpgradeScreenState = 5,
    /// <summary>Declared for completeness; never entered.</summary>
    ContinueGameSuccessState = 6,
    /// <summary>Declared for completeness; the result is shown in <see cref="GameOverState"/>.</summary>
    ResultState = 7,
    TutorialState = 8,
}
