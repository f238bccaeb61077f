namespace Korvamo.Engine.UI;

/// <summary>Implemented by behaviours of a UI object that want to know when a finger that went down on this widget started to drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
