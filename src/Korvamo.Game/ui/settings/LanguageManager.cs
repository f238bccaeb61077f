using Korvamo.Engine.UI;
using Korvamo.Game.Audio;
using Korvamo.Game.Core.Events;
using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Settings;

/// <summary>
/// The language page over the settings page: one button per language, each named in its own
/// words. A choice switches every text at once, is stored for the next launch, and the heading
/// reads "LANGUAGE" upper-cased in the chosen language. The page holds the back key while it is
/// open; closing it hands the key back to the settings page.
/// </summary>
public sealed class LanguageManager : Behaviour
{
    public UIText title = null!;

    private BackKeyListener _back = null!;

    protected override void Awake()
    {
        _back = new BackKeyListener(OnPressBackButton);
        SettingsLayout.BuildLanguagePage(this);
        RefreshTitle();
    }

    protected override void OnEnable()
    {
        RefreshTitle();
        _back.Listen();
    }

    protected override void OnDisable() => _back.Stop();

    public bool IsListeningToBack => _back.IsListening;

    /// <summary>A language button: any number outside the twelve leaves the language as it is.</summary>
    public void SetDefaultLanguage(int language)
    {
        SoundManager.PlayTapSFX();
        LanguageChoice.Choose(language);
        RefreshTitle();
    }

    private void RefreshTitle()
    {
        var table = GameServices.Localization;
        title.Text = table.Get("LANGUAGE").ToUpper(LanguageChoice.CultureOf(table.CurrentLanguage));
    }

    public void OnPressBackButton()
    {
        SoundManager.PlayCancelSFX();
        GameObject.SetActive(false);
        EventManager.TriggerEvent(CONSTANTS.EVENT_SETTING_LISTEN_TO_ANDROID_BACK_BUTTON);
    }
}
