using Korvamo.Engine.Input;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// The continue offer after the vehicle is destroyed: eight seconds to decide, each tap off the
/// buttons takes one off, a tick sounds as each second goes, and running out refuses. The back key
/// refuses too. Once a choice is made the screen takes no further decision, so a late tap, key
/// or time-out during its slide away cannot end a run that was just continued.
/// </summary>
public sealed class ContinueMenuManager : Behaviour
{
    public const int MaxContinues = CONSTANTS.MAX_CONTINUES;

    public float maxCountdown = 8f;
    public float timer;
    public bool timeIsUp;
    public bool shouldStopCountDown;
    public UIText countdownText = null!;
    public UIText amountInfo = null!;
    public UIImage countdownRing = null!;
    public UIButton continueButton = null!;
    public ScreenSound continueTickingSFX = null!;

    /// <summary>The sheet that the canvas manager slides in and out.</summary>
    public UIRect Rect { get; internal set; } = null!;

    /// <summary>How many offers were shown since the scene was made.</summary>
    public int timesShown { get; private set; }

    private Action _reject = null!;
    private bool _listening;

    protected override void Awake()
    {
        ContinueMenuLayout.Build(this);
        _reject = OnPressRejectButton;
    }

    protected override void OnEnable()
    {
        timesShown++;
        timeIsUp = false;
        shouldStopCountDown = false;
        timer = maxCountdown;
        amountInfo.Text = GameManager.ContinueAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + MaxContinues;
        countdownText.Text = CurrencyLabels.Of((int)timer);
        countdownRing.FillAmount = 1f;
        continueButton.GameObject.SetActive(true);
        EventManager.StartListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, _reject);
        _listening = true;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        EventManager.StopListening(CONSTANTS.EVENT_ANDROID_BACK_BUTTON, _reject);
    }

    /// <summary>Holds the countdown and takes no more decisions (the screen is on its way out).</summary>
    public void StopCountdown() => shouldStopCountDown = true;

    protected override void Update()
    {
        if (timeIsUp || shouldStopCountDown) return;
        if (TappedThisFrame()) timer -= 1f;

        var shown = CurrencyLabels.Of(Math.Max(0, (int)timer));
        if (!ReferenceEquals(shown, countdownText.Text))
        {
            countdownText.Text = shown;
            if (SoundManager.IsSFXOn) continueTickingSFX.Play(1f);
        }

        timer -= Time.DeltaTime;
        countdownRing.FillAmount = timer / maxCountdown;
        if (timer <= 0f)
        {
            timeIsUp = true;
            GameManager.RejectOrContinueCountdownFinish();
        }
    }

    /// <summary>
    /// A finger went down this frame anywhere but on a control. A press of the continue button
    /// must not cost the second that its click, when the finger lifts, would have used.
    /// </summary>
    private bool TappedThisFrame()
    {
        var input = Runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            if (Runtime.UI.GetPointer(touch.FingerId)?.PointerPress == null) return true;
        }
        return false;
    }

    private bool Undecided => IsActiveAndEnabled && !timeIsUp && !shouldStopCountDown;

    public void OnPressFreeToContinue()
    {
        if (!Undecided) return;
        shouldStopCountDown = true;
        SoundManager.PlayTapSFX();
        GameManager.ContinueGame();
    }

    public void OnPressRejectButton()
    {
        if (!Undecided) return;
        shouldStopCountDown = true;
        SoundManager.PlayTapSFX();
        continueTickingSFX.Stop();
        GameManager.RejectOrContinueCountdownFinish();
    }
}
