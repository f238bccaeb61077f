using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.Persistence;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Hud;

/// <summary>
/// The run's head-up display: the level label, the coin and bolt counters that count toward the
/// wallet, the pause button, the charge bar with its glow and its one-time lesson (the game
/// slows to a stop until the finger is lifted), the hurt flash and the reward bursts.
/// Everything moves on real time, so the display keeps moving while the game is frozen.
/// Calls that come many times a run (charge gains, counters, hurts) allocate nothing.
/// </summary>
public sealed class HUDMenuController : Behaviour
{
    private const float SlideDuration = 0.5f;
    private const float PauseFade = 0.2f;
    private const float CountDuration = 0.2f;
    private const float GlowStep = 0.2f;
    private const float GlowAlpha = 0.5f;
    private const float LessonFade = 0.2f;
    private const float LessonDim = 0.5f;
    private const float SlowDownDuration = 0.2f;
    private const float HurtFade = 0.1f;
    private const float HurtHold = 0.1f;
    private const float HurtAlpha = 0.5f;
    private const float BurstPop = 0.2f;
    /// <summary>
    /// The label is gone after 0.2 + 0.8 + 0.2 = 1.2 s.
    /// </summary>
    private const float BurstHold = 0.8f;

    public UIRect hudPanel = null!;
    public UIText levelText = null!;
    /// <summary>
    /// This and the next three arrays hold the normal layout at index 0 and the tall one at index
    /// 1.
    /// </summary>
    public UIText[] coinTextList = new UIText[2];
    public UIText[] boltTextList = new UIText[2];
    public GameObject[] coinAndPauseHolder = new GameObject[2];
    public GameObject[] boltHolder = new GameObject[2];
    /// <summary>
    /// The coin text of the layout in use, like boltText below; unset until ChooseLayout has run.
    /// </summary>
    public UIText coinText = null!;
    public UIText boltText = null!;
    public GameObject extraPaddingForHealthBar = null!;
    public UIImage pauseButton = null!;
    public UICanvasGroup pauseButtonGroup = null!;
    public UIRect chargeBarHolder = null!;
    public UIImage chargeBarImage = null!;
    public UIImage chargeBarGlowImage = null!;
    public Color originalChargeBarColor;
    /// <summary>
    /// Set as soon as a full bar is asked for, before the fill gets there, and cleared when
    /// progress of zero or less comes in.
    /// </summary>
    public bool chargeBarFull;
    public ScreenSound chargeBarFullSFX = null!;
    public UIImage hurtImage = null!;
    public UIBurstEmitter coinBurstParticle = null!;
    public UIText coinBurstText = null!;
    public GameObject coinBurstObject = null!;
    public UIBurstEmitter boltBurstParticle = null!;
    public UIText boltBurstText = null!;
    public GameObject boltBurstObject = null!;
    public ScreenSound coinBurstSFX = null!;
    /// <summary>
    /// The amount on display, which trails the wallet while the counter runs.
    /// </summary>
    public int currentCoin;
    public int currentBolt;
    public GameObject tutorialObject = null!;
    public UIImage tutorialOverlay = null!;
    public bool hasCompletedTutorial;
    public Tween slowDownTween;

    /// <summary>Whether the tall-screen layout was chosen.</summary>
    public bool isTallLayout { get; private set; }

    /// <summary>The form the canvas switcher last asked for: "menu", "run" or "pause".</summary>
    public string form { get; private set; } = "menu";

    /// <summary>Whether the pause button was last asked to show (it may still be fading).</summary>
    public bool pauseButtonShown { get; private set; }

