using Korvamo.Engine.Physics;
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Ads;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.Hud;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// The main menu: the title (a second one for Chinese), the hint that invites a touch, the
/// button row, the play button and the question whether to quit, which the back key opens
/// (after any cross-promotion panel) and closes again. Pages open only from the menu state, so
/// a press during the menu's own fade at the start of a run opens nothing.
/// </summary>
public sealed class MainMenuController : Behaviour
{
    private const float HintFade = 0.5f;
    private const float HideDelay = 0.5f;
    private const float PressedScale = 0.9f;
    private const float PressDuration = 0.1f;
    private const string HideName = "HideMainMenu";

    public TabsButtonController tabButtonInstance = null!;
    public UIImage visualInstruction = null!;
    public UICanvasGroup visualInstructionGroup = null!;
    public UIImage fingerIcon = null!;
    public GameObject[] mainTitleObj = new GameObject[2];
    public UIText titleText = null!;
    public TitleController titleController = null!;
    public int isChinese;
    public GameObject ExitPanel = null!;
    public UIButton play_button = null!;
    public CoinHUDController coinCounter = null!;
    public GameObject vehicleBadge = null!;
    public GameObject powerUpBadge = null!;
    public BoltHUDController boltCounter = null!;

    private Action _crossPanel = null!;
    private Action _disableMenu = null!;
    private Action _exitPanelReady = null!;
    private bool _listening;

    /// <summary>Whether the menu was last asked to show (it may still be fading away).</summary>
    public bool titleShown { get; private set; }

    protected override void Awake()
    {
        MainMenuLayout.Build(this);
        _crossPanel = OnCrossPanelEvent;
        _disableMenu = DisableMenu;
        _exitPanelReady = OnExitPanelReady;
        visualInstructionGroup.Alpha = 0f;
    }

    /// <summary>The managers exist by the first frame: their badges are the menu buttons' dots.</summary>
    protected override void Start()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.vehicleManagerInstance.notificationBadge[0] = vehicleBadge;
        gm.powerUpManagerInstance.notificationBadge[0] = powerUpBadge;
        gm.vehicleManagerInstance.UpdateNotificationBadge();
        gm.powerUpManagerInstance.UpdateNotificationBadge();
    }

    protected override void OnEnable()
    {
        var finger = fingerIcon.Transform;
        finger.DOKill();
        finger.LocalScale = Vector3.One;
        finger.DOScale(new Vector3(1.25f, 1.25f, 1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(ClockKind.Real);
        if (_listening) return;
        _listening = true;
        EventManager.StartListening(CONSTANTS.EVENT_CROSS_PANEL, _crossPanel);
    }

    protected override void OnDisable()
    {
        fingerIcon.Transform.DOKill();
        if (!_listening) return;
        _listening = false;
        EventManager.StopListening(CONSTANTS.EVENT_CROSS_PANEL, _crossPanel);
    }

    public void ShowMainMenuWithDelay(float delay)
    {
        titleShown = true;
        Scheduler.Cancel(this, HideName);
        play_button.GameObject.SetActive(true);
        play_button.Transform.LocalScale = Vector3.One;
        tabButtonInstance.ShowTabsButtonWithDelay(0f);
        visualInstructionGroup.DOKill();
        visualInstructionGroup.DOFade(1f, HintFade).SetUpdate(ClockKind.Real);
        isChinese = LanguageCodes.IsChinese(GameServices.Localization.CurrentLanguage) ? 1 : 0;
        mainTitleObj[isChinese].SetActive(true);
        mainTitleObj[1 - isChinese].SetActive(false);
    }

    public void HideMainMenu()
    {
        titleShown = false;
        // The button stands right under the vehicle: it goes at once, so the first frames of a
        // run (and of every replay) show the vehicle, not the button.
        play_button.Transform.DOKill();
        play_button.GameObject.SetActive(false);
        tabButtonInstance.HideTabsButton();
        visualInstructionGroup.DOKill();
        visualInstructionGroup.DOFade(0f, HintFade).SetUpdate(ClockKind.Real);
        titleController.group.DOKill();
        titleController.group.DOFade(0f, HideDelay).SetUpdate(ClockKind.Real);
        ExitPanel.SetActive(false);
        Scheduler.Cancel(this, HideName);
        Scheduler.Schedule(HideDelay, _disableMenu, ClockKind.Real, this, HideName);
    }

    private void DisableMenu()
    {
        mainTitleObj[isChinese].SetActive(false);
        GameObject.SetActive(false);
    }

    // ---- back key ----

    /// <summary>
    /// A back key tapped within one step on a page goes to the page, which may hand the state
    /// back to the menu in the same step; that key is the page's, not the menu's.
    /// </summary>
    protected override void Update()
    {
        if (GameManager.CurrentState != GameState.MenuState || !Runtime.Input.BackKeyDown) return;
        if (GameManager.instance?.backKeyGivenToPageStep == Runtime.Time.FrameCount) return;
        var promo = CrossPromotion.Instance;
        if (promo is { IsEntryOpen: true }) promo.HideCrossPromotion(HideBanner);
        else if (promo is { IsExitOpen: true }) promo.HideCrossPromotion(ShowBanner);
        else if (ExitPanel.ActiveSelf) ExitPanel.SetActive(false);
        else EventManager.TriggerEvent(CONSTANTS.EVENT_CROSS_PANEL);
    }

    private void OnCrossPanelEvent()
    {
        if (CrossPromotion.Instance is { } promo) promo.ShowCrossPromotion(false, _exitPanelReady, 1);
        else _exitPanelReady();
    }

    private void OnExitPanelReady()
    {
        ExitPanel.SetActive(true);
        HideBanner();
    }

    private static void HideBanner() => AdController.Instance?.HideBanner();

    private static void ShowBanner() => AdController.Instance?.ShowBanner();

    // ---- buttons ----

    private static bool InMenu => GameManager.CurrentState == GameState.MenuState;

    public void OnPressVehicleButton()
    {
        if (!InMenu) return;
        SoundManager.PlayTapSFX();
        GameManager.ShowVehiclePage();
    }

    public void OnPressPowerUpButton()
    {
        if (!InMenu) return;
        SoundManager.PlayTapSFX();
        GameManager.ShowPowerUpPage();
    }

    /// <summary>The play button starts the run as a touch on the field would.</summary>
    public void OnPressPlayButton()
    {
        if (!InMenu) return;
        GameManager.Player.OnPlayCkick();
    }

    /// <summary>Yes: the program quits; the host stores what is kept on quitting.</summary>
    public void ExitYes()
    {
        SoundManager.PlayTapSFX();
        GameServices.RequestQuit();
    }

    public void ExitNo()
    {
        SoundManager.PlayTapSFX();
        ExitPanel.SetActive(false);
    }

    public void ButtonDown()
    {
        var t = play_button.Transform;
        t.DOKill();
        t.DOScale(new Vector3(PressedScale, PressedScale, 1f), PressDuration).SetUpdate(ClockKind.Real);
    }

    public void ButtonUp()
    {
        var t = play_button.Transform;
        t.DOKill();
        t.DOScale(Vector3.One, PressDuration).SetUpdate(ClockKind.Real);
    }
}
