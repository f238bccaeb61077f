namespace Korvamo.Engine.UI;

/// <summary>
/// Something a canvas draws: an image or a text. Its colour is multiplied by the canvas groups
/// above; when <see cref="RaycastTarget"/> is set it catches touches (and so hides what lies below).
/// </summary>
public abstract class UIGraphic : Behaviour
{
    private UIRect? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Shorthand for the colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public abstract bool RaycastTarget { get; set; }

    protected internal override void OnEnable() => Runtime.UI.MarkChanged();

    protected internal override void OnDisable() => Runtime.UI.MarkChanged();

    /// <summary>The element's rectangle (added on first use when the object has none).</summary>
    public UIRect Rect => _rect ??= GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>Alpha as drawn: the colour's times every canvas group above.</summary>
    public float EffectiveAlpha => Color.A * Rect.GroupAlpha;

    /// <summary>The colour to draw with, group alpha included.</summary>
    public Color DrawColor => Color.WithAlpha(EffectiveAlpha);
}
