/*
 * Creates the widgets of the settings, language and credits pages and ties them to the page
 * objects that own the behaviour. Each page's Awake calls its builder, which stores in the page's
 * fields the widgets that change later and connects the buttons to the page's methods. The
 * settings builder also creates the two sub-pages, switched off, and the settings page activates
 * them on request. Nothing here reads a stored setting: the pages fill in current values once
 * their builder returns. Positions on the cards run downwards as y grows more negative.
 */
using Korvamo.Engine.UI;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Settings;

/// <summary>
/// Builds the settings page and its two sub-pages on the common page frame. Each switch is a pair
/// of buttons naming the current setting, so pressing "on" switches it off; the shadow switch is
/// one button with two captions of which one shows.
/// </summary>
internal static class SettingsLayout
{
    private static readonly Vector2 Half = new(440, 110);
    /// <summary>
    /// The columns are 470 apart and a button is 440 wide, which leaves a gap of 30 and a total
    /// width of 910, the same as the full-width buttons.
    /// </summary>
    private const float Left = -235f;
    private const float Right = 235f;

    /// <summary>
    /// Must fill every widget field before returning, because SettingManager.Awake then adds the
    /// slider listener and calls Refresh, which uses them without null checks.
    /// </summary>
    public static void Build(SettingManager page)
    {
        var card = PageFrame.Build(page, "Settings", out _).Transform;

        // Both buttons of a pair share one position; UpdateAudioPref keeps exactly one of them
        // active, so they must be shown and hidden together.
        page.musicOnButton = Switch(card, "MusicOnButton", "Music: On", new Vector2(Left, -250), on: true);
        page.musicOffButton = Switch(card, "MusicOffButton", "Music: Off", new Vector2(Left, -250), on: false);
        page.sfxOnButton = Switch(card, "SfxOnButton", "Sound: On", new Vector2(Right, -250), on: true);
        page.sfxOffButton = Switch(card, "SfxOffButton", "Sound: Off", new Vector2(Right, -250), on: false);
        page.musicOnButton.OnClick.AddListener(page.OnPressMusicOnButton);
        page.musicOffButton.OnClick.AddListener(page.OnPressMusicOffButton);
        page.sfxOnButton.OnClick.AddListener(page.OnPressSFXOnButton);
        page.sfxOffButton.OnClick.AddListener(page.OnPressSFXOffButton);

        // The button's own caption stays empty because the two captions below are placed on its
        // face, and UpdateShadowButton activates one of them.
        var shadow = UiKit.Button(card, "ShadowButton", "", UiKit.Top, new Vector2(0, -390), new Vector2(910, 110), ButtonStyle.Bolt, UiType.Body);
        var face = shadow.Transform.Find("Face")!;
        page.shadowIsOnText = Caption(face, "ShadowOnText", "Shadows: On");
        page.shadowIsOffText = Caption(face, "ShadowOffText", "Shadows: Off");
        shadow.OnClick.AddListener(page.OnPressShadowButton);

        UiKit.Term(card, "SensitivityLabel", "Sensitivity", UiKit.Top, new Vector2(0, -510), new Vector2(900, 70), UiType.Body,
            UiPalette.TextMuted, outline: false);
        page.sensitivitySlider = Slider(card, "SensitivitySlider", new Vector2(0, -590), new Vector2(760, 36));

        Add(card, "LanguageButton", "LANGUAGE", new Vector2(Left, -720), page.OnPressLanguageButton);
        Add(card, "CreditButton", "Credits", new Vector2(Right, -720), page.OnPressCreditButton);
        Add(card, "TutorialButton", "Tutorial", new Vector2(Left, -855), page.OnPressTutorialButton);
        Add(card, "LeaderboardButton", "Leaderboard", new Vector2(Right, -855), page.OnPressLeaderboardButton);
        Add(card, "MoreGamesButton", "More games", new Vector2(Left, -990), page.OnPressMoreGames);
        Add(card, "ContactUsButton", "Contact us", new Vector2(Right, -990), page.OnPressContactUsButton);
        var back = UiKit.Button(card, "SettingsBackButton", "Back", UiKit.Top, new Vector2(0, -1135), new Vector2(480, 120), ButtonStyle.Secondary);
        back.OnClick.AddListener(page.OnPressBackButton);

        var version = UiKit.Label(card, "VersionLabel", "", UiKit.Bottom, new Vector2(0, 55), new Vector2(900, 56), UiType.Small,
            UiPalette.TextMuted, outline: false);
        // Version looks for the UIText on its own object, so it has to be added to the label's
        // object; it throws in Awake otherwise.
        version.GameObject.AddComponent<Version>();
        var fps = UiKit.Label(card, "FPSLabel", "", UiKit.TopRight, new Vector2(-110, -40), new Vector2(180, 44), UiType.Small - 8,
            UiPalette.TextMuted, outline: false, alignment: UITextAlignment.Right);
        fps.GameObject.AddComponent<FPSDisplay>().FPSLabel = fps;

        // SettingManager.OnEnable checks whether either sub-page is active before taking the back
        // key, so both fields must be set by then.
        page.languagePage = SubPage<LanguageManager>(page, "LanguagePage");
        page.creditPage = SubPage<CreditManager>(page, "CreditPage");
    }

