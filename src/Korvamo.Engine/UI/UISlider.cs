namespace Korvamo.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider (or along <see cref="DragArea"/> when given). The fill rect is anchored to
/// cover the part up to the value and the handle rect is anchored at the value.
/// </summary>
public sealed class UISlider : UISelectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public UIEvent<float> OnValueChanged { get; } = new();

    public UISliderDirection Direction { get; set; } = UISliderDirection.LeftToRight;

    /// <summary>Values snap to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>Stretched over the part from the start to the value.</summary>
    public UIRect? FillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public UIRect? HandleRect { get; set; }

    /// <summary>The rectangle a finger position is measured along; the slider's own when null.</summary>
    public UIRect? DragArea { get; set; }

    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false; // the handle follows the finger from the first pixel
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = DragArea ?? Rect;
        if (!area.ScreenToLocal(screen, out var p)) return;
        var r = area.LocalRect;
        float t = Direction switch
        {
            UISliderDirection.LeftToRight => (p.X - r.Left) / r.Width,
            UISliderDirection.RightToLeft => (r.Right - p.X) / r.Width,
            UISliderDirection.BottomToTop => (p.Y - r.Top) / r.Height,
            _ => (r.Bottom - p.Y) / r.Height,
        };
        if (!float.IsFinite(t)) return;
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        bool horizontal = Direction is UISliderDirection.LeftToRight or UISliderDirection.RightToLeft;
        bool reversed = Direction is UISliderDirection.RightToLeft or UISliderDirection.TopToBottom;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal) { if (reversed) min.X = 1 - n; else max.X = n; }
            else { if (reversed) min.Y = 1 - n; else max.Y = n; }
            FillRect.SetAnchors(min, max);
        }
        if (HandleRect != null)
        {
            var at = reversed ? 1 - n : n;
            HandleRect.SetAnchors(horizontal ? new Vector2(at, 0) : new Vector2(0, at), horizontal ? new Vector2(at, 1) : new Vector2(1, at));
        }
    }
}
