/*
 * Creates the pause menu's widgets in code and hands the ones the controller needs later to its
 * public fields. Build works from the backdrop inwards: the card, the slider, the two switch
 * pairs, then the three exit buttons. Clicks are wired here to the controller's OnPress methods,
 * while the slider's listener is left to the controller's Awake. The exit buttons are kept in no
 * field, since only their click handlers matter afterwards.
 */
using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// Builds the pause menu: a dimmed battlefield under a card with the steering sensitivity, the
/// music and sound switches (each a pair of buttons of which one shows), and resume, restart
/// and the charge lesson again.
/// </summary>
internal static class PauseMenuLayout
{
    public const float SensitivityMin = Settings.Sensitivity.Min;
    public const float SensitivityMax = Settings.Sensitivity.Max;

    /// <summary>
    /// Runs once per menu, from Awake: a second call would add another full set of children and
    /// point the fields at it.
    /// </summary>
    public static void Build(PauseMenuController menu)
    {
        var root = menu.GameObject.GetComponent<UIRect>() ?? menu.GameObject.AddComponent<UIRect>();
        root.Stretch();
        var t = menu.Transform;
        // Catches touches so that a tap beside the card lands here and not on what lies beneath.
        // The controller's fade ends at the same 0.62, so the two values belong together.
        menu.backdrop = UiKit.Cover(t, "PauseBackdrop", UiPalette.Shade.WithAlpha(0.62f), catchesTouches: true);

        var card = UiKit.Card(t, "PauseCard", UiKit.Center, new Vector2(0, 40), new Vector2(880, 1180));
        menu.card = card.Rect;
        var c = card.Transform;
        UiKit.Term(c, "PausedTitle", "Paused", UiKit.Top, new Vector2(0, -100), new Vector2(800, 120), UiType.Headline);

        UiKit.Term(c, "SensitivityLabel", "Sensitivity", UiKit.Top, new Vector2(0, -230), new Vector2(760, 70), UiType.Body,
            UiPalette.TextMuted, outline: false);
        menu.sensitivitySlider = Slider(c, "SensitivitySlider", new Vector2(0, -320), new Vector2(680, 36));

        // Both buttons of a pair sit at the same position, so one must be hidden;
        // RefreshAudioButtons does that after Build. The columns are 380 apart and each button is
        // 340 wide, which leaves a gap of 40.
        menu.musicOnButton = Switch(c, "MusicOnButton", "Music: On", new Vector2(-190, -470), on: true);
        menu.musicOffButton = Switch(c, "MusicOffButton", "Music: Off", new Vector2(-190, -470), on: false);
        menu.sfxOnButton = Switch(c, "SfxOnButton", "Sound: On", new Vector2(190, -470), on: true);
        menu.sfxOffButton = Switch(c, "SfxOffButton", "Sound: Off", new Vector2(190, -470), on: false);
        menu.musicOnButton.OnClick.AddListener(menu.OnPressMusicOnButton);
        menu.musicOffButton.OnClick.AddListener(menu.OnPressMusicOffButton);
        menu.sfxOnButton.OnClick.AddListener(menu.OnPressSFXOnButton);
        menu.sfxOffButton.OnClick.AddListener(menu.OnPressSFXOffButton);

        var resume = UiKit.Button(c, "ResumeButton", "Resume", UiKit.Top, new Vector2(0, -660), new Vector2(640, 140), ButtonStyle.Primary, UiType.Heading);
        resume.OnClick.AddListener(menu.OnPressResumeGame);
        var restart = UiKit.Button(c, "RestartButton", "Restart", UiKit.Top, new Vector2(0, -840), new Vector2(640, 110), ButtonStyle.Secondary);
        restart.OnClick.AddListener(menu.OnPressRestartGame);
        var lesson = UiKit.Button(c, "TutorialButton", "Tutorial", UiKit.Top, new Vector2(0, -990), new Vector2(640, 110), ButtonStyle.Secondary);
        lesson.OnClick.AddListener(menu.OnPressTutorialButton);
    }

    private static UIButton Switch(Transform parent, string name, string term, Vector2 position, bool on) =>
        UiKit.Button(parent, name, term, UiKit.Top, position, new Vector2(340, 110), on ? ButtonStyle.Bolt : ButtonStyle.Secondary, UiType.Body);

    /// <summary>A pill track with a blue fill up to the value and a round gold handle.</summary>
    private static UISlider Slider(Transform parent, string name, Vector2 position, Vector2 size)
    {
        // The track carries the slider component and catches touches over its whole area.
        var track = UiKit.Image(parent, name, UiKit.Top, position, size, UiPalette.PanelInset, "rounded-pill", catchesTouches: true);
        var slider = track.GameObject.AddComponent<UISlider>();
        var fill = UiKit.Image(track.Transform, "Fill", UiKit.Center, Vector2.Zero, Vector2.Zero, UiPalette.Sky, "rounded-pill");
        fill.Rect.Stretch();
        // The handle's rect is 84 by 48, while the knob drawn in it is 84 by 84 and so stands out
        // above and below it.
        var handle = UiKit.Rect(track.Transform, "Handle", UiKit.Center, Vector2.Zero, new Vector2(84, 48));
        UiKit.Image(handle.Transform, "Knob", UiKit.Center, Vector2.Zero, new Vector2(84, 84), UiPalette.Gold, "circle");
        UiKit.Image(handle.Transform, "KnobCore", UiKit.Center, Vector2.Zero, new Vector2(36, 36), UiPalette.GoldDark, "circle");
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle;
        // The range comes from the sensitivity setting itself, so the slider's ends match the
        // setting's limits.
        slider.MinValue = SensitivityMin;
        slider.MaxValue = SensitivityMax;
        return slider;
    }
}
