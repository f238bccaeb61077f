namespace Korvamo.Engine.UI;

/// <summary>A button: a finger that goes down and up on it, while it is interactable, runs <see cref="OnClick"/>.</summary>
public sealed class UIButton : UISelectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
