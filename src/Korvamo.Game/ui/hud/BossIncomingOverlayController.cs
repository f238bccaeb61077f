/*
 * Runs one timed warning on the real clock, so it plays even when game time stands still. Awake
 * has the layout build the pieces into the public fields, OnEnable writes the current level, and
 * StartBlinkingTexts begins the chain: fade in, StartBlinking, FadeAway, SwitchOff, each started
 * when the tween before it completes. Beside that chain PlayWarning reschedules itself under
 * SoundName. StopAll clears both, at the start so that a repeated call begins afresh, and at the
 * end before the object goes inactive.
 */
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Hud;

/// <summary>
/// The warning before a boss: the overlay fades in, the stripes start to slide apart, the red
/// tint pulses and the warning blinks six times while the warning sound plays three times;
/// then it fades out and switches itself off, 2.55 s after it began.
/// </summary>
public sealed class BossIncomingOverlayController : Behaviour
{
    private const float FadeIn = 0.5f;
    private const float FadeOut = 0.25f;
    private const float StripeTravel = 1800f;
    private const float StripeDuration = 30f;
    private const float PulseAlpha = 0.15f;
    private const float PulseStep = 0.5f;
    /// <summary>
    /// Five steps of 0.5 s from the end of the fade-in would last until 3.0 s, so the pulse is cut
    /// by StopAll at 2.55 s and does not end by itself.
    /// </summary>
    private const int PulseSteps = 5;
    private const float BlinkStep = 0.3f;
    private const int BlinkSteps = 6;
    private const float SoundInterval = 0.8f;
    private const int SoundCount = 3;
    private const string SoundName = "WarningSound";

    /// <summary>From the start to the end of the blinking.</summary>
    public const float BlinkEnd = FadeIn + BlinkStep * BlinkSteps;

    /// <summary>From the start until the overlay switches itself off.</summary>
    public const float ShowDuration = BlinkEnd + FadeOut;

    public UICanvasGroup overlayGroup = null!;
    public UIImage overlayImage = null!;
    public UIRect topStripes = null!;
    public UIRect bottomStripes = null!;
    public UIText[] blinkingTexts = [];
    public UIText levelText = null!;
    public ScreenSound warningSFX = null!;

    /// <summary>Warnings started since the scene was made.</summary>
    public int warningsShown { get; private set; }

    /// <summary>
    /// The alpha the layout gave the tint, kept because the pulse overwrites it; each start puts it
    /// back.
    /// </summary>
    private float _tintAlpha;
    private int _soundsLeft;
    private Action _playWarning = null!;

    protected override void Awake()
    {
        BossIncomingLayout.Build(this);
        _tintAlpha = overlayImage.Alpha;
        _playWarning = PlayWarning;
    }

    protected override void OnEnable()
    {
        levelText.Text = GameServices.Localization.Get("LEVEL") + " " +
                         GameManager.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDisable()
    {
        Scheduler.Cancel(this, SoundName);
        Runtime.Tweens.Kill(overlayGroup);
    }

    public void StartBlinkingTexts()
    {
        warningsShown++;
        StopAll();

        overlayGroup.Alpha = 0f;
        overlayImage.Alpha = _tintAlpha;
        topStripes.AnchoredPosition = new(0f, GameSingleton.IsiPhoneX ? BossIncomingLayout.TallTopBandY : BossIncomingLayout.TopBandY);
        bottomStripes.AnchoredX = 0f;
        for (int i = 0; i < blinkingTexts.Length; i++) blinkingTexts[i].Alpha = 1f;

        _soundsLeft = SoundCount;
        PlayWarning();

        overlayGroup.DOFade(1f, FadeIn).SetUpdate(ClockKind.Real).OnComplete(StartBlinking);
    }

    /// <summary>
    /// Plays one sound and books the next: three sounds fall at 0, 0.8 and 1.6 s, and the third
    /// books nothing.
    /// </summary>
    private void PlayWarning()
    {
        if (_soundsLeft <= 0) return;
        _soundsLeft--;
        warningSFX.Play(1f);
        if (_soundsLeft > 0) Scheduler.Schedule(SoundInterval, _playWarning, ClockKind.Real, this, SoundName);
    }

    private void StartBlinking()
    {
        topStripes.DOAnchorPosX(StripeTravel, StripeDuration).SetEase(Ease.Linear).SetUpdate(ClockKind.Real);
        bottomStripes.DOAnchorPosX(-StripeTravel, StripeDuration).SetEase(Ease.Linear).SetUpdate(ClockKind.Real);
        overlayImage.DOFade(PulseAlpha, PulseStep).SetLoops(PulseSteps, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(ClockKind.Real);
        for (int i = 0; i < blinkingTexts.Length; i++)
        {
            // An even number of yoyo steps ends where it began: alpha goes 1, 0, 1, 0, 1, 0, 1, so
            // the texts are fully visible when the fade-out starts.
            var blink = blinkingTexts[i].DOFade(0f, BlinkStep).SetLoops(BlinkSteps, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(ClockKind.Real);
            // The texts blink in step, so one of them leads on to the fade-out; otherwise FadeAway
            // would run once per text.
            if (i == 0) blink.OnComplete(FadeAway);
        }
    }

    private void FadeAway()
    {
        Runtime.Tweens.Kill(overlayGroup);
        overlayGroup.DOFade(0f, FadeOut).SetUpdate(ClockKind.Real).OnComplete(SwitchOff);
    }

    private void SwitchOff()
    {
        StopAll();
        GameObject.SetActive(false);
    }

    private void StopAll()
    {
        Scheduler.Cancel(this, SoundName);
        Runtime.Tweens.Kill(overlayGroup);
        overlayImage.DOKill();
        topStripes.DOKill();
        bottomStripes.DOKill();
        for (int i = 0; i < blinkingTexts.Length; i++) blinkingTexts[i].DOKill();
    }
}
