namespace Korvamo.Engine.UI;

/// <summary>Implemented by behaviours of a UI object that want to know when a held finger moved onto this widget.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
