using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// The pressable look of a toggle: the face stays sunk, in the palette's second colours, while the
/// toggle is on and rises in the first when it goes off, so a row of tabs shows which one is selected. A finger going down presses it at
/// once; lifting or sliding off changes nothing, the toggle's value decides.
/// </summary>
internal sealed class MyToggle : MyButton
{
    public UIToggle myToggle = null!;
    public bool isToggleOn;

    private Action<bool>? _follow;

    protected override void Awake()
    {
        myToggle = GetComponent<UIToggle>() ?? throw new InvalidOperationException($"'{Name}' has no toggle to decorate");
        _follow = Follow;
        myToggle.OnValueChanged.AddListener(_follow);
    }

    protected override void Start()
    {
        Capture();
        Follow(myToggle.IsOn);
    }

    /// <summary>A value set without notifying (the tab bar sets its tabs so) shows by the end of the step.</summary>
    protected override void LateUpdate()
    {
        if (myToggle.IsOn != isToggleOn && !buttonPressed) Follow(myToggle.IsOn);
    }

    /// <summary>Shows the toggle's value.</summary>
    public void Follow(bool on)
    {
        isToggleOn = on;
        if (on) PressButton();
        else ReleaseButton();
        Paint(on ? 1 : 0);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        buttonPressed = true;
        PressButton();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        buttonPressed = false;
        Follow(myToggle.IsOn);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
    }

    protected override void OnDisable()
    {
        buttonPressed = false;
    }
}
