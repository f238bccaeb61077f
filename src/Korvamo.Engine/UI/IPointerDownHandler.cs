namespace Korvamo.Engine.UI;

/// <summary>Implemented by behaviours of a UI object that want to know when a finger went down on this widget.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
