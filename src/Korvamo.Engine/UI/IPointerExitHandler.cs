namespace Korvamo.Engine.UI;

/// <summary>Implemented by behaviours of a UI object that want to know when a held finger left this widget.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
