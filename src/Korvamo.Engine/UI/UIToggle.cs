namespace Korvamo.Engine.UI;

/// <summary>
/// An on/off switch. A click flips it (within its group's rules) and raises
/// <see cref="OnValueChanged"/>; its <see cref="Graphic"/> (a check mark) is shown while it is on.
/// </summary>
public sealed class UIToggle : UISelectable, IPointerClickHandler
{
    private bool _isOn;
    private UIToggleGroup? _group;
    private UIGraphic? _graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Drawn while the toggle is on.</summary>
    public UIGraphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    public UIToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (_group == null) return;
            _group.Register(this);
            if (_isOn) _group.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (_isOn && _group != null && !_group.AllowSwitchOff) return; // one tab must stay selected
        IsOn = !_isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value) _group?.NotifyOn(this);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (_graphic != null) _graphic.Enabled = _isOn;
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);
}
