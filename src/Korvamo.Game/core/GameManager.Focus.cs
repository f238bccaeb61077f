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
        if (paused) UpdateIdleTimeStampOnPause();
        PauseGame();
    }

    protected override void OnApplicationQuit()
    {
        var played = GameServices.Settings.GetFloat(CONSTANTS.PLAY_TIME_IN_SECONDS, 0f);
        GameServices.Settings.SetFloat(CONSTANTS.PLAY_TIME_IN_SECONDS, played + Runtime.Time.RealtimeSinceStartup);
        // Time away still waiting for the menu is kept: the stored moment goes back by as much.
        long waiting = GameSingleton.instance?.pendingIdleSeconds ?? 0;
        var now = GameServices.Now;
        StoredSettings.SetTimeStamp(CONSTANTS.QUIT_TIME_STAMP, waiting > 0 ? now - TimeSpan.FromSeconds(Math.Min(waiting, 366L * 86400)) : now);
    }

    /// <summary>Stores now as the moment the player left.</summary>
    public static void UpdateIdleTimeStamp() => StoredSettings.SetTimeStamp(CONSTANTS.QUIT_TIME_STAMP, GameServices.Now);

    /// <summary>
    /// Going to the background stores the moment at most once a second: a window whose focus
    /// flickers would otherwise rewrite the settings file at every change. A second either way
    /// makes no difference to the idle income, which needs minutes away.
    /// </summary>
    private static void UpdateIdleTimeStampOnPause()
    {
        var now = GameServices.Now;
        if (StoredSettings.TryGetTimeStamp(CONSTANTS.QUIT_TIME_STAMP, out var stored))
        {
            var since = now - stored;
            if (since >= TimeSpan.Zero && since < TimeSpan.FromSeconds(1)) return;
        }
        StoredSettings.SetTimeStamp(CONSTANTS.QUIT_TIME_STAMP, now);
    }

    /// <summary>Idle income was collected: the time away starts again from now.</summary>
    public static void StoreCollectionTimeStamp() => UpdateIdleTimeStamp();

    /// <summary>
    /// After five minutes away or more, the idle-income page shows what was earned meanwhile, in
    /// the menu only: anywhere else (the splash, a run, the pause menu, the result) the time away
    /// waits and the page shows when the menu is next reached. A clock that went back pays
    /// nothing and restarts the time away. The same absence is never counted twice.
    /// </summary>
    private void CheckIdleIncome()
    {
        if (!StoredSettings.TryGetTimeStamp(CONSTANTS.QUIT_TIME_STAMP, out var left)) return;
        var away = FileTimeText.ElapsedSeconds(left, GameServices.Now);
        if (away < 0)
        {
            // The clock was set back: nothing is paid, and the time away counts from now, so
            // the clock moving on from here pays only the time really spent away.
            Log.Info("the clock is behind the stored quit time; the time away starts again");
            UpdateIdleTimeStamp();
            return;
        }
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
