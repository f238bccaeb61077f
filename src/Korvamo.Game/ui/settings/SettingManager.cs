using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Settings;

/// <summary>
/// The settings page: music, sound-effect and shadow switches, the steering sensitivity, the
/// language and credits sub-pages, the tutorial again, the leaderboard, the maker's other games,
/// a mail to the maker and the version label. It keeps nothing itself: every value lives in the
/// stores. The back key restarts into the menu; while a sub-page is open the sub-page holds it,
/// and closing the sub-page hands it back ("EventSettingListenToAndroidBackButton").
/// </summary>
public sealed class SettingManager : Behaviour
{
    public UISlider sensitivitySlider = null!;
    public UIText shadowIsOnText = null!;
    public UIText shadowIsOffText = null!;
    public UIButton sfxOnButton = null!;
    public UIButton sfxOffButton = null!;
    public UIButton musicOnButton = null!;
    public UIButton musicOffButton = null!;
    public GameObject languagePage = null!;
    public GameObject creditPage = null!;

    private BackKeyListener _back = null!;
    private Action _listenAgain = null!;
    private bool _leaving;

    /// <summary>Whether the settings page holds the back key now.</summary>
    public bool IsListeningToBack => _back.IsListening;

    protected override void Awake()
    {
        _back = new BackKeyListener(OnPressBackButton);
        _listenAgain = StartListenToAndroidBackButton;
        SettingsLayout.Build(this);
        sensitivitySlider.OnValueChanged.AddListener(OnPressSensitivitySlider);
        Refresh();
    }

    protected override void OnEnable()
    {
        _leaving = false;
        Refresh();
        if (!languagePage.ActiveSelf && !creditPage.ActiveSelf) _back.Listen();
        EventManager.StartListening(CONSTANTS.EVENT_SETTING_LISTEN_TO_ANDROID_BACK_BUTTON, _listenAgain);
    }

    protected override void OnDisable()
    {
        _back.Stop();
        EventManager.StopListening(CONSTANTS.EVENT_SETTING_LISTEN_TO_ANDROID_BACK_BUTTON, _listenAgain);
    }

    private void Refresh()
    {
        UpdateSensitivitySlider();
        UpdateShadowButton();
        UpdateAudioPref();
    }

    public void StartListenToAndroidBackButton() => _back.Listen();

    public void UpdateSensitivitySlider() => sensitivitySlider.SetValueWithoutNotify(Sensitivity.Stored());

    public void UpdateShadowButton()
    {
        bool on = GameSingleton.ShadowPreference;
        shadowIsOnText.GameObject.SetActive(on);
        shadowIsOffText.GameObject.SetActive(!on);
    }

    public void UpdateAudioPref()
    {
        bool sfx = SoundManager.IsSFXOn;
        bool music = SoundManager.IsMusicOn;
        sfxOnButton.GameObject.SetActive(sfx);
        sfxOffButton.GameObject.SetActive(!sfx);
        musicOnButton.GameObject.SetActive(music);
        musicOffButton.GameObject.SetActive(!music);
    }

    // ---- switches ----

    public void OnPressMusicOnButton()
    {
        SoundManager.SetMusicOn(false);
        SoundManager.PlayTapSFX();
        UpdateAudioPref();
    }

    public void OnPressMusicOffButton()
    {
        SoundManager.SetMusicOn(true);
        SoundManager.PlayTapSFX();
        UpdateAudioPref();
    }

    public void OnPressSFXOnButton()
    {
        SoundManager.SetSFXOn(false);
        SoundManager.PlayTapSFX();
        UpdateAudioPref();
    }

    public void OnPressSFXOffButton()
    {
        SoundManager.SetSFXOn(true);
        SoundManager.PlayTapSFX();
        UpdateAudioPref();
    }

    public void OnPressShadowButton()
    {
        SoundManager.PlayTapSFX();
        GameSingleton.UpdateShadowPreference();
        UpdateShadowButton();
    }

    public void OnPressSensitivitySlider(float value) => Sensitivity.Store(value);

    // ---- sub-pages ----

    public void OnPressLanguageButton() => OpenSubPage(languagePage);

    public void OnPressCreditButton() => OpenSubPage(creditPage);

    private void OpenSubPage(GameObject page)
    {
        SoundManager.PlayTapSFX();
        // The sub-page takes the key over once it is shown.
        _back.Stop();
        page.SetActive(true);
    }

    // ---- leaving and links ----

    public void OnPressTutorialButton()
    {
        if (_leaving) return;
        _leaving = true;
        SoundManager.PlayTapSFX();
        GameManager.StartTutorialMode();
    }

    /// <summary>The leaderboard does nothing more than the tap in this build.</summary>
    public void OnPressLeaderboardButton()
    {
        SoundManager.PlayTapSFX();
        GameSingleton.ShowLeaderboard();
    }

    public void OnPressMoreGames()
    {
        SoundManager.PlayTapSFX();
        PageLinks.Open(PageLinks.Links.MoreGames, "More games");
    }

    public void OnPressContactUsButton()
    {
        SoundManager.PlayTapSFX();
        var address = PageLinks.Links.ContactAddress;
        var link = address.Length == 0 ? "" : ContactMail.Link(address, CONSTANTS.VERSION, ContactMail.DeviceModel());
        PageLinks.Open(link, "Contact us");
    }

    public void OnPressBackButton()
    {
        if (_leaving) return;
        _leaving = true;
        SoundManager.PlayCancelSFX();
        GameManager.RestartGame();
    }
}
