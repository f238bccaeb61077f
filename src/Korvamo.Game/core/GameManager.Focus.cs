using Korvamo.Engine.Services;
using Korvamo.Game.Persistence;

namespace Korvamo.Game.Core;

/// <summary>The program gaining and losing focus, going to the background and quitting.</summary>
public sealed partial class GameManager
{
    protected override void OnApplicationFocus(bool hasFocus)
    {
        _instance = this;
        if (hasFocus) CheckIdleIncome();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) UpdateIdleTimeStamp();
        PauseGame();
    }

    protected override void OnApplicationQuit()
    {
        var played = GameServices.Settings.GetFloat(CONSTANTS.PLAY_TIME_IN_SECONDS, 0f);
        GameServices.Settings.SetFloat(CONSTANTS.PLAY_TIME_IN_SECONDS, played + Runtime.Time.RealtimeSinceStartup);
        UpdateIdleTimeStamp();
    }

    /// <summary>
    /// Stores now as the moment the player left. The stored moment never moves back: with the
    /// clock set back it stays where it was, so setting the clock right again pays only the time
    /// really spent away, and a clock set forward and back again earns nothing twice.
    /// </summary>
    public static void UpdateIdleTimeStamp()
    {
        var now = GameServices.Now;
        if (StoredSettings.TryGetTimeStamp(CONSTANTS.QUIT_TIME_STAMP, out var stored) && FileTimeText.ElapsedSeconds(stored, now) < 0)
        {
            Log.Info("the clock is behind the stored quit time; the stored time stays");
            return;
        }
        StoredSettings.SetTimeStamp(CONSTANTS.QUIT_TIME_STAMP, now);
    }

    /// <summary>Idle income was collected: the time away starts again from now (it never moves back, as above).</summary>
    public static void StoreCollectionTimeStamp() => UpdateIdleTimeStamp();

    /// <summary>
    /// After five minutes away or more, the idle-income page shows what was earned meanwhile, in
    /// the menu only: anywhere else (the splash, a run, the pause menu, the result) the time away
    /// waits and the page shows when the menu is next reached. A clock that went back pays
    /// nothing. The same absence is never counted twice.
    /// </summary>
    private void CheckIdleIncome()
    {
        if (!StoredSettings.TryGetTimeStamp(CONSTANTS.QUIT_TIME_STAMP, out var left)) return;
        var away = FileTimeText.ElapsedSeconds(left, GameServices.Now);
        if (away < CONSTANTS.IDLE_INCOME_MIN_SECONDS_AWAY) return;

        var keep = GameSingleton.instance;
        if (keep == null) return;
        if (keep.pendingIdleFrom == left) return;
        keep.pendingIdleFrom = left;

        var idle = idleIncomeManagerInstance;
        if (idle.IsActiveAndEnabled && !idle.collected)
        {
            // Away again while the page was still open: the page shows both absences.
            idle.ShowIdleScreenWithAway(idle.shownTimeAway + away);
            return;
        }
        keep.pendingIdleSeconds = SaturatingAdd(keep.pendingIdleSeconds, away);
        TryShowPendingIdleIncome();
    }

    /// <summary>Opens the idle page for the waiting time away when the menu is in front.</summary>
    private void TryShowPendingIdleIncome()
    {
        if (_state != GameState.MenuState) return;
        var keep = GameSingleton.instance;
        if (keep == null || keep.pendingIdleSeconds <= 0) return;
        long away = keep.pendingIdleSeconds;
        keep.pendingIdleSeconds = 0;
        OpenIdleIncome(away);
    }

    private void OpenIdleIncome(long away)
    {
        ShowMenuPage(Page.IdleIncomePage);
        idleIncomeManagerInstance.ShowIdleScreenWithAway(away);
    }

    private static long SaturatingAdd(long a, long b) => b > long.MaxValue - a ? long.MaxValue : a + b;
}
