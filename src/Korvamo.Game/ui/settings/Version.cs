using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Settings;

/// <summary>The version label: the game's title in the current language, " v" and the version; rewritten when the language changes.</summary>
public sealed class Version : Behaviour
{
    private UIText _text = null!;
    private Action _refresh = null!;

    protected override void Awake()
    {
        _text = GetComponent<UIText>() ?? throw new InvalidOperationException($"'{Name}' has no text for the version");
        _refresh = Refresh;
    }

    protected override void OnEnable()
    {
        Refresh();
        GameServices.Localization.LanguageChanged += _refresh;
    }

    protected override void OnDisable() => GameServices.Localization.LanguageChanged -= _refresh;

    protected override void OnDestroy() => GameServices.Localization.LanguageChanged -= _refresh;

    public static string TextFor() => GameServices.Localization.Get("Korvamo") + " v" + CONSTANTS.VERSION;

    private void Refresh() => _text.Text = TextFor();
}
