using Korvamo.Game.Audio;
using Korvamo.Game.Persistence;

namespace Korvamo.Game.Core;

/// <summary>The scene reloads: restart to the menu, replay straight into a run, tutorial and prestige.</summary>
public sealed partial class GameManager
{
    public const string ReloadRestart = "restart";
    public const string ReloadReplay = "replay";

    public static void RestartGame()
    {
        var gm = Require();
        GameSingleton.RestartLevel();
        gm.Reload(ReloadRestart);
    }

    public static void ReplayGame()
    {
        var gm = Require();
        GameSingleton.ReplayLevel();
        gm.Reload(ReloadReplay);
    }

    /// <summary>A restart button: the transition closes, then the scene restarts.</summary>
    public static void OnPressRestart()
    {
        SoundManager.PlayTapSFX();
        TransitionOutThenRestart();
    }

    public static void TransitionOutThenRestart()
    {
        var gm = Require();
        gm.transitionScreenInstance.GameObject.SetActive(true);
        gm.transitionScreenInstance.TransitionOutWithRestart(true);
    }

    /// <summary>Plays the charge tutorial again in the next run.</summary>
    public static void StartTutorialMode()
    {
        var gm = Require();
        StoredSettings.SetFlag(CONSTANTS.HAS_COMPLETED_TUTORIAL, false);
        GameSingleton.RestartLevel();
        gm.Reload(ReloadRestart);
    }

    /// <summary>Trades the progress of vehicles, power-ups, coins and level for a stronger start.</summary>
    public static void PlayerPrestige()
    {
        var gm = Require();
        gm._wallet.Prestige();
        gm.vehicleManagerInstance.PlayerPrestige();
        gm.powerUpManagerInstance.PlayerPrestige();
        gm.levelManagerInstance.PlayerPrestige();
        GameSingleton.RestartLevel();
        gm.Reload(ReloadRestart);
    }

    private void Reload(string reason) => Runtime.RequestReload(GameSceneBuilder.Build, reason);
}
