using System.Globalization;
using Korvamo.Engine.UI;
using Korvamo.Game.Core.Events;

namespace Korvamo.Game.Missions;

/// <summary>
/// Counts down a timed mission's limit in play (game time, so a pause holds it and the menu never
/// runs it), shows the seconds left to one decimal, and raises "HpTimed" when they are gone.
/// </summary>
internal sealed class MissionTimerController : Behaviour
{
    public UIText timerText = null!;
    public float currentTime;

    /// <summary>Set once the run has started; a time set after that (a replay sets it late) shows at once.</summary>
    public bool runStarted { get; private set; }

    protected override void Awake()
    {
        timerText ??= GetComponent<UIText>() ?? throw new InvalidOperationException("the mission timer needs a text");
    }

    /// <summary>Shows the timer when there is time to count.</summary>
    public void ShowTimer()
    {
        runStarted = true;
        if (currentTime > 0) GameObject.SetActive(true);
    }

    public void HideTimer()
    {
        runStarted = false;
        GameObject.SetActive(false);
    }

    public void SetTimer(float time)
    {
        currentTime = time;
        timerText.Text = Shown(time);
        if (runStarted && time > 0) GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (GameManager.CurrentState != GameState.PlayState || currentTime <= 0) return;
        currentTime -= Time.DeltaTime;
        timerText.Text = Shown(currentTime);
        if (currentTime > 0) return;
        EventManager.TriggerEvent(CONSTANTS.M_TIMER_END);
        HideTimer();
    }

    /// <summary>Seconds to one decimal, without a trailing ".0": 12.3, 5.</summary>
    public static string Shown(float seconds) =>
        Math.Round(Math.Max(seconds, 0f), 1).ToString(CultureInfo.CurrentCulture);
}
