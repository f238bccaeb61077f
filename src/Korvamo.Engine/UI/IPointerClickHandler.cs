namespace Korvamo.Engine.UI;

/// <summary>Implemented by behaviours of a UI object that want to know when a finger went down and up on this same widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