    // Callbacks made once, so the calls that come every few steps make no delegates.
    private Func<float> _getFill = null!;
    private Action<float> _setFill = null!;
    private Action _fillCompleted = null!;
    private Func<float> _getGlow = null!;
    private Action<float> _setGlow = null!;
    private static readonly Func<int, string> CurrencyLabel = CurrencyLabels.Of;
    private Func<int> _getCoin = null!;
    private Action<int> _setCoin = null!;
    private Func<int> _getBolt = null!;
    private Action<int> _setBolt = null!;
    private Func<float> _getHurt = null!;
    private Action<float> _setHurt = null!;
    private Action _hurtFadeOut = null!;
    private Action _hurtDone = null!;
    private Func<float> _getPause = null!;
    private Action<float> _setPause = null!;
    private Action _releaseFinger = null!;
    private Func<float> _getTimeScale = null!;
    private Action<float> _setTimeScale = null!;
    private Action _slowDownStep = null!;
    private Action _slowDownDone = null!;
    /// <summary>
    /// Bare objects used as tween targets, so that one counter or the time scale can be stopped
    /// without touching other tweens.
    /// </summary>
    private readonly object _coinCounter = new();
    private readonly object _boltCounter = new();
    private readonly object _timeScaleKey = new();

    /// <summary>
    /// The last progress asked for, not cut to 1; the shared completion callback takes no argument
    /// and reads it here.
    /// </summary>
    private float _pendingProgress;
    /// <summary>
    /// Keeps the release listener from being added twice when a lesson is broken off and started
    /// again; it then stays until OnDestroy.
    /// </summary>
    private bool _listeningForRelease;

    protected override void Awake()
    {
        HUDLayout.Build(this);
        MakeCallbacks();

        ChooseLayout(GameSingleton.IsiPhoneX); // slides the panel out of view above the top

        chargeBarImage.FillAmount = 0f;
        originalChargeBarColor = chargeBarImage.Color;
        chargeBarGlowImage.GameObject.SetActive(false);
        tutorialObject.SetActive(false);
        tutorialOverlay.Alpha = 0f;
        tutorialOverlay.GameObject.SetActive(false);
        hurtImage.GameObject.SetActive(false);
        pauseButtonGroup.Alpha = 0f;
        SetPauseButtonLive(false);

        var gm = GameManager.instance;
        currentCoin = gm?.Wallet.Coins ?? 0;
        currentBolt = gm?.Wallet.Bolts ?? 0;
        coinText.Text = CurrencyLabels.Of(currentCoin);
        boltText.Text = CurrencyLabels.Of(currentBolt);
        hasCompletedTutorial = StoredSettings.GetFlag(CONSTANTS.HAS_COMPLETED_TUTORIAL);
    }

    /// <summary>
    /// The lambdas look up their fields at each call, so only the delegates are fixed here, not the
    /// values.
    /// </summary>
    private void MakeCallbacks()
    {
        _getFill = () => chargeBarImage.FillAmount;
        _setFill = v => chargeBarImage.FillAmount = v;
        _fillCompleted = OnChargeFillCompleted;
        _getGlow = () => chargeBarGlowImage.Alpha;
        _setGlow = v => chargeBarGlowImage.Alpha = v;
        _getCoin = () => currentCoin;
        _setCoin = ShowCoin;
        _getBolt = () => currentBolt;
        _setBolt = ShowBolt;
        _getHurt = () => hurtImage.Alpha;
        _setHurt = v => hurtImage.Alpha = v;
        _hurtFadeOut = FadeHurtOut;
        _hurtDone = HideHurt;
        _getPause = () => pauseButtonGroup.Alpha;
        _setPause = v => pauseButtonGroup.Alpha = v;
        _releaseFinger = OnReleaseFingerToReleaseSPC;
        _getTimeScale = () => Runtime.Time.TimeScale;
        _setTimeScale = v => Runtime.Time.TimeScale = v;
        _slowDownStep = OnSlowDownStep;
        _slowDownDone = OnSlowDownDone;
    }

    protected override void OnDestroy()
    {
        // Uses the same stored delegate as StartListening, so that the event manager does not go
        // on calling a destroyed display.
        if (_listeningForRelease) EventManager.StopListening(CONSTANTS.EVENT_RELEASE_FINGER_TO_RELEASE_SPC, _releaseFinger);
    }

    // ---- layout ----

    private Vector2 HiddenPanelPosition => new(0, HUDLayout.PanelHeight + (isTallLayout ? HUDLayout.TallShift : 0));

