namespace Korvamo.Engine.UI;

/// <summary>Implemented by behaviours of a UI object that want to know when the dragging finger moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
