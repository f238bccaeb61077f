namespace Korvamo.Engine.UI;

/// <summary>Implemented by behaviours of a UI object that want to know when the finger that went down on this widget lifted (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
