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

    /// <summary>
    /// Set once a prestige is stored: the scene's records are the old ones until the reload, so
    /// nothing more may be bought or stored from them.
    /// </summary>
    public bool isPrestigeStored { get; private set; }

    /// <summary>Trades the progress of vehicles, power-ups, coins and level for a stronger start, and reloads.</summary>
    public static void PlayerPrestige()
    {
        PlayerPrestige(0);
        ReloadAfterPrestige();
    }

    /// <summary>
    /// The prestige as one stored step: the count one higher, coins 0, the bolts with
    /// <paramref name="rewardBolt"/> added, every vehicle and power-up record deleted (so each
    /// comes back with its defaults), the first vehicle driven, level 1. A program killed at any
    /// moment of it keeps either the old state or all of the new one. Missions, experience, idle
    /// time stamps and every other setting stay. The scene keeps running on what it had loaded
    /// until <see cref="ReloadAfterPrestige"/>; the wallet shows the new balances at once.
    /// </summary>
    public static void PlayerPrestige(int rewardBolt)
    {
        var gm = Require();
        if (gm.isPrestigeStored) return;
        gm.isPrestigeStored = true;
        var wallet = gm._wallet;
        var step = new StoredStep();
        foreach (var info in gm.vehicleManagerInstance.vehicleInfoList) step.Delete(info.vehicleID.ToString());
        foreach (var info in gm.powerUpManagerInstance.powerUpInfoList) step.Delete(info.powerUpType.ToString());
        step.SetInt(CONSTANTS.MAIN_VEHICLE_PREFS, (int)VehicleID.Tank01)
            .SetInt(CONSTANTS.ACHIEVED_LEVEL, 1)
            .SetInt(CONSTANTS.COIN_COLLECTED, 0)
            .SetInt(CONSTANTS.BOLT_COLLECTED, wallet.Bolts + rewardBolt)
            .SetInt(CONSTANTS.PLAYER_PRESTIGE_COUNT, wallet.Prestiges + 1)
            .Run();
        wallet.ReadStoredBalances();
    }

    /// <summary>After a prestige: the scene is built again in its restart form, on the reset state.</summary>
    public static void ReloadAfterPrestige()
    {
        var gm = Require();
        GameSingleton.RestartLevel();
        gm.Reload(ReloadRestart);
    }

    private void Reload(string reason) => Runtime.RequestReload(GameSceneBuilder.Build, reason);
}
