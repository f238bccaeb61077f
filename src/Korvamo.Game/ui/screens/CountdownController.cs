using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// The three-two-one that ends a pause. Each digit appears at full size and shrinks to nothing
/// in 0.7 s, on real time because game time stands still meanwhile; after the third the game
/// plays on. Asking again while it runs starts it over; going to the background stops it and
/// shows the pause menu again.
/// </summary>
public sealed class CountdownController : Behaviour
{
    public const float DigitSeconds = 0.7f;
    public const int FirstDigit = 3;

    /// <summary>Three digits of 0.7 s each.</summary>
    public const float CountdownSeconds = DigitSeconds * FirstDigit;

    private const string StepName = "CountdownStep";

    public UIText countdownText = null!;
    private ScreenSound _tick = null!;
    private int _digit;
    private Action _next = null!;

    /// <summary>The digit on screen, or 0 when none is.</summary>
    public int shownDigit => _digit;

    protected override void Awake()
    {
        var root = GameObject.GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        root.Stretch();
        countdownText = UiKit.Label(Transform, "CountdownText", "", UiKit.Center, new Vector2(0, 120), new Vector2(600, 460), UiType.Giant, UiPalette.Gold);
        countdownText.Shadow = true;
        _tick = ScreenSound.On(GameObject, "CountdownTick");
        _next = NextDigit;
    }

    public void StartCountingDown()
    {
        Scheduler.Cancel(this, StepName);
        ShowDigit(FirstDigit);
    }

    private void ShowDigit(int digit)
    {
        _digit = digit;
        countdownText.Text = CurrencyLabels.Of(digit);
        var t = countdownText.Transform;
        t.DOKill();
        t.LocalScale = Vector3.One;
        t.DOScale(new Vector3(0f, 0f, 1f), DigitSeconds).SetEase(Ease.InCubic).SetUpdate(ClockKind.Real);
        _tick.Play(1f);
        Scheduler.Schedule(DigitSeconds, _next, ClockKind.Real, this, StepName);
    }

    /// <summary>
    /// Sent to the background mid-count, the game must not come back to life unattended: the
    /// count stops and the pause menu is up again, as when the pause began.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || _digit == 0 || GameManager.CurrentState != GameState.PauseState) return;
        Scheduler.Cancel(this, StepName);
        countdownText.Transform.DOKill();
        _digit = 0;
        var gm = GameManager.instance;
        if (gm != null)
        {
            SoundManager.PauseLoopSFX();
            gm.canvasInstance.ShowPauseMenu();
            gm.missionManagerInstance.ShowMissionBanner();
        }
        GameObject.SetActive(false);
    }

    private void NextDigit()
    {
        if (_digit > 1)
        {
            ShowDigit(_digit - 1);
            return;
        }
        _digit = 0;
        GameManager.CountdownResumeCompleted();
        GameObject.SetActive(false);
    }
}
