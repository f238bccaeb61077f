using System.Drawing;

namespace Korvamo.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, as on a phone UI: anchors (0..1 of
/// the parent, y up), a pivot (0..1 of the element), an anchored position (pivot offset from the
/// anchor point) and a size delta (size beyond the anchors' span). Local scale and the rotation
/// about the depth axis come from the object's Transform, applied about the pivot; the
/// Transform's local x and y add to the anchored position, so transform moves and shakes work too.
/// The layout fields below are filled by the canvas' layout pass.
/// </summary>
public sealed class UIRect : Behaviour
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);

    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set => Changed(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Changed(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Changed(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Changed(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Changed(ref _sizeDelta, value); }

    private void Changed(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Runtime.UI.MarkChanged();
    }

    private UICanvas? _canvas;
    private int _canvasEpoch = -1;

    /// <summary>
    /// Whether this element is on a screen canvas, where touches land: world canvases (health bars,
    /// floating numbers) move every step but never change what a touch hits.
    /// </summary>
    internal bool FeedsHitTest
    {
        get
        {
            if (_canvasEpoch != Transform.ParentEpoch)
            {
                _canvas = OutermostCanvas(Transform);
                _canvasEpoch = Transform.ParentEpoch;
            }
            return _canvas != null && _canvas.RenderMode == UIRenderMode.ScreenSpace;
        }
    }

    /// <summary>Whether <paramref name="t"/> or an object above it holds a canvas.</summary>
    internal static bool UnderCanvas(Transform? t) => OutermostCanvas(t) != null;

    private static UICanvas? OutermostCanvas(Transform? t)
    {
        UICanvas? found = null;
        for (; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<UICanvas>();
            if (c != null) found = c;
        }
        return found;
    }

    protected internal override void Awake() => Transform.UIRect = this;

    protected internal override void OnEnable() => Runtime.UI.MarkChanged();

    protected internal override void OnDisable() => Runtime.UI.MarkChanged();

    protected internal override void OnDestroy()
    {
        if (Transform.UIRect == this) Transform.UIRect = null;
    }

    public float AnchoredX { get => AnchoredPosition.X; set => AnchoredPosition = new Vector2(value, AnchoredPosition.Y); }
    public float AnchoredY { get => AnchoredPosition.Y; set => AnchoredPosition = new Vector2(AnchoredPosition.X, value); }

    /// <summary>Both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Runtime.UI.MarkChanged();
    }

    /// <summary>Fills the parent, inset by nothing.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    // ---- layout results (canvas units are reference-sized pixels; screen values are real pixels, top-left origin) ----

    /// <summary>The canvas of the last layout that reached this element; null if it was not laid out.</summary>
    public UICanvas? LayoutCanvas { get; internal set; }

    /// <summary>The layout pass number that last reached this element (see <see cref="UIEventSystem.LayoutPass"/>).</summary>
    public int LayoutPass { get; internal set; }

    /// <summary>Width and height in canvas units (before scale).</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>
    /// Maps a point of this element's own frame (origin at the pivot, y up, canvas units) to screen
    /// pixels for screen canvases, or to the canvas plane (y up, canvas units) for world canvases.
    /// </summary>
    public Matrix3x2 LocalToTarget { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The element before rotation: positioned and scaled, in screen pixels. Draw it rotated by <see cref="ScreenRotation"/> about <see cref="ScreenPivot"/>.</summary>
    public RectangleF ScreenRect { get; internal set; }

    /// <summary>The pivot point in screen pixels.</summary>
    public Vector2 ScreenPivot { get; internal set; }

    /// <summary>Rotation in degrees, clockwise on the screen.</summary>
    public float ScreenRotation { get; internal set; }

    /// <summary>Screen pixels per canvas unit along the element's own axes: canvas scale times every local scale above.</summary>
    public Vector2 PixelScale { get; internal set; }

    /// <summary>The product of the canvas-group alphas above (and on) this element.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>False when a canvas group above turns raycasts off.</summary>
    public bool BlocksRaycasts { get; internal set; } = true;

    /// <summary>False when a canvas group above makes its widgets non-interactable.</summary>
    public bool GroupInteractable { get; internal set; } = true;

    /// <summary>Whether a mask above clips this element to <see cref="ClipRect"/> (screen pixels).</summary>
    public bool HasClip { get; internal set; }

    public RectangleF ClipRect { get; internal set; }

    /// <summary>The element's own rectangle in its frame: pivot at the origin, y up.</summary>
    public RectangleF LocalRect => new(-_pivot.X * Size.X, -_pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>Centre of the element in screen pixels (after scale and rotation).</summary>
    public Vector2 ScreenCenter => Vector2.Transform(new Vector2((0.5f - _pivot.X) * Size.X, (0.5f - _pivot.Y) * Size.Y), LocalToTarget);

    /// <summary>Whether the last layout placed this element (it and its parents active, under a canvas).</summary>
    public bool IsLaidOut => LayoutCanvas != null && LayoutPass == (Runtime.UI.LayoutPass) && GameObject.ActiveInHierarchy;

    /// <summary>A screen pixel to this element's frame (pivot origin, y up). False when the element is scaled to nothing.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToTarget, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>Whether a screen pixel lies on this element (rotation, scale and clipping included).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (HasClip && !ClipRect.Contains(screen.X, screen.Y)) return false;
        if (!ScreenToLocal(screen, out var p)) return false;
        var r = LocalRect;
        return p.X >= r.Left && p.X <= r.Right && p.Y >= r.Top && p.Y <= r.Bottom;
    }

    /// <summary>
    /// World positions of the corners of an element on a world canvas: bottom left, top left,
    /// top right, bottom right. The canvas plane is its Transform's local x-y plane.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = LocalRect;
        var world = LayoutCanvas?.Transform.WorldMatrix ?? Matrix4x4.Identity;
        corners[0] = Corner(r.Left, r.Top, world);
        corners[1] = Corner(r.Left, r.Bottom, world);
        corners[2] = Corner(r.Right, r.Bottom, world);
        corners[3] = Corner(r.Right, r.Top, world);
    }

    private Vector3 Corner(float x, float y, Matrix4x4 world)
    {
        var p = Vector2.Transform(new Vector2(x, y), LocalToTarget);
        return Vector3.Transform(new Vector3(p, 0), world);
    }

    /// <summary>
    /// This element's size computed now from its parents (the layout pass is not needed), for
    /// widgets that must know sizes between passes, like a scroll view placing its content.
    /// </summary>
    public Vector2 CalculateSize()
    {
        var parentSize = ParentSize();
        return (_anchorMax - _anchorMin) * parentSize + SizeDelta;
    }

    /// <summary>The pivot's position in the parent's frame (pivot origin, y up), from anchors and the anchored position.</summary>
    public Vector2 CalculateLocalPosition()
    {
        var ps = ParentSize();
        var parentPivot = ParentPivot();
        return LocalPositionIn(-parentPivot * ps, ps);
    }

    internal Vector2 LocalPositionIn(Vector2 parentMin, Vector2 parentSize)
    {
        var a0 = parentMin + parentSize * _anchorMin;
        var a1 = parentMin + parentSize * _anchorMax;
        var lp = Transform.LocalPosition;
        return a0 + (a1 - a0) * _pivot + AnchoredPosition + new Vector2(lp.X, lp.Y);
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRect(out var canvas);
        if (parent != null) return parent.CalculateSize();
        return canvas?.CalculateSize() ?? Vector2.Zero;
    }

    private Vector2 ParentPivot()
    {
        var parent = ParentRect(out var canvas);
        if (parent != null) return parent.Pivot;
        return canvas?.RootPivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>The nearest rect above that lays this one out, or the canvas that does when none.</summary>
    private UIRect? ParentRect(out UICanvas? canvas)
    {
        canvas = null;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<UICanvas>();
            if (c != null && c.IsRoot) { canvas = c; return null; }
            var r = t.GameObject.GetComponent<UIRect>();
            if (r != null) return r;
        }
        return null;
    }
}
