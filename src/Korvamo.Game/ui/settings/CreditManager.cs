using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Settings;

/// <summary>
/// The credits page over the settings page: the three fonts the game draws with and their
/// licences (behind an expand arrow), and four link buttons whose addresses are settings
/// (content/links.json; empty in this build). It holds the back key while it is open.
/// </summary>
public sealed class CreditManager : Behaviour
{
    public const int LinkCount = 4;

    /// <summary>The fonts shipped in assets/fonts, with the licence of each.</summary>
    public static readonly (string Font, string Licence)[] Fonts =
    [
        ("DejaVu Sans", "Bitstream Vera License"),
        ("Droid Sans Fallback", "Apache License 2.0"),
        ("NanumGothic", "SIL Open Font License 1.1"),
    ];

    public GameObject fontList = null!;
    internal ArrowButtonController fontArrow = null!;

    private BackKeyListener _back = null!;

    protected override void Awake()
    {
        _back = new BackKeyListener(OnPressBackButton);
        SettingsLayout.BuildCreditPage(this);
    }

    protected override void OnEnable() => _back.Listen();

    protected override void OnDisable() => _back.Stop();

    public bool IsListeningToBack => _back.IsListening;

    /// <summary>The arrow beside "Fonts" shows or hides the list.</summary>
    public void OnPressFontsButton()
    {
        SoundManager.PlayTapSFX();
        fontArrow.OnPress();
        fontList.SetActive(fontArrow.isOn);
    }

    public void OnPressLinkButton(int index)
    {
        SoundManager.PlayTapSFX();
        var links = PageLinks.Links.Credits;
        PageLinks.Open(index >= 0 && index < links.Length ? links[index] : "", "Credits link " + (index + 1));
    }

    public void OnPressBackButton()
    {
        SoundManager.PlayCancelSFX();
        GameObject.SetActive(false);
        EventManager.TriggerEvent(CONSTANTS.EVENT_SETTING_LISTEN_TO_ANDROID_BACK_BUTTON);
    }
}
