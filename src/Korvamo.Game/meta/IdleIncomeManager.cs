using Korvamo.Game.Audio;
using Korvamo.Game.UI.Screens;

namespace Korvamo.Game.Meta;

// Placeholder: remembers the time away it was given and closes on the back key; earnings, the
// entrance and collection come with idle income.
/// <summary>The idle-income page: what was earned while the program was closed.</summary>
public sealed class IdleIncomeManager : PlaceholderPage
{
    /// <summary>Seconds away of the last showing; negative before the first.</summary>
    public float shownTimeAway { get; private set; } = -1;

    public void ShowIdleScreenWithAway(float inputTimeAway) => shownTimeAway = inputTimeAway;

    /// <summary>The back key collects as the collect control does; with nothing to collect yet, it closes the page.</summary>
    public override void OnPressBackButton() => OnPressOkButton();

    public void OnPressOkButton()
    {
        SoundManager.PlayTapSFX();
        HidePage();
    }

    public void HidePage() => GameManager.HideIdleIncomePage();
}
