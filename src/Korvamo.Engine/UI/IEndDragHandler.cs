namespace Korvamo.Engine.UI;

/// <summary>Implemented by behaviours of a UI object that want to know when the dragging finger lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
