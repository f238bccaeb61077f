using Korvamo.Game.Core.Events;

namespace Korvamo.Game.UI.Widgets;

// Placeholder: the badge of a theme button that would mark newly unlocked areas. The game has no
// areas yet, so the notice it listens to while enabled changes nothing.
/// <summary>The notification badge of the theme button; it hears "EventNewAreaUnlocked" while enabled.</summary>
public sealed class ThemeButtonNotificationBadge : Behaviour
{
    private Action _refresh = null!;

    public int noticesHeard { get; private set; }

    protected override void Awake() => _refresh = Refresh;

    protected override void OnEnable() => EventManager.StartListening(CONSTANTS.EVENT_NEW_AREA_UNLOCKED, _refresh);

    protected override void OnDisable() => EventManager.StopListening(CONSTANTS.EVENT_NEW_AREA_UNLOCKED, _refresh);

    private void Refresh() => noticesHeard++;
}
