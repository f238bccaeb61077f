using Korvamo.Game.UI.Widgets;

namespace Korvamo.Game.UI.Screens;

/// <summary>
/// A menu page whose content comes later: the holder shows its card, and the page answers the
/// back key (and the card's back button) as the finished page will, listening while it is enabled.
/// </summary>
public abstract class PlaceholderPage : Behaviour
{
    private BackKeyListener _back = null!;

    protected override void Awake() => _back = new BackKeyListener(OnPressBackButton);

    protected override void OnEnable() => _back.Listen();

    protected override void OnDisable() => _back.Stop();

    /// <summary>Whether the page holds the back key now.</summary>
    public bool IsListeningToBack => _back.IsListening;

    public abstract void OnPressBackButton();
}