    public static void BuildLanguagePage(LanguageManager page)
    {
        // The heading starts empty because RefreshTitle writes it, upper-cased by the rules of the
        // current language. The settings page stays active underneath while this one is open.
        var card = PageFrame.Build(page, "", out var title, alpha: 1f).Transform;
        page.title = title;
        for (int i = 0; i < LanguageChoice.Names.Length; i++)
        {
            // A copy for each pass, since the lambda would otherwise share the loop variable.
            // After the loop that is 12, which Choose rejects, so no button would change the
            // language.
            int number = i;
            // Even numbers go left, odd ones right, and integer division gives the row: number 11
            // lands right in row 5, at y -950. A thirteenth language would land at -1090 and
            // overlap the back button at -1135.
            var position = new Vector2(i % 2 == 0 ? Left : Right, -250 - 140 * (i / 2));
            var button = UiKit.Button(card, "Language" + LanguageChoice.Names[i].Replace(" ", "").Replace("(", "").Replace(")", ""),
                LanguageChoice.NameTerm(i), UiKit.Top, position, Half, ButtonStyle.Bolt, UiType.Body);
            button.OnClick.AddListener(() => page.SetDefaultLanguage(number));
        }
        var back = UiKit.Button(card, "LanguageBackButton", "Back", UiKit.Top, new Vector2(0, -1135), new Vector2(480, 120), ButtonStyle.Secondary);
        back.OnClick.AddListener(page.OnPressBackButton);
    }

    public static void BuildCreditPage(CreditManager page)
    {
        var card = PageFrame.Build(page, "Credits", out _, alpha: 1f).Transform;
        var fonts = UiKit.Button(card, "FontsButton", "Fonts", UiKit.Top, new Vector2(0, -250), new Vector2(910, 110), ButtonStyle.Secondary, UiType.Body);
        // A chevron of two bars: it points down while the list is folded and up once it is open.
        var arrow = UiKit.Image(fonts.Transform.Find("Face")!, "Arrow", UiKit.Right, new Vector2(-60, 0), new Vector2(44, 44), Color.Clear);
        // The left bar slopes down towards the middle and the right bar up away from it, forming a
        // V.
        var left = UiKit.Image(arrow.Transform, "ArrowLeft", UiKit.Center, new Vector2(-9, 0), new Vector2(30, 9), UiPalette.Gold);
        left.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4);
        var right = UiKit.Image(arrow.Transform, "ArrowRight", UiKit.Center, new Vector2(9, 0), new Vector2(30, 9), UiPalette.Gold);
        right.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        page.fontArrow = fonts.GameObject.AddComponent<ArrowButtonController>();
        page.fontArrow.arrowImage = arrow;
        // The list starts unfolded, so the arrow must start on and be turned by half a circle to
        // match. OnPressFontsButton copies isOn to the list after each press, so a different start
        // would put the two out of step.
        page.fontArrow.isOn = true;
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        fonts.OnClick.AddListener(page.OnPressFontsButton);