    /// <summary>Shows the pills of one layout and hides the other's; the middle column and the pause button follow.</summary>
    public void ChooseLayout(bool tall)
    {
        isTallLayout = tall;
        int active = tall ? 1 : 0;
        for (int i = 0; i < 2; i++)
        {
            coinAndPauseHolder[i].SetActive(i == active);
            boltHolder[i].SetActive(i == active);
        }
        coinText = coinTextList[active];
        boltText = boltTextList[active];
        coinText.Text = CurrencyLabels.Of(currentCoin);
        boltText.Text = CurrencyLabels.Of(currentBolt);
        extraPaddingForHealthBar.SetActive(tall);
        float shift = tall ? -HUDLayout.TallShift : 0f;
        levelText.Rect.AnchoredY = -58 + shift;
        chargeBarHolder.AnchoredY = -134 + shift;
        pauseButton.Rect.AnchoredY = -88 + shift;
        // Out of a run the panel stays out of view, however far down this layout reaches: one
        // on its way out (or not yet sent) slides to where this layout hides it.
        if (form == "menu" || (form != "run" && hudPanel.AnchoredPosition.Y > 0f))
        {
            hudPanel.DOKill();
            if (hudPanel.AnchoredPosition.Y > 0f) hudPanel.AnchoredPosition = HiddenPanelPosition;
            else hudPanel.DOAnchorPos(HiddenPanelPosition, SlideDuration).SetUpdate(ClockKind.Real);
        }
    }

    // ---- forms (called by the canvas manager) ----

    public void OnShowGamePlayHUD()
    {
        form = "run";
        // The slide out of view begun in Awake may still be running and would pull against this
        // one.
        hudPanel.DOKill();
        hudPanel.DOAnchorPos(Vector2.Zero, SlideDuration).SetUpdate(ClockKind.Real);
        ShowPauseButton();
    }

    public void OnShowPauseHUD()
    {
        form = "pause";
        HidePauseButton();
    }

    /// <summary>
    /// Notes the form and moves nothing; outside "run", ChooseLayout may move the raised panel to
    /// its hidden place.
    /// </summary>
    public void OnShowMainMenuHUD() => form = "menu";

    public void ShowPauseButton()
    {
        pauseButtonShown = true;
        // The button takes presses from the start of the fade, not from its end.
        SetPauseButtonLive(true);
        Runtime.Tweens.Kill(pauseButtonGroup);
        // Starts from the alpha of the moment, so a show during a fade-out turns round without a
        // jump.
        Runtime.Tweens.To(_getPause, _setPause, 1f, PauseFade).SetUpdate(ClockKind.Real).SetTarget(pauseButtonGroup);
    }

    public void HidePauseButton()
    {
        pauseButtonShown = false;
        // A fading button no longer takes presses: a pause at the moment of death would be lost anyway.
        SetPauseButtonLive(false);
        Runtime.Tweens.Kill(pauseButtonGroup);
        Runtime.Tweens.To(_getPause, _setPause, 0f, PauseFade).SetUpdate(ClockKind.Real).SetTarget(pauseButtonGroup);
    }

    private void SetPauseButtonLive(bool live)
    {
        pauseButtonGroup.Interactable = live;
        // With this off, touches pass through the faded button to whatever lies beneath.
        pauseButtonGroup.BlocksRaycasts = live;
    }

    // ---- level and counters ----

    private static readonly Func<int, string> LevelLabel = level =>
        GameServices.Localization.Get("LEVEL").ToUpperInvariant() + " " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Written when drawn: headless play, which never draws it, makes no text at a level's start.
    public void UpdateLevelTo(int level) => levelText.ShowNumber(level, LevelLabel);

    public void OnUpdateCoin()
    {
        Runtime.Tweens.Kill(_coinCounter);
        // Counts from the number on display. If 10 is shown and the wallet holds 25, it runs from
        // 10 to 25; a coin picked up when it shows 18 starts a new 0.2 s count from 18 to 26.
        Runtime.Tweens.To(_getCoin, _setCoin, GameManager.Coin, CountDuration).SetUpdate(ClockKind.Real).SetTarget(_coinCounter);
    }

    public void OnUpdateBolts()
    {
        Runtime.Tweens.Kill(_boltCounter);
        Runtime.Tweens.To(_getBolt, _setBolt, GameManager.Bolt, CountDuration).SetUpdate(ClockKind.Real).SetTarget(_boltCounter);
    }

