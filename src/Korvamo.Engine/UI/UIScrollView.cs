namespace Korvamo.Engine.UI;

/// <summary>
/// A viewport over a larger content rect (a direct child of the viewport) that a finger drags.
/// The position is normalised: 0 shows the content's left (bottom) end, 1 its right (top) end; it
/// never leaves 0..1. With <see cref="SnapToPages"/> each active child of the content is a page,
/// and letting go glides to the nearest page (or the next one for a quick swipe); without it the
/// content coasts and slows down. It runs on real time, so it works while the game is paused.
/// </summary>
public sealed class UIScrollView : UISelectable, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private bool _gliding;
    private float _glideFrom;
    private float _glideTo;
    private float _glideTime;
    private int _dragStartPage;

    public UIRect? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when null.</summary>
    public UIRect? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }

    public bool SnapToPages { get; set; }

    /// <summary>Seconds a glide to a page takes.</summary>
    public float SnapDuration { get; set; } = 0.25f;

    /// <summary>Canvas units per second above which letting go turns to the next page in the swipe's direction.</summary>
    public float SwipeSpeed { get; set; } = 600f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the coasting speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Raised with the normalised position whenever it changes.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging => _dragging;
    public Vector2 Velocity => _velocity;

    public UIRect ViewRect => Viewport ?? Rect;

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value, notify: true);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value, notify: true);
    }

    /// <summary>Number of pages: the active children of the content.</summary>
    public int PageCount
    {
        get
        {
            if (Content == null) return 0;
            int n = 0;
            var t = Content.Transform;
            for (int i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).GameObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>The page nearest to the current position.</summary>
    public int CurrentPage
    {
        get
        {
            int n = PageCount;
            return n <= 1 ? 0 : (int)MathF.Round(Math.Clamp(MainPosition, 0f, 1f) * (n - 1));
        }
    }

    /// <summary>Moves to a page at once, or glides there in <see cref="SnapDuration"/>.</summary>
    public void ScrollToPage(int page, bool animate)
    {
        int n = PageCount;
        if (n == 0) return;
        page = Math.Clamp(page, 0, n - 1);
        var target = n == 1 ? 0f : (float)page / (n - 1);
        if (animate) GlideTo(target);
        else
        {
            _gliding = false;
            _velocity = Vector2.Zero;
            MainPosition = target;
        }
    }

    /// <summary>Stops any glide or coasting.</summary>
    public void StopMovement()
    {
        _gliding = false;
        _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _dragging = true;
        _gliding = false;
        _velocity = Vector2.Zero;
        _dragStartPage = CurrentPage;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null) return;
        var view = ViewRect;
        if (!view.ScreenToLocal(eventData.Position, out var now) || !view.ScreenToLocal(eventData.Position - eventData.Delta, out var before)) return;
        var d = now - before;
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        MoveContent(d);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        if (!SnapToPages) return;
        int n = PageCount;
        if (n <= 1) return;
        var speed = Horizontal ? _velocity.X : _velocity.Y;
        int target = CurrentPage;
        // Content moving left (negative speed) brings the later pages into view.
        if (speed <= -SwipeSpeed) target = Math.Max(target, _dragStartPage + 1);
        else if (speed >= SwipeSpeed) target = Math.Min(target, _dragStartPage - 1);
        _velocity = Vector2.Zero;
        ScrollToPage(target, animate: true);
    }

    protected internal override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (_gliding)
        {
            _glideTime += dt;
            var k = SnapDuration <= 0 ? 1f : Math.Clamp(_glideTime / SnapDuration, 0f, 1f);
            var eased = 1f - (1f - k) * (1f - k) * (1f - k);
            MainPosition = _glideFrom + (_glideTo - _glideFrom) * eased;
            if (k >= 1f) _gliding = false;
            return;
        }
        if (_dragging || !Inertia || SnapToPages || _velocity == Vector2.Zero || Content == null) return;
        var before = Content.AnchoredPosition;
        MoveContent(_velocity * dt);
        if (Content.AnchoredPosition == before) { _velocity = Vector2.Zero; return; } // stopped at an end
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _dragging = false;
        StopMovement();
    }

    private float MainPosition
    {
        get => Horizontal ? HorizontalNormalizedPosition : VerticalNormalizedPosition;
        set
        {
            if (Horizontal) HorizontalNormalizedPosition = value;
            else VerticalNormalizedPosition = value;
        }
    }

    private void GlideTo(float target)
    {
        _velocity = Vector2.Zero;
        _glideFrom = MainPosition;
        _glideTo = target;
        _glideTime = 0;
        _gliding = true;
    }

    /// <summary>Moves the content by a distance in viewport units, kept inside its ends.</summary>
    private void MoveContent(Vector2 d)
    {
        if (Content == null) return;
        var before = new Vector2(GetNormalized(0), GetNormalized(1));
        Content.AnchoredPosition += d;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            var (offset, range) = Measure(axis);
            if (range <= 0) Nudge(axis, -offset); // content smaller than the view: pinned at the start
            else if (offset > 0) Nudge(axis, -offset);
            else if (offset < -range) Nudge(axis, -range - offset);
        }
        var after = new Vector2(GetNormalized(0), GetNormalized(1));
        if (after != before) OnValueChanged.Invoke(after);
    }

    private float GetNormalized(int axis)
    {
        var (offset, range) = Measure(axis);
        return range <= 0 ? 0f : Math.Clamp(-offset / range, 0f, 1f);
    }

    private void SetNormalized(int axis, float value, bool notify)
    {
        if (Content == null) return;
        var before = new Vector2(GetNormalized(0), GetNormalized(1));
        var (offset, range) = Measure(axis);
        var desired = range <= 0 ? 0f : -Math.Clamp(value, 0f, 1f) * range;
        Nudge(axis, desired - offset);
        var after = new Vector2(GetNormalized(0), GetNormalized(1));
        if (notify && after != before) OnValueChanged.Invoke(after);
    }

    private void Nudge(int axis, float by)
    {
        if (by == 0 || Content == null) return;
        Content.AnchoredPosition += axis == 0 ? new Vector2(by, 0) : new Vector2(0, by);
    }

    /// <summary>
    /// Along one axis: how far the content's start edge sits past the viewport's start edge
    /// (0 at the start, −range at the end), and how much longer the content is than the view.
    /// </summary>
    private (float Offset, float Range) Measure(int axis)
    {
        var content = Content!;
        var view = ViewRect;
        var viewSize = view.CalculateSize();
        var contentSize = content.CalculateSize();
        var pos = content.CalculateLocalPosition();
        // The content is a child of the viewport: both edges in the viewport's frame.
        float viewStart = -view.Pivot[axis] * viewSize[axis];
        float contentStart = pos[axis] - content.Pivot[axis] * contentSize[axis];
        return (contentStart - viewStart, contentSize[axis] - viewSize[axis]);
    }
}