        // Three entries at a pitch of 110 fill the height of 330; a fourth name would sit at -370,
        // below the list's edge.
        var list = UiKit.Rect(card, "FontList", UiKit.Top, new Vector2(0, -480), new Vector2(910, 330));
        page.fontList = list.GameObject;
        for (int i = 0; i < CreditManager.Fonts.Length; i++)
        {
            var (font, licence) = CreditManager.Fonts[i];
            UiKit.Label(list.Transform, "Font" + i, font, UiKit.Top, new Vector2(0, -40 - 110 * i), new Vector2(900, 56), UiType.Body);
            UiKit.Label(list.Transform, "Licence" + i, licence, UiKit.Top, new Vector2(0, -88 - 110 * i), new Vector2(900, 44), UiType.Small,
                UiPalette.TextMuted, outline: false);
        }

        // The order matches the addresses in LinksFile.Credits, as a button's index picks its
        // address. There must be at least LinkCount terms, or the loop runs past the array.
        string[] terms = ["Maker 1", "Maker 2", "Studio", "Community"];
        for (int i = 0; i < CreditManager.LinkCount; i++)
        {
            // Copied for the lambda as on the language page; the shared variable would end at 4,
            // an index past the four addresses, and every button would open nothing.
            int index = i;
            var position = new Vector2(i % 2 == 0 ? Left : Right, -745 - 140 * (i / 2));
            var link = UiKit.Button(card, "CreditLink" + (i + 1), terms[i], UiKit.Top, position, Half, ButtonStyle.Bolt, UiType.Body);
            link.OnClick.AddListener(() => page.OnPressLinkButton(index));
        }
        var back = UiKit.Button(card, "CreditBackButton", "Back", UiKit.Top, new Vector2(0, -1135), new Vector2(480, 120), ButtonStyle.Secondary);
        back.OnClick.AddListener(page.OnPressBackButton);
    }

    private static GameObject SubPage<T>(SettingManager page, string name) where T : Behaviour, new()
    {
        var obj = new GameObject(name, page.Scene, page.Transform);
        // Switched off before the component is added, because the sub-page's OnEnable takes the
        // back key, which belongs to the settings page until OpenSubPage shows the sub-page.
        obj.SetActive(false);
        obj.AddComponent<T>();
        return obj;
    }

    private static void Add(Transform card, string name, string term, Vector2 position, Action onPress)
    {
        var button = UiKit.Button(card, name, term, UiKit.Top, position, Half, ButtonStyle.Secondary, UiType.Body);
        button.OnClick.AddListener(onPress);
    }

    private static UIButton Switch(Transform parent, string name, string term, Vector2 position, bool on) =>
        UiKit.Button(parent, name, term, UiKit.Top, position, Half, on ? ButtonStyle.Bolt : ButtonStyle.Secondary, UiType.Body);

    private static UIText Caption(Transform face, string name, string term)
    {
        var text = UiKit.Term(face, name, term, UiKit.Center, Vector2.Zero, Vector2.Zero, UiType.Body);
        // Stretching to the face replaces the zero size given above; the negative width then makes
        // the text 24 narrower than the face.
        text.Rect.Stretch();
        text.Rect.SizeDelta = new Vector2(-24, 0);
        return text;
    }

    /// <summary>A pill track with a blue fill up to the value and a round gold handle, over the sensitivity range.</summary>
    private static UISlider Slider(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var track = UiKit.Image(parent, name, UiKit.Top, position, size, UiPalette.PanelInset, "rounded-pill", catchesTouches: true);
        var slider = track.GameObject.AddComponent<UISlider>();
        var fill = UiKit.Image(track.Transform, "Fill", UiKit.Center, Vector2.Zero, Vector2.Zero, UiPalette.Sky, "rounded-pill");
        fill.Rect.Stretch();
        var handle = UiKit.Rect(track.Transform, "Handle", UiKit.Center, Vector2.Zero, new Vector2(84, 48));
        UiKit.Image(handle.Transform, "Knob", UiKit.Center, Vector2.Zero, new Vector2(84, 84), UiPalette.Gold, "circle");
        UiKit.Image(handle.Transform, "KnobCore", UiKit.Center, Vector2.Zero, new Vector2(36, 36), UiPalette.GoldDark, "circle");
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle;
        // The same limits as Sensitivity.Clamp, so each value Stored returns has a place on the
        // track: a stored 0 reads as 0.3 and puts the handle at the low end.
        slider.MinValue = Sensitivity.Min;
        slider.MaxValue = Sensitivity.Max;
        return slider;
    }
}
