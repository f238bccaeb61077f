using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// The pressable look of a button: while a finger holds it, its face (child 1) sinks onto its
/// plate (child 0) by <see cref="PressOffset"/> units, and it rises again when the finger slides
/// off or lifts. Only the look; what the button does is its <see cref="UIButton"/>'s business.
/// </summary>
internal sealed class MyButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float PressOffset = 8f;

    public UIRect?[] buttonChildrenObjects = new UIRect?[2];
    public Vector2[] originalChildrenPos = new Vector2[2];
    public bool buttonPressed;
    private bool _captured;

    protected override void Start() => Capture();

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        for (int i = 0; i < buttonChildrenObjects.Length && i < Transform.ChildCount; i++)
        {
            var rect = Transform.GetChild(i).GameObject.GetComponent<UIRect>();
            buttonChildrenObjects[i] = rect;
            originalChildrenPos[i] = rect?.AnchoredPosition ?? Vector2.Zero;
        }
    }

    /// <summary>Whether the face is sunk right now.</summary>
    public bool IsShownPressed => buttonChildrenObjects[1] is { } face && face.AnchoredPosition != originalChildrenPos[1];

    public void PressButton()
    {
        Capture();
        if (buttonChildrenObjects[1] is { } face) face.AnchoredPosition = originalChildrenPos[1] - new Vector2(0, PressOffset);
    }

    public void ReleaseButton()
    {
        Capture();
        if (buttonChildrenObjects[1] is { } face) face.AnchoredPosition = originalChildrenPos[1];
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        buttonPressed = true;
        PressButton();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        buttonPressed = false;
        ReleaseButton();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (buttonPressed) PressButton();
    }

    public void OnPointerExit(PointerEventData eventData) => ReleaseButton();

    protected override void OnDisable()
    {
        // A button hidden under a finger must not come back sunk.
        buttonPressed = false;
        if (_captured) ReleaseButton();
    }
}