    private void ShowCoin(int value)
    {
        currentCoin = value;
        coinText.ShowNumber(value, CurrencyLabel);
    }

    private void ShowBolt(int value)
    {
        currentBolt = value;
        boltText.ShowNumber(value, CurrencyLabel);
    }

    // ---- charge bar ----

    /// <summary>Fills the bar to <paramref name="progress"/> (0..1) over <paramref name="duration"/> seconds; a full bar glows, and the first full bar teaches the release.</summary>
    public void UpdateChargeBar(float progress, float duration)
    {
        if (progress <= 0f)
        {
            // The glow loops without end, so an emptied bar has to stop it here.
            Runtime.Tweens.Kill(chargeBarGlowImage);
            chargeBarGlowImage.GameObject.SetActive(false);
            chargeBarFull = false;
        }
        else if (progress >= 1f)
        {
            // Further reports of a full bar stop here; otherwise each would start the fill again
            // and, at its end, repeat the sound and the glow.
            if (chargeBarFull) return;
            chargeBarFull = true;
        }

        Runtime.Tweens.Kill(chargeBarImage);
        chargeBarImage.Color = originalChargeBarColor;
        _pendingProgress = progress;
        // The fill stops at 1 while the test on completion sees the raw value: 1.2 fills the bar
        // to 1 and counts as full, 0.4 fills it to 0.4 and ends without sound or glow.
        Runtime.Tweens.To(_getFill, _setFill, MathF.Min(progress, 1f), duration)
            .SetUpdate(ClockKind.Real).SetTarget(chargeBarImage).OnComplete(_fillCompleted);
    }

    private void OnChargeFillCompleted()
    {
        if (_pendingProgress < 1f) return;
        chargeBarFullSFX.Play(1f);
        chargeBarGlowImage.GameObject.SetActive(true);
        Runtime.Tweens.Kill(chargeBarGlowImage);
        // The glow swings from this 0 up to 0.5 and back, 0.4 s a round.
        chargeBarGlowImage.Alpha = 0f;
        Runtime.Tweens.To(_getGlow, _setGlow, GlowAlpha, GlowStep).SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(ClockKind.Real).SetTarget(chargeBarGlowImage);
        if (!hasCompletedTutorial) StartChargeLesson();
    }

    // ---- the charge lesson ----

    private void StartChargeLesson()
    {
        // A bar that fills outside the run teaches nothing and leaves the flag unset, so a later
        // full bar can still start the lesson.
        if (GameManager.CurrentState != GameState.PlayState) return;
        if (!_listeningForRelease)
        {
            _listeningForRelease = true;
            EventManager.StartListening(CONSTANTS.EVENT_RELEASE_FINGER_TO_RELEASE_SPC, _releaseFinger);
        }
        tutorialOverlay.GameObject.SetActive(true);
        tutorialOverlay.DOKill();
        tutorialOverlay.DOFade(LessonDim, LessonFade).SetUpdate(ClockKind.Real);
        Runtime.Tweens.Kill(_timeScaleKey);
        // An earlier slow-down may have been broken off partway, so this one starts from full
        // speed.
        Runtime.Time.TimeScale = 1f;
        // On game time this tween would slow itself down with the game and never reach zero.
        slowDownTween = Runtime.Tweens.To(_getTimeScale, _setTimeScale, 0f, SlowDownDuration)
            .SetUpdate(ClockKind.Real).SetTarget(_timeScaleKey).OnUpdate(_slowDownStep).OnComplete(_slowDownDone);
    }

    /// <summary>A pause or a death during the slow-down wins: the lesson waits for the next full bar.</summary>
    private void OnSlowDownStep()
    {
        if (GameManager.CurrentState == GameState.PlayState) return;
        // Leaves the time scale alone: setting it to 1 here could start a game that has just been
        // paused.
        Runtime.Tweens.Kill(_timeScaleKey);
        EndLessonLook();
    }

