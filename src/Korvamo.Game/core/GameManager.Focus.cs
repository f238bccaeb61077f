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
        UpdateIdleTimeStamp();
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

    /// <summary>After five minutes away or more, the idle-income page shows what was earned meanwhile.</summary>
    private void CheckIdleIncome()
    {
        if (!StoredSettings.TryGetTimeStamp(CONSTANTS.QUIT_TIME_STAMP, out var left)) return;
        var away = FileTimeText.ElapsedSeconds(left, GameServices.Now);
        if (away < CONSTANTS.IDLE_INCOME_MIN_SECONDS_AWAY) return;
        ShowMenuPage(Page.IdleIncomePage);
        idleIncomeManagerInstance.ShowIdleScreenWithAway(away);
    }
}
