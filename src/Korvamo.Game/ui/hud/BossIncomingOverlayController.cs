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

    private float _tintAlpha;
    private int _soundsLeft;
    private Action _playWarning = null!;
    private bool _built;

    // The tweens' accessors and end calls, made once: a warning every level allocates nothing.
    private Func<float> _groupAlpha = null!, _tint = null!, _topX = null!, _bottomX = null!;
    private Action<float> _setGroupAlpha = null!, _setTint = null!, _setTopX = null!, _setBottomX = null!;
    private Func<float>[] _textAlpha = [];
    private Action<float>[] _setTextAlpha = [];
    private Action _startBlinking = null!, _fadeAway = null!, _switchOff = null!;

    // Made with the overlay: a static one would be made when the first warning shows, in play.
    private readonly Func<int, string> _levelLine = LevelLine;

    private static string LevelLine(int level) =>
        GameServices.Localization.Get("LEVEL") + " " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the warning's screen now, while the scene is made, so the first boss of a run
    /// does not make it in the middle of play.
    /// </summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        BossIncomingLayout.Build(this);
        _tintAlpha = overlayImage.Alpha;
        _playWarning = PlayWarning;
        _groupAlpha = () => overlayGroup.Alpha;
        _setGroupAlpha = a => overlayGroup.Alpha = a;
        _tint = () => overlayImage.Alpha;
        _setTint = a => overlayImage.Alpha = a;
        _topX = () => topStripes.AnchoredX;
        _setTopX = x => topStripes.AnchoredX = x;
        _bottomX = () => bottomStripes.AnchoredX;
        _setBottomX = x => bottomStripes.AnchoredX = x;
        _textAlpha = new Func<float>[blinkingTexts.Length];
        _setTextAlpha = new Action<float>[blinkingTexts.Length];
        for (int i = 0; i < blinkingTexts.Length; i++)
        {
            var text = blinkingTexts[i];
            _textAlpha[i] = () => text.Alpha;
            _setTextAlpha[i] = a => text.Alpha = a;
        }
        _startBlinking = StartBlinking;
        _fadeAway = FadeAway;
        _switchOff = SwitchOff;
    }

    private Tween RealTime(Func<float> get, Action<float> set, object target, float to, float duration) =>
        Runtime.Tweens.To(get, set, to, duration).SetTarget(target).SetUpdate(ClockKind.Real);

    protected override void Awake() => Build();

    // The line is written when it is drawn, and only again for another level.
    protected override void OnEnable() => levelText.ShowNumber(GameManager.CurrentLevel, _levelLine);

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

        RealTime(_groupAlpha, _setGroupAlpha, overlayGroup, 1f, FadeIn).OnComplete(_startBlinking);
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
        RealTime(_topX, _setTopX, topStripes.GameObject, StripeTravel, StripeDuration).SetEase(Ease.Linear);
        RealTime(_bottomX, _setBottomX, bottomStripes.GameObject, -StripeTravel, StripeDuration).SetEase(Ease.Linear);
        RealTime(_tint, _setTint, overlayImage, PulseAlpha, PulseStep).SetLoops(PulseSteps, LoopType.Yoyo).SetEase(Ease.InOutSine);
        for (int i = 0; i < blinkingTexts.Length; i++)
        {
            var blink = RealTime(_textAlpha[i], _setTextAlpha[i], blinkingTexts[i], 0f, BlinkStep).SetLoops(BlinkSteps, LoopType.Yoyo).SetEase(Ease.InOutSine);
            if (i == 0) blink.OnComplete(_fadeAway);
        }
    }

    private void FadeAway()
    {
        Runtime.Tweens.Kill(overlayGroup);
        RealTime(_groupAlpha, _setGroupAlpha, overlayGroup, 0f, FadeOut).OnComplete(_switchOff);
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
