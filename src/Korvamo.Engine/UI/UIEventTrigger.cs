/*
 * Hands each of five pointer callbacks to an event of its own, passing the received data on
 * unchanged and keeping no press or hover state.
 */
namespace Korvamo.Engine.UI;

/// <summary>Forwards raw pointer events of its object to listeners, for widgets that react to press and release themselves.</summary>
public sealed class UIEventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Created with the component and get-only, so listeners can subscribe before the first
    /// callback and the event object is not swapped later.
    /// </summary>
    public UIEvent<PointerEventData> PointerDown { get; } = new();
    public UIEvent<PointerEventData> PointerUp { get; } = new();
    public UIEvent<PointerEventData> PointerClick { get; } = new();
    public UIEvent<PointerEventData> PointerEnter { get; } = new();
    public UIEvent<PointerEventData> PointerExit { get; } = new();

    /// <summary>
    /// Raised without the IsInteractable test that UISlider makes, so a listener that must respect
    /// canvas groups has to check them itself.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);
    public void OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => PointerExit.Invoke(eventData);
}
