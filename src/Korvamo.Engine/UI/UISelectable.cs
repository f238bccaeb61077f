namespace Korvamo.Engine.UI;

/// <summary>
/// Base of the widgets a finger works: tracks whether it is pressed and whether the finger is
/// over it, and answers whether it may respond at all (its own flag and every canvas group above).
/// </summary>
public abstract class UISelectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private UIRect? _rect;

    public bool Interactable { get; set; } = true;

    /// <summary>A finger went down on it and has not lifted.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The pressing finger is over it.</summary>
    public bool IsPointerInside { get; private set; }

    public UIRect Rect => _rect ??= GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>Enabled, active, its own flag set and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<UICanvasGroup>();
            if (g == null || !g.Enabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = true;
        IsPointerInside = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsPointerInside = false;
    }
}
