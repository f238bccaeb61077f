namespace Korvamo.Engine.UI;

/// <summary>
/// Makes its toggles exclusive: turning one on turns the others off. Unless
/// <see cref="AllowSwitchOff"/> is set, clicking the toggle that is on leaves it on.
/// </summary>
public sealed class UIToggleGroup : Behaviour
{
    private readonly List<UIToggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UIToggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.IsOn) return true;
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public UIToggle? ActiveToggle()
    {
        foreach (var t in _toggles)
            if (t.IsOn) return t;
        return null;
    }

    /// <summary>Turns every toggle off, telling their listeners.</summary>
    public void SetAllTogglesOff()
    {
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].Set(false, notify: true);
    }

    internal void Register(UIToggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(UIToggle t) => _toggles.Remove(t);

    internal void NotifyOn(UIToggle on)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on) _toggles[i].Set(false, notify: true);
    }
}
