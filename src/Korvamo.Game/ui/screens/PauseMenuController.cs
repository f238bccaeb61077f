/*
 * Runs the pause menu from its building to the press that closes it. Awake has PauseMenuLayout
 * create the widgets, fill the public fields and wire the buttons; each enabling then rereads the
 * stored settings and replays the pop-in. Setting changes take effect at once and leave the menu
 * open. Resume, restart and tutorial share one latch, so the first of them pressed wins until the
 * menu is enabled again.
 */
using Korvamo.Engine.Time;
using Korvamo.Engine.UI;
using Korvamo.Game.Audio;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// The pause menu: steering sensitivity, music and sound switches, resume (through the
/// three-two-one countdown), restart, and the charge lesson again. Each switch is a pair of
/// buttons naming the current setting, so pressing "on" switches it off.
/// </summary>
public sealed class PauseMenuController : Behaviour
{
    private const float PopDuration = 0.2f;

    public UISlider sensitivitySlider = null!;
    public UIButton musicOnButton = null!;
    public UIButton musicOffButton = null!;
    public UIButton sfxOnButton = null!;
    public UIButton sfxOffButton = null!;
    public UIImage backdrop = null!;
    public UIRect card = null!;

    private bool _leaving;

    protected override void Awake()
    {
        // Must come first: the slider and buttons used below are null until Build assigns them.
        PauseMenuLayout.Build(this);
        // Added after Build has set the slider's range, so no value change made during building
        // can reach the store.
        sensitivitySlider.OnValueChanged.AddListener(OnPressSensitivitySlider);
        RefreshAudioButtons();
        RefreshSlider();
    }

    protected override void OnEnable()
    {
        _leaving = false;
        RefreshAudioButtons();
        RefreshSlider();
        var t = card.Transform;
        // A reopening within 0.2 s would otherwise leave the earlier tween writing the scale too.
        t.DOKill();
        t.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        // The real clock lets the pop-in play while game time stands still.
        t.DOScale(new Vector3(1f, 1f, 1f), PopDuration).SetEase(Ease.OutBack).SetUpdate(ClockKind.Real);
        backdrop.DOKill();
        backdrop.Alpha = 0f;
        backdrop.DOFade(0.62f, PopDuration).SetUpdate(ClockKind.Real);
    }

    public void HidePauseMenu() => GameObject.SetActive(false);

    /// <summary>
    /// Setting the value silently keeps a refresh from going through OnPressSensitivitySlider and
    /// storing what was just read.
    /// </summary>
    private void RefreshSlider() =>
        sensitivitySlider.SetValueWithoutNotify(Settings.Sensitivity.Stored());

    private void RefreshAudioButtons()
    {
        // The buttons follow SoundManager's state, not the last press: with music on,
        // musicOnButton shows and musicOffButton hides.
        bool music = SoundManager.IsMusicOn;
        bool sfx = SoundManager.IsSFXOn;
        musicOnButton.GameObject.SetActive(music);
        musicOffButton.GameObject.SetActive(!music);
        sfxOnButton.GameObject.SetActive(sfx);
        sfxOffButton.GameObject.SetActive(!sfx);
    }

    // ---- buttons ----

    /// <summary>Resume and restart leave the menu: a second press while it goes does nothing.</summary>
    private bool Leave()
    {
        if (_leaving || !IsActiveAndEnabled) return false;
        _leaving = true;
        return true;
    }

    public void OnPressResumeGame()
    {
        if (!Leave()) return;
        SoundManager.PlayTapSFX();
        GameManager.ResumeGame();
    }

    public void ResumeGame() => OnPressResumeGame();

    public void OnPressRestartGame()
    {
        if (!Leave()) return;
        SoundManager.PlayTapSFX();
        GameManager.RestartGame();
    }

    public void OnPressTutorialButton()
    {
        if (!Leave()) return;
        SoundManager.PlayTapSFX();
        GameManager.StartTutorialMode();
    }

    public void OnPressSensitivitySlider(float value) => Settings.Sensitivity.Store(value);

    public void OnPressMusicOnButton()
    {
        SoundManager.SetMusicOn(false);
        SoundManager.PlayTapSFX();
        RefreshAudioButtons();
    }

    public void OnPressMusicOffButton()
    {
        SoundManager.SetMusicOn(true);
        SoundManager.PlayTapSFX();
        RefreshAudioButtons();
    }

    public void OnPressSFXOnButton()
    {
        // The setting changes before the tap is requested, so the tap is played under the new
        // setting.
        SoundManager.SetSFXOn(false);
        SoundManager.PlayTapSFX();
        RefreshAudioButtons();
    }

    public void OnPressSFXOffButton()
    {
        SoundManager.SetSFXOn(true);
        SoundManager.PlayTapSFX();
        RefreshAudioButtons();
    }
}