    private void OnSlowDownDone()
    {
        // The state is checked again because freezing the game from any other state would
        // overwrite a pause or an ending with the lesson.
        if (GameManager.CurrentState != GameState.PlayState)
        {
            EndLessonLook();
            return;
        }
        Runtime.Time.TimeScale = 0f;
        // Marks the game as frozen by the lesson, which is how the release handler knows that the
        // looping sounds were paused.
        GameManager.CurrentState = GameState.TutorialState;
        SoundManager.PauseLoopSFX();
        tutorialObject.SetActive(true);
    }

    /// <summary>The finger was lifted with charge: the game runs on and the lesson never comes again.</summary>
    private void OnReleaseFingerToReleaseSPC()
    {
        // Read once, before the state is changed below, because the sound step needs the old
        // value.
        var state = GameManager.CurrentState;
        // Only the run itself may be released: a late report must not wake a paused or ended game.
        if (state != GameState.PlayState && state != GameState.TutorialState) return;
        // The finger may lift during the slow-down, while the state is still PlayState; a tween
        // left running would then drag the game to a stop again.
        Runtime.Tweens.Kill(_timeScaleKey);
        if (state == GameState.TutorialState) SoundManager.UnPauseLoopSFX();
        GameManager.CurrentState = GameState.PlayState;
        Runtime.Time.TimeScale = 1f;
        EndLessonLook();
        // The listener outlives the lesson, so this runs on later releases too; the test keeps the
        // setting from being stored each time.
        if (!hasCompletedTutorial)
        {
            hasCompletedTutorial = true;
            StoredSettings.SetFlag(CONSTANTS.HAS_COMPLETED_TUTORIAL, true);
        }
    }

    private void EndLessonLook()
    {
        tutorialObject.SetActive(false);
        tutorialOverlay.DOKill();
        // Brought back to 0 so that the next lesson's dim fades in from clear.
        tutorialOverlay.Alpha = 0f;
        tutorialOverlay.GameObject.SetActive(false);
    }

    // ---- hurt flash ----

    public void HurtEffects()
    {
        // Rises for 0.1 s, holds for 0.1 s and fades for 0.1 s. A new hurt stops whichever stage
        // is running, as both tweens target hurtImage, and rises again from the present alpha.
        hurtImage.GameObject.SetActive(true);
        Runtime.Tweens.Kill(hurtImage);
        Runtime.Tweens.To(_getHurt, _setHurt, HurtAlpha, HurtFade).SetUpdate(ClockKind.Real).SetTarget(hurtImage).OnComplete(_hurtFadeOut);
    }

    private void FadeHurtOut() =>
        Runtime.Tweens.To(_getHurt, _setHurt, 0f, HurtFade).SetDelay(HurtHold).SetUpdate(ClockKind.Real).SetTarget(hurtImage).OnComplete(_hurtDone);

    private void HideHurt() => hurtImage.GameObject.SetActive(false);

    // ---- reward bursts ----

    public void ShowCoinBurstParticle(int amount) => Burst(amount, coinBurstParticle, coinBurstObject, coinBurstText);

    public void ShowBoltBurstParticle(int amount) => Burst(amount, boltBurstParticle, boltBurstObject, boltBurstText);

    private void Burst(int amount, UIBurstEmitter particle, GameObject holder, UIText label)
    {
        coinBurstSFX.Play(1f);
        particle.GameObject.SetActive(true);
        // Only the particles are limited; the label shows the whole amount.
        particle.Emit(Math.Min(UIBurstEmitter.MaxParticles, amount));
        label.Text = CurrencyLabels.Of(amount);
        holder.SetActive(true);
        var t = holder.Transform;
        // Drops both scale tweens of an earlier burst; its waiting shrink would otherwise close
        // the new label too soon.
        t.DOKill();
        t.LocalScale = new Vector3(0f, 0f, 1f);
        t.DOScale(new Vector3(1f, 1f, 1f), BurstPop).SetEase(Ease.OutBounce).SetUpdate(ClockKind.Real);
        // Both tweens are started now; the delay of 1.0 s lets the pop and the hold pass before
        // the shrink. The holder stays active at zero size, ready for the next burst.
        t.DOScale(new Vector3(0f, 0f, 1f), BurstPop).SetEase(Ease.InBounce).SetDelay(BurstPop + BurstHold).SetUpdate(ClockKind.Real);
    }
}
