using Korvamo.Engine.Time;
using Korvamo.Engine.UI;

namespace Korvamo.Game.UI.Widgets;

/// <summary>
/// The pressable look of a button: while a finger holds it, its face (child 1) sinks onto its
/// plate (child 0) by <see cref="PressOffset"/> units, and it rises again when the finger slides
/// off or lifts. With a palette (<see cref="colorButton"/>) it also has a highlight, whose steps
/// alternate two colours, and a disabled look. Only the look; what the button does is its
/// <see cref="UIButton"/>'s business, and a disabled look still takes presses.
/// </summary>
internal class MyButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float PressOffset = 8f;
    private const string HighlightName = "Highlight";

    public ColorButton? colorButton;
    public UIRect?[] buttonChildrenObjects = new UIRect?[2];
    public Vector2[] originalChildrenPos = new Vector2[2];
    public int indexBlinking;
    public bool buttonPressed;

    /// <summary>Whether the disabled look is on.</summary>
    public bool isDisabledLook { get; private set; }

    private bool _captured;
    private Action? _highlightStep;

    protected override void Start() => Capture();

    protected void Capture()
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
        Stophighlight();
        if (buttonChildrenObjects[1] is { } face) face.AnchoredPosition = originalChildrenPos[1] - new Vector2(0, PressOffset);
    }

    public void ReleaseButton()
    {
        Capture();
        if (buttonChildrenObjects[1] is { } face) face.AnchoredPosition = originalChildrenPos[1];
    }

    // ---- colours ----

    private UIImage? Plate => buttonChildrenObjects[0]?.GameObject.GetComponent<UIImage>();

    private UIImage? Face => buttonChildrenObjects[1]?.GameObject.GetComponent<UIImage>();

    /// <summary>The face's outline: the outline of its label.</summary>
    private UIText? Outline => buttonChildrenObjects[1]?.Transform.Find("Label")?.GameObject.GetComponent<UIText>();

    /// <summary>Entry 0 of every colour array; the highlight counter starts again.</summary>
    public void ResetButtonToOriginalColor()
    {
        Capture();
        indexBlinking = 0;
        isDisabledLook = false;
        Paint(0);
    }

    /// <summary>One highlight step: the counter goes up and each part shows entry (counter mod 2).</summary>
    public void HighlightButton()
    {
        Capture();
        indexBlinking++;
        Paint(indexBlinking % 2);
    }

    /// <summary>Repeats highlight steps every <paramref name="period"/> seconds of real time until stopped or pressed.</summary>
    public void StartHighlight(float period)
    {
        _highlightStep ??= HighlightButton;
        Scheduler.Cancel(this, HighlightName);
        Scheduler.Schedule(period, _highlightStep, ClockKind.Real, this, HighlightName, repeat: period);
    }

    /// <summary>Cancels pending highlight steps and shows the normal colours.</summary>
    public void Stophighlight()
    {
        Scheduler.Cancel(this, HighlightName);
        if (colorButton != null && !isDisabledLook) ResetButtonToOriginalColor();
    }

    public void DisableButton()
    {
        Capture();
        Scheduler.Cancel(this, HighlightName);
        if (colorButton == null) return;
        isDisabledLook = true;
        if (Plate is { } plate) plate.Color = colorButton.backDisableColor;
        if (Face is { } face) face.Color = colorButton.frontDisableColor;
        if (Outline is { } outline) outline.OutlineColor = colorButton.frontDisableColor;
    }

    public void EnableButton() => ResetButtonToOriginalColor();

    protected void Paint(int entry)
    {
        var palette = colorButton;
        if (palette == null) return;
        if (Plate is { } plate) plate.Color = palette.backColor[entry];
        if (Face is { } face) face.Color = palette.frontColor[entry];
        if (Outline is { } outline) outline.OutlineColor = palette.outlineColor[entry];
    }

    // ---- the finger ----

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        buttonPressed = true;
        PressButton();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        buttonPressed = false;
        ReleaseButton();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (buttonPressed) PressButton();
    }

    public virtual void OnPointerExit(PointerEventData eventData) => ReleaseButton();

    protected override void OnDisable()
    {
        // A button hidden under a finger must not come back sunk.
        buttonPressed = false;
        Scheduler.Cancel(this, HighlightName);
        if (_captured) ReleaseButton();
    }
}
